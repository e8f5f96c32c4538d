/*
 * Tests the course of a level from play to its end: completion, game over, unlocking, pause and
 * help, and the buttons. LevelRun sets up the scene with a number of enemies and records ads and
 * events; the tests advance its time and read the flow's result and panels. An ending has two
 * steps: the result is set first, and about 2 s later the panel opens and time stops. Several
 * tests act between those steps to show that the first result stands.
 */
using Kage.Game.Enemies;
using Kage.Game.Hero;
using Kage.Game.Levels.Play;
using Kage.Game.Menus;
using Kage.Game.Scenes;
using Kage.Platform;
using Kage.Platform.Input;

namespace Kage.Game.Tests.Levels;

public sealed class LevelFlowTests
{
    [Fact]
    public void NoEnemies_CompletesOnTheFirstFrame_AndShowsThePanelTwoSecondsLater()
    {
        // With nothing to defeat, the enemy count is 0 from the start, so the level completes
        // without any action.
        using var run = new LevelRun(enemies: 0);
        run.Frames(1);
        Assert.Equal(LevelFlow.Outcome.Complete, run.Flow.Result);
        Assert.Equal(new[] { "hide banner", "banner Top Standard" }, run.Ads.Calls);

        // Together with the first frame this stays below the 2 s delay. Time still runs at this
        // point, because it is the panel's opening that stops it.
        run.For(1.95f);
        Assert.False(run.Flow.LevelComplete!.ActiveSelf);
        Assert.Equal(1f, run.World.Clock.TimeScale);

        run.For(0.1f);
        Assert.True(run.Flow.LevelComplete.ActiveSelf);
        Assert.False(run.Flow.GamePlay!.ActiveSelf);
        Assert.Equal(0f, run.World.Clock.TimeScale);
        Assert.True(run.World.Audio.Paused);
        // One ad and one event: the end must be reported once, not on each frame after it.
        Assert.Equal(1, run.Ads.Count("interstitial"));
        Assert.Equal(1, run.Events("levelComplete"));
        Assert.False(run.Radar.Enabled);
    }

    /// <summary>
    /// The sums spell out the waits: 3 s until the dead enemy is counted and 2 s until the panel,
    /// so 5 s in all. The last level adds 5 s for its closing instruction, which makes 10.
    /// </summary>
    [Theory]
    [InlineData(GamePlayScene.ArenaName, 1, 3f + 2f)]
    [InlineData(GamePlayScene.Name, 20, 3f + 5f + 2f)]
    public void TheLastKill_IsCountedThreeSecondsLater_AndThePanelFollows(string scene, int level, float panelAfter)
    {
        using var run = new LevelRun(enemies: 1, scene: scene, level: level, unlock: level);
        run.Park();
        run.Frames(2);
        NinjaAI enemy = run.Enemies()[0];

        enemy.Object.Message("ApplyDamage", 1000f);
        float blow = run.Time;
        run.For(2.9f);
        // A dead enemy still counts until it is removed, so 2.9 s after the blow the level is
        // still being played.
        Assert.Equal(1, run.Flow.EnemyCount);
        Assert.Equal(LevelFlow.Outcome.Playing, run.Flow.Result);
        run.Until(() => run.Flow.EnemyCount == 0);
        Assert.InRange(run.Time - blow, 2.99f, 3.05f);

        bool last = level == 20;
        Assert.Equal(last, run.Flow.lastInstructionPanel!.ActiveSelf);
        // Time stopping marks the moment the end panel opens, so the test waits for that and then
        // measures the delay.
        run.Until(() => run.World.Clock.TimeScale == 0f);
        // The margins allow for whole frames: the panel can open only on a frame, not at the exact
        // second.
        Assert.InRange(run.Time - blow, panelAfter - 0.02f, panelAfter + 0.05f);
        Assert.Equal(last, run.Flow.gameCompletePanel!.ActiveSelf);
        Assert.Equal(!last, run.Flow.LevelComplete!.ActiveSelf);
        // No next level after the last one, nor from the practice ground.
        Assert.False(run.Flow.nextButton?.ActiveInHierarchy == true && (last || scene == GamePlayScene.ArenaName));
        Assert.Equal(!last, run.Flow.isEnemyKilled);
    }

    [Theory]
    [InlineData(3, 3, 4)]   // the highest open level opens the next
    [InlineData(2, 5, 5)]   // an older level opens nothing
    [InlineData(20, 20, 20)] // never past the last
    [InlineData(19, 19, 20)]
    [InlineData(6, 4, 7)]   // reached with "next" past the open level: still opens the one after it
    public void Completing_UnlocksTheLevelAfterThis_NeverPastTwenty(int level, int unlock, int expected)
    {
        using var run = new LevelRun(enemies: 0, scene: GamePlayScene.Name, level: level, unlock: unlock);
        // Goes just past the 2 s delay.
        run.For(2.1f);
        Assert.Equal(expected, run.Progress.LevelUnlock);
        // The store is read as well, so the unlock must have been saved and not just changed in
        // memory.
        Assert.Equal(expected, run.Store.GetInt("levelUnlock", 0));
    }

    [Fact]
    public void TheArena_UnlocksNothing_AndHasNoNextLevel()
    {
        using var run = new LevelRun(enemies: 0, level: 4, unlock: 4);
        run.For(2.1f);
        Assert.Equal(4, run.Progress.LevelUnlock);
        // The arena reports level 0 whatever level is stored. The stored 4 is therefore not this
        // run's level, and completing the arena must not open 5.
        Assert.Equal(0, run.Flow.LevelNumber);
        Assert.Null(run.Flow.nextButton);
    }

    [Theory]
    [InlineData(true, 0, false, true)]   // first play of level 1: the intro runs without controls
    [InlineData(true, 1, true, false)]   // the intro was seen: it goes, the controls stay
    [InlineData(false, 0, true, false)]  // a level 1 without an intro keeps its controls
    public void LevelOne_HidesTheControlsOnlyForAnIntroNotSeenYet(bool intro, int cut, bool controls, bool introShown)
    {
        using var run = new LevelRun(enemies: 1, scene: GamePlayScene.Name, level: 1, unlock: 1);
        run.Park();
        // The flag and the intro object are set before the first frame, because the flow decides
        // about the controls there.
        run.Store.SetInt("cut", cut);
        var cutscene = intro ? run.World.Create("Intro") : null;
        run.Flow.introShot = cutscene;
        run.Frames(1);
        Assert.Equal(controls, run.Flow.touchControls!.ActiveSelf);
        Assert.Equal(controls, run.Flow.hintCanvas!.ActiveSelf);
        // A run without an intro has no object to ask, so null counts as not shown.
        Assert.Equal(introShown, cutscene?.ActiveSelf ?? false);
    }

    [Fact]
    public void TimeUp_GivesOneGameOver_AndNothingAfterIt()
    {
        using var run = new LevelRun(enemies: 2);
        run.Park();
        run.Frames(1);
        // Shortens the countdown so that it runs out within the next 0.6 s.
        run.Flow.TimeLeft = 0.5f;
        run.For(0.6f);
        Assert.Equal(LevelFlow.Outcome.GameOver, run.Flow.Result);
        float stopped = run.Flow.TimeLeft;

        // The hero's health running out now starts nothing more, and the countdown has stopped.
        run.Player.health = 0f;
        run.For(1f);
        Assert.Equal(stopped, run.Flow.TimeLeft);
        // The countdown ended at about 0.5 s and the panel is due 2 s later; by now 2.7 s have
        // passed.
        run.For(1.1f);
        Assert.True(run.Flow.GameOver!.ActiveSelf);
        Assert.Equal(0f, run.World.Clock.TimeScale);
        Assert.True(run.World.Audio.Paused);
        // One event and one ad show that the second reason didn't start another ending.
        Assert.Equal(1, run.Events("gameOver"));
        Assert.Equal(1, run.Ads.Count("interstitial"));
    }

    [Fact]
    public void AStartedLevelComplete_IsNotTurnedIntoAGameOver()
    {
        using var run = new LevelRun(enemies: 0);
        run.Frames(1);
        // Set after the completion but before its panel, when a lost hero could still spoil the
        // result.
        run.Player.health = -5f;
        run.For(2.2f);
        Assert.Equal(LevelFlow.Outcome.Complete, run.Flow.Result);
        Assert.False(run.Flow.GameOver!.ActiveSelf);
        Assert.True(run.Flow.LevelComplete!.ActiveSelf);
        Assert.Equal(0, run.Events("gameOver"));
    }

    [Fact]
    public void AStartedGameOver_IsNotTurnedIntoALevelComplete()
    {
        using var run = new LevelRun(enemies: 1);
        run.Park();
        run.Frames(1);
        // Here the order is reversed: the hero falls first, and the last enemy dies one frame
        // later.
        run.Player.health = 0f;
        run.Frames(1);
        run.Enemies()[0].Object.Message("ApplyDamage", 1000f);
        run.For(2.2f);
        // The dead enemy is removed 3 s after death, but the game-over panel froze time first.
        Assert.Equal(LevelFlow.Outcome.GameOver, run.Flow.Result);
        Assert.True(run.Flow.GameOver!.ActiveSelf);
        // Starts time by hand so that the enemy's removal can finish: about 2 s ran before the
        // panel froze it, and 2 s more pass the 3 s mark. The count then reaches 0, which would
        // complete a level still in play.
        run.World.Clock.TimeScale = 1f;
        run.For(2f);
        Assert.Equal(0, run.Flow.EnemyCount);
        Assert.False(run.Flow.LevelComplete!.ActiveSelf);
        Assert.Equal(0, run.Events("levelComplete"));
    }

    [Fact]
    public void PauseAndHelp_FreezeTheCountdown_ButNotTheSound()
    {
        using var run = new LevelRun(enemies: 1);
        run.Park();
        run.For(0.5f);

        run.Flow.Pause();
        float left = run.Flow.TimeLeft;
        run.For(1f);
        // Exact equality is right here: a frozen countdown must not lose even a fraction.
        Assert.Equal(left, run.Flow.TimeLeft);
        Assert.True(run.Flow.pausePanel!.ActiveSelf);
        Assert.False(run.Flow.GamePlay!.ActiveSelf);
        Assert.False(run.Radar.Enabled);
        // Pausing leaves the sound on, unlike the end panels, which pause it.
        Assert.False(run.World.Audio.Paused);
        Assert.False(run.Flow.touchControls!.ActiveSelf);
        Assert.Equal(1, run.Ads.Count("interstitial"));

        run.Flow.Resume();
        run.For(1f);
        // Starts from the value kept at the pause, so the second spent paused must not be taken
        // off on return.
        Assert.InRange(left - run.Flow.TimeLeft, 0.98f, 1.02f);
        Assert.True(run.Radar.Enabled);
        Assert.True(run.Flow.touchControls.ActiveSelf);

        run.Flow.ShowHelp();
        left = run.Flow.TimeLeft;
        run.For(1f);
        Assert.Equal(left, run.Flow.TimeLeft);
        Assert.True(run.Flow.helpPanel!.ActiveSelf);
        // Still 1, from the pause before: opening the help shows no ad.
        Assert.Equal(1, run.Ads.Count("interstitial"));
        run.Flow.Resume();
        Assert.False(run.Flow.helpPanel.ActiveSelf);
        Assert.Equal(1f, run.World.Clock.TimeScale);
    }

    [Fact]
    public void Escape_PausesAndResumes_ButNotOverAnEndPanel()
    {
        using var run = new LevelRun(enemies: 1);
        run.Park();
        run.For(0.2f);
        // The same key opens and closes the pause, depending on the current state.
        TapEscape(run);
        Assert.True(run.Flow.IsPaused);
        TapEscape(run);
        Assert.False(run.Flow.IsPaused);
        Assert.Equal(1f, run.World.Clock.TimeScale);

        run.Player.health = 0f;
        // Past the 2 s after the hero's death, so the game-over panel is open and time stands
        // still.
        run.For(2.1f);
        Assert.True(run.Flow.GameOver!.ActiveSelf);
        TapEscape(run);
        // Resume is also called directly, since a button could reach it without the key. Neither
        // way may start time or bring the radar back over an end panel.
        run.Flow.Resume();
        Assert.False(run.Flow.pausePanel!.ActiveSelf);
        Assert.False(run.Radar.Enabled);
        Assert.Equal(0f, run.World.Clock.TimeScale);
    }

    [Fact]
    public void Buttons_ReplayAndNextReloadTheScene_MainMenuLeavesIt()
    {
        using var run = new LevelRun(enemies: 0, scene: GamePlayScene.Name, level: 3, unlock: 3);
        run.For(2.1f);
        LevelFlow first = run.Flow;

        first.NextLevel();
        // The load happens at the end of the frame; the new flow restarts time at its first activation.
        run.Frames(2);
        // NextLevel stores level 4 and loads the same scene, so a new flow object is the sign that
        // the load took place.
        Assert.Equal(4, run.Progress.Level);
        Assert.NotSame(first, run.CurrentFlow());
        Assert.Equal(GamePlayScene.Name, run.World.CurrentSceneName);
        Assert.Equal(1f, run.World.Clock.TimeScale);

        LevelFlow second = run.Flow;
        second.Replay();
        run.Frames(1);
        Assert.NotSame(second, run.CurrentFlow());
        // Replay must keep the level that NextLevel stored, not move on again.
        Assert.Equal(4, run.Progress.Level);

        run.Flow.ToMainMenu();
        run.Frames(1);
        Assert.Equal(LevelFlow.MainMenuScene, run.World.CurrentSceneName);
        Assert.Equal(0, run.World.FaultCount);
    }

    /// <summary>
    /// Press and release get a frame each. Without the frame after the release, the next tap would
    /// look like a key still held and not like a new press.
    /// </summary>
    private static void TapEscape(LevelRun run)
    {
        run.World.Raw.SetKey(Key.Escape, true);
        run.Frames(1);
        run.World.Raw.SetKey(Key.Escape, false);
        run.Frames(1);
    }
}
