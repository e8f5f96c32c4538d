using System.Globalization;
using System.Text;

namespace Kage.Platform.Settings;

/// <summary>
/// The settings file: a comment line, then one <c>key=value</c> line per key in ordinal key
/// order. Lines that begin with '#' and hold no '=' are comments; blank lines are ignored.
/// Anything else that is not a valid key and a 32-bit integer makes the file damaged.
/// </summary>
internal static class SettingsFile
{
    // Must hold no '=', or it would read back as an entry.
    private const string Header = "# Kage stored settings, one key and value per line";
    private const long MaxBytes = 1 << 20;
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static Dictionary<string, int> Load(string path, Action<string>? log)
    {
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        DeleteStaleTemp(path);
        string text;
        try
        {
            if (!File.Exists(path))
            {
                if (Directory.Exists(path)) return SetAside(path, "it is not a file", values, log);
                return values;
            }
            if (new FileInfo(path).Length > MaxBytes) return SetAside(path, $"it is larger than {MaxBytes} bytes", values, log);
            text = StrictUtf8.GetString(File.ReadAllBytes(path));
        }
        catch (DecoderFallbackException)
        {
            return SetAside(path, "it is not UTF-8 text", values, log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return SetAside(path, $"it could not be read: {e.Message}", values, log);
        }

        string? fault = Parse(text, values);
        if (fault != null)
        {
            values.Clear();
            return SetAside(path, fault, values, log);
        }
        return values;
    }

    /// <summary>Fills <paramref name="into"/>; returns what is wrong, or null for a good file.</summary>
    internal static string? Parse(string text, Dictionary<string, int> into)
    {
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].EndsWith('\r') ? lines[i][..^1] : lines[i];
            if (line.Trim().Length == 0) continue;
            int eq = line.IndexOf('=');
            if (eq < 0)
            {
                if (line.StartsWith('#')) continue;
                return $"line {i + 1} has no '='";
            }
            string key = line[..eq];
            if (!StoredSettings.IsValidKey(key)) return $"line {i + 1} has a bad key";
            if (!int.TryParse(line.AsSpan(eq + 1).Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
            {
                return $"line {i + 1} has a value that is not a 32-bit integer";
            }
            if (!into.TryAdd(key, value)) return $"line {i + 1} repeats the key \"{key}\"";
        }
        return null;
    }

    public static void Write(string path, Dictionary<string, int> values, Action<string>? beforeReplace) =>
        AtomicFile.Write(path, StrictUtf8.GetBytes(Format(values)), beforeReplace);

    internal static string Format(Dictionary<string, int> values)
    {
        var keys = new string[values.Count];
        values.Keys.CopyTo(keys, 0);
        Array.Sort(keys, StringComparer.Ordinal);
        var sb = new StringBuilder(Header.Length + 1 + keys.Length * 24);
        sb.Append(Header).Append('\n');
        foreach (string key in keys)
        {
            sb.Append(key).Append('=').Append(StoredSettings.Format(values[key])).Append('\n');
        }
        return sb.ToString();
    }

    private static Dictionary<string, int> SetAside(string path, string fault, Dictionary<string, int> values, Action<string>? log)
    {
        string aside = AsideName(path);
        string outcome;
        try
        {
            if (Directory.Exists(path)) Directory.Move(path, aside);
            else File.Move(path, aside);
            outcome = $"moved it to {Path.GetFileName(aside)}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            outcome = $"could not move it aside ({e.Message})";
        }
        log?.Invoke($"Stored settings file {path} cannot be used ({fault}); {outcome}; starting from defaults.");
        return values;
    }

    private static void DeleteStaleTemp(string path) => AtomicFile.DeleteStaleTemp(path);

    private static string AsideName(string path) => AtomicFile.AsideName(path);
}
