/*
 * Records sessions, replays them from the file and compares how they end. Most tests record
 * through the launcher with Run, using scenario files from Script; RecordTestGrounds drives the
 * frame loop directly where a test must choose the frame lengths or touch the world. A recording
 * carries its arguments, progress and options with the input, so a replay is given nothing but the
 * file. Exit code 0 means the replay ended as recorded, 5 that it ended elsewhere, and 2 that the
 * recording or the options were refused.
 */
using System.Numerics;
using Kage.Game.Hero;
using Kage.Game.Menus;
using Kage.Game.Scenes;
using Kage.Game.Tests.Support;
using Kage.Platform;
using Kage.Platform.Hosting;
using Kage.Platform.Options;
using Kage.Platform.Recording;
using Kage.Platform.Settings;

namespace Kage.Game.Tests.Cli;

/// <summary>--record and --replay through the launcher: replays end bit for bit as recorded, and bad recordings stop with exit 2.</summary>
public sealed class ReplayTests() : RunFolder("kage-replay")
{
    /// <summary>
    /// Passes no scene callback, so the launcher registers its own scenes, for the recording and
    /// the replay alike.
    /// </summary>
    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = GameLauncher.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Returns the full path, ready to be passed to --scenario.
    /// </summary>
    private string Script(string name, string text)
    {
        string path = InDir(name);
        File.WriteAllText(path, text);
        return path;
    }

    // Running, a sprint, jumps, the sword drawn and both strike chains, turning all the while.
    private const string Fight =
        "0.0 axis Vertical 1\n0.0 axis \"Mouse X\" -0.6\n1.0 key LeftShift tap\n1.5 down Jump\n1.9 up Jump\n" +
        "2.5 press C\n3.0 press Fire1\n3.3 press Fire1\n3.6 press Fire1\n4.2 press Fire2\n4.5 press Fire2\n" +
        "5.0 key W tap\n5.1 key W tap\n6.0 axis Vertical 0\n";

    // Sneaking, walking and a roll from a double tap, then across the beam station.
    private const string Moves =
        "0.0 press V\n0.0 axis Vertical 1\n1.5 press V\n1.6 press X\n2.5 press X\n3.0 key D tap\n3.1 key D tap\n" +
        "4.0 key A down\n4.6 key A up\n5.0 axis Vertical -1\n6.0 axis Vertical 0\n";

    // Up and down a wall, then off it.
    private const string Wall =
        "0.5 press E\n1.0 axis Vertical 1\n3.0 axis Vertical 0\n3.5 axis Vertical -1\n4.5 axis Vertical 0\n5.0 press E\n";

    // Grab an edge, shuffle along it, hold to pull up.
    private const string PullUp =
        "0.5 press E\n1.2 axis Horizontal 1\n2.2 axis Horizontal 0\n2.5 down E\n4.5 up E\n5.0 axis Vertical 1\n6.0 axis Vertical 0\n";

    // Swim out, dive, come up, swim on.
    private const string Swim =
        "0.0 axis Vertical 1\n1.5 axis \"Mouse Y\" -1\n1.85 axis \"Mouse Y\" 0\n3.5 axis \"Mouse Y\" 1\n3.85 axis \"Mouse Y\" 0\n5.0 axis \"Mouse X\" 0.6\n6.0 axis \"Mouse X\" 0\n";

    // A 12 m fall into a ragdoll, getting up, running off.
    private const string Ragdoll = "4.0 press E\n5.0 axis Vertical 1\n6.0 axis Vertical 0\n";

    // Against two enemies: the sword drawn, both chains, a roll away.
    private const string Arena =
        "0.3 press C\n0.5 axis Vertical 1\n2.0 axis Vertical 0\n2.2 press Fire1\n2.6 press Fire1\n3.0 press Fire1\n3.6 press Fire2\n4.0 press Fire2\n" +
        "4.6 key S tap\n4.7 axis Vertical -1\n4.75 key S tap\n5.4 axis Vertical 0\n5.6 press Fire1\n";

    /// <summary>
    /// Gives a session's scene, extra options and script together, since a script only makes sense
    /// from its own starting point. Names without an arm, "arena" among them, get the Arena
    /// session, so a new session needs an arm here as well as its name in Sessions.
    /// </summary>
    private static (string Scene, string[] Extra, string Script) Session(string name) => name switch
    {
        "fight" => ("TestGrounds", [], Fight),
        "moves" => ("TestGrounds", [], Moves),
        "wall" => ("ClimbCourse", ["--spawn", "wall"], Wall),
        "pullup" => ("ClimbCourse", ["--spawn", "pullup"], PullUp),
        "swim" => ("TestGrounds", ["--spawn", "pool"], Swim),
        "ragdoll" => ("TestGrounds", ["--spawn", "drop"], Ragdoll),
        _ => ("Arena", ["--enemies", "2"], Arena),
    };

    public static TheoryData<string, int> Sessions
    {
        get
        {
            var data = new TheoryData<string, int>();
            // Seven sessions at three frame rates make 21 cases.
            foreach (string s in new[] { "fight", "moves", "wall", "pullup", "swim", "ragdoll", "arena" })
            {
                // One rate lies below the 50 physics steps a second and two above, so frames with
                // two steps, one and none all occur.
                foreach (int fps in new[] { 30, 60, 144 }) data.Add(s, fps);
            }
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Sessions))]
    public void ARecordedSession_ReplaysToTheSameEnd_TwiceInARow(string session, int fps)
    {
        var (scene, extra, text) = Session(session);
        string script = Script(session + ".txt", text);
        string rec = InDir($"{session}-{fps}.rec");
        // Scene, frame rate and extra options are given only here; the replays below take them
        // from the recording.
        var args = new List<string> { "--headless", "--scene", scene, "--frame-rate", fps.ToString(), "--scenario", script, "--data-dir", InDir("data"), "--record", rec };
        args.AddRange(extra);
        var (code, _, err) = Run(args.ToArray());
        Assert.True(code == 0, err);

        // Replayed twice from one file: the second would come out differently if the first had
        // altered the recording or left state behind in the process.
        var first = Run("--replay", rec);
        var second = Run("--replay", rec);

        Assert.True(first.Code == 0, first.Err);
        Assert.True(second.Code == 0, second.Err);
        Assert.Contains("ends as recorded", first.Out);
        // The whole output is compared, so any difference in the reported end shows.
        Assert.Equal(first.Out, second.Out);
        RecordingEnd end = RecordingReader.Load(rec, BuildVersion.Current).End;
        // Two ends also agree when nothing happened, so the recording must have a hero, and he
        // must not stand at the origin.
        Assert.True(end.HeroPosition is { } p && p != Vector3.Zero, $"the hero moved: {end.Describe()}");
    }

    [Fact]
    public void ATwoMinuteMonkeySession_ThroughPlayAndMenus_ReplaysToTheSameEnd_TwiceInARow()
    {
        string rec = InDir("monkey.rec");
        var (code, _, err) = Run("--headless", "--monkey", "9", "--seconds", "120", "--scene", "TestGrounds", "--record", rec);
        Assert.True(code == 0, err);
        RecordingEnd recorded = RecordingReader.Load(rec, BuildVersion.Current).End;
        // 120 s at 60 frames a second.
        Assert.Equal(7200, recorded.Frames);
        // The position can be null; this makes sure that the end compared below includes where the
        // hero stood.
        Assert.NotNull(recorded.HeroPosition);

        var first = Run("--replay", rec);
        var second = Run("--replay", rec);

        Assert.True(first.Code == 0, first.Err);
        Assert.True(second.Code == 0, second.Err);
        // Held against the end stored in the recording, not just against the other replay, so two
        // replays that go wrong alike still fail.
        Assert.Contains(recorded.Describe(), first.Out);
        Assert.Contains(recorded.Describe(), second.Out);
    }

    [Fact]
    public void AReplay_UsesTheRecordedProgressAndOptions_NotWhatIsStoredNow()
    {
        string config = InDir("config");
        Directory.CreateDirectory(config);
        // Forward is on K and the mouse speed is 300 while recording; the script presses K for 2 s
        // and turns with the mouse, so both options shape the end.
        File.WriteAllText(Path.Combine(config, OptionsStore.FileName), "keys.forward=K\nlook.mouseSpeed=300\n");
        string script = Script("k.txt", "0.0 key K down\n0.0 axis \"Mouse X\" 0.5\n2.0 key K up\n");
        string rec = InDir("opts.rec");
        Assert.Equal(0, Run("--headless", "--scene", "TestGrounds", "--scenario", script, "--data-dir", InDir("data"), "--config-dir", config, "--record", rec).Code);

        // The player changes the bindings and the progress afterwards.
        File.WriteAllText(Path.Combine(config, OptionsStore.FileName), "keys.forward=W\n");
        // Progress that the recording knows nothing of; it must neither enter the replay nor be
        // changed by it.
        File.WriteAllText(Path.Combine(InDir("data"), StoredSettings.FileName), "swordSelected=3\nscore=999\n");
        var (code, _, err) = Run("--replay", rec);

        Assert.True(code == 0, err);
        // The file is still exactly what the test wrote, so the replay saved nothing over the
        // player's progress.
        Assert.Equal("swordSelected=3\nscore=999\n", File.ReadAllText(Path.Combine(InDir("data"), StoredSettings.FileName)));
        // This is the recorded end, and exit 0 above says that the replay reached it too. Had the
        // replay used the new binding on W, K would not have taken the hero there.
        Assert.True(RecordingReader.Load(rec, BuildVersion.Current).End.HeroPosition!.Value.Z > 2f, "K moved the hero forward");
    }

    /// <summary>Records a session of TestGrounds driven by <paramref name="play"/> straight through the frame loop, as a window would.</summary>
    private static void RecordTestGrounds(string rec, Action<GameWorld, GameHost> play)
    {
        // An in-memory store keeps the session away from any progress on disk.
        using var world = new GameWorld(StoredSettings.InMemory());
        SceneList.RegisterAll(world);
        // As the launcher does for a window: the replay's world has its sound too.
        Kage.Game.Sound.SoundDirector.Install(world);
        var host = new GameHost(world);
        // The header is what a replay rebuilds the run from, so its scene must be the one started
        // below. Progress is empty and the options are the defaults, as in this world.
        InputRecorder recorder = InputRecorder.Create(rec, new RecordingHeader(BuildVersion.Current, 12345,
            new[] { "--scene", "TestGrounds" }, new List<KeyValuePair<string, int>>(), OptionsStore.ToText(new PlayerOptions())));
        world.StartScene("TestGrounds");
        // Attached once the scene has started and before the first step, so the recording begins
        // with the first frame that play runs.
        recorder.Attach(host);
        play(world, host);
        // Takes the end state from the world, so it must come after play; whatever play did to the
        // world last is part of the recorded end.
        recorder.Finish(world);
    }

    [Fact]
    public void VaryingFrameLengths_LikeAWindowsOwn_ReplayExactly()
    {
        string rec = InDir("window.rec");
        RecordTestGrounds(rec, (world, host) =>
        {
            // Six lengths from 7 to 50 ms in turn, so frames differ in how much time they pass on.
            float[] lengths = { 0.0167f, 0.0071f, 0.033f, 0.0123f, 0.05f, 0.0169f };
            for (int i = 0; i < 400; i++)
            {
                // W is held for 60 frames out of each 90, so the hero starts and stops several
                // times.
                world.Raw.SetKey(Platform.Input.Key.W, i % 90 < 60);
                // i % 7 - 3 runs from -3 to 3, a turn that changes with each frame and cancels out
                // over seven.
                world.Raw.MouseDelta = new Vector2(i % 7 - 3, 0f);
                // The width changes after 200 frames, so the session includes a window being
                // resized.
                world.Screen.Width = i < 200 ? 1280 : 1600;
                host.Step(lengths[i % lengths.Length]);
            }
        });

        var (code, output, err) = Run("--replay", rec);

        Assert.True(code == 0, err);
        Assert.Contains("400 frames", output);
    }

    [Fact]
    public void AReplayThatEndsElsewhere_IsReportedWithBothEnds_AndExits5()
    {
        string rec = InDir("moved.rec");
        RecordTestGrounds(rec, (world, host) =>
        {
            // These frames are recorded as usual. The move of 0.001 that follows comes after the
            // last of them, so it is in the recorded end but in no frame's input.
            host.RunFrames(30);
            // Something the input does not explain: a replay cannot end here.
            world.FindWithTag("Player")!.Placement.Position += new Vector3(0.001f, 0f, 0f);
        });

        var (code, _, err) = Run("--replay", rec);

        // 5 is kept apart from 2: the recording was readable and ran through, but its end did not
        // match.
        Assert.Equal(5, code);
        Assert.Contains("recorded:", err);
        Assert.Contains("replayed:", err);
    }

    /// <summary>
    /// Each kind names a way to spoil a recording, paired with text the error must contain.
    /// </summary>
    public static TheoryData<string, string> BadRecordings => new()
    {
        { "flipped", "damaged" },
        { "cut", "damaged or was cut off" },
        { "text", "not a Kage recording" },
        { "empty", "not a Kage recording" },
        { "missing", "does not exist" },
        { "other-version", "was recorded by Kage 0.0.1+elsewhere" },
    };

    [Theory]
    [MemberData(nameof(BadRecordings))]
    public void ABadRecording_StopsWithAClearMessage_AndExitCode2(string kind, string message)
    {
        string good = InDir("good.rec");
        // Recorded for every kind, though only "flipped" and "cut" use its bytes.
        Assert.Equal(0, Run("--headless", "--scene", "TestGrounds", "--frames", "20", "--data-dir", InDir("data"), "--record", good).Code);
        byte[] bytes = File.ReadAllBytes(good);
        string bad = InDir(kind + ".rec");
        // "missing" has no case, so its file is never written and the replay finds nothing.
        switch (kind)
        {
            case "flipped":
                // Flips one bit of the middle byte. The length stays the same, so only a check of
                // the content can notice.
                bytes[bytes.Length / 2] ^= 0x10;
                File.WriteAllBytes(bad, bytes);
                break;
            case "cut":
                // Drops the last 40 bytes and leaves the beginning intact, so the file still
                // starts like a recording.
                File.WriteAllBytes(bad, bytes[..(bytes.Length - 40)]);
                break;
            case "text":
                File.WriteAllText(bad, "0.0 axis Vertical 1\n");
                break;
            case "empty":
                File.WriteAllBytes(bad, []);
                break;
            case "other-version":
                WriteOtherVersion(bad);
                break;
        }

        var (code, _, err) = Run("--replay", bad);

        Assert.Equal(2, code);
        Assert.Contains(message, err);
    }

    private static void WriteOtherVersion(string path)
    {
        using var world = new GameWorld();
        // A recording that is complete but has no frames, made with a version text other than
        // BuildVersion.Current.
        InputRecorder r = InputRecorder.Create(path, new RecordingHeader("0.0.1+elsewhere", 1, new[] { "--headless" }, new List<KeyValuePair<string, int>>(), ""));
        r.Finish(world);
    }

    [Fact]
    public void GameSeconds_CountsPlayNotPauses()
    {
        // Escape pauses the game at 0.5 s and resumes it at 1.5 s.
        string script = Script("pause.txt", "0.5 key Escape tap\n1.5 key Escape tap\n");
        string report = InDir("r.json");
        // --game-seconds ends this run; the 10 s of --seconds are only the upper limit, never
        // reached when game time moves on.
        var (code, _, err) = Run("--headless", "--scene", "Arena", "--no-ads", "--scenario", script, "--game-seconds", "2", "--seconds", "10",
            "--data-dir", InDir("data"), "--report", report);

        Assert.True(code == 0, err);
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(report));
        Assert.Equal(2.0, doc.RootElement.GetProperty("gameSeconds").GetDouble(), 2);
        // 0.5 s of play, 1 s of pause and 1.5 s of play: 2 s of game time take 3 s in all.
        Assert.InRange(doc.RootElement.GetProperty("unscaledSeconds").GetDouble(), 2.9, 3.1);
    }

    [Theory]
    [InlineData("--scene", "TestGrounds")]
    [InlineData("--frame-rate", "30")]
    [InlineData("--record", "x.rec")]
    [InlineData("--monkey", "3")]
    public void Replay_RefusesOptionsThatWouldChangeTheRun(string option, string value)
    {
        // The recording does not exist, yet the message is about the option, so options are
        // checked before the file is opened.
        var (code, _, err) = Run("--replay", InDir("any.rec"), option, value);

        Assert.Equal(2, code);
        Assert.Contains($"leave out {option}", err);
    }
}
