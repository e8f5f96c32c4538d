using System.Globalization;

namespace Kage.Platform.Diagnostics;

public readonly record struct LogLine(float Time, string Line);

/// <summary>
/// The diagnostic log: plain text lines kept for the report and appended to a log file. In the
/// file each line starts with the wall-clock time (UTC) and the game time: game time stands
/// still in a pause, and a player's report needs to say when things happened.
/// </summary>
public sealed class GameLog : IDisposable
{
    // Room for a long session's lines at once, so that writing one in play does not grow the list.
    private readonly List<LogLine> _lines = new(1024);
    private StreamWriter? _file;
    private readonly char[] _stamp = new char[96];
    private Func<float> _clock = static () => 0f;

    public IReadOnlyList<LogLine> Lines => _lines;

    /// <summary>Also echo every line to the console (the command line turns this on).</summary>
    public bool EchoToConsole { get; set; }

    public int MaxKeptLines { get; set; } = 20000;

    internal void UseClock(Func<float> clock) => _clock = clock;

    /// <summary>The wall clock the file's lines carry; tests set their own.</summary>
    internal Func<DateTime> WallClock { get; set; } = static () => DateTime.UtcNow;

    /// <summary>The name the previous run's log is kept under.</summary>
    public static string PreviousName(string path) => path + ".1";

    /// <summary>
    /// Starts the log file afresh, keeping the previous run's as <see cref="PreviousName"/> (the
    /// one a player sends after a crash); returns why it could not be opened, or null.
    /// </summary>
    public string? OpenFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            _file?.Dispose();
            if (File.Exists(path)) File.Move(path, PreviousName(path), overwrite: true);
            _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _file = null;
            Write($"Log file {path} could not be opened: {e.Message}");
            return e.Message;
        }
    }

    public void Write(string line)
    {
        float t = _clock();
        if (_lines.Count < MaxKeptLines) _lines.Add(new LogLine(t, line));
        if (EchoToConsole) Console.Error.WriteLine(line);
        try
        {
            if (_file != null)
            {
                WriteStamp(WallClock(), t);
                _file.WriteLine(line);
            }
        }
        catch (IOException)
        {
            _file = null;
        }
    }

    private const string WallFormat = "yyyy-MM-dd'T'HH:mm:ss.fff'Z'";

    // Formatted into a buffer kept for the log's life, so that a line written in play allocates nothing.
    private void WriteStamp(DateTime wall, float gameTime)
    {
        Span<char> b = _stamp;
        const string game = " game ", seconds = " s  ";
        if (!wall.TryFormat(b, out int n, WallFormat, CultureInfo.InvariantCulture)
            || !gameTime.TryFormat(b[(n + game.Length)..^seconds.Length], out int m, "0.000", CultureInfo.InvariantCulture))
        {
            _file!.Write($"{wall.ToString(WallFormat, CultureInfo.InvariantCulture)}{game}{gameTime.ToString("0.000", CultureInfo.InvariantCulture)}{seconds}");
            return;
        }
        game.CopyTo(b[n..]);
        n += game.Length + m;
        seconds.CopyTo(b[n..]);
        _file!.Write(b[..(n + seconds.Length)]);
    }

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}
