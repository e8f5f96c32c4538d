/*
 * Runs the game once from its arguments to its exit code. Run first reads what can fail without a
 * world (options, recording, scenario, route), then picks a settings store and builds the
 * GameWorld on it. It connects options, web, adverts and scenes, chooses and starts a scene, and
 * hands the host to the replay, headless or windowed runner. After the run it closes outputs and
 * writes results, and a failure there changes the exit code only if the run itself had none. The
 * order matters throughout: input sources attach to the host in turn, and messages from before the
 * log exists are held back until it does.
 */
using Kage.Game.Content;
using Kage.Game.Input;
using Kage.Game.Levels.Building;
using Kage.Game.Levels.Play;
using Kage.Game.Menus;
using Kage.Game.Playthrough;
using Kage.Game.Promo;
using Kage.Game.Scenes;
using Kage.Platform;
using Kage.Platform.Audio.Mixing;
using Kage.Platform.Diagnostics;
using Kage.Platform.Hosting;
using Kage.Platform.Options;
using Kage.Platform.Physics;
using Kage.Platform.Recording;
using Kage.Platform.Services;
using Kage.Platform.Settings;
using Kage.Platform.Web;

namespace Kage;

/// <summary>Sets up a run from the command line: data folder, log, stored settings, scenes, scenario, report; then runs it.</summary>
public static class GameLauncher
{
    public const string LogFileName = "kage.log";
    /// <summary>
    /// Used when a headless run has no limit, scenario or bot to end it, and as the guess for the
    /// frame count of a run without a limit.
    /// </summary>
    public const double DefaultHeadlessSeconds = 10;

    /// <summary>
    /// The entry for the real game, which registers the shipped scenes and passes nothing to do
    /// between frames.
    /// </summary>
    public static int Run(string[] args, TextWriter output, TextWriter error) => Run(args, output, error, SceneList.RegisterAll);

    /// <param name="registerScenes">Registers the scenes (and effects) of the game; tests add their own.</param>
    internal static int Run(string[] args, TextWriter output, TextWriter error, Action<GameWorld> registerScenes, IBetweenFrames? between = null)
    {
        // The lambda is called only if the words ask for help, so an ordinary start does not build
        // the extra world.
        CommandLine.Outcome parsed = CommandLine.Parse(args, output, error, () => RegisteredSceneNames(registerScenes));
        if (parsed.Options is not { } options) return parsed.ExitCode;

        RecordingReader? replay = null;
        if (options.ReplayPath != null)
        {
            // Load replaces options as well as giving the reader, so everything below works with
            // the options it hands back and not with those typed. A result other than 0 is the
            // exit code.
            int refused = Replays.Load(options, error, out replay, out options);
            if (refused != 0) return refused;
        }

        // Scenario and route are read before the data folder is prepared, so a mistake in either
        // file ends the run without creating a folder or a log.
        ScenarioScript? script = null;
        if (options.ScenarioPath != null)
        {
            try
            {
                script = ScenarioScript.Load(options.ScenarioPath);
            }
            catch (ScenarioFormatException e)
            {
                error.WriteLine($"kage: scenario {e.Message}");
                return CommandLine.UsageError;
            }
        }

        Route? route = null;
        if (options.Bot)
        {
            try
            {
                route = BotRoute(options);
            }
            catch (RouteFormatException e)
            {
                error.WriteLine($"kage: route {e.Message}");
                return CommandLine.UsageError;
            }
        }

        // Collects messages until world.Log exists; they are written to it right after the version
        // line.
        var early = new List<string>();
        string folder = DataFolder.Resolve(options.DataDir);
        StoredSettings store;
        // The order of the branches decides who may touch the disk. DataFolder.Prepare is reached
        // only when no earlier branch took the run. "--monkey 7 --data-dir D" falls through to it
        // and uses D, but "--bot --data-dir D" keeps its progress in memory.
        if (replay != null)
        {
            store = Replays.StoreOf(replay.Header);
        }
        else if (options.Monkey != null && options.DataDir == null)
        {
            // The monkey never touches the player's own progress unless a folder is given.
            store = StoredSettings.InMemory();
        }
        else if (options.Bot)
        {
            // A bot's play must not unlock levels or spend coins in the player's progress.
            store = StoredSettings.InMemory();
        }
        else if (DataFolder.Prepare(folder) is { } problem)
        {
            // A folder asked for by name is a mistake to fix; the default one may be out of
            // the player's hands, so the game still plays.
            if (options.DataDir != null)
            {
                error.WriteLine($"kage: the data folder {folder} {problem}; give --data-dir a folder you can write to.");
                return ExitCodes.DataFolderUnusable;
            }
            string warning = $"the data folder {folder} {problem}; playing without saving progress or a log file.";
            error.WriteLine($"kage: {warning}");
            // The same sentence serves twice: after "kage:" it starts in lower case, and for the
            // log its first letter is raised.
            early.Add(char.ToUpperInvariant(warning[0]) + warning[1..]);
            store = StoredSettings.InMemory();
        }
        else
        {
            store = StoredSettings.Open(folder, early.Add);
            StoredKeys.ReportUnknown(store, early.Add);
        }
        // Taken before anything can change the store. Storing --level further down would otherwise
        // slip into the settings a recording gives as its starting point.
        List<KeyValuePair<string, int>> settingsAtStart = Replays.Snapshot(store);
        int seed = options.Seed ?? RunOptions.DefaultSeed;

        // The using declaration disposes the world on every return below, the early refusals
        // included.
        using var world = new GameWorld(store, seed);
        world.Log.EchoToConsole = options.Verbose;
        Kage.Game.Sound.SoundDirector.Install(world);
        ContentWarmUp.Start();
        // Only a store with a file behind it gets a log file, so runs in memory leave none.
        // OpenFile returns null on success and otherwise the reason, which is reported without
        // ending the run.
        if (store.FilePath != null && world.Log.OpenFile(Path.Combine(folder, LogFileName)) is { } logProblem)
        {
            error.WriteLine($"kage: the log file {Path.Combine(folder, LogFileName)} cannot be written ({logProblem.TrimEnd('.')}); playing on without it.");
        }
        // First in the file: the log a player sends after a crash must say which build it came from.
        world.Log.Write($"Kage {GameVersion.Display}, .NET {Environment.Version}, {System.Runtime.InteropServices.RuntimeInformation.OSDescription}.");
        foreach (string line in early) world.Log.Write(line);
        if (!HashSeed.Pinned) world.Log.Write($"Runs do not repeat across launches: {HashSeed.Problem}.");
        // Connected only now because the log did not exist when the store was opened; until here
        // the store's messages went to the early list.
        store.Log = world.Log.Write;
        store.WriteFailed = reason => world.Notices.Show($"Progress cannot be saved ({reason}). The game goes on; what was saved before is kept.");
        // Scripted headless runs must not depend on one player's bindings and look settings.
        if (replay != null) world.OptionsStore = OptionsStore.InMemory(replay.Header.OptionsText, GameActions.All, GameOptions.All, world.Log.Write);
        else if ((!options.Headless && options.Monkey == null) || options.ConfigDir != null) world.OptionsStore = OpenOptions(options.ConfigDir, world);
        else world.OptionsStore = OptionsStore.InMemory(GameActions.All, GameOptions.All);
        // The world's progress reads the same store, at its first use.
        if (options.Bot) SavedProgress.Of(world).LevelUnlock = SavedProgress.LevelCount;
        world.App.PackageIdentifier = GameConfig.Load(GameConfig.DefaultPath, world.Log).PackageIdentifier;
        world.Launch.Clip = options.Clip;
        world.Launch.Spawn = options.Spawn;
        world.Launch.Dev = options.Dev;
        world.Launch.PromoFeed = options.PromoFeed;
        // Needs world.Log, and chooses between no web, this machine only and the internet.
        ConnectWeb(world, options);
        world.Launch.Enemies = options.Enemies;
        if (options.LevelDirectory is { } levelDir)
        {
            // A missing folder is refused here, before any scene tries to read a level from it.
            if (!Directory.Exists(levelDir))
            {
                error.WriteLine($"kage: --level-dir: no folder {Printable.Show(levelDir)}.");
                return CommandLine.UsageError;
            }
            // Made absolute now, so the folder stays the same if the current directory changes
            // later.
            world.Launch.LevelDirectory = Path.GetFullPath(levelDir);
        }
        // A recorded run and its replay must not depend on the day: the splash shows at every visit there.
        Func<DateTime>? today = options.RecordPath != null || replay != null ? null : () => DateTime.Now;
        world.Ads = new HouseAdService(world, HouseAdTexts.All, switchedOffForRun: options.NoAds, today: today);
        // Has to come before the level and scene checks below, which look names up in
        // world.Scenes.
        registerScenes(world);

        string? scene = options.Scene;
        bool storeLevel = false;
        if (options.Level is { } level)
        {
            // Returns either an error or the scene that plays this level and whether to store the
            // number. A bot passes with any level up to LevelCount, because its LevelUnlock was
            // raised above.
            LevelSceneRules.Choice choice = LevelSceneRules.Choose(level, world.Scenes, SavedProgress.Of(world).LevelUnlock);
            if (choice.Error != null)
            {
                error.WriteLine($"kage: {choice.Error}");
                return CommandLine.UsageError;
            }
            // Naming the same scene that the level plays in is allowed; only a contradiction is
            // refused.
            if (scene != null && scene != choice.Scene)
            {
                error.WriteLine($"kage: --level {level} plays in the scene '{choice.Scene}', not in '{Printable.Show(scene)}'; leave out --scene.");
                return CommandLine.UsageError;
            }
            scene = choice.Scene;
            storeLevel = choice.StoreLevel;
        }
        // With neither --scene nor --level the first registered scene is used. The result is still
        // null when none is registered, which the next test catches.
        scene ??= FirstScene(world);
        if (scene == null || !world.Scenes.Contains(scene))
        {
            error.WriteLine($"kage: no scene is named '{Printable.Show(scene ?? "")}'. Scenes: {string.Join(", ", SceneNames(world))}.");
            return CommandLine.UsageError;
        }
        // Waits until level and scene have passed their checks, so a command line refused by them
        // leaves the stored progress as it was.
        if (storeLevel && options.Level is { } chosen) StoreLevel(world, chosen, error);

        // Scenario, bot, monkey and recorder attach to this host in that order. Keep the recorder
        // last, or it could miss what another source writes for the same frame.
        var host = new GameHost(world);
        ScenarioPlayer? player = null;
        if (script != null)
        {
            player = new ScenarioPlayer(script);
            player.Attach(host);
        }
        PlaythroughBot? bot = null;
        if (route != null)
        {
            bot = new PlaythroughBot(route);
            bot.Attach(host);
        }
        // The second argument is an estimate of the run's length, worked out by ExpectedFrames.
        ReportRecorder? recorder = options.ReportPath != null ? new ReportRecorder(world, ExpectedFrames(options, script)) : null;
        // A headless bot run ends with its level; a watched one stays on the last panel.
        Func<bool>? done = bot != null && replay == null && options.Headless && options.Seconds == null && options.Frames == null && options.GameSeconds == null ? () => bot.Finished : null;
        // A replay gets no time limit, since the headless default of 10 seconds would cut a longer
        // recording short. The frame, second and game-time limits and DoneWhen all go into this
        // one object, which each of the three runners takes.
        var control = new RunControl(host, options.Frames, replay != null ? null : Seconds(options, script), recorder, player) { GameSecondsLimit = options.GameSeconds, DoneWhen = done };

        using WavFileSink? audioOut = AudioOut.Open(options.AudioOutPath, world, error);
        // Open returns null both when no path was given and when the path was refused, so the path
        // is tested again to tell the two apart.
        if (options.AudioOutPath != null && audioOut == null) return CommandLine.UsageError;

        world.Log.Write($"Run starts in '{scene}' ({(options.Headless ? $"headless, {1f / options.HeadlessFrameSeconds:0} frames a second" : "windowed")}), data folder {folder}.");
        world.StartScene(scene);
        // Spawn points can be looked up only after StartScene, because they belong to the scene in
        // the world. That is why a wrong name is found this late.
        if (options.Spawn is { } spawnName && SpawnPoints.Find(world, spawnName) == null)
        {
            List<string> names = SpawnPoints.Names(world);
            error.WriteLine(names.Count == 0
                ? $"kage: the scene '{scene}' has no spawn points, so --spawn {Printable.Show(spawnName)} cannot be used."
                : $"kage: the scene '{scene}' has no spawn point '{Printable.Show(spawnName)}'. Spawn points: {string.Join(", ", names)}.");
            return CommandLine.UsageError;
        }

        // A level fault counts only when a level or the bot was asked for; a plain run carries on
        // without a message from here.
        if (world.Launch.LevelFault is { } levelFault && (options.Level != null || options.Bot))
        {
            // Headless, nobody sees the menu it fell back to; a window shows it with the reason.
            if (options.Headless || replay != null)
            {
                error.WriteLine($"kage: {Printable.Show(levelFault, 400)}.");
                return CommandLine.UsageError;
            }
            world.Notices.Show($"The level cannot be started: {levelFault}.");
        }

        // Starts before the recorder is attached, so a recorded monkey run contains the monkey's
        // input.
        MonkeyRun? monkey = options.Monkey is { } monkeySeed ? MonkeyRun.Start(host, monkeySeed) : null;
        InputRecorder? recording = null;
        if (options.RecordPath != null)
        {
            // Last to write before each frame, so it keeps what the frame reads.
            recording = Replays.StartRecording(options.RecordPath, args, seed, settingsAtStart, world, error);
            // StartRecording has the error writer for the reason; null here means there is no
            // recording, and the run is not played without it.
            if (recording == null) return CommandLine.UsageError;
            recording.Attach(host);
        }

        int code;
        // Replay is tested first because it has its own runner, which also compares the end state
        // and supplies the exit code.
        if (replay != null)
        {
            code = Replays.Play(control, replay, output, error);
        }
        else if (options.Headless)
        {
            // Options that do nothing in the chosen mode are noted in the log and do not stop the
            // run.
            if (options.ScreenshotPath != null) world.Log.Write("--screenshot needs a window; ignored in a headless run.");
            if (options.CaptureFramePath != null) world.Log.Write("--capture-frame needs a window; ignored in a headless run.");
            using PlayGc? gc = monkey != null ? new PlayGc(world) : null;
            code = HeadlessRunner.Run(control, options.HeadlessFrameSeconds);
        }
        else
        {
            if (options.FrameRate != null) world.Log.Write("--frame-rate sets headless frames; a window keeps to the display's rate.");
            code = WindowedRunner.Run(options, world, host, control, between);
        }
        // Closes the sound file before the results are written. The using declaration above is
        // still needed for the early returns between there and here.
        audioOut?.Dispose();
        world.Log.Write($"Run ended after {world.Clock.FrameCount} frames, {world.Clock.Time:0.###} s of game time, {world.FaultCount} faults.");
        monkey?.Finish(world, output);
        if (recording != null)
        {
            int written = Replays.FinishRecording(recording, world, error);
            // A run that already failed keeps its own code; a recording that could not be finished
            // counts only after a good run. The scenario and report steps below follow the same
            // rule.
            if (code == 0) code = written;
        }
        // Every failed step gets a line of its own, but together they give one exit code.
        if (player != null && player.Failures.Count > 0)
        {
            foreach (string failure in player.Failures) error.WriteLine($"kage: {failure}.");
            if (code == ExitCodes.Ok) code = CommandLine.UsageError;
        }
        if (bot != null)
        {
            output.WriteLine(PlaythroughTable.Header);
            // The result is read before Detach, while the bot is still attached to the host.
            output.WriteLine(PlaythroughTable.Row(bot.Result(BotLabel(options, scene))));
            bot.Detach();
        }

        if (recorder != null && options.ReportPath != null)
        {
            try
            {
                // Written last, after the recording, the scenario's failures and the bot's row
                // have been dealt with.
                ReportWriter.Write(options.ReportPath, recorder, scene);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error.WriteLine($"kage: the report could not be written to {options.ReportPath}: {e.Message}");
                // With code 0 the failed report gives 1, while a replay that ended with 5 still
                // returns 5.
                return code == ExitCodes.Ok ? ExitCodes.Failed : code;
            }
        }
        return code;
    }

    /// <summary>
    /// Opens the options file from the given folder or the default one. Unlike a bad --data-dir, a
    /// folder that cannot be used does not end the run: the options then live in memory.
    /// </summary>
    private static OptionsStore OpenOptions(string? configDir, GameWorld world)
    {
        string folder;
        try
        {
            folder = ConfigFolder.Resolve(configDir);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            world.Log.Write($"The config folder '{configDir}' cannot be used ({e.Message}); options are kept for this run only.");
            return OptionsStore.InMemory(GameActions.All, GameOptions.All);
        }
        OptionsStore options = OptionsStore.Open(folder, GameActions.All, GameOptions.All, world.Log.Write);
        // Set after opening, so it reports later saves; the choice still holds for the rest of the
        // run.
        options.SaveFailed = reason => world.Notices.Show($"Options cannot be saved ({reason}); they apply for this run.");
        return options;
    }

    /// <summary>Headless runs (tests, CI) reach only this machine; the windowed game reaches the promotion server.</summary>
    private static void ConnectWeb(GameWorld world, RunOptions options)
    {
        // Downloads finish when the network pleases, so a recorded run has none, nor its replay.
        if (options.RecordPath != null || options.ReplayPath != null)
        {
            // Returning here also leaves the image cache unset, since nothing will be downloaded.
            world.Web.Connect(WebAccess.None);
            world.Log.Write("Recording or replaying: no web downloads, so the run repeats.");
            return;
        }
        world.Web.Connect(options.Headless ? WebAccess.LoopbackOnly : WebAccess.Internet);
        // A run with its own data folder keeps its images inside it, so "--data-dir D" caches in
        // D/cache/images and does not share the player's cache.
        string cache = options.DataDir != null ? Path.Combine(DataFolder.Resolve(options.DataDir), "cache") : CacheFolder.Resolve();
        world.Web.Cache = new ImageCache(Path.Combine(cache, "images"), world.Web.Note);
    }

    /// <summary>
    /// Assigning Level writes to the store, which can throw. An IOException is reported on the
    /// error writer and in the log, and the level is played all the same.
    /// </summary>
    private static void StoreLevel(GameWorld world, int level, TextWriter error)
    {
        try
        {
            SavedProgress.Of(world).Level = level;
        }
        catch (IOException e)
        {
            error.WriteLine($"kage: --level {level} plays, but could not be stored as the level to play: {e.Message}");
            world.Log.Write($"--level {level} could not be stored: {e.Message}");
        }
    }

    /// <summary>The route given, else the level's own from the routes folder, else none (the bot only hunts).</summary>
    /// <exception cref="RouteFormatException">The route file is wrong.</exception>
    private static Route BotRoute(RunOptions options)
    {
        if (options.Route != null) return Route.Load(options.Route);
        // A number outside 0 to LevelCount gets the hunt route instead of an error, because Run
        // checks the number later through LevelSceneRules.Choose and refuses it with a proper
        // message.
        if (options.Level is { } level && level >= 0 && level <= SavedProgress.LevelCount) return PlaythroughLevel.ForLevel(level, options.Enemies).LoadRoute();
        return Route.Hunt;
    }

    /// <summary>
    /// Names the bot's row in the table. A level comes first, then the arena, which is labelled as
    /// level 0, then the scene's name with the spawn point added if one was given.
    /// </summary>
    private static string BotLabel(RunOptions options, string scene)
    {
        if (options.Level is { } level) return PlaythroughLevel.ForLevel(level, options.Enemies).Label;
        if (scene == GamePlayScene.ArenaName) return PlaythroughLevel.ForLevel(0, options.Enemies).Label;
        return options.Spawn != null ? $"{scene}, {options.Spawn}" : scene;
    }

    /// <summary>
    /// The limit in run time, where null means none. Run and ExpectedFrames both use it, so the
    /// estimate follows the real limit.
    /// </summary>
    private static double? Seconds(RunOptions options, ScenarioScript? script)
    {
        // With --frames this returns null, since the parser refuses both together; the frame limit
        // then stands alone and the headless defaults below do not apply.
        if (options.Seconds != null || options.Frames != null) return options.Seconds;
        // A window without a limit stays open until something else ends it.
        if (!options.Headless) return null;
        // Past the countdown and the ending, a bot run that has not ended stops anyway.
        if (options.Bot) return Kage.Game.Levels.Play.LevelFlow.Countdown + PlaythroughRun.SpareSeconds;
        // The extra second lets the effects of the last scripted input play out: a script ending
        // at 4.5 s runs for 5.5 s.
        return script != null ? script.EndTime + 1 : DefaultHeadlessSeconds;
    }

    /// <summary>
    /// Estimates the frames of a run for the report recorder. An exact --frames is used as it is;
    /// otherwise 10 s at 60 frames a second gives 600 and one to spare, 601.
    /// </summary>
    private static int ExpectedFrames(RunOptions options, ScenarioScript? script)
    {
        if (options.Frames is { } frames) return frames;
        double seconds = Seconds(options, script) ?? DefaultHeadlessSeconds;
        // The cap of 1 << 20, or 1048576, is applied while the value is still a double, so a huge
        // --seconds cannot overflow the cast to int.
        return (int)Math.Min(1 << 20, Math.Ceiling(seconds / options.HeadlessFrameSeconds) + 1);
    }

    /// <summary>The scenes in build-index order.</summary>
    private static List<string> SceneNames(GameWorld world)
    {
        var names = new List<string>();
        foreach (var d in world.Scenes.All) names.Add(d.Name);
        return names;
    }

    /// <summary>A plain run starts in the scene with the lowest build index.</summary>
    private static string? FirstScene(GameWorld world)
    {
        // Returns in the first pass of the loop, relying on All being in build-index order; the
        // line after it is reached only when there are no scenes.
        foreach (var d in world.Scenes.All) return d.Name;
        return null;
    }

    /// <summary>The scenes a run could start in, for --help, from a world of their own.</summary>
    private static IReadOnlyList<string> RegisteredSceneNames(Action<GameWorld> registerScenes)
    {
        // This world serves only to read the names and is disposed on return. The list is a copy,
        // so it stays usable afterwards.
        using var world = new GameWorld();
        registerScenes(world);
        return SceneNames(world);
    }
}
