using Xunit.Abstractions;

namespace Kage.Game.Tests.Hero;

/// <summary>
/// The generated climbing cases. The suite runs a small slice of them; the whole set (1000 draws,
/// each at 30, 60 and 144 fps) runs when KAGE_CLIMB_SWEEP is set, and prints its success rate
/// and how the others failed (to the file KAGE_CLIMB_SWEEP names, when it is not just "1").
/// </summary>
public sealed class ClimbTraversalTests
{
    private readonly ITestOutputHelper output;

    public ClimbTraversalTests(ITestOutputHelper output) => this.output = output;

    public static TheoryData<int> Slice()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < 18; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Slice))]
    public void AGeneratedCase_EndsAsItShould(int index)
    {
        ClimbTraversal.Case c = ClimbTraversal.Generate(6, seed: 4)[index];
        string? failure = ClimbTraversal.Run(c);
        Assert.True(failure == null, $"{c}: {failure}");
    }

    [Fact]
    public void TheWholeGeneratedSet_SucceedsAtLeast99PercentOfTheTime()
    {
        string? sweep = Environment.GetEnvironmentVariable("KAGE_CLIMB_SWEEP");
        if (string.IsNullOrEmpty(sweep)) return;

        List<ClimbTraversal.Case> cases = ClimbTraversal.Generate(1000);
        var failures = new Dictionary<string, List<ClimbTraversal.Case>>();
        foreach (ClimbTraversal.Case c in cases)
        {
            string? failure = ClimbTraversal.Run(c);
            if (failure == null) continue;
            // Class a failure by its words, without its figures.
            string kind = c.Kind + ": " + new string(failure.Where(ch => !char.IsDigit(ch) && ch != '.' && ch != '+' && ch != '-').ToArray()).Trim();
            if (!failures.TryGetValue(kind, out var list)) failures[kind] = list = new List<ClimbTraversal.Case>();
            list.Add(c);
        }

        int failed = failures.Values.Sum(l => l.Count);
        double rate = 1.0 - (double)failed / cases.Count;
        var lines = new List<string> { $"{cases.Count - failed} of {cases.Count} cases ended as they should ({rate:P2})." };
        foreach ((string kind, var list) in failures.OrderByDescending(f => f.Value.Count))
        {
            lines.Add($"{list.Count} × {kind}");
            foreach (ClimbTraversal.Case c in list.Take(3)) lines.Add("    " + c);
        }
        foreach (string line in lines) output.WriteLine(line);
        if (sweep != "1") File.WriteAllLines(sweep, lines);
        Assert.True(rate >= 0.99, string.Join("\n", lines));
    }
}
