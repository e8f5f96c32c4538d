using System.Numerics;
using Kage.Game.Ambient;
using Kage.Platform;
using Kage.Platform.Input;
using Kage.Platform.Mathx;
using Kage.Platform.Physics;
using Kage.Platform.Rendering;
using Kage.Platform.Scene;
using Kage.Platform.UI;

namespace Kage.Game.Scenes;

/// <summary>
/// A development ground that grows with the game: flat ground with a clear run of 40 m
/// straight ahead (+z) of the start at the origin, named spawn points by its stations, ramps, stairs, a balance beam
/// (the climbable layer), walls with ledges, a water pool (the water layer), props, and an orbit camera.
/// </summary>
public static class TestGroundsScene
{
    private const float Tile = 4f;

    private static readonly Rgba Grass = new(0.42f, 0.55f, 0.3f);
    private static readonly Rgba Stone = new(0.62f, 0.6f, 0.56f);
    private static readonly Rgba DarkStone = new(0.4f, 0.39f, 0.37f);
    private static readonly Rgba Wood = new(0.55f, 0.36f, 0.2f);
    private static readonly Rgba Lacquer = new(0.72f, 0.13f, 0.1f);
    private static readonly Rgba Path = new(0.74f, 0.68f, 0.55f);

    public static void Build(GameWorld world)
    {
        AddLighting(world);
        AddGround(world);
        AddRamps(world);
        AddStairs(world);
        AddBeam(world);
        AddWalls(world);
        AddPool(world);
        AddProps(world);
        AddSpawn(world);
        AddCamera(world);
        HeroTemplate.SpawnAt(world, SpawnPoints.Prefix + "start");
        AddHud(world);
        OnScreenControls.Place(world);

        var heartbeat = world.Create("Heartbeat");
        heartbeat.AddComponent<LogHeartbeat>();
    }

    private static void AddLighting(GameWorld world)
    {
        SceneObject sun = world.Create("Sun");
        sun.Placement.Rotation = Angles.LookRotation(new Vector3(0.5f, -0.75f, 0.45f));
        sun.AddComponent<SceneLighting>();
    }

    private static void AddGround(GameWorld world)
    {
        // Tiles in two shades; the pool's basin leaves a hole in them.
        for (int ix = -12; ix < 12; ix++)
        {
            for (int iz = -6; iz < 18; iz++)
            {
                float x = (ix + 0.5f) * Tile;
                float z = (iz + 0.5f) * Tile;
                if (InPool(x, z)) continue;
                bool path = MathF.Abs(x) < 3f && z > -6f && z < 48f;
                float shade = ((ix + iz) & 1) == 0 ? 1f : 0.93f;
                Rgba c = path ? Path : Grass;
                c = new Rgba(c.R * shade, c.G * shade, c.B * shade);
                Block(world, "Ground", PrimitiveShape.Plane, new Vector3(x, 0f, z), new Vector3(Tile, 1f, Tile), c, solid: false);
            }
        }
        // One collider for the whole ground: four slabs around the pool's opening, tops at y = 0.
        SceneObject ground = world.Create("GroundCollider");
        StaticGeometry g = ground.AddComponent<StaticGeometry>();
        Slab(g, -48f, 12f, -24f, 72f);
        Slab(g, 20f, 48f, -24f, 72f);
        Slab(g, 12f, 20f, -24f, 16f);
        Slab(g, 12f, 20f, 28f, 72f);
    }

    private static void Slab(StaticGeometry g, float x0, float x1, float z0, float z1) =>
        g.AddBox(new Vector3((x0 + x1) * 0.5f, -0.5f, (z0 + z1) * 0.5f), new Vector3(x1 - x0, 1f, z1 - z0));

    // Tile centres inside the pool's opening, 12..20 across and 16..28 deep.
    private static bool InPool(float x, float z) => x > 12f && x < 20f && z > 16f && z < 28f;

    private static void AddRamps(GameWorld world)
    {
        float[] slopes = { 12f, 22f, 32f };
        for (int i = 0; i < slopes.Length; i++)
        {
            float a = slopes[i];
            float len = 8f;
            float rise = MathF.Sin(a * Angles.DegToRad) * len * 0.5f;
            var ramp = Block(world, "Ramp", PrimitiveShape.Box, new Vector3(-10f - i * 4.5f, rise - 0.2f, 8f), new Vector3(3.5f, 0.4f, len), Stone);
            ramp.Placement.Rotation = Angles.Euler(-a, 0f, 0f);
        }
    }

    private static void AddStairs(GameWorld world)
    {
        for (int i = 0; i < 10; i++)
        {
            float h = 0.25f * (i + 1);
            Block(world, "Stair", PrimitiveShape.Box, new Vector3(9f, h * 0.5f, 4f + i * 0.45f), new Vector3(3f, h, 0.45f), i % 2 == 0 ? Stone : DarkStone);
        }
        Block(world, "StairTop", PrimitiveShape.Box, new Vector3(9f, 1.25f, 8.75f), new Vector3(3f, 2.5f, 1f), Stone);
    }

    private static void AddBeam(GameWorld world)
    {
        SceneObject beam = Block(world, "BalanceBeam", PrimitiveShape.Box, new Vector3(-8f, 1.2f, 26f), new Vector3(0.25f, 0.2f, 12f), Wood);
        Climbable(beam);
        Block(world, "BeamPost", PrimitiveShape.Box, new Vector3(-8f, 0.55f, 20.3f), new Vector3(0.4f, 1.1f, 0.4f), DarkStone);
        Block(world, "BeamPost", PrimitiveShape.Box, new Vector3(-8f, 0.55f, 31.7f), new Vector3(0.4f, 1.1f, 0.4f), DarkStone);
        Block(world, "BeamStep", PrimitiveShape.Box, new Vector3(-8f, 0.5f, 19f), new Vector3(2f, 1f, 2f), Stone);
        Block(world, "BeamStep", PrimitiveShape.Box, new Vector3(-8f, 0.5f, 33f), new Vector3(2f, 1f, 2f), Stone);
        // On the near step, facing along the beam: a jump forward lands on it.
        AddSpawnPoint(world, "beam", new Vector3(-8f, 1f, 19f), 0f);
    }

    private static void AddWalls(GameWorld world)
    {
        // The far wall (its face at z = 55.25): a free-climbing face on the left, starting above a
        // standing hero's reach; edges to hang from on the right and one along its walkable top.
        // Climbables stand in their grip frame (Climbables.Add).
        Block(world, "Wall", PrimitiveShape.Box, new Vector3(-6f, 3f, 56f), new Vector3(12f, 6f, 1.5f), DarkStone);
        Climbables.Add(world, "climbWall", new Vector3(-6f, 6f, 55.23f), Quaternion.Identity, 12f, 6f - 2.6f, 0.04f, new Rgba(0.3f, 0.33f, 0.3f));
        Block(world, "Wall", PrimitiveShape.Box, new Vector3(6f, 3f, 56f), new Vector3(12f, 6f, 1.5f), DarkStone);
        for (int i = 0; i < 3; i++)
        {
            Climbables.Add(world, "climbObject", new Vector3(2.5f + i * 3.5f, 3f + i * 1.1f, 55.25f), Quaternion.Identity, 2.5f, 0.06f, 0.12f, Wood);
        }
        Climbables.Add(world, "climbObjectTop", new Vector3(6f, 6f, 55.25f), Quaternion.Identity, 12f, 0.06f, 0.12f, Wood);
        Block(world, "Wall", PrimitiveShape.Box, new Vector3(-26f, 2.5f, 20f), new Vector3(1.5f, 5f, 30f), DarkStone);
        // A ledge 1 m high, 0.6 m ahead of its spawn point, to vault.
        Climbables.Add(world, "climbLedge", new Vector3(-16f, 1f, 41.1f), Quaternion.Identity, 6f, 1f, 0.6f, Stone);
        AddSpawnPoint(world, "ledge", new Vector3(-16f, 0f, 40.5f), 0f);
        Block(world, "Overhang", PrimitiveShape.Box, new Vector3(16f, 4.5f, 44f), new Vector3(6f, 0.5f, 4f), Stone);
        Climbables.Add(world, "climbObjectOh", new Vector3(16f, 4.75f, 42f), Quaternion.Identity, 6f, 0.06f, 0.12f, DarkStone);
        Block(world, "OverhangPillar", PrimitiveShape.Box, new Vector3(13.5f, 2.1f, 45.5f), new Vector3(0.8f, 4.2f, 0.8f), DarkStone);
        Block(world, "OverhangPillar", PrimitiveShape.Box, new Vector3(18.5f, 2.1f, 45.5f), new Vector3(0.8f, 4.2f, 0.8f), DarkStone);
    }

    private static SceneObject Climbable(SceneObject o)
    {
        o.Layer = GameLayers.Climbable;
        return o;
    }

    private static void AddPool(GameWorld world)
    {
        // Basin 8 × 12 m under the ground's opening, 2.5 m deep; the water stops 0.2 m under the rim.
        var centre = new Vector3(16f, 0f, 22f);
        Block(world, "PoolFloor", PrimitiveShape.Box, centre + new Vector3(0, -2.75f, 0), new Vector3(8f, 0.5f, 12f), new Rgba(0.3f, 0.38f, 0.4f));
        Block(world, "PoolRim", PrimitiveShape.Box, centre + new Vector3(-3.85f, -1.2f, 0), new Vector3(0.3f, 2.6f, 12f), Stone);
        Block(world, "PoolRim", PrimitiveShape.Box, centre + new Vector3(3.85f, -1.2f, 0), new Vector3(0.3f, 2.6f, 12f), Stone);
        Block(world, "PoolRim", PrimitiveShape.Box, centre + new Vector3(0, -1.2f, -5.85f), new Vector3(7.4f, 2.6f, 0.3f), Stone);
        Block(world, "PoolRim", PrimitiveShape.Box, centre + new Vector3(0, -1.2f, 5.85f), new Vector3(7.4f, 2.6f, 0.3f), Stone);

        SceneObject water = world.Create("WaterTrigger");
        water.Layer = GameLayers.Water;
        water.Placement.Position = centre + new Vector3(0, -1.4f, 0);
        water.Placement.LocalScale = new Vector3(7.4f, 2.4f, 11.4f);
        water.AddComponent<BoxCollider>().IsTrigger = true;
        SceneObject surface = world.Create("WaterSurface", water);
        surface.Placement.LocalPosition = new Vector3(0, 0.5f, 0);
        surface.Placement.LocalScale = Vector3.One;
        MeshView sv = surface.AddComponent<MeshView>();
        sv.Shape = PrimitiveShape.Plane;
        sv.Static = true;
        sv.CastsShadow = false;
        sv.Material = new Material { Color = new Rgba(0.2f, 0.45f, 0.6f, 0.62f), Blend = BlendKind.Alpha };

        SceneObject ripples = world.Create("Ripples");
        ripples.Placement.Position = centre + new Vector3(-1f, -0.2f, 2f);
        ParticleEmitter r = ripples.AddComponent<ParticleEmitter>();
        r.Style = ParticleStyle.Ripple;
        r.Rate = 1.5f;
        r.MaxParticles = 8;
    }

    private static void AddProps(GameWorld world)
    {
        for (int i = 0; i < 5; i++)
        {
            Block(world, "Crate", PrimitiveShape.Box, new Vector3(7f + (i % 2) * 1.1f, 0.5f + (i / 2) * 1f, 14f + (i % 3) * 0.2f), Vector3.One, Wood);
        }
        for (int i = 0; i < 4; i++)
        {
            Block(world, "Barrel", PrimitiveShape.Cylinder, new Vector3(-6f - i * 1.1f, 0.6f, 40f + (i & 1) * 0.8f), new Vector3(0.8f, 0.6f, 0.8f), new Rgba(0.45f, 0.3f, 0.18f));
        }
        AddGate(world, new Vector3(0f, 0f, 48f));
        for (int i = 0; i < 8; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            AddTree(world, new Vector3(side * (30f + (i % 3) * 3f), 0f, -8f + i * 8f), 0.8f + (i % 3) * 0.2f);
        }
        for (int i = 0; i < 6; i++)
        {
            AddLantern(world, new Vector3(i % 2 == 0 ? -3.5f : 3.5f, 0f, 6f + (i / 2) * 14f));
        }
        for (int i = 0; i < 6; i++)
        {
            var rock = Block(world, "Rock", PrimitiveShape.Sphere, new Vector3(-20f + i * 7f, 0.2f, -14f + (i % 2) * 3f), new Vector3(1.6f + i % 3, 1f, 1.3f + (i % 2)), DarkStone);
            rock.Placement.Rotation = Angles.Euler(0f, i * 37f, 0f);
        }

        // Something that moves, to see the instanced path and shadows on the go.
        SceneObject orb = world.Create("FloatingOrb");
        orb.Placement.Position = new Vector3(-4f, 1.8f, 14f);
        orb.Placement.LocalScale = new Vector3(0.8f, 0.8f, 0.8f);
        MeshView orbView = orb.AddComponent<MeshView>();
        orbView.Shape = PrimitiveShape.Sphere;
        orbView.Material = new Material { Color = new Rgba(0.95f, 0.8f, 0.3f) };
        orb.AddComponent<ObjectFloat>().amplitude = 0.5f;

        // A ribbon rebuilt every frame, the way a sword trail is.
        SceneObject ribbon = world.Create("Ribbon");
        ribbon.Placement.Position = new Vector3(4.5f, 1.6f, 12f);
        MeshHolder holder = ribbon.AddComponent<MeshHolder>();
        holder.Material = new Material { Unlit = true, Blend = BlendKind.Alpha, DoubleSided = true, Color = new Rgba(1f, 1f, 1f, 1f) };
        ribbon.AddComponent<RibbonSwing>();

        SceneObject dust = world.Create("Dust");
        dust.Placement.Position = new Vector3(-14.5f, 0.05f, 4f);
        ParticleEmitter d = dust.AddComponent<ParticleEmitter>();
        d.Style = ParticleStyle.Dust;
        d.Rate = 6f;
        d.MaxParticles = 24;
    }

    private static void AddGate(GameWorld world, Vector3 at)
    {
        Block(world, "GatePost", PrimitiveShape.Cylinder, at + new Vector3(-3f, 2.5f, 0), new Vector3(0.5f, 2.5f, 0.5f), Lacquer);
        Block(world, "GatePost", PrimitiveShape.Cylinder, at + new Vector3(3f, 2.5f, 0), new Vector3(0.5f, 2.5f, 0.5f), Lacquer);
        Block(world, "GateBeam", PrimitiveShape.Box, at + new Vector3(0, 5.2f, 0), new Vector3(8.5f, 0.45f, 0.6f), new Rgba(0.15f, 0.12f, 0.12f));
        Block(world, "GateBeam", PrimitiveShape.Box, at + new Vector3(0, 4.2f, 0), new Vector3(7f, 0.3f, 0.4f), Lacquer);
    }

    private static void AddTree(GameWorld world, Vector3 at, float size)
    {
        Block(world, "Trunk", PrimitiveShape.Cylinder, at + new Vector3(0, 1.5f * size, 0), new Vector3(0.5f * size, 1.5f * size, 0.5f * size), new Rgba(0.35f, 0.24f, 0.15f));
        Block(world, "Crown", PrimitiveShape.Sphere, at + new Vector3(0, 3.8f * size, 0), new Vector3(3.2f, 2.6f, 3.2f) * size, new Rgba(0.22f, 0.42f, 0.22f), solid: false);
    }

    private static void AddLantern(GameWorld world, Vector3 at)
    {
        Block(world, "LanternBase", PrimitiveShape.Box, at + new Vector3(0, 0.5f, 0), new Vector3(0.4f, 1f, 0.4f), Stone);
        SceneObject light = Block(world, "LanternLight", PrimitiveShape.Box, at + new Vector3(0, 1.2f, 0), new Vector3(0.5f, 0.4f, 0.5f), new Rgba(1f, 0.85f, 0.5f));
        light.GetComponent<MeshView>()!.Material.Unlit = true;
        Block(world, "LanternRoof", PrimitiveShape.Box, at + new Vector3(0, 1.5f, 0), new Vector3(0.8f, 0.15f, 0.8f), DarkStone);
    }

    private static void AddSpawn(GameWorld world)
    {
        SceneObject spawn = world.Create(SpawnPoints.Prefix + "start");
        spawn.Placement.Position = Vector3.Zero;
        // A stand-in figure until the hero walks here.
        SceneObject dummy = world.Create("SpawnMarker", spawn);
        dummy.Placement.LocalPosition = new Vector3(0, 0.9f, 0);
        dummy.Placement.LocalScale = new Vector3(0.6f, 0.45f, 0.6f);
        dummy.AddComponent<MeshView>().Shape = PrimitiveShape.Capsule;
        dummy.GetComponent<MeshView>()!.Material = new Material { Color = new Rgba(0.12f, 0.12f, 0.16f) };
        SceneObject band = world.Create("SpawnBand", spawn);
        band.Placement.LocalPosition = new Vector3(0, 1.55f, 0);
        band.Placement.LocalScale = new Vector3(0.62f, 0.06f, 0.62f);
        band.AddComponent<MeshView>().Shape = PrimitiveShape.Cylinder;
        band.GetComponent<MeshView>()!.Material = new Material { Color = Lacquer };
    }

    /// <summary>A spawn point for <c>--spawn NAME</c>: the hero's feet at <paramref name="feet"/>, facing <paramref name="yaw"/> degrees.</summary>
    private static void AddSpawnPoint(GameWorld world, string name, Vector3 feet, float yaw)
    {
        SceneObject spawn = world.Create(SpawnPoints.Prefix + name);
        spawn.Placement.SetPositionAndRotation(feet, Angles.Euler(0f, yaw, 0f));
    }

    private static void AddCamera(GameWorld world)
    {
        // The look-around camera sits below the hero's (depth 10); F2 brings it in front.
        SceneObject cam = world.Create("OrbitCamera");
        cam.AddComponent<CameraView>().FieldOfView = 60f;
        OrbitView orbit = cam.AddComponent<OrbitView>();
        orbit.Target = new Vector3(0f, 1f, 14f);
        orbit.Yaw = 20f;
        orbit.Pitch = 24f;
        orbit.Distance = 30f;

        SceneObject controls = world.Create("DesktopControls");
        controls.AddComponent<KeyboardMouseControl>();
        controls.AddComponent<GamepadControl>();
        controls.AddComponent<DevKeys>();
    }

    private static void AddHud(GameWorld world)
    {
        UiCanvas canvas = UiBuilder.Canvas(world, "HudCanvas");
        SceneObject root = canvas.Object;
        UiBuilder.Panel(root, "TitlePanel", new Vector2(0f, 1f), new Vector2(420f, 104f), new Vector2(226f, -62f));
        UiBuilder.Label(root, "Title", "TestGrounds", new Vector2(0f, 1f), new Vector2(400f, 40f), new Vector2(226f, -40f), 32f, TextAlign.Left);
        UiBuilder.Label(root, "Hint", "F2: orbit camera · Esc: free the mouse · F3: stats", new Vector2(0f, 1f), new Vector2(400f, 30f), new Vector2(226f, -72f), 16f, TextAlign.Left);
        UiBuilder.Label(root, "EffectHint", "1: motion blur · 2: blur · 3: glow", new Vector2(0f, 1f), new Vector2(400f, 30f), new Vector2(226f, -92f), 16f, TextAlign.Left);
    }

    private static SceneObject Block(GameWorld world, string name, PrimitiveShape shape, Vector3 position, Vector3 size, Rgba color, bool solid = true)
    {
        SceneObject o = world.Create(name);
        o.Placement.Position = position;
        o.Placement.LocalScale = size;
        MeshView v = o.AddComponent<MeshView>();
        v.Shape = shape;
        v.Static = true;
        v.Material = new Material { Color = color };
        if (solid && shape != PrimitiveShape.Plane)
        {
            // Round props collide as the box they fill (unit cylinders and capsules are 2 tall).
            BoxCollider box = o.AddComponent<BoxCollider>();
            box.Size = shape switch
            {
                PrimitiveShape.Cylinder or PrimitiveShape.Capsule => new Vector3(1f, 2f, 1f),
                PrimitiveShape.Sphere => new Vector3(0.8f, 0.8f, 0.8f),
                _ => Vector3.One,
            };
        }
        return o;
    }

    /// <summary>A strip that sweeps round a circle, fading toward its tail: the mesh holder at work.</summary>
    public sealed class RibbonSwing : Component
    {
        private const int Sections = 24;
        private readonly Vector3[] _vertices = new Vector3[Sections * 2];
        private readonly Rgba[] _colors = new Rgba[Sections * 2];
        private readonly Vector2[] _uvs = new Vector2[Sections * 2];
        private readonly int[] _triangles = new int[(Sections - 1) * 6];
        private MeshHolder? _mesh;

        protected override void OnActivate()
        {
            _mesh = GetComponent<MeshHolder>();
            for (int k = 0; k < Sections - 1; k++)
            {
                int t = k * 6;
                _triangles[t] = 2 * k;
                _triangles[t + 1] = 2 * k + 1;
                _triangles[t + 2] = 2 * k + 2;
                _triangles[t + 3] = 2 * k + 2;
                _triangles[t + 4] = 2 * k + 1;
                _triangles[t + 5] = 2 * k + 3;
            }
        }

        protected override void OnAfterFrame()
        {
            if (_mesh == null) return;
            float now = Clock.Time * 3f;
            for (int i = 0; i < Sections; i++)
            {
                float u = i / (float)(Sections - 1);
                float a = now - u * 2.2f;
                var dir = new Vector3(MathF.Sin(a), 0.25f * MathF.Sin(a * 0.5f), MathF.Cos(a));
                _vertices[2 * i] = dir * 0.4f;
                _vertices[2 * i + 1] = dir * 1.3f;
                var c = Rgba.Lerp(new Rgba(1f, 1f, 1f, 0.9f), new Rgba(0.6f, 0.8f, 1f, 0f), u);
                _colors[2 * i] = c;
                _colors[2 * i + 1] = c;
                _uvs[2 * i] = new Vector2(u, 0f);
                _uvs[2 * i + 1] = new Vector2(u, 1f);
            }
            _mesh.Clear();
            _mesh.SetVertices(_vertices);
            _mesh.SetColors(_colors);
            _mesh.SetUvs(_uvs);
            _mesh.SetTriangles(_triangles);
        }
    }

    /// <summary>
    /// Developer keys of this ground: F2 swaps the orbit camera and the hero's, Esc frees or
    /// captures the mouse, 1-3 switch motion blur, blur and glow on the camera being drawn.
    /// </summary>
    public sealed class DevKeys : Component
    {
        private readonly List<CameraView> _cameras = new();
        private CameraView? _orbit;

        protected override void OnActivate()
        {
            _orbit = World.FindByName("OrbitCamera")?.GetComponent<CameraView>();
            // Without a hero the orbit camera is the only view.
            if (_orbit != null && World.FindWithTag("Player") == null) _orbit.Depth = 20;
        }

        protected override void OnFrame()
        {
            if (Raw.WasPressed(Key.Escape))
            {
                KeyboardMouseControl? km = GetComponent<KeyboardMouseControl>();
                if (km != null) km.CaptureCursor = !km.CaptureCursor;
            }
            if (_orbit != null && Raw.WasPressed(Key.F2)) _orbit.Depth = _orbit.Depth > 0 ? 0 : 20;
            bool blur1 = Raw.WasPressed(Key.Digit1);
            bool blur2 = Raw.WasPressed(Key.Digit2);
            bool glow = Raw.WasPressed(Key.Digit3);
            if (!blur1 && !blur2 && !glow) return;
            CameraView? drawn = CameraView.Drawn(World, _cameras);
            if (drawn == null) return;
            if (blur1) Flip<MotionBlurEffect>(drawn.Object, static e => e.Amount = 0.6f);
            if (blur2) Flip<BlurEffect>(drawn.Object, null);
            if (glow) Flip<GlowEffect>(drawn.Object, null);
        }

        private static void Flip<T>(SceneObject camera, Action<T>? onFirst) where T : Component, new()
        {
            T? effect = camera.GetComponent<T>();
            if (effect == null)
            {
                effect = camera.AddComponent<T>();
                onFirst?.Invoke(effect);
                return;
            }
            effect.Enabled = !effect.Enabled;
            if (effect.Enabled) onFirst?.Invoke(effect);
        }
    }

    /// <summary>
    /// A camera that circles a target: the right mouse button (or "Mouse X"/"Mouse Y" from a
    /// pad) turns it, the movement axes slide the target, the wheel zooms. Stands in until the
    /// hero brings its own camera.
    /// </summary>
    public sealed class OrbitView : Component
    {
        public Vector3 Target { get; set; }
        public float Yaw { get; set; }
        public float Pitch { get; set; } = 20f;
        public float Distance { get; set; } = 12f;
        public float TurnSpeed { get; set; } = 0.25f;
        public float MoveSpeed { get; set; } = 10f;
        /// <summary>When set, the camera circles this object (a metre above its origin) instead of a target of its own.</summary>
        public Placement? Follow { get; set; }

        protected override void OnAfterFrame()
        {
            CameraView? view = GetComponent<CameraView>();
            if (view != null && view.Depth <= 0) return;
            float dt = Clock.UnscaledDeltaTime;
            if (Raw.MouseRight)
            {
                Yaw += Raw.MouseDelta.X * TurnSpeed;
                Pitch -= Raw.MouseDelta.Y * TurnSpeed;
            }
            Pitch = Math.Clamp(Pitch, -10f, 85f);
            Distance = Math.Clamp(Distance * (1f - Raw.GetRawAxis("Mouse ScrollWheel") * 0.1f), 2f, 80f);
            Quaternion yawOnly = Angles.Euler(0f, Yaw, 0f);
            Vector3 fwd = Vector3.Transform(Angles.Forward, yawOnly);
            Vector3 right = Vector3.Transform(Angles.Right, yawOnly);
            if (Follow != null) Target = Follow.Position + Angles.Up;
            else Target += (fwd * Input.GetAxis("Vertical") + right * Input.GetAxis("Horizontal")) * MoveSpeed * dt;
            Quaternion rot = Angles.Euler(Pitch, Yaw, 0f);
            Placement.Rotation = rot;
            Placement.Position = Target - Vector3.Transform(Angles.Forward, rot) * Distance;
        }

    }
}
