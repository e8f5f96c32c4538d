using Kage.Game.Tests.Support;
using Kage.Reliability;

namespace Kage.Game.Tests.Reliability;

/// <summary>Short runs of tools/reliability.sh: the long ones (1,000 kills, an hour's soak, real mounts) run from the script.</summary>
public sealed class ReliabilityTests() : RunFolder("kage-reliability")
{
    [Fact]
    public void FiftyKillsWhileSaving_LeaveEveryStoreReadable_WithTheOldOrTheNewState()
    {
        var log = new StringWriter();
        KillTest.Result r = KillTest.Run(Dir, 50, 5, 3, log);

        Assert.Equal(50, r.Kills);
        Assert.True(r.Bad == 0, string.Join("\n", r.Failures));
        Assert.True(r.SavesSeen > 50, $"{r.SavesSeen} saves finished: the kills came while saving");
    }

    // Without mounts a test injects the full disk and the read-only folder; the folder that
    // vanishes and the one a file replaces are real.
    [Theory]
    [InlineData("inject-full")]
    [InlineData("inject-readonly")]
    [InlineData("vanish")]
    [InlineData("file")]
    public void AFailingDataFolder_DuringPlay_TheGamePlaysOn_SaysSoOnce_AndLosesNothing(string mode)
    {
        string data = Path.Combine(Dir, "data");
        string config = Path.Combine(Dir, "config");
        Directory.CreateDirectory(data);
        Directory.CreateDirectory(config);
        var output = new StringWriter();

        int code = DiskTest.Run(mode, data, config, 30, output);

        Assert.True(code == 0, output.ToString());
    }

    [Fact]
    public void TwoMinutesOfMonkey_OverTheScenes_NoFaultNoNumberLostNothingStuck()
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = GameLauncher.Run(new[] { "--headless", "--monkey", "2", "--game-seconds", "120", "--seconds", "360", "--scene", "TestGrounds" }, output, error);

        Assert.Equal(0, code);
        string line = output.ToString().Split('\n').Single(l => l.StartsWith("kage: soak ", StringComparison.Ordinal));
        foreach (string expected in new[] { " faults=0 ", " notANumber=0 ", " stuck=0 " }) Assert.Contains(expected, line);
        Assert.DoesNotContain("soak problem", output.ToString());
    }
}
