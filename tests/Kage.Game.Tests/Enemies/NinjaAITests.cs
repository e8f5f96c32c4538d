/*
 * Tests one enemy's behaviour, or that of two together, in an EnemyYard: the hero stands at the
 * origin and fixed frames of 1/60 s run through the real loop. Each test spawns enemies at chosen
 * distances, lets frames pass, deals damage where needed and reads the enemy's public state. They
 * cover the distance bands, the order of attack and hit clips, death and its coin box, crowd
 * slots, and falling. Since the frames are fixed, times translate directly into frame counts.
 */
using System.Numerics;
using Kage.Game.Content;
using Kage.Game.Enemies;
using Kage.Game.Levels.Play;
using Kage.Platform.Animation;
using Kage.Platform.Physics;

namespace Kage.Game.Tests.Enemies;

public sealed class NinjaAITests
{
    /// <summary>
    /// Starts an enemy 5 cm above the ground; the 0.2 m downward move in Spawn then sets it on its
    /// feet instead of starting inside the floor.
    /// </summary>
    private static readonly Vector3 Lift = new(0f, 0.05f, 0f);

    [Theory]
    [InlineData(2.0f, false, true)]    // at 2 m it chases
    [InlineData(1.99f, true, false)]   // nearer than the attack range it attacks and stands
    [InlineData(19.9f, false, true)]   // within the follow range it chases
    [InlineData(20.5f, false, false)]  // the follow range is whole metres: beyond it, nothing
    public void DistanceBands_DecideBetweenChasingAndAttacking(float distance, bool attacks, bool moves)
    {
        var yard = new EnemyYard();
        NinjaAI ai = yard.Spawn(new Vector3(0f, 0f, distance) + Lift);
        // Taken after Spawn has settled the enemy, so only the one frame's own movement is
        // measured.
        Vector3 before = ai.Placement.Position;
        yard.Frames(1);

        Assert.Equal(attacks, ai.isAttack);
        float moved = EnemyYard.Flat(before, ai.Placement.Position);
        // The first frame of a chase gathers speed; it does not start at the full 3 m/s (0.05 m a frame).
        if (moves) Assert.InRange(moved, 1e-4f, 0.01f);
        else Assert.True(moved < 1e-4f, $"moved {moved} m");
    }

    [Fact]
    public void AnEnemyInRange_AttacksOnceItsClipEnds_AndShowsItsHealthBarFromTheFirstAttack()
    {
        var yard = new EnemyYard();
        NinjaAI ai = yard.Spawn(new Vector3(0f, 0f, 1.5f) + Lift);
        yard.Frames(1);
        Assert.False(ai.myHud!.Object.ActiveSelf);

        // The loop is capped at 200 frames, about 3.3 s, so an enemy that never attacks fails the
        // assertion instead of hanging the test.
        int frames = 0;
        while (!EnemyYard.Plays(ai, EnemyClipNames.Attacks) && frames++ < 200) yard.Frames(1);
        Assert.True(EnemyYard.Plays(ai, EnemyClipNames.Attacks), "no attack within the idle clip's length");
        Assert.True(ai.myHud.Object.ActiveSelf);
        Assert.True(ai.IsAttacking);
    }

    [Fact]
    public void AHitDuringAnAttack_PlaysAHitClipAtOnce_AndTheNextAttackWaitsForItsEnd()
    {
        var yard = new EnemyYard();
        NinjaAI ai = yard.Spawn(new Vector3(0f, 0f, 1.5f) + Lift);
        for (int i = 0; i < 200 && !EnemyYard.Plays(ai, EnemyClipNames.Attacks); i++) yard.Frames(1);
        // Twelve frames into the swing, the hit lands in the middle of the attack and not on its
        // first frame.
        yard.For(0.2f);
        int swing = ai.SwingNumber;

        ai.ApplyDamage(10f);
        Assert.True(EnemyYard.Plays(ai, EnemyClipNames.Hits));
        Assert.False(EnemyYard.Plays(ai, EnemyClipNames.Attacks));
        Assert.False(ai.IsStriking);

        // A hit clip plays once (0.6 s); only then does the next attack start.
        yard.For(0.5f);
        // At 0.5 s the 0.6 s hit clip is still running, so no new swing may be counted; at 0.8 s
        // it is over and exactly one has begun.
        Assert.Equal(swing, ai.SwingNumber);
        yard.For(0.3f);
        Assert.False(EnemyYard.Plays(ai, EnemyClipNames.Hits));
        Assert.Equal(swing + 1, ai.SwingNumber);
        Assert.Equal(90f, ai.health);
    }

    [Fact]
    public void AHitBeforeAnyAttack_EndsAndLetsTheEnemyAttack()
    {
        // The idle clip loops at first; a hit must not inherit that and loop for ever.
        var yard = new EnemyYard();
        NinjaAI ai = yard.Spawn(new Vector3(0f, 0f, 1.5f) + Lift);
        yard.Frames(1);
        ai.ApplyDamage(10f);
        yard.For(1f);
        Assert.False(EnemyYard.Plays(ai, EnemyClipNames.Hits));
        Assert.True(EnemyYard.Plays(ai, EnemyClipNames.Attacks));
    }

    /// <summary>
    /// With 10 health, damage of 10 leaves exactly zero and kills, while 9.99 leaves about 0.01 and
    /// the enemy lives. The event count shows that death is reported only in the first case.
    /// </summary>
    [Theory]
    [InlineData(10f, true)]
    [InlineData(9.99f, false)]
    public void DamageThatLeavesExactlyZeroHealth_Kills_AndOneHundredthLessDoesNot(float damage, bool dies)
    {
        var yard = new EnemyYard();
        NinjaAI ai = yard.Spawn(new Vector3(0f, 0f, 8f) + Lift, a => a.health = 10f);
        yard.Frames(1);

        ai.ApplyDamage(damage);

        Assert.Equal(!dies, ai.isAlive);
        Assert.Equal(dies ? 1 : 0, yard.World.Events.Entries.Count(e => e.Field == "enemyDied"));
    }

    [Fact]
    public void DamageFromFiveToMinusTwenty_KillsOnce_AndACoinBoxReplacesTheBodyThreeSecondsLater()
    {
        var yard = new EnemyYard();
        NinjaAI ai = yard.Spawn(new Vector3(0f, 0f, 8f) + Lift, a => a.health = 5f);
        yard.Frames(1);
        Vector3 where = ai.Placement.Position;

        ai.ApplyDamage(25f);
        Assert.False(ai.isAlive);
        // Health is not held at zero: 5 - 25 gives -20, and the next hit takes it to -30. Only the
        // bar stops at 0.
        Assert.Equal(-20f, ai.health);
        Assert.Null(ai.GetComponent<CharacterMover>());
        Assert.True(ai.GetComponent<AnimationPlayer>()!.IsPlaying(EnemyClipNames.Death));
        Assert.True(ai.bloodDead!.ActiveSelf);
        Assert.False(ai.myHud!.Object.ActiveSelf);

        // A dead enemy still takes damage, but this must not report a second death, which would
        // count the kill twice.
        ai.ApplyDamage(10f);
        Assert.Equal(-30f, ai.health);
        Assert.Equal(0f, ai.myHud.Value);
        Assert.Equal(1, yard.World.Events.Entries.Count(e => e.Field == "enemyDied"));

        // The two waits bracket the three seconds: the body is still there after 2.9 s and gone
        // after 3.05 s.
        yard.For(2.9f);
        Assert.False(ai.Object.IsDestroyed);
        yard.For(0.15f);
        Assert.True(ai.Object.IsDestroyed);
        CoinPickup box = yard.World.FindFirst<CoinPickup>()!;
        // The box must stand exactly where the enemy was when it was hit, so the body may not
        // drift while it lies there.
        Assert.Equal(where, box.Placement.Position);
        Assert.Equal(0, yard.World.FaultCount);
    }

    [Fact]
    public void CrowdedEnemies_TakeDifferentSlots_AndKeepThemUntilReached()
    {
        var yard = new EnemyYard();
        // The two stand 1 m apart, and a remainDifference of 1.5 makes both count as crowded; with
        // the yard's default of 0 neither would.
        NinjaAI a = yard.Spawn(new Vector3(-0.5f, 0f, 9f) + Lift, t => t.remainDifference = 1.5f, "a");
        NinjaAI b = yard.Spawn(new Vector3(0.5f, 0f, 9f) + Lift, t => t.remainDifference = 1.5f, "b");
        yard.Frames(2);
        Assert.True(a.Crowded && b.Crowded);
        Assert.NotNull(a.TargetFollow);
        Assert.NotNull(b.TargetFollow);
        Assert.NotSame(a.TargetFollow, b.TargetFollow);

        var firstA = a.TargetFollow;
        var firstB = b.TargetFollow;
        // The promise holds only while both are crowded, so the loop ends early once either stops
        // being so, and after one second at the latest.
        for (int i = 0; i < 60 && a.Crowded && b.Crowded; i++)
        {
            yard.Frames(1);
            Assert.Same(firstA, a.TargetFollow);
            Assert.Same(firstB, b.TargetFollow);
        }
        Assert.Equal(2, yard.Slots.Count(s => s.GetComponent<CrowdSlot>()!.Assigned));
    }

    [Fact]
    public void WithRemainDifferenceZero_NoEnemyIsCrowded_AndBothChase()
    {
        var yard = new EnemyYard();
        NinjaAI a = yard.Spawn(new Vector3(-0.5f, 0f, 9f) + Lift, name: "a");
        NinjaAI b = yard.Spawn(new Vector3(0.5f, 0f, 9f) + Lift, name: "b");
        yard.For(0.5f);
        Assert.False(a.Crowded || b.Crowded);
        Assert.Null(a.TargetFollow);
        // Both started at 9 m and must have come at least 0.8 m nearer in half a second; at the
        // full 3 m/s it would be 1.5 m, which leaves room for gathering speed.
        Assert.True(a.Placement.Position.Z < 8.2f && b.Placement.Position.Z < 8.2f);
    }

    [Fact]
    public void WithEverySlotTaken_AnEnemyChasesDirectly_AndADeathFreesItsSlot()
    {
        var yard = new EnemyYard(slots: 1);
        NinjaAI a = yard.Spawn(new Vector3(-0.5f, 0f, 9f) + Lift, t => t.remainDifference = 1.5f, "a");
        NinjaAI b = yard.Spawn(new Vector3(0.5f, 0f, 9f) + Lift, t => t.remainDifference = 1.5f, "b");
        yard.Frames(2);
        // Which of the two gets the only slot is not fixed, so the test finds the holder instead
        // of assuming it.
        NinjaAI holder = a.TargetFollow != null ? a : b;
        NinjaAI other = holder == a ? b : a;
        Assert.Null(other.TargetFollow);
        Vector3 before = other.Placement.Position;
        yard.Frames(10);
        // The hero is at the origin, so a position's length is the distance to him. Ten frames at
        // 3 m/s cover 0.5 m, and 0.3 m is enough to show a chase.
        Assert.True(before.Length() - other.Placement.Position.Length() > 0.3f, "the enemy without a slot stood still");

        holder.ApplyDamage(1000f);
        // No frame runs between the blow and this check: the slot must be free as soon as the
        // damage call returns.
        Assert.False(yard.Slots[0].GetComponent<CrowdSlot>()!.Assigned);
    }

    [Fact]
    public void WithAnAttackRangeUnderTwoMetres_AnEnemyStillComesNearEnoughToAttack()
    {
        var yard = new EnemyYard();
        // The tuning runs after Spawn has set its defaults, so 1.2 replaces the range of 2.
        NinjaAI ai = yard.Spawn(new Vector3(0f, 0f, 4f) + Lift, t => t.attackRange = 1.2f);
        yard.For(2f);
        Assert.True(ai.isAttack);
        // The enemy must end within its own reach, yet no nearer than 0.6 m to the hero's centre.
        Assert.InRange(EnemyYard.Flat(ai.Placement.Position, Vector3.Zero), 0.6f, 1.2f);
    }

    [Fact]
    public void EmptyClipLists_LeaveTheEnemyStanding_WithoutFaults()
    {
        var yard = new EnemyYard();
        NinjaAI ai = yard.Spawn(new Vector3(0f, 0f, 1.5f) + Lift, t =>
        {
            // Three seconds in attack range with nothing to play, then a hit with no hit clip: the
            // damage still counts, 100 - 10 = 90, and no script fails.
            t.attacks.Clear();
            t.getHit.Clear();
        });
        yard.For(3f);
        ai.ApplyDamage(10f);
        yard.For(1f);
        Assert.Equal(90f, ai.health);
        Assert.False(ai.IsStriking);
        Assert.Equal(0, yard.World.FaultCount);
    }

    [Fact]
    public void AnEnemyThatFallsOutOfTheLevel_CountsAsDead_AndLeavesNoCoinBox()
    {
        var yard = new EnemyYard();
        // Past the edge of the 200 m ground.
        NinjaAI ai = yard.Spawn(new Vector3(150f, 0f, 0f) + Lift);
        // Three seconds of falling must be enough to count as dead; the 3.1 s that follow outlast
        // the body's usual stay of three.
        yard.For(3f);
        Assert.False(ai.isAlive);
        yard.For(3.1f);
        Assert.True(ai.Object.IsDestroyed);
        Assert.Null(yard.World.FindFirst<CoinPickup>());
    }

    [Fact]
    public void EveryMoveFallsWithGravity_AlsoForAnIdleEnemy()
    {
        var yard = new EnemyYard();
        NinjaAI ai = yard.Spawn(new Vector3(0f, 1.5f, 30f));   // out of range: it idles in the air
        yard.For(1f);
        // An idle enemy does not steer, so reaching the ground from 1.5 m up can only come from
        // gravity in its own move.
        Assert.InRange(ai.Placement.Position.Y, -0.01f, 0.05f);
        Assert.True(ai.GetComponent<CharacterMover>()!.IsGrounded);
    }

    /// <summary>
    /// Two roofs 3 m up with a 2 m gap between them: the enemy on the west one, the hero across
    /// the gap on the east one or down on the ground beyond it.
    /// </summary>
    [Theory]
    [InlineData(3f, false)]
    [InlineData(0f, true)]
    public void AnEnemyChasingTheHero_StopsAtAGapOnItsOwnFloor_ButWalksOffToAHeroBelow(float heroHeight, bool jumpsDown)
    {
        var yard = new EnemyYard();
        foreach (float x in new[] { -6f, 6f })
        {
            Kage.Platform.Scene.SceneObject roof = yard.World.Create("Roof");
            roof.Layer = GameLayers.Ground;
            // A box 3 m high centred at 1.5 m has its top at 3 m. Ten metres wide around -6 and 6,
            // the roofs cover x from -11 to -1 and from 1 to 11, which leaves the 2 m gap.
            roof.Placement.Position = new Vector3(x, 1.5f, 0f);
            roof.AddComponent<BoxCollider>().Size = new Vector3(10f, 3f, 10f);
        }
        // The roofs end at z = 5, so the hero at z = 8 stands on open ground; at x = 4 and 3 m up
        // he stands on the east roof.
        yard.Hero.Placement.Position = heroHeight > 0f ? new Vector3(4f, heroHeight, 0f) : new Vector3(1.5f, 0f, 8f);
        NinjaAI ai = yard.Spawn(new Vector3(-5f, 3f, 0f) + Lift);

        yard.For(6f);

        Vector3 p = ai.Placement.Position;
        Assert.True(ai.isAlive);
        if (jumpsDown)
        {
            Assert.InRange(p.Y, -0.05f, 0.1f);
        }
        else
        {
            Assert.InRange(p.Y, 2.9f, 3.1f);
            // The west roof ends at x = -1. Having started at -5, the enemy must have come close
            // to the edge, and its centre may reach at most 0.4 m past it.
            Assert.InRange(p.X, -2f, -0.6f);
        }
    }
}
