using System.Numerics;
using Kage.Game.Content.Levels;
using Kage.Game.Level;
using Kage.Game.Scenes;
using Kage.Game.Tests.Level;
using Kage.Platform.Diagnostics;
using Kage.Platform.Physics;

namespace Kage.Game.Tests.Levels;

/// <summary>
/// Levels 8 to 14 played in GamePlay from their own files: the place is the file's, every enemy
/// is one of the five marked kinds and stands on dry ground where the file puts it, and every
/// spawn point is on a floor or in water, so a test run started there begins where it should.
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
        Assert.False(string.IsNullOrWhiteSpace(file.Story));

        using var run = new LevelRun(scene: GamePlayScene.Name, level: level, unlock: 20);
        run.Frames(15);

        Assert.Equal(0, run.World.FaultCount);
        Assert.True(run.Hero.GetComponent<Kage.Game.Hero.HeroMotor>()!.Grounded, "the hero is not standing on its spawn");
        List<NinjaAI> enemies = run.Enemies();
        Assert.Equal(file.Enemies.Count, enemies.Count);
        Assert.Equal(file.Enemies.Count, run.Flow.EnemyCount);
        foreach (NinjaAI ai in enemies)
        {
            string where = $"{ai.Object.Name} at {ai.Placement.Position}";
            Assert.True(HudGamePlay.IndexFor(ai.Object.Name) < HudGamePlay.MarkedNames.Length, $"{where}: not one of the marked kinds");
            Assert.True(ai.GetComponent<CharacterMover>()!.IsGrounded, $"{where}: not on the ground");
            Assert.False(InWater(file, ai.Placement.Position), $"{where}: in the water");
            Assert.True(ai.attackRange >= 2f && ai.remainDifference > 0f, $"{where}: reach {ai.attackRange}, spacing {ai.remainDifference}");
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
        using var run = new LevelRun(scene: GamePlayScene.Name, level: level, unlock: 20);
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
}
