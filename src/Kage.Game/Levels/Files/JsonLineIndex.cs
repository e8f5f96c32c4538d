using System.Text;
using System.Text.Json;

namespace Kage.Game.Levels.Files;

/// <summary>
/// The line on which each member and list element of a JSON text starts, by path in the form
/// the reader reports ("$.blocks[3].scale"), so that a fault found after reading still names
/// its line.
/// </summary>
internal sealed class JsonLineIndex
{
    private readonly Dictionary<string, int> _lines = new(StringComparer.Ordinal);
    private readonly List<int> _newlines = new();

    public JsonLineIndex(ReadOnlySpan<byte> utf8)
    {
        for (int i = 0; i < utf8.Length; i++)
        {
            if (utf8[i] == (byte)'\n') _newlines.Add(i);
        }
        try
        {
            Walk(utf8);
        }
        catch (JsonException e)
        {
            SyntaxError = e;
        }
    }

    /// <summary>Why the text is not JSON at all, or null; <see cref="SyntaxPath"/> is where the reader was.</summary>
    public JsonException? SyntaxError { get; }

    public string SyntaxPath { get; private set; } = "$";

    /// <summary>The 1-based line of the path, or of its nearest indexed parent; 0 when none is known.</summary>
    public int LineOf(string path)
    {
        string p = path;
        while (true)
        {
            if (_lines.TryGetValue(p, out int line)) return line;
            int cut = Math.Max(p.LastIndexOf('.'), p.LastIndexOf('['));
            if (cut <= 0) return 0;
            p = p[..cut];
        }
    }

    /// <summary>The 1-based line of a byte offset.</summary>
    public int LineAt(long offset)
    {
        int i = _newlines.BinarySearch((int)Math.Min(offset, int.MaxValue));
        return (i >= 0 ? i : ~i) + 1;
    }

    /// <summary>A member's path as the reader writes it: ".name", or "['na me']" for names that are not plain.</summary>
    public static string Member(string parent, string name)
    {
        foreach (char c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '_') return $"{parent}['{name}']";
        }
        return name.Length == 0 ? $"{parent}['']" : $"{parent}.{name}";
    }

    private void Walk(ReadOnlySpan<byte> utf8)
    {
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 64 });
        var containers = new List<(bool IsList, int Count, string Path)>();
        string member = "$";
        while (reader.Read())
        {
            JsonTokenType token = reader.TokenType;
            int line = LineAt(reader.TokenStartIndex);
            if (token == JsonTokenType.PropertyName)
            {
                member = Member(containers.Count > 0 ? containers[^1].Path : "$", reader.GetString() ?? "");
                _lines.TryAdd(member, line);
                SyntaxPath = member;
                continue;
            }
            if (token is JsonTokenType.EndObject or JsonTokenType.EndArray)
            {
                if (containers.Count > 0) containers.RemoveAt(containers.Count - 1);
                continue;
            }
            string path = member;
            if (containers.Count == 0)
            {
                path = "$";
                _lines.TryAdd(path, line);
            }
            else if (containers[^1].IsList)
            {
                (bool isList, int count, string listPath) = containers[^1];
                containers[^1] = (isList, count + 1, listPath);
                path = $"{listPath}[{count}]";
                _lines.TryAdd(path, line);
            }
            if (token is JsonTokenType.StartObject or JsonTokenType.StartArray)
            {
                containers.Add((token == JsonTokenType.StartArray, 0, path));
            }
            SyntaxPath = path;
        }
    }

    /// <summary>The text without a UTF-8 byte-order mark, which the reader does not accept.</summary>
    public static ReadOnlySpan<byte> WithoutBom(ReadOnlySpan<byte> utf8) =>
        utf8.StartsWith(Encoding.UTF8.Preamble) ? utf8[3..] : utf8;
}
