using Kage.Platform;
using Kage.Platform.Scene;

namespace Kage.Game.Levels.Building;

/// <summary>
/// Named spawn points: scene objects named "Spawn.NAME" whose position is where the hero's
/// feet go and whose forward is where it faces. <c>--spawn NAME</c> starts the hero on one.
/// </summary>
public static class SpawnPoints
{
    public const string Prefix = "Spawn.";

    /// <summary>The object of the spawn point called <paramref name="name"/> (without the prefix), or null.</summary>
    public static SceneObject? Find(GameWorld world, string name) => world.FindByName(Prefix + name);

    /// <summary>
    /// The object the hero starts on: the launch's spawn point when the scene has it, else the
    /// scene's own start object. The launcher reports a launch spawn point the scene lacks.
    /// </summary>
    public static string StartObjectName(GameWorld world, string sceneStart)
    {
        string? asked = world.Launch.Spawn;
        return asked != null && Find(world, asked) != null ? Prefix + asked : sceneStart;
    }

    /// <summary>The names (without the prefix) of every spawn point in the world, in ordinal order.</summary>
    public static List<string> Names(GameWorld world)
    {
        var names = new List<string>();
        foreach (SceneObject o in world.Objects)
        {
            if (o.IsLive && o.Name.Length > Prefix.Length && o.Name.StartsWith(Prefix, StringComparison.Ordinal) && !names.Contains(o.Name[Prefix.Length..]))
            {
                names.Add(o.Name[Prefix.Length..]);
            }
        }
        names.Sort(StringComparer.Ordinal);
        return names;
    }
}
