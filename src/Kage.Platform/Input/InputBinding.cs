using System.Diagnostics.CodeAnalysis;

namespace Kage.Platform.Input;

/// <summary>
/// One physical input an action can be bound to: a keyboard key, a mouse button or a pad
/// button, or nothing. Its text form (<see cref="ToString"/>, <see cref="TryParse"/>) is what the
/// options file holds: the key's name ("W", "LeftShift"), "MouseLeft", "PadSouth", or "none".
/// </summary>
public readonly record struct InputBinding(BindingKind Kind, int Code)
{
    public const string NoneText = "none";
    private const string MousePrefix = "Mouse";
    private const string PadPrefix = "Pad";

    public static readonly InputBinding None = default;

    public static InputBinding Of(Key key) => key == Key.None ? None : new(BindingKind.Key, (int)key);
    public static InputBinding Of(MouseButton button) => new(BindingKind.Mouse, (int)button);
    public static InputBinding Of(PadButton button) => new(BindingKind.Pad, (int)button);

    public bool IsNone => Kind == BindingKind.None;

    /// <summary>Keys and mouse buttons go in the keyboard slots, pad buttons in the pad slot.</summary>
    public bool IsKeyboardOrMouse => Kind is BindingKind.Key or BindingKind.Mouse;

    public Key Key => Kind == BindingKind.Key ? (Key)Code : Key.None;

    /// <summary>Held now, on the device itself (a key's own state, not what controls made of it).</summary>
    public bool IsDown(RawInput raw) => Kind switch
    {
        BindingKind.Key => raw.IsPhysicalDown((Key)Code),
        BindingKind.Mouse => raw.MouseButtonDown((MouseButton)Code),
        BindingKind.Pad => raw.PadConnected && raw.PadButton(Code),
        _ => false,
    };

    /// <summary>Went down on the device this frame.</summary>
    public bool WasPressed(RawInput raw) => Kind switch
    {
        BindingKind.Key => raw.PhysicalPressed((Key)Code),
        BindingKind.Mouse => raw.MouseButtonPressed((MouseButton)Code),
        BindingKind.Pad => raw.PadConnected && raw.PadWasPressed((PadButton)Code),
        _ => false,
    };

    public override string ToString() => Kind switch
    {
        BindingKind.Key => ((Key)Code).ToString(),
        BindingKind.Mouse => MousePrefix + (MouseButton)Code,
        BindingKind.Pad => PadPrefix + (PadButton)Code,
        _ => NoneText,
    };

    /// <summary>Reads the text form; false for anything else (an unknown name, a number, empty text).</summary>
    public static bool TryParse(string? text, [NotNullWhen(true)] out InputBinding? binding)
    {
        binding = null;
        text = text?.Trim();
        if (string.IsNullOrEmpty(text)) return false;
        if (text == NoneText)
        {
            binding = None;
            return true;
        }
        if (text.StartsWith(MousePrefix, StringComparison.Ordinal) && TryName(text[MousePrefix.Length..], out MouseButton mouse))
        {
            binding = Of(mouse);
            return true;
        }
        if (text.StartsWith(PadPrefix, StringComparison.Ordinal) && TryName(text[PadPrefix.Length..], out PadButton pad))
        {
            binding = Of(pad);
            return true;
        }
        if (TryName(text, out Key key) && key != Key.None && key != Key.Count)
        {
            binding = Of(key);
            return true;
        }
        return false;
    }

    // Names only: Enum.TryParse would also take "3" or "W, A".
    private static bool TryName<T>(string name, out T value) where T : struct, Enum
    {
        foreach (T v in Enum.GetValues<T>())
        {
            if (v.ToString() == name)
            {
                value = v;
                return true;
            }
        }
        value = default;
        return false;
    }

    /// <summary>How the options screen and the help show it ("Left Shift", "Mouse left", "Pad South").</summary>
    public string DisplayName => Kind switch
    {
        BindingKind.Key => KeyName((Key)Code),
        BindingKind.Mouse => (MouseButton)Code switch
        {
            MouseButton.Left => "Mouse left",
            MouseButton.Right => "Mouse right",
            _ => "Mouse middle",
        },
        BindingKind.Pad => PadName((PadButton)Code),
        _ => "—",
    };

    public static string KeyName(Key key) => key switch
    {
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        >= Key.Keypad0 and <= Key.Keypad9 => "Keypad " + (char)('0' + (key - Key.Keypad0)),
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.Up => "↑",
        Key.Down => "↓",
        Key.Left => "←",
        Key.Right => "→",
        Key.Minus => "-",
        Key.Equal => "=",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Backslash => "\\",
        Key.Semicolon => ";",
        Key.Apostrophe => "'",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Grave => "`",
        Key.CapsLock => "Caps Lock",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        Key.KeypadDecimal => "Keypad .",
        Key.KeypadDivide => "Keypad /",
        Key.KeypadMultiply => "Keypad *",
        Key.KeypadSubtract => "Keypad -",
        Key.KeypadAdd => "Keypad +",
        Key.KeypadEnter => "Keypad Enter",
        _ => key.ToString(),
    };

    public static string PadName(PadButton b) => b switch
    {
        PadButton.LeftShoulder => "Left shoulder",
        PadButton.RightShoulder => "Right shoulder",
        PadButton.LeftTrigger => "Left trigger",
        PadButton.RightTrigger => "Right trigger",
        PadButton.LeftStick => "Left stick press",
        PadButton.RightStick => "Right stick press",
        PadButton.DpadUp => "D-pad up",
        PadButton.DpadDown => "D-pad down",
        PadButton.DpadLeft => "D-pad left",
        PadButton.DpadRight => "D-pad right",
        _ => b.ToString(),
    };
}
