using BenchmarkDotNet.Attributes;
using Kage.Game.Enemies;
using Kage.Game.Hero;
using Kage.Game.Levels.Play;
using Kage.Game.Menus;
using Kage.Game.Scenes;
using Kage.Platform;
using Kage.Platform.Hosting;
using Kage.Platform.Settings;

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
        _world.FindWithTag("Player")!.GetComponent<Player>()!.health = 1e9f;
        // Millions of frames outlast the 500 s countdown: stop it running out (at this size a frame's step no longer changes it).
        _world.FindByName(LevelFlow.ObjectName)!.GetComponent<LevelFlow>()!.TimeLeft = 1e9f;
        var enemies = new List<NinjaAI>();
        _world.FindAll(enemies);
        foreach (NinjaAI ai in enemies) ai.health = 1e9f;
        // Into the thick of it: the enemies close in and the blows begin.
        for (int i = 0; i < 600; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        long frame = _world.Clock.FrameCount;
        var input = _world.Input;
        input.SetScriptButton("C", frame == 12);
        input.SetScriptAxis("Mouse X", 0.6f);
        input.SetScriptAxis("Vertical", frame % 240 < 60 ? 0.5f : 0f);
        long phase = frame % 54;
        input.SetScriptButton("Fire1", phase == 0);
        input.SetScriptButton("Fire2", phase == 27);
        _host.Step(1f / 60f);
    }
}
