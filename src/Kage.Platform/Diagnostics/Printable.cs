using System.Globalization;
using System.Text;

namespace Kage.Platform.Diagnostics;

/// <summary>
/// Text from outside the game (a line of a file, a name typed by hand) made safe to show in
/// one line of the log or the console: control and other invisible characters are shown as
/// escapes, and long text is cut short.
/// </summary>
public static class Printable
{
    public static string Show(string text, int maxLength = 60)
    {
        var sb = new StringBuilder(Math.Min(text.Length, maxLength) + 8);
        int shown = 0;
        foreach (Rune r in text.EnumerateRunes())
        {
            if (shown >= maxLength)
            {
                sb.Append('…');
                break;
            }
            if (IsVisible(r)) sb.Append(r.ToString());
            else sb.Append(Escape(r));
            shown++;
        }
        return sb.ToString();
    }

    private static bool IsVisible(Rune r) => Rune.GetUnicodeCategory(r) switch
    {
        UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator
            or UnicodeCategory.ParagraphSeparator or UnicodeCategory.Surrogate
            or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned => false,
        _ => r != Rune.ReplacementChar,
    };

    private static string Escape(Rune r) => r.Value switch
    {
        '\t' => "\\t",
        '\r' => "\\r",
        '\n' => "\\n",
        '\0' => "\\0",
        < 0x100 => $"\\x{r.Value:x2}",
        < 0x10000 => $"\\u{r.Value:x4}",
        _ => $"\\U{r.Value:x8}",
    };
}
