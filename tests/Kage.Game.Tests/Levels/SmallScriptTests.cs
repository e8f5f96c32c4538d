/*
 * Exercises small scene scripts, each in a fresh ScriptRig whose frames are stepped by hand, so
 * that times can be checked to within a frame or a tenth of a second. The typing tests compare the
 * label's shown text with the full text as frames pass. The key tests set raw key states, step,
 * and read the clock or the current scene. Scenes are registered with a build index before one is
 * started, because the reload keys choose by that index.
 */
using Kage.Game.Ambient;
using Kage.Game.Dev;
using Kage.Game.Hud;
using Kage.Game.Scenes;
using Kage.Platform.Input;
using Kage.Platform.Scene;
using Kage.Platform.UI;

namespace Kage.Game.Tests.Levels;

/// <summary>The typing effect, the timed removal and the testers' keys.</summary>
public sealed class SmallScriptTests
{
    /// <summary>
    /// Holds the key down for one frame and releases it for a second one, so a press costs two
    /// frames and leaves no key held for later steps.
    /// </summary>
    private static void Press(ScriptRig rig, Key key)
    {
        rig.World.Raw.SetKey(key, true);
        rig.Host.Step(ScriptRig.Frame);
        rig.World.Raw.SetKey(key, false);
        rig.Host.Step(ScriptRig.Frame);
    }

    [Fact]
    public void TypeText_ShowsOneMoreLetterAfterEachFrameAndPause()
    {
        var rig = new ScriptRig();
        UiText label = rig.World.Create("Story").AddComponent<UiText>();
        label.Text = "old";
        AutoType typer = rig.World.Create("Typer").AddComponent<AutoType>();
        rig.Host.Step(ScriptRig.Frame);

        typer.typeText(label, "Ninja");
        // Entry 0 is the length before any frame has run, so the index of a length is the number
        // of frames it took to appear.
        var lengthAtFrame = new List<int> { label.Shown.Length };
        // The fifth letter is due about frame 4 * 13 = 52, so 70 frames leave room for the whole
        // word.
        for (int i = 0; i < 70; i++)
        {
            rig.Host.Step(ScriptRig.Frame);
            lengthAtFrame.Add(label.Shown.Length);
        }

        Assert.Equal("Ninja", label.Shown.ToString());
        // A letter at once, then one every frame plus 0.2 s (13 frames at 60 fps).
        for (int n = 1; n <= 5; n++) Assert.InRange(lengthAtFrame.IndexOf(n), (n - 1) * 13 - 1, (n - 1) * 13 + 1);
    }

    [Fact]
    public void TypingLetters_AllocatesNothing()
    {
        var rig = new ScriptRig();
        UiText label = rig.World.Create("Story").AddComponent<UiText>();
        AutoType typer = rig.World.Create("Typer").AddComponent<AutoType>();
        // Without a pause the typing is held back by the frames alone, so letters keep coming in
        // every measured round.
        typer.letterPause = 0f;
        rig.Host.Step(ScriptRig.Frame);
        typer.typeText(label, new string('x', 150));
        // These frames let the typing get going before allocation is measured.
        rig.Host.RunFrames(10);

        // Each round types a few letters: a string per letter would show in every round.
        long bytes = Support.SteadyAllocation.Bytes(() => rig.Host.RunFrames(4));

        Assert.Equal(0, bytes);
        // The measurement counts only if letters were being typed during it. The lower bound shows
        // that typing went on after the ten frames above, the upper one that the 150 letters had
        // not run out.
        Assert.InRange(label.Shown.Length, 17, 149);
    }

    [Fact]
    public void TypeText_CalledAgain_StartsOverWithTheNewText()
    {
        var rig = new ScriptRig();
        UiText label = rig.World.Create("Story").AddComponent<UiText>();
        AutoType typer = rig.World.Create("Typer").AddComponent<AutoType>();
        typer.letterPause = 0.05f;
        rig.Host.Step(ScriptRig.Frame);

        typer.typeText(label, "abcdef");
        // In 12 frames, at a letter about every four, only three or four of the six letters are
        // out. The second call therefore interrupts a running text, and a leftover of the first
        // would spoil the final "XYZ".
        rig.For(0.2f);
        typer.typeText(label, "XYZ");
        rig.For(1f);

        Assert.Equal("XYZ", label.Shown.ToString());
    }

    [Theory]
    [InlineData(60)]
    [InlineData(20)]
    public void AStoryPanel_HasItsWholeStoryUp_ByItsTypingTime_HoweverSlowTheFrames(int framesPerSecond)
    {
        var rig = new ScriptRig();
        // The expected text, 142 characters before wrapping (30 + 60 + 50 and two spaces), is
        // wrapped by the same method and length so that it can be compared with the label letter
        // by letter.
        string story = StoryPanel.Wrap(new string('x', 30) + " " + new string('y', 60) + " " + new string('z', 50), StoryPanel.LineLength);
        SceneObject panel = StoryPanel.Build(rig.World, new string('x', 30) + " " + new string('y', 60) + " " + new string('z', 50));
        var labels = new List<UiText>();
        panel.GetComponentsInChildren(labels);
        UiText label = labels.Single(t => t.Object.Name == "StoryText");
        rig.Host.Step(ScriptRig.Frame);

        panel.SetActive(true);
        float frame = 1f / framesPerSecond;
        // Stops about 0.1 s before the typing time, when the label must hold an unfinished
        // beginning of the story. The next 0.2 s, 12 frames at 60 fps or 4 at 20, carry it past
        // the end.
        rig.Host.RunFrames((int)((StoryPanel.TypingSeconds - 0.1f) * framesPerSecond), frame);
        Assert.NotEqual(story, label.Shown.ToString());
        Assert.StartsWith(label.Shown.ToString(), story);
        rig.Host.RunFrames((int)(0.2f * framesPerSecond), frame);
        Assert.Equal(story, label.Shown.ToString());
    }

    [Fact]
    public void RemoveAfterShown_RemovesItsObject_LifeTimeAfterItIsShown()
    {
        var rig = new ScriptRig();
        rig.World.BeginBatch();
        SceneObject shown = rig.World.Create("Shown");
        shown.AddComponent<RemoveAfterShown>().lifeTime = 1f;
        SceneObject later = rig.World.Create("Later");
        later.AddComponent<RemoveAfterShown>().lifeTime = 1f;
        // Hidden before the batch ends, so this object is not shown until the test shows it below.
        later.SetActive(false);
        rig.World.EndBatch();

        // 0.9 s and then 1.1 s lie on either side of the 1 s lifetime, which leaves a tenth of a
        // second for frame rounding.
        rig.For(0.9f);
        Assert.False(shown.IsDestroyed);
        rig.For(0.2f);
        Assert.True(shown.IsDestroyed);

        // Three lifetimes pass while the object is hidden. A count from its creation would have
        // removed it by now, so it must start when the object is shown.
        rig.For(3f);
        Assert.False(later.IsDestroyed);
        later.SetActive(true);
        rig.For(0.9f);
        Assert.False(later.IsDestroyed);
        rig.For(0.2f);
        Assert.True(later.IsDestroyed);
    }

    [Theory]
    [InlineData(Key.Digit7, 0f)]
    [InlineData(Key.Digit8, 0.05f)]
    [InlineData(Key.Digit9, 0.3f)]
    [InlineData(Key.Digit0, 1f)]
    public void SlowMotionKeys_SetTheTimeScale(Key key, float scale)
    {
        var rig = new ScriptRig();
        rig.World.Create("Keys").AddComponent<SlowMotionKeys>();
        // None of the four expected scales is 0.5, so even the key for normal speed has to change
        // something to pass.
        rig.World.Clock.TimeScale = 0.5f;

        Press(rig, key);

        Assert.Equal(scale, rig.World.Clock.TimeScale);
    }

    [Fact]
    public void SlowMotionKeys_PressedTogether_TheFirstInTheListWins()
    {
        var rig = new ScriptRig();
        rig.World.Create("Keys").AddComponent<SlowMotionKeys>();
        // Digit0 alone would give 1 and Digit8 0.05. Digit0 is set first here, so the result
        // follows the script's own order and not the order of pressing.
        rig.World.Raw.SetKey(Key.Digit0, true);
        rig.World.Raw.SetKey(Key.Digit8, true);

        rig.Host.Step(ScriptRig.Frame);

        Assert.Equal(0.05f, rig.World.Clock.TimeScale);
    }

    [Theory]
    [InlineData(Key.Digit0, "Zero")]
    [InlineData(Key.Digit9, "One")]
    public void ReloadKeys_LoadTheScenesOfBuildIndexZeroAndOne(Key key, string scene)
    {
        var rig = new ScriptRig();
        rig.World.Scenes.Register("Zero", 0, w => w.Create("z"));
        rig.World.Scenes.Register("One", 1, w => w.Create("o"));
        // The starting scene has index 7, so neither key can pass by leaving the current scene as
        // it is.
        rig.World.Scenes.Register("Keys", 7, w => w.Create("Keys").AddComponent<SceneKeys>());
        rig.World.StartScene("Keys");

        Press(rig, key);

        Assert.Equal(scene, rig.World.CurrentSceneName);
    }

    [Fact]
    public void TheTestersKeys_ArePutIntoAScene_OnlyInADeveloperRun()
    {
        var player = new ScriptRig();
        Assert.Null(TesterKeys.AddTo(player.World));
        Assert.Null(TesterKeys.AddSceneKeys(player.World));
        // A refused call must also leave no empty object behind in the scene.
        Assert.Empty(player.World.Objects);

        var developer = new ScriptRig();
        developer.World.Launch.Dev = true;
        Assert.NotNull(TesterKeys.AddTo(developer.World)!.GetComponent<SlowMotionKeys>());
        Assert.NotNull(TesterKeys.AddSceneKeys(developer.World)!.GetComponent<SceneKeys>());
        Assert.NotNull(developer.World.FindFirst<LevelReset>());
    }

    [Fact]
    public void TheResetButton_LoadsTheCurrentSceneAgain()
    {
        var rig = new ScriptRig();
        // The scene has the same name before and after a reset, so only the count of builds, one
        // from the start and one from the button, shows that it was loaded again.
        int builds = 0;
        // Set before the scene starts, because its builder adds the testers' keys and would get
        // none outside a developer run.
        rig.World.Launch.Dev = true;
        rig.World.Scenes.Register("Keys", 7, w =>
        {
            builds++;
            TesterKeys.AddTo(w);
        });
        rig.World.StartScene("Keys");
        rig.Host.Step(ScriptRig.Frame);

        rig.World.FindByName("LevelReset")!.GetComponent<UiButton>()!.Click();
        rig.Host.Step(ScriptRig.Frame);

        Assert.Equal(2, builds);
        Assert.Equal("Keys", rig.World.CurrentSceneName);
    }
}
