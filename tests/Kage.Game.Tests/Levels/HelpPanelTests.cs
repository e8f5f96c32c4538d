/*
 * Covers the help panel in a one-enemy run: what it says, how it opens and closes, and how its
 * lines are laid out. The way in decides the way out: help opened in play closes back to play,
 * while help opened from the pause panel returns there on Back. Time scale stands for the pause
 * throughout, 0 while a panel is up and 1 in play. Objects are found by name, and the help's rows
 * are numbered HelpKeys0, HelpKeys1 and so on without a gap.
 */
using Kage.Game.Input;
using Kage.Platform.Input;
using Kage.Platform.Scene;
using Kage.Platform.UI;

namespace Kage.Game.Tests.Levels;

public sealed class HelpPanelTests
{
    // Keys no default uses, one per action, so each shows in the help only if its row is there.
    private static readonly Key[] Unused = { Key.B, Key.F, Key.G, Key.H, Key.I, Key.J, Key.K, Key.L, Key.M, Key.N, Key.O, Key.P, Key.Q, Key.U, Key.Y, Key.Z };

    [Fact]
    public void TheHelpPanel_NamesTheKeyOfEveryAction()
    {
        using var run = new LevelRun(enemies: 1);
        run.Park();
        ActionBindings bindings = run.World.Options.Bindings;
        var keyOf = new Dictionary<InputAction, string>();
        for (int i = 0; i < GameActions.All.Count; i++)
        {
            InputAction a = GameActions.All[i];
            // Action i takes Unused[i], so a new action beyond the length of that array needs
            // another key added there, or this throws. Binding comes before ShowHelp, so the panel
            // has to show the changed keys and not the defaults.
            bindings.Bind(a, BindingSlot.Key, InputBinding.Of(Unused[i]));
            keyOf[a] = InputBinding.Of(Unused[i]).DisplayName;
        }
        run.Flow.ShowHelp();
        run.Frames(1);

        var words = new HashSet<string>();
        // Stops at the first number with no object, so a gap in the numbering would hide the rows
        // after it.
        for (int i = 0; run.World.FindByName("HelpKeys" + i) is { } row; i++)
        {
            // Split into whole words, so that the key B is found only where it stands alone and
            // not inside some other word.
            foreach (string w in row.GetComponent<UiText>()!.Text.Split(' ', ',', ';', '(', ')', '/', '·')) words.Add(w);
        }
        var missing = keyOf.Where(p => !words.Contains(p.Value)).Select(p => ControlsHelp.ActionLabel(p.Key)).ToList();
        // Asserts on the count so that the failure message can list the actions left out.
        Assert.True(missing.Count == 0, "not in the help: " + string.Join(", ", missing));
    }

    [Fact]
    public void F1_OpensTheHelpInPlay_AndClosesItAgain_ButNotOverThePausePanel()
    {
        using var run = new LevelRun(enemies: 1);
        run.Park();
        run.Tap(Key.F1);
        Assert.True(run.Flow.helpPanel!.ActiveSelf);
        Assert.Equal(0f, run.World.Clock.TimeScale);

        run.Tap(Key.F1);
        Assert.False(run.Flow.helpPanel.ActiveSelf);
        Assert.Equal(1f, run.World.Clock.TimeScale);

        // Opened from the pause panel, the help takes its place (one card at a time) and stays
        // until Resume or Esc.
        run.Flow.Pause();
        run.Flow.ShowHelp();
        run.Frames(1);
        Assert.False(run.Flow.pausePanel!.ActiveSelf);
        run.Tap(Key.F1);
        Assert.True(run.Flow.helpPanel.ActiveSelf);
        Assert.Equal(0f, run.World.Clock.TimeScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Back_OnTheHelpFromThePausePanel_GoesBackToThePausePanel_AndTheNextBackResumes(bool pad)
    {
        using var run = new LevelRun(enemies: 1);
        run.Park();
        TapBack(run, pad);
        Assert.True(run.Flow.pausePanel!.ActiveSelf);
        // Goes through the pause panel's own button, so the help is opened the way a player would
        // open it from there.
        run.World.FindByName("Help")!.GetComponent<UiButton>()!.Click();
        run.Frames(1);
        Assert.True(run.Flow.helpPanel!.ActiveSelf);

        TapBack(run, pad);
        Assert.False(run.Flow.helpPanel.ActiveSelf);
        Assert.True(run.Flow.pausePanel.ActiveSelf);
        Assert.True(run.Flow.IsPaused);
        Assert.Equal(0f, run.World.Clock.TimeScale);
        // The keyboard lands on the pause panel's first button again, not on the hidden help's.
        Assert.Equal("Resume", run.World.Ui.Selected?.Object.Name);
        // The help has a button named Resume too, so the name alone does not show which panel
        // holds the selection.
        Assert.True(IsUnder(run.World.Ui.Selected!.Object, run.Flow.pausePanel));

        TapBack(run, pad);
        // False only when both panels are hidden.
        Assert.False(run.Flow.pausePanel.ActiveSelf || run.Flow.helpPanel.ActiveSelf);
        Assert.Equal(1f, run.World.Clock.TimeScale);
        Assert.Equal(0, run.World.FaultCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Back_OnTheHelpOpenedInPlay_ClosesItAndPlayGoesOn(bool byF1)
    {
        using var run = new LevelRun(enemies: 1);
        run.Park();
        if (byF1) run.Tap(Key.F1);
        else
        {
            run.Flow.ShowHelp();
            run.Frames(1);
        }
        Assert.True(run.Flow.helpPanel!.ActiveSelf);

        run.Tap(Key.Escape);
        Assert.False(run.Flow.helpPanel.ActiveSelf || run.Flow.pausePanel!.ActiveSelf);
        Assert.False(run.Flow.IsPaused);
        Assert.Equal(1f, run.World.Clock.TimeScale);
    }

    /// <summary>
    /// Back is Escape on the keyboard and Start on the pad. The pad button is held for one frame
    /// and released for another, so the next call is seen as a new press.
    /// </summary>
    private static void TapBack(LevelRun run, bool pad)
    {
        if (!pad)
        {
            run.Tap(Key.Escape);
            return;
        }
        run.World.Raw.SetPadButton((int)PadButton.Start, true);
        run.Frames(1);
        run.World.Raw.SetPadButton((int)PadButton.Start, false);
        run.Frames(1);
    }

    /// <summary>
    /// Walks up the parents from obj, which itself counts as being under ancestor when the two are
    /// the same.
    /// </summary>
    private static bool IsUnder(SceneObject obj, SceneObject ancestor)
    {
        for (Placement? p = obj.Placement; p != null; p = p.Parent)
        {
            if (p.Object == ancestor) return true;
        }
        return false;
    }

    [Fact]
    public void TheHelpPanelsLastLine_StandsAboveItsButton_InsideTheCard()
    {
        using var run = new LevelRun(enemies: 1);
        run.Park();
        run.Flow.ShowHelp();
        run.Frames(1);
        run.World.Ui.Layout();

        // card holds the rect of the first row, HelpKeys0, so the last check below compares that
        // row's top with the goal line's top.
        PixelRect goal = RectOf(run, "Goal"), card = RectOf(run, "HelpKeys0");
        // Looked up under pausePanel2 because another panel has a Resume button as well.
        Assert.True(run.World.Ui.TryGetRect(Child(run.World.FindByName("pausePanel2")!, "Resume")!, out PixelRect resume));
        // Ends as the highest row number in use, or 0 when HelpKeys0 is the only row.
        int last = 0;
        while (run.World.FindByName("HelpKeys" + (last + 1)) != null) last++;
        PixelRect lastRow = RectOf(run, "HelpKeys" + last);
        // Rects rise from the bottom: a higher line has the larger Y.
        Assert.True(lastRow.Y >= goal.YMax, $"the last row {lastRow} runs into the goal line {goal}");
        Assert.True(goal.Y >= resume.YMax, $"the goal line {goal} runs into the button {resume}");
        Assert.True(card.YMax > goal.YMax);
    }

    /// <summary>
    /// Searches depth first, looking through each child's whole subtree before the next child. The
    /// parent itself is not tested, and null means no descendant has the name.
    /// </summary>
    private static SceneObject? Child(SceneObject parent, string name)
    {
        for (int i = 0; i < parent.Placement.ChildCount; i++)
        {
            SceneObject c = parent.Placement.GetChild(i).Object;
            if (c.Name == name) return c;
            if (Child(c, name) is { } found) return found;
        }
        return null;
    }

    private static PixelRect RectOf(LevelRun run, string name)
    {
        SceneObject obj = run.World.FindByName(name)!;
        // The name serves as the failure message, telling which object had no rect.
        Assert.True(run.World.Ui.TryGetRect(obj, out PixelRect r), name);
        return r;
    }
}
