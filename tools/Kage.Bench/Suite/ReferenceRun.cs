using Kage.Bench.Replay;

namespace Kage.Bench.Suite;

/// <summary>
/// One round of the game against its own frame replayed: the game's frames of the last seconds
/// before the captured one (the scene the capture holds), the replay's figures, and their ratio.
/// </summary>
internal sealed record ReplayRound(double GameMedianMs, double GameP99Ms, FloorFigures Replay)
{
    public double Ratio => GameMedianMs / Replay.MedianMs;
}

/// <summary>
/// The Arena at a fixed full scale against the same work drawn by a bare raylib loop: each round
/// runs the game, which captures its last frame, then replays that capture for as long; the
/// rounds run in turn, so a change of the machine's load falls on both sides.
/// </summary>
internal static class ReferenceRun
{
    /// <summary>Seconds before the captured frame whose frames the replay is compared with: the crowd is where the capture shows it.</summary>
    public const double RecentSeconds = 3;

    public static ReferenceRow Measure(SuiteResults results, GameRun runs, SuiteScene arena, (int Width, int Height) size, double seconds, int rounds, string work)
    {
        var reports = new List<RunReport>();
        var replayed = new List<ReplayRound>();
        string? picture = null;
        for (int round = 1; round <= rounds; round++)
        {
            string tag = $"{size.Width}x{size.Height}-{round}";
            string capture = Path.Combine(work, $"arena-{tag}.kfc");
            string gameShot = Path.Combine(work, $"arena-{tag}-game.png");
            string replayShot = Path.Combine(work, $"arena-{tag}-replay.png");
            Say($"reference {size.Width}x{size.Height}, round {round} of {rounds}: {arena.Label} at 100 %, capturing its last frame");
            (RunReport? game, string? problem) = runs.Run(arena, seconds, size, "--render-scale", "100", "--capture-frame", capture, "--screenshot", gameShot);
            if (Kept(results, problem) is not null || game == null || !File.Exists(capture))
            {
                if (game != null) results.Problems.Add($"the game wrote no frame capture at {size.Width}x{size.Height}");
                continue;
            }
            reports.Add(game);
            Say($"reference {size.Width}x{size.Height}, round {round} of {rounds}: the captured frame replayed");
            (FloorFigures? replay, string? replayProblem) = FrameReplay.RunProcess(work, capture, size, Math.Min(seconds, 10), round == 1 ? replayShot : null);
            if (Kept(results, replayProblem) is not null || replay == null) continue;
            (double median, double p99) = Recent(game.Series);
            replayed.Add(new ReplayRound(median, p99, replay));
            if (round == 1) picture = ImageDiff.Compare(gameShot, replayShot) ?? "the two pictures could not be compared";
        }
        Say($"reference {size.Width}x{size.Height}: an empty frame");
        (FloorFigures? empty, string? emptyProblem) = EmptyFrame.RunProcess(work, size, Math.Min(seconds, 5));
        Kept(results, emptyProblem);
        return new ReferenceRow(arena.Label, size, MedianReport(reports), empty) { Rounds = replayed, Picture = picture };
    }

    /// <summary>Median and p99 of the frames in the last <see cref="RecentSeconds"/> of a run.</summary>
    public static (double Median, double P99) Recent(FrameSeries s)
    {
        if (s.Seconds.Length == 0) return (double.NaN, double.NaN);
        float end = s.Seconds[^1];
        var ms = new List<double>();
        for (int i = 0; i < s.Seconds.Length; i++)
        {
            if (s.Seconds[i] >= end - RecentSeconds) ms.Add(s.FrameMs[i]);
        }
        return (Kage.Platform.Hosting.PerformanceLog.Percentile(ms, 0.5), Kage.Platform.Hosting.PerformanceLog.Percentile(ms, 0.99));
    }

    // The round whose steady median is the median of the rounds', for the game's own columns.
    private static RunReport? MedianReport(List<RunReport> reports) =>
        reports.Count == 0 ? null : reports.OrderBy(r => r.MedianMs).ElementAt(reports.Count / 2);

    private static string? Kept(SuiteResults results, string? problem)
    {
        if (problem == null) return null;
        results.Problems.Add(problem);
        Say(problem);
        return problem;
    }

    private static void Say(string line) => Console.Error.WriteLine($"[suite] {line}");
}
