using Kage.Game.Menus;
using Kage.Game.Scenes;
using Kage.Platform;
using Kage.Platform.Hosting;
using Kage.Platform.Options;
using Kage.Platform.Settings;

namespace Kage;

/// <summary>Sets up a run from the command line: data folder, log, stored settings, scenes, scenario, report; then runs it.</summary>
public static class GameLauncher
{
    public const string LogFileName = "kage.log";
    public const double DefaultHeadlessSeconds = 10;

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        CommandLine.Outcome parsed = CommandLine.Parse(args, output, error);
        if (parsed.Options is not { } options) return parsed.ExitCode;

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

        var early = new List<string>();
        string folder = DataFolder.Resolve(options.DataDir);
        StoredSettings store = OpenStore(folder, early);

        using var world = new GameWorld(store);
        world.Log.EchoToConsole = options.Verbose;
        if (store.FilePath != null) world.Log.OpenFile(Path.Combine(folder, LogFileName));
        foreach (string line in early) world.Log.Write(line);
        store.Log = world.Log.Write;
        store.WriteFailed = reason => world.Notices.Show($"Progress cannot be saved ({reason}). The game goes on; what was saved before is kept.");
        // Scripted headless runs must not depend on one player's bindings and look settings.
        if (!options.Headless || options.ConfigDir != null) world.OptionsStore = OpenOptions(options.ConfigDir, world);
        Preferences.UseStore(store, world.Log.Write);
        LaunchArguments.Clip = options.Clip;
        SceneList.RegisterAll(world);

        string scene = options.Scene ?? (world.Scenes.Contains(RunOptions.DefaultScene) ? RunOptions.DefaultScene : RunOptions.FallbackScene);
        if (!world.Scenes.Contains(scene))
        {
            error.WriteLine($"kage: no scene is named '{scene}'. Scenes: {SceneNames(world)}.");
            return CommandLine.UsageError;
        }
        if (options.Level is { } level) scene = ApplyLevel(world, level, scene);

        var host = new GameHost(world);
        ScenarioPlayer? player = null;
        if (script != null)
        {
            player = new ScenarioPlayer(script);
            player.Attach(host);
        }
        ReportRecorder? recorder = options.ReportPath != null ? new ReportRecorder(world, ExpectedFrames(options, script)) : null;
        var control = new RunControl(host, options.Frames, Seconds(options, script), recorder, player);

        world.Log.Write($"Run starts in '{scene}' ({(options.Headless ? "headless" : "windowed")}), data folder {folder}.");
        world.StartScene(scene);

        int code;
        if (options.Headless)
        {
            if (options.ScreenshotPath != null) world.Log.Write("--screenshot needs a window; ignored in a headless run.");
            code = HeadlessRunner.Run(control);
        }
        else
        {
            code = WindowedRunner.Run(options, world, host, control);
        }
        world.Log.Write($"Run ended after {world.Clock.FrameCount} frames, {world.Clock.Time:0.###} s of game time, {world.FaultCount} faults.");

        if (recorder != null && options.ReportPath != null)
        {
            try
            {
                ReportWriter.Write(options.ReportPath, recorder, scene);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error.WriteLine($"kage: the report could not be written to {options.ReportPath}: {e.Message}");
                return code == 0 ? 1 : code;
            }
        }
        return code;
    }

    private static StoredSettings OpenStore(string folder, List<string> early)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return StoredSettings.Open(folder, early.Add);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            early.Add($"The data folder {folder} cannot be used ({e.Message}); progress is kept in memory for this run.");
            return StoredSettings.InMemory();
        }
    }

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
            return OptionsStore.InMemory();
        }
        OptionsStore options = OptionsStore.Open(folder, world.Log.Write);
        options.SaveFailed = reason => world.Notices.Show($"Options cannot be saved ({reason}); they apply for this run.");
        return options;
    }

    private static string ApplyLevel(GameWorld world, int level, string scene)
    {
        try
        {
            Preferences.Instance.Level = level;
        }
        catch (IOException e)
        {
            world.Log.Write($"--level {level} could not be stored: {e.Message}");
        }
        const string gamePlay = "GamePlay";
        if (world.Scenes.Contains(gamePlay)) return gamePlay;
        world.Log.Write($"--level {level}: there is no {gamePlay} scene yet; staying in '{scene}'.");
        return scene;
    }

    private static double? Seconds(RunOptions options, ScenarioScript? script)
    {
        if (options.Seconds != null || options.Frames != null) return options.Seconds;
        if (!options.Headless) return null;
        return script != null ? script.EndTime + 1 : DefaultHeadlessSeconds;
    }

    private static int ExpectedFrames(RunOptions options, ScenarioScript? script)
    {
        if (options.Frames is { } frames) return frames;
        double seconds = Seconds(options, script) ?? DefaultHeadlessSeconds;
        return (int)Math.Min(1 << 20, Math.Ceiling(seconds / HeadlessRunner.FrameSeconds) + 1);
    }

    private static string SceneNames(GameWorld world)
    {
        var names = new List<string>();
        foreach (var d in world.Scenes.All) names.Add(d.Name);
        return string.Join(", ", names);
    }
}
