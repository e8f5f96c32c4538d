using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using System.Text.RegularExpressions;
using Kage.Platform.Settings;

namespace Kage.Game.Levels.Files;

/// <summary>
/// Reads level files and the shared palette, and checks each completely before anything is
/// built from it. Nothing here throws on bad content: every fault comes back as a
/// <see cref="LevelProblem"/> naming the file, the line and the JSON path.
/// </summary>
public static partial class LevelLoader
{
    public const long MaxFileBytes = 4 * 1024 * 1024;

    public static LevelLoad<LevelFile> LoadLevel(string path, LevelPalette palette) =>
        Read(path, bytes => ParseLevel(bytes, Path.GetFileName(path), palette));

    public static LevelLoad<LevelPalette> LoadPalette(string path) =>
        Read(path, bytes => ParsePalette(bytes, Path.GetFileName(path)));

    public static LevelLoad<LevelFile> ParseLevel(string json, string fileName, LevelPalette palette) =>
        ParseLevel(System.Text.Encoding.UTF8.GetBytes(json), fileName, palette);

    /// <summary>Reads and checks a level; a sound one comes back with the palette's looks added to its own materials.</summary>
    public static LevelLoad<LevelFile> ParseLevel(byte[] utf8, string fileName, LevelPalette palette)
    {
        LevelLoad<LevelFile> load = Parse(utf8, fileName, LevelJsonContext.Default.LevelFile, (v, level) => v.CheckLevel(level), palette);
        if (load.Value is { } level)
        {
            foreach (var (name, look) in palette.Materials) level.Materials.TryAdd(name, look);
        }
        return load;
    }

    public static LevelLoad<LevelPalette> ParsePalette(byte[] utf8, string fileName) =>
        Parse(utf8, fileName, LevelJsonContext.Default.LevelPalette, (v, p) => v.CheckPalette(p), LevelPalette.Empty);

    private static LevelLoad<T> Read<T>(string path, Func<byte[], LevelLoad<T>> parse) where T : class
    {
        string name = Path.GetFileName(path);
        // A pipe or a device in a level's place gets a line, never a wait or a fill of memory.
        BoundedFile.Result file = BoundedFile.Read(path, MaxFileBytes);
        return file.Outcome switch
        {
            BoundedFile.Outcome.Read => parse(file.Bytes),
            BoundedFile.Outcome.Missing => Failed<T>(name, "$", $"the file {path} does not exist"),
            BoundedFile.Outcome.TooLarge => Failed<T>(name, "$", $"the file is larger than {MaxFileBytes} bytes, the most a level holds"),
            _ => Failed<T>(name, "$", $"the file {path} could not be read: {file.Problem}"),
        };
    }

    private static LevelLoad<T> Parse<T>(byte[] utf8, string fileName, JsonTypeInfo<T> type, Action<LevelValidator, T> check, LevelPalette palette) where T : class
    {
        ReadOnlySpan<byte> text = JsonLineIndex.WithoutBom(utf8);
        // The index reads the text first: it finds syntax faults where they are, and it gives
        // the lines of the reader's and the validator's paths (the reader's own line numbers
        // point past the object it was building).
        var index = new JsonLineIndex(text);
        if (index.SyntaxError is { } syntax)
        {
            int line = syntax.LineNumber is { } l ? (int)l + 1 : 0;
            return Failed<T>(fileName, index.SyntaxPath, Explain(syntax.Message), line);
        }
        T? value;
        try
        {
            value = JsonSerializer.Deserialize(text, type);
        }
        catch (JsonException e)
        {
            string path = e.Path ?? "$";
            return Failed<T>(fileName, path, Explain(e.Message), index.LineOf(path));
        }
        if (value == null) return Failed<T>(fileName, "$", "the file holds null instead of an object", 1);

        var validator = new LevelValidator(palette);
        check(validator, value);
        if (validator.Problems.Count == 0) return new LevelLoad<T>(value, Array.Empty<LevelProblem>());
        var problems = new List<LevelProblem>(validator.Problems.Count);
        foreach ((string path, string message) in validator.Problems) problems.Add(new LevelProblem(fileName, index.LineOf(path), path, message));
        return new LevelLoad<T>(null, problems);
    }

    private static LevelLoad<T> Failed<T>(string file, string path, string message, int line = 0) where T : class =>
        new(null, new[] { new LevelProblem(file, line, path, message) });

    /// <summary>The reader's own messages, in the words of a level author.</summary>
    private static string Explain(string message)
    {
        string m = TrailingPosition().Replace(message, "");
        Match match = UnknownMember().Match(m);
        if (match.Success) return $"unknown field '{match.Groups[1].Value}'";
        match = MissingMembers().Match(m);
        if (match.Success) return $"missing field {match.Groups[1].Value}";
        match = Duplicate().Match(m);
        if (match.Success) return $"field '{match.Groups[1].Value}' is given twice";
        match = WrongType().Match(m);
        if (match.Success) return $"expected {Kind(match.Groups[1].Value)}";
        if (m.Contains("null", StringComparison.Ordinal) && m.Contains("allow", StringComparison.Ordinal)) return "null is not allowed here";
        return m.TrimEnd('.');
    }

    private static string Kind(string typeName) => typeName switch
    {
        "System.Single" or "System.Nullable`1[System.Single]" => "a number",
        "System.Int32" or "System.Nullable`1[System.Int32]" => "a whole number",
        "System.String" => "text in quotes",
        "System.Boolean" or "System.Nullable`1[System.Boolean]" => "true or false",
        _ when typeName.Contains("List`1", StringComparison.Ordinal) => "a list [ ... ]",
        _ => "an object { ... }",
    };

    [GeneratedRegex(@"\s*(Path|LineNumber): .*$", RegexOptions.Singleline)]
    private static partial Regex TrailingPosition();

    [GeneratedRegex(@"The JSON property '(.*)' could not be mapped")]
    private static partial Regex UnknownMember();

    [GeneratedRegex(@"missing required properties including: (.*?)\.?$")]
    private static partial Regex MissingMembers();

    [GeneratedRegex(@"Duplicate property '(.*)' encountered")]
    private static partial Regex Duplicate();

    [GeneratedRegex(@"could not be converted to ([^\s.]+(?:\.[^\s.]+)*(?:\[[^\]]*\])?)")]
    private static partial Regex WrongType();
}
