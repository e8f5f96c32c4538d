using System.Numerics;
using Kage.Platform;
using Kage.Platform.Input;
using Kage.Platform.Mathx;
using Kage.Platform.Physics;
using Kage.Platform.Rendering;
using Kage.Platform.Scene;
using Kage.Platform.UI;

namespace Kage.Game.Scenes;

/// <summary>
/// A course of climbing stations in a row along +x, 12 m apart, each facing +z with a spawn
/// point "Spawn.&lt;station&gt;" 0.6 m in front of its climbable: wall, edge, pullup,
/// pullup-rotated, corner-out, corner-in, overhang, reach, ledge, walls (and area, the
/// wall face of the walls station seen from the ground). The hero starts at "Spawn.start".
/// </summary>
public static partial class ClimbCourseScene
{
    public const string Name = "ClimbCourse";

    /// <summary>The height of the hanging edges, and of the blocks' walkable tops, above the ground.</summary>
    public const float EdgeHeight = 3f;

    /// <summary>The spawn points sit this far in front of their climbable.</summary>
    public const float SpawnGap = 0.6f;

    /// <summary>Edge boards are this thin, so a reach measures from the grip line, not from a thick box.</summary>
    public const float BoardHeight = 0.06f;
    public const float BoardDepth = 0.12f;

    private const float Tile = 4f;
    private const float Spacing = 12f;

    private static readonly Rgba Grass = new(0.42f, 0.55f, 0.3f);
    private static readonly Rgba Path = new(0.74f, 0.68f, 0.55f);
    private static readonly Rgba Stone = new(0.62f, 0.6f, 0.56f);
    private static readonly Rgba DarkStone = new(0.4f, 0.39f, 0.37f);
    private static readonly Rgba Plaster = new(0.78f, 0.74f, 0.66f);
    private static readonly Rgba Wood = new(0.55f, 0.36f, 0.2f);
    private static readonly Rgba GripWood = new(0.36f, 0.22f, 0.12f);
    private static readonly Rgba ClimbFace = new(0.3f, 0.33f, 0.3f);
    private static readonly Rgba Lacquer = new(0.72f, 0.13f, 0.1f);

    /// <summary>The x of each station's spawn point, in the order they stand.</summary>
    public static readonly string[] Stations =
    {
        "wall", "edge", "pullup", "pullup-rotated", "corner-out", "corner-in", "overhang", "reach", "ledge", "walls",
    };

    public static float StationX(string station) => Array.IndexOf(Stations, station) * Spacing;

    public static void Build(GameWorld world)
    {
        SceneObject sun = world.Create("Sun");
        sun.Placement.Rotation = Angles.LookRotation(new Vector3(0.45f, -0.75f, 0.5f));
        sun.AddComponent<SceneLighting>();

        AddGround(world);
        AddWall(world, StationX("wall"));
        AddEdge(world, StationX("edge"));
        AddPullUp(world, StationX("pullup"));
        AddPullUpRotated(world, StationX("pullup-rotated"));
        AddCornerOut(world, StationX("corner-out"));
        AddCornerIn(world, StationX("corner-in"));
        AddOverhang(world, StationX("overhang"));
        AddReach(world, StationX("reach"));
        AddLedge(world, StationX("ledge"));
        AddWalls(world, StationX("walls"));
        Spawn(world, "start", new Vector3(-6f, 0f, -6f), 60f);

        SceneObject controls = world.Create("DesktopControls");
        controls.AddComponent<KeyboardMouseControl>();
        controls.AddComponent<GamepadControl>();
        controls.AddComponent<TestGroundsScene.DevKeys>();

        SceneObject hero = HeroTemplate.SpawnAt(world, "Spawn.start");

        // F2 brings in a camera that circles the hero from the side, to see how it holds on.
        SceneObject orbit = world.Create("OrbitCamera");
        orbit.AddComponent<CameraView>().FieldOfView = 60f;
        orbit.AddComponent(new TestGroundsScene.OrbitView { Follow = hero.Placement, Yaw = -70f, Pitch = 12f, Distance = 5f });
        AddHud(world);
        OnScreenControls.Place(world);
    }

    private static void AddGround(GameWorld world)
    {
        float x0 = -16f;
        float x1 = StationX("walls") + 16f;
        for (float x = x0; x < x1; x += Tile)
        {
            for (float z = -16f; z < 16f; z += Tile)
            {
                int ix = (int)MathF.Floor(x / Tile);
                int iz = (int)MathF.Floor(z / Tile);
                float shade = ((ix + iz) & 1) == 0 ? 1f : 0.93f;
                Rgba c = z >= -4f && z < 0f ? Path : Grass;
                Block(world, "Ground", PrimitiveShape.Plane, new Vector3(x + Tile / 2f, 0f, z + Tile / 2f), new Vector3(Tile, 1f, Tile), Shade(c, shade), solid: false);
            }
        }
        SceneObject ground = world.Create("GroundCollider");
        ground.AddComponent<StaticGeometry>().AddBox(new Vector3((x0 + x1) / 2f, -0.5f, 0f), new Vector3(x1 - x0, 1f, 32f));
    }

    /// <summary>A spawn point: the hero's feet at <paramref name="feet"/>, facing <paramref name="yaw"/> degrees.</summary>
    private static void Spawn(GameWorld world, string station, Vector3 feet, float yaw)
    {
        SceneObject spawn = world.Create("Spawn." + station);
        spawn.Placement.SetPositionAndRotation(feet, Angles.Euler(0f, yaw, 0f));
    }

    /// <summary>An edge board: a thin strip along the top front line of whatever it sits on.</summary>
    private static SceneObject Board(GameWorld world, string name, Vector3 grip, float yaw, float length, SceneObject? parent = null) =>
        Climbables.Add(world, name, grip, Angles.Euler(0f, yaw, 0f), length, BoardHeight, BoardDepth, GripWood, parent);

    private static void AddHud(GameWorld world)
    {
        UiCanvas canvas = UiBuilder.Canvas(world, "HudCanvas");
        SceneObject root = canvas.Object;
        UiBuilder.Panel(root, "TitlePanel", new Vector2(0f, 1f), new Vector2(460f, 104f), new Vector2(246f, -62f));
        UiBuilder.Label(root, "Title", Name, new Vector2(0f, 1f), new Vector2(440f, 40f), new Vector2(246f, -40f), 32f, TextAlign.Left);
        UiBuilder.Label(root, "Hint", "E: grab · hold E: pull up or reach · S: let go · F2: side view", new Vector2(0f, 1f), new Vector2(440f, 30f), new Vector2(246f, -72f), 16f, TextAlign.Left);
        UiBuilder.Label(root, "Hint2", "A / D: shuffle along an edge · W / S: climb a wall", new Vector2(0f, 1f), new Vector2(440f, 30f), new Vector2(246f, -92f), 16f, TextAlign.Left);
    }

    private static Rgba Shade(Rgba c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);

    /// <summary>A box (or plane) of the given size centred on <paramref name="centre"/>, solid unless asked.</summary>
    private static SceneObject Block(GameWorld world, string name, PrimitiveShape shape, Vector3 centre, Vector3 size, Rgba color, bool solid = true, SceneObject? parent = null)
    {
        SceneObject o = world.Create(name, parent);
        o.Placement.LocalPosition = centre;
        o.Placement.LocalScale = size;
        MeshView v = o.AddComponent<MeshView>();
        v.Shape = shape;
        v.Static = true;
        v.Material = new Material { Color = color };
        if (solid && shape == PrimitiveShape.Box) o.AddComponent<BoxCollider>();
        return o;
    }

    /// <summary>A box from its lower corner <paramref name="min"/> to <paramref name="max"/>.</summary>
    private static SceneObject Span(GameWorld world, string name, Vector3 min, Vector3 max, Rgba color, SceneObject? parent = null) =>
        Block(world, name, PrimitiveShape.Box, (min + max) / 2f, max - min, color, parent: parent);
}
