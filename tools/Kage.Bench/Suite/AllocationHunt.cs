/*
 * Steps a scene at a fixed rate without drawing and reports what its later half costs. Run sets up
 * the world, then attaches a PhaseTally for figures per component and a ProbeBackend for figures
 * per part of the frame. Within a step the probe reads the thread's allocation counter at
 * ReadInput, RenderScene and RenderOverlay, in that order, and the differences give the first two
 * parts. Run measures the whole step and books the remainder as the third.
 */
using Kage.Bench.Scenes;
using Kage.Game.Menus;
using Kage.Platform;
using Kage.Platform.Diagnostics;
using Kage.Platform.Hosting;
using Kage.Platform.Settings;

namespace Kage.Bench.Suite;

/// <summary>
/// <c>allocs SCENE [SCENARIO|-] [SECONDS] [ENEMIES]</c>: plays a scene headless in this process and says
/// where the second half of the run allocates and spends its time: bytes per part of the frame, and
/// bytes and microseconds per kind of component and phase.
/// </summary>
internal static class AllocationHunt
{
    private const float Frame = 1f / 60f;

    public static int Run(string[] args)
    {
        if (args.Length == 0)
        {
            Console.Error.WriteLine("allocs SCENE [SCENARIO] [SECONDS] [ENEMIES]");
            return 2;
        }
        string scene = args[0];
        // A dash holds the scenario's place so that later arguments can still be given, as in
        // "allocs BenchCrowd - 10".
        string? scenario = args.Length > 1 && args[1] is not ("" or "-") ? args[1] : null;
        double seconds = args.Length > 2 ? double.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 20;
        var store = StoredSettings.InMemory();
        using var world = new GameWorld(store);
        world.Screen.Width = 1280;
        world.Screen.Height = 720;
        BenchScenes.RegisterAll(world);
        // The game's sound, mixed as for a player (into nowhere).
        Kage.Game.Sound.SoundDirector.Install(world);
        using var mixInto = new Kage.Platform.Audio.Mixing.WavFileSink(Stream.Null);
        world.Audio.AddSink(mixInto);
        // Set before StartScene, so the count is already in place when the scene is built.
        if (args.Length > 3) world.Launch.Enemies = int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture);
        world.StartScene(scene);
        var host = new GameHost(world);
        if (scenario != null) new ScenarioPlayer(ScenarioScript.Load(scenario)).Attach(host);
        // As in a run with a report: the action events are recorded.
        world.Events.Enabled = true;
        // The first half is warm-up. As a float, 1/60 is slightly too large, so 20 seconds give
        // 1199 frames here, with 599 as the first to count.
        var tally = new PhaseTally { FromFrame = (long)(seconds / Frame / 2) };
        world.Tally = tally;
        var probe = new ProbeBackend();
        host.Backend = probe;
        int frames = (int)(seconds / Frame);
        // Sized up front because the Add below falls inside the measured span: a growing list
        // would show up as the game's own allocation.
        var frameMs = new List<double>(frames);
        for (int f = 0; f < frames; f++)
        {
            long started = System.Diagnostics.Stopwatch.GetTimestamp();
            // Decided before the step, so a frame is counted whole or not at all.
            probe.Counting = world.Clock.FrameCount + 1 >= tally.FromFrame;
            // This counter covers the current thread only; what other threads allocate does not
            // appear in the parts.
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(Frame);
            if (probe.Counting) frameMs.Add(System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            // The remainder also holds anything allocated before ReadInput: a step of 1000 bytes
            // with 900 between ReadInput and RenderOverlay adds 100 here.
            if (probe.Counting) probe.Add(2, GC.GetAllocatedBytesForCurrentThread() - before - probe.Frame);
        }
        string[] parts = ProbeBackend.Parts;
        long[] bytes = probe.Bytes;
        // At least 1, so a run of zero frames does not divide by zero.
        long steady = Math.Max(1, frames - tally.FromFrame);
        Console.WriteLine($"{scene}: {steady} steady frames, median {PerformanceLog.Percentile(frameMs, 0.5):0.000} ms a frame (measuring adds a little)");
        for (int i = 0; i < parts.Length; i++) Console.WriteLine($"  {parts[i],-22} {bytes[i] / (double)steady,10:0.0} bytes/frame");
        Console.WriteLine("  allocating:");
        // These are totals over the tally, not bytes per frame as in the lines above.
        foreach (var kv in tally.ByKind.Where(k => k.Value.Bytes > 0).OrderByDescending(k => k.Value.Bytes))
        {
            Console.WriteLine($"    {kv.Key.Type.Name} ({kv.Key.Phase}): {kv.Value.Bytes} bytes in {kv.Value.Calls} calls");
        }
        Console.WriteLine("  time per frame:");
        foreach (var kv in tally.ByKind.OrderByDescending(k => k.Value.Ticks).Take(12))
        {
            // Milliseconds over the run become microseconds per frame: 30 ms over 600 frames is 50
            // µs.
            Console.WriteLine($"    {kv.Key.Type.Name} ({kv.Key.Phase}): {kv.Value.Milliseconds / steady * 1000:0.0} µs");
        }
        foreach (var line in world.Log.Lines.TakeLast(5)) Console.WriteLine($"  log: {line.Line}");
        return 0;
    }

    /// <summary>A backend that draws nothing: its calls mark where the frame's parts begin and end.</summary>
    private sealed class ProbeBackend : IFrameBackend
    {
        /// <summary>
        /// The order matches the indexes into Bytes: 0 and 1 are filled by the probe, 2 by Run.
        /// </summary>
        public static readonly string[] Parts = { "input to after-frame", "GUI pass", "end of frame" };
        public readonly long[] Bytes = new long[3];
        public bool Counting;
        public long Frame;
        private long _start;
        private long _scene;
        private long _overlay;

        public void Add(int part, long bytes) => Bytes[part] += bytes;

        public void ReadInput(GameWorld world)
        {
            _start = GC.GetAllocatedBytesForCurrentThread();
            // Cleared so that a frame which never reaches RenderOverlay does not reuse the
            // previous frame's figure.
            Frame = 0;
        }

        public void RenderScene(GameWorld world)
        {
            _scene = GC.GetAllocatedBytesForCurrentThread();
            if (Counting) Bytes[0] += _scene - _start;
        }

        public void RenderOverlay(GameWorld world)
        {
            _overlay = GC.GetAllocatedBytesForCurrentThread();
            if (Counting) Bytes[1] += _overlay - _scene;
            Frame = _overlay - _start;
        }
    }
}
