/*
 * Covers the camera flight that opens a level, first as bare geometry and then in play.
 * FlyOverPath turns a spawn and a list of points into poses, sampled from 0 to 1. The later tests
 * run level 2 from the game's own level folder and check that LevelFlyOver holds the countdown,
 * the hero and the story until its time is up or a key is pressed.
 */
using System.Numerics;
using Kage.Game.Hero;
using Kage.Game.Intro;
using Kage.Game.Levels.Files;
using Kage.Game.Levels.Play;
using Kage.Game.Scenes;
using Kage.Platform.Input;
using Kage.Platform.Rendering;

namespace Kage.Game.Tests.Levels;

public sealed class FlyOverTests
{
    [Fact]
    public void ThePath_OpensHighOverTheStart_AndEndsWhereTheFollowCameraStands()
    {
        var spawn = new Vector3(4f, 1f, -10f);
        FlyOverPath.Pose[] poses = FlyOverPath.For(spawn, 90f, [new Vector3(20f, 1f, -10f), new Vector3(24f, 1f, -6f)]);

        FlyOverPath.Pose start = FlyOverPath.At(poses, 0f);
        Assert.True(start.Eye.Y > spawn.Y + 8f);
        Assert.True(start.Eye.X < spawn.X, "the opening stands behind the start (the spawn faces +x)");
        FlyOverPath.Pose end = FlyOverPath.At(poses, 1f);
        // At yaw 90 the hero faces +x, so the whole follow distance comes off x and the eye ends
        // behind the spawn's x of 4.
        Assert.Equal(spawn.X - FlyOverPath.FollowDistance, end.Eye.X, 3);
        Assert.Equal(spawn.Y + FlyOverPath.FollowHeight, end.Eye.Y, 3);
        Assert.True(end.Target.X > spawn.X, "the end looks the way the hero faces");
        // Times outside 0 to 1 are held at the ends: 1.5 gives the last pose and -1 the first.
        Assert.Equal(end, FlyOverPath.At(poses, 1.5f));
        Assert.Equal(start, FlyOverPath.At(poses, -1f));
    }

    private static LevelRun Play(bool flyOver) =>
        new(scene: GamePlayScene.Name, level: 2, unlock: 20, levels: LevelFiles.Directory, flyOver: flyOver);

    /// <summary>
    /// Null once the flight is over, so it also tells whether the flight is still running.
    /// </summary>
    private static LevelFlyOver? Shot(LevelRun run) => run.World.FindFirst<LevelFlyOver>();

    private static bool StoryShown(LevelRun run)
    {
        // Levels count from 1 and the array from 0, so level 2 has story[1].
        LevelActivation m = run.World.FindFirst<LevelActivation>()!;
        return m.story[m.CurrentLevel - 1]!.ActiveSelf;
    }

    [Fact]
    public void EnteredFromTheMenus_TheLevelHoldsItsCountdownAndHeroThroughTheFlyOver_ThenTellsItsStory()
    {
        using LevelRun run = Play(flyOver: true);
        float countdown = run.Flow.TimeLeft;
        run.For(2f);
        Assert.NotNull(Shot(run));
        Assert.Equal(countdown, run.Flow.TimeLeft);
        Assert.False(run.Hero.GetComponent<HeroMotor>()!.CanMove);
        Assert.False(StoryShown(run));
        Assert.Same(Shot(run)!.Object.GetComponent<CameraView>(), CameraView.Drawn(run.World, new List<CameraView>()));

        // Two seconds have already run, so this stops 0.1 s after the flight is due to end.
        run.For(LevelFlyOver.Seconds - 2f + 0.1f);
        Assert.Null(Shot(run));
        Assert.True(StoryShown(run));
        Assert.True(run.Hero.GetComponent<HeroMotor>()!.CanMove);
        run.For(1f);
        Assert.True(run.Flow.TimeLeft < countdown - 0.9f);
    }

    [Fact]
    public void AnyKey_EndsTheFlyOverAtOnce()
    {
        using LevelRun run = Play(flyOver: true);
        run.For(1f);
        run.World.Raw.SetKey(Key.Q, true);
        run.Frames(1);
        run.World.Raw.SetKey(Key.Q, false);
        run.Frames(1);
        Assert.True(StoryShown(run));
        Assert.True(run.Hero.GetComponent<HeroMotor>()!.CanMove);
    }

    [Fact]
    public void StartedAnyOtherWay_TheLevelOpensOnItsStory()
    {
        using LevelRun run = Play(flyOver: false);
        run.Frames(2);
        Assert.Null(Shot(run));
        Assert.True(StoryShown(run));
    }
}
