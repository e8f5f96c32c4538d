using System.Numerics;
using Kage.Game.Level;
using Kage.Game.Menus;
using Kage.Game.Scenes;
using Kage.Game.Tests.Support;
using Kage.Platform;
using Kage.Platform.Hosting;
using Kage.Platform.Scene;
using Kage.Platform.Settings;

namespace Kage.Game.Tests.Level;

/// <summary>
/// A level scene (the Arena, or GamePlay at a saved level) run through the real frame loop
/// with fixed 1/60 s frames, a recording advert service and saved progress in memory.
/// </summary>
internal sealed class LevelRun : IDisposable
{
    public const float Frame = 1f / 60f;

    public LevelRun(int enemies = 0, string scene = GamePlayScene.ArenaName, int level = 1, int unlock = 1)
    {
        Store = StoredSettings.InMemory();
        Preferences.UseStore(Store);
        Preferences.Instance.Level = level;
        Preferences.Instance.LevelUnlock = unlock;
        World = new GameWorld(Store);
        World.Events.Enabled = true;
        Ads = new RecordingAdService();
        World.Ads = Ads;
        Host = new GameHost(World);
        SceneList.RegisterAll(World);
        World.Launch.Enemies = enemies;
        World.StartScene(scene);
        Flow = World.FindByName(GameManager.ObjectName)!.GetComponent<GameManager>()!;
        Hero = World.FindWithTag("Player")!;
        Player = Hero.GetComponent<Player>()!;
        Radar = Hero.GetComponent<RadarSystem>()!;
    }

    public StoredSettings Store { get; }
    public GameWorld World { get; }
    public GameHost Host { get; }
    public RecordingAdService Ads { get; }
    public GameManager Flow { get; private set; }
    public SceneObject Hero { get; }
    public Player Player { get; }
    public RadarSystem Radar { get; }

    public float Time => World.Clock.Time;

    public void Frames(int n) => Host.RunFrames(n, Frame);

    public void For(float seconds) => Frames((int)MathF.Round(seconds / Frame));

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
    public GameManager CurrentFlow() => Flow = World.FindByName(GameManager.ObjectName)!.GetComponent<GameManager>()!;

    public void Dispose()
    {
        Preferences.UseStore(StoredSettings.InMemory());
        World.Dispose();
    }
}
