using BenchmarkDotNet.Attributes;
using Kage.Game.Hero;
using Kage.Game.Levels.Play;
using Kage.Game.Menus;
using Kage.Game.Scenes;
using Kage.Platform;
using Kage.Platform.Hosting;
using Kage.Platform.Settings;
using Kage.Scripted;

namespace Kage.Bench;

/// <summary>
/// One 1/60 s frame of the Arena with the hero and 20 enemies in a running fight: the hero
/// turns and strikes left and right, the enemies chase, spread out, attack and take hits.
/// Nobody falls (health is out of reach) and the countdown never ends, so every frame is a
/// fighting frame. Goal: at most 0.5 ms and 0 bytes a frame.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class ArenaFightBenchmark
{
    public const int EnemyCount = 20;

    private GameWorld _world = null!;
    private GameHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        var store = StoredSettings.InMemory();
        _world = new GameWorld(store);
        _host = new GameHost(_world);
        SceneList.RegisterAll(_world);
        _world.Launch.Enemies = EnemyCount;
        _world.StartScene(GamePlayScene.ArenaName);
        _host.RunFrames(1);
        ArenaFight.MakeHeroLast(_world.FindWithTag("Player")!.GetComponent<Player>()!);
        // Millions of frames outlast the 500 s countdown: stop it running out (at this size a frame's step no longer changes it).
        _world.FindByName(LevelFlow.ObjectName)!.GetComponent<LevelFlow>()!.TimeLeft = 1e9f;
        ArenaFight.MakeEnemiesLast(_world);
        // Into the thick of it: the enemies close in and the blows begin.
        for (int i = 0; i < 600; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        ArenaFight.Drive(_world, _world.Clock.FrameCount);
        _host.Step(1f / 60f);
    }
}
