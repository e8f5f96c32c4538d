using Kage.Game.Camera;
using Kage.Game.Levels.Files;
using Kage.Game.Scenes;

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
}
