using System.Globalization;
using Kage.Game.Scenes;

namespace Kage.Game.Playthrough;

/// <summary>
/// What a bot run plays: a scene (a level of GamePlay, the Arena, or any other scene), where
/// the hero starts, and the route that goes with it (none: the bot only hunts).
/// </summary>
public sealed record PlaythroughLevel(string Label, string Scene, int Level = 0, int? Enemies = null, string? Spawn = null, string? RoutePath = null)
{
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
