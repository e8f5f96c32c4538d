using Kage.Game.Level;
using Kage.Game.Menus;
using Kage.Game.Scenes;
using Kage.Platform;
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

    public static PlaythroughResult Play(PlaythroughLevel level, Route route, int seed = 12345, int frameRate = 60, Action<GameWorld, GameHost>? observe = null, Action<PlaythroughBot>? tune = null)
    {
        StoredSettings store = StoredSettings.InMemory();
        Preferences.UseStore(store);
        Preferences.Instance.LevelUnlock = Preferences.LevelCount;
        if (level.Level >= 1 && level.Level <= Preferences.LevelCount) Preferences.Instance.Level = level.Level;

        using var world = new GameWorld(store, seed);
        SceneList.RegisterAll(world);
        world.Launch.Enemies = level.Enemies;
        world.Launch.Spawn = level.Spawn;
        var host = new GameHost(world);
        var bot = new PlaythroughBot(route);
        tune?.Invoke(bot);
        bot.Attach(host);
        observe?.Invoke(world, host);
        world.StartScene(level.Scene);

        float frame = 1f / frameRate;
        long limit = (long)((GameManager.Countdown + SpareSeconds) * frameRate);
        for (long i = 0; i < limit && !bot.Finished && !world.App.QuitRequested; i++) host.Step(frame);
        PlaythroughResult result = bot.Result(level.Label);
        bot.Detach();
        return result;
    }
}
