namespace Kage.Platform.Diagnostics;

public readonly record struct LogLine(float Time, string Line);

/// <summary>The diagnostic log: plain text lines kept for the report and appended to a log file.</summary>
public sealed class GameLog : IDisposable
{
    // Room for a long session's lines at once, so that writing one in play does not grow the list.
    private readonly List<LogLine> _lines = new(1024);
    private StreamWriter? _file;
    private Func<float> _clock = static () => 0f;

    public IReadOnlyList<LogLine> Lines => _lines;

    /// <summary>Also echo every line to the console (the command line turns this on).</summary>
    public bool EchoToConsole { get; set; }

    public int MaxKeptLines { get; set; } = 20000;

    internal void UseClock(Func<float> clock) => _clock = clock;

    /// <summary>Starts the log file afresh; returns why it could not be opened, or null.</summary>
    public string? OpenFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            _file?.Dispose();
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
            _file?.WriteLine(line);
        }
        catch (IOException)
        {
            _file = null;
        }
    }

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}
