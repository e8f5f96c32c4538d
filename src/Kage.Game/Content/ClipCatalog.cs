namespace Kage.Game.Content;

/// <summary>The clip names each rig holds, for the run report's "clips" member.</summary>
public static class ClipCatalog
{
    /// <summary>Rig ("hero", "enemy", "menu") to its clip names, in file order.</summary>
    public static IReadOnlyDictionary<string, string[]> Names
    {
        get
        {
            ClipLibrary lib = ClipLibrary.Shared;
            var names = new Dictionary<string, string[]>(StringComparer.Ordinal);
            foreach (string set in lib.SetNames) names[set] = lib.Names(set);
            return names;
        }
    }
}
