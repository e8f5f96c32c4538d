using System.Numerics;

namespace Kage.Platform.Input;

/// <summary>
/// A gamepad: the left stick (or the d-pad) gives "Horizontal" and "Vertical", the right stick
/// "Mouse X" and "Mouse Y"; South jumps, West and North are "Fire1" and "Fire2", East is
/// "E", the shoulders are "C" and "V", pressing the left stick is "X". The game reads a few
/// keys directly (left shift to sprint, W, A, S, D for the double-tap rolls), so the pad holds
/// those too: the right trigger is left shift, and the left stick pushed past
/// <see cref="FlickThreshold"/> holds the key of that direction, so a double flick rolls.
/// </summary>
public sealed class GamepadControl : InputControl
{
    /// <summary>Stick deflections below this read as 0.</summary>
    public float DeadZone { get; set; } = 0.15f;

    /// <summary>"Mouse X"/"Mouse Y" per frame at full deflection of the right stick.</summary>
    public float LookScale { get; set; } = 0.9f;

    /// <summary>Left-stick deflection along an axis from which the direction's key counts as held.</summary>
    public float FlickThreshold { get; set; } = 0.6f;

    protected internal override void Feed(RawInput raw, VirtualInput input)
    {
        if (!raw.PadConnected) return;
        Vector2 move = Shape(raw.PadLeftStick);
        if (raw.PadButton(PadButton.DpadRight)) move.X = 1f;
        if (raw.PadButton(PadButton.DpadLeft)) move.X = -1f;
        if (raw.PadButton(PadButton.DpadUp)) move.Y = 1f;
        if (raw.PadButton(PadButton.DpadDown)) move.Y = -1f;
        input.SetAxis("Horizontal", move.X);
        input.SetAxis("Vertical", move.Y);
        Vector2 look = Shape(raw.PadRightStick) * LookScale;
        input.SetAxis("Mouse X", look.X);
        input.SetAxis("Mouse Y", look.Y);
        if (raw.PadButton(PadButton.South)) input.PressButton("Jump");
        if (raw.PadButton(PadButton.West)) input.PressButton("Fire1");
        if (raw.PadButton(PadButton.North)) input.PressButton("Fire2");
        if (raw.PadButton(PadButton.East)) input.PressButton("E");
        if (raw.PadButton(PadButton.LeftShoulder)) input.PressButton("C");
        if (raw.PadButton(PadButton.RightShoulder)) input.PressButton("V");
        if (raw.PadButton(PadButton.LeftStick)) input.PressButton("X");
        if (raw.PadButton(PadButton.RightTrigger)) raw.HoldKeyThisFrame(Key.LeftShift);
        if (move.Y > FlickThreshold) raw.HoldKeyThisFrame(Key.W);
        if (move.Y < -FlickThreshold) raw.HoldKeyThisFrame(Key.S);
        if (move.X < -FlickThreshold) raw.HoldKeyThisFrame(Key.A);
        if (move.X > FlickThreshold) raw.HoldKeyThisFrame(Key.D);
    }

    private Vector2 Shape(Vector2 stick)
    {
        float len = stick.Length();
        if (len <= DeadZone || len < 1e-6f) return Vector2.Zero;
        float scaled = Math.Clamp((len - DeadZone) / (1f - DeadZone), 0f, 1f);
        return stick / len * scaled;
    }
}
