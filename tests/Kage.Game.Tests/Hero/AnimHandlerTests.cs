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
            t.Body.UseGravity = false;
        });
        return h;
    }

    public static TheoryData<string, HeroAnim.ClimbState, float, float, string> ClimbPhases => new()
    {
        { "WallClimb", HeroAnim.ClimbState.WallClimb, 0f, 1f, "climb_wallclimb" },
        { "WallJump", HeroAnim.ClimbState.WallJump, 0f, 0f, "climb_walljump" },
        { "Catch", HeroAnim.ClimbState.Catch, 0f, 0f, "climb_catch" },
        { "Edge", HeroAnim.ClimbState.Edge, 0f, 0f, "climb_hang" },
        { "Edge", HeroAnim.ClimbState.Edge, -1f, 0f, "climb_edge" },
        { "HangL", HeroAnim.ClimbState.HangL, 0f, 0f, "climb_hangL" },
        { "HangR", HeroAnim.ClimbState.HangR, 0f, 0f, "climb_hangR" },
        { "Corner", HeroAnim.ClimbState.Corner, 0f, 0f, "climb_corner" },
        { "PreOh", HeroAnim.ClimbState.PreOh, 0f, 0f, "climb_preOh" },
        { "Top", HeroAnim.ClimbState.Top, 0f, 0f, "climb_lift" },
        { "Climb", HeroAnim.ClimbState.Climb, 0f, 0f, "climb_" },
        { "Prepare", HeroAnim.ClimbState.Prepare, 0f, 0f, "climb_prepare" },
        { "PreShort", HeroAnim.ClimbState.PreShort, 0f, 0f, "climb_preShort" },
        { "Short", HeroAnim.ClimbState.Short, 0f, 0f, "climb_short" },
        { "Overhang", HeroAnim.ClimbState.Overhang, 0f, 0f, "climb_overhang" },
        { "Ledge", HeroAnim.ClimbState.Ledge, 0f, 0f, "climb_ledge" },
    };

    [Theory]
    [MemberData(nameof(ClimbPhases))]
    public void ClimbEvents_SetThePhase_AndShowItsClip(string text, HeroAnim.ClimbState state, float horizontal, float vertical, string clipPrefix)
    {
        var h = Floating();
        h.Axis("Horizontal", horizontal);
        h.Axis("Vertical", vertical);
        h.Climb.doClimbDel!(text);
        Assert.Equal(MainState.Climbing, h.Anim.mainState);
        Assert.Equal(state, h.Anim.climbState);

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
        h.Climb.doClimbDel!("WallClimb");
        h.Frames(2);
        Assert.Equal(factor, h.Anim.Player["climb_wallclimb"]!.Speed);
    }

    [Fact]
    public void AClimbClipRoutine_BlocksANewOne_UntilItEnds_OrAnEdgeClearsItsFlag()
    {
        // Each ledge routine that starts speeds the ledge clips up; every climb clip here lasts 1 s.
        var h = Floating();
        ClipState ledge = h.Anim.Player["climb_ledge"]!;
        h.Climb.doClimbDel!("Climb");
        h.Frames(1);
        h.Climb.doClimbDel!("Ledge");
        h.Run(0.5f);
        Assert.Equal(1f, ledge.Speed);

        h.Climb.doClimbDel!("Edge");
        h.Climb.doClimbDel!("Ledge");
        h.Frames(1);
        Assert.Equal(1.1f, ledge.Speed);

        // The first routine's end leaves the second's flag alone: no third starts until the second ends.
        ledge.Speed = 1f;
        h.Run(0.6f);
        Assert.Equal(1f, ledge.Speed);
        h.Run(0.5f);
        Assert.Equal(1.1f, ledge.Speed);
    }

    [Theory]
    [InlineData("End", true)]
    [InlineData("None", true)]
    [InlineData("Edge", true)]
    [InlineData("Ledge", true)]
    [InlineData("Corner", false)]
    [InlineData("Start", false)]
    public void ResetTexts_ReturnTheMotorToNormal(string text, bool resets)
    {
        var h = new TestHero();
        h.Press("X");
        Assert.Equal(MoveState.Walking, h.Motor.moveState);
        h.Motor.DoReset(text);
        Assert.Equal(resets ? MoveState.Normal : MoveState.Walking, h.Motor.moveState);
    }

    [Fact]
    public void UnknownClimbText_SetsClimbingOnly()
    {
        var h = Floating();
        h.Climb.doClimbDel!("Edge");
        h.Press("X");
        h.Climb.doClimbDel!("Dangle");
        Assert.Equal(MainState.Climbing, h.Anim.mainState);
        Assert.Equal(HeroAnim.ClimbState.Edge, h.Anim.climbState);
        Assert.Equal(MoveState.Walking, h.Motor.moveState);
    }

    [Fact]
    public void ClimbNone_OnTheGround_EndsInTheGroundStateAtTheNextStep()
    {
        var h = new TestHero();
        h.Climb.doClimbDel!("WallClimb");
        h.Frames(3);
        Assert.Equal(MainState.Climbing, h.Anim.mainState);
        h.Climb.doClimbDel!("None");
        Assert.Equal(MainState.Climbing, h.Anim.mainState);
        h.AlignToStep();
        h.Frames(1);
        Assert.Equal(MainState.Normal, h.Anim.mainState);
    }

    [Fact]
    public void ClimbNone_InTheAir_Falls()
    {
        var h = Floating();
        h.Climb.doClimbDel!("Edge");
        h.Run(0.2f);
        Assert.Equal(MainState.Climbing, h.Anim.mainState);
        h.Climb.doClimbDel!("None");
        h.Run(0.1f);
        Assert.Equal(MainState.Falling, h.Anim.mainState);
    }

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
        h.Swim.doSwimDel!();
        Assert.Equal(MainState.Swimming, h.Anim.mainState);
        h.Run(1f);
        Assert.Equal(clip, h.Clip);
    }

    [Fact]
    public void SwimEvent_OnTheGround_ChangesNothing()
    {
        var h = new TestHero();
        h.Swim.doSwimDel!();
        Assert.Equal(MainState.Normal, h.Anim.mainState);
    }

    [Fact]
    public void RagdollStart_DuringAnEvasion_EndsItForTheMotor_AndSetsPhysic()
    {
        var h = new TestHero();
        h.Axis("Vertical", 1f);
        h.DoubleTap(Platform.Input.Key.W);
        Assert.Equal(MainState.Evade, h.Anim.mainState);

        h.Phys.doPhysDel!("Start");
        Assert.Equal(new object?[] { false }, h.Values("doSwitchDel"));
        Assert.Equal(MainState.Physic, h.Anim.mainState);
        Assert.Equal(EvadeState.None, h.Anim.evadeState);
        Assert.False(h.Motor.IsDoubleTap);

        h.Phys.doPhysDel!("Back");
        h.Run(0.5f);
        Assert.Equal("stand_up_back", h.Clip);
        h.Phys.doPhysDel!("End");
        Assert.Equal(MainState.Normal, h.Anim.mainState);
        Assert.Equal("Back", h.Anim.StandUpChoice);
    }

    [Theory]
    [InlineData("Roll_Impact", "roll_impact")]
    [InlineData("Land", "land")]
    public void ImpactTexts_ChooseTheLandingClip(string text, string clip)
    {
        var h = new TestHero();
        h.Phys.doPhysDel!("Roll_Impact");
        h.Phys.doPhysDel!(text);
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
        h.Axis("Horizontal", 1f);
        h.Run(3f);
        Assert.True(h.Anim.CurrentTwist > 80f, $"twist {h.Anim.CurrentTwist}");

        float rootYaw = Platform.Mathx.Angles.Between(h.Hero.Placement.Forward, h.RootBone.Forward);
        Assert.True(MathF.Abs(rootYaw - h.Anim.CurrentTwist) < 1f, $"root {rootYaw}");

        // Once the brake has brought the body to rest the twist is gone.
        h.Axis("Horizontal", 0f);
        h.Run(0.3f);
        Assert.True(h.FlatSpeed < 0.01f);
        Assert.Equal(0f, h.Anim.CurrentTwist);
    }

    [Theory]
    [InlineData("climb", MainState.Climbing)]
    [InlineData("swim", MainState.Swimming)]
    [InlineData("evade", MainState.Evade)]
    [InlineData("ragdoll", MainState.Physic)]
    public void InTheAir_TheFallTestLeavesTheseStatesAlone(string situation, MainState expected)
    {
        var h = Floating();
        Assert.Equal(MainState.Falling, h.Anim.mainState);
        switch (situation)
        {
            case "climb": h.Climb.doClimbDel!("WallClimb"); break;
            case "swim": h.Swim.isSwimming = true; h.Swim.doSwimDel!(); break;
            case "evade": h.Axis("Vertical", 1f); h.DoubleTap(Platform.Input.Key.W); break;
            case "ragdoll": h.Phys.doPhysDel!("Start"); break;
        }
        h.Run(0.3f);

        Assert.Equal(expected, h.Anim.mainState);
        if (situation == "evade") Assert.True(h.Shows("cliff_jump"));
    }
}
