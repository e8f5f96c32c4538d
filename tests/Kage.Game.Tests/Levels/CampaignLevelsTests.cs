using System.Numerics;
using Kage.Game.Enemies;
using Kage.Game.Hud;
using Kage.Game.Levels.Building;
using Kage.Game.Levels.Files;
using Kage.Game.Scenes;
using Kage.Platform;
using Kage.Platform.Diagnostics;
using Kage.Platform.Physics;

namespace Kage.Game.Tests.Levels;

/// <summary>
/// What every level of the campaign (levelNN.json) keeps to beyond a sound file: the hero and
/// every enemy start standing on something, clear of walls and out of the water, and no enemy
/// notices the hero standing at its spawn; each enemy's
/// reach is at least 2 m with room kept between enemies; each is as strong as its kind (the last
/// master alone is tougher); every level has its title and story;
/// the first opens with the boat intro.
/// </summary>
public sealed class CampaignLevelsTests
{
    public static TheoryData<int> Levels()
    {
        var levels = new TheoryData<int>();
        for (int n = 1; n <= 20; n++)
        {
            if (File.Exists(Path.Combine(LevelFiles.Directory, LevelFiles.NumberedFile(n)))) levels.Add(n);
        }
        return levels;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void EveryoneStartsOnFirmGround_ClearOfWallsAndWater(int number)
    {
        LevelFile level = LevelFiles.Load(LevelFiles.NumberedFile(number), new GameLog()).Value!;
        using var world = new GameWorld();
        LevelBuilder.Build(world, level);
        var faults = new List<string>();

        Check("the hero's spawn", level.Spawn.Position);
        foreach (LevelEnemy e in level.Enemies) Check($"{e.Name} at {e.Position}", e.Position);
        Assert.True(faults.Count == 0, string.Join("\n", faults));

        void Check(string who, Vector3 feet)
        {
            // The feet within 0.3 m of a floor below them, the body clear of anything solid.
            if (!world.Physics.Raycast(feet + new Vector3(0f, 0.5f, 0f), -Vector3.UnitY, 0.8f, PhysicsWorld.AllLayers, out RayHit ground))
            {
                faults.Add($"level {number}: {who} stands on nothing");
            }
            else if (ground.Point.Y > feet.Y + 0.05f)
            {
                faults.Add($"level {number}: {who} stands {ground.Point.Y - feet.Y:0.00} m inside the floor");
            }
            if (world.Physics.CheckSphere(feet + new Vector3(0f, 1.1f, 0f), 0.3f)) faults.Add($"level {number}: {who} starts inside something solid");
            foreach (LevelWater w in level.Water)
            {
                Vector3 chest = feet + new Vector3(0f, 1f, 0f) - w.Position;
                if (MathF.Abs(chest.X) < w.Size.X * 0.5f && MathF.Abs(chest.Y) < w.Size.Y * 0.5f && MathF.Abs(chest.Z) < w.Size.Z * 0.5f)
                {
                    faults.Add($"level {number}: {who} starts in the water");
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void EveryEnemy_ReachesAtLeast2m_KeepsRoomFromTheOthers_AndTheLevelTellsItsStory(int number)
    {
        LevelFile level = LevelFiles.Load(LevelFiles.NumberedFile(number), new GameLog()).Value!;

        Assert.False(string.IsNullOrWhiteSpace(level.Title), $"level {number} has no title");
        Assert.False(string.IsNullOrWhiteSpace(level.Story), $"level {number} has no story");
        Assert.True(level.Story!.Length <= StoryPanel.MaxLetters, $"level {number}'s story is still typing when its panel closes ({level.Story.Length} letters)");
        Assert.NotEmpty(level.Enemies);
        Assert.Equal(number == 1, level.Intro != null);
        foreach (LevelEnemy e in level.Enemies)
        {
            EnemyNinja.Tuning kind = EnemyKinds.For(e.Name).Tuning;
            Assert.True((e.AttackRange ?? kind.AttackRange) >= 2f, $"level {number}: {e.Name} at {e.Position} reaches less than 2 m");
            Assert.True((e.RemainDifference ?? kind.RemainDifference) > 0f, $"level {number}: {e.Name} at {e.Position} keeps no room from the others");
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void NoEnemy_NoticesTheHeroAtTheSpawn(int number)
    {
        LevelFile level = LevelFiles.Load(LevelFiles.NumberedFile(number), new GameLog()).Value!;
        var close = new List<string>();
        foreach (LevelEnemy e in level.Enemies)
        {
            int notices = e.FollowRange ?? EnemyKinds.For(e.Name).Tuning.FollowRange;
            float d = Vector3.Distance(e.Position, level.Spawn.Position);
            if (d <= notices) close.Add($"{e.Name} at {e.Position}: {d:0.0} m from the spawn, notices at {notices} m");
        }

        // The story panel is up for the first seconds: nobody may come at the hero while it is read.
        Assert.True(close.Count == 0, $"level {number}:\n{string.Join("\n", close)}");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void EveryEnemy_IsAsStrongAsItsKind_SaveTheLastMaster(int number)
    {
        LevelFile level = LevelFiles.Load(LevelFiles.NumberedFile(number), new GameLog()).Value!;
        var own = new List<string>();
        foreach (LevelEnemy e in level.Enemies)
        {
            if (e.Health != null || e.Damage != null) own.Add($"{e.Name} at {e.Position}: health {e.Health}, damage {e.Damage}");
        }

        // A kind met again later must not be weaker (or tougher) than where the player learnt it.
        if (number != 20)
        {
            Assert.True(own.Count == 0, $"level {number} gives enemies their own strength:\n{string.Join("\n", own)}");
            return;
        }
        LevelEnemy master = Assert.Single(level.Enemies, e => e.Health != null || e.Damage != null);
        EnemyNinja.Tuning kind = EnemyKinds.For(master.Name).Tuning;
        Assert.True(master.Health > kind.Health, $"the master is no tougher than a plain {master.Name}");
        Assert.Null(master.Damage);
    }
}
