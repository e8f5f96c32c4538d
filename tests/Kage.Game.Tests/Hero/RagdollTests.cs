/*
 * Checks what follows when the hero hits something hard or is knocked down: the events raised, the
 * state flags and their timing. Apart from one pure angle check, the tests build a ShippedHero,
 * slide it into a wall, drop it from 12 m or set Phys.start, run fixed frames and read PhysEvents.
 * On the ground a knock-down goes Start, then Front or Back as isRagdoll clears, then End 0.7 s
 * later. PhysEvents fills from construction on, so tests comparing whole lists clear it first or
 * filter out Land.
 */
using System.Numerics;
using Kage.Game.Hero;
using Kage.Platform;
using Kage.Platform.Physics;
using Kage.Platform.Scene;

namespace Kage.Game.Tests.Hero;

/// <summary>Impacts, the knock-down, standing up and the damage window, through the real frame loop.</summary>
public sealed class RagdollTests
{
    /// <summary>Notes the impact speed of every collision the hero's body starts.</summary>
    private sealed class ImpactProbe : Component
    {
        public readonly List<float> Speeds = new();

        protected internal override void OnCollisionStarted(CollisionReport collision) => Speeds.Add(collision.RelativeVelocity.Length());
    }

    /// <summary>The hero standing 3 m before a wall, let go by the motor and slid into it at <paramref name="speed"/>.</summary>
    private static (ShippedHero H, ImpactProbe Probe) IntoTheWall(float speed, bool useRagdoll = true)
    {
        // The build callback runs before the hero is spawned, so the wall stands from the first
        // frame. It is 1 m thick around z 3.8, which puts its near face at z 3.3.
        var h = new ShippedHero(Vector3.Zero, build: w =>
        {
            SceneObject wall = w.Create("Wall");
            wall.Placement.Position = new Vector3(0f, 2f, 3.8f);
            wall.AddComponent(new BoxCollider { Size = new Vector3(8f, 4f, 1f) });
        });
        h.Phys.useRagdoll = useRagdoll;
        // Half a second lets the hero settle; only then is the event list cleared and the probe
        // added, so both hold just what the wall causes.
        h.Run(0.5f);
        h.PhysEvents.Clear();
        var probe = h.Hero.AddComponent<ImpactProbe>();
        // Without the motor nothing slows the frictionless body: it meets the wall at this speed.
        h.LetGoUntilKnockedDown();
        h.Body.Velocity = new Vector3(0f, 0f, speed);
        return (h, probe);
    }

    /// <summary>
    /// The rows bracket two limits: between 8 and 9 m/s the report changes from Land to
    /// Roll_Impact, and 9.9 stays just short of the 10 m/s that knocks the hero down in the next
    /// test.
    /// </summary>
    [Theory]
    [InlineData(7f, "Land")]
    [InlineData(8f, "Land")]
    [InlineData(9f, "Roll_Impact")]
    [InlineData(9.9f, "Roll_Impact")]
    public void ImpactsBelowTheKnockDown_ReportTheirLanding_AndNothingElse(float speed, string text)
    {
        (ShippedHero h, ImpactProbe probe) = IntoTheWall(speed);
        h.Run(1f);

        Assert.Single(probe.Speeds);
        Assert.InRange(probe.Speeds[0], speed - 0.05f, speed + 0.05f);
        Assert.Equal(new[] { text }, h.PhysEvents.Select(e => e.Text));
        Assert.False(h.Phys.isRagdoll);
        Assert.True(h.Phys.isAlive);
        Assert.Equal(0, h.Effects("FX_Dust"));
        Assert.All(h.Parts(), p => Assert.True(p.IsKinematic));
    }

    [Fact]
    public void AnImpactAtTheKnockDownSpeed_ThrowsTheHeroIntoRagdoll_WithDustAtTheContactAndLater()
    {
        (ShippedHero h, ImpactProbe probe) = IntoTheWall(10f);
        // Starts as NaN so that a missed Roll_Impact cannot pass: a distance worked out from it is
        // NaN, and NaN < 1e-3 is false.
        Vector3 heroVelocity = new(float.NaN);
        // Taken as the impact is judged, before the climb's exit pushes the body down.
        h.Phys.doPhysDel += s =>
        {
            if (s == BodyEvent.Roll_Impact) heroVelocity = h.Body.Velocity;
        };
        var order = new List<string>();
        h.Phys.doPhysDel += s => order.Add(EventNames<BodyEvent>.Of(s));
        h.Climb.doClimbDel += s => order.Add("climb " + EventNames<ClimbMove>.Of(s));
        h.RunUntil(() => h.Phys.isRagdoll, 1f);
        Vector3 contactDust = h.World.Objects.First(o => o.Name == "FX_Dust").Placement.Position;

        Assert.True(probe.Speeds[0] >= 10f, $"impact {probe.Speeds[0]}");
        Assert.Equal(new[] { "Roll_Impact", "climb None", "Start" }, order);
        Assert.False(h.Phys.isAlive);
        Assert.False(h.Motor.CanMove);
        Assert.False(h.Climb.canClimb);
        Assert.False(h.Anim.useProceduralMotions);
        Assert.False(h.Anim.Player.Enabled);
        Assert.Equal(HeroAnim.MainState.Physic, h.Anim.mainState);
        // The parts fly on with the body's own velocity, a fifth faster, and 4 m/s more downward.
        var flying = new Vector3(heroVelocity.X * 1.2f, heroVelocity.Y * 1.2f - 4f, heroVelocity.Z * 1.2f);
        foreach (RigidBody part in h.Parts())
        {
            Assert.False(part.IsKinematic);
            Assert.False(part.Object.GetComponent<Collider>()!.IsTrigger);
            Assert.True(Vector3.Distance(flying, part.Velocity) < 1e-3f, $"{part.Object.Name} {part.Velocity}, expected {flying}");
        }
        Assert.Equal(1, h.Effects("FX_Dust"));
        // 3.3 is the wall's near face, so the first dust must rise at the contact and not at the
        // hero's centre, which stops short of it.
        Assert.InRange(contactDust.Z, 3.3f - 0.15f, 3.3f + 0.15f);

        // The second dust rises where the body has come to by then.
        float start = h.TimeOf("Start");
        // Stops on the frame that reaches 1.3 s after Start, less 1 ms for float rounding, and
        // then runs one more to give the delayed dust a frame to appear.
        h.RunUntil(() => h.Time >= start + 1.3f - 0.001f, 2f);
        h.Frames(1);
        SceneObject late = h.World.Objects.Last(o => o.Name == "FX_Dust");
        Assert.True(h.Effects("FX_Dust") >= 1 && late.Placement.Position != contactDust);
        Assert.True(Vector3.Distance(late.Placement.Position, h.Root.Position) < 0.3f);
    }

    [Fact]
    public void WithTheRagdollSwitchedOff_AHardImpactOnlyReportsItself()
    {
        (ShippedHero h, _) = IntoTheWall(14f, useRagdoll: false);
        // Two seconds run past the 1.3 s at which a knock-down raises its second dust.
        h.Run(2f);

        Assert.Equal(new[] { "Roll_Impact" }, h.PhysEvents.Select(e => e.Text));
        Assert.False(h.Phys.isRagdoll);
        Assert.True(h.Phys.isAlive);
        Assert.True(h.Anim.Player.Enabled);
        Assert.Equal(0, h.Effects("FX_Dust"));
        Assert.All(h.Parts(), p => Assert.True(p.IsKinematic));
    }

    [Theory]
    [InlineData(6f, "Front")]
    [InlineData(-6f, "Back")]
    public void AKnockDown_LiesStill_TurnsToTheBody_StandsUp_AndEnds(float throwForward, string lying)
    {
        var h = new ShippedHero(Vector3.Zero);
        h.Run(0.5f);
        h.PhysEvents.Clear();
        h.LetGoUntilKnockedDown();
        h.Body.Velocity = new Vector3(0f, 2f, throwForward);
        h.Phys.start = true;
        Vector3 rootAtStandUp = default, heroForward = default, bodyLine = default;
        // Root and hero are sampled inside the event, because the stand-up goes on for 0.7 s
        // afterwards and the parts no longer lie as they did when it began.
        h.Phys.doPhysDel += s =>
        {
            if (s != BodyEvent.Front && s != BodyEvent.Back) return;
            rootAtStandUp = h.Root.Position;
            heroForward = h.Hero.Placement.Forward;
            // Hips toward feet on the back, toward the head on the front.
            bodyLine = s == BodyEvent.Back ? -h.Root.Up : h.Root.Up;
        };

        Assert.True(h.RunUntil(() => h.Count("End") > 0, 8f), "no end");

        string[] texts = h.PhysEvents.Select(e => e.Text).Where(t => t != "Land").ToArray();
        Assert.Equal(new[] { "Start", lying, "End" }, texts);
        // The comparison rounds to two decimals: at 60 frames a second 42 frames make 0.70 s, and
        // one frame more, 0.717 s, would fail.
        Assert.Equal(0.7f, h.TimeOf("End") - h.TimeOf(lying), 2);
        Assert.Equal(Enum.Parse<BodyEvent>(lying), h.Anim.StandUpChoice);
        // The hero faces along the body, standing where it lies, and the body did not jump.
        var flatLine = Vector3.Normalize(new Vector3(bodyLine.X, 0f, bodyLine.Z));
        Assert.True(Vector3.Dot(heroForward, flatLine) > 0.99f, $"facing {heroForward}, body {flatLine}");
        Assert.True(MathF.Abs(h.Hero.Placement.Position.X - rootAtStandUp.X) < 0.01f && MathF.Abs(h.Hero.Placement.Position.Z - rootAtStandUp.Z) < 0.01f);
        Assert.False(h.Phys.isRagdoll);
        Assert.True(h.Motor.CanMove);
        Assert.True(h.Climb.canClimb);
        Assert.True(h.Body.UseGravity);
        Assert.Equal(HeroAnim.MainState.Normal, h.Anim.mainState);
        Assert.All(h.Parts(), p => Assert.True(p.IsKinematic));
        h.Run(0.5f);
        Assert.True(h.Motor.Grounded);
        Assert.InRange(h.Hero.Placement.Position.Y, -0.05f, 0.05f);
    }

    [Fact]
    public void WhileTheStandUpClipPlays_ItIsTheOneForHowTheBodyLies()
    {
        var h = new ShippedHero(Vector3.Zero);
        h.Run(0.5f);
        h.LetGoUntilKnockedDown();
        h.Body.Velocity = new Vector3(0f, 2f, -6f);
        h.Phys.start = true;
        Assert.True(h.RunUntil(() => h.Count("Back") > 0, 6f));
        // 0.3 s falls well inside the 0.7 s stand-up, so the clip is sampled while the state is
        // still Physic, before the end of the stand-up brings back Normal.
        h.Run(0.3f);
        Assert.Equal("stand_up_back", h.Anim.StrongestClip);
        Assert.Equal(HeroAnim.MainState.Physic, h.Anim.mainState);
    }

    [Theory]
    [InlineData(0f, 1f, 0f, true)]        // flat on the back: the case the angle test cannot tell
    [InlineData(0f, -1f, 0f, false)]      // face down
    [InlineData(1f, 0f, 0f, true)]        // on the side
    [InlineData(0f, -0.15f, 0.99f, true)] // on the side, tipping 9° toward the front
    [InlineData(0f, -0.2f, 0.98f, false)] // 12° toward the front
    public void LyingOnTheBack_IsTheRootFacingLessThan100DegreesFromUp(float x, float y, float z, bool back)
    {
        // The vector is where the root faces. cos 100° is about -0.174, so after normalising, a
        // height of -0.15 (98.6° from up) still counts as the back and -0.2 (101.5°) does not.
        Assert.Equal(back, HeroPhysic.LiesOnBack(Vector3.Normalize(new Vector3(x, y, z)), Vector3.UnitY));
    }

    [Fact]
    public void FromTheKnockDownTillASecondAfterStandingUp_TheHeroCannotBeHurt()
    {
        var h = new ShippedHero(new Vector3(0f, 12f, 0f));
        var alive = new List<(float, bool)>();
        // The condition doubles as a sampler: it notes isAlive with its time as the frames run,
        // and stops 1.5 s after End, well past the window.
        h.RunUntil(() =>
        {
            alive.Add((h.Time, h.Phys.isAlive));
            return h.Count("End") > 0 && h.Time > h.TimeOf("End") + 1.5f;
        }, 10f);

        float start = h.TimeOf("Start");
        // TimeOf gives NaN for an event that never came, so this picks whichever stand-up
        // happened; if neither did, the NaN check below fails the test.
        float up = float.IsNaN(h.TimeOf("Front")) ? h.TimeOf("Back") : h.TimeOf("Front");
        // A hit now lands; all through the window none did (checked below on isAlive).
        var player = h.Hero.GetComponent<Kage.Game.Hero.Player>()!;
        float health = player.health;
        player.ApplyDamage(10f);
        Assert.Equal(health - 10f, player.health);
        Assert.False(float.IsNaN(start) || float.IsNaN(up));
        foreach ((float t, bool a) in alive)
        {
            // The frame the second runs out in may go either way.
            if (MathF.Abs(t - (up + 1f)) < 0.02f) continue;
            // With Start at 1.5 s and the stand-up at 5 s, isAlive must be false from 1.5 to 6 s
            // and true outside. The second counts from Front or Back, not from End.
            bool expected = t < start || t > up + 1f;
            Assert.True(expected == a, $"isAlive {a} at {t:0.000} (start {start:0.000}, stand-up {up:0.000})");
        }
    }

    [Fact]
    public void AHitOnTheHeroLyingInRagdoll_DoesNoDamage()
    {
        var h = new ShippedHero(new Vector3(0f, 12f, 0f));
        var player = h.Hero.GetComponent<Kage.Game.Hero.Player>()!;
        Assert.True(h.RunUntil(() => h.Phys.isRagdoll, 3f));
        float health = player.health;
        player.ApplyDamage(25f);
        h.Run(0.5f);
        player.ApplyDamage(25f);
        Assert.Equal(health, player.health);
    }

    [Fact]
    public void ARagdollAtRestOffTheGround_WaitsForE_WhichEndsItAtOnce()
    {
        var h = new ShippedHero(new Vector3(0f, 12f, 0f));
        // Nothing counts as ground: the body lies still but the hero is never grounded.
        h.Motor.groundLayers = 0;
        h.RunUntil(() => h.Phys.isRagdoll, 3f);
        // Long enough for the body to lie still, yet short of the six seconds after which a
        // ragdoll gives up by itself.
        h.Run(3f);
        Assert.True(h.Phys.isRagdoll);
        Assert.Equal(0, h.Count("Front") + h.Count("Back"));

        // Press runs just one frame, so the ragdoll must end in it, and without a Front or Back:
        // off the ground the stand-up is skipped.
        h.Press("E");
        Assert.False(h.Phys.isRagdoll);
        Assert.Equal(new[] { "Roll_Impact", "Start", "End" }, h.PhysEvents.Select(e => e.Text).Where(t => t != "Land"));
        Assert.True(h.Anim.Player.Enabled);
        Assert.All(h.Parts(), p => Assert.True(p.IsKinematic));
        // With no stand-up to count from, the second of protection runs from End, so it still
        // holds here and is over after 1.05 s.
        Assert.False(h.Phys.isAlive);
        h.Run(1.05f);
        Assert.True(h.Phys.isAlive);
    }

    [Fact]
    public void ARagdollEndingOutOfWater_GivesTheBodyItsGravityBack_WhateverLeftItOff()
    {
        var h = new ShippedHero(new Vector3(0f, 12f, 0f));
        h.Motor.groundLayers = 0;
        h.RunUntil(() => h.Phys.isRagdoll, 3f);
        h.Run(3f);
        // In water the swim would keep gravity off after the ragdoll, so the last assertion needs
        // the hero to be out of it.
        Assert.False(h.Swim.isSwimming);
        // As a swim left while the body lay in ragdoll would leave it.
        h.Body.UseGravity = false;

        h.Press("E");

        Assert.False(h.Phys.isRagdoll);
        Assert.True(h.Body.UseGravity);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARagdollThatNeverComesToRest_GivesUpAfterSixSeconds(bool grounded)
    {
        var h = new ShippedHero(new Vector3(0f, 12f, 0f));
        if (!grounded) h.Motor.groundLayers = 0;
        // No speed counts as resting.
        h.Phys.endRagdollForce = 0f;
        h.RunUntil(() => h.Phys.isRagdoll, 3f);
        float start = h.Time;
        // isRagdoll clears as the stand-up begins, not at End, so this measures the six seconds
        // alone. On the ground the give-up still goes through Front or Back, with End following
        // 0.7 s later; off the ground there is only End.
        Assert.True(h.RunUntil(() => !h.Phys.isRagdoll, 7f));
        Assert.InRange(h.Time - start, 5.9f, 6.1f);
        Assert.Equal(grounded ? 1 : 0, h.Count("Front") + h.Count("Back"));
        Assert.True(h.RunUntil(() => h.Count("End") == 1, 1f));
    }

    [Fact]
    public void WhileInRagdoll_CollisionsRaiseNothing()
    {
        var h = new ShippedHero(new Vector3(0f, 12f, 0f), build: w =>
        {
            // Steps for the body to tumble down.
            for (int i = 0; i < 4; i++)
            {
                // The boxes are 0.6 m deep and 0.6 m apart, so they join into a stair from z 0.2
                // to 2.6, its tops going down from 1.0 to 0.7 m.
                SceneObject step = w.Create("Step");
                step.Placement.Position = new Vector3(0f, 0.5f - i * 0.1f, 0.5f + i * 0.6f);
                step.AddComponent(new BoxCollider { Size = new Vector3(3f, 1f, 0.6f) });
            }
        });
        Assert.True(h.RunUntil(() => h.Count("End") > 0, 10f));
        int start = h.PhysEvents.FindIndex(e => e.Text == "Start");
        int up = h.PhysEvents.FindIndex(e => e.Text is "Front" or "Back");
        // Neighbouring places in the unfiltered list prove that no Land or Roll_Impact came in
        // between. Without a Front or Back, up is -1 and cannot match.
        Assert.Equal(start + 1, up);
    }

    /// <summary>Knocked down and lying for half a second, then any speed counts as resting.</summary>
    private static ShippedHero LyingDown()
    {
        var h = new ShippedHero(Vector3.Zero);
        h.Run(0.5f);
        h.Phys.start = true;
        h.Frames(1);
        h.Run(0.5f);
        Assert.True(h.Phys.isRagdoll);
        h.PhysEvents.Clear();
        h.Phys.endRagdollForce = 1000f;
        return h;
    }

    [Fact]
    public void EPressedAsTheStandUpBegins_EndsTheRagdollOnce()
    {
        // The same run without E finds the frame in which the stand-up begins.
        ShippedHero dry = LyingDown();
        int frames = 0;
        while (!dry.Phys.IsStandingUp && frames < 120)
        {
            dry.Frames(1);
            frames++;
        }

        ShippedHero h = LyingDown();
        // Both runs use the same fixed frames, so they should match frame by frame. If the dry run
        // took 31 frames, this runs 30 and Press runs the 31st, where E and the stand-up fall
        // together.
        h.Frames(frames - 1);
        Assert.False(h.Phys.IsStandingUp);
        h.Press("E");
        Assert.True(h.Phys.IsStandingUp);
        h.Run(2f);

        string[] texts = h.PhysEvents.Select(e => e.Text).Where(t => t != "Land").ToArray();
        // E on that frame must neither add a second End nor cut the 0.7 s short.
        Assert.Equal(2, texts.Length);
        Assert.Contains(texts[0], new[] { "Front", "Back" });
        Assert.Equal("End", texts[1]);
        Assert.Equal(0.7f, h.TimeOf("End") - h.TimeOf(texts[0]), 2);
    }

    [Fact]
    public void ANewKnockDownDuringAStandUp_IsNotEndedByTheOldOne_NorMadeDamageable()
    {
        var h = new ShippedHero(Vector3.Zero);
        h.Run(0.5f);
        h.Phys.start = true;
        Assert.True(h.RunUntil(() => h.Phys.IsStandingUp, 6f));
        float standUp = h.Time;
        // At 0.2 s the old stand-up still has its End due at 0.7 s and the return of isAlive at 1
        // s, both counted from standUp. Running on to 1.5 s passes both moments while the new body
        // lies in ragdoll.
        h.Run(0.2f);
        h.PhysEvents.Clear();
        h.LetGoUntilKnockedDown();
        h.Body.Velocity = new Vector3(0f, 3f, 0f);
        h.Phys.start = true;
        h.Frames(1);
        Assert.True(h.Phys.isRagdoll);
        // Keep the new body from resting, so only an old stand-up could end it.
        h.Phys.endRagdollForce = 0f;

        h.RunUntil(() => h.Time > standUp + 1.5f, 2f);
        Assert.True(h.Phys.isRagdoll);
        Assert.False(h.Phys.isAlive);
        Assert.Equal(new[] { "Start" }, h.PhysEvents.Select(e => e.Text).Where(t => t != "Land"));
    }
}
