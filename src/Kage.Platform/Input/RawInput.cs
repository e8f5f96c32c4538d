using System.Numerics;

namespace Kage.Platform.Input;

/// <summary>
/// The devices' raw state for one frame: keys held, mouse motion and buttons, the scroll
/// wheel, touches. A backend or a scenario writes it before the frame; pressed and released
/// are derived from the change since the previous frame.
/// </summary>
public sealed class RawInput
{
    private readonly bool[] _down = new bool[(int)Key.Count];
    private readonly bool[] _wasDown = new bool[(int)Key.Count];
    private readonly bool[] _heldByControl = new bool[(int)Key.Count];
    private readonly bool[] _takenOver = new bool[(int)Key.Count];
    private readonly bool[] _physicalWas = new bool[(int)Key.Count];
    private readonly bool[] _consumed = new bool[(int)Key.Count];
    private readonly List<Touch> _touches = new();

    /// <summary>Pointer motion this frame in pixels, y up (like the position).</summary>
    public Vector2 MouseDelta { get; set; }
    /// <summary>Pointer position in pixels from the bottom-left corner.</summary>
    public Vector2 MousePosition { get; set; }
    public bool MouseLeft { get; set; }
    public bool MouseRight { get; set; }
    public bool MouseMiddle { get; set; }
    public bool MouseLeftPressed { get; private set; }
    public bool MouseRightPressed { get; private set; }
    public bool MouseMiddlePressed { get; private set; }
    private bool _mouseLeftWas;
    private bool _mouseRightWas;
    private bool _mouseMiddleWas;

    public bool MouseButtonDown(MouseButton button) => button switch
    {
        MouseButton.Left => MouseLeft,
        MouseButton.Right => MouseRight,
        MouseButton.Middle => MouseMiddle,
        _ => false,
    };

    public bool MouseButtonPressed(MouseButton button) => button switch
    {
        MouseButton.Left => MouseLeftPressed,
        MouseButton.Right => MouseRightPressed,
        MouseButton.Middle => MouseMiddlePressed,
        _ => false,
    };
    public float Scroll { get; set; }

    /// <summary>
    /// Raw axes read past the virtual-input layer: "Mouse ScrollWheel" (notches this frame,
    /// up positive), "Mouse X" and "Mouse Y" (pixels this frame, up positive). Unknown names read 0.
    /// </summary>
    public float GetRawAxis(string name) => name switch
    {
        "Mouse ScrollWheel" => Scroll,
        "Mouse X" => MouseDelta.X,
        "Mouse Y" => MouseDelta.Y,
        _ => 0f,
    };

    /// <summary>Set by a control during the frame that wants the cursor hidden and held; the backend applies it.</summary>
    public bool CursorCaptureRequested { get; set; }

    /// <summary>Gamepad sticks (−1..1, y up) and buttons, set by the gamepad source.</summary>
    public Vector2 PadLeftStick { get; set; }
    public Vector2 PadRightStick { get; set; }
    public bool PadConnected { get; set; }
    private readonly bool[] _pad = new bool[16];
    private readonly bool[] _padWas = new bool[16];
    public bool PadButton(int index) => index >= 0 && index < _pad.Length && _pad[index];
    public bool PadButton(PadButton button) => PadButton((int)button);
    public bool PadWasPressed(PadButton button) => PadButton((int)button) && !_padWas[(int)button];
    public void SetPadButton(int index, bool down)
    {
        if (index >= 0 && index < _pad.Length) _pad[index] = down;
    }

    public IReadOnlyList<Touch> Touches => _touches;

    public void SetKey(Key key, bool down) => _down[(int)key] = down;

    /// <summary>
    /// The key as the game sees it: the keyboard's state, unless a control took the key over this
    /// frame, plus what controls hold. Rebound keys reach the game this way.
    /// </summary>
    public bool IsDown(Key key) => (_down[(int)key] && !_takenOver[(int)key]) || _heldByControl[(int)key];
    public bool WasPressed(Key key) => IsDown(key) && !_wasDown[(int)key] && !_consumed[(int)key];
    public bool WasReleased(Key key) => !IsDown(key) && _wasDown[(int)key];

    /// <summary>The keyboard's own state of the key, whatever controls made of it (bindings read this).</summary>
    public bool IsPhysicalDown(Key key) => _down[(int)key];

    /// <summary>The key went down on the keyboard this frame.</summary>
    public bool PhysicalPressed(Key key) => _down[(int)key] && !_physicalWas[(int)key];

    /// <summary>
    /// From now until the frame ends, the key reads as not pressed this frame: the first
    /// handler of a key (a panel closing on Escape) keeps later ones from acting on it too.
    /// </summary>
    public void ConsumePress(Key key) => _consumed[(int)key] = true;

    /// <summary>
    /// For this frame the game no longer sees the keyboard's state of this key, only what
    /// controls hold (<see cref="HoldKeyThisFrame"/>): a control that rebinds the action
    /// behind a key the game reads directly takes the key over.
    /// </summary>
    public void TakeOverKeyThisFrame(Key key) => _takenOver[(int)key] = true;

    /// <summary>
    /// A control holds a key for this frame only, on top of the keyboard (a gamepad standing in
    /// for the keys the game reads directly). Pressed and released follow as for the keyboard.
    /// </summary>
    public void HoldKeyThisFrame(Key key) => _heldByControl[(int)key] = true;

    public void ClearTouches() => _touches.Clear();
    public void AddTouch(Touch t) => _touches.Add(t);

    /// <summary>Called once at the start of each frame, after the sources wrote this frame's state.</summary>
    internal void Latch()
    {
        CursorCaptureRequested = false;
        MouseLeftPressed = MouseLeft && !_mouseLeftWas;
        MouseRightPressed = MouseRight && !_mouseRightWas;
        MouseMiddlePressed = MouseMiddle && !_mouseMiddleWas;
    }

    /// <summary>Called at the end of each frame: this frame's state becomes the previous frame's.</summary>
    internal void EndFrame()
    {
        for (int i = 0; i < _down.Length; i++) _wasDown[i] = IsDown((Key)i);
        Array.Copy(_down, _physicalWas, _down.Length);
        Array.Clear(_heldByControl);
        Array.Clear(_takenOver);
        Array.Clear(_consumed);
        Array.Copy(_pad, _padWas, _pad.Length);
        _mouseLeftWas = MouseLeft;
        _mouseRightWas = MouseRight;
        _mouseMiddleWas = MouseMiddle;
    }

    public void ReleaseAll()
    {
        Array.Clear(_down);
        MouseLeft = MouseRight = MouseMiddle = false;
        MouseDelta = Vector2.Zero;
        Scroll = 0;
        _touches.Clear();
    }
}
