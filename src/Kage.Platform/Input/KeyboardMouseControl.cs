namespace Kage.Platform.Input;

/// <summary>
/// The desktop's controls: WASD and the arrows give "Horizontal" and "Vertical", mouse motion
/// "Mouse X" and "Mouse Y", the left and right buttons "Fire1" and "Fire2", Space "Jump" and
/// the E, C, V and X keys the buttons of the same names. While it is live it asks for the
/// cursor to be captured (when <see cref="CaptureCursor"/> is set).
/// </summary>
public sealed class KeyboardMouseControl : InputControl
{
    /// <summary>Axis units per pixel of mouse motion: 0.1 turns a 10-pixel move into 1.</summary>
    public float MouseScale { get; set; } = 0.1f;

    public bool CaptureCursor { get; set; } = true;

    /// <summary>
    /// Off: the mouse neither turns nor strikes and the cursor stays free, so it can drive the
    /// on-screen controls as a finger does; the keys still work.
    /// </summary>
    public bool UseMouse { get; set; } = true;

    /// <summary>
    /// Seconds in which a movement axis runs back to 0 after its keys are released (a press
    /// takes effect at once). Like a stick returning to its centre, this lets the hero glide
    /// out of a run instead of stopping dead on the frame the key comes up.
    /// </summary>
    public float ReleaseSeconds { get; set; } = 0.12f;

    private float _horizontal;
    private float _vertical;

    protected internal override void Feed(RawInput raw, VirtualInput input)
    {
        float step = ReleaseSeconds > 0f ? World.Clock.UnscaledDeltaTime / ReleaseSeconds : 1f;
        _horizontal = Settle(_horizontal, Axis(raw, Key.D, Key.Right) - Axis(raw, Key.A, Key.Left), step);
        _vertical = Settle(_vertical, Axis(raw, Key.W, Key.Up) - Axis(raw, Key.S, Key.Down), step);
        input.SetAxis("Horizontal", _horizontal);
        input.SetAxis("Vertical", _vertical);
        if (UseMouse)
        {
            input.SetAxis("Mouse X", raw.MouseDelta.X * MouseScale);
            input.SetAxis("Mouse Y", raw.MouseDelta.Y * MouseScale);
            // A click on the UI is the UI's, not an attack.
            bool overUi = !CaptureCursor && World.Ui.IsOverUi(raw.MousePosition);
            if (raw.MouseLeft && !overUi) input.PressButton("Fire1");
            if (raw.MouseRight && !overUi) input.PressButton("Fire2");
        }
        if (raw.IsDown(Key.Space)) input.PressButton("Jump");
        if (raw.IsDown(Key.E)) input.PressButton("E");
        if (raw.IsDown(Key.C)) input.PressButton("C");
        if (raw.IsDown(Key.V)) input.PressButton("V");
        if (raw.IsDown(Key.X)) input.PressButton("X");
        if (CaptureCursor && UseMouse) raw.CursorCaptureRequested = true;
    }

    private static float Axis(RawInput raw, Key a, Key b) => raw.IsDown(a) || raw.IsDown(b) ? 1f : 0f;

    /// <summary>Held keys set the axis at once; with none held it runs back toward 0 by <paramref name="step"/>.</summary>
    private static float Settle(float current, float keys, float step)
    {
        if (keys != 0f) return keys;
        if (current > 0f) return MathF.Max(0f, current - step);
        return MathF.Min(0f, current + step);
    }
}
