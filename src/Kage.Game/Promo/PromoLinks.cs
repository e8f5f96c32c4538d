namespace Kage.Game.Promo;

/// <summary>Whether a store link points at this very app.</summary>
public static class PromoLinks
{
    /// <summary>
    /// True when a query value (as in "?id=org.kage.ninja") or a path segment of the link is
    /// exactly the package identifier. A longer identifier that only contains ours
    /// ("org.kage.ninja2") is another game.
    /// </summary>
    public static bool PointsAt(string link, string packageIdentifier)
    {
        if (packageIdentifier.Length == 0 || link.Length == 0) return false;
        if (!Uri.TryCreate(link.Trim(), UriKind.Absolute, out Uri? uri)) return link.Trim() == packageIdentifier;
        foreach (string pair in uri.Query.TrimStart('?').Split('&'))
        {
            int eq = pair.IndexOf('=');
            string value = eq >= 0 ? pair[(eq + 1)..] : pair;
            if (Uri.UnescapeDataString(value.Replace('+', ' ')) == packageIdentifier) return true;
        }
        foreach (string segment in uri.AbsolutePath.Split('/'))
        {
            if (Uri.UnescapeDataString(segment) == packageIdentifier) return true;
        }
        return false;
    }
}
