/*
 * Drives a TestHero and checks how events and input become a main state, a climb or evade state
 * and the clip shown. Tests raise events by calling the delegates of the hero's parts directly,
 * then step frames, because the clip and some state changes only follow later. Floating supplies a
 * hero in the air for cases where the ground would interfere; the others start with a plain
 * TestHero. A few tests cover what surrounds the animation: the motor's reset, the event names and
 * the clip settings.
 */
using System.Numerics;
using Kage.Game.Hero;
using Kage.Platform.Animation;
using static Kage.Game.Hero.HeroAnim;
using static Kage.Game.Hero.HeroMotor;

namespace Kage.Game.Tests.Hero;

public sealed class AnimHandlerTests
{
    /// <summary>A hero held still high in the air, so that ground contact never interferes.</summary>
    private static TestHero Floating()
    {
        var h = new TestHero(start: new Vector3(0, 20, 0), tune: t =>
        {
            // At 20 m up a falling hero could still reach the ground in a run of a few seconds, so
            // height alone would not be enough.
            t.Body.UseGravity = false;
        });
        return h;
    }

    /// <summary>
    /// Each row holds the event, the horizontal and vertical input, and how the clip's name must
    /// start. Edge appears twice because side input chooses between hanging still and moving along.
    /// A prefix lets numbered variants pass: the Climb row accepts climb_1, climb_2 or climb_3.
    /// </summary>
    public static TheoryData<ClimbMove, float, float, string> ClimbPhases => new()
    {
        { ClimbMove.WallClimb, 0f, 1f, "climb_wallclimb" },
        { ClimbMove.WallJump, 0f, 0f, "climb_walljump" },
        { ClimbMove.Catch, 0f, 0f, "climb_catch" },
        { ClimbMove.Edge, 0f, 0f, "climb_hang" },
        { ClimbMove.Edge, -1f, 0f, "climb_edge" },
        { ClimbMove.HangL, 0f, 0f, "climb_hangL" },
        { ClimbMove.HangR, 0f, 0f, "climb_hangR" },
        { ClimbMove.Corner, 0f, 0f, "climb_corner" },
        { ClimbMove.PreOh, 0f, 0f, "climb_preOh" },
        { ClimbMove.Top, 0f, 0f, "climb_lift" },
        { ClimbMove.Climb, 0f, 0f, "climb_" },
        { ClimbMove.Prepare, 0f, 0f, "climb_prepare" },
        { ClimbMove.PreShort, 0f, 0f, "climb_preShort" },
        { ClimbMove.Short, 0f, 0f, "climb_short" },
        { ClimbMove.Overhang, 0f, 0f, "climb_overhang" },
        { ClimbMove.Ledge, 0f, 0f, "climb_ledge" },
    };

    [Theory]
    [MemberData(nameof(ClimbPhases))]
    public void ClimbEvents_SetThePhase_AndShowItsClip(ClimbMove move, float horizontal, float vertical, string clipPrefix)
    {
        var h = Floating();
        h.Axis("Horizontal", horizontal);
        h.Axis("Vertical", vertical);
        h.Climb.doClimbDel!(move);
        // Both states are set inside the delegate call, so they are checked before any frame runs;
        // the clip is given half a second to take over.
        Assert.Equal(MainState.Climbing, h.Anim.mainState);
        Assert.Equal(move, h.Anim.climbState);

        h.Run(0.5f);
        Assert.StartsWith(clipPrefix, h.Clip);
        Assert.Equal(MainState.Climbing, h.Anim.mainState);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    [InlineData(0f, 0f)]
    public void WallClimbClip_FollowsTheVerticalInput(float vertical, float factor)
    {
        var h = Floating();
        h.Axis("Vertical", vertical);
        h.Climb.doClimbDel!(ClimbMove.WallClimb);
        h.Frames(2);
        // The input becomes the clip's speed: 1 plays it forwards, -1 backwards, and 0 freezes it.
        Assert.Equal(factor, h.Anim.Player["climb_wallclimb"]!.Speed);
    }

    [Fact]
    public void AClimbClipRoutine_BlocksANewOne_UntilItEnds_OrAnEdgeClearsItsFlag()
    {
        // Each ledge routine that starts speeds the ledge clips up; a routine lasts its clip's length.
        var h = Floating();
        ClipState ledge = h.Anim.Player["climb_ledge"]!;
        float climbLength = h.Anim.Player["climb_1"]!.Length;
        // The variants of a clip must be equally long, or the end times worked out below would
        // depend on which variant a routine picks.
        foreach (string n in new[] { "climb_2", "climb_3" }) Assert.Equal(climbLength, h.Anim.Player[n]!.Length);
        foreach (string n in new[] { "climb_ledge2", "climb_ledge3" }) Assert.Equal(ledge.Length, h.Anim.Player[n]!.Length);

        // Worked out before the event is raised, so that it counts from the moment the Climb
        // routine starts.
        float climbEnds = h.Time + climbLength;
        h.Climb.doClimbDel!(ClimbMove.Climb);
        h.Frames(1);
        h.Climb.doClimbDel!(ClimbMove.Ledge);
        h.Run(0.5f);
        Assert.True(h.Time < climbEnds);
        // A ledge routine would have raised this speed to 1.1, so 1 proves that the Ledge event
        // started none while the Climb routine was running.
        Assert.Equal(1f, ledge.Speed);

        // Edge clears the flag, so the Ledge event after it starts a second routine while the
        // first is still waiting for its clip to end.
        h.Climb.doClimbDel!(ClimbMove.Edge);
        float ledgeEnds = h.Time + ledge.Length;
        h.Climb.doClimbDel!(ClimbMove.Ledge);
        h.Frames(1);
        Assert.Equal(1.1f, ledge.Speed);

        // The first routine's end leaves the second's flag alone: no third starts until the second ends.
        Assert.True(climbEnds + 0.1f < ledgeEnds);
        // Putting the speed back by hand makes the next start visible. It stays at 1 past the
        // first routine's end and returns to 1.1 after the second's, when a third routine starts
        // without a new event.
        ledge.Speed = 1f;
        h.Run(climbEnds + 0.05f - h.Time);
        Assert.Equal(1f, ledge.Speed);
        h.Run(ledgeEnds + 0.05f - h.Time);
        Assert.Equal(1.1f, ledge.Speed);
    }

    [Theory]
    [InlineData(BodyEvent.End, true)]
    [InlineData(ClimbMove.None, true)]
    [InlineData(ClimbMove.Edge, true)]
    [InlineData(ClimbMove.Ledge, true)]
    [InlineData(ClimbMove.Corner, false)]
    [InlineData(BodyEvent.Start, false)]
    public void ResetEvents_ReturnTheMotorToNormal(Enum heroEvent, bool resets)
    {
        var h = new TestHero();
        // The motor has to leave Normal first, or a reset that did nothing would look the same as
        // one that worked.
        h.Press("X");
        Assert.Equal(MoveState.Walking, h.Motor.moveState);
        // The parameter is a plain Enum so that one table can hold both kinds of event; the type
        // test here picks the matching DoReset overload.
        if (heroEvent is ClimbMove move) h.Motor.DoReset(move);
        else h.Motor.DoReset((BodyEvent)heroEvent);
        Assert.Equal(resets ? MoveState.Normal : MoveState.Walking, h.Motor.moveState);
    }

    [Fact]
    public void EventNames_AreTheTextsReportsHaveAlwaysCarried()
    {
        // The run report records each event by its member's name: renaming one would break the reports' comparisons.
        Assert.Equal("WallClimb WallJump Overhang Prepare PreShort PreOh Ledge Catch Climb Short Edge Corner HangL HangR Top None",
            string.Join(' ', Enum.GetValues<ClimbMove>().Select(EventNames<ClimbMove>.Of)));
        // Enum.GetValues goes by numeric value, so these strings pin the order of the members as
        // well as their names.
        Assert.Equal("W S A D", string.Join(' ', Enum.GetValues<EvadeKey>().Select(EventNames<EvadeKey>.Of)));
        Assert.Equal("Start End Front Back Roll_Impact Land", string.Join(' ', Enum.GetValues<BodyEvent>().Select(EventNames<BodyEvent>.Of)));
        Assert.Equal("Atk_L1 Atk_L2 Atk_L3 Atk_R1 Atk_R2 Atk_R3 None", string.Join(' ', Enum.GetValues<MeleeStrike>().Select(EventNames<MeleeStrike>.Of)));
        // ClimbMove has sixteen members and none has the value 16, so the name falls back to the
        // number's digits.
        Assert.Equal("16", EventNames<ClimbMove>.Of((ClimbMove)16));
    }

    [Fact]
    public void ClimbNone_OnTheGround_EndsInTheGroundStateAtTheNextStep()
    {
        var h = new TestHero();
        h.Climb.doClimbDel!(ClimbMove.WallClimb);
        h.Frames(3);
        Assert.Equal(MainState.Climbing, h.Anim.mainState);
        h.Climb.doClimbDel!(ClimbMove.None);
        // The None event leaves the main state as it was; only the next step, which finds the
        // ground, changes it. Aligning first makes sure that the single frame below contains that
        // step.
        Assert.Equal(MainState.Climbing, h.Anim.mainState);
        h.AlignToStep();
        h.Frames(1);
        Assert.Equal(MainState.Normal, h.Anim.mainState);
    }

    [Fact]
    public void ClimbNone_InTheAir_Falls()
    {
        var h = Floating();
        h.Climb.doClimbDel!(ClimbMove.Edge);
        h.Run(0.2f);
        Assert.Equal(MainState.Climbing, h.Anim.mainState);
        // The same event as on the ground, but with nothing underfoot the state goes to Falling
        // instead of Normal.
        h.Climb.doClimbDel!(ClimbMove.None);
        h.Run(0.1f);
        Assert.Equal(MainState.Falling, h.Anim.mainState);
    }

    /// <summary>
    /// The row with both inputs expects swim_backwards, which shows that vertical input wins over
    /// sideways input.
    /// </summary>
    public static TheoryData<float, float, string> SwimClips => new()
    {
        { 0f, 0f, "swim" },
        { 1f, 0f, "swim_forwards" },
        { -1f, 1f, "swim_backwards" },
        { 0f, -1f, "swim_left" },
        { 0f, 1f, "swim_right" },
    };

    [Theory]
    [MemberData(nameof(SwimClips))]
    public void SwimEvent_InTheAir_Swims_WithTheClipOfTheInput(float vertical, float horizontal, string clip)
    {
        var h = Floating();
        // As the water entry does: the fall test then leaves the swimming state alone.
        h.Swim.isSwimming = true;
        h.Axis("Vertical", vertical);
        h.Axis("Horizontal", horizontal);
        h.Swim.doSwimDel!(SwimEvent.Afloat);
        Assert.Equal(MainState.Swimming, h.Anim.mainState);
        h.Run(1f);
        Assert.Equal(clip, h.Clip);
    }

    [Fact]
    public void SwimEvent_OnTheGround_ChangesNothing()
    {
        var h = new TestHero();
        h.Swim.doSwimDel!(SwimEvent.Afloat);
        Assert.Equal(MainState.Normal, h.Anim.mainState);
    }

    [Fact]
    public void RagdollStart_DuringAnEvasion_EndsItForTheMotor_AndSetsPhysic()
    {
        var h = new TestHero();
        h.Axis("Vertical", 1f);
        h.DoubleTap(Platform.Input.Key.W);
        Assert.Equal(MainState.Evade, h.Anim.mainState);

        h.Phys.doPhysDel!(BodyEvent.Start);
        // The evasion's end reaches the switch delegate as a single false, so a second notice
        // would fail here too.
        Assert.Equal(new object?[] { false }, h.Values("doSwitchDel"));
        Assert.Equal(MainState.Physic, h.Anim.mainState);
        Assert.Equal(EvadeState.None, h.Anim.evadeState);
        Assert.False(h.Motor.IsDoubleTap);

        h.Phys.doPhysDel!(BodyEvent.Back);
        h.Run(0.5f);
        Assert.Equal("stand_up_back", h.Clip);
        h.Phys.doPhysDel!(BodyEvent.End);
        Assert.Equal(MainState.Normal, h.Anim.mainState);
        // The End event returns the main state to Normal but keeps the stand-up choice made by
        // Back.
        Assert.Equal(BodyEvent.Back, h.Anim.StandUpChoice);
    }

    [Theory]
    [InlineData(BodyEvent.Roll_Impact, "roll_impact")]
    [InlineData(BodyEvent.Land, "land")]
    public void ImpactEvents_ChooseTheLandingClip(BodyEvent impact, string clip)
    {
        var h = new TestHero();
        // Raised first in both cases, so that Land has to replace a landing clip already chosen
        // and cannot pass on a clip left from the start.
        h.Phys.doPhysDel!(BodyEvent.Roll_Impact);
        h.Phys.doPhysDel!(impact);
        Assert.Equal(clip, h.Anim.LandingClip!.Name);
    }

    [Fact]
    public void ClipSettings_AreAppliedAtLoad()
    {
        var h = new TestHero();
        AnimationPlayer a = h.Anim.Player;
        foreach (string n in HeroClipSettings.LoopClips) Assert.Equal(WrapMode.Loop, a[n]!.WrapMode);
        foreach (string n in HeroClipSettings.OnceClips) Assert.Equal(WrapMode.Once, a[n]!.WrapMode);
        foreach (string n in HeroClipSettings.ClampClips) Assert.Equal(WrapMode.ClampForever, a[n]!.WrapMode);
        foreach (string n in HeroClipSettings.TurnClips) Assert.Equal(1.1f, a[n]!.Speed);
    }

    [Fact]
    public void SidewaysRun_TwistsTheRootTowardTravel_AndTheSpineBack()
    {
        var h = new TestHero();
        // The same run without the procedural turns: the root as the clip alone poses it.
        var still = new TestHero(tune: t => t.Anim.useProceduralMotions = false);
        // Both heroes get the same input for the same time, so their clips reach the same pose and
        // the difference in root heading is the twist alone.
        foreach (TestHero t in new[] { h, still })
        {
            t.Axis("Horizontal", 1f);
            t.Run(3f);
        }
        Assert.True(h.Anim.CurrentTwist > 80f, $"twist {h.Anim.CurrentTwist}");

        // The twist turns the root about the hero's up on top of the clip's pose: its heading moves by the twist.
        float turned = Heading(h.RootBone.Forward) - Heading(still.RootBone.Forward);
        // Headings run from -180° to 180°, so their difference can be a full turn off: 170° minus
        // -100° gives 270°, which becomes -90° here.
        if (turned > 180f) turned -= 360f;
        if (turned < -180f) turned += 360f;
        Assert.True(MathF.Abs(turned - h.Anim.CurrentTwist) < 1f, $"root turned {turned}, twist {h.Anim.CurrentTwist}");

        // Once the brake has brought the body to rest the twist is gone.
        h.Axis("Horizontal", 0f);
        h.Run(0.3f);
        // The body must be at rest before the twist is checked, since the twist follows the
        // direction of travel.
        Assert.True(h.FlatSpeed < 0.01f);
        Assert.Equal(0f, h.Anim.CurrentTwist);
    }

    /// <summary>
    /// X comes first in Atan2, so 0° points along +Z and 90° along +X.
    /// </summary>
    private static float Heading(Vector3 forward) => MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;

    [Theory]
    [InlineData("climb", MainState.Climbing)]
    [InlineData("swim", MainState.Swimming)]
    [InlineData("evade", MainState.Evade)]
    [InlineData("ragdoll", MainState.Physic)]
    public void InTheAir_TheFallTestLeavesTheseStatesAlone(string situation, MainState expected)
    {
        var h = Floating();
        // The hero begins in Falling, so each situation has to leave that state before it can show
        // that it holds its own.
        Assert.Equal(MainState.Falling, h.Anim.mainState);
        switch (situation)
        {
            case "climb": h.Climb.doClimbDel!(ClimbMove.WallClimb); break;
            case "swim": h.Swim.isSwimming = true; h.Swim.doSwimDel!(SwimEvent.Afloat); break;
            case "evade": h.Axis("Vertical", 1f); h.DoubleTap(Platform.Input.Key.W); break;
            case "ragdoll": h.Phys.doPhysDel!(BodyEvent.Start); break;
        }
        // The wait covers many frames, which gives the fall test time to take the state back if it
        // were going to.
        h.Run(0.3f);

        Assert.Equal(expected, h.Anim.mainState);
        if (situation == "evade") Assert.True(h.Shows("cliff_jump"));
    }
}
