/*
 * Writes small level files, some with routes, into a run folder and lets the bot play them to an
 * outcome. Write puts the text on disk, PlaythroughLevel.ForFile turns the path into a level and
 * picks up a route of the same name in the routes folder, and PlaythroughRun.Play returns the
 * outcome, kills, notes and game time that the tests judge. Levels the bot may be unable to finish
 * also get a hook that cuts the countdown short. The geometry in each level is chosen so that only
 * the behaviour under test leads to the expected result.
 */
using Kage.Game.Hero;
using Kage.Game.Levels.Files;
using Kage.Game.Levels.Play;
using Kage.Game.Playthrough;
using Kage.Game.Tests.Support;
using Kage.Platform;
using Kage.Platform.Hosting;

namespace Kage.Game.Tests.Playthrough;

/// <summary>The bot playing a level file of its own in GamePlay, with the route beside it.</summary>
public sealed class LevelFileRunTests : RunFolder
{
    /// <summary>
    /// Both must be in place before a test writes its level: Write does not create folders, and the
    /// palette belongs beside the level file as it does in the shipped folder.
    /// </summary>
    public LevelFileRunTests()
        : base("kage-botlevel")
    {
        Directory.CreateDirectory(Path.Combine(Dir, "routes"));
        File.Copy(Path.Combine(LevelFiles.Directory, LevelFiles.PaletteFile), Path.Combine(Dir, LevelFiles.PaletteFile));
    }

    // A yard with a 3 m block; its one enemy waits on top, out of reach from the ground.
    private const string Perch = """
        {
          "name": "Perch",
          "spawn": { "position": [0, 0, 0] },
          "floors": [ { "name": "Ground", "min": [-12, -8], "max": [12, 20], "tile": 4, "material": "grass" } ],
          "blocks": [ { "name": "Block", "position": [0, 1.5, 8], "scale": [6, 3, 6], "material": "stone" } ],
          "climbables": [ { "name": "climbObjectTop", "grip": [0, 3, 5], "length": 6, "height": 0.06, "depth": 0.12, "material": "gripWood" } ],
          "enemies": [ { "name": "Kala", "position": [0, 3, 9.5], "yaw": 180, "followRange": 3, "health": 30 } ]
        }
        """;

    /// <summary>Winds the countdown on to its end once the bot has had the time it needs.</summary>
    private static Action<GameWorld, GameHost> RunOutTheClockAt(float seconds) => (world, host) => host.AfterFrame += h =>
    {
        // Runs after each frame but does nothing until the given game time. From then on it only
        // ever lowers the time left, so a countdown already under 0.05 s is not pushed back up and
        // can reach its end. A missing flow object is passed over.
        if (h.World.Clock.Time < seconds) return;
        LevelFlow? flow = h.World.FindByName(LevelFlow.ObjectName)?.GetComponent<LevelFlow>();
        if (flow != null && flow.TimeLeft > 0.05f) flow.TimeLeft = 0.05f;
    };

    /// <summary>
    /// Returns the full path for ForFile. The name may hold a subfolder, which must already exist,
    /// and a file of the same name is overwritten.
    /// </summary>
    private string Write(string name, string text)
    {
        string path = Path.Combine(Dir, name);
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void ALevelFileWithItsRoute_IsWon_ByClimbingToTheEnemyOnTop()
    {
        string file = Write("perch.json", Perch);
        // The block's near face is at z 5 and its top at 3 m, so the goto stops 0.6 m short of the
        // face, under the grip bar. The route must be on disk before ForFile looks for it.
        Write(Path.Combine("routes", "perch.route"), "goto 0 4.4\nface 0 9\ngrab\npullup\nfight 8\n");
        PlaythroughLevel level = PlaythroughLevel.ForFile(file);
        Assert.Equal(Path.Combine(Dir, "routes", "perch.route"), level.RoutePath);

        PlaythroughResult r = PlaythroughRun.Play(level, level.LoadRoute());
        Assert.Equal(PlaythroughOutcome.Won, r.Outcome);
        Assert.Equal((1, 1), (r.Killed, r.Enemies));
        // No notes means that no step of the route failed on the way, not merely that the enemy
        // died in the end.
        Assert.Empty(r.Notes);
    }

    [Fact]
    public void WithoutTheRoute_TheEnemyOnTopIsOutOfReach_AndTheRowSaysSo()
    {
        PlaythroughLevel level = PlaythroughLevel.ForFile(Write("perch.json", Perch));
        // Without a route file the path is null, yet LoadRoute still gives a route that can be
        // played.
        Assert.Null(level.RoutePath);
        // With the enemy out of reach the level cannot be won, so the clock is cut at 30 s to end
        // the run without waiting for the whole countdown.
        PlaythroughResult r = PlaythroughRun.Play(level, level.LoadRoute(), observe: RunOutTheClockAt(30f));
        Assert.Equal(PlaythroughOutcome.TimeUp, r.Outcome);
        Assert.Equal((0, 1), (r.Killed, r.Enemies));
        Assert.Equal(new[] { "enemies left out of reach above or below the hero" }, r.Notes);
    }

    [Fact]
    public void EnemiesBehindAWallAndACrate_AreReached_ByWalkingRoundThem()
    {
        // The wall spans x -6 to 8 across the straight way to Kala, so the shorter way round is on
        // the left. The crate stands at (-3, 12), exactly midway between Kala and Moota, and
        // blocks the straight line from one to the other.
        const string yard = """
            {
              "name": "Yard",
              "spawn": { "position": [0, 0, 0] },
              "floors": [ { "name": "Ground", "min": [-20, -8], "max": [20, 20], "tile": 4, "material": "grass" } ],
              "blocks": [
                { "name": "Wall", "position": [1, 1.5, 5], "scale": [14, 3, 0.4], "material": "stone" },
                { "name": "Crate", "position": [-3, 0.5, 12], "material": "wood" }
              ],
              "enemies": [
                { "name": "Kala", "position": [0, 0, 9], "followRange": 0, "health": 30 },
                { "name": "Moota", "position": [-6, 0, 15], "followRange": 0, "health": 30 }
              ]
            }
            """;
        PlaythroughResult r = PlaythroughRun.Play(PlaythroughLevel.ForFile(Write("yard.json", yard)), Route.Hunt);
        Assert.Equal(PlaythroughOutcome.Won, r.Outcome);
        Assert.Empty(r.Notes);
        Assert.InRange(r.GameSeconds, 5f, 40f);
    }

    [Fact]
    public void AnEnemyWalledIn_IsLeftBeWithANote_AndTheOthersAreFought()
    {
        // The four walls close a square of 2.8 m inside around Kala at (6, 6). Each is 3.4 m long
        // and overlaps its neighbours at the corners, which leaves no gap. Moota stands in the
        // open with a long follow range, so exactly one of the two can be fought.
        const string pen = """
            {
              "name": "Pen",
              "spawn": { "position": [0, 0, 0] },
              "floors": [ { "name": "Ground", "min": [-12, -8], "max": [12, 20], "tile": 4, "material": "grass" } ],
              "blocks": [
                { "name": "Wall", "position": [6, 1.5, 4.5], "scale": [3.4, 3, 0.2], "material": "stone" },
                { "name": "Wall", "position": [6, 1.5, 7.5], "scale": [3.4, 3, 0.2], "material": "stone" },
                { "name": "Wall", "position": [4.5, 1.5, 6], "scale": [0.2, 3, 3.4], "material": "stone" },
                { "name": "Wall", "position": [7.5, 1.5, 6], "scale": [0.2, 3, 3.4], "material": "stone" }
              ],
              "enemies": [
                { "name": "Kala", "position": [6, 0, 6], "followRange": 0, "health": 30 },
                { "name": "Moota", "position": [-4, 0, 8], "followRange": 30, "health": 30 }
              ]
            }
            """;
        PlaythroughResult r = PlaythroughRun.Play(PlaythroughLevel.ForFile(Write("pen.json", pen)), Route.Hunt, observe: RunOutTheClockAt(40f));
        Assert.Equal(PlaythroughOutcome.TimeUp, r.Outcome);
        Assert.Equal((1, 2), (r.Killed, r.Enemies));
        // Only the start of the note is compared, so the text after the name may change freely.
        Assert.Contains(r.Notes, n => n.StartsWith("could not get to Kala", StringComparison.Ordinal));
    }

    [Fact]
    public void AnEnemyAtTheFootOfATerrace_IsMetBySteppingDown_NotLeftBeWhileItHitsTheHero()
    {
        // The hero waits on a knee-high terrace; the Moota runs up to its face, a step below,
        // where it reaches the hero's legs while the hero's blade sweeps over its head.
        const string terrace = """
            {
              "name": "Terrace",
              "spawn": { "position": [0, 0.9, -1.5] },
              "floors": [ { "name": "Ground", "min": [-12, -12], "max": [12, 12], "tile": 4, "material": "grass" } ],
              "blocks": [ { "name": "Terrace", "position": [0, 0.45, -4], "scale": [10, 0.9, 8], "material": "stone" } ],
              "enemies": [ { "name": "Moota", "position": [0, 0, 4], "yaw": 180, "followRange": 8 } ]
            }
            """;
        // The terrace ends at z 0, 1.5 m ahead of the hero, and the Moota starts 5.5 m away,
        // inside its follow range of 8. Should the two stand off at the edge, the clock ends the
        // run at 60 s as TimeUp and the test fails.
        PlaythroughResult r = PlaythroughRun.Play(PlaythroughLevel.ForFile(Write("terrace.json", terrace)), Route.Hunt, observe: RunOutTheClockAt(60f));
        Assert.Equal(PlaythroughOutcome.Won, r.Outcome);
        Assert.Empty(r.Notes);
        Assert.InRange(r.GameSeconds, 2f, 20f);
        // Winning is not enough: a hero who stood on the edge taking blows before stepping down
        // would end with less health.
        Assert.True(r.Health > 90f, $"health left {r.Health}");
    }

    [Fact]
    public void AGrabThatVaultsAQuayWallIntoTheWater_IsDone_WithoutANote()
    {
        // A quay whose 1 m ledge drops into a deep basin; the one enemy waits far back on the quay.
        const string quay = """
            {
              "name": "Quay",
              "spawn": { "position": [0, 0, -9] },
              "floors": [ { "name": "Ground", "min": [-8, -24], "max": [8, -6], "tile": 2, "material": "stone" } ],
              "blocks": [
                { "name": "QuayWall", "position": [0, -2.25, -6.5], "scale": [16, 4.5, 1], "material": "stone" },
                { "name": "BasinFloor", "position": [0, -4.75, 1], "scale": [16, 0.5, 14], "material": "stone" }
              ],
              "climbables": [ { "name": "climbLedge", "grip": [0, 1, -6.4], "length": 16, "height": 1, "depth": 0.4, "material": "stone" } ],
              "water": [ { "position": [0, -2.65, 1], "size": [16, 3.7, 14] } ],
              "enemies": [ { "name": "Kala", "position": [0, 0, -22], "followRange": 0 } ]
            }
            """;
        string file = Write("quay.json", quay);
        Write(Path.Combine("routes", "quay.route"), "goto 0 -7\nface 0 0\ngrab\nwait 1\n");
        PlaythroughLevel level = PlaythroughLevel.ForFile(file);
        var swam = false;

        PlaythroughResult r = PlaythroughRun.Play(level, level.LoadRoute(), observe: (world, host) =>
        {
            // RunOutTheClockAt only returns the hook, so it has to be called here with the world
            // and host to take effect. The far enemy is still alive when the route is done, and
            // this bounds the run.
            RunOutTheClockAt(12f)(world, host);
            // The flag stays set once the hero has swum, since he may be out of the water again by
            // the last frame. A missing hero or component counts as not swimming.
            host.AfterFrame += h => swam |= h.World.FindWithTag("Player")?.GetComponent<Kage.Game.Hero.HeroSwim>()?.isSwimming == true;
        });

        // Checked first, because a grab that did nothing and left no note would otherwise pass.
        Assert.True(swam, $"the vault never reached the water: {r.OutcomeText} after {r.GameSeconds:0.0} s; {string.Join("; ", r.Notes)}");
        Assert.DoesNotContain(r.Notes, n => n.StartsWith("line 3", StringComparison.Ordinal));
    }

    [Fact]
    public void AFinishTriggerReached_EndsTheRun_AsFinished()
    {
        // Adds the finish by text replacement, so it depends on how "enemies" is written in Perch.
        // The trigger lies 5 m behind the spawn, away from the block.
        string file = Write("finish.json", Perch.Replace("\"enemies\"", "\"finishes\": [ { \"position\": [0, 0, -5] } ],\n  \"enemies\""));
        Write(Path.Combine("routes", "finish.route"), "goto 0 -5\n");
        PlaythroughLevel level = PlaythroughLevel.ForFile(file);
        PlaythroughResult r = PlaythroughRun.Play(level, level.LoadRoute());
        Assert.Equal(PlaythroughOutcome.Finished, r.Outcome);
        // The enemy is still alive, which shows that the trigger ended the run and not a win by
        // kills.
        Assert.Equal((0, 1), (r.Killed, r.Enemies));
        Assert.InRange(r.GameSeconds, 1f, 10f);
    }

    [Fact]
    public void ALevelFileWithFaults_IsUnplayable_AndItsFaultsAreTheNotes()
    {
        // The misspelt key sits on the fifth line of Perch, where the blocks are, and that is the
        // 5 in the expected note. Lines added above it in Perch would shift the number, and a
        // changed scale would leave the replacement without effect.
        string file = Write("broken.json", Perch.Replace("\"scale\": [6, 3, 6]", "\"scael\": [6, 3, 6]"));
        PlaythroughResult r = PlaythroughRun.Play(PlaythroughLevel.ForFile(file), Route.Hunt);
        Assert.Equal(PlaythroughOutcome.Unplayable, r.Outcome);
        Assert.Contains(r.Notes, n => n.StartsWith("broken.json:5: ", StringComparison.Ordinal) && n.Contains("scael", StringComparison.Ordinal));
    }

    /// <summary>
    /// The files are never written: the number comes from the name alone. It must have two digits,
    /// so level07 is 7 but level7 is a plain level, and level21 shows that a well-formed number can
    /// still lie beyond the numbered levels.
    /// </summary>
    [Theory]
    [InlineData("level07.json", 7)]
    [InlineData("level01.json", 1)]
    [InlineData("level20.json", 20)]
    [InlineData("level21.json", PlaythroughLevel.PlainLevel)]
    [InlineData("level7.json", PlaythroughLevel.PlainLevel)]
    [InlineData("draft.json", PlaythroughLevel.PlainLevel)]
    public void AFilePlaysAsTheLevelItsNameNumbers(string name, int level) =>
        Assert.Equal(level, PlaythroughLevel.ForFile(Path.Combine(Dir, name)).Level);
}
