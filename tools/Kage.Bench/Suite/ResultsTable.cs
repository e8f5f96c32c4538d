/*
 * Renders one finished SuiteResults as a Markdown report. Write appends the tables in a fixed
 * order to one StringBuilder, leaves out the idle, windowed and reference tables when they have no
 * rows, then calls WriteGoals and ends with the problems. The goals are worked out afresh from the
 * same results, not from the printed cells, so rounding in a table cannot change a verdict. A run
 * without a report becomes a "failed" row in its table and gets no row among the goals. Decimal
 * figures pass through F, so the text does not depend on the machine's culture.
 */
using System.Globalization;
using System.Text;

namespace Kage.Bench.Suite;

/// <summary>The suite's results as Markdown: one table per kind of figure, then the goals.</summary>
internal static class ResultsTable
{
    /// <summary>
    /// Close to one frame at 60 per second (1000 / 60 = 16.67 ms). It is held against the windowed
    /// 99th percentile, not the median.
    /// </summary>
    public const double FrameBudgetMs = 16.7;
    /// <summary>
    /// Held against the headless median, in absolute time; HeadlessStepsGoal judges the same median
    /// relative to the machine's speed.
    /// </summary>
    public const double HeadlessBudgetMs = 0.5;

    /// <summary>The headless Arena's frame in raw Jitter2 steps (0.02 s) measured in the same run.</summary>
    public const double HeadlessStepsGoal = 4;
    /// <summary>
    /// Platform time over raw time, so 1.15 lets the platform cost 15 % more than the raw engine.
    /// </summary>
    public const double PhysicsRatioGoal = 1.15;
    /// <summary>
    /// The game's median over the replay's median, as InTurnFigures.Ratio computes it.
    /// </summary>
    public const double ReplayRatioGoal = 1.15;
    /// <summary>
    /// Kept in milliseconds like the measurements; WriteGoals divides by 1000 only to print
    /// seconds.
    /// </summary>
    public const double StartupGoalMs = 2000;
    public const double LoadGoalMs = 1000;
    /// <summary>
    /// The frame that reads the input counts as 1, so 2 lets the effect appear one frame after it.
    /// </summary>
    public const int LatencyGoalFrames = 2;

    /// <summary>
    /// Builds the whole report in memory and returns it, leaving the results unchanged. Blank lines
    /// around the tables matter: Markdown needs them to tell a table from the paragraph next to it.
    /// </summary>
    public static string Write(SuiteResults r)
    {
        var b = new StringBuilder();
        b.AppendLine("### Benchmark results");
        b.AppendLine();
        b.AppendLine(F($"{r.Machine}; the suite took {r.Minutes:0.0} min{(r.Quick ? " (--quick: short runs, not for comparison)" : "")}."));
        b.AppendLine("Frame times and bytes are of steady play, from 1 s after the scene's first frame (\"last half\": its second half, when each scenario has played its motions once); windowed runs are under Xvfb with Mesa's software renderer.");
        b.AppendLine();

        b.AppendLine("Headless simulation, 1/60 s frames:");
        b.AppendLine();
        b.AppendLine("| Scene | median ms | p95 ms | p99 ms | p99.9 ms | max ms | bytes/frame | bytes/frame, last half | most bytes in a frame |");
        b.AppendLine("|---|---|---|---|---|---|---|---|---|");
        foreach ((SuiteScene scene, RunReport? rep) in r.Headless)
        {
            // A failed run still fills the row with empty cells so the columns line up. The format
            // 0.# drops a zero decimal: 12.34 prints as 12.3 and 0 as 0.
            b.AppendLine(rep == null ? $"| {scene.Label} | failed | | | | | | | |" : F($"| {scene.Label} | {rep.MedianMs:0.000} | {rep.P95Ms:0.000} | {rep.P99Ms:0.000} | {rep.P999Ms:0.000} | {rep.MaxMs:0.000} | {rep.AllocMean:0.#} | {rep.AllocMeanLastHalf:0.#} | {rep.AllocMax} |"));
        }
        b.AppendLine();

        if (r.Idle.Count > 0)
        {
            b.AppendLine("Every scene of the game left to itself (no input), headless:");
            b.AppendLine();
            b.AppendLine("| Scene | median ms | bytes/frame | bytes/frame, last half | most bytes in a frame | scene at the end |");
            b.AppendLine("|---|---|---|---|---|---|");
            foreach ((SuiteScene scene, RunReport? rep) in r.Idle)
            {
                b.AppendLine(rep == null ? $"| {scene.Label} | failed | | | | |" : F($"| {scene.Label} | {rep.MedianMs:0.000} | {rep.AllocMean:0.#} | {rep.AllocMeanLastHalf:0.#} | {rep.AllocMax} | {rep.EndScene} |"));
            }
            b.AppendLine();
        }

        if (r.Windowed.Count > 0)
        {
            b.AppendLine(F($"In a window (frame step: input, simulation, drawing and the buffer swap), render scale {r.RenderScale}{LoadNote(r)}; the plot beside this file shows every frame:"));
            b.AppendLine();
            b.AppendLine("| Scene | size | median ms | p95 ms | p99 ms | p99.9 ms | max ms | draw calls | shadow draws | UI batches | triangles | bytes/frame, last half | render scale (median, lowest) | detail given up (most) |");
            b.AppendLine("|---|---|---|---|---|---|---|---|---|---|---|---|---|---|");
            foreach ((SuiteScene scene, (int w, int h), RunReport? rep) in r.Windowed)
            {
                if (rep == null)
                {
                    b.AppendLine($"| {scene.Label} | {w}×{h} | failed | | | | | | | | | | | |");
                    continue;
                }
                // Null when the report had no render section. The g?. holes below then print as
                // empty cells while the timing cells are still filled.
                RenderFigures? g = rep.Render;
                b.AppendLine(F($"| {scene.Label} | {w}×{h} | {rep.MedianMs:0.00} | {rep.P95Ms:0.00} | {rep.P99Ms:0.00} | {rep.P999Ms:0.00} | {rep.MaxMs:0.00} | {g?.DrawCalls:0} | {g?.ShadowDrawCalls:0} | {g?.UiDrawCalls:0} | {g?.Triangles:#,0} | {rep.AllocMeanLastHalf:0.#} | {rep.RenderScaleMedian:0.00}, {rep.RenderScaleMin:0.00} | {rep.DetailDropMax} |"));
            }
            b.AppendLine();
        }

        if (r.References.Count > 0)
        {
            b.AppendLine(F($"Against this machine's floor, in the same run{LoadNote(r)}: the game at a fixed 100 % scale, and a bare raylib window that only clears and presents (unpaced):"));
            b.AppendLine("and in turn with its own frame replayed: every 3 s the game captures a frame (every draw, with its shaders, textures, vertices and uniforms), and each block of 12 of its frames is followed by 12 frames of the latest capture drawn by a bare raylib loop in the same window, both unpaced (vsync off, no frame cap: a paced frame under its budget hides the rasterizer's work in the wait); the capture frames count for neither side. The ratio is the game's median over the replay's; its spread is over the run's cycles (a block of each):");
            b.AppendLine();
            b.AppendLine("| Scene | size | game median ms | game p99 ms | empty frame median ms | empty frame p99 ms | game in turn: median ms | p99 ms | frames | replay median ms | replay p99 ms | frames | ratio | ratio over the cycles, p25 to p75 |");
            b.AppendLine("|---|---|---|---|---|---|---|---|---|---|---|---|---|---|");
            foreach (ReferenceRow row in r.References)
            {
                // Each fragment carries its own inner separators and must yield the same number of
                // cells whether it failed or not: two here, two for the empty frame and eight for
                // the turns. Adding a column means changing the header, the rule line and both
                // branches together.
                string game = row.Game == null ? "failed | " : F($"{row.Game.MedianMs:0.00} | {row.Game.P99Ms:0.00}");
                string empty = row.Empty == null ? "failed | " : F($"{row.Empty.MedianMs:0.000} | {row.Empty.P99Ms:0.000}");
                InTurnFigures? t = row.InTurn;
                string inTurn = t == null ? "failed | | | | | | | " : F($"{t.GameMedianMs:0.00} | {t.GameP99Ms:0.00} | {t.GameFrames} | {t.ReplayMedianMs:0.00} | {t.ReplayP99Ms:0.00} | {t.ReplayFrames} | {t.Ratio:0.000} | {t.CycleP25:0.000} to {t.CycleP75:0.000}");
                b.AppendLine($"| {row.Scene} | {row.Size.Width}×{row.Size.Height} | {game} | {empty} | {inTurn} |");
            }
            b.AppendLine();
            // A second pass, because a bullet written between two rows would end the table.
            foreach (ReferenceRow row in r.References)
            {
                if (row.Picture != null) b.AppendLine($"- {row.Size.Width}×{row.Size.Height}, the replay's picture against the game's: {row.Picture}");
            }
            b.AppendLine();
        }

        b.AppendLine("Start and load:");
        b.AppendLine();
        b.AppendLine("| Figure | ms |");
        b.AppendLine("|---|---|");
        if (r.Startups.Count > 0)
        {
            b.AppendLine(F($"| start of the process to the first frame of {r.StartupScene} in a window (median of {r.Startups.Count}) | {Median(r.Startups.Select(s => s.FirstSceneShownMs)):0} |"));
            b.AppendLine(F($"| {r.StartupScene}: build and first frame in a window (median of {r.Startups.Count}) | {Median(r.Startups.Select(s => s.FirstSceneLoadMs)):0} |"));
        }
        foreach ((SuiteScene scene, (int w, int _), RunReport? rep) in r.Windowed)
        {
            // A scene can appear at several window sizes; matching the first size's width lists
            // its load time for that size alone. WriteGoals uses the same test for the load goal.
            if (rep != null && w == SuiteProgram.WindowSizes[0].Width) b.AppendLine(F($"| {scene.Label}: build and first frame in a window | {rep.FirstSceneLoadMs:0} |"));
        }
        foreach ((SuiteScene scene, RunReport? rep) in r.Headless)
        {
            if (rep != null) b.AppendLine(F($"| {scene.Label}: build and first frame headless | {rep.FirstSceneLoadMs:0} |"));
        }
        b.AppendLine();

        b.AppendLine("Physics through the platform against raw Jitter2 doing the same work (BenchmarkDotNet; times are medians; each ratio is the median of four rounds run in turn, a round comparing the fastest quarter of each side's iterations, with the rounds' spread):");
        b.AppendLine();
        b.AppendLine("| Work | raw Jitter2 | platform | ratio | platform bytes/op | ratio spread over the rounds |");
        b.AppendLine("|---|---|---|---|---|---|");
        // Time chooses a unit for each cell, so the raw and platform times in one row may be in
        // different units; the ratio column does not depend on that.
        foreach (PhysicsPair p in r.Physics) b.AppendLine(F($"| {p.Work} | {Time(p.RawNs)} | {Time(p.PlatformNs)} | {p.Ratio:0.000} | {p.PlatformBytes} | {p.RatioSpread:0.000} |"));
        b.AppendLine();

        b.AppendLine("Input latency, frames from a scenario's input to the first frame that draws its effect (the frame that reads it is frame 1):");
        b.AppendLine();
        b.AppendLine("| Input | scene | frames |");
        b.AppendLine("|---|---|---|");
        // InputLatency.Measure returns -1 when the two runs never differed, which is put into
        // words here instead of printed as a count.
        foreach ((LatencyProbe probe, int frames) in r.Latency) b.AppendLine($"| {probe.Label} | {probe.Scene} | {(frames < 0 ? "no effect seen" : frames.ToString(CultureInfo.InvariantCulture))} |");
        b.AppendLine();

        WriteGoals(b, r);
        if (r.Problems.Count > 0)
        {
            b.AppendLine();
            b.AppendLine("Problems:");
            b.AppendLine();
            foreach (string p in r.Problems) b.AppendLine($"- {p}");
        }
        return b.ToString();
    }

    /// <summary>
    /// Appends one row per goal that has data. Verdicts compare unrounded figures, so a p99 of
    /// 16.704 ms prints as 16.70 and still misses 16.7. A NaN figure fails its goal, since
    /// comparing NaN with &lt;= gives false.
    /// </summary>
    private static void WriteGoals(StringBuilder b, SuiteResults r)
    {
        b.AppendLine("Goals:");
        b.AppendLine();
        b.AppendLine("| Goal | measured | met |");
        b.AppendLine("|---|---|---|");
        foreach ((SuiteScene scene, (int w, int h), RunReport? rep) in r.Windowed)
        {
            if (!scene.FrameGoal || rep == null) continue;
            Goal(b, F($"{scene.Label}: windowed p99 at {w}×{h}, render scale {r.RenderScale}{LoadNote(r)}, ≤ {FrameBudgetMs} ms"), F($"{rep.P99Ms:0.00} ms (scale down to {rep.RenderScaleMin:0.00}{(rep.DetailDropMax > 0 ? $", {rep.DetailDropMax} steps of detail given up" : "")})"), rep.P99Ms <= FrameBudgetMs);
        }
        foreach (ReferenceRow row in r.References)
        {
            if (row.InTurn is { } t) Goal(b, F($"{row.Scene} at 100 % and {row.Size.Width}×{row.Size.Height}: ≤ {ReplayRatioGoal} × its own frame replayed by a bare raylib loop"), F($"{t.Ratio:0.000} ×"), t.Ratio <= ReplayRatioGoal);
        }
        foreach ((SuiteScene scene, RunReport? rep) in r.Headless)
        {
            if (!scene.FrameGoal || rep == null) continue;
            Goal(b, F($"{scene.Label}: headless median ≤ {HeadlessBudgetMs} ms"), F($"{rep.MedianMs:0.000} ms"), rep.MedianMs <= HeadlessBudgetMs);
        }
        // Absolute times follow the machine's load; a frame counted in the same run's raw steps does less.
        PhysicsPair? rawStep = r.Physics.Find(p => p.Work == MicroFigures.StepWork);
        // The pattern rejects a missing pair as well as a raw time of zero or NaN, and the empty
        // list then skips these goals. That is what lets the loop body dereference rawStep and
        // divide by its time. MicroFigures.Run leaves a pair out when no round measured both
        // sides.
        foreach ((SuiteScene scene, RunReport? rep) in rawStep is { RawNs: > 0 } ? r.Headless : [])
        {
            if (!scene.StepGoal || rep == null) continue;
            // Milliseconds times 1e6 are nanoseconds, the unit of RawNs: a median of 0.4 ms over a
            // raw step of 125,000 ns is 3.2 steps, which meets a goal of 4.
            double steps = rep.MedianMs * 1e6 / rawStep!.RawNs;
            Goal(b, F($"{scene.Label}: headless median ≤ {HeadlessStepsGoal} raw Jitter2 steps of this run"), F($"{steps:0.00} steps ({rep.MedianMs:0.000} ms / {Time(rawStep.RawNs)})"), steps <= HeadlessStepsGoal);
        }
        foreach ((SuiteScene scene, RunReport? rep) in r.Headless)
        {
            // The test is for exactly zero, so a mean of 0.04 bytes prints as 0 and is still
            // marked as not met.
            if (rep != null) Goal(b, $"{scene.Label}: no bytes allocated per frame (headless, last half)", F($"{rep.AllocMeanLastHalf:0.#} bytes/frame"), rep.AllocMeanLastHalf == 0);
        }
        foreach ((SuiteScene scene, RunReport? rep) in r.Idle)
        {
            if (rep != null) Goal(b, $"{scene.Label} left to itself: no bytes allocated per frame (last half)", F($"{rep.AllocMeanLastHalf:0.#} bytes/frame"), rep.AllocMeanLastHalf == 0);
        }
        foreach (PhysicsPair p in r.Physics) Goal(b, F($"{p.Work}: ≤ {PhysicsRatioGoal} × raw Jitter2"), F($"{p.Ratio:0.000} ×"), p.Ratio <= PhysicsRatioGoal);
        if (r.Startups.Count > 0)
        {
            // The same median the start table prints, here also compared with the goal.
            double start = Median(r.Startups.Select(s => s.FirstSceneShownMs));
            Goal(b, F($"start to {r.StartupScene} ≤ {StartupGoalMs / 1000} s"), F($"{start / 1000:0.00} s"), start <= StartupGoalMs);
        }
        foreach ((SuiteScene scene, (int w, int _), RunReport? rep) in r.Windowed)
        {
            if (rep != null && w == SuiteProgram.WindowSizes[0].Width) Goal(b, F($"{scene.Label}: load ≤ {LoadGoalMs / 1000} s"), F($"{rep.FirstSceneLoadMs / 1000:0.00} s"), rep.FirstSceneLoadMs <= LoadGoalMs);
        }
        if (r.Latency.Count > 0)
        {
            // An input without effect must count as the worst result, but its -1 would lose to any
            // real count in Max. Mapping it to int.MaxValue turns 1, 2, -1 into a failed goal with
            // its own wording.
            int worst = r.Latency.Max(l => l.Frames < 0 ? int.MaxValue : l.Frames);
            Goal(b, $"input shows within {LatencyGoalFrames} frames", worst == int.MaxValue ? "an input showed no effect" : $"at most {worst}", worst <= LatencyGoalFrames);
        }
    }

    /// <summary>
    /// Both forms begin with their own separator, a comma or a space, so callers append the note
    /// directly after a word.
    /// </summary>
    private static string LoadNote(SuiteResults r) => r.Load > 0 ? F($", with {r.Load} busy processes of the suite's own (load average {r.LoadAtWindowed} as they began)") : F($" (load average {r.LoadAtWindowed} as they began)");

    /// <summary>
    /// Takes text that is already formatted and goes into the row as it is; a pipe character in it
    /// would start a new cell.
    /// </summary>
    private static void Goal(StringBuilder b, string goal, string measured, bool met) => b.AppendLine($"| {goal} | {measured} | {(met ? "yes" : "**no**")} |");

    /// <summary>
    /// Picks the unit by size: 2,500,000 gives 2.500 ms, 1,250 gives 1.25 µs and 640 gives 640 ns.
    /// </summary>
    private static string Time(double ns) => ns >= 1e6 ? F($"{ns / 1e6:0.000} ms") : ns >= 1e3 ? F($"{ns / 1e3:0.00} µs") : F($"{ns:0} ns");

    private static double Median(IEnumerable<double> values)
    {
        // NaN and infinite values are dropped before sorting, so 1200, NaN, 1000 gives 1100, the
        // mean of the middle two. With nothing left the result is NaN, not an exception.
        double[] v = values.Where(double.IsFinite).OrderBy(x => x).ToArray();
        if (v.Length == 0) return double.NaN;
        return v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2;
    }

    /// <summary>
    /// The parameter is a FormattableString so that the numbers are still unformatted on arrival
    /// and take the invariant culture, giving 0.5 where some cultures write 0,5. A string
    /// interpolated inside a hole is formatted before it gets here and does not benefit.
    /// </summary>
    private static string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
