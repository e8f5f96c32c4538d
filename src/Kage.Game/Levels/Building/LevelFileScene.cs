using Kage.Game.Levels.Files;
using Kage.Game.Levels.Play;
using Kage.Game.Scenes;
using Kage.Platform;
using Kage.Platform.Scene;

namespace Kage.Game.Levels.Building;

/// <summary>How a scene builds itself from a level file, and what it does when the file is unsound.</summary>
public static class LevelFileScene
{
    /// <summary>
    /// Loads the level file and builds it. A file with faults builds nothing: every fault is
    /// logged and the game heads back to the main menu (when it has one), and null comes back
    /// so that the scene can put up a safe stand-in meanwhile.
    /// </summary>
    public static BuiltLevel? Build(GameWorld world, string fileName, LevelPieces? pieces = null, SceneObject? parent = null, string? directory = null)
    {
        LevelLoad<LevelFile> load = LevelFiles.LoadPrefetched(fileName, world.Log, directory);
        if (load.Value is { } level) return LevelBuilder.Build(world, level, pieces, parent);
        string first = load.Problems.Count > 0 ? $": {load.Problems[0]}" : "";
        world.Launch.LevelFault ??= $"the level file {fileName} cannot be played ({load.Problems.Count} fault{(load.Problems.Count == 1 ? "" : "s")}{first})";
        string menu = LevelFinishCheck.MainMenuScene;
        if (world.Scenes.Contains(menu) && world.CurrentSceneName != menu)
        {
            world.Log.Write($"Level {fileName} cannot be played ({load.Problems.Count} faults); back to the main menu.");
            world.LoadScene(menu);
        }
        else
        {
            world.Log.Write($"Level {fileName} cannot be played ({load.Problems.Count} faults).");
        }
        return null;
    }
}
