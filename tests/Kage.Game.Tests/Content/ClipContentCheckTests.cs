/*
 * Writes deliberately damaged clip files to a temporary folder, loads them, and checks both the
 * problem list and the clips that come out. LoadBroken is the common start: it gives one faulty
 * set, one file of broken JSON and one absent file. Some tests look at the library alone, while
 * others build rigs from it in a GameWorld to see that the problems reach the log and that
 * playback raises no faults.
 */
using Kage.Game.Content;
using Kage.Platform;
using Kage.Platform.Animation;
using Kage.Platform.Hosting;

namespace Kage.Game.Tests.Content;

/// <summary>Broken clip files: every fault is logged, missing clips hold the rest pose, the game runs on.</summary>
public sealed class ClipContentCheckTests : IDisposable
{
    /// <summary>
    /// The Guid gives each test instance its own folder, so tests running at the same time can't
    /// overwrite or delete each other's files.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "kage-clips-" + Guid.NewGuid().ToString("N"));

    public ClipContentCheckTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// One clip stays partly usable: the first "idle" has a good "spine" track beside the unknown
    /// bone "tail". The others fail by a negative length, a bone with two numbers, a repeated name
    /// and no name at all.
    /// </summary>
    private const string HeroWithFaults = """
        { "set": "hero", "clips": [
          { "name": "idle", "length": 2, "wrap": "loop", "keys": [
            { "t": 0, "bones": { "spine": [5, 0, 0], "tail": [10, 0, 0] } },
            { "t": 2, "bones": { "spine": [5, 0, 0], "tail": [10, 0, 0] } } ] },
          { "name": "walk", "length": -1, "keys": [ { "t": 0, "bones": { "head": [1, 2] } } ] },
          { "name": "idle", "length": 1, "keys": [] },
          { "length": 1 }
        ] }
        """;

    private ClipLibrary LoadBroken()
    {
        File.WriteAllText(Path.Combine(_dir, "hero.json"), HeroWithFaults);
        // The text breaks off in the middle of a value, so the whole enemy set is lost and its
        // required clips, "death" among them, are reported missing too.
        File.WriteAllText(Path.Combine(_dir, "enemy.json"), "{ \"clips\": [ { \"name\": ");
        // menu.json is missing altogether.
        return ClipLibrary.Load(_dir);
    }

    [Theory]
    [InlineData("unknown bone 'tail'")]
    [InlineData("'walk' has no positive length")]
    [InlineData("'walk', bone 'head'")]
    [InlineData("'idle' appears twice")]
    [InlineData("clip #3 has no name")]
    [InlineData("required clip 'jogging' is missing")]
    [InlineData("enemy.json is not valid JSON")]
    [InlineData("required clip 'death' is missing")]
    [InlineData("menu.json could not be read")]
    public void EveryFault_GivesAProblemLine(string expected)
    {
        ClipLibrary lib = LoadBroken();
        Assert.Contains(lib.Problems, p => p.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void MissingClips_BecomeStillPoses_SoEveryRequiredNameExists()
    {
        ClipLibrary lib = LoadBroken();
        foreach (string n in HeroClipNames.All) Assert.NotNull(lib.Find(ClipLibrary.Hero, n));
        foreach (string n in EnemyClipNames.All) Assert.NotNull(lib.Find(ClipLibrary.Enemy, n));
        Assert.NotNull(lib.Find(ClipLibrary.Menu, MenuClipNames.Idle));
        Assert.Empty(lib.Find(ClipLibrary.Hero, "jogging")!.Tracks);
        // The good bone of the faulty clip survives.
        Assert.Single(lib.Find(ClipLibrary.Hero, "idle")!.Tracks, t => t.Bone == "spine");
    }

    [Fact]
    public void ARigOnBrokenContent_LogsTheProblems_AndPlaysWithoutFaults()
    {
        ClipLibrary lib = LoadBroken();
        using var world = new GameWorld();
        var host = new GameHost(world);
        NinjaRig rig = NinjaRig.Build(world.Create("hero"), NinjaLooks.Hero, ClipLibrary.Hero, lib);
        // Fades to a clip the file lacks, to show that a still pose can be blended and played like
        // a real one.
        rig.Player.CrossFade("jogging", 0.2f);
        host.RunFrames(30);
        rig.Player.Play("idle");
        host.RunFrames(30);
        Assert.Equal(0, world.FaultCount);
        Assert.Contains(world.Log.Lines, l => l.Line.Contains("unknown bone 'tail'", StringComparison.Ordinal));
        Assert.Contains(world.Log.Lines, l => l.Line.Contains("required clip 'jogging' is missing", StringComparison.Ordinal));
        Assert.True(rig.Player.IsPlaying("idle"));
        // All 86 hero clips are reported although the file names only two, because the missing
        // ones were filled in.
        Assert.Equal(86, world.Report.Clips[ClipLibrary.Hero].Length);
    }

    [Fact]
    public void Problems_AreLoggedOncePerLog()
    {
        ClipLibrary lib = LoadBroken();
        using var world = new GameWorld();
        NinjaRig.Build(world.Create("a"), NinjaLooks.Hero, ClipLibrary.Hero, lib);
        NinjaRig.Build(world.Create("b"), NinjaLooks.EnemyShadow, ClipLibrary.Enemy, lib);
        // Both rigs share one library and one log, so a second report from the second Build would
        // make Assert.Single fail.
        Assert.Single(world.Log.Lines, l => l.Line.Contains("unknown bone 'tail'", StringComparison.Ordinal));
    }
}
