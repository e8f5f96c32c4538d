/*
 * Opens each of the four panels of a running level in turn, lays out the UI and measures that the
 * card, the panel's first child, encloses every button and ends 24 to 48 reference pixels below
 * the lowest one.
 */
using Kage.Platform.Scene;
using Kage.Platform.UI;

namespace Kage.Game.Tests.Levels;

public sealed class PanelCardTests
{
    [Theory]
    [InlineData("pausePanel")]
    [InlineData("LevelComplete")]
    [InlineData("GameOver")]
    [InlineData("GAMECOMPLETE")]
    public void ACardEndsAShortMarginBelowItsLastButton_WithEveryButtonInside(string name)
    {
        using var run = new LevelRun(enemies: 1);
        run.Park();
        SceneObject panel = name switch
        {
            "pausePanel" => run.Flow.pausePanel!,
            "LevelComplete" => run.Flow.LevelComplete!,
            "GameOver" => run.Flow.GameOver!,
            _ => run.Flow.gameCompletePanel!,
        };
        // The last arm of the switch takes any name it does not know, so this check catches a name
        // that led to the wrong panel.
        Assert.Equal(name, panel.Name);
        panel.SetActive(true);
        // No frame runs after the panel is shown, so the layout is asked for here before any
        // rectangle is read.
        run.World.Ui.Layout();

        SceneObject card = panel.Placement.GetChild(0).Object;
        Assert.True(run.World.Ui.TryGetRect(card, out PixelRect c));
        var buttons = new List<UiButton>();
        card.GetComponentsInChildren(buttons);
        Assert.NotEmpty(buttons);
        var rects = buttons.Select(b => Assert.IsType<bool>(run.World.Ui.TryGetRect(b.Object, out PixelRect r)) ? r : default).ToList();
        // Rects rise from the bottom; the buttons are 54 reference pixels tall.
        float scale = rects[0].Height / 54f;
        // The smallest Y is the bottom edge of the lowest button. At scale 1, a button from 136
        // and a card from 100 leave 36, which is within the range.
        float below = rects.Min(r => r.Y) - c.Y;
        Assert.InRange(below / scale, 24f, 48f);
        Assert.All(rects, r => Assert.True(r.Y >= c.Y && r.YMax <= c.YMax && r.X >= c.X && r.XMax <= c.XMax, $"{r} outside the card {c}"));
    }
}
