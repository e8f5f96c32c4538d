using System.Text;
using Kage.Platform.Input;
using Kage.Platform.Settings;

namespace Kage.Platform.Options;

/// <summary>
/// Keeps <see cref="PlayerOptions"/> in <see cref="FileName"/> in the config folder. The file is
/// written whole and atomically whenever the options changed (<see cref="SaveIfChanged"/>). A
/// file with no line of text is moved aside and the defaults are used; a file with bad lines
/// (one that is not UTF-8 among them) keeps its good lines, and a copy of it is set aside before it is rewritten.
/// </summary>
public sealed class OptionsStore
{
    public const string FileName = "options.txt";
    private const long MaxBytes = 256 * 1024;
    private const int MaxProblemLines = 8;
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly string? _path;
    private readonly Action<string>? _log;
    // After a failed write the next tries wait this many calls (about 5 s of frames).
    private const int RetryCalls = 300;

    private int _savedRevision;
    private bool _failing;
    private int _retryWait;

    private OptionsStore(string? path, PlayerOptions options, Action<string>? log)
    {
        _path = path;
        Options = options;
        _log = log;
        _savedRevision = options.Revision;
    }

    public PlayerOptions Options { get; }

    /// <summary>The options file, or null for a store that keeps nothing on disk.</summary>
    public string? FilePath => _path;

    /// <summary>Told once when saving starts to fail (and again only after a save worked), with the reason.</summary>
    public Action<string>? SaveFailed { get; set; }

    /// <summary>Runs with the temporary file's path just before it replaces the file; tests make writes fail here.</summary>
    internal Action<string>? BeforeReplace { get; set; }

    /// <summary>Options that are never written (replays, the monkey, tests).</summary>
    public static OptionsStore InMemory(PlayerOptions? options = null) => new(null, options ?? new PlayerOptions(), null);

    /// <summary>Default options over the game's actions, never written.</summary>
    public static OptionsStore InMemory(InputActionSet actions) => InMemory(new PlayerOptions(actions));

    /// <summary>Default options over the game's actions and its own options, never written.</summary>
    public static OptionsStore InMemory(InputActionSet actions, StoredOptionSet added) => InMemory(new PlayerOptions(actions, added));

    /// <summary>Options that are never written, read from the text of an options file (a recording keeps them so).</summary>
    public static OptionsStore InMemory(string text, InputActionSet actions, Action<string>? log = null) => InMemory(text, actions, StoredOptionSet.Empty, log);

    /// <summary>As <see cref="InMemory(string, InputActionSet, Action{string}?)"/>, with the game's own options.</summary>
    public static OptionsStore InMemory(string text, InputActionSet actions, StoredOptionSet added, Action<string>? log = null)
    {
        var options = new PlayerOptions(actions, added);
        foreach (string problem in OptionsFile.Parse(text, options)) log?.Invoke($"Recorded options: {problem}.");
        return InMemory(options);
    }

    /// <summary>The options as the text of an options file.</summary>
    public static string ToText(PlayerOptions options) => OptionsFile.Format(options);

    /// <summary>Reads the options kept in <paramref name="folder"/>; never throws for a bad file or folder.</summary>
    /// <param name="actions">The game's actions: their bindings are lines of the file too.</param>
    public static OptionsStore Open(string folder, InputActionSet actions, Action<string>? log = null) => Open(folder, actions, StoredOptionSet.Empty, log);

    /// <summary>As <see cref="Open(string, InputActionSet, Action{string}?)"/>, with the game's own options, lines of the file too.</summary>
    public static OptionsStore Open(string folder, InputActionSet actions, StoredOptionSet added, Action<string>? log = null)
    {
        string path = Path.Combine(Path.GetFullPath(folder), FileName);
        var options = new PlayerOptions(actions, added);
        Load(path, options, log);
        return new OptionsStore(path, options, log);
    }

    private static void Load(string path, PlayerOptions options, Action<string>? log)
    {
        AtomicFile.DeleteStaleTemp(path);
        BoundedFile.Result file = BoundedFile.Read(path, MaxBytes);
        switch (file.Outcome)
        {
            case BoundedFile.Outcome.Missing:
                return;
            case BoundedFile.Outcome.Read:
                break;
            case BoundedFile.Outcome.Folder or BoundedFile.Outcome.TooLarge:
                MoveAside(path, file.Problem, log);
                return;
            default:
                log?.Invoke($"Options file {path} cannot be used ({file.Problem}); using the default options.");
                return;
        }

        string?[] lines = TextLines.Split(file.Bytes);
        if (Array.TrueForAll(lines, line => line == null))
        {
            MoveAside(path, "it is not UTF-8 text", log);
            return;
        }
        List<string> problems = OptionsFile.Parse(lines, options);
        if (problems.Count == 0) return;
        for (int i = 0; i < problems.Count && i < MaxProblemLines; i++) log?.Invoke($"Options file {path}: {problems[i]}.");
        if (problems.Count > MaxProblemLines) log?.Invoke($"Options file {path}: {problems.Count - MaxProblemLines} more bad lines.");
        CopyAside(path, log);
    }

    /// <summary>
    /// Writes the file when the options changed since the last save. Returns false when the
    /// write failed: the old file is unchanged, and a later call tries again.
    /// </summary>
    public bool SaveIfChanged()
    {
        int revision = Options.Revision;
        if (revision == _savedRevision) return true;
        if (_path == null)
        {
            _savedRevision = revision;
            return true;
        }
        if (_retryWait > 0)
        {
            _retryWait--;
            return false;
        }
        try
        {
            AtomicFile.Write(_path, StrictUtf8.GetBytes(OptionsFile.Format(Options)), BeforeReplace);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _retryWait = RetryCalls;
            if (!_failing)
            {
                _failing = true;
                _log?.Invoke($"Options could not be written to {_path}: {e.Message}");
                SaveFailed?.Invoke(e.Message);
            }
            return false;
        }
        _savedRevision = revision;
        if (_failing) _log?.Invoke($"Options are written to {_path} again.");
        _failing = false;
        return true;
    }

    private static void MoveAside(string path, string fault, Action<string>? log)
    {
        string outcome = AtomicFile.MoveAside(path);
        log?.Invoke($"Options file {path} cannot be used ({fault}); {outcome}; using the default options.");
    }

    private static void CopyAside(string path, Action<string>? log)
    {
        string aside = AtomicFile.AsideName(path);
        try
        {
            File.Copy(path, aside);
            log?.Invoke($"Options file {path}: the other options are kept; a copy of the file is in {Path.GetFileName(aside)}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Invoke($"Options file {path}: the other options are kept; no copy could be set aside ({e.Message}).");
        }
    }
}
