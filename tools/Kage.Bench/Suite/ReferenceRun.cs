using System.Globalization;

namespace Kage.Bench.Suite;

/// <summary>
/// The game's frames and its own frame replayed, drawn in turn in one window (see
/// <see cref="Replay.ReferenceInterleave"/>): medians and p99s of each side, and the spread of
/// the ratio over the run's cycles (a block of the game's frames against the next block of the replay's).
/// </summary>
internal sealed record InTurnFigures(double GameMedianMs, double GameP99Ms, int GameFrames, double ReplayMedianMs, double ReplayP99Ms, int ReplayFrames, double CycleP25, double CycleP75)
{
    public double Ratio => GameMedianMs / ReplayMedianMs;

    /// <summary>Reads the <c>reference</c> command's figures line; null when the output has none.</summary>
    public static InTurnFigures? Parse(string output)
    {
        foreach (string line in output.Split('\n'))
        {
            string[] f = line.Trim().Split(' ');
            if (f.Length != 9 || f[0] != "reference") continue;
            var v = new double[8];
            bool ok = true;
            for (int i = 0; i < 8; i++) ok &= double.TryParse(f[i + 1], CultureInfo.InvariantCulture, out v[i]);
            if (ok) return new InTurnFigures(v[0], v[1], (int)v[2], v[3], v[4], (int)v[5], v[6], v[7]);
        }
        return null;
    }

    /// <summary>The <c>picture</c> line's text, or null.</summary>
    public static string? Picture(string output) =>
        output.Split('\n').Select(l => l.Trim()).FirstOrDefault(l => l.StartsWith("picture ", StringComparison.Ordinal))?["picture ".Length..];
}

/// <summary>The Arena at a fixed full scale in turn with its own captured frame, and a bare loop's empty frame, at one size.</summary>
internal static class ReferenceRun
{
    public static ReferenceRow Measure(SuiteResults results, GameRun runs, SuiteScene arena, (int Width, int Height) size, double seconds, string work)
    {
        string dir = Path.Combine(work, $"reference-{size.Width}x{size.Height}");
        Say($"reference {size.Width}x{size.Height}: {arena.Label} at 100 %, in turn with its own frame replayed");
        // Unpaced on both sides: a paced frame ahead of its budget hides its rasterizer's work in the wait.
        (RunReport? game, string output, string? problem) = runs.Run(["reference", dir], "window.vsync=off\nwindow.frameRateCap=0\n", arena, seconds, size, "--render-scale", "100");
        InTurnFigures? inTurn = null;
        if (Kept(results, problem) == null)
        {
            inTurn = InTurnFigures.Parse(output);
            if (inTurn == null) Kept(results, $"the reference run at {size.Width}x{size.Height} gave no figures");
        }
        Say($"reference {size.Width}x{size.Height}: an empty frame");
        (FloorFigures? empty, string? emptyProblem) = EmptyFrame.RunProcess(work, size, Math.Min(seconds, 5));
        Kept(results, emptyProblem);
        return new ReferenceRow(arena.Label, size, game, empty) { InTurn = inTurn, Picture = InTurnFigures.Picture(output) };
    }

    private static string? Kept(SuiteResults results, string? problem)
    {
        if (problem == null) return null;
        results.Problems.Add(problem);
        Say(problem);
        return problem;
    }

    private static void Say(string line) => Console.Error.WriteLine($"[suite] {line}");
}
