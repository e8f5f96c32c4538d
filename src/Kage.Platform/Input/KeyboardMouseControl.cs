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

    protected internal override void Feed(RawInput raw, VirtualInput input)
    {
        float h = Axis(raw, Key.D, Key.Right) - Axis(raw, Key.A, Key.Left);
        float v = Axis(raw, Key.W, Key.Up) - Axis(raw, Key.S, Key.Down);
        input.SetAxis("Horizontal", h);
        input.SetAxis("Vertical", v);
        input.SetAxis("Mouse X", raw.MouseDelta.X * MouseScale);
        input.SetAxis("Mouse Y", raw.MouseDelta.Y * MouseScale);
        // A click on the UI is the UI's, not an attack.
        bool overUi = !CaptureCursor && World.Ui.IsOverUi(raw.MousePosition);
        if (raw.MouseLeft && !overUi) input.PressButton("Fire1");
        if (raw.MouseRight && !overUi) input.PressButton("Fire2");
        if (raw.IsDown(Key.Space)) input.PressButton("Jump");
        if (raw.IsDown(Key.E)) input.PressButton("E");
        if (raw.IsDown(Key.C)) input.PressButton("C");
        if (raw.IsDown(Key.V)) input.PressButton("V");
        if (raw.IsDown(Key.X)) input.PressButton("X");
        if (CaptureCursor) raw.CursorCaptureRequested = true;
    }

    private static float Axis(RawInput raw, Key a, Key b) => raw.IsDown(a) || raw.IsDown(b) ? 1f : 0f;
}
