using System.Text;

namespace Kage.Platform.Settings;

/// <summary>
/// Splits a hand-editable file into lines, each decoded on its own: one byte that is not
/// UTF-8 costs its line (null here), not the file. A leading byte-order mark, which some
/// editors write, is dropped.
/// </summary>
internal static class TextLines
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static string?[] Split(ReadOnlySpan<byte> bytes)
    {
        ReadOnlySpan<byte> bom = [0xEF, 0xBB, 0xBF];
        if (bytes.StartsWith(bom)) bytes = bytes[bom.Length..];
        var lines = new List<string?>();
        while (true)
        {
            int end = bytes.IndexOf((byte)'\n');
            ReadOnlySpan<byte> line = end < 0 ? bytes : bytes[..end];
            if (line.EndsWith((byte)'\r')) line = line[..^1];
            lines.Add(Decode(line));
            if (end < 0) break;
            bytes = bytes[(end + 1)..];
        }
        return lines.ToArray();
    }

    private static string? Decode(ReadOnlySpan<byte> line)
    {
        try
        {
            return StrictUtf8.GetString(line);
        }
        catch (DecoderFallbackException)
        {
            return null;
        }
    }
}
