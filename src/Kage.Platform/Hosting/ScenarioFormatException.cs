namespace Kage.Platform.Hosting;

/// <summary>A scenario file that cannot be played; the message starts with the source and line number.</summary>
public sealed class ScenarioFormatException : Exception
{
    public ScenarioFormatException(string source, int line, string problem)
        : base(line > 0 ? $"{source}:{line}: {problem}" : $"{source}: {problem}")
    {
        Source = source;
        Line = line;
        Problem = problem;
    }

    public new string Source { get; }

    /// <summary>1-based; 0 when the file as a whole is the problem.</summary>
    public int Line { get; }

    public string Problem { get; }
}
