using Kage.Game.Camera;
using Kage.Game.Levels.Files;
using System.Numerics;
using Kage.Game.Scenes;
using Kage.Platform.Physics;

namespace Kage.Game.Tests.Levels;

/// <summary>
/// A level's first view: with a wall just behind the spawn, the follow camera is pulled in over
/// the hero's shoulder and the hero fills the screen while the story is read.
/// </summary>
public sealed class SpawnViewTests
{
    public static TheoryData<int> Levels()
    {
        var levels = new TheoryData<int>();
        for (int n = 2; n <= 20; n++)
        {
            if (File.Exists(Path.Combine(LevelFiles.Directory, LevelFiles.NumberedFile(n)))) levels.Add(n);
        }
        return levels;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void AtTheSpawn_TheFollowCameraStandsNearlyItsOwnDistanceBehindTheHero(int level)
    {
        using var run = new LevelRun(scene: GamePlayScene.Name, level: level, unlock: 20, levels: LevelFiles.Directory);
        run.For(4.5f);
        HeroCamera camera = run.Hero.GetComponent<HeroCamera>()!;
        Assert.True(camera.CurrentDistance >= 0.85f * camera.DesiredDistance,
            $"level {level}: the camera is {camera.CurrentDistance:0.00} m behind the hero, it wants {camera.DesiredDistance:0.00} m");
    }

    /// <summary>
    /// Misty Lake's first view looks over the shore's 1 m wall onto open water: the lake between
    /// the shore and the first island and beside the tower. From the shore itself the wall hid all
    /// but a strip of it.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-14f, 2f)]
    [InlineData(16f, 0f)]
    public void MistyLake_FromTheSpawn_TheCameraSeesTheLakeOverTheShoreWall(float x, float z)
    {
        using var run = new LevelRun(scene: GamePlayScene.Name, level: 10, unlock: 20, levels: LevelFiles.Directory);
        run.For(4.5f);
        Vector3 eye = run.Hero.GetComponent<HeroCamera>()!.cam!.Position;
        Vector3 water = new(x, 0.05f, z);
        Vector3 toWater = water - eye;
        int walls = GameLayers.Mask(GameLayers.Ground) | GameLayers.Mask(GameLayers.Climbable);
        bool hidden = run.World.Physics.Raycast(eye, Vector3.Normalize(toWater), toWater.Length(), walls, out RayHit hit);
        Assert.False(hidden, $"from {eye} the water at ({x}, {z}) is hidden at {hit.Point}");
    }
}
