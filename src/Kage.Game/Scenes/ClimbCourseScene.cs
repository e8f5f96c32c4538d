using System.Numerics;
using Kage.Game.Hero;
using Kage.Game.Input;
using Kage.Game.Levels.Building;
using Kage.Game.Levels.Files;
using Kage.Platform;
using Kage.Platform.Input;
using Kage.Platform.Rendering;
using Kage.Platform.Scene;
using Kage.Platform.UI;

namespace Kage.Game.Scenes;

/// <summary>
/// A course of climbing stations in a row along +x, 12 m apart, each facing +z with a spawn
/// point "Spawn.&lt;station&gt;" 0.6 m in front of its climbable: wall, edge, pullup,
/// pullup-rotated, corner-out, corner-in, overhang, reach, ledge, walls (and area, the
/// wall face of the walls station seen from the ground). The hero starts at "Spawn.start".
/// The course is content/levels/climbcourse.json; the figures below are its measures.
/// </summary>
public static class ClimbCourseScene
{
    public const string Name = "ClimbCourse";
    public const string LevelFile = "climbcourse.json";

    /// <summary>The height of the hanging edges, and of the blocks' walkable tops, above the ground.</summary>
    public const float EdgeHeight = 3f;

    /// <summary>The spawn points sit this far in front of their climbable.</summary>
    public const float SpawnGap = 0.6f;

    /// <summary>Edge boards are this thin, so a reach measures from the grip line, not from a thick box.</summary>
    public const float BoardHeight = 0.06f;
    public const float BoardDepth = 0.12f;

    private const float Spacing = 12f;

    /// <summary>The wall's climbable face starts above a standing hero's reach, so "E" finds it by sweeping up.</summary>
    public const float WallFaceBottom = 2.6f;

    public const float WallHeight = 8f;

    /// <summary>The block of the pull-up station turned about the vertical.</summary>
    public const float RotatedYaw = 35f;

    /// <summary>And tilted sideways, so its edge slopes.</summary>
    public const float RotatedTilt = 5f;

    /// <summary>How far the overhang's slab reaches out over its recessed wall.</summary>
    public const float OverhangReach = 1.4f;

    /// <summary>The reach station's edges: a short reach of 0.8 m, then a far one of 1.5 m.</summary>
    public static readonly float[] ReachHeights = { EdgeHeight, EdgeHeight + 0.8f, EdgeHeight + 2.3f };

    public const float LedgeHeight = 1f;

    /// <summary>How far apart the two facing walls of the walls station stand.</summary>
    public const float WallsGap = 1.6f;

    public const float AreaBottom = 3.6f;
    public const float AreaTop = 7f;

    /// <summary>The x of each station's spawn point, in the order they stand.</summary>
    public static readonly string[] Stations =
    {
        "wall", "edge", "pullup", "pullup-rotated", "corner-out", "corner-in", "overhang", "reach", "ledge", "walls",
    };

    public static float StationX(string station) => Array.IndexOf(Stations, station) * Spacing;

    public static void Build(GameWorld world)
    {
        if (LevelFileScene.Build(world, LevelFile) == null)
        {
            // A bare floor, so that the course still runs while its file is damaged.
            world.Create("Sun").AddComponent<SceneLighting>();
            SceneBlocks.Block(world, "Ground", PrimitiveShape.Box, new Vector3(0f, -0.5f, 0f), new Vector3(80f, 1f, 80f), PropKit.Stone);
        }

        SceneObject controls = world.Create("DesktopControls");
        controls.AddComponent<KeyboardMouseControl>();
        controls.AddComponent<GamepadControl>();
        controls.AddComponent<TestGroundsScene.DevKeys>();

        SceneObject hero = HeroTemplate.SpawnAt(world, SpawnPoints.Prefix + LevelNamedSpawn.Start);

        // F2 brings in a camera that circles the hero from the side, to see how it holds on.
        SceneObject orbit = world.Create("OrbitCamera");
        orbit.AddComponent<CameraView>().FieldOfView = 60f;
        orbit.AddComponent(new TestGroundsScene.OrbitView { Follow = hero.Placement, Yaw = -70f, Pitch = 12f, Distance = 5f });
        AddHud(world);
        OnScreenControls.Place(world);
    }

    private static void AddHud(GameWorld world)
    {
        UiCanvas canvas = UiBuilder.Canvas(world, "HudCanvas");
        SceneObject root = canvas.Object;
        UiBuilder.Panel(root, "TitlePanel", new Vector2(0f, 1f), new Vector2(460f, 104f), new Vector2(246f, -62f));
        UiBuilder.Label(root, "Title", Name, new Vector2(0f, 1f), new Vector2(440f, 40f), new Vector2(246f, -40f), 32f, TextAlign.Left);
        UiBuilder.Label(root, "Hint", "E: grab · hold E: pull up or reach · S: let go · F2: side view", new Vector2(0f, 1f), new Vector2(440f, 30f), new Vector2(246f, -72f), 16f, TextAlign.Left);
        UiBuilder.Label(root, "Hint2", "A / D: shuffle along an edge · W / S: climb a wall", new Vector2(0f, 1f), new Vector2(440f, 30f), new Vector2(246f, -92f), 16f, TextAlign.Left);
    }
}
