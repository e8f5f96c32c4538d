using Kage.Game.Enemies;
using Kage.Game.Levels.Building;
using Kage.Game.Levels.Files;
using Kage.Game.Levels.Play;
using Kage.Game.Menus;
using Kage.Game.Scenes;
using Kage.Platform.Diagnostics;
using Kage.Platform.Scene;
using Kage.Platform.UI;

namespace Kage.Game.Tests.Campaign;

/// <summary>
/// The shipped last level, played through the real frame loop to its end: when its last
/// enemy is gone the last instruction shows, then the game-complete panel in its place, never
/// the level-complete one or a next level.
/// </summary>
public sealed class LastLevelEndingTests
{
    [Fact]
    public void WhenTheLastEnemyIsGone_TheLastInstructionShows_ThenTheGameCompletePanel()
    {
        LevelFile file = LevelFiles.Load(LevelFiles.NumberedFile(LevelFlow.LastLevel), new GameLog()).Value!;
        using var run = new CampaignRun(LevelFlow.LastLevel);
        run.For(1f);
        List<NinjaAI> enemies = run.Enemies();
        Assert.Equal(20, enemies.Count);
        Assert.False(run.Flow.lastInstructionPanel!.ActiveSelf);
        // The file's own last instruction (broken into lines to fit its panel) and its own way home, hidden for now.
        string shown = run.Flow.lastInstructionPanel.GetComponentInChildren<UiText>()!.Text;
        Assert.Equal(file.Ending, shown.Replace('\n', ' '));
        SceneObject wayHome = run.Flow.lastSeen!;
        Assert.Equal(LevelContents.LastSeenName, wayHome.Name);
        Assert.False(wayHome.ActiveSelf);

        // Every enemy cut down as the hero's blade does it, by the message; the last one a second later.
        for (int i = 0; i < enemies.Count - 1; i++) enemies[i].Object.Message("ApplyDamage", 1000f);
        run.For(1f);
        enemies[^1].Object.Message("ApplyDamage", 1000f);
        float lastBlow = run.Time;

        // Removed 3 s after its death, the last enemy leaves the level empty: the instruction shows at once.
        Assert.True(run.Until(() => run.Flow.lastInstructionPanel.ActiveSelf, 4f), "the last instruction never showed");
        Assert.InRange(run.Time - lastBlow, 2.9f, 3.2f);
        Assert.Empty(run.Enemies());
        Assert.True(wayHome.ActiveInHierarchy);
        Assert.False(run.Flow.gameCompletePanel!.ActiveSelf);
        Assert.Equal(1f, run.World.Clock.TimeScale);

        // 5 s of the instruction, then the level-complete sequence's 2 s: the game-complete panel.
        run.For(6.9f);
        Assert.False(run.Flow.gameCompletePanel.ActiveSelf);
        Assert.True(run.Until(() => run.Flow.gameCompletePanel.ActiveSelf, 0.3f), "the game-complete panel never showed");
        Assert.InRange(run.Time - lastBlow, 3f + 5f + 2f - 0.1f, 3f + 5f + 2f + 0.3f);
        Assert.False(run.Flow.LevelComplete!.ActiveSelf);
        Assert.False(run.Flow.lastInstructionPanel.ActiveSelf, "the last instruction lies over the game-complete panel");
        Assert.False(run.Flow.nextButton != null && run.Flow.nextButton.ActiveInHierarchy);
        Assert.Equal(0f, run.World.Clock.TimeScale);
        Assert.Equal(LevelFlow.LastLevel, Kage.Game.Menus.SavedProgress.Of(run.World).LevelUnlock);
        Assert.Equal(0, run.World.FaultCount);
    }
}
