using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kage.Bench.Suite;

/// <summary>A bare raylib loop's frame times: median and p99 in milliseconds.</summary>
internal sealed record FloorFigures(double MedianMs, double P99Ms, int Frames);

/// <summary>One size's reference row: the game at full scale beside the empty frame's floor, and in turn with its own frame replayed.</summary>
internal sealed record ReferenceRow(string Scene, (int Width, int Height) Size, RunReport? Game, FloorFigures? Empty)
{
    public InTurnFigures? InTurn { get; init; }

    /// <summary>How the replay's picture differs from the game's, or null when none was made.</summary>
    public string? Picture { get; init; }
}

/// <summary>
/// The cheapest frame this machine presents: a raylib window that only clears and swaps, timed
/// as the game times its frames (from the frame's start to the presented buffer), unpaced.
/// <c>floor WxH SECONDS</c> runs it under a virtual screen and prints the figures.
/// </summary>
internal static class EmptyFrame
{
    public static (FloorFigures? Figures, string? Problem) RunProcess(string workDir, (int Width, int Height) size, double seconds) =>
        ScreenProcess.Run(workDir, size, seconds, "the empty frame", "floor", $"{size.Width}x{size.Height}", seconds.ToString(CultureInfo.InvariantCulture));

    /// <summary>The <c>floor</c> command: prints "floor MEDIAN P99 FRAMES".</summary>
    public static int Run(string[] args)
    {
        if (args.Length != 2 || args[0].Split('x') is not [string ws, string hs] || !int.TryParse(ws, out int w) || !int.TryParse(hs, out int h)
            || !double.TryParse(args[1], CultureInfo.InvariantCulture, out double seconds))
        {
            Console.Error.WriteLine("floor WxH SECONDS");
            return 2;
        }
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(w, h, "floor");
        var times = new List<double>(4096);
        var run = Stopwatch.StartNew();
        while (run.Elapsed.TotalSeconds < seconds && !RL.WindowShouldClose())
        {
            long start = Stopwatch.GetTimestamp();
            RL.BeginDrawing();
            RL.ClearBackground(Color.DarkGray);
            RL.EndDrawing();
            // The first second warms up, as the game's steady figures leave out each scene's first second.
            if (run.Elapsed.TotalSeconds >= 1) times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        RL.CloseWindow();
        double median = Kage.Platform.Hosting.PerformanceLog.Percentile(times, 0.5);
        double p99 = Kage.Platform.Hosting.PerformanceLog.Percentile(times, 0.99);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"floor {median:0.000} {p99:0.000} {times.Count}"));
        return 0;
    }
}
