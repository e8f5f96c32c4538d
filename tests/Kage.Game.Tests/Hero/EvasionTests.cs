/*
 * Drives a TestHero with scripted axes and key taps to check how a double tap becomes a roll and
 * how control comes back. The tap pair starts the roll, the axes give the letter raised through
 * doEvadeDel, and doSwitchDel with false marks the end. Motor and animation hold separate states
 * that leave the roll at different moments, so the tests read both. Each test builds its own hero
 * and sets the axes before the tap that should roll.
 */
using Kage.Platform.Input;
using Kage.Platform.Mathx;
using static Kage.Game.Hero.HeroAnim;
using static Kage.Game.Hero.HeroMotor;

namespace Kage.Game.Tests.Hero;

public sealed class EvasionTests
{
    public static TheoryData<float, float, Key, string, EvadeState, string, float> Directions => new()
    {
        // vertical, horizontal, key tapped, letter, evade state, clip, travel angle from facing
        { 1f, 0f, Key.W, "W", EvadeState.Forward, "roll", 0f },
        { -1f, 0f, Key.S, "S", EvadeState.Backward, "roll_back", 180f },
        { 0f, -1f, Key.A, "A", EvadeState.Left, "roll_side_L", 90f },
        { 0f, 1f, Key.D, "D", EvadeState.Right, "roll_side_R", 90f },
        // The axes choose the direction; the key only arms the detector.
        { -1f, 0f, Key.W, "S", EvadeState.Backward, "roll_back", 180f },
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void DoubleTap_RollsThatWay_AndTheRollsEndHandsTheBodyBack(float vertical, float horizontal, Key key, string letter, EvadeState state, string clip, float angle)
    {
        var h = new TestHero();
        h.Axis("Vertical", vertical);
        h.Axis("Horizontal", horizontal);
        h.DoubleTap(key);

        // The list must hold exactly one letter, so a roll raised twice fails here too. In the
        // last data row W is tapped with the vertical axis at -1, and the letter is S.
        Assert.Equal(new object?[] { letter }, h.Values("doEvadeDel"));
        Assert.Equal(MoveState.Evade, h.Motor.moveState);
        Assert.True(h.Motor.IsDoubleTap);
        Assert.False(h.Motor.isAfterTap);
        Assert.Equal(MainState.Evade, h.Anim.mainState);
        Assert.Equal(state, h.Anim.evadeState);

        h.Run(0.3f);
        Assert.Equal(clip, h.Clip);
        // Both side rolls expect 90, so this check accepts travel to either side; the clip and the
        // evade state are what tell left from right.
        Assert.True(Angles.Between(h.Hero.Placement.Forward, h.Flat) - angle is > -5f and < 5f);

        // The result of the wait is not read: if the event does not come within 2 s, the next
        // assertion fails on an empty list.
        h.RunUntil(() => h.Count("doSwitchDel") > 0, 2f);
        Assert.Equal(new object?[] { false }, h.Values("doSwitchDel"));
        Assert.Equal(MainState.Normal, h.Anim.mainState);
        Assert.Equal(EvadeState.None, h.Anim.evadeState);
        Assert.False(h.Motor.IsDoubleTap);
        // The motor is still in Evade when the animation is already back to Normal; it follows
        // within the next 0.25 s.
        Assert.Equal(MoveState.Evade, h.Motor.moveState);

        h.Run(0.25f);
        Assert.Equal(MoveState.Normal, h.Motor.moveState);
        Assert.True(h.Motor.isAfterTap);
    }

    [Theory]
    [InlineData("V")]
    [InlineData("X")]
    [InlineData("C")]
    public void AToggleInTheFrameOfTheSecondTap_DoesNotCutTheRoll_AndTheHeroAnswersAfterIt(string button)
    {
        // A monkey soak found the hero frozen for good: "V" in the roll's first frame turned the
        // motor's Evade into Sneaking, the roll clip never ran out, and the motor waited for ever.
        var h = new TestHero();
        h.Axis("Vertical", 1f);
        h.TapKey(Key.W);
        h.Frames(4);
        // The second key press and the toggle button go down before the same frame runs, so the
        // motor meets both at once.
        h.Key(Key.W, true);
        h.Input.SetScriptButton(button, true);
        h.Frames(1);
        h.Input.SetScriptButton(button, false);
        h.Key(Key.W, false);

        Assert.Equal(MoveState.Evade, h.Motor.moveState);
        h.RunUntil(() => !h.Motor.IsDoubleTap, 2f);
        // IsDoubleTap clears before moveState leaves Evade, so V has to wait a little longer to be
        // accepted.
        h.Run(0.3f);
        h.Press("V");
        Assert.Equal(MoveState.Sneaking, h.Motor.moveState);
    }

    [Fact]
    public void LandFromAClipEvent_EndsALanding_OrCutsAnEvasionShort()
    {
        var h = new TestHero();
        h.Anim.DoLand();
        Assert.Equal(MainState.Landing, h.Anim.mainState);
        // Ending a plain landing raises no doSwitchDel; the same call during a roll, further down,
        // raises it with false and clears the evade state.
        h.Anim.Land();
        Assert.Equal(MainState.Normal, h.Anim.mainState);
        Assert.Empty(h.Values("doSwitchDel"));

        h.Axis("Vertical", 1f);
        h.DoubleTap(Key.W);
        Assert.Equal(MainState.Evade, h.Anim.mainState);
        h.Anim.Land();
        Assert.Equal(new object?[] { false }, h.Values("doSwitchDel"));
        Assert.Equal(MainState.Normal, h.Anim.mainState);
        Assert.Equal(EvadeState.None, h.Anim.evadeState);
        Assert.False(h.Motor.IsDoubleTap);
    }

    [Fact]
    public void DoubleTapWithoutDirection_IsIgnored_ButRestartsTheWindow()
    {
        var h = new TestHero();
        // Both axes are still zero, so the tap pair has no direction to roll in.
        h.DoubleTap(Key.W);

        Assert.Empty(h.Values("doEvadeDel"));
        Assert.False(h.Motor.IsDoubleTap);
        Assert.Equal(MoveState.Normal, h.Motor.moveState);
        Assert.True(h.Motor.isAfterTap);

        // A third press within the window of the ignored one is a double tap.
        h.Axis("Vertical", 1f);
        h.Frames(3);
        h.TapKey(Key.W);
        Assert.Equal(new object?[] { "W" }, h.Values("doEvadeDel"));
    }

    [Fact]
    public void ASlowSecondTap_OnlyRestartsTheWindow()
    {
        var h = new TestHero();
        h.Axis("Vertical", 1f);
        h.TapKey(Key.W);
        // 0.4 s is longer than the double-tap window, so the next tap counts as a first one; the
        // tap five frames after it completes the pair.
        h.Run(0.4f);
        h.TapKey(Key.W);
        Assert.Empty(h.Values("doEvadeDel"));

        h.Frames(5);
        h.TapKey(Key.W);
        Assert.Single(h.Values("doEvadeDel"));
    }

    [Fact]
    public void WithShiftHeld_DoubleTapsAreNotDetected()
    {
        var h = new TestHero();
        h.Key(Key.LeftShift, true);
        // With the axis set, a missing direction cannot be why no roll starts; Shift is the only
        // difference from a roll forward.
        h.Axis("Vertical", 1f);
        h.DoubleTap(Key.W);
        Assert.Empty(h.Values("doEvadeDel"));
    }

    [Fact]
    public void DuringAnEvasion_TheToggleButtonsAreIgnored()
    {
        var h = new TestHero();
        h.Axis("Horizontal", 1f);
        h.DoubleTap(Key.D);
        // These presses come once the roll is under way, not in the frame that starts it.
        h.Press("V");
        h.Press("X");
        Assert.Empty(h.Values("doSneakDel"));
        Assert.Equal(MoveState.Evade, h.Motor.moveState);
    }
}
