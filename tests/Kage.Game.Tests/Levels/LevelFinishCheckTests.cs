/*
 * Tests what happens when the hero reaches a level's finish. Rig stores the progress, builds a
 * small scene around a finish trigger and starts it; Arrive then puts a body into the trigger, and
 * the tests read the panels, the progress and the clock, or click the panel's buttons. A button's
 * effect is checked after more frames, because the scene loads again during them.
 */
using System.Numerics;
using Kage.Game.Levels.Building;
using Kage.Game.Levels.Files;
using Kage.Game.Levels.Play;
using Kage.Game.Scenes;
using Kage.Platform.Scene;
using Kage.Platform.UI;

namespace Kage.Game.Tests.Levels;

public sealed class LevelFinishCheckTests
{
    /// <summary>
    /// Counts how often the "Finish" scene was built: 1 after Rig, 2 once a button has loaded it
    /// again.
    /// </summary>
    private int _builds;

    /// <summary>A scene "Finish" with a finish trigger at the origin, a playing panel, and a body tagged "Player" 3 m away.</summary>
    private ScriptRig Rig(int level, int unlock, bool mainMenu = false)
    {
        var rig = new ScriptRig();
        // Stored before the scene starts, so the finish sees this progress from its first frame.
        rig.Progress.LevelUnlock = unlock;
        rig.Progress.Level = level;
        rig.World.Scenes.Register("Finish", 5, w =>
        {
            _builds++;
            SceneObject root = w.Create("Level");
            SceneObject finish = LevelPieces.Standard.Finish(w, new LevelTrigger { Position = Vector3.Zero }, root);
            finish.GetComponent<LevelFinishCheck>()!.gameplayPanel = w.Create("GamePlayPanel");
        });
        // The menu button depends on whether this scene is registered.
        if (mainMenu) rig.World.Scenes.Register(LevelFinishCheck.MainMenuScene, 1, w => w.Create("Menu"));
        rig.World.StartScene("Finish");
        rig.For(0.1f);
        return rig;
    }

    /// <summary>
    /// Searches the world on each call, since a reload replaces the component and an older
    /// reference would point at the previous scene's.
    /// </summary>
    private static LevelFinishCheck Check(ScriptRig rig) => rig.World.FindFirst<LevelFinishCheck>()!;

    /// <summary>
    /// Gives null when the button doesn't exist, which is how the tests check that a choice isn't
    /// offered.
    /// </summary>
    private static UiButton? Button(ScriptRig rig, string name) => rig.World.FindByName(name)?.GetComponent<UiButton>();

    /// <summary>
    /// Places a body inside the trigger at the origin and runs 0.1 s so that the contact is
    /// noticed.
    /// </summary>
    private static void Arrive(ScriptRig rig)
    {
        rig.Body(new Vector3(0, 1f, 0));
        rig.For(0.1f);
    }

    [Fact]
    public void TheHeroArriving_FreezesTime_SwapsThePanels_AndLogsOnce()
    {
        ScriptRig rig = Rig(level: 1, unlock: 1);
        LevelFinishCheck check = Check(rig);
        Assert.False(check.LevelCompPanel!.ActiveSelf);

        Arrive(rig);
        // The finish has stopped time, which alone could hold back a second arrival. With time
        // running again, the single log line proves that the finish itself acts once.
        rig.World.Clock.TimeScale = 1f;
        rig.Body(new Vector3(0.3f, 1f, 0));
        rig.For(0.1f);

        Assert.True(check.IsFinished);
        Assert.True(check.LevelCompPanel.ActiveSelf);
        Assert.False(check.gameplayPanel!.ActiveSelf);
        Assert.Single(rig.World.Log.Lines, l => l.Line == "LevelCompleted");
    }

    [Fact]
    public void TimeStops_WhenTheHeroArrives()
    {
        ScriptRig rig = Rig(level: 1, unlock: 1);

        Arrive(rig);

        Assert.Equal(0f, rig.World.Clock.TimeScale);
    }

    /// <summary>
    /// Level 4 of 4 opens 5, replaying 2 with 5 open changes nothing, and 20 stays 20 because there
    /// is no level after it.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 2)]
    [InlineData(4, 4, 5)]
    [InlineData(2, 5, 5)]
    [InlineData(20, 20, 20)]
    public void Finishing_OpensTheNextLevel_OnlyFromTheHighestOpenOne(int level, int unlock, int unlockAfter)
    {
        ScriptRig rig = Rig(level, unlock);

        Arrive(rig);

        Assert.Equal(unlockAfter, rig.Progress.LevelUnlock);
    }

    [Fact]
    public void NextLevel_StoresTheNextLevel_AndLoadsTheSceneAgainWithTimeRunning()
    {
        ScriptRig rig = Rig(level: 3, unlock: 3);
        Arrive(rig);

        Button(rig, "btn_Next")!.Click();
        rig.For(0.1f);

        Assert.Equal(4, rig.Progress.Level);
        // A second build shows that the scene was really loaded again, not just reset.
        Assert.Equal(2, _builds);
        Assert.Equal(1f, rig.World.Clock.TimeScale);
        // Check finds the new scene's component, which starts unfinished.
        Assert.False(Check(rig).IsFinished);
    }

    [Fact]
    public void Replay_LoadsTheSameLevelAgain()
    {
        // Five levels are open, so a replay that jumped to the highest open one would show here.
        ScriptRig rig = Rig(level: 3, unlock: 5);
        Arrive(rig);

        Button(rig, "btn_Replay")!.Click();
        rig.For(0.1f);

        Assert.Equal(3, rig.Progress.Level);
        Assert.Equal(2, _builds);
    }

    [Fact]
    public void MainMenu_LoadsTheMenu_AndIsOnlyOfferedWhenTheGameHasOne()
    {
        ScriptRig without = Rig(level: 3, unlock: 3);
        Arrive(without);
        Assert.Null(Button(without, "btn_MainMenu"));

        ScriptRig rig = Rig(level: 3, unlock: 3, mainMenu: true);
        Arrive(rig);
        Button(rig, "btn_MainMenu")!.Click();
        rig.For(0.1f);

        Assert.Equal(LevelFinishCheck.MainMenuScene, rig.World.CurrentSceneName);
    }

    [Fact]
    public void OnTheLastLevel_ThePanelOffersNoNextLevel()
    {
        // Replay is still expected, so a panel that failed to appear can't pass as one without a
        // next button.
        ScriptRig rig = Rig(level: 20, unlock: 20);
        Arrive(rig);

        Assert.Null(Button(rig, "btn_Next"));
        Assert.NotNull(Button(rig, "btn_Replay"));
    }
}
