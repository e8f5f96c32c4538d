/*
 * Runs the keyboard, mouse and pad controls against changed bindings and look options, and checks
 * both ways a game reads input: named axes and buttons, and keys read directly. Each test builds
 * an InputRig, adds a control, changes the world's options, writes raw device state and steps.
 * KeyProbe stands in for game code that asks Raw for fixed keys, which answer for the action with
 * that GameKey and not for the physical key.
 */
using System.Numerics;
using Kage.Platform.Input;
using Kage.Platform.UI;

namespace Kage.Platform.Tests.Input;

/// <summary>The controls follow the player's bindings and look options, also for the keys the game reads directly.</summary>
public sealed class ReboundControlsTests
{
    // What the hero sees of the keys it reads directly.
    private sealed class KeyProbe : Component
    {
        /// <summary>
        /// Rewritten on each frame, so a test must call Step after changing raw state before it
        /// reads them.
        /// </summary>
        public bool WDown, WPressed, ShiftDown, TPressed;

        protected internal override void OnFrame()
        {
            WDown = Raw.IsDown(Key.W);
            WPressed = Raw.WasPressed(Key.W);
            ShiftDown = Raw.IsDown(Key.LeftShift);
            TPressed = Raw.WasPressed(Key.T);
        }
    }

    [Fact]
    public void ReboundForward_DrivesTheAxisAndTheHerosW_AndTheOldKeyNoLongerDoes()
    {
        using var rig = new InputRig();
        rig.Add<KeyboardMouseControl>();
        KeyProbe probe = rig.Add<KeyProbe>("Probe");
        ActionBindings b = rig.World.Options.Bindings;
        b.Bind(TestActions.MoveForward, BindingSlot.Key, InputBinding.Of(Key.I));
        // Forward has just moved to I, so W is free here and this bind has no other action to swap
        // with.
        b.Bind(TestActions.Jump, BindingSlot.Key, InputBinding.Of(Key.W));

        rig.Raw.SetKey(Key.I, true);
        rig.Step();
        Assert.Equal(1f, rig.Input.GetAxis("Vertical"));
        Assert.True(probe.WDown);
        Assert.True(probe.WPressed);

        rig.Raw.SetKey(Key.I, false);
        // Twenty frames with nothing held let the axis settle at 0, so the check below shows only
        // what W does.
        rig.Step(20);
        rig.Raw.SetKey(Key.W, true);
        rig.Step();
        Assert.Equal(0f, rig.Input.GetAxis("Vertical"));
        // W is physically down, but the game's W now means forward, which sits on I. W only jumps.
        Assert.False(probe.WDown);
        Assert.True(rig.Input.GetButtonDown("Jump"));
    }

    [Fact]
    public void SprintAndShuriken_OnMouseButtonsAndKeys_HoldTheKeysTheGameReads()
    {
        using var rig = new InputRig();
        rig.Add<KeyboardMouseControl>();
        KeyProbe probe = rig.Add<KeyProbe>("Probe");
        ActionBindings b = rig.World.Options.Bindings;
        b.Bind(TestActions.Sprint, BindingSlot.Key, InputBinding.Of(MouseButton.Middle));
        b.Bind(TestActions.Shuriken, BindingSlot.Key, InputBinding.Of(Key.Q));

        rig.Raw.MouseMiddle = true;
        // Left shift stays held through both steps. Once the middle button is released, a
        // ShiftDown that followed the physical key would still be true.
        rig.Raw.SetKey(Key.LeftShift, true);
        rig.Raw.SetKey(Key.Q, true);
        rig.Step();
        Assert.True(probe.ShiftDown);
        Assert.True(probe.TPressed);

        rig.Raw.MouseMiddle = false;
        rig.Step();
        Assert.False(probe.ShiftDown, "left shift is no longer the sprint key");
    }

    /// <summary>
    /// At sensitivity 100 a delta of (30, -10) gives (3, -1), a tenth per unit. 200 doubles it; 50
    /// halves it to (1.5, -0.5), and inverting flips Y alone, to 0.5.
    /// </summary>
    [Theory]
    [InlineData(100, false, 3f, -1f)]
    [InlineData(200, false, 6f, -2f)]
    [InlineData(50, true, 1.5f, 0.5f)]
    public void MouseLook_FollowsSensitivityAndInvert(int sensitivity, bool invert, float x, float y)
    {
        using var rig = new InputRig();
        rig.Add<KeyboardMouseControl>();
        rig.World.Options.MouseSensitivity = sensitivity;
        rig.World.Options.InvertMouseY = invert;
        rig.Raw.MouseDelta = new Vector2(30f, -10f);
        rig.Step();

        Assert.Equal(x, rig.Input.GetAxis("Mouse X"), 4);
        Assert.Equal(y, rig.Input.GetAxis("Mouse Y"), 4);
    }

    [Fact]
    public void Pad_ReboundButtons_InvertedStick_AndTheShurikenButtonHoldsT()
    {
        using var rig = new InputRig();
        rig.Add<GamepadControl>();
        KeyProbe probe = rig.Add<KeyProbe>("Probe");
        // North belongs to the right strike by default, so this bind swaps the two and the strike
        // gets South.
        rig.World.Options.Bindings.Bind(TestActions.Jump, BindingSlot.Pad, InputBinding.Of(PadButton.North));
        rig.World.Options.InvertStickY = true;
        // Without a dead zone, the half push of the stick below is not cut down by it.
        rig.World.Options.PadDeadZone = 0;
        rig.Raw.PadConnected = true;

        rig.Raw.SetPadButton((int)PadButton.North, true);
        // The left trigger is the default for Shuriken, whose GameKey is T, so the probe sees T
        // pressed with no keyboard input.
        rig.Raw.SetPadButton((int)PadButton.LeftTrigger, true);
        rig.Raw.PadRightStick = new Vector2(0f, 0.5f);
        rig.Step();

        Assert.True(rig.Input.GetButtonDown("Jump"));
        Assert.False(rig.Input.GetButton("Fire2"), "North was the right strike; the swap moved it to South");
        Assert.True(probe.TPressed);
        Assert.Equal(-0.45f, rig.Input.GetAxis("Mouse Y"), 4);
    }

    [Fact]
    public void WithAPanelHoldingThePointer_TheCursorIsNotCaptured_AndAClickOnTheUiIsNoStrike()
    {
        using var rig = new InputRig();
        rig.Add<KeyboardMouseControl>();
        UiCanvas canvas = UiBuilder.Canvas(rig.World, "Panel");
        UiBuilder.Button(canvas.Object, "Back", "Back", new Vector2(0.5f, 0.5f), new Vector2(200f, 60f));
        // On a 1280 by 720 screen the pointer at (640, 360) is at the centre, where the button is
        // anchored.
        rig.World.Screen.Width = 1280;
        rig.World.Screen.Height = 720;
        rig.World.Ui.HoldPointer();

        rig.Raw.MousePosition = new Vector2(640f, 360f);
        // The pointer rests on the button for one frame before the click, so the press starts over
        // the UI.
        rig.Step();
        rig.Raw.MouseLeft = true;
        rig.Step();

        Assert.False(rig.Raw.CursorCaptureRequested);
        Assert.False(rig.Input.GetButton("Fire1"));
    }
}
