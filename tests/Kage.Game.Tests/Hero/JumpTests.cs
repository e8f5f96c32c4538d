/*
 * Follows the hero through the main states Normal, Jumping, Falling and Landing, and checks the
 * cool-down that opens and shuts CanJump. Each test builds a TestHero, feeds it input, and steps
 * frames until the state it needs appears; the helper's recorded events show how often doJumpDel
 * fired. The default jump stays within reach of the ground test, so tests that need Falling raise
 * jumpPower to 6. AlignToStep comes first where the result depends on which frame holds a physics
 * step.
 */
using Kage.Game.Hero;
using static Kage.Game.Hero.HeroAnim;

namespace Kage.Game.Tests.Hero;

public sealed class JumpTests
{
    /// <summary>
    /// The default jump is so low that Grounded stays true, so the state goes from Jumping straight
    /// to Landing without passing through Falling.
    /// </summary>
    [Fact]
    public void AJumpThatStaysWithinTheGroundRay_LandsInTheSecondGroundedStep()
    {
        var h = new TestHero();
        h.HoldForOneStep("Jump");

        Assert.Equal(1, h.Count("doJumpDel"));
        Assert.Equal(MainState.Jumping, h.Anim.mainState);

        h.AlignToStep();
        h.Frames(1);
        Assert.Equal(MainState.Landing, h.Anim.mainState);
        Assert.True(h.Motor.Grounded);
    }

    [Fact]
    public void AHighJump_FallsInTheAir_LandsAndReturnsToTheGroundState()
    {
        var h = new TestHero(tune: t => t.Motor.jumpPower = 6f);
        h.HoldForOneStep("Jump");
        Assert.Equal(1, h.Count("doJumpDel"));

        // Leaving the ground is awaited first; otherwise the later wait for Grounded would be met
        // before the jump had risen.
        h.RunUntil(() => !h.Motor.Grounded, 1f);
        h.Frames(2);
        Assert.Equal(MainState.Falling, h.Anim.mainState);
        Assert.True(h.Shows("fall"));

        h.RunUntil(() => h.Motor.Grounded, 3f);
        h.Frames(2);
        Assert.Equal(MainState.Landing, h.Anim.mainState);

        h.RunUntil(() => h.Anim.mainState == MainState.Normal, 2f);
        // Still one jump: neither the fall nor the landing may raise the event again.
        Assert.Equal(1, h.Count("doJumpDel"));
    }

    /// <summary>
    /// With Jump held the gate is open from 0 to 0.7 s and shut from 0.7 to 1.4 s. The samples at
    /// 0.75, 1.35 and 1.5 s lie just inside those edges, leaving room for the step length.
    /// </summary>
    [Fact]
    public void HoldingJump_JumpsInEveryGroundedStep_ThenTheCoolDownClosesAndReopens()
    {
        var h = new TestHero();
        h.AlignToStep();
        float start = h.Time;
        h.Hold("Jump", true);
        h.Run(0.1f);
        int early = h.Count("doJumpDel");
        Assert.True(early >= 2, $"{early} jumps in the first 0.1 s");

        // 0.7 s after the first jump the gate closes for 0.7 s.
        h.RunUntil(() => h.Time >= start + 0.75f);
        Assert.False(h.Motor.CanJump);
        // Jump is released so that no new jump starts another cool-down before the reopening is
        // checked.
        h.Hold("Jump", false);
        h.RunUntil(() => h.Time >= start + 1.35f);
        Assert.False(h.Motor.CanJump);

        h.RunUntil(() => h.Time >= start + 1.5f);
        Assert.True(h.Motor.CanJump);
    }

    [Fact]
    public void AJumpAskedForWhileTheGateIsShut_DoesNotHappen_UntilTheGateOpens()
    {
        var h = new TestHero();
        h.AlignToStep();
        float start = h.Time;
        h.Hold("Jump", true);
        h.RunUntil(() => h.Time >= start + 0.75f);
        Assert.False(h.Motor.CanJump);
        int jumps = h.Count("doJumpDel");

        // Jump held on the ground the whole time the gate is shut: not one jump more.
        h.RunUntil(() => h.Time >= start + 1.35f);
        Assert.False(h.Motor.CanJump);
        Assert.Equal(jumps, h.Count("doJumpDel"));

        // The gate opens near 1.4 s and Jump is still held, so by 1.6 s the count must have grown
        // without a new press.
        h.RunUntil(() => h.Time >= start + 1.6f);
        Assert.True(h.Count("doJumpDel") > jumps);
    }

    [Fact]
    public void Landing_SendsSpeedZero_SoTheHeroDoesNotWalkOn()
    {
        var h = new TestHero(tune: t => t.Motor.jumpPower = 6f);
        h.HoldForOneStep("Jump");
        h.RunUntil(() => h.Anim.mainState == MainState.Falling, 2f);
        h.RunUntil(() => h.Anim.mainState == MainState.Landing, 3f);
        // Events from the jump and the fall are dropped, so the speeds read below were sent during
        // the landing.
        h.Events.Clear();
        h.Axis("Vertical", 1f);
        h.Run(0.2f);

        Assert.Equal(MainState.Landing, h.Anim.mainState);
        Assert.True(h.Shows("land"));
        // Assert.All passes on an empty list, so this check makes sure that speeds were sent at
        // all.
        Assert.NotEmpty(h.Values("doSpeedDel"));
        Assert.All(h.Values("doSpeedDel"), v => Assert.Equal(0f, v));
        Assert.True(h.FlatSpeed < 1f, $"{h.FlatSpeed} m/s while landing");

        h.RunUntil(() => h.Anim.mainState == MainState.Normal, 2f);
        h.Run(2f);
        Assert.True(h.FlatSpeed > 4.5f, "runs on after the landing");
    }

    /// <summary>
    /// The counterpart of a landing on the spot: with the run's speed kept through the jump,
    /// Landing must give way to Normal within 0.1 s instead of lasting until its clip is over.
    /// </summary>
    [Fact]
    public void ALandingAboveTheSpeedLimit_EndsInTheNextGroundedStep()
    {
        // The push of the motor's step counts in the test, so a run lands straight into the run.
        var h = new TestHero(tune: t => t.Motor.jumpPower = 6f);
        h.Axis("Vertical", 1f);
        h.Run(2f);
        h.HoldForOneStep("Jump");
        h.RunUntil(() => h.Anim.mainState == MainState.Falling, 2f);
        h.RunUntil(() => h.Anim.mainState == MainState.Landing, 3f);
        h.Run(0.1f);
        Assert.Equal(MainState.Normal, h.Anim.mainState);
    }

    /// <summary>
    /// Both cases get the same landing and the same 8 m/s push and differ just in the impact event.
    /// After Roll_Impact the state stays Landing despite the speed; after Land the speed ends it in
    /// the next step.
    /// </summary>
    [Theory]
    [InlineData(BodyEvent.Roll_Impact, true)]
    [InlineData(BodyEvent.Land, false)]
    public void WhileTheRollLandingPlays_TheLandingHoldsWhateverTheSpeed(BodyEvent impact, bool holds)
    {
        var h = new TestHero(start: new System.Numerics.Vector3(0, 2, 0));
        // The touchdown itself reports a soft landing a few frames after the ground test sees
        // the floor; the impact under test comes after it.
        h.RunUntil(() => h.Anim.mainState == MainState.Landing, 2f);
        h.Run(0.1f);
        h.Phys.doPhysDel!(impact);
        h.Run(0.05f);
        // Both cases must still be landing here, or the final check could pass for the wrong
        // reason.
        Assert.Equal(MainState.Landing, h.Anim.mainState);

        // Fast again (the input keeps the motor from stopping the body) well before the clip's end.
        h.Axis("Vertical", 1f);
        h.AlignToStep();
        // The speed is set right before a frame that holds a step, so drag has little time to
        // bring it under 5 m/s.
        h.Body.Velocity = new System.Numerics.Vector3(0, 0, 8);
        h.Frames(1);
        Assert.True(h.FlatSpeed > 5f, $"{h.FlatSpeed}");
        Assert.Equal(holds ? MainState.Landing : MainState.Normal, h.Anim.mainState);
    }

    [Fact]
    public void SprintJump_PlaysTheSecondJumpClip()
    {
        var h = new TestHero(tune: t => t.Motor.jumpPower = 6f);
        h.Key(Platform.Input.Key.LeftShift, true);
        h.HoldForOneStep("Jump");
        Assert.Equal(MainState.Jumping, h.Anim.mainState);
        Assert.True(h.Shows("jump2"));
        // The clip names are separate entries, so the plain jump must not play beside jump2.
        Assert.False(h.Shows("jump"));
    }
}
