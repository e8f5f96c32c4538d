/*
 * Turns route text into a read-only list of steps that the bot walks by index. Load reads a
 * size-limited file and hands its text to Parse, which cleans and splits each line and passes the
 * words to ParseLine. Checks on word count, number format and range all happen there, before a
 * step exists. The first wrong line throws RouteFormatException with its source and line number,
 * so a partly read route is never returned.
 */
using System.Globalization;
using System.Numerics;
using Kage.Platform.Diagnostics;
using Kage.Platform.Settings;

namespace Kage.Game.Playthrough;

/// <summary>
/// The way a bot plays a level: one step a line, '#' starts a comment, checked completely when
/// read. After the last step the bot hunts whatever enemies are left.
/// </summary>
/// <remarks>
/// Steps: <c>goto X Z</c>, <c>face X Z</c>, <c>jump [X Z]</c>, <c>grab</c>, <c>pullup</c>,
/// <c>shuffle left|right S</c>, <c>climb up|down S</c>, <c>drop</c>, <c>swim X Y Z</c>,
/// <c>fight [R]</c>, <c>wait S</c>. Coordinates are the level's metres; S is seconds.
/// </remarks>
public sealed class Route
{
    public const string Extension = ".route";
    /// <summary>
    /// Only the unknown-step message uses this list, so a step added to the switch in ParseLine
    /// must be added here by hand.
    /// </summary>
    private const string StepNames = "goto, face, jump, grab, pullup, shuffle, climb, drop, swim, fight, wait";
    /// <summary>
    /// Bounds coordinates on both sides of zero, and is also the largest radius a fight may name.
    /// </summary>
    private const float MaxCoordinate = 10000f;
    private const float MaxSeconds = 600f;

    private Route(string source, IReadOnlyList<RouteStep> steps)
    {
        Source = source;
        Steps = steps;
    }

    /// <summary>The file the route came from, for notes that name a line.</summary>
    public string Source { get; }

    public IReadOnlyList<RouteStep> Steps { get; }

    /// <summary>No steps: the bot only hunts.</summary>
    public static Route Hunt { get; } = new("(no route)", Array.Empty<RouteStep>());

    private const long MaxFileBytes = 1024 * 1024;

    /// <exception cref="RouteFormatException">The file cannot be read, or a line is wrong.</exception>
    public static Route Load(string path)
    {
        if (!BoundedFile.TryReadAllText(path, MaxFileBytes, out string text, out string problem)) throw new RouteFormatException(path, 0, problem);
        return Parse(text, path);
    }

    /// <exception cref="RouteFormatException">A line is wrong.</exception>
    public static Route Parse(string text, string source = "route")
    {
        var steps = new List<RouteStep>();
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            // Trimming also removes the carriage return that splitting on '\n' leaves behind in
            // Windows files.
            string line = StripComment(lines[i]).Trim();
            if (line.Length == 0) continue;
            // A null separator splits on any white space, tabs included. Skipped lines still
            // advance i, so i + 1 is the line number an editor shows.
            steps.Add(ParseLine(line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries), i + 1, source));
        }
        return new Route(source, steps);
    }

    /// <summary>
    /// Expects at least one word, which Parse ensures by skipping blank lines. Each case calls
    /// Count before it indexes into w, because the helpers below do not check the array's length.
    /// </summary>
    private static RouteStep ParseLine(string[] w, int line, string source)
    {
        string name = w[0];
        switch (name)
        {
            case "goto":
            case "face":
                Count(2, 2, "X Z");
                return new RouteStep(name == "goto" ? RouteStepKind.Goto : RouteStepKind.Face, line, Ground(1), HasPoint: true);
            case "jump":
                // The bare form returns before Count, which can then demand both values: "jump 5"
                // is refused as 1 value.
                if (w.Length == 1) return new RouteStep(RouteStepKind.Jump, line);
                Count(2, 2, "[X Z]");
                return new RouteStep(RouteStepKind.Jump, line, Ground(1), HasPoint: true);
            case "grab":
            case "pullup":
            case "drop":
                Count(0, 0, "");
                RouteStepKind bare = name == "grab" ? RouteStepKind.Grab : name == "pullup" ? RouteStepKind.PullUp : RouteStepKind.Drop;
                return new RouteStep(bare, line);
            case "shuffle":
                Count(2, 2, "left|right S");
                return new RouteStep(RouteStepKind.Shuffle, line, Amount: Seconds(2), Sign: Direction(1, "left", "right"));
            case "climb":
                Count(2, 2, "up|down S");
                return new RouteStep(RouteStepKind.Climb, line, Amount: Seconds(2), Sign: Direction(1, "down", "up"));
            case "swim":
                Count(3, 3, "X Y Z");
                return new RouteStep(RouteStepKind.Swim, line, new Vector3(Coordinate(1), Coordinate(2), Coordinate(3)), HasPoint: true);
            case "fight":
                Count(0, 1, "[R]");
                // Everywhere is infinite, so it is assigned directly; Number would refuse it as
                // not finite.
                float radius = w.Length == 1 ? RouteStep.Everywhere : Number(1, "a radius in metres", 0f, MaxCoordinate, above: true);
                return new RouteStep(RouteStepKind.Fight, line, Amount: radius);
            case "wait":
                Count(1, 1, "S");
                return new RouteStep(RouteStepKind.Wait, line, Amount: Seconds(1));
            default:
                throw Error($"unknown step '{Printable.Show(name)}' (steps: {StepNames})");
        }

        void Count(int min, int max, string usage)
        {
            int given = w.Length - 1;
            if (given >= min && given <= max) return;
            throw Error(usage.Length == 0 ? $"{name} takes nothing after it" : $"{name} takes {usage}, not {given} value{(given == 1 ? "" : "s")}");
        }

        Vector3 Ground(int at) => new(Coordinate(at), 0f, Coordinate(at + 1));

        float Coordinate(int at) => Number(at, "a coordinate in metres", -MaxCoordinate, MaxCoordinate, above: false);

        float Seconds(int at) => Number(at, "seconds", 0f, MaxSeconds, above: true);

        // With above set, min itself is refused: "wait 0" fails and "wait 0.5" passes, while "goto
        // 0 0" is fine because coordinates include their bounds.
        float Number(int at, string what, float min, float max, bool above)
        {
            string text = w[at];
            // The finite check must come before the range test: NaN makes every comparison false
            // and would slip through. The invariant culture keeps '.' as the decimal point on
            // every machine.
            if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value))
            {
                throw Error($"'{Printable.Show(text)}' is not a number ({what})");
            }
            if ((above ? value <= min : value < min) || value > max)
            {
                string range = above ? $"above {Show(min)} and at most {Show(max)}" : $"within {Show(min)}..{Show(max)}";
                throw Error($"{name}: {Printable.Show(text)} must be {range} ({what})");
            }
            return value;
        }

        int Direction(int at, string negative, string positive)
        {
            if (w[at] == positive) return 1;
            if (w[at] == negative) return -1;
            throw Error($"{name} goes {negative} or {positive}, not '{Printable.Show(w[at])}'");
        }

        // Returns the exception rather than throwing it, so that the compiler sees each caller's
        // throw end its path.
        RouteFormatException Error(string problem) => new(source, line, problem);
    }

    private static string StripComment(string line)
    {
        int hash = line.IndexOf('#');
        return hash < 0 ? line : line[..hash];
    }

    private static string Show(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
