using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kage.Bench.Suite;

/// <summary>A bare raylib loop's frame times: median and p99 in milliseconds.</summary>
internal sealed record FloorFigures(double MedianMs, double P99Ms, int Frames);

/// <summary>One size's reference row: the game at full scale beside the empty frame's floor, and the rounds against the game's own frame replayed.</summary>
internal sealed record ReferenceRow(string Scene, (int Width, int Height) Size, RunReport? Game, FloorFigures? Empty)
{
    public IReadOnlyList<ReplayRound> Rounds { get; init; } = [];

    /// <summary>How the replay's picture differs from the game's, or null when none was made.</summary>
    public string? Picture { get; init; }

    /// <summary>The median of the rounds' ratios, NaN without rounds.</summary>
    public double Ratio => Rounds.Count == 0 ? double.NaN : Rounds.Select(r => r.Ratio).OrderBy(x => x).ElementAt(Rounds.Count / 2);
}

/// <summary>
/// The cheapest frame this machine presents: a raylib window that only clears and swaps, timed
/// as the game times its frames (from the frame's start to the presented buffer), unpaced.
/// <c>floor WxH SECONDS</c> runs it under a virtual screen and prints the figures.
/// </summary>
internal static class EmptyFrame
{
    public static (FloorFigures? Figures, string? Problem) RunProcess(string workDir, (int Width, int Height) size, double seconds)
    {
        var start = new ProcessStartInfo { FileName = "xvfb-run", UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = workDir };
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h && File.Exists(h) ? h : "dotnet";
        foreach (string a in new[] { "-a", "-s", $"-screen 0 {size.Width}x{size.Height}x24", host, Path.Combine(AppContext.BaseDirectory, "Kage.Bench.dll"), "floor", $"{size.Width}x{size.Height}", seconds.ToString(CultureInfo.InvariantCulture) }) start.ArgumentList.Add(a);
        using Process? p = Process.Start(start);
        if (p == null) return (null, "the empty frame could not be started");
        Task<string> err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(TimeSpan.FromSeconds(seconds * 4 + 60)))
        {
            p.Kill(entireProcessTree: true);
            return (null, "the empty frame did not end in time");
        }
        foreach (string line in output.Split('\n'))
        {
            string[] f = line.Trim().Split(' ');
            if (f.Length == 4 && f[0] == "floor" && double.TryParse(f[1], CultureInfo.InvariantCulture, out double median) && double.TryParse(f[2], CultureInfo.InvariantCulture, out double p99) && int.TryParse(f[3], out int frames))
            {
                return (new FloorFigures(median, p99, frames), null);
            }
        }
        return (null, $"the empty frame gave no figures: {err.Result.Trim()}");
    }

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
