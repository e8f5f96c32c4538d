/*
 * Checks how the hero locks onto an enemy, through the TargetLock component and the lockOn and
 * lockOff events in the world's log. Yard places three passive enemies ahead of the hero, Press
 * sends one whole button press, and Events reads back the names logged under a field. Tests that
 * need a lock first take it on the enemy straight ahead, then change one thing, such as its
 * distance, its health or the mouse. The run that Yard returns belongs to the test, which disposes
 * it.
 */
using System.Numerics;
using Kage.Game.Fight;
using Kage.Game.Enemies;
using Kage.Game.Hero;
using Kage.Game.Hud;
using Kage.Game.Levels.Play;
using Kage.Game.Tests.Levels;
using Kage.Game.Tests.Enemies;

namespace Kage.Game.Tests.Fight;

public sealed class TargetLockTests
{
    /// <summary>The Arena with three still enemies in front of the hero: one straight ahead, one to each side.</summary>
    private static (LevelRun Run, TargetLock Lock, NinjaAI Ahead, NinjaAI Right, NinjaAI Left) Yard()
    {
        var run = new LevelRun(enemies: 3);
        run.Frames(2);
        List<NinjaAI> e = run.Enemies();
        Vector3 hero = run.Hero.Placement.Position;
        Vector3 forward = run.Hero.Placement.Forward;
        Vector3 right = run.Hero.Placement.Right;
        // The middle enemy is 6 m away and the side ones about 7.2 m (the root of 36 + 16), so the
        // first is the nearest and the one a press picks.
        Vector3[] at = { forward * 6f, forward * 6f + right * 4f, forward * 6f - right * 4f };
        for (int i = 0; i < 3; i++)
        {
            e[i].followRange = 0;
            e[i].Placement.Position = hero + at[i] + new Vector3(0f, 0.05f, 0f);
        }
        run.Frames(2);
        return (run, run.Hero.GetComponent<TargetLock>()!, e[0], e[1], e[2]);
    }

    private static void Press(LevelRun run)
    {
        run.World.Input.SetScriptButton("Lock", true);
        run.Frames(1);
        // The frame with the button up ends the press, so that a second call counts as a new press
        // and not as a longer hold.
        run.World.Input.SetScriptButton("Lock", false);
        run.Frames(1);
    }

    /// <summary>
    /// Keeps the order of the log, so a test can compare a whole sequence of locks; an entry
    /// without text becomes an empty string.
    /// </summary>
    private static List<string> Events(LevelRun run, string field) =>
        run.World.Events.Entries.Where(x => x.Field == field).Select(x => x.Value.Text ?? "").ToList();

    [Fact]
    public void ThePress_LocksTheNearestEnemyInView_AndTheNextPressLetsGo()
    {
        var (run, lockOn, ahead, _, _) = Yard();
        using var _ = run;

        Press(run);
        Assert.Same(ahead, lockOn.Target);
        Assert.Equal(new[] { ahead.Object.Name }, Events(run, "lockOn"));
        Assert.Equal(ahead.Object.Name, Kage.Game.Fight.FightReport.LockedTarget(run.World));

        Press(run);
        Assert.Null(lockOn.Target);
        Assert.Equal(new[] { ahead.Object.Name }, Events(run, "lockOff"));
        Assert.Null(Kage.Game.Fight.FightReport.LockedTarget(run.World));
    }

    [Fact]
    public void NoEnemyInView_LocksNothing()
    {
        var (run, lockOn, ahead, right, left) = Yard();
        using var _ = run;
        // Moving back 12 m takes each enemy from 6 m ahead to 6 m behind. The distances stay the
        // same as when a press does lock, so only the view can rule them out.
        foreach (NinjaAI e in new[] { ahead, right, left }) e.Placement.Position -= run.Hero.Placement.Forward * 12f;
        run.Frames(1);

        Press(run);

        Assert.Null(lockOn.Target);
        Assert.Empty(Events(run, "lockOn"));
    }

    [Theory]
    [InlineData(TargetLock.Range - 0.05f, true)]
    [InlineData(TargetLock.Range + 0.05f, false)]
    public void TheLock_HoldsUpToItsRange(float metres, bool held)
    {
        var (run, lockOn, ahead, _, _) = Yard();
        using var _ = run;
        Press(run);

        Vector3 hero = run.Hero.Placement.Position;
        // The height is dropped before normalising, so that the direction lies flat and the enemy
        // ends up exactly the given number of metres away along the ground, at its own height.
        Vector3 away = Vector3.Normalize((ahead.Placement.Position - hero) with { Y = 0f });
        ahead.Placement.Position = new Vector3(hero.X, ahead.Placement.Position.Y, hero.Z) + away * metres;
        run.Frames(1);

        Assert.Equal(held, lockOn.Target == ahead);
    }

    [Fact]
    public void TheTargetsDeath_LetsGo()
    {
        var (run, lockOn, ahead, _, _) = Yard();
        using var _ = run;
        Press(run);

        ahead.ApplyDamage(1000f);
        run.Frames(1);

        Assert.Null(lockOn.Target);
        Assert.Equal(new[] { ahead.Object.Name }, Events(run, "lockOff"));
    }

    [Theory]
    [InlineData(1f, "right")]
    [InlineData(-1f, "left")]
    public void AFlick_MovesTheLockToTheNextEnemyOnThatSide(float side, string expected)
    {
        var (run, lockOn, ahead, right, left) = Yard();
        using var _ = run;
        Press(run);

        // One pixel beyond the threshold is enough to count as a flick, and the sign of X chooses
        // the side.
        run.World.Raw.MouseDelta = new Vector2(side * (TargetLock.FlickPixels + 1f), 0f);
        run.Frames(1);

        Assert.Same(expected == "right" ? right : left, lockOn.Target);
        // The flick logs a second lockOn, so the list holds the old target and then the new one.
        Assert.Equal(new[] { ahead.Object.Name, lockOn.Target!.Object.Name }, Events(run, "lockOn"));
    }

    [Fact]
    public void WhileLocked_TheHeroKeepsFacingTheTarget_WhateverTheMouseDoes()
    {
        var (run, lockOn, _, right, _) = Yard();
        using var _ = run;
        Press(run);
        // The lock is moved to the right-hand enemy because it stands about 34° off the hero's
        // first heading (4 m aside at 6 m ahead). The hero has to turn to pass the 5° check below.
        run.World.Raw.MouseDelta = new Vector2(TargetLock.FlickPixels + 1f, 0f);
        run.Frames(1);
        Assert.Same(right, lockOn.Target);

        // This input pulls against the flick's direction for the whole second, so a hero steered
        // by the mouse would end up facing away.
        run.World.Input.SetScriptAxis("Mouse X", -1.5f);
        run.For(1f);

        Vector3 to = (right.Placement.Position - run.Hero.Placement.Position) with { Y = 0f };
        Vector3 facing = run.Hero.Placement.Forward with { Y = 0f };
        // Rounding can push the dot product of two unit vectors just past 1, where Acos gives NaN;
        // the clamp prevents that.
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(to), Vector3.Normalize(facing)), -1f, 1f)) * 180f / MathF.PI;
        Assert.True(angle < 5f, $"the hero faces {angle:0.0}° away from its target");
    }
}
