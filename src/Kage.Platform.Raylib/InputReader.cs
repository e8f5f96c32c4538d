using System.Numerics;
using Kage.Platform.Input;
using Raylib_cs;
using MouseButton = Raylib_cs.MouseButton;
using RL = Raylib_cs.Raylib;

namespace Kage.Platform.Raylib;

/// <summary>Writes the devices' state into the world's raw input once per frame.</summary>
internal sealed class InputReader
{
    // The cursor's first position can arrive a few frames after the window opens (seen under
    // a virtual display), and would read as one huge motion: the first frames report none.
    private const int StillFrames = 5;
    private int _framesRead;
    private bool _skipDelta;

    /// <summary>The next frame's mouse motion is dropped (the cursor jumped: capture switched).</summary>
    public void SkipNextDelta() => _skipDelta = true;

    public void Read(RawInput raw, int screenHeight)
    {
        for (int k = 1; k < (int)Key.Count; k++)
        {
            KeyboardKey rk = KeyMap.ToRaylib((Key)k);
            if (rk != KeyboardKey.Null) raw.SetKey((Key)k, RL.IsKeyDown(rk));
        }
        // A key pressed and released within one frame shows only in the queue: it counts as
        // down for this frame, so that it is seen as pressed once.
        for (int code = RL.GetKeyPressed(); code != 0; code = RL.GetKeyPressed())
        {
            Key key = KeyMap.FromRaylib(code);
            if (key != Key.None) raw.SetKey(key, true);
        }
        Vector2 m = RL.GetMousePosition();
        raw.MousePosition = new Vector2(m.X, screenHeight - m.Y);
        Vector2 d = RL.GetMouseDelta();
        raw.MouseDelta = _framesRead < StillFrames || _skipDelta ? Vector2.Zero : new Vector2(d.X, -d.Y);
        if (_framesRead < StillFrames) _framesRead++;
        _skipDelta = false;
        raw.MouseLeft = RL.IsMouseButtonDown(MouseButton.Left);
        raw.MouseRight = RL.IsMouseButtonDown(MouseButton.Right);
        raw.MouseMiddle = RL.IsMouseButtonDown(MouseButton.Middle);
        raw.Scroll = RL.GetMouseWheelMove();
        raw.ClearTouches();
        int touches = RL.GetTouchPointCount();
        for (int i = 0; i < touches; i++)
        {
            Vector2 p = RL.GetTouchPosition(i);
            raw.AddTouch(new Touch(RL.GetTouchPointId(i), new Vector2(p.X, screenHeight - p.Y)));
        }
        ReadPad(raw);
    }

    private static void ReadPad(RawInput raw)
    {
        bool connected = RL.IsGamepadAvailable(0);
        raw.PadConnected = connected;
        if (!connected)
        {
            raw.PadLeftStick = Vector2.Zero;
            raw.PadRightStick = Vector2.Zero;
            for (int i = 0; i < 16; i++) raw.SetPadButton(i, false);
            return;
        }
        raw.PadLeftStick = new Vector2(RL.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -RL.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        raw.PadRightStick = new Vector2(RL.GetGamepadAxisMovement(0, GamepadAxis.RightX), -RL.GetGamepadAxisMovement(0, GamepadAxis.RightY));
        Set(raw, PadButton.South, GamepadButton.RightFaceDown);
        Set(raw, PadButton.East, GamepadButton.RightFaceRight);
        Set(raw, PadButton.West, GamepadButton.RightFaceLeft);
        Set(raw, PadButton.North, GamepadButton.RightFaceUp);
        Set(raw, PadButton.LeftShoulder, GamepadButton.LeftTrigger1);
        Set(raw, PadButton.RightShoulder, GamepadButton.RightTrigger1);
        Set(raw, PadButton.LeftTrigger, GamepadButton.LeftTrigger2);
        Set(raw, PadButton.RightTrigger, GamepadButton.RightTrigger2);
        Set(raw, PadButton.Select, GamepadButton.MiddleLeft);
        Set(raw, PadButton.Start, GamepadButton.MiddleRight);
        Set(raw, PadButton.LeftStick, GamepadButton.LeftThumb);
        Set(raw, PadButton.RightStick, GamepadButton.RightThumb);
        Set(raw, PadButton.DpadUp, GamepadButton.LeftFaceUp);
        Set(raw, PadButton.DpadDown, GamepadButton.LeftFaceDown);
        Set(raw, PadButton.DpadLeft, GamepadButton.LeftFaceLeft);
        Set(raw, PadButton.DpadRight, GamepadButton.LeftFaceRight);
    }

    private static void Set(RawInput raw, PadButton b, GamepadButton g) => raw.SetPadButton((int)b, RL.IsGamepadButtonDown(0, g));
}
