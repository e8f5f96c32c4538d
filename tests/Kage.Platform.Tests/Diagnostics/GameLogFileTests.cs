/*
 * Checks the log file that GameLog writes: keeping the previous run, the layout of a line, and the
 * memory that writing costs. Each test works in its own temporary folder, which is removed on
 * Dispose. Wall clock and game clock are mostly set by the test, so that whole lines can be
 * compared as text. The log is disposed before its file is read.
 */
using System.Text.RegularExpressions;
using Kage.Platform.Diagnostics;
using Kage.Platform.Tests.Settings;

namespace Kage.Platform.Tests.Diagnostics;

public sealed class GameLogFileTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private string LogPath => _dir.File("kage.log");

    /// <summary>
    /// Stands for one run of the game. OpenFile must return null, its sign of success, and the log
    /// closes on return, so the next call can move the file aside.
    /// </summary>
    private void RunWithLog(string line, float gameTime = 0f, DateTime? wall = null)
    {
        using var log = new GameLog { WallClock = () => wall ?? new DateTime(2027, 1, 4, 17, 0, 0, DateTimeKind.Utc) };
        log.UseClock(() => gameTime);
        Assert.Null(log.OpenFile(LogPath));
        log.Write(line);
    }

    /// <summary>
    /// The second run moves the first to kage.log.1, and the third replaces that with the second,
    /// so the first is gone.
    /// </summary>
    [Fact]
    public void TheRunBeforeIsKeptAsDotOne_AndOnlyThatOne()
    {
        RunWithLog("first run");
        RunWithLog("second run");
        RunWithLog("third run");

        Assert.Contains("third run", File.ReadAllText(LogPath));
        Assert.Contains("second run", File.ReadAllText(GameLog.PreviousName(LogPath)));
        Assert.Equal(["kage.log", "kage.log.1"], _dir.Names());
    }

    [Fact]
    public void TheFirstRun_HasNoPreviousLog()
    {
        RunWithLog("only run");

        Assert.Equal(["kage.log"], _dir.Names());
    }

    /// <summary>
    /// The lambda reads the variable at each write, so adding 30 s moves the second line from
    /// 09.250 to 39.250.
    /// </summary>
    [Fact]
    public void LinesInAPause_ShareTheGameTime_ButNotTheWallClock()
    {
        var wall = new DateTime(2027, 1, 4, 17, 5, 9, 250, DateTimeKind.Utc);
        using (var log = new GameLog { WallClock = () => wall })
        {
            log.UseClock(() => 42.5f);
            log.OpenFile(LogPath);
            log.Write("paused");
            wall = wall.AddSeconds(30);
            log.Write("still paused");
        }

        string[] lines = File.ReadAllLines(LogPath);
        Assert.Equal("2027-01-04T17:05:09.250Z game 42.500 s  paused", lines[0]);
        Assert.Equal("2027-01-04T17:05:39.250Z game 42.500 s  still paused", lines[1]);
    }

    /// <summary>
    /// The real time cannot be known here, so only the line's shape is matched. Without UseClock
    /// the game time is 0.000.
    /// </summary>
    [Fact]
    public void TheRealClock_WritesTodaysUtcDate()
    {
        using (var log = new GameLog())
        {
            log.OpenFile(LogPath);
            log.Write("now");
        }

        Assert.Matches(new Regex(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z game 0\.000 s  now$"), File.ReadAllLines(LogPath)[0]);
    }

    [Fact]
    public void WritingALineToTheFile_AllocatesNothing_OnceWarm()
    {
        using var log = new GameLog { WallClock = () => new DateTime(2027, 1, 4, 17, 0, 0, DateTimeKind.Utc) };
        float t = 0f;
        log.UseClock(() => t);
        log.OpenFile(LogPath);
        log.Write("warm up");

        // The least of eight rounds is kept, so a stray allocation in some rounds does not fail
        // the test. The game time changes on every line, so its digits are formatted anew.
        long least = long.MaxValue;
        for (int round = 0; round < 8; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 50; i++)
            {
                t += 1.25f;
                log.Write("Enemy_3");
            }
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, least);
    }

    /// <summary>
    /// The largest float needs 39 digits before the point, which tests the room for the number. A
    /// tiny negative time rounds to zero but keeps its sign.
    /// </summary>
    [Theory]
    [InlineData(float.MaxValue, "340282300000000000000000000000000000000.000")]
    [InlineData(float.NaN, "NaN")]
    [InlineData(-0.0004f, "-0.000")]
    public void AGameTimeOfAnySize_IsWrittenWhole(float gameTime, string shown)
    {
        RunWithLog("edge", gameTime);

        Assert.Equal($"2027-01-04T17:00:00.000Z game {shown} s  edge", File.ReadAllLines(LogPath)[0]);
    }
}
