/*
 * Checks how fast and in which direction the hero moves for each move state and input, which clip
 * goes with that motion, and how the mouse turns it. The two theories share one pattern: press a
 * toggle, let it settle, hold the axes for three seconds, then read the steady result. The
 * remaining tests cover stopping, turning, air movement and the rule that the motor updates before
 * the animation.
 */
using System.Numerics;
using Kage.Game.Hero;
using Kage.Platform.Input;
using Kage.Platform.Mathx;
using static Kage.Game.Hero.HeroMotor;

namespace Kage.Game.Tests.Hero;

public sealed class MotorSpeedTests
{
    /// <summary>
    /// Sprinting raises the speed straight ahead alone: backward stays at 2.1 m/s and sideways at
    /// 4.0 m/s. A diagonal also runs at the sideways speed, not at the forward 4.7 m/s.
    /// </summary>
    public static TheoryData<string, float, float, string?, MoveState, float, float> SteadyCases => new()
    {
        // toggle, vertical, horizontal, toggle pressed first, move state, speed, angle from facing
        { "normal forward", 1f, 0f, null, MoveState.Normal, 4.7f, 0f },
        { "walking", 1f, 0f, "X", MoveState.Walking, 2.1f, 0f },
        { "sneaking", 1f, 0f, "V", MoveState.Sneaking, 2.1f, 0f },
        { "sprinting", 1f, 0f, "Shift", MoveState.Sprinting, 8.0f, 0f },
        { "backward", -1f, 0f, null, MoveState.Normal, 2.1f, 180f },
        { "backward while sprinting", -1f, 0f, "Shift", MoveState.Sprinting, 2.1f, 180f },
        { "sideways right", 0f, 1f, null, MoveState.Normal, 4.0f, 90f },
        { "sideways left while sprinting", 0f, -1f, "Shift", MoveState.Sprinting, 4.0f, 90f },
        { "diagonal forward right", 1f, 1f, null, MoveState.Normal, 4.0f, 45f },
        { "combat stance", 1f, 0f, "C", MoveState.CombatStance, 4.7f, 0f },
    };

    [Theory]
    [MemberData(nameof(SteadyCases))]
    public void SteadySpeed_FollowsMoveStateAndInput(string name, float vertical, float horizontal, string? toggle, MoveState state, float expected, float angle)
    {
        var h = new TestHero();
        // Sprint is toggled by tapping a key, while the other toggles are presses of named
        // buttons, hence the two paths.
        if (toggle == "Shift") h.TapKey(Key.LeftShift);
        else if (toggle != null) h.Press(toggle);
        // Let a draw switch or the stop of a toggle settle before moving.
        h.Run(0.2f);
        Assert.Equal(state, h.Motor.moveState);

        h.Axis("Vertical", vertical);
        h.Axis("Horizontal", horizontal);
        h.Run(3f);

        // The tolerance of 0.15 m/s is well under the 0.7 m/s between sideways and forward speed,
        // so those two cannot be confused.
        Assert.True(MathF.Abs(h.FlatSpeed - expected) < 0.15f, $"{name}: {h.FlatSpeed:0.000} m/s, expected about {expected}");
        // The angle has no sign, so left and right both expect 90°.
        Assert.True(MathF.Abs(Angles.Between(h.Hero.Placement.Forward, h.Flat) - angle) < 2f, $"{name}: travel {Angles.Between(h.Hero.Placement.Forward, h.Flat):0.0}° from facing");
        Assert.True(h.Motor.Grounded);
    }

    /// <summary>
    /// A negative factor plays the clip in reverse: backing up shows the walk clip at -1.05.
    /// Sprinting keeps the jogging clip and speeds it up to 1.5.
    /// </summary>
    public static TheoryData<string?, float, float, string, float> RunClips => new()
    {
        // toggle, vertical, horizontal, clip, its speed factor
        { null, 1f, 0f, "jogging", 1.05f },
        { "X", 1f, 0f, "walk", 1.05f },
        { "Shift", 1f, 0f, "jogging", 1.5f },
        { null, -1f, 0f, "walk", -1.05f },
        { null, 0f, 1f, "jogging", 1.05f },
        { "C", 1f, 0f, "sword_jogging", 1f },
        { "C", -1f, 0f, "sword_walk", -1f },
    };

    [Theory]
    [MemberData(nameof(RunClips))]
    public void SteadyMotion_ShowsTheMatchingClipAndDirection(string? toggle, float vertical, float horizontal, string clip, float factor)
    {
        var h = new TestHero();
        if (toggle == "Shift") h.TapKey(Key.LeftShift);
        else if (toggle != null) h.Press(toggle);
        // The wait is longer than in the speed test because the clip is checked here, and a draw
        // animation still playing would hide the moving one.
        h.Run(1.5f);
        h.Axis("Vertical", vertical);
        h.Axis("Horizontal", horizontal);
        h.Run(3f);

        Assert.Equal(clip, h.Clip);
        Assert.Equal(factor, h.Anim.Player[clip]!.Speed);
    }

    /// <summary>
    /// The stop clip must show two frames after the release from a run and be over, with idle in
    /// its place, a second later. From a walk it must not show at all.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ReleasingW_FromARun_PlaysTheStopClip_ButNotFromAWalk(bool walking, bool stops)
    {
        var h = new TestHero();
        if (walking) h.Press("X");
        h.Axis("Vertical", 1f);
        // The key is held along with the axis because the release of W itself is under test.
        h.Key(Key.W, true);
        h.Run(2f);
        h.Key(Key.W, false);
        h.Axis("Vertical", 0f);
        h.Frames(2);

        Assert.Equal(stops, h.Shows("stop"));
        h.Run(1f);
        Assert.False(h.Shows("stop"));
        Assert.True(h.Shows("idle"));
    }

    [Fact]
    public void TurningOnTheSpot_PlaysTheTurnClip_UntilTheFacingIsCaughtUp()
    {
        var h = new TestHero();
        h.Axis("Mouse X", 60f);
        h.Run(0.5f);
        Assert.True(h.Shows("turn_R"));

        h.Axis("Mouse X", 0f);
        h.Run(1f);
        Assert.True(h.Shows("idle"));
    }

    [Fact]
    public void MouseX_TurnsTheHero_UnlessShiftIsHeld()
    {
        var h = new TestHero();
        // The shipped turn: a quarter turn in a second of "Mouse X" held at 90 / mouseRotSpeed.
        h.Axis("Mouse X", 90f / h.Motor.mouseRotSpeed);
        h.Run(1f);
        float yaw = h.Hero.Placement.EulerAngles.Y;
        Assert.True(MathF.Abs(yaw - 90f) < 1f, $"yaw {yaw}");

        // Mouse X is still held, so an unchanged yaw shows that Shift blocks the turn.
        h.Key(Key.LeftShift, true);
        h.Run(1f);
        Assert.True(MathF.Abs(h.Hero.Placement.EulerAngles.Y - yaw) < 0.01f);
    }

    [Fact]
    public void Motor_FreezesTheBodyRotation_AndRunsBeforeTheAnimation()
    {
        var h = new TestHero();
        Assert.True(h.Body.FreezeRotation);
        // The lower Order runs first, so the animation sees the motor's results of the same frame.
        Assert.True(h.Motor.Order < h.Anim.Order);
    }

    [Fact]
    public void InTheAir_TheMotorSwitchesToAirDragAndAppliesNoInput()
    {
        // In 0.3 s the hero drops less than half a metre from 30 m, so the ground stays far out of
        // reach.
        var h = new TestHero(start: new Vector3(0, 30, 0));
        h.Axis("Vertical", 1f);
        h.Run(0.3f);

        Assert.False(h.Motor.Grounded);
        Assert.Equal(0f, h.Body.Drag);
        Assert.True(h.FlatSpeed < 0.01f);
        Assert.Equal(HeroAnim.MainState.Falling, h.Anim.mainState);
        Assert.Equal("fall", h.Clip);
    }
}
