/*
 * Runs the launcher in process with command-line arguments and checks the exit code, the text it
 * writes, the JSON report and the files in the data folder. Every test ends up in RunWith,
 * directly or through Run, Headless or WithGamePlay, and the last two add the headless switch and
 * a data folder. Registering the scenes also captures the world, so Progress can be read only
 * after a run that got that far. Runs within one test share the data folder, which is how tests
 * prepare settings and look at what was saved. Code 0 is a finished run, 2 refused input and 4 an
 * unusable data folder.
 */
using System.Text.Json;
using Kage.Game.Dev;
using Kage.Game.Levels.Play;
using Kage.Game.Menus;
using Kage.Game.Scenes;
using Kage.Game.Tests.Support;
using Kage.Platform;
using Kage.Platform.Settings;

namespace Kage.Game.Tests.Cli;

public sealed class CliTests() : RunFolder("kage-cli")
{
    /// <summary>
    /// Set by the registration callback in RunWith, and replaced by each further run in the same
    /// test. xUnit makes a new instance for each test case, so it starts as null every time.
    /// </summary>
    private GameWorld? _lastWorld;

    /// <summary>The saved progress of the last run's world.</summary>
    private SavedProgress Progress => SavedProgress.Of(_lastWorld!);

    /// <summary>
    /// Adds nothing to the arguments, so a caller that wants a headless run or a data folder of its
    /// own must say so.
    /// </summary>
    private (int Code, string Out, string Err) Run(params string[] args) => RunWith(SceneList.RegisterAll, args);

    /// <summary>
    /// Runs the launcher with string writers in place of the console and returns the exit code with
    /// what went to each. The callback lets a test add scenes of its own to the world.
    /// </summary>
    private (int Code, string Out, string Err) RunWith(Action<GameWorld> registerScenes, string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = GameLauncher.Run(args, output, error, w =>
        {
            // The launcher returns only an exit code, so this callback is the one place where a
            // test gets hold of the world.
            _lastWorld = w;
            registerScenes(w);
        });
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// A repeated option is refused with exit 2, so args must not hold --headless or --data-dir
    /// again.
    /// </summary>
    private (int Code, string Out, string Err) Headless(params string[] args) =>
        Run(new[] { "--headless", "--data-dir", InDir("data") }.Concat(args).ToArray());

    /// <summary>A headless run of a game that also has an (empty) GamePlay scene, over a data folder holding <paramref name="settings"/>.</summary>
    private (int Code, string Out, string Err) WithGamePlay(string settings, params string[] args)
    {
        // File.WriteAllText makes no folders, so this has to come first; it does nothing when the
        // folder is already there.
        Directory.CreateDirectory(InDir("data"));
        // Overwrites any settings an earlier run left, so the run starts from exactly these lines.
        File.WriteAllText(Path.Combine(InDir("data"), StoredSettings.FileName), settings);
        return RunWith(
            w =>
            {
                SceneList.RegisterAll(w);
                // The builder puts nothing in the scene: the tests that use it look at the level
                // checks and the stored level, not at play.
                w.Scenes.Register(LevelSceneRules.GamePlay, 1, _ => { });
            },
            new[] { "--headless", "--data-dir", InDir("data") }.Concat(args).ToArray());
    }

    /// <summary>
    /// Opens the settings file afresh instead of asking the world, so it shows what really reached
    /// the disk. With no level stored the result is -1, which no playable level can be.
    /// </summary>
    private int StoredLevel() => StoredSettings.Open(InDir("data")).GetInt("level", -1);

    [Fact]
    public void FiveSecondRun_Reports300FramesAndFiveGameSeconds()
    {
        var (code, _, err) = Headless("--scene", "TestGrounds", "--seconds", "5", "--report", InDir("r.json"));

        Assert.Equal(0, code);
        Assert.Equal("", err);
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(InDir("r.json")));
        JsonElement r = doc.RootElement;
        Assert.Equal("TestGrounds", r.GetProperty("scene").GetString());
        // No --frame-rate is given, so the default of 60 frames a second applies: 5 x 60 = 300.
        Assert.Equal(300, r.GetProperty("frames").GetInt32());
        Assert.Equal(5.0, r.GetProperty("gameSeconds").GetDouble(), 3);
        // Only the presence of these members is checked; the name is passed as the failure message
        // to show which one is missing.
        foreach (string member in new[] { "samples", "events", "log", "clips", "timing" }) Assert.True(r.TryGetProperty(member, out _), member);
        // Nothing in this test makes the data folder, so the run has to create it along with its
        // log.
        Assert.True(File.Exists(Path.Combine(InDir("data"), "kage.log")));
    }

    [Fact]
    public void Frames_StopsAfterThatManyFrames()
    {
        // With no --scene the run starts in the first registered scene, Splash; a frame count does
        // not depend on which scene that is.
        var (code, _, _) = Headless("--frames", "7", "--report", InDir("r.json"));

        Assert.Equal(0, code);
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(InDir("r.json")));
        Assert.Equal(7, doc.RootElement.GetProperty("frames").GetInt32());
    }

    // 100 fps matters: 1/100 is a little under 0.01 as a float, so a run must not take a frame more.
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(100)]
    [InlineData(144)]
    public void FrameRate_ChangesTheFrameLength_WhileSecondsStaySeconds(int rate)
    {
        // The axis is pushed at 0.5 s and never released, so the hero runs from there to the end
        // at 3 s.
        File.WriteAllText(InDir("s.txt"), "0.5 axis Vertical 1\n1.0 shot x.png\n");

        var (code, _, err) = Headless("--scene", "TestGrounds", "--frame-rate", rate.ToString(), "--seconds", "3", "--scenario", InDir("s.txt"), "--report", InDir("r.json"));

        Assert.Equal(0, code);
        Assert.Equal("", err);
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(InDir("r.json")));
        JsonElement r = doc.RootElement;
        // 90 frames at 30 a second, 432 at 144: the length in seconds stays and the number of
        // frames follows the rate.
        Assert.Equal(3 * rate, r.GetProperty("frames").GetInt32());
        Assert.Equal(3.0, r.GetProperty("gameSeconds").GetDouble(), 3);
        // Physics has a step of its own: 150 steps in 3 s are 50 a second, whatever the frame
        // rate.
        Assert.Equal(150, r.GetProperty("physicsSteps").GetInt32());
        // The shot line runs before the frame that ends at 1 s, logged at that frame's start.
        double shotAt = r.GetProperty("log").EnumerateArray().First(l => l.GetProperty("line").GetString()!.Contains("x.png")).GetProperty("t").GetDouble();
        // At 30 frames a second the frame that ends at 1 s starts at 0.967 s, so the log time may
        // lie between 0.966 and 1.0. The extra 0.001 allows for rounding.
        Assert.InRange(shotAt, 1.0 - 1.0 / rate - 1e-3, 1.0);
        // Two and a half seconds of jogging cover the same ground at any rate.
        double z = r.GetProperty("samples").EnumerateArray().Last().GetProperty("hero").GetProperty("position")[2].GetDouble();
        // Index 2 is z, the direction of the run. The range is 0.4 wide because the frame that
        // picks up the axis, and so the exact distance, varies a little with the rate.
        Assert.InRange(z, 10.9, 11.3);
    }

    /// <summary>
    /// Each row gives arguments and a piece of text that the error must contain, either the whole
    /// sentence or its telling part. Ranges are tried just outside their edges: 21 for levels up to
    /// 20, 41 for 0..40 enemies, 9 and 1001 for 10..1000 frames a second. The data folder starts
    /// without settings, hence only level 1 is open in the --level 2 row. Control characters must
    /// come back escaped, ESC as \x1b and BEL as \x07, so the terminal shows them instead of
    /// obeying them.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--no-such-option" }, "--no-such-option")]
    [InlineData(new[] { "--level", "21" }, "--level must be 1..20 or a test level (0), not 21.")]
    [InlineData(new[] { "--level", "2" }, "--level 2 is not unlocked yet: only level 1 is open.")]
    [InlineData(new[] { "--enemies", "41" }, "--enemies must be 0..40")]
    [InlineData(new[] { "--level", "three" }, "three")]
    [InlineData(new[] { "--seconds", "-1" }, "--seconds must be a positive number")]
    [InlineData(new[] { "--seconds", "soon" }, "soon")]
    [InlineData(new[] { "--frames", "0" }, "--frames must be 1 or more")]
    [InlineData(new[] { "--frames", "3", "--seconds", "1" }, "not both")]
    [InlineData(new[] { "--frame-rate", "9" }, "--frame-rate must be 10..1000, not 9")]
    [InlineData(new[] { "--frame-rate", "1001" }, "--frame-rate must be 10..1000, not 1001")]
    [InlineData(new[] { "--frame-rate", "60.5" }, "--frame-rate needs a whole number")]
    [InlineData(new[] { "--scene", "Nowhere" }, "no scene is named 'Nowhere'. Scenes: Splash, MainMenu, GamePlay, Options, TestGrounds, UiGallery, AdTesting, ClimbCourse, Arena, ClipViewer, PromoGallery, SoundGallery.")]
    [InlineData(new[] { "--scene", "Main\u001b[2JMenu" }, "no scene is named 'Main\\x1b[2JMenu'")]
    [InlineData(new[] { "--frames", "3\u0007" }, "not '3\\x07'")]
    [InlineData(new[] { "--scene" }, "kage: --scene is missing its value.")]
    [InlineData(new[] { "--scene", "--frames", "2" }, "kage: --scene is missing its value ('--frames' is the next option).")]
    [InlineData(new[] { "--spawn", "" }, "kage: --spawn is missing its value.")]
    [InlineData(new[] { "--scenario", "/no/such/file.txt" }, "cannot be read")]
    [InlineData(new[] { "--level-dir", "/no/such/folder" }, "kage: --level-dir: no folder /no/such/folder.")]
    [InlineData(new[] { "--window-size", "1920" }, "--window-size needs WIDTHxHEIGHT in pixels, for example 1920x1080, not '1920'.")]
    [InlineData(new[] { "--window-size", "1920x-5" }, "--window-size needs WIDTHxHEIGHT")]
    [InlineData(new[] { "--window-size", "100x100" }, "--window-size must be at least 320x180 and at most 7680 a side, not 100x100.")]
    [InlineData(new[] { "--window-size", "9000x1000" }, "--window-size must be at least 320x180")]
    [InlineData(new[] { "--shadows", "ultra" }, "--shadows must be off, low, medium or high, not 'ultra'.")]
    [InlineData(new[] { "--shadows", "2" }, "--shadows must be off, low, medium or high, not '2'.")]
    [InlineData(new[] { "--render-scale", "60" }, "--render-scale must be auto, 100, 75 or 50, not '60'.")]
    [InlineData(new[] { "--frames", "2", "--frames" }, "kage: --frames is given more than once; give each option once.")]
    [InlineData(new[] { "--frames", "2", "--frames", "3" }, "kage: --frames is given more than once")]
    [InlineData(new[] { "--seconds", "1", "--seconds=2" }, "kage: --seconds is given more than once")]
    [InlineData(new[] { "--no-ads", "--no-ads" }, "kage: --no-ads is given more than once")]
    public void BadInput_PrintsAClearMessage_AndExits2(string[] args, string message)
    {
        var (code, _, err) = Headless(args);

        Assert.Equal(2, code);
        Assert.Contains(message, err);
        // No settings were prepared, so -1 shows that a refused run stored no level, not even in
        // the rows that ask for one.
        Assert.Equal(-1, StoredLevel());
    }

    /// <summary>
    /// The settings open levels 1..3 with level 2 stored. Level 4 is one past the open ones, -1 is
    /// outside the range altogether, and level 2 is open but clashes with the scene asked for.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--level", "4" }, "kage: --level 4 is not unlocked yet: levels 1..3 are open.")]
    [InlineData(new[] { "--level", "-1" }, "kage: --level must be 1..20 or a test level (0), not -1.")]
    [InlineData(new[] { "--level", "2", "--scene", "TestGrounds" }, "kage: --level 2 plays in the scene 'GamePlay', not in 'TestGrounds'; leave out --scene.")]
    public void LevelThatCannotBePlayed_Exits2_AndLeavesTheStoredLevel(string[] args, string message)
    {
        var (code, _, err) = WithGamePlay("level=2\nlevelUnlock=3\n", args);

        Assert.Equal(2, code);
        // StartsWith, not Contains: nothing else may be printed ahead of the message.
        Assert.StartsWith(message, err);
        // Still the 2 from the prepared file, so the level is checked before it is stored.
        Assert.Equal(2, StoredLevel());
    }

    [Fact]
    public void AnUnlockedLevel_StartsGamePlay_AndIsStored()
    {
        // With levelUnlock at 3, level 3 is the last one open, the inner edge of the limit that
        // refuses 4.
        var (code, _, err) = WithGamePlay("level=2\nlevelUnlock=3\n", "--level", "3", "--frames", "1", "--report", InDir("r.json"));

        Assert.Equal(0, code);
        Assert.Equal("", err);
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(InDir("r.json")));
        // No --scene is passed, so the level alone chose GamePlay; a plain run would have started
        // in Splash.
        Assert.Equal("GamePlay", doc.RootElement.GetProperty("scene").GetString());
        // The file said 2 before the run.
        Assert.Equal(3, StoredLevel());
    }

    [Fact]
    public void Spawn_StartsTheHeroOnThatPoint()
    {
        // A single frame gives the hero almost no time to move away from the spawn point.
        var (code, _, err) = Headless("--scene", "TestGrounds", "--spawn", "beam", "--frames", "1", "--report", InDir("r.json"));

        Assert.Equal(0, code);
        Assert.Equal("", err);
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(InDir("r.json")));
        double[] feet = doc.RootElement.GetProperty("samples")[0].GetProperty("hero").GetProperty("position").EnumerateArray().Select(e => e.GetDouble()).ToArray();
        // Rounding to a tenth absorbs what little the hero settles in that frame; the beam point
        // is at x -8, y 1, z 19.
        Assert.Equal(new[] { -8.0, 1.0, 19.0 }, feet.Select(v => Math.Round(v, 1)));
    }

    /// <summary>
    /// The first scene has spawn points, and the message lists them in alphabetical order. The
    /// second has none and gets a message of its own instead of an empty list.
    /// </summary>
    [Theory]
    [InlineData("TestGrounds", "no spawn point 'nowhere'. Spawn points: beam, drop, drop-water, ledge, pool, pool-shallow, start.")]
    [InlineData("UiGallery", "the scene 'UiGallery' has no spawn points")]
    public void UnknownSpawn_ListsTheScenesSpawnPoints_AndExits2(string scene, string message)
    {
        var (code, _, err) = Headless("--scene", scene, "--spawn", "nowhere", "--frames", "1");

        Assert.Equal(2, code);
        Assert.Contains(message, err);
    }

    [Fact]
    public void BadScenarioLine_NamesTheLine_AndExits2()
    {
        // The misspelt verb stands on the second line after a good one, so the expected "s.txt:2:"
        // also shows that lines are counted from 1.
        File.WriteAllText(InDir("s.txt"), "0 press Jump\n0.5 jmup Jump\n");

        var (code, _, err) = Headless("--scenario", InDir("s.txt"));

        Assert.Equal(2, code);
        Assert.Contains("s.txt:2:", err);
        Assert.Contains("unknown verb 'jmup'", err);
    }

    [Fact]
    public void Help_ListsTheOptions_AndExits0()
    {
        var (code, output, _) = Run("--help");

        Assert.Equal(0, code);
        // Help that was asked for goes to standard output, not to the error stream, and is
        // searched for the option names only.
        foreach (string option in new[] { "--scene", "--level", "--data-dir", "--headless", "--seconds", "--frames", "--scenario", "--report", "--screenshot", "--capture-frame", "--spawn", "--frame-rate" })
        {
            Assert.Contains(option, output);
        }
    }

    [Fact]
    public void Help_ListsTheRegisteredScenes_AndWhereAPlainRunStarts()
    {
        var (code, output, _) = RunWith(
            w =>
            {
                SceneList.RegisterAll(w);
                // A scene that only this test knows: it can appear in the help text only if the
                // scenes are registered before help is printed, and it is expected last in the
                // list.
                w.Scenes.Register("Dojo", 30, _ => { });
            },
            ["--help"]);

        Assert.Equal(0, code);
        Assert.Contains("starts in the first scene, Splash.", output);
        Assert.Contains("Start in this scene: Splash, MainMenu, GamePlay, Options, TestGrounds, UiGallery, AdTesting, ClimbCourse, Arena, ClipViewer, PromoGallery, SoundGallery, Dojo", output);
    }

    [Fact]
    public void SavedProgress_SurvivesBetweenRuns_InTheSameDataFolder()
    {
        // The prepared file opens level 7, and this run stores it as the current level.
        Assert.Equal(0, WithGamePlay("levelUnlock=7\n", "--frames", "1", "--level", "7").Code);

        // No --level this time and no new settings file, so a 7 afterwards can only come from what
        // the first run saved.
        Assert.Equal(0, Headless("--frames", "1").Code);

        Assert.Equal(7, Progress.Level);
        // The fallback is 1, so a lost key would show up as 1 and fail.
        Assert.Equal(7, StoredSettings.Open(InDir("data")).GetInt("level", 1));
    }

    // /proc/self is a folder that nobody, root included, can write in.
    [Theory]
    [InlineData("file", "is a file, not a folder")]
    [InlineData("/proc/kage", "cannot be created")]
    [InlineData("/proc/self", "cannot be written to")]
    public void AnUnusableDataFolder_GivenByName_IsOneLine_AndExits4(string folder, string problem)
    {
        // The path from InDir is known only at run time, so the row holds the word "file" instead.
        // The assignment inside the call swaps in the real path, which the expected message below
        // needs as well.
        if (folder == "file") File.WriteAllText(folder = InDir("file"), "");

        // Calls Run and not Headless, which would put in a --data-dir of its own.
        var (code, _, err) = Run("--headless", "--frames", "1", "--data-dir", folder);

        Assert.Equal(4, code);
        // Exactly one line that is not empty: the player gets a message and no stack trace.
        string line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"kage: the data folder {folder} {problem}", line);
        Assert.EndsWith("give --data-dir a folder you can write to.", line);
    }

    [Fact]
    public void AnEmptyDataDir_IsAMissingValue_NotTheDefaultFolder()
    {
        var (code, _, err) = Run("--headless", "--frames", "1", "--data-dir", "");

        // Refused as a usage error with 2, not as an unusable folder with 4, because an empty
        // value counts as none.
        Assert.Equal(2, code);
        Assert.StartsWith("kage: --data-dir is missing its value.", err);
    }

    [Fact]
    public void ALogFileThatIsAFolder_IsOneLine_AndProgressIsStillSaved()
    {
        // A folder in the log's place makes the file impossible to open. The same call creates the
        // data folder around it, which itself stays writable.
        Directory.CreateDirectory(Path.Combine(InDir("data"), GameLauncher.LogFileName));

        var (code, _, err) = WithGamePlay("levelUnlock=2\n", "--level", "2", "--frames", "1");

        // Losing the log does not end the run, unlike a data folder that was named and cannot be
        // used, which exits with 4.
        Assert.Equal(0, code);
        string line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"kage: the log file {Path.Combine(InDir("data"), "kage.log")} cannot be written", line);
        Assert.EndsWith("playing on without it.", line);
        Assert.Equal(2, StoredLevel());
    }

    [Fact]
    public void ASettingsFileWithOneBadLine_KeepsTheScoreUnlocksAndSword()
    {
        string data = InDir("data");
        Directory.CreateDirectory(data);
        // 99999999999 is beyond the largest int, 2147483647, so the first line is bad while the
        // other five can be read.
        File.WriteAllText(Path.Combine(data, StoredSettings.FileName), "level=99999999999\nlevelUnlock=6\nscore=420\nsword1Unlock=1\nsword2Unlock=1\nswordSelected=3\n");

        var (code, _, _) = Headless("--frames", "1");

        Assert.Equal(0, code);
        SavedProgress p = Progress;
        // Only the level falls back to its default of 1; the other five values are those of the
        // file.
        Assert.Equal((1, 6, 420, 1, 1, 3), (p.Level, p.LevelUnlock, p.Score, p.Sword1Unlock, p.Sword2Unlock, p.SwordSelected));
        // The damaged file is kept once, under its own name with ".damaged-" and a suffix, so
        // nothing the player had is lost.
        Assert.Single(Directory.GetFiles(data, StoredSettings.FileName + ".damaged-*"));
        Assert.Contains("line 1 gives \"level\" the value 99999999999", File.ReadAllText(Path.Combine(data, "kage.log")));
    }

    [Fact]
    public void GarbageSettingsFile_DoesNotStopTheRun_IsKeptAside_AndLogged()
    {
        string data = InDir("data");
        Directory.CreateDirectory(data);
        // No line here has the key=value form, so there is nothing to keep and the level below
        // must be the default.
        File.WriteAllText(Path.Combine(data, StoredSettings.FileName), "\u0000\u0001 not settings at all");

        var (code, _, _) = Headless("--frames", "2", "--report", InDir("r.json"));

        Assert.Equal(0, code);
        Assert.Single(Directory.GetFiles(data, StoredSettings.FileName + ".damaged-*"));
        string log = File.ReadAllText(Path.Combine(data, "kage.log"));
        Assert.Contains("starting from defaults", log);
        Assert.Equal(1, Progress.Level);
    }

    [Fact]
    public void Scenario_DrivesTheRun_AndSetsItsLength()
    {
        File.WriteAllText(InDir("s.txt"), "0 axis Vertical 1\n0.5 press Jump\n1.0 shot x.png\n");

        var (code, _, _) = Headless("--scenario", InDir("s.txt"), "--report", InDir("r.json"));

        Assert.Equal(0, code);
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(InDir("r.json")));
        // 120 frames are 2 s at 60 a second: with neither --seconds nor --frames the run here goes
        // on for one second past its last scenario line, at 1.0 s.
        Assert.Equal(120, doc.RootElement.GetProperty("frames").GetInt32());
        Assert.Contains(doc.RootElement.GetProperty("log").EnumerateArray(), l => l.GetProperty("line").GetString()!.Contains("x.png"));
    }

    /// <summary>
    /// The key is tapped at 1 s of a 3 s run. With --dev it halts game time there, so 1 s is
    /// counted; without it the key does nothing and all 3 s count.
    /// </summary>
    [Theory]
    [InlineData(false, 3.0)]
    [InlineData(true, 1.0)]
    public void TheTestersSlowMotionKey_StopsGameTime_OnlyInADeveloperRun(bool dev, double gameSeconds)
    {
        File.WriteAllText(InDir("s.txt"), "1.0 key Digit7 tap\n");
        string[] args = { "--scene", "TestGrounds", "--seconds", "3", "--scenario", InDir("s.txt"), "--report", InDir("r.json") };

        var (code, _, err) = Headless(dev ? args.Append("--dev").ToArray() : args);

        Assert.Equal(0, code);
        Assert.Equal("", err);
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(InDir("r.json")));
        // 0.05 s is three frames at 60 a second, room for the frame in which the key takes effect.
        Assert.InRange(doc.RootElement.GetProperty("gameSeconds").GetDouble(), gameSeconds - 0.05, gameSeconds + 0.05);
    }
}
