/*
 * Checks that on-screen touch controls and the gamepad turn raw state into the same named axes and
 * buttons. A test adds one control to a rig, places fingers by id and pixel position, and steps
 * once so that the control reads them. Drags need at least two steps, because the first contact
 * only sets the point that later positions are measured from. Pixel y grows upwards, so a higher
 * finger gives a positive vertical axis. The gamepad tests also use a probe component for the keys
 * that game code reads directly.
 */
using System.Numerics;
using Kage.Platform.Input;
using Kage.Platform.Scene;
using Kage.Platform.UI;

namespace Kage.Platform.Tests.Input;

public sealed class TouchControlTests
{
    // The headless screen is 1280 × 720.
    [Fact]
    public void Joystick_TakesAFingerInItsArea_AndGivesTheOffsetOverTheRadius()
    {
        using var rig = new InputRig();
        var stick = rig.Add<TouchJoystick>();
        stick.RadiusFraction = 0.1f; // 72 px
        // The stick's centre is where the finger lands, not a fixed point, so the first contact is
        // held and still reads 0.
        rig.Touch((3, new Vector2(200, 200)));
        rig.Step();
        Assert.True(stick.IsHeld);
        Assert.Equal(0f, rig.Input.GetAxis("Horizontal"));

        // 36 px right of the centre over a radius of 72 px gives 0.5.
        rig.Touch((3, new Vector2(236, 200)));
        rig.Step();
        Assert.Equal(0.5f, rig.Input.GetAxis("Horizontal"), 3);
        Assert.Equal(0f, rig.Input.GetAxis("Vertical"), 3);

        // 300 px above the centre is far beyond the 72 px radius, so the value is cut to 1.
        rig.Touch((3, new Vector2(200, 500)));
        rig.Step();
        Assert.Equal(1f, rig.Input.GetAxis("Vertical"), 3);
    }

    [Fact]
    public void Joystick_IgnoresTouchesOutsideItsArea_AndLetsGoWhenTheFingerLifts()
    {
        using var rig = new InputRig();
        var stick = rig.Add<TouchJoystick>();
        rig.Touch((1, new Vector2(1000, 200)));
        rig.Step();
        Assert.False(stick.IsHeld);

        // A new finger id inside the area. The stick must not have stayed tied to finger 1, which
        // came down outside it.
        rig.Touch((2, new Vector2(100, 100)));
        rig.Step();
        rig.Touch((2, new Vector2(150, 100)));
        rig.Step();
        Assert.True(rig.Input.GetAxis("Horizontal") > 0f);

        // A call without arguments means that no finger is on the screen.
        rig.Touch();
        rig.Step();
        Assert.False(stick.IsHeld);
        Assert.Equal(0f, rig.Input.GetAxis("Horizontal"));
    }

    [Fact]
    public void Joystick_AnswersTheHeldMouse()
    {
        using var rig = new InputRig();
        var stick = rig.Add<TouchJoystick>();
        rig.Raw.MouseLeft = true;
        rig.Raw.MousePosition = new Vector2(300, 200);
        rig.Step();
        // The same button is still held 50 px lower, so the mouse acts as one dragging finger and
        // the axis turns negative.
        rig.Raw.MousePosition = new Vector2(300, 150);
        rig.Step();

        Assert.True(stick.IsHeld);
        Assert.True(rig.Input.GetAxis("Vertical") < 0f);
    }

    [Fact]
    public void PressButton_HoldsItsNameWhileAFingerIsInside()
    {
        using var rig = new InputRig();
        var b = rig.Add<TouchButton>();
        b.ButtonName = "Fire1";
        // Corners are fractions of the screen: on 1280 × 720 this covers x from 1024 to 1280 and y
        // from 0 to 144. The finger at (1200, 50) is inside, and sliding it to (600, 50) releases
        // the button without lifting.
        b.AreaMin = new Vector2(0.8f, 0f);
        b.AreaMax = new Vector2(1f, 0.2f);
        rig.Touch((0, new Vector2(1200, 50)));
        rig.Step();
        Assert.True(rig.Input.GetButtonDown("Fire1"));

        rig.Touch((0, new Vector2(600, 50)));
        rig.Step();
        Assert.False(rig.Input.GetButton("Fire1"));
    }

    [Fact]
    public void TouchPad_GivesDragMotionAsMouseAxes()
    {
        using var rig = new InputRig();
        // The drag of (30, -10) px times 0.1 gives (3, -1).
        rig.Add<TouchPad>().Scale = 0.1f;
        rig.Touch((5, new Vector2(900, 300)));
        rig.Step();
        rig.Touch((5, new Vector2(930, 290)));
        rig.Step();

        Assert.Equal(3f, rig.Input.GetAxis("Mouse X"), 3);
        Assert.Equal(-1f, rig.Input.GetAxis("Mouse Y"), 3);
    }

    [Fact]
    public void Gamepad_DeadZoneReadsZero_FullStickReadsOne()
    {
        using var rig = new InputRig();
        rig.Add<GamepadControl>();
        rig.World.Options.PadDeadZone = 20;
        rig.Raw.PadConnected = true;
        // A tenth of full deflection falls within the dead zone and must read exactly 0, while the
        // full stick below still reaches 1.
        rig.Raw.PadLeftStick = new Vector2(0.1f, 0f);
        rig.Step();
        Assert.Equal(0f, rig.Input.GetAxis("Horizontal"));

        rig.Raw.PadLeftStick = new Vector2(0f, 1f);
        rig.Raw.SetPadButton((int)PadButton.South, true);
        rig.Step();
        Assert.Equal(1f, rig.Input.GetAxis("Vertical"), 4);
        Assert.True(rig.Input.GetButtonDown("Jump"));
    }

    private sealed class KeyProbe : Component
    {
        public bool ShiftDown, WDown, WPressed, WReleased, SDown;

        protected internal override void OnFrame()
        {
            ShiftDown = Raw.IsDown(Key.LeftShift);
            WDown = Raw.IsDown(Key.W);
            WPressed = Raw.WasPressed(Key.W);
            WReleased = Raw.WasReleased(Key.W);
            SDown = Raw.IsDown(Key.S);
        }
    }

    [Fact]
    public void Gamepad_HoldsTheKeysTheGameReadsDirectly()
    {
        using var rig = new InputRig();
        rig.Add<GamepadControl>();
        KeyProbe probe = rig.Add<KeyProbe>("Probe");
        rig.Raw.PadConnected = true;

        rig.Raw.SetPadButton((int)PadButton.RightTrigger, true);
        rig.Raw.PadLeftStick = new Vector2(0f, 1f);
        rig.Step();
        Assert.True(probe.ShiftDown);
        Assert.True(probe.WPressed);

        // Nothing changes in this step: the key stays down, but the press belongs to the first
        // frame only.
        rig.Step();
        Assert.True(probe.WDown);
        Assert.False(probe.WPressed);

        // Back to the centre releases the key; a second flick presses it again (a double tap).
        rig.Raw.SetPadButton((int)PadButton.RightTrigger, false);
        rig.Raw.PadLeftStick = Vector2.Zero;
        // The centred stick needs a frame of its own. Without it the key would never go up and the
        // second flick would be no new press.
        rig.Step();
        Assert.True(probe.WReleased);
        Assert.False(probe.ShiftDown);
        rig.Raw.PadLeftStick = new Vector2(0f, 1f);
        rig.Step();
        Assert.True(probe.WPressed);
        Assert.False(probe.SDown);
    }

    [Fact]
    public void RawScrollWheel_IsReadByName()
    {
        using var rig = new InputRig();
        rig.Raw.Scroll = -1f;
        // Read straight from the raw state, so no control and no step is needed. An unknown axis
        // name reads 0 and does not throw.
        Assert.Equal(-1f, rig.Raw.GetRawAxis("Mouse ScrollWheel"));
        Assert.Equal(0f, rig.Raw.GetRawAxis("No Such Axis"));
    }

    [Fact]
    public void PressButton_WithAUiArea_TakesTheLaidOutRectangle_AndNothingWhileItIsHidden()
    {
        using var rig = new InputRig();
        SceneObject canvas = UiBuilder.Canvas(rig.World, "C", 0).Object;
        // 100 × 100 reference pixels centred on the screen's middle (640, 360).
        UiImage face = UiBuilder.Panel(canvas, "Face", new Vector2(0.5f, 0.5f), new Vector2(100f, 100f));
        var button = rig.Add<TouchButton>();
        button.AreaObject = face.Object;
        button.ButtonName = "E";
        rig.Step();

        // 40 px from the centre in both directions is inside the face. The next touch, 60 px to
        // the right, is outside.
        rig.Touch((1, new Vector2(680f, 400f)));
        rig.Step();
        Assert.True(rig.Input.GetButton("E"));
        rig.Touch((1, new Vector2(700f, 360f)));
        rig.Step();
        Assert.False(rig.Input.GetButton("E"));

        face.Object.SetActive(false);
        // The centre of the face would count as a hit if it were shown, so only its hidden state
        // can keep the button up.
        rig.Touch((1, new Vector2(640f, 360f)));
        rig.Step(2);
        Assert.False(rig.Input.GetButton("E"));
    }
}
