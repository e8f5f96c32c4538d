using System.Globalization;
using System.Text;
using Kage.Platform.Diagnostics;

namespace Kage.Platform.Settings;

/// <summary>
/// The settings file: a comment line, then one <c>key=value</c> line per key in ordinal key
/// order. Lines that begin with '#' and hold no '=' are comments; blank lines are ignored.
/// A line that is not a valid key and a 32-bit integer (or repeats a key) is damaged: its key
/// falls back to its default, a copy of the file is set aside and the file is rewritten with
/// the good lines (a line that is not UTF-8 is one of them). Spaces round keys and values and
/// a leading byte-order mark are dropped. A file with no good line at all is set aside whole.
/// </summary>
internal static class SettingsFile
{
    // Must hold no '=', or it would read back as an entry.
    private const string Header = "# Kage stored settings, one key and value per line";
    private const long MaxBytes = 1 << 20;
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private static readonly byte[] HeaderLine = StrictUtf8.GetBytes(Header + "\n");
    private static readonly Comparison<string> OrdinalOrder = string.CompareOrdinal;
    // '=', a sign, ten digits and the line's end.
    private const int MaxValueLine = 13;

    public static Dictionary<string, int> Load(string path, Action<string>? log)
    {
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        DeleteStaleTemp(path);
        BoundedFile.Result file = BoundedFile.Read(path, MaxBytes);
        switch (file.Outcome)
        {
            case BoundedFile.Outcome.Missing:
                return values;
            case BoundedFile.Outcome.NotRegular:
                // Nothing to keep in a device or a pipe; the next save puts a file in its place.
                log?.Invoke($"Stored settings file {path} cannot be used ({file.Problem}); starting from defaults.");
                return values;
            case BoundedFile.Outcome.Read:
                break;
            default:
                return SetAside(path, file.Problem, values, log);
        }

        List<string> faults = Parse(TextLines.Split(file.Bytes), values);
        if (faults.Count == 0) return values;
        if (values.Count == 0) return SetAside(path, faults[0], values, log);
        KeepGoodLines(path, faults, values, log);
        return values;
    }

    internal static List<string> Parse(string text, Dictionary<string, int> into) => Parse(TextLines.Split(Encoding.UTF8.GetBytes(text)), into);

    /// <summary>Fills <paramref name="into"/> with the good lines (null: not UTF-8); returns what is wrong with each other line.</summary>
    internal static List<string> Parse(string?[] lines, Dictionary<string, int> into)
    {
        var faults = new List<string>();
        for (int i = 0; i < lines.Length; i++)
        {
            string? line = lines[i];
            if (line == null)
            {
                faults.Add($"line {i + 1} is not UTF-8 text");
                continue;
            }
            if (line.Trim().Length == 0) continue;
            string? fault = ParseLine(line, into);
            if (fault != null) faults.Add($"line {i + 1} {fault}");
        }
        return faults;
    }

    private static string? ParseLine(string line, Dictionary<string, int> into)
    {
        int eq = line.IndexOf('=');
        if (eq < 0) return line.TrimStart().StartsWith('#') ? null : $"has no '=' ({Printable.Show(line)})";
        // Spaces round a key or a value are a hand edit's, not part of them.
        string key = line[..eq].Trim();
        if (!StoredSettings.IsValidKey(key)) return $"has a bad key ({Printable.Show(key)})";
        string text = line[(eq + 1)..].Trim();
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
        {
            return $"gives \"{key}\" the value {Printable.Show(text)}, which is not a 32-bit integer";
        }
        if (!into.TryAdd(key, value)) return $"repeats the key \"{key}\"; the first value is kept";
        return null;
    }

    /// <summary>
    /// Some lines are damaged and some are good: a copy of the file goes aside, then the file is
    /// rewritten with the good lines, so the next start does not set it aside again. Without a
    /// copy the file stays as it is until the game next saves.
    /// </summary>
    private static void KeepGoodLines(string path, List<string> faults, Dictionary<string, int> values, Action<string>? log)
    {
        const int MaxFaultLines = 10;
        for (int i = 0; i < faults.Count && i < MaxFaultLines; i++)
        {
            log?.Invoke($"Stored settings file {path}: {faults[i]}; that line is skipped and its key keeps its default.");
        }
        if (faults.Count > MaxFaultLines) log?.Invoke($"Stored settings file {path}: {faults.Count - MaxFaultLines} more damaged lines skipped.");

        string aside = AsideName(path);
        try
        {
            File.Copy(path, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Invoke($"Stored settings file {path}: a copy could not be set aside ({e.Message}); the file is left as it is until the next save.");
            return;
        }
        try
        {
            Write(path, values, null);
            log?.Invoke($"Stored settings file {path}: kept its {values.Count} good keys; a copy of the damaged file is {Path.GetFileName(aside)}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Invoke($"Stored settings file {path}: copied to {Path.GetFileName(aside)}, but could not be rewritten ({e.Message}).");
        }
    }

    public static void Write(string path, Dictionary<string, int> values, Action<string>? beforeReplace) =>
        Write(path, AtomicFile.TempPath(path), values, new SettingsBuffer(), beforeReplace);

    /// <summary>Writes through a buffer kept by the caller, so a save once warm makes nothing but its file handle.</summary>
    public static void Write(string path, string tempPath, Dictionary<string, int> values, SettingsBuffer buffer, Action<string>? beforeReplace)
    {
        int length = Format(values, buffer);
        AtomicFile.Write(path, tempPath, buffer.Bytes.AsSpan(0, length), beforeReplace);
    }

    internal static string Format(Dictionary<string, int> values)
    {
        var buffer = new SettingsBuffer();
        return StrictUtf8.GetString(buffer.Bytes, 0, Format(values, buffer));
    }

    /// <summary>The file's bytes, written into <paramref name="buffer"/>; their length.</summary>
    internal static int Format(Dictionary<string, int> values, SettingsBuffer buffer)
    {
        int count = values.Count;
        if (buffer.Keys.Length < count) buffer.Keys = new string[count];
        values.Keys.CopyTo(buffer.Keys, 0);
        Span<string> keys = buffer.Keys.AsSpan(0, count);
        keys.Sort(OrdinalOrder);

        int need = HeaderLine.Length;
        foreach (string key in keys) need += StrictUtf8.GetByteCount(key) + MaxValueLine;
        if (buffer.Bytes.Length < need) buffer.Bytes = new byte[Math.Max(need, buffer.Bytes.Length * 2)];

        Span<byte> bytes = buffer.Bytes;
        HeaderLine.CopyTo(bytes);
        int at = HeaderLine.Length;
        foreach (string key in keys)
        {
            at += StrictUtf8.GetBytes(key, bytes[at..]);
            bytes[at++] = (byte)'=';
            values[key].TryFormat(bytes[at..], out int written, default, CultureInfo.InvariantCulture);
            at += written;
            bytes[at++] = (byte)'\n';
        }
        return at;
    }

    private static Dictionary<string, int> SetAside(string path, string fault, Dictionary<string, int> values, Action<string>? log)
    {
        string outcome = AtomicFile.MoveAside(path);
        log?.Invoke($"Stored settings file {path} cannot be used ({fault}); {outcome}; starting from defaults.");
        return values;
    }

    private static void DeleteStaleTemp(string path) => AtomicFile.DeleteStaleTemp(path);

    private static string AsideName(string path) => AtomicFile.AsideName(path);
}
