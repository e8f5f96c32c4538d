using System.Text;

namespace Kage.Platform.Web;

/// <summary>Bytes of a text answer into a string: a byte-order mark first, then the declared charset, else UTF-8.</summary>
internal static class TextDecoding
{
    public static string Decode(byte[] body, string? charset)
    {
        Encoding encoding = FromMark(body, out int skip) ?? FromCharset(charset) ?? Encoding.UTF8;
        // Encodings made here replace bad bytes with U+FFFD instead of throwing.
        return encoding.GetString(body, skip, body.Length - skip);
    }

    private static Encoding? FromMark(byte[] b, out int skip)
    {
        skip = 0;
        if (b.Length >= 3 && b[0] == 0xEF && b[1] == 0xBB && b[2] == 0xBF)
        {
            skip = 3;
            return Encoding.UTF8;
        }
        if (b.Length >= 2 && b[0] == 0xFF && b[1] == 0xFE)
        {
            skip = 2;
            return Encoding.Unicode;
        }
        if (b.Length >= 2 && b[0] == 0xFE && b[1] == 0xFF)
        {
            skip = 2;
            return Encoding.BigEndianUnicode;
        }
        return null;
    }

    private static Encoding? FromCharset(string? charset)
    {
        if (string.IsNullOrWhiteSpace(charset)) return null;
        try
        {
            return Encoding.GetEncoding(charset.Trim().Trim('"'));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException)
        {
            return null;
        }
    }
}
