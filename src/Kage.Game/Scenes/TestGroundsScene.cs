using System.Numerics;
using Kage.Game.Ambient;
using Kage.Game.Dev;
using Kage.Game.Hero;
using Kage.Game.Input;
using Kage.Game.Levels.Building;
using Kage.Game.Levels.Files;
using Kage.Platform;
using Kage.Platform.Input;
using Kage.Platform.Mathx;
using Kage.Platform.Rendering;
using Kage.Platform.Scene;
using Kage.Platform.UI;

namespace Kage.Game.Scenes;

/// <summary>
/// A development ground that grows with the game. Its place is content/levels/testgrounds.json:
/// flat ground with a clear run of 40 m straight ahead (+z) of the start at the origin, named
/// spawn points by its stations, ramps, stairs, a balance beam, walls with climbables, a pool
/// with a deep and a shallow end, a drop tower and a pole, props. The scene adds what only a
/// developer's ground has: an orbit camera, a ribbon rebuilt every frame, effect keys, a title.
/// </summary>
public static class TestGroundsScene
{
    public const string LevelFile = "testgrounds.json";

    /// <summary>Heights of the pool's floors and of its water in the level file.</summary>
    public const float DeepFloor = -4.7f;
    public const float ShallowFloor = -1.4f;
    public const float WaterTop = -0.2f;

    /// <summary>The top of the tower beside the deep end, and of the pole for the long fall.</summary>
    public const float TowerTop = 6f;
    public const float PoleTop = 12f;

    public static void Build(GameWorld world)
    {
        BuiltLevel? level = LevelFileScene.Build(world, LevelFile);
        if (level == null) AddStandIn(world);
        AddRibbon(world);
        AddCamera(world);
        HeroTemplate.SpawnAt(world, SpawnPoints.Prefix + LevelNamedSpawn.Start);
        AddHud(world, level == null ? $"{LevelFile} has faults: see kage.log" : null);
        OnScreenControls.Place(world);

        var heartbeat = world.Create("Heartbeat");
        heartbeat.AddComponent<LogHeartbeat>();
        TesterKeys.AddTo(world);
    }

    // A bare floor and a start, so that the ground still runs while its level file is damaged.
    private static void AddStandIn(GameWorld world)
    {
        world.Create("Sun").AddComponent<SceneLighting>();
        SceneBlocks.Block(world, "Ground", PrimitiveShape.Box, new Vector3(0f, -0.5f, 0f), new Vector3(80f, 1f, 80f), PropKit.Stone);
        world.Create(SpawnPoints.Prefix + LevelNamedSpawn.Start);
    }

    private static void AddRibbon(GameWorld world)
    {
        // A ribbon rebuilt every frame, the way a sword trail is.
        SceneObject ribbon = world.Create("Ribbon");
        ribbon.Placement.Position = new Vector3(4.5f, 1.6f, 12f);
        MeshHolder holder = ribbon.AddComponent<MeshHolder>();
        holder.Material = new Material { Unlit = true, Blend = BlendKind.Alpha, DoubleSided = true, Color = new Rgba(1f, 1f, 1f, 1f) };
        ribbon.AddComponent<RibbonSwing>();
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

    private static void AddHud(GameWorld world, string? warning)
    {
        UiCanvas canvas = UiBuilder.Canvas(world, "HudCanvas");
        SceneObject root = canvas.Object;
        UiBuilder.Panel(root, "TitlePanel", new Vector2(0f, 1f), new Vector2(420f, 104f), new Vector2(226f, -62f));
        UiBuilder.Label(root, "Title", "TestGrounds", new Vector2(0f, 1f), new Vector2(400f, 40f), new Vector2(226f, -40f), 32f, TextAlign.Left);
        UiBuilder.Label(root, "Hint", "F2: orbit camera · Esc: free the mouse · F3: stats", new Vector2(0f, 1f), new Vector2(400f, 30f), new Vector2(226f, -72f), 16f, TextAlign.Left);
        UiBuilder.Label(root, "EffectHint", "1: motion blur · 2: blur · 3: glow", new Vector2(0f, 1f), new Vector2(400f, 30f), new Vector2(226f, -92f), 16f, TextAlign.Left);
        if (warning != null) UiBuilder.Label(root, "LevelWarning", warning, new Vector2(0.5f, 0.5f), new Vector2(900f, 40f), default, 28f);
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
            // The underwater effect keeps its glow at intensity 0; the key shows it at full.
            if (glow) Flip<GlowEffect>(drawn.Object, static e => e.Intensity = MathF.Max(e.Intensity, 1f));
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
