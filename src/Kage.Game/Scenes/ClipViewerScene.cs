/*
 * Sets up in one pass a stage where a ClipViewer component can show animation clips. Build makes
 * the camera, sun and floor, then the hero, enemy and menu rigs, then a wall and a sheet of water
 * as props. The viewer comes last because its fields are filled with the objects, sword models and
 * labels made around it. Nothing here plays a clip or reads a key.
 */
using System.Numerics;
using Kage.Game.Content;
using Kage.Game.Dev;
using Kage.Platform;
using Kage.Platform.Mathx;
using Kage.Platform.Rendering;
using Kage.Platform.UI;

namespace Kage.Game.Scenes;

/// <summary>A stage for looking at every clip on its rig (arrow keys page; --clip NAME shows one).</summary>
public static class ClipViewerScene
{
    public const string Name = "ClipViewer";

    public static void Build(GameWorld world)
    {
        var camera = world.Create("ViewerCamera");
        // The position is set before LookAt, which works out the turn from it. The camera ends up
        // about 3 m from a point 0.9 m above the origin.
        camera.Placement.Position = new Vector3(1.7f, 1.3f, 2.5f);
        camera.Placement.LookAt(new Vector3(0, 0.9f, 0));
        camera.AddComponent<CameraView>().FieldOfView = 55f;

        var sun = world.Create("Sun");
        sun.Placement.Rotation = Angles.LookRotation(SceneLighting.DefaultSunDirection);
        sun.AddComponent<SceneLighting>();

        var floor = world.Create("Floor");
        floor.Placement.LocalScale = new Vector3(8, 1, 8);
        var floorView = floor.AddComponent<MeshView>();
        floorView.Shape = PrimitiveShape.Plane;
        floorView.Material = new Material { Color = new Rgba(0.45f, 0.48f, 0.42f) };
        floorView.CastsShadow = false;

        // None of the three rigs is moved after it is created, so they share one spot. The camera,
        // wall and water are all placed for a figure standing there.
        var hero = world.Create("hero");
        NinjaRig heroRig = NinjaRig.Build(hero, NinjaLooks.Hero, ClipLibrary.Hero);
        var enemy = world.Create("enemy");
        NinjaRig enemyRig = NinjaRig.Build(enemy, NinjaLooks.EnemyShadow, ClipLibrary.Enemy);
        SwordModels.BuildInto(enemyRig.HandSocket, 0);
        var menu = world.Create("menu");
        NinjaRig.Build(menu, NinjaLooks.MenuNinja, ClipLibrary.Menu);

        // As the climb code holds a hanging hero: the edge 2.12 m above its origin (lifted 0.5 m
        // here so the feet hang free), the wall 0.4 m ahead.
        var wall = world.Create("Wall");
        // Height 2.62 centred at 1.31 puts the foot at 0 and the edge at 2.62, which is 2.12 +
        // 0.5. Depth 0.6 centred at 0.7 puts the near face at 0.4. Change a size and its centre
        // together.
        wall.Placement.SetLocal(new Vector3(0, 1.31f, 0.7f), Quaternion.Identity, new Vector3(2.4f, 2.62f, 0.6f));
        wall.AddComponent<MeshView>().Material = new Material { Color = new Rgba(0.55f, 0.5f, 0.44f) };
        var water = world.Create("Water");
        water.Placement.SetLocal(new Vector3(0, 1.3f, 0), Quaternion.Identity, new Vector3(8, 1, 8));
        var waterView = water.AddComponent<MeshView>();
        waterView.Shape = PrimitiveShape.Plane;
        // Alpha blending at 0.6 keeps a body under the surface visible, and double-sided drawing
        // keeps the surface there when seen from below.
        waterView.Material = new Material { Color = new Rgba(0.15f, 0.4f, 0.65f, 0.6f), Blend = BlendKind.Alpha, DoubleSided = true };
        waterView.CastsShadow = false;

        var viewer = world.Create("ClipViewer").AddComponent<ClipViewer>();
        viewer.viewCamera = camera;
        viewer.wall = wall;
        viewer.water = water;
        viewer.startClip = world.Launch.Clip;
        viewer.heroRig = hero;
        viewer.enemyRig = enemy;
        viewer.menuRig = menu;
        // Sword 0 is built twice, bare in the hand and sheathed on the back, and the viewer is
        // given both models.
        viewer.handSword = SwordModels.BuildInto(heroRig.HandSocket, 0);
        viewer.backSword = SwordModels.BuildInto(heroRig.BackSocket, 0, sheathed: true);

        UiCanvas canvas = UiBuilder.Canvas(world, "ViewerCanvas");
        viewer.nameLabel = UiBuilder.Label(canvas.Object, "ClipName", "", new Vector2(0.5f, 0.93f), new Vector2(1000, 56), fontSize: 40);
        viewer.infoLabel = UiBuilder.Label(canvas.Object, "ClipInfo", "", new Vector2(0.5f, 0.87f), new Vector2(1000, 36), fontSize: 24);
        UiBuilder.Label(canvas.Object, "Hint", "Left / Right: previous / next clip", new Vector2(0.5f, 0.05f), new Vector2(800, 30), fontSize: 20);
    }
}
