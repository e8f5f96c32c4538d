/*
 * Checks which enemy health bars stay visible when enemies crowd together on screen, and that the
 * markers over their heads stay up and are drawn on top. Each test places its enemies through
 * Crowd, which also runs the frames that settle the bars, then reads the result with Shows and
 * Bar. The caller takes over the LevelRun that Crowd returns and must dispose it.
 */
using System.Numerics;
using Kage.Game.Enemies;
using Kage.Game.Fight;
using Kage.Game.Hud;
using Kage.Game.Tests.Levels;
using Kage.Platform.Scene;
using Kage.Platform.UI;

namespace Kage.Game.Tests.Hud;

public sealed class CrowdBarsTests
{
    /// <summary>The Arena with still enemies placed ahead of the hero at the given offsets (metres right, metres ahead).</summary>
    private static (LevelRun Run, List<NinjaAI> Enemies) Crowd(params (float Right, float Ahead)[] at)
    {
        var run = new LevelRun(enemies: at.Length);
        run.Frames(2);
        List<NinjaAI> enemies = run.Enemies();
        Vector3 hero = run.Hero.Placement.Position;
        for (int i = 0; i < at.Length; i++)
        {
            // With both ranges at zero the enemies stay where they are put, so the offsets still
            // hold when the bars are read.
            enemies[i].followRange = 0;
            enemies[i].attackRange = 0f;
            // A bar shows from an enemy's first swing on: as in a fight, every bar is up.
            enemies[i].myHud!.Object.SetActive(true);
            // Offsets follow the hero's own axes, so (0.3, 7) is 0.3 m to his right and 7 m ahead
            // whichever way he faces.
            enemies[i].Placement.Position = hero + run.Hero.Placement.Right * at[i].Right + run.Hero.Placement.Forward * at[i].Ahead + new Vector3(0f, 0.05f, 0f);
        }
        // The bars are judged from the new positions only once frames have run after the move.
        run.Frames(2);
        return (run, enemies);
    }

    /// <summary>
    /// Crowd switches every bar object on, so a bar that gave way is told by its opacity of zero,
    /// not by an inactive object.
    /// </summary>
    private static bool Shows(NinjaAI e) => e.myHud!.Object.GetComponent<UiCanvasGroup>()!.Opacity > 0f;

    private static EnemyHealthBar Bar(NinjaAI e) => e.myHud!.Object.GetComponent<EnemyHealthBar>()!;

    [Fact]
    public void InAFileOfEnemies_OnlyTheNearestBarShows_WhereTheyWouldOverlap_AndEveryMarkerStays()
    {
        // One behind the other, a little apart: their bars would stack into one another.
        var (run, enemies) = Crowd((0f, 5f), (0.3f, 7f), (-0.3f, 9f), (0.1f, 11f));
        using var _ = run;

        Assert.True(Shows(enemies[0]));
        var shown = enemies.Where(Shows).Select(Bar).ToList();
        for (int i = 0; i < shown.Count; i++)
        {
            for (int j = i + 1; j < shown.Count; j++)
            {
                // Rectangles overlap only if their spans cross on both axes. The comparisons are
                // strict, so bars that merely touch, such as 0-10 beside 10-20, pass.
                bool overlap = shown[i].Min.X < shown[j].Max.X && shown[j].Min.X < shown[i].Max.X && shown[i].Min.Y < shown[j].Max.Y && shown[j].Min.Y < shown[i].Max.Y;
                Assert.False(overlap, $"two shown bars overlap: {shown[i].Min}-{shown[i].Max} and {shown[j].Min}-{shown[j].Max}");
            }
        }
        // The pair check alone would also pass if no bars had ever been in each other's way; this
        // proves at least one was hidden.
        Assert.True(shown.Count < enemies.Count, "some bar was in the way of a nearer one");
        var tags = new List<EnemyTag>();
        run.World.FindAll(tags);
        Assert.All(tags, t => Assert.Equal(EnemyTag.Showing.OverHead, t.Shown));
    }

    [Fact]
    public void EnemiesSpreadApart_AllShowTheirBars()
    {
        var (run, enemies) = Crowd((-4f, 8f), (0f, 8f), (4f, 8f));
        using var _ = run;

        Assert.All(enemies, e => Assert.True(Shows(e)));
    }

    [Fact]
    public void AHiddenBar_ComesBackOnceItsEnemyStepsClear()
    {
        var (run, enemies) = Crowd((0f, 5f), (0.2f, 8f));
        using var _ = run;
        // The bar must be hidden first, or its showing after the step aside would prove nothing.
        Assert.False(Shows(enemies[1]));

        enemies[1].Placement.Position += run.Hero.Placement.Right * 4f;
        run.Frames(2);

        Assert.True(Shows(enemies[0]) && Shows(enemies[1]));
    }

    [Fact]
    public void EveryMarker_IsDrawnAfterEveryBar()
    {
        var (run, enemies) = Crowd((0f, 5f), (0.3f, 7f), (-2f, 6f));
        using var _ = run;

        var drawn = new List<UiDrawCommand>();
        run.World.Ui.BuildDrawList(drawn);
        var tags = new List<EnemyTag>();
        run.World.FindAll(tags);
        // A bar is recognised in the draw list by its rectangle. The highest index over the
        // enemies is the last bar drawn.
        int lastBar = enemies.Max(e => Assert.IsType<bool>(run.World.Ui.TryGetRect(e.myHud!.Object, out PixelRect r)) ? drawn.FindLastIndex(c => c.Rect == r) : -1);
        // The lowest index is the first marker drawn; one marker with no matching command brings
        // it to -1 and fails the check below.
        int firstTag = tags.Min(t => Assert.IsType<bool>(run.World.Ui.TryGetRect(t.Object, out PixelRect r)) ? drawn.FindIndex(c => c.Rect == r) : -1);
        Assert.True(lastBar >= 0 && firstTag >= 0, $"bar at {lastBar}, marker at {firstTag}");
        Assert.True(firstTag > lastBar, $"a marker drawn at {firstTag}, before a bar at {lastBar}");
    }
}
