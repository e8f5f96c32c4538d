using System.Diagnostics;
using System.Globalization;
using Kage.Platform.Rendering.Capture;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kage.Bench.Replay;

/// <summary>
/// <c>replay FILE SECONDS [--shot PNG]</c>: draws a frame capture (the game's
/// <c>--capture-frame</c>) every frame in a window of the capture's size, with the game's vsync
/// and frame cap, and times each frame as the game does (from the start of drawing to the
/// presented buffer; the wait for the cap left out). Prints "replay MEDIAN P99 FRAMES".
/// </summary>
internal static class FrameReplay
{
    public static int Run(string[] args)
    {
        if (args.Length is not (2 or 4) || !double.TryParse(args[1], CultureInfo.InvariantCulture, out double seconds) || seconds <= 0
            || (args.Length == 4 && args[2] != "--shot"))
        {
            Console.Error.WriteLine("replay FILE SECONDS [--shot PNG]");
            return 2;
        }
        CapturedFrame? capture = FrameCaptureFile.Read(args[0], out string? problem);
        if (capture == null)
        {
            Console.Error.WriteLine($"replay: {problem}");
            return 2;
        }
        string? shot = args.Length == 4 ? Path.GetFullPath(args[3]) : null;
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | (capture.VSync ? ConfigFlags.VSyncHint : 0));
        RL.InitWindow(capture.Width, capture.Height, "replay");
        List<double> times;
        using (var scene = new ReplayScene(capture))
        {
            RL.BeginDrawing();
            scene.DrawSetup();
            RL.EndDrawing();
            times = Loop(scene, capture, seconds, shot);
        }
        RL.CloseWindow();
        double median = Kage.Platform.Hosting.PerformanceLog.Percentile(times, 0.5);
        double p99 = Kage.Platform.Hosting.PerformanceLog.Percentile(times, 0.99);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"replay {median:0.000} {p99:0.000} {times.Count}"));
        return 0;
    }

    private static List<double> Loop(ReplayScene scene, CapturedFrame capture, double seconds, string? shot)
    {
        var times = new List<double>(4096);
        long period = capture.PacedFps > 0 ? Stopwatch.Frequency / capture.PacedFps : 0;
        long last = Stopwatch.GetTimestamp();
        var run = Stopwatch.StartNew();
        while (run.Elapsed.TotalSeconds < seconds && !RL.WindowShouldClose())
        {
            long start = Stopwatch.GetTimestamp();
            RL.BeginDrawing();
            scene.DrawFrame();
            // The first second warms up, as the game's steady figures leave out each scene's first second.
            bool steady = run.Elapsed.TotalSeconds >= 1;
            if (shot != null && steady)
            {
                SaveScreen(shot);
                shot = null;
                steady = false;
            }
            RL.EndDrawing();
            if (steady) times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            last = Pace(last, period);
        }
        return times;
    }

    // The game's own pacing: sleep most of what is left of the period, spin the rest.
    internal static long Pace(long last, long period)
    {
        if (period > 0)
        {
            long due = last + period;
            long left = due - Stopwatch.GetTimestamp();
            if (left > Stopwatch.Frequency / 500) Thread.Sleep((int)((left - Stopwatch.Frequency / 1000) * 1000 / Stopwatch.Frequency));
            while (Stopwatch.GetTimestamp() < due) Thread.SpinWait(50);
        }
        return Stopwatch.GetTimestamp();
    }

    internal static void SaveScreen(string path)
    {
        Rlgl.DrawRenderBatchActive();
        Image img = RL.LoadImageFromScreen();
        if (!RL.ExportImage(img, path)) Console.Error.WriteLine($"replay: the picture could not be written to {path}");
        RL.UnloadImage(img);
    }
}
