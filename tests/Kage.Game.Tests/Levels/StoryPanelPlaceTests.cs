/*
 * Waits for level 2's story panel to appear, lays out the UI and checks that the panel's rectangle
 * does not overlap the help button or the pause button.
 */
using Kage.Game.Levels.Files;
using Kage.Game.Scenes;
using Kage.Platform.Scene;
using Kage.Platform.UI;

namespace Kage.Game.Tests.Levels;

public sealed class StoryPanelPlaceTests
{
    [Theory]
    [InlineData("HelpButton")]
    [InlineData("PauseButton")]
    public void ALevelsStoryPanel_LeavesTheHudButtonsUncovered(string button)
    {
        using var run = new LevelRun(scene: GamePlayScene.Name, level: 2, unlock: 20, levels: LevelFiles.Directory);
        SceneObject? story = null;
        run.Until(() => (story = run.World.FindByName("Story")) is { ActiveInHierarchy: true });
        run.World.Ui.Layout();

        Assert.True(run.World.Ui.TryGetRect(story!, out PixelRect panel));
        Assert.True(run.World.Ui.TryGetRect(run.World.FindByName(button)!, out PixelRect b));
        // Two rectangles are apart if, on either axis, one starts where the other ends or beyond.
        // Touching edges pass: a button ending at 100 and a panel starting at 100.
        bool apart = panel.X >= b.X + b.Width || b.X >= panel.X + panel.Width || panel.Y >= b.Y + b.Height || b.Y >= panel.Y + panel.Height;
        Assert.True(apart, $"the story panel {panel} covers {button} {b}");
    }
}
