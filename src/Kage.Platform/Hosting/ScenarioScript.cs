using System.Globalization;
using Kage.Platform.Diagnostics;
using Kage.Platform.Input;
using Kage.Platform.Settings;

namespace Kage.Platform.Hosting;

/// <summary>
/// A scripted input file: one <c>time verb name [value]</c> line per action, '#' starts a
/// comment. Every line is checked when the file is read.
/// </summary>
/// <remarks>
/// Verbs: <c>axis NAME VALUE</c> (VALUE in -1..1), <c>press NAME</c>, <c>down NAME</c>, <c>up NAME</c>,
/// <c>key KEY down|up|tap</c>, <c>shot FILE</c>, <c>click BUTTON</c> (a shown button's object name or its
/// label, quoted or not: <c>click "Main menu"</c>). Virtual names may hold a space ("Mouse X")
/// and may be quoted. A line whose verb follows the word <c>optional</c> may fail without
/// failing the run (a button that a feed or a platform may leave out). Times are seconds
/// from the start of the run and never go backwards.
/// </remarks>
public sealed class ScenarioScript
{
    // A hand-written script is a few kilobytes; the cap keeps a device in its place from filling memory.
    private const long MaxFileBytes = 4 * 1024 * 1024;
    /// <summary>
    /// Shown in the unknown-verb error only; keep it in step with the cases in ParseLine.
    /// </summary>
    private const string Verbs = "axis, press, down, up, key, shot, click";

    private ScenarioScript(IReadOnlyList<ScenarioStep> steps) => Steps = steps;

    public IReadOnlyList<ScenarioStep> Steps { get; }

    /// <summary>The time of the last line, 0 for an empty script.</summary>
    public double EndTime => Steps.Count == 0 ? 0 : Steps[^1].Time;

    /// <exception cref="ScenarioFormatException">The file cannot be read, or a line is wrong.</exception>
    public static ScenarioScript Load(string path)
    {
        if (!BoundedFile.TryReadAllText(path, MaxFileBytes, out string text, out string problem)) throw new ScenarioFormatException(path, 0, problem);
        return Parse(text, path);
    }

    /// <exception cref="ScenarioFormatException">A line is wrong.</exception>
    public static ScenarioScript Parse(string text, string source = "scenario")
    {
        var steps = new List<ScenarioStep>();
        string[] lines = text.Split('\n');
        double last = 0;
        for (int i = 0; i < lines.Length; i++)
        {
            int number = i + 1;
            // Trim also removes the carriage return that splitting a Windows file at line feeds
            // leaves behind.
            string line = StripComment(lines[i]).Trim();
            if (line.Length == 0) continue;
            ScenarioStep step = ParseLine(line, number, source);
            // Equal times pass: two lines at 0.5 are both kept, and the player applies them in
            // file order.
            if (step.Time < last)
            {
                throw new ScenarioFormatException(source, number, $"time {Show(step.Time)} goes back before {Show(last)}");
            }
            last = step.Time;
            steps.Add(step);
        }
        return new ScenarioScript(steps);
    }

    private static ScenarioStep ParseLine(string line, int number, string source)
    {
        string[] words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (words.Length < 2) throw Error("needs a time and a verb");
        if (!double.TryParse(words[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double time) || !double.IsFinite(time) || time < 0)
        {
            throw Error($"'{Printable.Show(words[0])}' is not a time in seconds (0 or more)");
        }

        if (words[1] == "optional")
        {
            if (words.Length < 3) throw Error("optional needs a verb after it");
            ScenarioStep step = ParseLine(string.Join(' ', words[0], string.Join(' ', words, 2, words.Length - 2)), number, source);
            return step with { Optional = true };
        }
        string verb = words[1];
        switch (verb)
        {
            case "axis":
            {
                if (words.Length < 4) throw Error("axis needs a name and a value");
                string name = VirtualName(words, 2, words.Length - 1);
                string text = words[^1];
                if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value))
                {
                    throw Error($"'{Printable.Show(text)}' is not a number");
                }
                // Sticks, keys and touch controls all give -1..1; a script cannot go past them.
                if (value < -1f || value > 1f) throw Error($"axis value {Printable.Show(text)} is outside -1..1");
                return new ScenarioStep(number, time, ScenarioVerb.Axis, name, value);
            }
            case "press":
            case "down":
            case "up":
            {
                if (words.Length < 3) throw Error($"{verb} needs a name");
                string name = VirtualName(words, 2, words.Length);
                ScenarioVerb v = verb == "press" ? ScenarioVerb.Press : verb == "down" ? ScenarioVerb.Down : ScenarioVerb.Up;
                return new ScenarioStep(number, time, v, name);
            }
            case "key":
            {
                if (words.Length != 4) throw Error("key needs a key and one of down, up, tap");
                if (!TryKey(words[2], out Key key))
                {
                    throw Error($"unknown key '{Printable.Show(words[2])}' (keys are named like W, LeftShift, Space, Digit7, F1)");
                }
                ScenarioKeyAction action = words[3] switch
                {
                    "down" => ScenarioKeyAction.Down,
                    "up" => ScenarioKeyAction.Up,
                    "tap" => ScenarioKeyAction.Tap,
                    _ => throw Error($"'{Printable.Show(words[3])}' is not down, up or tap"),
                };
                return new ScenarioStep(number, time, ScenarioVerb.Key, words[2], 0f, key, action);
            }
            case "shot":
            {
                if (words.Length < 3) throw Error("shot needs a file name");
                return new ScenarioStep(number, time, ScenarioVerb.Shot, Unquote(string.Join(' ', words, 2, words.Length - 2)));
            }
            case "click":
            {
                if (words.Length < 3) throw Error("click needs a button's name");
                return new ScenarioStep(number, time, ScenarioVerb.Click, Unquote(string.Join(' ', words, 2, words.Length - 2)));
            }
            default:
                throw Error($"unknown verb '{Printable.Show(verb)}' (verbs: {Verbs})");
        }

        string VirtualName(string[] w, int from, int to)
        {
            string name = Unquote(string.Join(' ', w, from, to - from));
            if (!VirtualInput.IsKnownName(name))
            {
                throw Error($"unknown input name '{Printable.Show(name)}' (names: {string.Join(", ", VirtualInput.KnownNames)})");
            }
            return name;
        }

        ScenarioFormatException Error(string problem) => new(source, number, problem);
    }

    /// <summary>
    /// Compares with the enum names exactly, case included; Enum.TryParse would also accept a
    /// number such as 7. None and Count are refused as well.
    /// </summary>
    private static bool TryKey(string text, out Key key)
    {
        foreach (Key k in Enum.GetValues<Key>())
        {
            if (k == Key.None || k == Key.Count) continue;
            if (k.ToString() == text)
            {
                key = k;
                return true;
            }
        }
        key = Key.None;
        return false;
    }

    /// <summary>
    /// Cuts at the first '#', even between quotes, so no name can hold one.
    /// </summary>
    private static string StripComment(string line)
    {
        int hash = line.IndexOf('#');
        return hash < 0 ? line : line[..hash];
    }

    /// <summary>
    /// Both quotes must be present; the length test keeps a lone quote character from matching as
    /// both ends.
    /// </summary>
    private static string Unquote(string s) => s.Length >= 2 && s[0] == '"' && s[^1] == '"' ? s[1..^1] : s;

    private static string Show(double t) => t.ToString("0.###", CultureInfo.InvariantCulture);
}
