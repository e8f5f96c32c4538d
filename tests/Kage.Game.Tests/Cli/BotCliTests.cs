/*
 * Runs the --bot option through GameLauncher and checks exit codes, the printed result table and
 * error messages. Run adds the headless and data folder options and hands back the code and both
 * outputs without judging them, because some tests expect success with 0 and others a usage error
 * with 2. The result row is taken from the end of the output, so whatever is printed before the
 * table does not matter.
 */
using Kage.Game.Tests.Support;

namespace Kage.Game.Tests.Cli;

/// <summary>The game's --bot option: a headless bot run prints its row and leaves the stored progress alone.</summary>
public sealed class BotCliTests() : RunFolder("kage-bot")
{
    private (int Code, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        string[] all = new[] { "--headless", "--data-dir", Path.Combine(Dir, "data") }.Concat(args).ToArray();
        int code = GameLauncher.Run(all, output, error);
        return (code, output.ToString(), error.ToString());
    }

    [Fact]
    public void ABotRunOfALevel_EndsWithTheLevel_PrintsItsRow_AndStoresNothing()
    {
        // Level 5 is locked in a fresh data folder; the bot plays it all the same. A level folder
        // without files makes it the Arena's yard with one enemy, whatever the game ships.
        string noLevels = Directory.CreateDirectory(Path.Combine(Dir, "no-levels")).FullName;
        (int code, string output, string error) = Run("--level", "5", "--enemies", "1", "--bot", "--level-dir", noLevels);
        Assert.Equal(0, code);
        Assert.Equal("", error);
        string[] lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Counted from the end: the row is the last line and the column names stand two lines
        // above it.
        Assert.Equal("| Level | Result | Game s | Health | Killed | Coins | Faults | Notes |", lines[^3]);
        Assert.StartsWith("| Level 5 | won | ", lines[^1]);
        Assert.Contains("| 1/1 | ", lines[^1]);
        // Closes the row with the Faults and Notes columns: no faults and an empty note.
        Assert.EndsWith("| 0 |  |", lines[^1]);
        // A win could otherwise have written progress to the data folder, which this run created
        // fresh.
        Assert.False(File.Exists(Path.Combine(Dir, "data", "settings.txt")), "the bot's run stored progress");
    }

    [Fact]
    public void ARecordedBotRun_ReplaysAsRecorded()
    {
        string recording = Path.Combine(Dir, "bot.rec");
        (int code, string output, _) = Run("--level", "0", "--enemies", "2", "--bot", "--record", recording);
        Assert.Equal(0, code);
        var replayOutput = new StringWriter();
        var replayError = new StringWriter();
        // Called directly and not through Run: the replay gets only the recording, with no level,
        // enemy count or bot option repeated.
        Assert.Equal(0, GameLauncher.Run(new[] { "--replay", recording }, replayOutput, replayError));
        Assert.Equal("", replayError.ToString());
        Assert.Contains("kage: the replay ends as recorded", replayOutput.ToString());
        // Equal rows mean that game time, health, kills and coins came out the same as printed,
        // not just the win.
        Assert.Equal(output.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1], replayOutput.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1]);
    }

    /// <summary>
    /// Each case is one rule: a route needs the bot, and bot and scenario exclude each other.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--scene", "Arena", "--route", "x.route" }, "kage: --route is the bot's: give --bot as well.")]
    [InlineData(new[] { "--scene", "Arena", "--bot", "--scenario", "x.txt" }, "kage: Give either --bot or --scenario, not both: both would steer the hero.")]
    public void BotOptionsThatDoNotGoTogether_AreUsageErrors(string[] args, string firstLine)
    {
        (int code, _, string error) = Run(args);
        Assert.Equal(2, code);
        // Only the first line is compared, so text after the message is left open.
        Assert.Equal(firstLine, error.Split('\n')[0]);
    }

    [Fact]
    public void ABrokenRoute_IsAUsageError_NamingItsLine()
    {
        string route = Path.Combine(Dir, "broken.route");
        File.WriteAllText(route, "goto 1 2\nclimb sideways 2\n");
        (int code, _, string error) = Run("--scene", "ClimbCourse", "--bot", "--route", route);
        Assert.Equal(2, code);
        Assert.Equal($"kage: route {route}:2: climb goes down or up, not 'sideways'", error.Trim());
    }
}
