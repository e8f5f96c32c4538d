using Kage.Game.Content.Levels;

namespace Kage.Game.Scenes;

/// <summary>
/// The content of each level: the place, the hero's spawn point and the enemies. A level
/// with a file of its own (content/levels/levelNN.json) is built from it, its enemies the
/// kit's; the others are played in the Arena for now (and say so in the log). A file named at
/// launch is built in place of any of them.
/// </summary>
public static class LevelContents
{
    public static void Build(LevelKit kit)
    {
        if (kit.World.Launch.LevelFile is { } file)
        {
            string path = Path.GetFullPath(file);
            LevelScene.Build(kit.World, Path.GetFileName(path), new KitPieces(kit), directory: Path.GetDirectoryName(path));
            return;
        }
        if (kit.Level >= 1 && File.Exists(Path.Combine(LevelFiles.Directory, LevelFiles.NumberedFile(kit.Level))))
        {
            LevelScene.Build(kit.World, LevelFiles.NumberedFile(kit.Level), new KitPieces(kit));
            return;
        }
        if (kit.Level != 0) kit.World.Log.Write($"Level {kit.Level} has no place of its own yet; it is played in the Arena.");
        ArenaLevel.Build(kit);
    }
}
