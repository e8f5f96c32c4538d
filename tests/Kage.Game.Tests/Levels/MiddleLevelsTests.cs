using System.Numerics;
using Kage.Game.Enemies;
using Kage.Game.Hero;
using Kage.Game.Hud;
using Kage.Game.Levels.Files;
using Kage.Game.Menus;
using Kage.Game.Scenes;
using Kage.Platform;
using Kage.Platform.Diagnostics;
using Kage.Platform.Hosting;
using Kage.Platform.Physics;
using Kage.Platform.Scene;
using Kage.Platform.Settings;

namespace Kage.Game.Tests.Levels;

/// <summary>
/// Levels 8 to 14 played in GamePlay from their own files (the campaign checks cover every
/// level's start as a file): every enemy is one of the five marked kinds and, built as the real
/// enemy, stands on dry ground where the file puts it; every named spawn point is on a floor or
/// in water, so a test run started there begins where it should; and the climbing and swimming
/// pieces carry the hero from their spawn points to where they lead.
/// </summary>
public sealed class MiddleLevelsTests
{
    public static TheoryData<int> Levels => new() { 8, 9, 10, 11, 12, 13, 14 };

    private static LevelFile Load(int level)
    {
        LevelLoad<LevelFile> load = LevelFiles.Load(LevelFiles.NumberedFile(level), new GameLog());
        Assert.True(load.Ok, string.Join("\n", load.Problems));
        return load.Value!;
    }

    private static bool InWater(LevelFile file, Vector3 p)
    {
        foreach (LevelWater w in file.Water)
        {
            Vector3 d = Vector3.Abs(p - w.Position) - w.Size * 0.5f;
            if (d.X < 0f && d.Y < 0f && d.Z < 0f) return true;
        }
        return false;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void InGamePlay_EveryEnemyStandsOnDryGroundWhereTheFilePutsIt(int level)
    {
        LevelFile file = Load(level);

        using var run = new LevelRun(scene: GamePlayScene.Name, level: level, unlock: 20, levels: LevelFiles.Directory);
        run.Frames(15);

        Assert.Equal(0, run.World.FaultCount);
        Assert.True(run.Hero.GetComponent<Kage.Game.Hero.HeroMotor>()!.Grounded, "the hero is not standing on its spawn");
        List<NinjaAI> enemies = run.Enemies();
        Assert.Equal(file.Enemies.Count, enemies.Count);
        Assert.Equal(file.Enemies.Count, run.Flow.EnemyCount);
        foreach (NinjaAI ai in enemies)
        {
            string where = $"{ai.Object.Name} at {ai.Placement.Position}";
            Assert.True(EnemyMarkerDisplay.IndexFor(ai.Object.Name) < EnemyMarkerDisplay.MarkedNames.Length, $"{where}: not one of the marked kinds");
            Assert.True(ai.GetComponent<CharacterMover>()!.IsGrounded, $"{where}: not on the ground");
            Assert.False(InWater(file, ai.Placement.Position), $"{where}: in the water");
        }
        foreach (LevelEnemy e in file.Enemies)
        {
            bool near = enemies.Exists(ai => Vector3.Distance(ai.Placement.Position, e.Position) < 1f);
            Assert.True(near, $"{e.Name} placed at {e.Position} has fallen or been pushed from its place");
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void EverySpawnPoint_IsOnAFloorOrInTheWater(int level)
    {
        LevelFile file = Load(level);
        using var run = new LevelRun(scene: GamePlayScene.Name, level: level, unlock: 20, levels: LevelFiles.Directory);
        var points = new List<(string Name, Vector3 At)> { ("start", file.Spawn.Position) };
        foreach (LevelNamedSpawn s in file.Spawns) points.Add((s.Name, s.Position));

        foreach ((string name, Vector3 at) in points)
        {
            if (InWater(file, at)) continue;
            bool floor = run.World.Physics.Raycast(at + Vector3.UnitY * 0.1f, -Vector3.UnitY, 0.2f, GameLayers.Mask(GameLayers.Ground) | GameLayers.Mask(GameLayers.Climbable), out RayHit hit);
            Assert.True(floor, $"level {level}, spawn {name} at {at}: no floor under it");
            Assert.True(hit.Distance > 0.05f, $"level {level}, spawn {name} at {at}: inside the floor");
        }
    }

    // Each piece's scenario (content/scenarios) from its spawn point, and the place the hero
    // must stand at the end: on top of what it climbed, out of the water, or over the gap.
    public static TheoryData<int, string, string, float, string, Vector3, Vector3> Pieces => new()
    {
        { 8, "overhang", "level08-overhang", 10f, "Overhang", new(-4.5f, 2.9f, 4.6f), new(-1f, 3.1f, 6.5f) },
        { 8, "reach", "level08-reach", 8f, "Prepare", new(-7.5f, 7.4f, 14f), new(-4.5f, 7.6f, 16f) },
        { 10, "walls", "level10-walls", 13f, "Short", new(4f, 9.7f, 6.4f), new(14f, 9.9f, 11.4f) },
        { 11, "wall", "level11-wall", 10f, "WallClimb", new(-8f, 5.9f, -7.9f), new(-4f, 6.1f, -4.4f) },
        { 12, "dive", "level12-dive", 18f, "Catch", new(-6f, 0.9f, 22f), new(6f, 2.1f, 23.5f) },
        { 13, "traverse", "level13-traverse", 19f, "HangR", new(-10f, -0.1f, 18f), new(-8.5f, 0.1f, 30f) },
        { 14, "vault", "level14-vault", 14f, "Ledge", new(-16f, 0.9f, -4f), new(-9f, 2.1f, 16f) },
    };

    [Theory]
    [MemberData(nameof(Pieces))]
    public void EachPiece_CarriesTheHeroFromItsSpawnToWhereItLeads(int level, string spawn, string scenario, float seconds, string move, Vector3 min, Vector3 max)
    {
        {
            using var world = new GameWorld(StoredSettings.InMemory());
            SavedProgress progress = SavedProgress.Of(world);
            progress.LevelUnlock = SavedProgress.LevelCount;
            progress.Level = level;
            var host = new GameHost(world);
            SceneList.RegisterAll(world);
            world.Launch.Spawn = spawn;
            world.StartScene(GamePlayScene.Name);
            // The enemies stand aside, so that only the climb and the water move the hero.
            var enemies = new List<NinjaAI>();
            world.FindAll(enemies);
            foreach (NinjaAI ai in enemies) ai.followRange = 0;
            SceneObject hero = world.FindWithTag("Player")!;
            var climb = hero.GetComponent<HeroClimb>()!;
            var texts = new List<string>();
            climb.doClimbDel += move => texts.Add(EventNames<ClimbMove>.Of(move));
            string path = Path.Combine(AppContext.BaseDirectory, "content", "scenarios", scenario + ".txt");
            new ScenarioPlayer(ScenarioScript.Load(path)).Attach(host);

            // Thirty frames a second keeps the table quick; the climb is the same at any rate.
            for (int i = 0; i < (int)(seconds * 30f); i++) host.Step(1f / 30f);

            Vector3 at = hero.Placement.Position;
            string story = $"level {level}, {spawn}: ended at {at} after \"{string.Join(" ", texts)}\"";
            Assert.Contains(move, texts);
            Assert.Equal(HeroClimb.ClimbState.None, climb.climbState);
            Assert.False(hero.GetComponent<HeroSwim>()!.isSwimming, story);
            Assert.True(hero.GetComponent<HeroMotor>()!.Grounded, story);
            Assert.True(at.X >= min.X && at.Y >= min.Y && at.Z >= min.Z && at.X <= max.X && at.Y <= max.Y && at.Z <= max.Z, story);
            Assert.Equal(0, world.FaultCount);
        }
    }
}
