/*
 * Plays short runs in which the hero throws a star with the T key, then reads the thrower's last
 * star, its throw count and the world's event log to see what came of it. Yard sets up a run with
 * one passive enemy, and TapT feeds the key through the raw input. The run that Yard returns
 * belongs to the test, which disposes it. The last test needs no run and calls the cylinder check
 * directly.
 */
using System.Numerics;
using Kage.Game.Enemies;
using Kage.Game.Fight;
using Kage.Game.Tests.Levels;
using Kage.Platform.Input;

namespace Kage.Game.Tests.Fight;

public sealed class ShurikenTests
{
    private static void TapT(LevelRun run)
    {
        run.World.Raw.SetKey(Key.T, true);
        run.Frames(1);
        // The release is only set here, so it is first seen in whatever frames the caller runs
        // next.
        run.World.Raw.SetKey(Key.T, false);
    }

    /// <summary>The Arena with one enemy standing still this far in front of the hero.</summary>
    private static (LevelRun Run, NinjaAI Enemy, ShurikenThrower Thrower) Yard(float metres)
    {
        var run = new LevelRun(enemies: 1);
        run.Frames(30);
        NinjaAI ai = Assert.Single(run.Enemies());
        // With both ranges at zero the enemy neither closes in nor strikes, so the distance set
        // below holds.
        ai.followRange = 0;
        ai.attackRange = 0f;
        ai.Placement.Position = run.Hero.Placement.Position + run.Hero.Placement.Forward * metres + new Vector3(0f, 0.05f, 0f);
        run.Frames(2);
        return (run, ai, run.Hero.GetComponent<ShurikenThrower>()!);
    }

    [Fact]
    public void T_ThrowsAStarThatFlies_AndHurtsTheEnemyItMeets()
    {
        var (run, ai, thrower) = Yard(8f);
        using var _ = run;
        float health = ai.health;

        TapT(run);
        run.For(1f);

        Shuriken star = thrower.Last!;
        Assert.NotNull(star);
        Assert.Same(ai, star.Struck);
        Assert.Equal(health - Shuriken.Damage, ai.health);
        Assert.Contains(run.World.Events.Entries, e => e.Field == "shurikenHit");
        // The star drops and is gone a little later.
        run.For(Shuriken.LingerSeconds + 0.2f);
        Assert.True(star.IsDestroyed);
    }

    [Fact]
    public void AStarThatMeetsAWall_SticksThere()
    {
        using var run = new LevelRun(enemies: 0);
        run.Frames(30);
        // The Arena's south wall is behind the start: turn round and throw at it.
        run.Hero.Placement.Rotate(Vector3.UnitY, 180f);
        run.Frames(2);
        ShurikenThrower thrower = run.Hero.GetComponent<ShurikenThrower>()!;

        TapT(run);
        run.For(1.2f);

        Shuriken star = thrower.Last!;
        Assert.True(star.Stuck, $"the star is at {star.Placement.Position}");
        Assert.Null(star.Struck);
        // Being stuck is not enough: the bound on Z ties the star to the south wall rather than to
        // something nearer.
        Assert.True(star.Placement.Position.Z < -21f, $"stuck at {star.Placement.Position}");
    }

    [Fact]
    public void ThrowsComeNoOftenerThanTheCoolDown()
    {
        var (run, _, thrower) = Yard(30f);
        using var _ = run;
        for (int f = 0; f < 300; f++)
        {
            // Down on one frame in twelve gives 25 separate presses in 300 frames, so it is the
            // thrower that limits the count, not a key held down.
            if (f % 12 == 0) run.World.Raw.SetKey(Key.T, true);
            else run.World.Raw.SetKey(Key.T, false);
            run.Frames(1);
        }
        // Five seconds of tapping: the throw's own clip and the cool-down allow one a second or so.
        Assert.InRange(thrower.Thrown, 2, (int)(5f / ShurikenThrower.CoolDownSeconds) + 1);
    }

    [Theory]
    [InlineData(0f, 1f, true)]
    [InlineData(Shuriken.BodyRadius - 0.01f, 1f, true)]
    [InlineData(Shuriken.BodyRadius + 0.01f, 1f, false)]
    [InlineData(0f, Shuriken.BodyHeight + 0.05f, false)]
    public void AStarEntersABody_OnlyWithinItsCylinder(float aside, float height, bool enters)
    {
        // The step of 2 along Z takes the star from z = -1 to z = 1, across the body at the
        // origin, so only the sideways offset and the height decide.
        var from = new Vector3(aside, height, -1f);
        Assert.Equal(enters, Shuriken.Enters(from, new Vector3(0f, 0f, 2f), Vector3.Zero, out _));
    }
}
