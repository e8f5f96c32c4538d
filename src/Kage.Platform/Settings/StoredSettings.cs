using System.Globalization;

namespace Kage.Platform.Settings;

/// <summary>
/// A persistent store of named 32-bit integers. Values live in memory; <see cref="Flush"/>
/// writes them all to the settings file at once. A store made by <see cref="InMemory"/> has no
/// file and its flush only tells the observer.
/// </summary>
/// <remarks>
/// Keys are any non-empty text of printable characters without '=' that neither starts nor ends
/// with a space (see <see cref="IsValidKey"/>).
/// The file holds one <c>key=value</c> line per key; see <see cref="SettingsFile"/>.
/// </remarks>
public sealed class StoredSettings
{
    public const string FileName = "settings.txt";

    private readonly Dictionary<string, int> _values;
    private readonly string? _path;
    private readonly string? _tempPath;
    private readonly SettingsBuffer _buffer = new();
    private bool _dirty;

    private StoredSettings(string? path, Dictionary<string, int> values)
    {
        _path = path;
        _tempPath = path == null ? null : AtomicFile.TempPath(path);
        _values = values;
    }

    /// <summary>A store with no file (tests, or a run whose data folder cannot be used).</summary>
    public static StoredSettings InMemory() => new(null, new Dictionary<string, int>(StringComparer.Ordinal));

    /// <summary>
    /// The store kept in <see cref="FileName"/> inside <paramref name="folder"/>. A missing file is
    /// an empty store; a damaged or unreadable one is moved aside, the store starts empty and
    /// one line goes to <paramref name="log"/>. Never throws for a bad file.
    /// </summary>
    public static StoredSettings Open(string folder, Action<string>? log = null)
    {
        string path = Path.Combine(Path.GetFullPath(folder), FileName);
        Dictionary<string, int> values = SettingsFile.Load(path, log);
        return new StoredSettings(path, values) { Log = log };
    }

    /// <summary>The settings file, or null for an in-memory store.</summary>
    public string? FilePath => _path;

    /// <summary>Where failed writes are reported (one line each).</summary>
    public Action<string>? Log { get; set; }

    /// <summary>
    /// Told once, with the reason, when flushes start to fail (and again only after one worked):
    /// the game tells the player that progress cannot be saved.
    /// </summary>
    public Action<string>? WriteFailed { get; set; }

    /// <summary>True from a failed flush until one works again.</summary>
    public bool Failing { get; private set; }

    /// <summary>Told about every change and flush, after it happened; tests record the order of writes.</summary>
    public Action<SettingsOperation>? Observer { get; set; }

    public int Count => _values.Count;

    public static bool IsValidKey(string? key)
    {
        if (string.IsNullOrEmpty(key)) return false;
        // The file drops spaces round a key, so such a key would not read back as itself.
        if (char.IsWhiteSpace(key[0]) || char.IsWhiteSpace(key[^1])) return false;
        foreach (char ch in key)
        {
            if (ch == '=' || char.IsControl(ch)) return false;
        }
        return true;
    }

    public int GetInt(string key, int defaultValue) => _values.TryGetValue(key, out int v) ? v : defaultValue;

    /// <exception cref="ArgumentException">The key is empty or holds '=' or a control character.</exception>
    public void SetInt(string key, int value)
    {
        if (!IsValidKey(key))
        {
            throw new ArgumentException($"A stored-settings key must be printable text without '=': \"{key}\".", nameof(key));
        }
        if (!_values.TryGetValue(key, out int old) || old != value)
        {
            _values[key] = value;
            _dirty = true;
        }
        Observer?.Invoke(new SettingsOperation(SettingsOperationKind.Set, key, value));
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) _dirty = true;
        Observer?.Invoke(new SettingsOperation(SettingsOperationKind.Delete, key, 0));
    }

    public void DeleteAll()
    {
        if (_values.Count > 0) _dirty = true;
        _values.Clear();
        Observer?.Invoke(new SettingsOperation(SettingsOperationKind.DeleteAll, null, 0));
    }

    /// <summary>The keys in ordinal order (the order of the file).</summary>
    public string[] Keys()
    {
        var keys = new string[_values.Count];
        _values.Keys.CopyTo(keys, 0);
        Array.Sort(keys, StringComparer.Ordinal);
        return keys;
    }

    /// <summary>
    /// Writes every value to the file at once: a temporary file in the same folder, flushed to
    /// disk, then renamed over the old file, so the file always holds either the old or the new
    /// values. Does nothing on disk when nothing changed since the last flush.
    /// </summary>
    /// <exception cref="IOException">The file could not be written; the old file is unchanged.</exception>
    public void Flush()
    {
        if (_path != null && _dirty)
        {
            try
            {
                SettingsFile.Write(_path, _tempPath!, _values, _buffer, BeforeReplace);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Once per run of failures: a full disk fails every save after it.
                if (!Failing)
                {
                    Failing = true;
                    Log?.Invoke($"Stored settings could not be written to {_path}: {e.Message}");
                    WriteFailed?.Invoke(e.Message);
                }
                throw e as IOException ?? new IOException(e.Message, e);
            }
            _dirty = false;
            if (Failing) Log?.Invoke($"Stored settings are written to {_path} again.");
            Failing = false;
        }
        Observer?.Invoke(new SettingsOperation(SettingsOperationKind.Flush, null, 0));
    }

    /// <summary>
    /// <see cref="Flush"/> for callers that play on when the disk fails them: false when the
    /// write failed (reported once through <see cref="Log"/> and <see cref="WriteFailed"/>);
    /// the values stay in memory and the next flush that works writes them all.
    /// </summary>
    public bool TryFlush()
    {
        try
        {
            Flush();
            return true;
        }
        catch (IOException)
        {
            return false;
        }
    }

    /// <summary>Runs with the temporary file's path just before it replaces the settings file; tests make writes fail here.</summary>
    internal Action<string>? BeforeReplace { get; set; }

    internal static string Format(int value) => value.ToString(CultureInfo.InvariantCulture);
}
