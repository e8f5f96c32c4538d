/*
 * Builds promotion feed XML as strings: a games root with its count elements first and its game
 * elements after them. Entry prepares one game, the Build overload taking a nullable count turns
 * it into an array of zero or one strings, and the array overload writes the text. BillionLaughs
 * stands apart and writes a fixed document of nested entities.
 */
using System.Security;
using System.Text;

namespace Kage.TestServer;

/// <summary>Promotion feed documents for tests and the fuzz run.</summary>
public static class Feeds
{
    public readonly record struct GameEntry(string Id, string? PromoText, string? ThumbUrl, string? Link);

    /// <summary>
    /// With no link given, one is derived from the title without its spaces and in lower case: "Koi
    /// Garden" leads to a store link ending in id=org.example.koigarden.
    /// </summary>
    public static GameEntry Entry(int id, string title, string thumb, string? link = null) =>
        new(id.ToString(), title, thumb, link ?? StoreLink("org.example." + title.Replace(" ", "").ToLowerInvariant()));

    public static string StoreLink(string package) => "https://play.google.com/store/apps/details?id=" + package;

    /// <summary>A feed with one count (null: none) and the games in this order; a null child is left out.</summary>
    public static string Build(int? count, params GameEntry[] games) => Build(count == null ? [] : [count.Value.ToString()], games);

    /// <summary>
    /// Counts are strings, so a feed can hold several of them, none, or values that are not
    /// numbers. Text is escaped on the way in, so a title with &amp; or &lt; keeps the markup
    /// well-formed.
    /// </summary>
    public static string Build(string[] counts, params GameEntry[] games)
    {
        var sb = new StringBuilder("<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<games>\n");
        foreach (string c in counts) sb.Append("  <count id=\"").Append(SecurityElement.Escape(c)).Append("\"/>\n");
        foreach (GameEntry g in games)
        {
            sb.Append("  <game id=\"").Append(SecurityElement.Escape(g.Id)).Append("\">\n");
            if (g.PromoText != null) sb.Append("    <promoText>").Append(SecurityElement.Escape(g.PromoText)).Append("</promoText>\n");
            if (g.ThumbUrl != null) sb.Append("    <thumbURL>").Append(SecurityElement.Escape(g.ThumbUrl)).Append("</thumbURL>\n");
            if (g.Link != null) sb.Append("    <Link>").Append(SecurityElement.Escape(g.Link)).Append("</Link>\n");
            sb.Append("  </game>\n");
        }
        return sb.Append("</games>\n").ToString();
    }

    /// <summary>Ten levels of entities, each ten of the one below: 10^9 "lol"s if a reader expanded them.</summary>
    public static string BillionLaughs()
    {
        var sb = new StringBuilder("<?xml version=\"1.0\"?>\n<!DOCTYPE games [\n  <!ENTITY lol0 \"lol\">\n");
        // Level i names level i - 1 ten times: lol1 stands for 10 copies and lol2 for 100, while
        // the document itself stays around a kilobyte.
        for (int i = 1; i <= 9; i++)
        {
            sb.Append("  <!ENTITY lol").Append(i).Append(" \"");
            for (int k = 0; k < 10; k++) sb.Append("&lol").Append(i - 1).Append(';');
            sb.Append("\">\n");
        }
        sb.Append("]>\n<games><count id=\"1\"/><game id=\"1\"><promoText>&lol9;</promoText><thumbURL>http://127.0.0.1/x.png</thumbURL><Link>https://example.org/</Link></game></games>\n");
        return sb.ToString();
    }
}
