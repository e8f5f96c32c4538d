/*
 * Checks when the marker over an enemy shows, hides or turns into an arrow at the screen's edge,
 * and how large it is drawn. Each test takes a level from Yard, places the enemy relative to the
 * hero or the Arena's south wall, steps a few frames and reads the EnemyTag. Frame counts matter,
 * because the wall is not looked for on every frame. Tests that need a hunting enemy raise its
 * follow range again but take away its speed.
 */
using System.Numerics;
using Kage.Game.Enemies;
using Kage.Game.Fight;
using Kage.Game.Tests.Levels;
using Kage.Platform.Options;

namespace Kage.Game.Tests.Fight;

public sealed class EnemyTagTests
{
    /// <summary>The Arena with one still enemy; the hero at its start facing the yard.</summary>
    private static (LevelRun Run, NinjaAI Enemy, EnemyTag Tag) Yard()
    {
        // Not disposed here: the run is handed to the caller, which must keep it in a using of its
        // own.
        var run = new LevelRun(enemies: 1);
        run.Frames(2);
        NinjaAI ai = Assert.Single(run.Enemies());
        ai.followRange = 0;
        ai.attackRange = 0f;
        var tags = new List<EnemyTag>();
        run.World.FindAll(tags);
        return (run, ai, Assert.Single(tags));
    }

    private static void Put(LevelRun run, NinjaAI ai, Vector3 offset)
    {
        // The offset is from the hero's feet in world axes, so callers build it from the hero's
        // Forward and Right. Two frames follow so that a look for walls falls within them.
        ai.Placement.Position = run.Hero.Placement.Position + offset + new Vector3(0f, 0.05f, 0f);
        run.Frames(2);
    }

    /// <summary>
    /// From 3 to 30 metres the side stays at 20; only the text size alters it, Large giving 24, or
    /// 1.2 times as much.
    /// </summary>
    [Theory]
    [InlineData(3f, TextSize.Normal, 20f)]
    [InlineData(12f, TextSize.Normal, 20f)]
    [InlineData(30f, TextSize.Normal, 20f)]
    [InlineData(12f, TextSize.Large, 24f)]
    public void AMarker_KeepsOneSizeOnScreen_WhateverTheDistance_ScaledByTheTextSize(float metres, TextSize text, float side)
    {
        var (run, ai, tag) = Yard();
        using var _ = run;
        run.World.Options.TextSize = text;

        Put(run, ai, run.Hero.Placement.Forward * metres);

        Assert.Equal(EnemyTag.Showing.OverHead, tag.Shown);
        Assert.Equal(side, tag.Side, 3);
        // Screen Y grows upwards here, so this range is the upper half of a picture 720 high.
        Assert.InRange(tag.Centre.Y, 360f, 720f);
    }

    [Fact]
    public void BehindAWall_TheMarkerAndTheBarHide()
    {
        var (run, ai, tag) = Yard();
        using var _ = run;
        // Past the Arena's south wall (z = −22), behind the hero: turn the hero to face it.
        run.Hero.Placement.Rotate(Vector3.UnitY, 180f);
        run.Frames(30);
        ai.Placement.Position = new Vector3(run.Hero.Placement.Position.X, 0.05f, -25f);
        run.Frames(2);

        Assert.Equal(EnemyTag.Showing.Hidden, tag.Shown);
    }

    /// <summary>The wall is not looked for on every frame: both turns of the look, in and out.</summary>
    [Theory]
    [InlineData(30)]
    [InlineData(31)]
    public void GoingBehindAWallInView_HidesTheMarkerWithinTwoFrames_AndComingOutShowsIt(int settle)
    {
        var (run, ai, tag) = Yard();
        using var _ = run;
        run.Hero.Placement.Rotate(Vector3.UnitY, 180f);
        float x = run.Hero.Placement.Position.X;
        // Three metres short of the wall at z = −22, and −25 is three metres past it. Both lie
        // straight ahead on the same line, so the wall is what makes the difference between them.
        ai.Placement.Position = new Vector3(x, 0.05f, -19f);
        run.Frames(settle);
        Assert.Equal(EnemyTag.Showing.OverHead, tag.Shown);

        ai.Placement.Position = new Vector3(x, 0.05f, -25f);
        run.Frames(2);
        Assert.Equal(EnemyTag.Showing.Hidden, tag.Shown);

        ai.Placement.Position = new Vector3(x, 0.05f, -19f);
        run.Frames(2);
        Assert.Equal(EnemyTag.Showing.OverHead, tag.Shown);
    }

    /// <summary>
    /// The settling times are one odd and one even, so the enemy comes into view on either turn of
    /// the look.
    /// </summary>
    [Theory]
    [InlineData(31)]
    [InlineData(32)]
    public void ComingIntoViewBehindAWall_NeverShowsTheMarker(int settle)
    {
        var (run, ai, tag) = Yard();
        using var _ = run;
        run.Hero.Placement.Rotate(Vector3.UnitY, 180f);
        float x = run.Hero.Placement.Position.X;
        // Behind the camera first, out of view.
        ai.Placement.Position = new Vector3(x, 0.05f, -5f);
        run.Frames(settle);
        Assert.NotEqual(EnemyTag.Showing.OverHead, tag.Shown);

        ai.Placement.Position = new Vector3(x, 0.05f, -25f);
        for (int frame = 0; frame < 4; frame++)
        {
            // Checked after each single frame: a marker that waited for its next look at the wall
            // would flash up for one frame, which a check after two could miss.
            run.Frames(1);
            Assert.Equal(EnemyTag.Showing.Hidden, tag.Shown);
        }
    }

    /// <summary>
    /// Both rows use the same place, about 6.3 metres away (6 aside, 2 back). A range of 20 covers
    /// that and gives the arrow; a range of 0 means the enemy is not hunting, so nothing shows.
    /// </summary>
    [Theory]
    [InlineData(20, EnemyTag.Showing.AtEdge)]
    [InlineData(0, EnemyTag.Showing.Hidden)]
    public void OffScreen_AnEnemyHuntingTheHero_ShowsAsAnArrowAtTheEdge(int followRange, EnemyTag.Showing shown)
    {
        var (run, ai, tag) = Yard();
        using var _ = run;
        ai.followRange = followRange;
        // Hold it still at the hero's side, out of view, however far it would chase.
        ai.maxForwardSpeed = 0f;
        ai.speed = 0f;

        Put(run, ai, run.Hero.Placement.Right * 6f - run.Hero.Placement.Forward * 2f);

        Assert.Equal(shown, tag.Shown);
        if (shown == EnemyTag.Showing.AtEdge) Assert.True(tag.Centre.X > 1280f - 2f * EnemyTag.EdgeMargin, $"the arrow is at {tag.Centre}, not at the right edge");
    }

    /// <summary>
    /// An enemy 8 metres behind, straight back or to either side, is where an arrow is most likely
    /// to be drawn towards the bottom edge. The farthest row is about 8.5 metres off, well within
    /// the follow range of 20.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(2f)]
    [InlineData(-3f)]
    public void AnArrowForAnEnemyBehind_StaysAboveTheHintLineAlongTheBottom(float aside)
    {
        var (run, ai, tag) = Yard();
        using var _ = run;
        ai.followRange = 20;
        ai.maxForwardSpeed = 0f;
        ai.speed = 0f;

        Put(run, ai, run.Hero.Placement.Right * aside - run.Hero.Placement.Forward * 8f);

        Assert.Equal(EnemyTag.Showing.AtEdge, tag.Shown);
        Assert.True(run.World.Ui.TryGetRect(run.World.FindByName("ControlsBack")!, out Kage.Platform.UI.PixelRect hints));
        // Canvas and screen pixels are one at 1280 × 720.
        float arrowBottom = tag.Centre.Y - tag.Side / 2f;
        // Y grows upwards, so the arrow's lower side must lie above the hint line's YMax, its top.
        Assert.True(arrowBottom > hints.YMax, $"the arrow's bottom at {arrowBottom} lies on the hint line (top {hints.YMax})");
    }

    [Fact]
    public void AFallenEnemy_ShowsNoMarker()
    {
        var (run, ai, tag) = Yard();
        using var _ = run;
        Put(run, ai, run.Hero.Placement.Forward * 6f);
        // Proves the marker was up first, so that the Hidden below comes from the fall and not
        // from the enemy's place.
        Assert.Equal(EnemyTag.Showing.OverHead, tag.Shown);

        ai.ApplyDamage(1000f);
        run.Frames(1);

        Assert.Equal(EnemyTag.Showing.Hidden, tag.Shown);
    }
}
