/*
 * Translates keys in both directions through two arrays filled once, when the type is initialised.
 * Build makes the forward table, indexed by the game's key, and BuildReverse inverts it into a
 * table indexed by raylib's key code. A new key needs an entry in Build only, because the reverse
 * table follows from it.
 */
using Kage.Platform.Input;
using Raylib_cs;

namespace Kage.Platform.Raylib;

/// <summary>The game's keys as raylib's keys.</summary>
internal static class KeyMap
{
    /// <summary>
    /// Must stay above Reverse: static initialisers run in textual order, and BuildReverse reads
    /// this array.
    /// </summary>
    private static readonly KeyboardKey[] Map = Build();
    private static readonly Key[] Reverse = BuildReverse();

    /// <summary>
    /// A key past the end of the table gives Null, the same answer as a key left unmapped.
    /// </summary>
    public static KeyboardKey ToRaylib(Key k) => (int)k < Map.Length ? Map[(int)k] : KeyboardKey.Null;

    /// <summary>The game's key for a raylib key code; None for keys the game does not know.</summary>
    public static Key FromRaylib(int code) => code > 0 && code < Reverse.Length ? Reverse[code] : Key.None;

    private static Key[] BuildReverse()
    {
        // Indexed directly by key code; codes of 512 and up are left out here and come back as
        // None from FromRaylib.
        var r = new Key[512];
        for (int k = 1; k < Map.Length; k++)
        {
            int code = (int)Map[k];
            // Unmapped keys have code 0 and are skipped. If two game keys shared a code, the later
            // one would win.
            if (code > 0 && code < r.Length) r[code] = (Key)k;
        }
        return r;
    }

    private static KeyboardKey[] Build()
    {
        // Slots not assigned below stay 0, which is raylib's Null.
        var m = new KeyboardKey[(int)Key.Count];
        // These runs need consecutive values in both enums: i = 2 pairs Key.A + 2 with
        // KeyboardKey.C. A member inserted inside a run of Key would shift the pairs after it.
        for (int i = 0; i < 26; i++) m[(int)Key.A + i] = KeyboardKey.A + i;
        for (int i = 0; i < 10; i++) m[(int)Key.Digit0 + i] = KeyboardKey.Zero + i;
        for (int i = 0; i < 12; i++) m[(int)Key.F1 + i] = KeyboardKey.F1 + i;
        m[(int)Key.Space] = KeyboardKey.Space;
        m[(int)Key.Enter] = KeyboardKey.Enter;
        m[(int)Key.Escape] = KeyboardKey.Escape;
        m[(int)Key.Tab] = KeyboardKey.Tab;
        m[(int)Key.Backspace] = KeyboardKey.Backspace;
        m[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        m[(int)Key.RightShift] = KeyboardKey.RightShift;
        m[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        m[(int)Key.RightControl] = KeyboardKey.RightControl;
        m[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        m[(int)Key.RightAlt] = KeyboardKey.RightAlt;
        m[(int)Key.Up] = KeyboardKey.Up;
        m[(int)Key.Down] = KeyboardKey.Down;
        m[(int)Key.Left] = KeyboardKey.Left;
        m[(int)Key.Right] = KeyboardKey.Right;
        m[(int)Key.Minus] = KeyboardKey.Minus;
        m[(int)Key.Equal] = KeyboardKey.Equal;
        m[(int)Key.LeftBracket] = KeyboardKey.LeftBracket;
        m[(int)Key.RightBracket] = KeyboardKey.RightBracket;
        m[(int)Key.Backslash] = KeyboardKey.Backslash;
        m[(int)Key.Semicolon] = KeyboardKey.Semicolon;
        m[(int)Key.Apostrophe] = KeyboardKey.Apostrophe;
        m[(int)Key.Comma] = KeyboardKey.Comma;
        m[(int)Key.Period] = KeyboardKey.Period;
        m[(int)Key.Slash] = KeyboardKey.Slash;
        m[(int)Key.Grave] = KeyboardKey.Grave;
        m[(int)Key.CapsLock] = KeyboardKey.CapsLock;
        m[(int)Key.Insert] = KeyboardKey.Insert;
        m[(int)Key.Delete] = KeyboardKey.Delete;
        m[(int)Key.Home] = KeyboardKey.Home;
        m[(int)Key.End] = KeyboardKey.End;
        m[(int)Key.PageUp] = KeyboardKey.PageUp;
        m[(int)Key.PageDown] = KeyboardKey.PageDown;
        // The keypad digits rely on the same consecutive order as the runs above.
        for (int i = 0; i < 10; i++) m[(int)Key.Keypad0 + i] = KeyboardKey.Kp0 + i;
        m[(int)Key.KeypadDecimal] = KeyboardKey.KpDecimal;
        m[(int)Key.KeypadDivide] = KeyboardKey.KpDivide;
        m[(int)Key.KeypadMultiply] = KeyboardKey.KpMultiply;
        m[(int)Key.KeypadSubtract] = KeyboardKey.KpSubtract;
        m[(int)Key.KeypadAdd] = KeyboardKey.KpAdd;
        m[(int)Key.KeypadEnter] = KeyboardKey.KpEnter;
        return m;
    }
}
