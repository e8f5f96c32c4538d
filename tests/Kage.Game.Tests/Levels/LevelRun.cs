using System.Numerics;
using Kage.Game.Enemies;
using Kage.Game.Hero;
using Kage.Game.Hud;
using Kage.Game.Levels.Play;
using Kage.Game.Menus;
using Kage.Game.Scenes;
using Kage.Game.Tests.Support;
using Kage.Platform;
using Kage.Platform.Hosting;
using Kage.Platform.Input;
using Kage.Platform.Scene;
using Kage.Platform.Settings;

namespace Kage.Game.Tests.Levels;

/// <summary>
/// A level scene (the Arena, or GamePlay at a saved level) run through the real frame loop
/// with fixed 1/60 s frames, a recording advert service and saved progress in memory.
/// </summary>
internal sealed class LevelRun : IDisposable
{
    public const float Frame = 1f / 60f;

    /// <summary>A folder with no level files: GamePlay then plays every level in the Arena, whatever the game ships.</summary>
    private static readonly Lazy<string> NoLevels = new(() => Directory.CreateTempSubdirectory("kage-no-levels-").FullName);

    /// <param name="levels">The folder GamePlay reads its level files from; none: every level is played in the Arena with <paramref name="enemies"/>.</param>
    /// <param name="cut">The stored "cut" flag (the boat intro seen), set before the scene starts.</param>
    /// <param name="flyOver">Starts the level as the menus do, with its fly-over.</param>
    public LevelRun(int enemies = 0, string scene = GamePlayScene.ArenaName, int level = 1, int unlock = 1, string? levels = null, int cut = 0, string? spawn = null, bool flyOver = false)
    {
        Store = StoredSettings.InMemory();
        World = new GameWorld(Store);
        Progress.Level = level;
        Progress.LevelUnlock = unlock;
        World.Events.Enabled = true;
        Ads = new RecordingAdService();
        World.Ads = Ads;
        Host = new GameHost(World);
        SceneList.RegisterAll(World);
        World.Launch.Enemies = enemies;
        World.Launch.LevelDirectory = levels ?? NoLevels.Value;
        World.Launch.Spawn = spawn;
        if (cut != 0) Store.SetInt("cut", cut);
        if (flyOver) World.Services.Set(new Kage.Game.Intro.FlyOverRequest());
        World.StartScene(scene);
        Flow = World.FindByName(LevelFlow.ObjectName)!.GetComponent<LevelFlow>()!;
        Hero = World.FindWithTag("Player")!;
        Player = Hero.GetComponent<Player>()!;
        Radar = Hero.GetComponent<RadarSystem>()!;
    }

    public StoredSettings Store { get; }
    public GameWorld World { get; }
    public GameHost Host { get; }
    public RecordingAdService Ads { get; }
    public LevelFlow Flow { get; private set; }
    public SceneObject Hero { get; }
    public Player Player { get; }
    public RadarSystem Radar { get; }

    public float Time => World.Clock.Time;

    public void Frames(int n) => Host.RunFrames(n, Frame);

    public void For(float seconds) => Frames((int)MathF.Round(seconds / Frame));

    /// <summary>A key pressed for one frame and let go on the next.</summary>
    public void Tap(Key key)
    {
        World.Raw.SetKey(key, true);
        Frames(1);
        World.Raw.SetKey(key, false);
        Frames(1);
    }

    /// <summary>Runs frames until the condition holds; fails after the limit (unscaled seconds).</summary>
    public void Until(Func<bool> condition, float limitSeconds = 10f)
    {
        int frames = (int)(limitSeconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return;
            Frames(1);
        }
        Assert.Fail($"condition not met within {limitSeconds} s");
    }

    public List<NinjaAI> Enemies()
    {
        var list = new List<NinjaAI>();
        World.FindAll(list);
        return list;
    }

    public int Events(string field) => World.Events.Entries.Count(e => e.Field == field);

    /// <summary>Puts every enemy far from the hero and out of chasing range, so that they stand still.</summary>
    public void Park()
    {
        int i = 0;
        foreach (NinjaAI ai in Enemies())
        {
            ai.followRange = 0;
            ai.Placement.Position = new Vector3(-18f + 4f * i++, 0.05f, 10f);
        }
    }

    /// <summary>The flow object of the scene now running (after a reload).</summary>
    public LevelFlow CurrentFlow() => Flow = World.FindByName(LevelFlow.ObjectName)!.GetComponent<LevelFlow>()!;

    /// <summary>The world's saved progress, kept in <see cref="Store"/>.</summary>
    public SavedProgress Progress => SavedProgress.Of(World);

    public void Dispose()
    {
        World.Dispose();
    }
}
