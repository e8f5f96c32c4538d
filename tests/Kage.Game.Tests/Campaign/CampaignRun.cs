using System.Numerics;
using Kage.Game.Enemies;
using Kage.Game.Hero;
using Kage.Game.Levels.Play;
using Kage.Game.Menus;
using Kage.Game.Scenes;
using Kage.Game.Tests.Support;
using Kage.Platform;
using Kage.Platform.Hosting;
using Kage.Platform.Scene;
using Kage.Platform.Settings;

namespace Kage.Game.Tests.Campaign;

/// <summary>
/// GamePlay at one of the twenty levels, started as <c>--level N --spawn NAME</c> starts it:
/// saved progress in memory with every level open, fixed 1/60 s frames, a recording advert
/// service, and scripted input.
/// </summary>
internal sealed class CampaignRun : IDisposable
{
    public const float Frame = 1f / 60f;

    public CampaignRun(int level, string? spawn = null)
    {
        Store = StoredSettings.InMemory();
        World = new GameWorld(Store);
        SavedProgress progress = SavedProgress.Of(World);
        progress.LevelUnlock = SavedProgress.LevelCount;
        progress.Level = level;
        World.Events.Enabled = true;
        Ads = new RecordingAdService();
        World.Ads = Ads;
        World.Launch.Spawn = spawn;
        Host = new GameHost(World);
        SceneList.RegisterAll(World);
        World.StartScene(GamePlayScene.Name);
        Flow = World.FindByName(LevelFlow.ObjectName)!.GetComponent<LevelFlow>()!;
        Hero = World.FindWithTag("Player")!;
        Player = Hero.GetComponent<Player>()!;
    }

    public StoredSettings Store { get; }
    public GameWorld World { get; }
    public GameHost Host { get; }
    public RecordingAdService Ads { get; }
    public LevelFlow Flow { get; }
    public SceneObject Hero { get; }
    public Player Player { get; }

    public float Time => World.Clock.Time;
    public Vector3 Position => Hero.Placement.Position;

    public void For(float seconds) => Host.RunFrames((int)MathF.Round(seconds / Frame), Frame);

    /// <summary>Runs frames until the condition holds and says whether it did within the limit (in frames' time).</summary>
    public bool Until(Func<bool> condition, float limitSeconds) => Host.RunUntil(condition, limitSeconds, Frame);

    public void Axis(string name, float value) => World.Input.SetScriptAxis(name, value);

    public void Hold(string button, bool held) => World.Input.SetScriptButton(button, held);

    public List<NinjaAI> Enemies()
    {
        var list = new List<NinjaAI>();
        World.FindAll(list);
        return list;
    }

    public void Dispose()
    {
        World.Dispose();
    }
}
