using Kage.Game.Levels.Files;
using Kage.Game.Levels.Play;
using Kage.Game.Menus;
using Kage.Game.Scenes;
using Kage.Platform;
using Kage.Platform.Diagnostics;
using Kage.Platform.Hosting;
using Kage.Platform.Settings;

namespace Kage.Game.Playthrough;

/// <summary>
/// Plays one level headless with the bot, through the real frame loop at a fixed frame time:
/// a world of its own with progress kept in memory (every level open, nothing stored), the
/// game's scenes, no adverts. The same level, route and seed give the same result.
/// </summary>
public static class PlaythroughRun
{
    /// <summary>Past the countdown, a run that has not ended stops: the level flow is stuck.</summary>
    public const float SpareSeconds = 60f;

    public static PlaythroughResult Play(PlaythroughLevel level, Route route, int seed = 12345, int frameRate = 60, Action<GameWorld, GameHost>? observe = null)
    {
        if (level.LevelFile != null && Faults(level.LevelFile) is { } faults)
        {
            return new PlaythroughResult(level.Label, PlaythroughOutcome.Unplayable, 0f, 0f, 0, 0, 0, faults.Count, faults);
        }

        using var world = new GameWorld(StoredSettings.InMemory(), seed);
        SavedProgress progress = SavedProgress.Of(world);
        progress.LevelUnlock = SavedProgress.LevelCount;
        if (level.Level >= 1 && level.Level <= SavedProgress.LevelCount) progress.Level = level.Level;
        SceneList.RegisterAll(world);
        world.Launch.Enemies = level.Enemies;
        world.Launch.Spawn = level.Spawn;
        world.Launch.LevelFile = level.LevelFile;
        var host = new GameHost(world);
        var bot = new PlaythroughBot(route);
        bot.Attach(host);
        observe?.Invoke(world, host);
        world.StartScene(level.Scene);

        float frame = 1f / frameRate;
        long limit = (long)((LevelFlow.Countdown + SpareSeconds) * frameRate);
        for (long i = 0; i < limit && !bot.Finished && !world.App.QuitRequested; i++) host.Step(frame);
        PlaythroughResult result = bot.Result(level.Label);
        bot.Detach();
        return result;
    }

    /// <summary>The level file's faults, checked as the game checks it before building, or null when it is sound.</summary>
    private static List<string>? Faults(string path)
    {
        string full = Path.GetFullPath(path);
        using var log = new GameLog();
        LevelLoad<LevelFile> load = LevelFiles.Load(Path.GetFileName(full), log, Path.GetDirectoryName(full));
        if (load.Ok) return null;
        var faults = new List<string>();
        foreach (LevelProblem p in load.Problems) faults.Add(p.ToString());
        return faults;
    }
}
