/*
 * Runs the launcher over broken levels, unwritable reports, odd settings, a pipe and failing
 * scenarios, and checks that each ends with a definite exit code and a message. Headless runs
 * everything in one data folder, LevelDir prepares a folder to load the level from, and Log reads
 * what the run wrote. Code 2 stands for input that was refused or a scenario line that failed, 1
 * for a run that finished but could not save its report.
 */
using System.Diagnostics;
using Kage.Game.Scenes;
using Kage.Game.Tests.Support;
using Kage.Platform.Settings;

namespace Kage.Game.Tests.Cli;

/// <summary>Runs that a damaged level, an unwritable report, a hand-edited store or a pipe for a file used to let through.</summary>
public sealed class HardeningCliTests() : RunFolder("kage-harden")
{
    private (int Code, string Out, string Err) Headless(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = GameLauncher.Run(["--headless", "--data-dir", InDir("data"), .. args], output, error, SceneList.RegisterAll);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Makes a folder whose level01.json holds the given text, ready for --level-dir.
    /// </summary>
    private string LevelDir(string level01)
    {
        string dir = InDir("levels");
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "level01.json"), level01);
        return dir;
    }

    /// <summary>
    /// Call it only after a run: the file is the run's own, and reading a missing one throws.
    /// </summary>
    private string Log() => File.ReadAllText(Path.Combine(InDir("data"), GameLauncher.LogFileName));

    /// <summary>
    /// The first row is JSON that breaks off, the second is valid JSON with nothing in it, so a
    /// level can fail both in reading and in content.
    /// </summary>
    [Theory]
    [InlineData("{\"title\": \"cut off\",", "cannot be played (1 fault: level01.json:")]
    [InlineData("{}", "level01.json cannot be played")]
    public void ALevelThatCannotBeBuilt_ExitsWith2_AndSaysWhy(string level01, string message)
    {
        var (code, _, err) = Headless("--level", "1", "--level-dir", LevelDir(level01), "--frames", "5");

        Assert.Equal(2, code);
        Assert.StartsWith("kage: the level file level01.json", err);
        Assert.Contains(message, err);
    }

    [Fact]
    public void TheShippedLevel_FromItsOwnFolder_StillStartsWith0()
    {
        // The shipped text takes the same way through --level-dir as the broken ones, which shows
        // that the refusals come from the content and not from the option.
        string dir = LevelDir(File.ReadAllText(Path.Combine(Kage.Game.Levels.Files.LevelFiles.Directory, "level01.json")));

        var (code, _, err) = Headless("--level", "1", "--level-dir", dir, "--frames", "5");

        Assert.Equal(0, code);
        Assert.Equal("", err);
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("under a file")]
    public void AReportThatCannotBeWritten_Exits1_AfterTheRun(string where)
    {
        // The path is either a folder itself or lies below a plain file; neither can be opened for
        // writing.
        string report = where == "folder" ? InDir("report") : Path.Combine(InDir("plain"), "r.json");
        if (where == "folder") Directory.CreateDirectory(report);
        else File.WriteAllText(InDir("plain"), "a file, not a folder");

        var (code, _, err) = Headless("--scene", "TestGrounds", "--frames", "3", "--report", report);

        Assert.Equal(1, code);
        Assert.Contains($"kage: the report could not be written to {report}", err);
    }

    [Fact]
    public void AStoredKeyTheGameDoesNotUse_IsKept_AndSaidInTheLog()
    {
        Directory.CreateDirectory(InDir("data"));
        string settings = Path.Combine(InDir("data"), StoredSettings.FileName);
        // The second key lacks a c. The first is a real key and must not be reported.
        File.WriteAllText(settings, "levelUnlock=3\nlevelUnlok=20\n");

        var (code, _, _) = Headless("--scene", "MainMenu", "--frames", "3");

        Assert.Equal(0, code);
        Assert.Contains("the key \"levelUnlok\" is not one the game uses", Log());
        Assert.DoesNotContain("the key \"levelUnlock\"", Log());
        // The fallback of 0 tells a lost key from the 20 that was kept.
        Assert.Equal(20, StoredSettings.Open(InDir("data")).GetInt("levelUnlok", 0));
    }

    [Fact]
    public async Task AReplayThatIsAPipe_ExitsWith2_WithoutWaitingForAWriter()
    {
        string fifo = InDir("session.rec");
        // Opening a pipe for reading normally blocks until something opens it for writing, and
        // nothing does so here. The mkfifo command needs a Unix system.
        Process.Start("mkfifo", fifo)!.WaitForExit();

        var error = new StringWriter();
        // Runs on another thread with a limit, so a launcher that hangs fails the test after 60 s
        // instead of blocking it for good.
        int code = await Task.Run(() => GameLauncher.Run(["--replay", fifo], TextWriter.Null, error, SceneList.RegisterAll)).WaitAsync(TimeSpan.FromSeconds(60));
        string err = error.ToString();

        Assert.Equal(2, code);
        Assert.Contains("not a regular file", err);
    }

    /// <summary>
    /// The button's label is "Rate Us". Quoted in full it is found, "Rate" alone matches nothing
    /// and fails the run, and "optional" lets the same miss pass.
    /// </summary>
    [Theory]
    [InlineData("5.5 click Continue\n6.0 click \"Rate Us\"\n", 0, "")]
    [InlineData("5.5 click Continue\n6.0 click Rate\n", 2, "kage: scenario line 2: click Rate: no shown button has that name or label; buttons on screen: ")]
    [InlineData("5.5 click Continue\n6.0 optional click Rate\n", 0, "")]
    public void AScenarioWithAFailedClick_Exits2_UnlessTheLineIsOptional(string script, int exit, string message)
    {
        File.WriteAllText(InDir("s.txt"), script);

        // 7 s lasts beyond the second click at 6 s, so both lines get their turn.
        var (code, _, err) = Headless("--scenario", InDir("s.txt"), "--seconds", "7");

        Assert.Equal(exit, code);
        if (message.Length == 0) Assert.Equal("", err);
        else Assert.StartsWith(message, err);
        if (exit == 2) Assert.Contains("RateUs (\"Rate Us\")", err);
    }
}
