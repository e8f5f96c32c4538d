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
            bindings.Bind(a, BindingSlot.Key, InputBinding.Of(Unused[i]));
            keyOf[a] = InputBinding.Of(Unused[i]).DisplayName;
        }
        run.Flow.ShowHelp();
        run.Frames(1);

        var words = new HashSet<string>();
        for (int i = 0; run.World.FindByName("HelpKeys" + i) is { } row; i++)
        {
            foreach (string w in row.GetComponent<UiText>()!.Text.Split(' ', ',', ';', '(', ')', '/', '·')) words.Add(w);
        }
        var missing = keyOf.Where(p => !words.Contains(p.Value)).Select(p => ControlsHelp.ActionLabel(p.Key)).ToList();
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
        run.Tap(Key.Escape);
        Assert.False(run.Flow.helpPanel.ActiveSelf || run.Flow.pausePanel.ActiveSelf);
        Assert.Equal(1f, run.World.Clock.TimeScale);
    }

    [Fact]
    public void TheHelpPanelsLastLine_StandsAboveItsButton_InsideTheCard()
    {
        using var run = new LevelRun(enemies: 1);
        run.Park();
        run.Flow.ShowHelp();
        run.Frames(1);
        run.World.Ui.Layout();

        PixelRect goal = RectOf(run, "Goal"), card = RectOf(run, "HelpKeys0");
        Assert.True(run.World.Ui.TryGetRect(Child(run.World.FindByName("pausePanel2")!, "Resume")!, out PixelRect resume));
        int last = 0;
        while (run.World.FindByName("HelpKeys" + (last + 1)) != null) last++;
        PixelRect lastRow = RectOf(run, "HelpKeys" + last);
        // Rects rise from the bottom: a higher line has the larger Y.
        Assert.True(lastRow.Y >= goal.YMax, $"the last row {lastRow} runs into the goal line {goal}");
        Assert.True(goal.Y >= resume.YMax, $"the goal line {goal} runs into the button {resume}");
        Assert.True(card.YMax > goal.YMax);
    }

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
        Assert.True(run.World.Ui.TryGetRect(obj, out PixelRect r), name);
        return r;
    }
}
