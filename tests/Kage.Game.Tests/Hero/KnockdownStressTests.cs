using Xunit.Abstractions;

namespace Kage.Game.Tests.Hero;

public sealed class KnockdownStressTests(ITestOutputHelper output)
{
    /// <summary>
    /// A short run of the seeded knock-downs; set KAGE_KNOCKDOWNS (for example to 1000) for the
    /// full one, which prints its rate and failure classes, and KAGE_KNOCKDOWN_SEED for others.
    /// </summary>
    [Fact]
    public void SeededKnockDowns_AllStandUp_GroundedOrSwimming()
    {
        int count = int.TryParse(Environment.GetEnvironmentVariable("KAGE_KNOCKDOWNS"), out int n) && n > 0 ? n : 12;
        int seed = int.TryParse(Environment.GetEnvironmentVariable("KAGE_KNOCKDOWN_SEED"), out int s) ? s : 20240611;
        var stress = new KnockdownStress(seed);
        stress.Run(count);
        output.WriteLine(stress.Summary);
        foreach (string e in stress.Examples) output.WriteLine(e);
        Assert.True(stress.Passed == stress.Runs, stress.Summary);
    }
}
