using Kage.Bench.Scenes;
using Kage.Game.Menus;
using Kage.Platform;
using Kage.Platform.Hosting;
using Kage.Platform.Rendering;
using Kage.Platform.Settings;
using Kage.Platform.UI;

namespace Kage.Bench.Suite;

/// <summary>One scripted input and where it is tried.</summary>
/// <param name="Label">What the player does.</param>
/// <param name="Scene">The scene it is tried in.</param>
/// <param name="Line">The scenario line, without its time.</param>
internal sealed record LatencyProbe(string Label, string Scene, string Line)
{
    /// <summary>Every input the suite times; adding one is one line here.</summary>
    public static readonly LatencyProbe[] All =
    {
        new("Jump (Space)", "TestGrounds", "key Space tap"),
        new("Run forward (W held)", "TestGrounds", "key W down"),
        new("Draw the sword (C)", "TestGrounds", "key C tap"),
        new("Sneak (V)", "TestGrounds", "key V tap"),
        new("Strike (Fire1)", "TestGrounds", "press Fire1"),
        new("Turn the camera (mouse)", "TestGrounds", "axis \"Mouse X\" 0.5"),
    };
}

/// <summary>
/// Frames from a scenario's input to the first frame that draws something different: the scene
/// runs twice in this process, with and without the input, and after every frame everything the
/// renderer and the UI would draw is hashed (every mesh's frame and colour, trails, particles,
/// the camera, the UI's draw list). The frame that reads the input counts as frame 1. Runs in
/// one process repeat exactly, so the first difference is the input's doing.
/// </summary>
internal static class InputLatency
{
    private const double PressTime = 2.0;
    private const float Frame = 1f / 60f;
    private const int Frames = 150;

    /// <summary>Frames until the input shows, or -1 when it did not show within the run.</summary>
    public static int Measure(LatencyProbe probe)
    {
        ulong[] quiet = Fingerprints(probe.Scene, null);
        ulong[] pressed = Fingerprints(probe.Scene, $"{PressTime.ToString(System.Globalization.CultureInfo.InvariantCulture)} {probe.Line}");
        int pressFrame = PressFrame();
        for (int f = 0; f < Frames; f++)
        {
            if (quiet[f] != pressed[f]) return f < pressFrame ? 0 : f - pressFrame + 1;
        }
        return -1;
    }

    // The first frame whose end reaches the line's time (frames are counted from 0 here).
    private static int PressFrame()
    {
        double end = 0;
        for (int f = 0; ; f++)
        {
            end += Frame;
            if (PressTime <= end + 1e-6) return f;
        }
    }

    private static ulong[] Fingerprints(string scene, string? line)
    {
        var store = StoredSettings.InMemory();
        using var world = new GameWorld(store);
        world.Screen.Width = 1280;
        world.Screen.Height = 720;
        BenchScenes.RegisterAll(world);
        world.StartScene(scene);
        var host = new GameHost(world);
        if (line != null) new ScenarioPlayer(ScenarioScript.Parse(line)).Attach(host);
        var prints = new ulong[Frames];
        var scratch = new Scratch();
        for (int f = 0; f < Frames; f++)
        {
            host.Step(Frame);
            prints[f] = Fingerprint(world, scratch);
        }
        return prints;
    }

    private sealed class Scratch
    {
        public readonly List<MeshView> Views = new();
        public readonly List<MeshHolder> Holders = new();
        public readonly List<ParticleEmitter> Emitters = new();
        public readonly List<CameraView> Cameras = new();
        public readonly List<UiDrawCommand> Ui = new();
    }

    private static ulong Fingerprint(GameWorld world, Scratch s)
    {
        var h = new Hash();
        world.FindAll(s.Views);
        foreach (MeshView v in s.Views)
        {
            if (!v.IsActiveAndEnabled) continue;
            h.Add(v.Placement.World);
            h.Add(v.Material.Color.GetHashCode());
        }
        world.FindAll(s.Holders);
        foreach (MeshHolder m in s.Holders)
        {
            if (!m.IsActiveAndEnabled) continue;
            h.Add(m.Version);
            h.Add(m.Placement.World);
        }
        world.FindAll(s.Emitters);
        foreach (ParticleEmitter e in s.Emitters)
        {
            if (!e.IsActiveAndEnabled) continue;
            h.Add(e.LiveCount);
            foreach (Particle p in e.Live) h.Add(p.Position.GetHashCode());
        }
        if (CameraView.Drawn(world, s.Cameras) is { } cam)
        {
            h.Add(cam.Placement.World);
            h.Add(cam.FieldOfView.GetHashCode());
        }
        world.Ui.BuildDrawList(s.Ui);
        foreach (UiDrawCommand c in s.Ui) h.Add(c.GetHashCode());
        foreach (GuiCommand c in world.Gui.Commands) h.Add(c.GetHashCode());
        return h.Value;
    }

    private struct Hash
    {
        public ulong Value;

        public void Add(int v) => Value = (Value ^ (uint)v) * 1099511628211UL + 0x9E3779B97F4A7C15UL;

        public void Add(System.Numerics.Matrix4x4 m)
        {
            Add(m.M11.GetHashCode()); Add(m.M12.GetHashCode()); Add(m.M13.GetHashCode());
            Add(m.M21.GetHashCode()); Add(m.M22.GetHashCode()); Add(m.M23.GetHashCode());
            Add(m.M31.GetHashCode()); Add(m.M32.GetHashCode()); Add(m.M33.GetHashCode());
            Add(m.M41.GetHashCode()); Add(m.M42.GetHashCode()); Add(m.M43.GetHashCode());
        }
    }
}
