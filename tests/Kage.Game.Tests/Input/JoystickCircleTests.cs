/*
 * Checks the on-screen joystick: how a thumb's offset becomes an angle, a direction, a force and
 * the movement axes, which finger may hold it, and how the ring and knob fade and return on
 * release. Each test presses and lifts fingers on a JoystickRig, then steps it, since input takes
 * effect only when a frame runs. Most use Fixed, which keeps the ring in place so offsets can be
 * given from JoystickRig.Centre.
 */
using System.Numerics;
using Kage.Game.Input;

namespace Kage.Game.Tests.Input;

public sealed class JoystickCircleTests
{
    /// <summary>
    /// A ring that stays put keeps its centre known. The test's own tune runs last and can override
    /// this.
    /// </summary>
    private static JoystickRig Fixed(Action<JoystickCircle>? tune = null) => new(j =>
    {
        j.isDynamicLocation = false;
        tune?.Invoke(j);
    });

    [Theory]
    [InlineData(60f, 0f, MathF.PI / 2f, 1f, 0f)]
    [InlineData(-60f, 0f, -MathF.PI / 2f, -1f, 0f)]
    [InlineData(0f, 60f, 0f, 0f, 1f)]
    [InlineData(0f, -60f, MathF.PI, 0f, -1f)]
    public void TheThumbsDirection_IsAnAngleFromUp_AndAUnitVector(float dx, float dy, float angle, float x, float y)
    {
        using JoystickRig rig = Fixed();

        rig.Down(1, JoystickRig.Centre + new Vector2(dx, dy));
        rig.Step();

        // Straight down is +π or −π.
        float actual = rig.Joystick.outputAngleRad;
        Assert.Equal(angle, angle == MathF.PI ? MathF.Abs(actual) : actual, 4);
        Assert.Equal(x, rig.Joystick.outputXY.X, 4);
        Assert.Equal(y, rig.Joystick.outputXY.Y, 4);
        // The ring's radius is 100 pixels, so a thumb 60 pixels out gives 0.6.
        Assert.Equal(0.6f, rig.Joystick.outputForce, 4);
        // Each axis is the direction times the force, so a half-pushed stick moves the hero less
        // than a full one.
        Assert.Equal(x * 0.6f, rig.World.Input.GetAxis("Horizontal"), 4);
        Assert.Equal(y * 0.6f, rig.World.Input.GetAxis("Vertical"), 4);
    }

    [Theory]
    [InlineData(JoystickForceCurve.Linear, 0.5f)]
    [InlineData(JoystickForceCurve.Cubic, 0.25f)]
    [InlineData(JoystickForceCurve.Exponential, 0.37754f)]
    public void TheForce_FollowsItsCurve_ZeroAtTheCentreAndOneAtTheRim(JoystickForceCurve curve, float atHalf)
    {
        using JoystickRig rig = Fixed(j => j.forceOutputType = curve);
        // At half way the cubic case expects 0.5 × 0.5 = 0.25, a square rather than a cube. The
        // exponential one fits (e^0.5 - 1) / (e - 1) = 0.37754, which is also 0 at the centre and
        // 1 at the rim.
        var forces = new List<float>();
        foreach (float d in new[] { 0f, 50f, 100f })
        {
            rig.Down(1, JoystickRig.Centre + new Vector2(d, 0f));
            rig.Step();
            forces.Add(rig.Joystick.outputForce);
        }

        Assert.Equal(0f, forces[0], 4);
        Assert.Equal(atHalf, forces[1], 4);
        Assert.Equal(1f, forces[2], 4);
        // Dead centre moves nothing.
        rig.Down(1, JoystickRig.Centre);
        rig.Step();
        Assert.Equal(0f, rig.World.Input.GetAxis("Horizontal"));
        Assert.Equal(0f, rig.World.Input.GetAxis("Vertical"));
    }

    [Fact]
    public void BeyondTheRim_TheForceIsOne_AndTheKnobSitsOnTheRim()
    {
        using JoystickRig rig = Fixed();

        // The thumb is about 424 pixels out. The knob is pulled back to 100 along the same
        // diagonal, so its x and y stay equal at about 70.7.
        rig.Down(1, JoystickRig.Centre + new Vector2(300f, 300f));
        rig.Step();

        Assert.Equal(1f, rig.Joystick.outputForce);
        Vector2 knob = rig.Knob.PixelOffset;
        Assert.Equal(100f, knob.Length(), 3);
        Assert.Equal(knob.X, knob.Y, 3);
    }

    [Fact]
    public void WithADynamicRing_TheFirstFrameOnlyCentresTheRingUnderTheThumb()
    {
        // Made without Fixed, so the ring still moves to where the thumb lands.
        using var rig = new JoystickRig();
        var at = new Vector2(300f, 200f);

        rig.Down(1, at);
        rig.Step();
        Assert.Equal(0f, rig.Joystick.outputForce);
        // The ring's place is a fraction of the screen: x 300 is 0.3 and y 200 is 0.4.
        Assert.Equal(new Vector3(0.3f, 0.4f, 0f), rig.Ring.Placement.Position);
        Assert.Equal(at, rig.Joystick.Centre);

        // Only movement after the first frame counts: 40 pixels up from the new centre gives a
        // force of 0.4 at angle 0.
        rig.Down(1, at + new Vector2(0f, 40f));
        rig.Step();
        Assert.Equal(0.4f, rig.Joystick.outputForce, 4);
        Assert.Equal(0f, rig.Joystick.outputAngleRad, 4);
    }

    [Fact]
    public void ATouchOnTheRightHalf_NeverTakesIt_NorDoesASecondFinger()
    {
        using JoystickRig rig = Fixed();
        rig.Down(1, new Vector2(700f, 150f));
        rig.Step();
        Assert.False(rig.Joystick.IsHeld);

        // Finger 1 is still down on the right, and must not keep a finger on the left from taking
        // hold.
        rig.Down(2, JoystickRig.Centre + new Vector2(50f, 0f));
        rig.Step();
        rig.Down(3, JoystickRig.Centre + new Vector2(-50f, 0f));
        rig.Step();

        Assert.True(rig.Joystick.IsHeld);
        // Finger 2 points right, +π/2. Had finger 3 taken over, the angle would be -π/2.
        Assert.Equal(MathF.PI / 2f, rig.Joystick.outputAngleRad, 4);
    }

    [Fact]
    public void TheHeldFingerLeavingTheArea_ResetsAtOnce_TheKnobReturnsAndBothFade()
    {
        using JoystickRig rig = Fixed();
        rig.Down(1, JoystickRig.Centre + new Vector2(80f, 0f));
        // Half a second lets the fade-in finish at its full 0.6, so the fade-out below starts from
        // a known value.
        rig.For(0.5f);
        Assert.Equal(0.6f, rig.Ring.Alpha, 3);

        // The same finger slides out without lifting, which must count as a release.
        rig.Down(1, new Vector2(700f, 150f));
        rig.Step();
        Assert.Equal(0f, rig.Joystick.outputForce);
        Assert.Equal(Vector2.Zero, rig.Joystick.outputXY);
        Assert.False(rig.Joystick.IsHeld);

        // The outputs drop in a single step, but the pictures take time: the knob is back after
        // 0.2 s and both have faded by 0.4 s.
        rig.For(0.2f);
        Assert.Equal(Vector2.Zero, rig.Knob.PixelOffset);
        rig.For(0.2f);
        Assert.Equal(0f, rig.Ring.Alpha);
        Assert.Equal(0f, rig.Knob.Alpha);
    }

    [Fact]
    public void WhilePaused_TheKnobStillReturnsAndFades()
    {
        using JoystickRig rig = Fixed();
        rig.Down(1, JoystickRig.Centre + new Vector2(80f, 0f));
        rig.For(0.5f);
        // Game time stands still from here, so the return and the fade must run on real time to
        // finish.
        rig.World.Clock.TimeScale = 0f;

        rig.Up(1);
        rig.For(0.45f);

        Assert.Equal(Vector2.Zero, rig.Knob.PixelOffset);
        Assert.Equal(0f, rig.Ring.Alpha);
    }

    [Fact]
    public void FingersElsewhere_DoNotResetAnIdleJoystickEveryFrame()
    {
        using JoystickRig rig = Fixed();
        rig.Down(1, JoystickRig.Centre + new Vector2(80f, 0f));
        rig.Step(5);
        rig.Up(1);
        rig.Down(2, new Vector2(800f, 300f));
        rig.For(1f);
        // A finger still rests elsewhere. If that reset the idle joystick each frame, new fades
        // would keep starting and the count would not reach zero.
        int settled = rig.World.Routines.Count;

        rig.For(2f);

        Assert.Equal(0, settled);
        Assert.Equal(0, rig.World.Routines.Count);
    }

    [Fact]
    public void QuickHolds_DoNotPileUpFades()
    {
        using JoystickRig rig = Fixed();
        for (int i = 0; i < 20; i++)
        {
            rig.Down(1, JoystickRig.Centre + new Vector2(50f, 0f));
            rig.Step();
            rig.Up(1);
            rig.Step();
        }

        // At least one fade must still be running after the last release, while twenty holds that
        // each left theirs behind would go far past three.
        Assert.InRange(rig.World.Routines.Count, 1, 3);
    }

    [Fact]
    public void NoRadiusAndNoFadeTime_GiveNoDivisionByZero()
    {
        using var rig = new JoystickRig(j =>
        {
            j.isDynamicLocation = false;
            j.timeFadeInThumbArea = j.timeFadeOutThumbArea = j.timeFadeInThumbFinger = j.timeFadeOutThumbFinger = 0f;
            j.timeReturnBackOrigin = 0f;
        }, ringWidth: 0f);

        rig.Down(1, JoystickRig.Centre + new Vector2(20f, 0f));
        rig.Step();
        Assert.True(float.IsFinite(rig.Joystick.outputForce));
        Assert.True(rig.Joystick.Radius > 0f);
        // With no fade time the ring reaches its full opacity in the same step, and below it is
        // gone in the step after release.
        Assert.Equal(0.6f, rig.Ring.Alpha);
        rig.Up(1);
        rig.Step();
        Assert.Equal(0f, rig.Ring.Alpha);
        Assert.Equal(Vector2.Zero, rig.Knob.PixelOffset);
        Assert.Contains(rig.World.Log.Lines, l => l.Line.Contains("has no radius"));
    }

    [Fact]
    public void AHold_WakesTheOtherJoystick_AndItsResetPutsItToSleep()
    {
        using JoystickRig rig = Fixed();
        Kage.Platform.Scene.SceneObject look = rig.World.Create("OtherStick");
        // Starts asleep, so its being active later can only come from the hold.
        look.SetActive(false);
        JoystickCircle second = look.AddComponent<JoystickCircle>();
        rig.Joystick.otherJoystickToControl = second;

        rig.Down(1, JoystickRig.Centre + new Vector2(30f, 0f));
        rig.Step();
        Assert.True(look.ActiveSelf);
        rig.Up(1);
        rig.Step();
        Assert.False(look.ActiveSelf);
    }

    [Fact]
    public void SwitchingItOffWhileHeld_ResetsOnce()
    {
        using JoystickRig rig = Fixed();
        rig.Down(1, JoystickRig.Centre + new Vector2(30f, 0f));
        rig.Step();

        // The finger stays down, so the reset must come from the switch and not from a release.
        rig.Joystick.isActive = false;
        rig.Step();

        Assert.False(rig.Joystick.IsHeld);
        Assert.Equal(0f, rig.World.Input.GetAxis("Horizontal"));
    }

    [Fact]
    public void AnUnknownCurve_IsLogged_AndTheForceKeepsItsValue()
    {
        using JoystickRig rig = Fixed();
        rig.Down(1, JoystickRig.Centre + new Vector2(50f, 0f));
        rig.Step();
        // A value outside the enum, as the joystick might meet in bad scene data.
        rig.Joystick.forceOutputType = (JoystickForceCurve)7;

        rig.Down(1, JoystickRig.Centre + new Vector2(20f, 0f));
        rig.Step();

        // The thumb moved to 20 pixels, which would be 0.2 on the linear curve; 0.5 is left from
        // the step before.
        Assert.Equal(0.5f, rig.Joystick.outputForce, 4);
        Assert.Contains(rig.World.Log.Lines, l => l.Line == "Error - Unknown output force Type 7");
    }

    [Fact]
    public void TheMouse_HoldsItLikeAFinger()
    {
        using JoystickRig rig = Fixed();
        // The pointer sits 100 pixels above the centre, right on the rim, so the vertical axis
        // reads 1.
        rig.World.Raw.MousePosition = JoystickRig.Centre + new Vector2(0f, 100f);
        rig.World.Raw.MouseLeft = true;
        rig.Step();
        Assert.Equal(1f, rig.World.Input.GetAxis("Vertical"), 4);

        rig.World.Raw.MouseLeft = false;
        rig.Step();
        Assert.False(rig.Joystick.IsHeld);
    }
}
