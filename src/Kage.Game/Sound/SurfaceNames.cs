using Kage.Game.Looks;

namespace Kage.Game.Sound;

/// <summary>
/// What a foot hears on a named material. The level pieces' own surface names come first
/// ("stone", "plaster", "roofTiles", "tiled", "wood", "bamboo", "grass", "sand", "water",
/// "cloth"); any other look is read by the words in its name ("wetSand", "planksDark"), and
/// the rest is stone.
/// </summary>
public static class SurfaceNames
{
    private static readonly (string Word, Surface Surface)[] Words =
    {
        ("tile", Surface.Stone), ("roof", Surface.Stone), ("plaster", Surface.Stone), ("quay", Surface.Stone),
        ("wood", Surface.Wood), ("plank", Surface.Wood), ("deck", Surface.Wood), ("pier", Surface.Wood), ("bamboo", Surface.Wood),
        ("boat", Surface.Wood), ("hull", Surface.Wood), ("beam", Surface.Wood), ("crate", Surface.Wood), ("bark", Surface.Wood),
        ("board", Surface.Wood), ("raft", Surface.Wood), ("bridge", Surface.Wood),
        ("grass", Surface.Grass), ("lawn", Surface.Grass), ("meadow", Surface.Grass), ("moss", Surface.Grass), ("leaf", Surface.Grass),
        ("leaves", Surface.Grass), ("hedge", Surface.Grass), ("weed", Surface.Grass), ("ivy", Surface.Grass), ("reed", Surface.Grass),
        ("snow", Surface.Grass),
        ("sand", Surface.Sand), ("scree", Surface.Sand), ("shingle", Surface.Sand), ("gravel", Surface.Sand), ("earth", Surface.Sand),
        ("mud", Surface.Sand), ("dirt", Surface.Sand), ("path", Surface.Sand), ("gully", Surface.Sand),
        ("cloth", Surface.Soft), ("canvas", Surface.Soft), ("sack", Surface.Soft), ("banner", Surface.Soft), ("thatch", Surface.Soft),
        ("shoji", Surface.Soft), ("paper", Surface.Soft), ("sail", Surface.Soft), ("mat", Surface.Soft),
        ("water", Surface.Water), ("pond", Surface.Water), ("sea", Surface.Water), ("lake", Surface.Water), ("river", Surface.Water),
        ("pool", Surface.Water), ("foam", Surface.Water),
    };

    /// <summary>A level look's surface kind by its name in the files ("roofTiles").</summary>
    public static string NameOf(SurfaceKind kind)
    {
        string s = kind.ToString();
        return char.ToLowerInvariant(s[0]) + s[1..];
    }

    public static Surface FromName(string? name)
    {
        if (string.IsNullOrEmpty(name)) return Surface.Stone;
        switch (name)
        {
            case "stone" or "plaster" or "roofTiles" or "tiled": return Surface.Stone;
            case "wood" or "bamboo": return Surface.Wood;
            case "grass": return Surface.Grass;
            case "sand": return Surface.Sand;
            case "water": return Surface.Water;
            case "cloth": return Surface.Soft;
        }
        foreach ((string word, Surface surface) in Words)
        {
            if (name.Contains(word, StringComparison.OrdinalIgnoreCase)) return surface;
        }
        return Surface.Stone;
    }
}
