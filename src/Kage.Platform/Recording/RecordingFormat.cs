/*
 * Encodes and decodes single frame records and holds the constants that the recorder and the
 * reader share. WriteFrame compares two snapshots, sets a flag for each group of fields that has
 * to be stored, and writes the flags followed by those groups. ReadFrame takes the groups in the
 * same order and lays them over the snapshot of the frame before. Both sides must therefore start
 * from an empty snapshot and handle every frame in sequence, and a change to the order or width of
 * a group must be made in both methods.
 */
using System.Numerics;
using Kage.Platform.Input;

namespace Kage.Platform.Recording;

/// <summary>
/// The recording file, little-endian: the magic "KAGEREC1", a format number, the header
/// (<see cref="RecordingHeader"/>), then one record per frame holding only what changed since
/// the frame before, an end record (<see cref="RecordingEnd"/>), and the SHA-256 of everything
/// before it. Strings are length-prefixed UTF-8.
/// </summary>
internal static class RecordingFormat
{
    /// <summary>
    /// These eight bytes are followed by FormatVersion as a four-byte int, so the header fields
    /// start at byte 12.
    /// </summary>
    public static ReadOnlySpan<byte> Magic => "KAGEREC1"u8;
    public const int FormatVersion = 1;
    public const byte FrameTag = 1;
    public const byte EndTag = 2;
    public const int HashBytes = 32;

    // First flags byte of a frame.
    public const byte KeysChanged = 1, MouseMoved = 2, PointerMoved = 4, ButtonsChanged = 8,
        SticksChanged = 16, Scrolled = 32, TouchesChanged = 64, MoreFlags = 128;

    // Second flags byte.
    public const byte SecondsChanged = 1, ScreenChanged = 2, ScriptChanged = 4;

    /// <summary>Writes the frame <paramref name="now"/> as its changes from <paramref name="before"/>.</summary>
    public static void WriteFrame(BinaryWriter w, InputSnapshot now, InputSnapshot before)
    {
        // A frame with no changes takes two bytes, its tag and a zero. One where only the screen
        // changed has a = 128 and b = 2, and takes 3 + 4 * 4 = 19 bytes.
        byte a = 0, b = 0;
        if (!now.SameKeys(before)) a |= KeysChanged;
        // Mouse movement and scroll belong to a single frame, so they are tested against zero and
        // not against the frame before. A steady movement of (2, 0) is written in each frame, and
        // a missing value means zero.
        if (now.MouseDelta != Vector2.Zero) a |= MouseMoved;
        if (now.MousePosition != before.MousePosition) a |= PointerMoved;
        if (now.Buttons != before.Buttons || now.Pad != before.Pad) a |= ButtonsChanged;
        if (now.LeftStick != before.LeftStick || now.RightStick != before.RightStick) a |= SticksChanged;
        if (now.Scroll != 0f) a |= Scrolled;
        if (!now.SameTouches(before)) a |= TouchesChanged;
        // Comparing the bits keeps the length exact, so even the smallest difference in a float is
        // recorded.
        if (BitConverter.SingleToInt32Bits(now.Seconds) != BitConverter.SingleToInt32Bits(before.Seconds)) b |= SecondsChanged;
        if (!now.SameScreen(before)) b |= ScreenChanged;
        if (!now.SameScript(before)) b |= ScriptChanged;
        if (b != 0) a |= MoreFlags;

        w.Write(FrameTag);
        w.Write(a);
        // The second flags byte exists only when MoreFlags is set in the first, which is how
        // ReadFrame knows whether to read it.
        if (b != 0) w.Write(b);
        if ((a & KeysChanged) != 0)
        {
            foreach (ulong word in now.Keys) w.Write(word);
        }
        if ((a & MouseMoved) != 0) Write(w, now.MouseDelta);
        if ((a & PointerMoved) != 0) Write(w, now.MousePosition);
        if ((a & ButtonsChanged) != 0)
        {
            w.Write(now.Buttons);
            w.Write(now.Pad);
        }
        if ((a & SticksChanged) != 0)
        {
            Write(w, now.LeftStick);
            Write(w, now.RightStick);
        }
        if ((a & Scrolled) != 0) w.Write(now.Scroll);
        if ((a & TouchesChanged) != 0)
        {
            // The cast loses nothing, since Capture keeps at most MaxTouches touches.
            w.Write((byte)now.Touches.Count);
            foreach (Touch t in now.Touches)
            {
                w.Write(t.FingerId);
                Write(w, t.Position);
            }
        }
        if ((b & SecondsChanged) != 0) w.Write(now.Seconds);
        if ((b & ScreenChanged) != 0)
        {
            w.Write(now.ScreenWidth);
            w.Write(now.ScreenHeight);
            w.Write(now.MonitorWidth);
            w.Write(now.MonitorHeight);
        }
        if ((b & ScriptChanged) != 0)
        {
            foreach (float v in now.ScriptAxes) w.Write(v);
            w.Write(now.ScriptButtons);
        }
    }

    /// <summary>Reads a frame's changes (after its tag) into <paramref name="into"/>, which holds the frame before.</summary>
    public static void ReadFrame(BinaryReader r, InputSnapshot into)
    {
        byte a = r.ReadByte();
        byte b = (a & MoreFlags) != 0 ? r.ReadByte() : (byte)0;
        if ((a & KeysChanged) != 0)
        {
            for (int i = 0; i < into.Keys.Length; i++) into.Keys[i] = r.ReadUInt64();
        }
        // Without its flag the movement must go back to zero; keeping the old value, as the
        // position below does, would repeat the last movement in each later frame. Scroll follows
        // the same rule.
        into.MouseDelta = (a & MouseMoved) != 0 ? ReadVector(r) : Vector2.Zero;
        if ((a & PointerMoved) != 0) into.MousePosition = ReadVector(r);
        if ((a & ButtonsChanged) != 0)
        {
            into.Buttons = r.ReadByte();
            into.Pad = r.ReadUInt16();
        }
        if ((a & SticksChanged) != 0)
        {
            into.LeftStick = ReadVector(r);
            into.RightStick = ReadVector(r);
        }
        into.Scroll = (a & Scrolled) != 0 ? r.ReadSingle() : 0f;
        if ((a & TouchesChanged) != 0)
        {
            int n = r.ReadByte();
            // Checked before the list is cleared or filled, as a byte can claim up to 255 touches.
            if (n > InputSnapshot.MaxTouches) throw new InvalidDataException("too many touches");
            into.Touches.Clear();
            // C# evaluates arguments from left to right, so the finger id is read before the
            // position, as it was written.
            for (int i = 0; i < n; i++) into.Touches.Add(new Touch(r.ReadInt32(), ReadVector(r)));
        }
        if ((b & SecondsChanged) != 0) into.Seconds = r.ReadSingle();
        if ((b & ScreenChanged) != 0)
        {
            into.ScreenWidth = r.ReadInt32();
            into.ScreenHeight = r.ReadInt32();
            into.MonitorWidth = r.ReadInt32();
            into.MonitorHeight = r.ReadInt32();
        }
        if ((b & ScriptChanged) != 0)
        {
            for (int i = 0; i < into.ScriptAxes.Length; i++) into.ScriptAxes[i] = r.ReadSingle();
            into.ScriptButtons = r.ReadInt32();
        }
        // Runs for each frame, changed length or not, and accepts 0 to 10 inclusive. NaN needs the
        // IsFinite test, because both comparisons are false for it.
        if (!float.IsFinite(into.Seconds) || into.Seconds < 0f || into.Seconds > 10f) throw new InvalidDataException("a frame length out of range");
    }

    private static void Write(BinaryWriter w, Vector2 v)
    {
        w.Write(v.X);
        w.Write(v.Y);
    }

    private static Vector2 ReadVector(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle());
}
