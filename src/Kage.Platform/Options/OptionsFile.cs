/*
 * Turns a PlayerOptions into text and reads such text back, with one table of named getters and
 * setters driving both directions. Format writes the platform's entries with the added ones among
 * them, then the entries made from the input actions; Parse looks a line's name up in the same two
 * tables and hands the value to the matching setter. Parse changes the object it is given
 * directly, so that object must hold the defaults beforehand, and it returns bad lines as
 * messages. After the last line it settles inputs held by more than one binding.
 */
using System.Globalization;
using System.Text;
using Kage.Platform.Input;
using Kage.Platform.Rendering;
using Kage.Platform.Rendering.Scaling;
using Kage.Platform.Settings;

namespace Kage.Platform.Options;

/// <summary>
/// The options file: a comment line, then one <c>name=value</c> line per option, readable and
/// editable by hand (<c>window.mode=borderless</c>, <c>keys.jump=Space</c>, <c>pad.jump=PadSouth</c>).
/// A line that does not read (an unknown name, a bad or out-of-range value, an input bound
/// twice) is skipped alone with a message; its option keeps its default. The options the game
/// adds are lines among the platform's, each after the one it names.
/// </summary>
internal static class OptionsFile
{
    private const string Header = "# Kage options, one name and value per line";

    /// <summary>
    /// The platform's setters return false before assigning anything, so after a refusal Get still
    /// gives the value in use, which Parse puts in its message.
    /// </summary>
    private sealed record Entry(string Name, Func<PlayerOptions, string> Get, Func<PlayerOptions, string, bool> TrySet);

    /// <summary>
    /// Has no getter or setter of its own: Format and Parse reach the binding through the options'
    /// Bindings by action and slot.
    /// </summary>
    private sealed record BindingEntry(string Name, InputAction Action, BindingSlot Slot);

    /// <summary>
    /// Shared by all calls; EntriesOf returns this very array when no options are added, so callers
    /// must not change it.
    /// </summary>
    private static readonly Entry[] Entries = BuildEntries();

    public static string Format(PlayerOptions o)
    {
        var sb = new StringBuilder(2048);
        sb.Append(Header).Append('\n');
        foreach (Entry e in EntriesOf(o.Added)) sb.Append(e.Name).Append('=').Append(e.Get(o)).Append('\n');
        // The text written here has to be one that InputBinding.TryParse reads back, or the line
        // is refused at the next load.
        foreach (BindingEntry b in BindingEntriesOf(o.Bindings.Actions)) sb.Append(b.Name).Append('=').Append(o.Bindings.Get(b.Action, b.Slot).ToString()).Append('\n');
        return sb.ToString();
    }

    /// <summary>Reads every good line into <paramref name="into"/> (which starts from defaults) and returns what was wrong, line by line.</summary>
    public static List<string> Parse(string text, PlayerOptions into) => Parse(TextLines.Split(Encoding.UTF8.GetBytes(text)), into);

    /// <summary>As <see cref="Parse(string, PlayerOptions)"/>, on lines decoded one by one (null: not UTF-8).</summary>
    public static List<string> Parse(string?[] lines, PlayerOptions into)
    {
        var problems = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        Entry[] entries = EntriesOf(into.Added);
        BindingEntry[] bindingEntries = BindingEntriesOf(into.Bindings.Actions);
        // Holds only bindings that a line set successfully; a slot missing here still has what it
        // started with.
        var lineOf = new Dictionary<(InputAction, BindingSlot), int>();
        for (int i = 0; i < lines.Length; i++)
        {
            // An undecodable line is skipped but still counted, so i + 1 stays the true line
            // number in later messages.
            if (lines[i] is not { } read)
            {
                problems.Add($"line {i + 1} is not UTF-8 text");
                continue;
            }
            string line = read.Trim();
            // A '#' starts a comment only at the head of a line; in "sound.music=50 # quiet" it
            // belongs to the value, which then fails as a number.
            if (line.Length == 0 || line.StartsWith('#')) continue;
            int eq = line.IndexOf('=');
            // The first '=' splits the line, so a value may contain more of them. "=5" gives 0 and
            // is refused for its missing name, while "keys.jump=" passes with an empty value for
            // the setter to judge.
            if (eq <= 0)
            {
                problems.Add($"line {i + 1} is not name=value");
                continue;
            }
            string name = line[..eq].Trim();
            string value = line[(eq + 1)..].Trim();
            Entry? entry = Find(entries, name);
            BindingEntry? binding = entry == null ? FindBinding(bindingEntries, name) : null;
            if (entry == null && binding == null)
            {
                problems.Add($"line {i + 1} names no option (\"{Shown(name)}\")");
                continue;
            }
            // The name is noted before its value is tried, so a bad first line still uses it up:
            // after "sound.music=abc", a later "sound.music=50" is reported as a repeat and the
            // default stays.
            if (!seen.Add(name))
            {
                problems.Add($"line {i + 1} repeats {name}");
                continue;
            }
            if (entry != null)
            {
                if (!entry.TrySet(into, value)) problems.Add($"line {i + 1}: {name} cannot be \"{Shown(value)}\"; using {entry.Get(into)}");
            }
            else if (!InputBinding.TryParse(value, out InputBinding? b) || !into.Bindings.SetLoaded(binding!.Action, binding.Slot, b.Value))
            {
                problems.Add($"line {i + 1}: {name} cannot be \"{Shown(value)}\"; using {into.Bindings.Get(binding!.Action, binding.Slot)}");
            }
            else
            {
                lineOf[(binding.Action, binding.Slot)] = i + 1;
            }
        }
        // An input bound twice (by hand, or a default a line took away): the earliest line keeps it.
        var cleared = into.Bindings.KeepOneHolderEach((a, slot) => lineOf.TryGetValue((a, slot), out int n) ? n : int.MaxValue);
        foreach (var (a, slot, input) in cleared)
        {
            // A slot that lost its input without having a line, such as a default displaced by a
            // line elsewhere, is left unbound with no message. Such slots rank as int.MaxValue
            // above, behind those a line set.
            if (lineOf.TryGetValue((a, slot), out int n)) problems.Add($"line {n}: {input} is bound to another action already; {NameOf(bindingEntries, a, slot)} is left unbound");
        }
        return problems;
    }

    private static BindingEntry? FindBinding(BindingEntry[] entries, string name)
    {
        foreach (BindingEntry b in entries)
        {
            if (b.Name == name) return b;
        }
        return null;
    }

    private static string NameOf(BindingEntry[] entries, InputAction a, BindingSlot slot)
    {
        foreach (BindingEntry b in entries)
        {
            if (b.Action == a && b.Slot == slot) return b.Name;
        }
        return a.StoredName;
    }

    private static Entry? Find(Entry[] entries, string name)
    {
        foreach (Entry e in entries)
        {
            if (e.Name == name) return e;
        }
        return null;
    }

    // Hand-edited lines can hold anything; a log line shows them short and printable.
    private static string Shown(string s)
    {
        var sb = new StringBuilder(Math.Min(s.Length, 40));
        foreach (char c in s)
        {
            // Forty characters pass whole; a forty-first is replaced by the ellipsis and ends the
            // loop, so the result has at most 41.
            if (sb.Length >= 40) { sb.Append('…'); break; }
            sb.Append(char.IsControl(c) ? '?' : c);
        }
        return sb.ToString();
    }

    private static Entry[] BuildEntries()
    {
        // The order here is the order of lines in the written file. Names are matched exactly, so
        // renaming one makes the line in existing files unknown and its option falls back to the
        // default.
        var list = new List<Entry>
        {
            Choice("window.mode", o => o.WindowMode, (o, v) => o.WindowMode = v, ("windowed", WindowMode.Windowed), ("borderless", WindowMode.Borderless), ("fullscreen", WindowMode.FullScreen)),
            Number("window.width", o => o.Width, (o, v) => o.Width = v, PlayerOptions.MinWidth, PlayerOptions.MaxWidth),
            Number("window.height", o => o.Height, (o, v) => o.Height = v, PlayerOptions.MinHeight, PlayerOptions.MaxHeight),
            Switch("window.vsync", o => o.VSync, (o, v) => o.VSync = v),
            new Entry("window.frameRateCap", o => Text(o.FrameRateCap), static (o, s) =>
            {
                // Zero is let through without the range test, which Number cannot express; other
                // values must lie within the minimum and maximum.
                if (!TryInt(s, out int v) || (v != 0 && (v < PlayerOptions.MinFrameRateCap || v > PlayerOptions.MaxFrameRateCap))) return false;
                o.FrameRateCap = v;
                return true;
            }),
            Number("sound.master", o => o.MasterVolume, (o, v) => o.MasterVolume = v, 0, 100),
            Number("sound.music", o => o.MusicVolume, (o, v) => o.MusicVolume = v, 0, 100),
            Number("sound.effects", o => o.EffectsVolume, (o, v) => o.EffectsVolume = v, 0, 100),
            Number("look.mouseSpeed", o => o.MouseSensitivity, (o, v) => o.MouseSensitivity = v, PlayerOptions.MinSensitivity, PlayerOptions.MaxSensitivity),
            Switch("look.invertMouse", o => o.InvertMouseY, (o, v) => o.InvertMouseY = v),
            Number("look.stickSpeed", o => o.StickSensitivity, (o, v) => o.StickSensitivity = v, PlayerOptions.MinSensitivity, PlayerOptions.MaxSensitivity),
            Switch("look.invertStick", o => o.InvertStickY, (o, v) => o.InvertStickY = v),
            Number("pad.deadZone", o => o.PadDeadZone, (o, v) => o.PadDeadZone = v, 0, PlayerOptions.MaxDeadZone),
            Choice("ui.textSize", o => o.TextSize, (o, v) => o.TextSize = v, ("small", TextSize.Small), ("normal", TextSize.Normal), ("large", TextSize.Large), ("largest", TextSize.Largest)),
            Switch("camera.motionBlur", o => o.MotionBlur, (o, v) => o.MotionBlur = v),
            Choice("graphics.shadows", o => o.Shadows, (o, v) => o.Shadows = v, ("off", ShadowQuality.Off), ("low", ShadowQuality.Low), ("medium", ShadowQuality.Medium), ("high", ShadowQuality.High)),
            Choice("graphics.renderScale", o => o.RenderScale, (o, v) => o.RenderScale = v, ("auto", RenderScaleMode.Auto), ("100", RenderScaleMode.Full), ("75", RenderScaleMode.ThreeQuarters), ("50", RenderScaleMode.Half)),
        };
        return list.ToArray();
    }

    /// <summary>
    /// Refuses added options the file could not hold: one named like a platform line or an
    /// action's binding, or written after a line the platform does not have.
    /// </summary>
    public static void CheckAdded(StoredOptionSet added, InputActionSet actions)
    {
        BindingEntry[] bindings = BindingEntriesOf(actions);
        foreach (StoredOption o in added.All)
        {
            // An action stored as "jump" takes keys.jump and keys.jump.alt, and pad.jump too if it
            // has a pad slot. Parse looks in the option entries first, so an added option of that
            // name would hide the binding.
            if (Find(Entries, o.StoredName) != null || FindBinding(bindings, o.StoredName) != null) throw new ArgumentException($"The option '{o.StoredName}' has the name of another line of the options file.", nameof(added));
            // Only platform names count as anchors, not other added options. AddWrittenAfter would
            // find no match for an unknown anchor, and the option would be neither written nor
            // read.
            if (o.WrittenAfter != null && Find(Entries, o.WrittenAfter) == null) throw new ArgumentException($"The option '{o.StoredName}' is written after '{o.WrittenAfter}', which is no line of the platform's.", nameof(added));
        }
    }

    // The platform's lines with the added ones among them. Made when a file is read or written, never per frame.
    private static Entry[] EntriesOf(StoredOptionSet added)
    {
        if (added.Count == 0) return Entries;
        var list = new List<Entry>(Entries.Length + added.Count);
        foreach (Entry e in Entries)
        {
            list.Add(e);
            AddWrittenAfter(list, added, e.Name);
        }
        // Options that name no anchor come after the platform's last line, still ahead of the
        // bindings.
        AddWrittenAfter(list, added, null);
        return list.ToArray();
    }

    private static void AddWrittenAfter(List<Entry> list, StoredOptionSet added, string? after)
    {
        foreach (StoredOption o in added.All)
        {
            // Options sharing an anchor keep their order in the set. The entry captures only the
            // option; its value is read from and stored in the PlayerOptions passed in.
            if (o.WrittenAfter == after) list.Add(new Entry(o.StoredName, p => p.TextOf(o), (p, s) => p.TrySetText(o, s)));
        }
    }

    // Made when a file is read or written, never per frame.
    private static BindingEntry[] BindingEntriesOf(InputActionSet actions)
    {
        var list = new List<BindingEntry>();
        foreach (InputAction a in actions.All)
        {
            string n = a.StoredName;
            list.Add(new BindingEntry("keys." + n, a, BindingSlot.Key));
            list.Add(new BindingEntry("keys." + n + ".alt", a, BindingSlot.AltKey));
            // Without a pad slot the action has no pad line, so one written by hand is reported as
            // naming no option.
            if (a.HasPadSlot) list.Add(new BindingEntry("pad." + n, a, BindingSlot.Pad));
        }
        return list.ToArray();
    }

    /// <summary>
    /// Both bounds are inclusive, and a value outside them is refused, not clamped: with 0 to 100,
    /// "100" is set and "101" changes nothing.
    /// </summary>
    private static Entry Number(string name, Func<PlayerOptions, int> get, Action<PlayerOptions, int> set, int min, int max) => new(
        name,
        o => Text(get(o)),
        (o, s) =>
        {
            if (!TryInt(s, out int v) || v < min || v > max) return false;
            set(o, v);
            return true;
        });

    private static Entry Switch(string name, Func<PlayerOptions, bool> get, Action<PlayerOptions, bool> set) => new(
        name,
        o => get(o) ? "on" : "off",
        (o, s) =>
        {
            // Only these exact lower-case words are read; "On", "true" and "1" are refused.
            if (s is not ("on" or "off")) return false;
            set(o, s == "on");
            return true;
        });

    private static Entry Choice<T>(string name, Func<PlayerOptions, T> get, Action<PlayerOptions, T> set, params (string Text, T Value)[] choices) where T : struct, Enum => new(
        name,
        o =>
        {
            T v = get(o);
            foreach (var c in choices)
            {
                if (EqualityComparer<T>.Default.Equals(c.Value, v)) return c.Text;
            }
            // A value that is not among the choices is written as the first one, so the list must
            // not be empty and its first entry serves as the fallback.
            return choices[0].Text;
        },
        (o, s) =>
        {
            foreach (var c in choices)
            {
                if (c.Text != s) continue;
                set(o, c.Value);
                return true;
            }
            return false;
        });

    /// <summary>
    /// Accepts digits with an optional leading sign; "1,000", "5.0" and numbers too large for an
    /// int return false. The invariant culture keeps the file readable the same way under any
    /// system language.
    /// </summary>
    private static bool TryInt(string s, out int v) => int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out v);

    private static string Text(int v) => v.ToString(CultureInfo.InvariantCulture);
}
