namespace Kage.Game.Playthrough;

/// <summary>A route file that cannot be followed; the message starts with the file and line.</summary>
public sealed class RouteFormatException : Exception
{
    public RouteFormatException(string source, int line, string problem)
        : base(line > 0 ? $"{source}:{line}: {problem}" : $"{source}: {problem}")
    {
        Line = line;
        Problem = problem;
    }

    /// <summary>1-based; 0 when the file as a whole is the problem.</summary>
    public int Line { get; }

    public string Problem { get; }
}
