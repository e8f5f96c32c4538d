/*
 * Checks how KeyboardMouseControl turns raw keys, mouse buttons and mouse motion into named axes
 * and buttons. The tests put the control into an InputRig, write the raw state, step, and then
 * read the virtual input. The step in between is needed because the control carries the state over
 * while a frame runs. Raw keys stay as set until a test changes them, so holding a key takes one
 * call and any number of steps.
 */
using System.Numerics;
using Kage.Platform.Input;

namespace Kage.Platform.Tests.Input;

public sealed class KeyboardMouseControlTests
{
    /// <summary>
    /// Both default keys of each direction are covered, the letter and the arrow.
    /// </summary>
    [Theory]
    [InlineData(Key.W, "Vertical", 1f)]
    [InlineData(Key.Up, "Vertical", 1f)]
    [InlineData(Key.S, "Vertical", -1f)]
    [InlineData(Key.Down, "Vertical", -1f)]
    [InlineData(Key.D, "Horizontal", 1f)]
    [InlineData(Key.Right, "Horizontal", 1f)]
    [InlineData(Key.A, "Horizontal", -1f)]
    [InlineData(Key.Left, "Horizontal", -1f)]
    public void MovementKeys_SetTheirAxis(Key key, string axis, float expected)
    {
        using var rig = new InputRig();
        rig.Add<KeyboardMouseControl>();
        rig.Raw.SetKey(key, true);
        rig.Step();

        Assert.Equal(expected, rig.Input.GetAxis(axis));
        string other = axis == "Vertical" ? "Horizontal" : "Vertical";
        // The other axis must stay at 0, so a key wired to both would be caught.
        Assert.Equal(0f, rig.Input.GetAxis(other));
    }

    [Fact]
    public void ReleasedMovementKey_RunsItsAxisBackToZeroWithinTheReleaseTime()
    {
        using var rig = new InputRig();
        var control = rig.Add<KeyboardMouseControl>();
        rig.Raw.SetKey(Key.W, true);
        rig.Step();
        rig.Raw.SetKey(Key.W, false);

        rig.Step();
        float first = rig.Input.GetAxis("Vertical");
        // The axis starts to fall in the very frame that sees the release, but does not jump to 0.
        Assert.InRange(first, 0.5f, 0.95f);

        // Starts at 1 because the first frame after the release has already been stepped. The
        // limit of 60 ends the loop if the axis never reaches 0.
        int frames = 1;
        while (rig.Input.GetAxis("Vertical") > 0f && frames < 60)
        {
            rig.Step();
            frames++;
        }
        // The tolerance of 0.02 s is a little over one frame (0.0167 s), since the time can only
        // be counted in whole frames.
        Assert.InRange(frames / 60f, control.ReleaseSeconds - 0.02f, control.ReleaseSeconds + 0.02f);

        // A key going down takes effect at once, also straight from the other direction.
        rig.Raw.SetKey(Key.S, true);
        rig.Step();
        Assert.Equal(-1f, rig.Input.GetAxis("Vertical"));
    }

    [Fact]
    public void OppositeKeys_Cancel()
    {
        using var rig = new InputRig();
        rig.Add<KeyboardMouseControl>();
        // Mixes a letter with an arrow, so the sum -1 + 1 = 0 has to be formed across both columns
        // of keys.
        rig.Raw.SetKey(Key.A, true);
        rig.Raw.SetKey(Key.Right, true);
        rig.Step();

        Assert.Equal(0f, rig.Input.GetAxis("Horizontal"));
    }

    [Theory]
    [InlineData(Key.Space, "Jump")]
    [InlineData(Key.E, "E")]
    [InlineData(Key.C, "C")]
    [InlineData(Key.V, "V")]
    [InlineData(Key.X, "X")]
    public void HeldKey_IsPressedThisFrameForExactlyOneFrame_ThenHeldUntilReleased(Key key, string button)
    {
        using var rig = new InputRig();
        rig.Add<KeyboardMouseControl>();
        rig.Raw.SetKey(key, true);

        rig.Step();
        Assert.True(rig.Input.GetButtonDown(button));
        Assert.True(rig.Input.GetButton(button));

        // The raw key is still down and nothing is written in between, so only the "down this
        // frame" flag may end.
        rig.Step();
        Assert.False(rig.Input.GetButtonDown(button));
        Assert.True(rig.Input.GetButton(button));

        rig.Raw.SetKey(key, false);
        rig.Step();
        Assert.False(rig.Input.GetButtonDown(button));
        Assert.False(rig.Input.GetButton(button));
        // The release flag is seen in the same frame in which the button stops being held.
        Assert.True(rig.Input.GetButtonUp(button));
    }

    [Fact]
    public void MouseButtons_AreFire1AndFire2()
    {
        using var rig = new InputRig();
        rig.Add<KeyboardMouseControl>();
        rig.Raw.MouseLeft = true;
        rig.Step();
        Assert.True(rig.Input.GetButtonDown("Fire1"));
        Assert.False(rig.Input.GetButton("Fire2"));

        rig.Raw.MouseLeft = false;
        // One button goes up and the other down between two steps, and both changes must show in
        // the same frame.
        rig.Raw.MouseRight = true;
        rig.Step();
        Assert.False(rig.Input.GetButton("Fire1"));
        Assert.True(rig.Input.GetButtonDown("Fire2"));
    }

    [Fact]
    public void MouseMotion_IsScaledIntoMouseAxes_AndCaptureIsAskedFor()
    {
        using var rig = new InputRig();
        rig.Add<KeyboardMouseControl>().MouseScale = 0.1f;
        rig.Raw.MouseDelta = new Vector2(20f, -5f);
        rig.Step();

        // 20 × 0.1 = 2, so mouse axes are not limited to -1..1 as the scripted ones are.
        Assert.Equal(2f, rig.Input.GetAxis("Mouse X"), 4);
        Assert.Equal(-0.5f, rig.Input.GetAxis("Mouse Y"), 4);
        // The control only asks for capture by setting this flag in the raw input. The tests below
        // expect it unset while the control is hidden or does without the mouse.
        Assert.True(rig.Raw.CursorCaptureRequested);
    }

    public static TheoryData<string> HidingWays => new() { "object hidden", "parent hidden", "control disabled" };

    [Theory]
    [MemberData(nameof(HidingWays))]
    public void HiddenControl_SetsNothing(string how)
    {
        using var rig = new InputRig();
        var parent = rig.World.Create("Parent");
        var obj = rig.World.Create("Controls", parent);
        var control = obj.AddComponent<KeyboardMouseControl>();
        // The default branch is the "control disabled" case: the object stays active and only the
        // component is off.
        switch (how)
        {
            case "object hidden": obj.SetActive(false); break;
            case "parent hidden": parent.SetActive(false); break;
            default: control.Enabled = false; break;
        }
        // Keys, a mouse button and motion are all active, so a control that still ran would leave
        // a trace in some name.
        rig.Raw.SetKey(Key.W, true);
        rig.Raw.SetKey(Key.Space, true);
        rig.Raw.MouseLeft = true;
        rig.Raw.MouseDelta = new Vector2(30f, 30f);
        rig.Step();

        // Each known name is read both as an axis and as a button, so a value set under the wrong
        // kind would show too.
        foreach (string name in VirtualInput.KnownNames)
        {
            Assert.Equal(0f, rig.Input.GetAxis(name));
            Assert.False(rig.Input.GetButton(name), name);
        }
        Assert.False(rig.Raw.CursorCaptureRequested);
    }

    [Fact]
    public void ShownAgain_ControlSetsNamesFromThatFrameOn()
    {
        using var rig = new InputRig();
        var control = rig.Add<KeyboardMouseControl>();
        control.Object.SetActive(false);
        // The key goes down while the control is hidden and stays down.
        rig.Raw.SetKey(Key.Space, true);
        rig.Step();
        Assert.False(rig.Input.GetButton("Jump"));

        control.Object.SetActive(true);
        rig.Step();
        // The press counts from the frame in which the control first reports it, not from when the
        // raw key went down a frame earlier.
        Assert.True(rig.Input.GetButtonDown("Jump"));
    }

    [Fact]
    public void WithoutTheMouse_ButtonsAndMotionGiveNothing_TheCursorStaysFree_KeysStillWork()
    {
        using var rig = new InputRig();
        var control = rig.Add<KeyboardMouseControl>();
        control.UseMouse = false;
        rig.Raw.MouseLeft = true;
        rig.Raw.MouseRight = true;
        rig.Raw.MouseDelta = new Vector2(30f, 10f);
        // A key is held along with the mouse input, to show that switching the mouse off leaves
        // the keyboard half working.
        rig.Raw.SetKey(Key.Space, true);

        rig.Step();

        Assert.False(rig.Input.GetButton("Fire1"));
        Assert.False(rig.Input.GetButton("Fire2"));
        Assert.Equal(0f, rig.Input.GetAxis("Mouse X"));
        Assert.False(rig.Raw.CursorCaptureRequested);
        Assert.True(rig.Input.GetButton("Jump"));
    }
}
