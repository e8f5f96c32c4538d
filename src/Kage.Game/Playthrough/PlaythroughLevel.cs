using System.Globalization;
using Kage.Game.Scenes;

namespace Kage.Game.Playthrough;

/// <summary>
/// What a bot run plays: a scene (a level of GamePlay, the Arena, or any other scene), where
/// the hero starts, and the route that goes with it (none: the bot only hunts).
/// </summary>
public sealed record PlaythroughLevel(string Label, string Scene, int Level = 0, int? Enemies = null, string? Spawn = null, string? RoutePath = null, string? LevelFile = null)
{
    /// <summary>The level a file without a number in its name plays as: one with no intro and no last ending.</summary>
    public const int PlainLevel = 2;

    /// <summary>Where the level designers keep the routes, beside the levels.</summary>
    public static string RouteFolder => Path.Combine(AppContext.BaseDirectory, "content", "levels", "routes");

    /// <summary>Level N of GamePlay (1..20), or 0 for the Arena, with the route of that name if there is one.</summary>
    public static PlaythroughLevel ForLevel(int level, int? enemies = null)
    {
        if (level == 0)
        {
            int count = enemies ?? ArenaLevel.DefaultEnemies;
            return new PlaythroughLevel($"Arena, {count} enemies", GamePlayScene.ArenaName, 0, count, RoutePath: Existing(RouteName(0)));
        }
        return new PlaythroughLevel($"Level {level}", GamePlayScene.Name, level, enemies, RoutePath: Existing(RouteName(level)));
    }

    /// <summary>
    /// A level file played in GamePlay, as the level its name numbers (level07.json: 7), else
    /// as <see cref="PlainLevel"/>, with the route of the same name in the routes folder beside
    /// it (routes/level07.route). It takes its looks from the palette.json beside it.
    /// </summary>
    public static PlaythroughLevel ForFile(string path)
    {
        string full = Path.GetFullPath(path);
        string name = Path.GetFileNameWithoutExtension(full);
        int level = name.Length == 7 && name.StartsWith("level", StringComparison.Ordinal)
            && int.TryParse(name.AsSpan(5), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1 && n <= 20 ? n : PlainLevel;
        string route = Path.Combine(Path.GetDirectoryName(full) ?? ".", "routes", name + Route.Extension);
        return new PlaythroughLevel(Path.GetFileName(full), GamePlayScene.Name, level, RoutePath: File.Exists(route) ? route : null, LevelFile: full);
    }

    /// <summary>The route file's name for a level: level07.route, arena.route for level 0.</summary>
    public static string RouteName(int level) =>
        level == 0 ? "arena" + Route.Extension : "level" + level.ToString("00", CultureInfo.InvariantCulture) + Route.Extension;

    private static string? Existing(string name)
    {
        string path = Path.Combine(RouteFolder, name);
        return File.Exists(path) ? path : null;
    }

    /// <summary>The route to follow: the file's, or none.</summary>
    /// <exception cref="RouteFormatException">The route file is wrong.</exception>
    public Route LoadRoute() => RoutePath != null ? Route.Load(RoutePath) : Route.Hunt;
}
