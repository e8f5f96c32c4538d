/*
 * Builds the three-dimensional scene behind the menu: light, camera, yard, deck, gate, lanterns,
 * hills, the menu ninja and a stand of swords. BuildStage runs it all, and Block makes every plain
 * piece of scenery. The sword stand is placed from the camera's position and rotation, so the
 * camera must be set before it. The ninja carries the sword chosen in the saved progress.
 */
using System.Numerics;
using Kage.Game.Ambient;
using Kage.Game.Content;
using Kage.Game.Menus;
using Kage.Platform;
using Kage.Platform.Mathx;
using Kage.Platform.Rendering;
using Kage.Platform.Scene;

namespace Kage.Game.Scenes;

public static partial class MainMenuScene
{
    private static readonly Rgba Stone = new(0.24f, 0.24f, 0.27f);
    private static readonly Rgba Planks = new(0.36f, 0.24f, 0.16f);
    private static readonly Rgba Lacquer = new(0.62f, 0.1f, 0.08f);
    private static readonly Rgba Char = new(0.08f, 0.07f, 0.07f);
    private static readonly Rgba Glow = new(1f, 0.72f, 0.36f);
    private static readonly Rgba Hills = new(0.16f, 0.14f, 0.24f);

    /// <summary>Where the menu ninja stands (it faces the camera, along −z).</summary>
    public static readonly Vector3 NinjaPosition = Vector3.Zero;

    /// <summary>Dusk in a temple yard: the ninja on a wooden deck under a gate, lanterns, far hills.</summary>
    private static void BuildStage(GameWorld world, out SceneObject stand, out SceneObject[] swords)
    {
        SceneObject sun = world.Create("Sun");
        sun.Placement.Rotation = Angles.LookRotation(new Vector3(0.55f, -0.35f, 0.75f));
        sun.AddComponent(new SceneLighting
        {
            SunColor = new Rgba(1f, 0.72f, 0.52f),
            SunIntensity = 1.15f,
            Ambient = new Rgba(0.34f, 0.3f, 0.42f),
            SkyTop = new Rgba(0.12f, 0.09f, 0.24f),
            SkyHorizon = new Rgba(0.92f, 0.5f, 0.36f),
            FogDensity = 0.018f,
        });

        SceneObject cam = world.Create("MenuCamera");
        // The rotation comes from a direction, not a target: position plus direction gives (-0.95,
        // 1.2, 0), the point looked at. The ninja stands at x = 0, so it appears off the centre of
        // the view.
        cam.Placement.SetPositionAndRotation(new Vector3(-2.4f, 1.45f, -7.2f), Angles.LookRotation(new Vector3(1.45f, -0.25f, 7.2f)));
        cam.AddComponent(new CameraView { FieldOfView = 36f });

        Block(world, "Yard", PrimitiveShape.Plane, new Vector3(0f, 0f, 10f), new Vector3(80f, 1f, 80f), Stone);
        // Centred at 0.15 and 0.3 thick, the deck has its top at 0.3. The gate, the lanterns and
        // the ninja are all set at that height, so a change here must be carried over to them.
        Block(world, "Deck", PrimitiveShape.Box, new Vector3(0f, 0.15f, 0.6f), new Vector3(5f, 0.3f, 4f), Planks);
        for (int i = 0; i < 5; i++)
        {
            // Seams lie 1 m apart from x = -2 to 2. Each spans 0.300 to 0.310 in height, resting
            // on the deck so that it isn't buried in the planks.
            Block(world, "DeckSeam", PrimitiveShape.Box, new Vector3(-2f + i, 0.305f, 0.6f), new Vector3(0.03f, 0.01f, 4f), Char);
        }
        AddGate(world, new Vector3(0f, 0.3f, 2.6f));
        AddLantern(world, new Vector3(-2.2f, 0.3f, -0.9f));
        AddLantern(world, new Vector3(2.3f, 0.3f, -0.9f));
        for (int i = 0; i < 6; i++)
        {
            // Centres run from -60 to 60 in steps of 24. Depth alternates between 70 and 84 while
            // height cycles through 26, 32 and 38, so no two of the six hills share both.
            float x = -60f + i * 24f;
            Block(world, "Hill", PrimitiveShape.Sphere, new Vector3(x, -6f, 70f + (i % 2) * 14f), new Vector3(38f, 26f + (i % 3) * 6f, 20f), Hills);
        }
        SceneObject disc = Block(world, "SettingSun", PrimitiveShape.Sphere, new Vector3(26f, 14f, 120f), new Vector3(22f, 22f, 2f), new Rgba(1f, 0.55f, 0.3f));
        disc.GetComponent<MeshView>()!.Material.Unlit = true;
        disc.GetComponent<MeshView>()!.CastsShadow = false;

        AddNinja(world);
        (stand, swords) = AddSwordStand(world, cam.Placement);
    }

    private static void AddNinja(GameWorld world)
    {
        SceneObject ninja = world.Create("MainMenuNinja");
        // Raised 0.3 to stand on the deck. A yaw of 200° is 20° past a half turn, close to the 18°
        // by which the camera stands off the z axis (2.4 across, 7.2 back).
        ninja.Placement.SetPositionAndRotation(NinjaPosition + new Vector3(0f, 0.3f, 0f), Angles.Euler(0f, 200f, 0f));
        NinjaRig rig = NinjaRig.Build(ninja, NinjaLooks.MenuNinja, ClipLibrary.Menu, world: world);
        // The saved number counts from 1 and the models from 0, so a saved 2 gives index 1. A
        // saved 0 or less gives the first sword, and a number too high gives the last.
        int sword = Math.Clamp(SavedProgress.Of(world).SwordSelected - 1, 0, SwordModels.Count - 1);
        SwordModels.BuildInto(rig.BackSocket, sword, sheathed: true);
        ninja.AddComponent(new MainMenuNinja { idle = ClipLibrary.Shared.Find(ClipLibrary.Menu, MenuClipNames.Idle) });
    }

    /// <summary>The three swords of the sword screen, held up between the camera and the ninja, rocking slowly.</summary>
    private static (SceneObject Stand, SceneObject[] Swords) AddSwordStand(GameWorld world, Placement camera)
    {
        SceneObject stand = world.Create("SwordStand");
        // Three metres down the view, a little right of its centre and below the ninja's face.
        Vector3 ahead = Vector3.Transform(Angles.Forward, camera.Rotation);
        // Both axes are turned by the camera's rotation, so the stand follows if the camera is
        // placed elsewhere. Only the 0.22 drop below is along the world's vertical.
        Vector3 right = Vector3.Transform(Angles.Right, camera.Rotation);
        stand.Placement.SetPositionAndRotation(camera.Position + ahead * 3.1f + right * 0.45f - new Vector3(0f, 0.22f, 0f), camera.Rotation);
        var swords = new SceneObject[SwordModels.Count];
        for (int i = 0; i < swords.Length; i++)
        {
            SceneObject pivot = world.Create("Sword" + (i + 1), stand);
            // The tilt and sway belong to the pivot, and the model beneath keeps its own fixed
            // offset, so the sword turns about the pivot and not about its grip.
            pivot.Placement.SetLocal(Vector3.Zero, Angles.Euler(0f, 0f, -18f));
            pivot.AddComponent(new ObjectSway { swayDegrees = 28f, period = 6f, bob = 0.025f });
            // The offset below is half the length back plus 0.12: a sword 1 m long would be
            // shifted by -0.38 along x.
            SceneObject model = SwordModels.Build(i);
            model.Placement.SetParent(pivot.Placement, keepWorld: false);
            // Blade to the right across the view, edge down, its middle on the pivot.
            model.Placement.SetLocal(new Vector3(-SwordModels.TotalLength(i) * 0.5f + 0.12f, 0f, 0f), Angles.Euler(0f, 90f, 0f), Vector3.One);
            swords[i] = pivot;
        }
        // All the pivots share the stand's origin, so the swords overlap unless the caller shows
        // them one at a time. The stand itself starts hidden.
        stand.SetActive(false);
        return (stand, swords);
    }

    /// <summary>
    /// The given point is the middle of the gate at deck height, and every part is offset from it.
    /// The top beam spans 3.70 to 4.00 and the cap starts at 3.99, so they overlap slightly and
    /// show no gap.
    /// </summary>
    private static void AddGate(GameWorld world, Vector3 at)
    {
        // Stepping by 2 visits only -1 and 1, one post on each side.
        for (int side = -1; side <= 1; side += 2)
        {
            Block(world, "GatePost", PrimitiveShape.Cylinder, at + new Vector3(side * 2.1f, 1.9f, 0f), new Vector3(0.36f, 1.9f, 0.36f), Lacquer);
            Block(world, "GateFoot", PrimitiveShape.Cylinder, at + new Vector3(side * 2.1f, 0.15f, 0f), new Vector3(0.46f, 0.15f, 0.46f), Char);
        }
        Block(world, "GateTie", PrimitiveShape.Box, at + new Vector3(0f, 3.2f, 0f), new Vector3(5.2f, 0.26f, 0.28f), Lacquer);
        Block(world, "GateTop", PrimitiveShape.Box, at + new Vector3(0f, 3.85f, 0f), new Vector3(6.2f, 0.3f, 0.5f), Lacquer);
        Block(world, "GateCap", PrimitiveShape.Box, at + new Vector3(0f, 4.07f, 0f), new Vector3(6.6f, 0.16f, 0.62f), Char);
        Block(world, "GatePlaque", PrimitiveShape.Box, at + new Vector3(0f, 3.52f, -0.05f), new Vector3(0.5f, 0.5f, 0.1f), Char);
    }

    /// <summary>
    /// The parts stack up from the given point: foot 0 to 0.2, post 0.2 to 1.0, light 1.0 to 1.3,
    /// then the roof. Changing one height means moving the parts above it.
    /// </summary>
    private static void AddLantern(GameWorld world, Vector3 at)
    {
        Block(world, "LanternFoot", PrimitiveShape.Box, at + new Vector3(0f, 0.1f, 0f), new Vector3(0.5f, 0.2f, 0.5f), Stone);
        Block(world, "LanternPost", PrimitiveShape.Box, at + new Vector3(0f, 0.6f, 0f), new Vector3(0.18f, 0.8f, 0.18f), Stone);
        SceneObject light = Block(world, "LanternLight", PrimitiveShape.Box, at + new Vector3(0f, 1.15f, 0f), new Vector3(0.34f, 0.3f, 0.34f), Glow);
        // Unlit keeps the glow colour at full strength whatever the sun does; no light source is
        // added here.
        light.GetComponent<MeshView>()!.Material.Unlit = true;
        Block(world, "LanternRoof", PrimitiveShape.Box, at + new Vector3(0f, 1.38f, 0f), new Vector3(0.6f, 0.14f, 0.6f), Stone);
    }

    /// <summary>
    /// Takes the centre of the piece, not its foot, so a box resting on the ground needs y at half
    /// its height. The object is returned for callers that adjust it further.
    /// </summary>
    private static SceneObject Block(GameWorld world, string name, PrimitiveShape shape, Vector3 position, Vector3 size, Rgba color)
    {
        SceneObject o = world.Create(name);
        o.Placement.SetLocal(position, Quaternion.Identity, size);
        MeshView view = o.AddComponent<MeshView>();
        view.Shape = shape;
        view.Static = true;
        // Each piece gets a material of its own, so making a lantern or the setting sun unlit
        // leaves the other pieces unchanged.
        view.Material = new Material { Color = color };
        return o;
    }
}
