using Kage.Game.Content;

namespace Kage.Game.Menus;

/// <summary>
/// The store pages the menu opens, built from the shipped config's store address, the
/// developer's name and the app's identifier. An address that cannot be built is "", which
/// the application service refuses with a log line.
/// </summary>
public static class StoreLinks
{
    /// <summary>The store page that lists the maker's apps.</summary>
    public static string Developer(GameConfig config) => Page(config.StoreAddress, "apps/developer", config.DeveloperName);

    /// <summary>This app's own store page, where it is rated.</summary>
    public static string App(GameConfig config, string packageIdentifier) => Page(config.StoreAddress, "apps/details", packageIdentifier);

    private static string Page(string storeAddress, string path, string id)
    {
        if (string.IsNullOrWhiteSpace(id)) return "";
        if (!Uri.TryCreate(storeAddress, UriKind.Absolute, out Uri? store)) return "";
        // The id is data: escaped, so it can only ever be a query value.
        string query = "?id=" + Uri.EscapeDataString(id.Trim()) + "&hl=en";
        return Uri.TryCreate(store, path + query, out Uri? page) ? page.AbsoluteUri : "";
    }
}
