/*
 * Holds one frame's outside input as plain fields and carries it between the live world and a
 * recording. Capture fills a snapshot from the world, RecordingFormat writes or reads it as a
 * difference from the frame before, and ApplyTo puts it back for a replay. The Same methods decide
 * which groups of fields a frame record has to carry. Instances are reused from frame to frame, so
 * Capture overwrites every field, and CopyFrom copies contents so that two snapshots share no
 * array or list.
 */
using System.Numerics;
using Kage.Platform.Input;

namespace Kage.Platform.Recording;

/// <summary>
/// Everything a frame takes from outside the game, as it stands just before the frame reads
/// it: the frame's length, the devices' raw state, the screen's and monitor's size, and the
/// scripted virtual inputs. A recording keeps one per frame; a replay writes them back.
/// </summary>
internal sealed class InputSnapshot
{
    /// <summary>
    /// Rounds up to whole 64-bit words: 64 keys need (64 + 63) / 64 = 1 word, 65 keys need 2.
    /// Neither this width nor ScriptNames is stored in the file, so a reader with other counts
    /// would misread the records.
    /// </summary>
    public static readonly int KeyWords = ((int)Key.Count + 63) / 64;
    public static readonly int ScriptNames = VirtualInput.KnownNames.Count;
    public const int MaxTouches = 10;

    public float Seconds;
    public readonly ulong[] Keys = new ulong[KeyWords];
    public Vector2 MouseDelta;
    public Vector2 MousePosition;
    public float Scroll;
    /// <summary>Mouse left, right, middle, then pad connected, as bits 0..3.</summary>
    public byte Buttons;
    public ushort Pad;
    public Vector2 LeftStick;
    public Vector2 RightStick;
    public readonly List<Touch> Touches = new(MaxTouches);
    public int ScreenWidth, ScreenHeight, MonitorWidth, MonitorHeight;
    public readonly float[] ScriptAxes = new float[ScriptNames];
    /// <summary>
    /// One bit per name, in the order of VirtualInput.KnownNames. The shift that picks a bit wraps
    /// at 32, so names keep separate bits only while there are at most 32 of them.
    /// </summary>
    public int ScriptButtons;

    public void Capture(GameWorld world, float seconds)
    {
        Seconds = seconds;
        RawInput raw = world.Raw;
        Array.Clear(Keys);
        // Key value 0 is skipped here and in ApplyTo. Key 70 lands in word 70 >> 6 = 1, at bit 70
        // & 63 = 6.
        for (int k = 1; k < (int)Key.Count; k++)
        {
            if (raw.IsPhysicalDown((Key)k)) Keys[k >> 6] |= 1UL << (k & 63);
        }
        MouseDelta = raw.MouseDelta;
        MousePosition = raw.MousePosition;
        Scroll = raw.Scroll;
        // The left button held with a pad connected gives 1 | 8 = 9.
        Buttons = (byte)((raw.MouseLeft ? 1 : 0) | (raw.MouseRight ? 2 : 0) | (raw.MouseMiddle ? 4 : 0) | (raw.PadConnected ? 8 : 0));
        Pad = 0;
        for (int i = 0; i < 16; i++)
        {
            if (raw.PadButton(i)) Pad |= (ushort)(1 << i);
        }
        LeftStick = raw.PadLeftStick;
        RightStick = raw.PadRightStick;
        Touches.Clear();
        // Touches past the tenth are dropped, because ReadFrame refuses a record that holds more
        // than MaxTouches.
        for (int i = 0; i < raw.Touches.Count && i < MaxTouches; i++) Touches.Add(raw.Touches[i]);
        ScreenWidth = world.Screen.Width;
        ScreenHeight = world.Screen.Height;
        MonitorWidth = world.Screen.MonitorWidth;
        MonitorHeight = world.Screen.MonitorHeight;
        ScriptButtons = 0;
        IReadOnlyList<string> names = VirtualInput.KnownNames;
        for (int i = 0; i < ScriptNames; i++)
        {
            ScriptAxes[i] = world.Input.GetScriptAxis(names[i]);
            if (world.Input.GetScriptButton(names[i])) ScriptButtons |= 1 << i;
        }
    }

    /// <summary>
    /// Sets released keys and buttons as well as pressed ones, so nothing held in the frame before
    /// stays down. Seconds is not applied here; a replay gets it from RecordingReader.FrameSeconds.
    /// </summary>
    public void ApplyTo(GameWorld world)
    {
        RawInput raw = world.Raw;
        for (int k = 1; k < (int)Key.Count; k++) raw.SetKey((Key)k, (Keys[k >> 6] & (1UL << (k & 63))) != 0);
        raw.MouseDelta = MouseDelta;
        raw.MousePosition = MousePosition;
        raw.Scroll = Scroll;
        raw.MouseLeft = (Buttons & 1) != 0;
        raw.MouseRight = (Buttons & 2) != 0;
        raw.MouseMiddle = (Buttons & 4) != 0;
        raw.PadConnected = (Buttons & 8) != 0;
        for (int i = 0; i < 16; i++) raw.SetPadButton(i, (Pad & (1 << i)) != 0);
        raw.PadLeftStick = LeftStick;
        raw.PadRightStick = RightStick;
        raw.ClearTouches();
        for (int i = 0; i < Touches.Count; i++) raw.AddTouch(Touches[i]);
        world.Screen.Width = ScreenWidth;
        world.Screen.Height = ScreenHeight;
        world.Screen.MonitorWidth = MonitorWidth;
        world.Screen.MonitorHeight = MonitorHeight;
        IReadOnlyList<string> names = VirtualInput.KnownNames;
        for (int i = 0; i < ScriptNames; i++)
        {
            world.Input.SetScriptAxis(names[i], ScriptAxes[i]);
            world.Input.SetScriptButton(names[i], (ScriptButtons & (1 << i)) != 0);
        }
    }

    public void CopyFrom(InputSnapshot o)
    {
        Seconds = o.Seconds;
        Array.Copy(o.Keys, Keys, Keys.Length);
        MouseDelta = o.MouseDelta;
        MousePosition = o.MousePosition;
        Scroll = o.Scroll;
        Buttons = o.Buttons;
        Pad = o.Pad;
        LeftStick = o.LeftStick;
        RightStick = o.RightStick;
        Touches.Clear();
        Touches.AddRange(o.Touches);
        ScreenWidth = o.ScreenWidth;
        ScreenHeight = o.ScreenHeight;
        MonitorWidth = o.MonitorWidth;
        MonitorHeight = o.MonitorHeight;
        Array.Copy(o.ScriptAxes, ScriptAxes, ScriptAxes.Length);
        ScriptButtons = o.ScriptButtons;
    }

    public bool SameKeys(InputSnapshot o) => Keys.AsSpan().SequenceEqual(o.Keys);

    /// <summary>
    /// Compares index by index, so the same touches in another order count as a change and are
    /// written again.
    /// </summary>
    public bool SameTouches(InputSnapshot o)
    {
        if (Touches.Count != o.Touches.Count) return false;
        for (int i = 0; i < Touches.Count; i++)
        {
            if (Touches[i] != o.Touches[i]) return false;
        }
        return true;
    }

    public bool SameScreen(InputSnapshot o) =>
        ScreenWidth == o.ScreenWidth && ScreenHeight == o.ScreenHeight && MonitorWidth == o.MonitorWidth && MonitorHeight == o.MonitorHeight;

    public bool SameScript(InputSnapshot o) => ScriptButtons == o.ScriptButtons && ScriptAxes.AsSpan().SequenceEqual(o.ScriptAxes);
}
