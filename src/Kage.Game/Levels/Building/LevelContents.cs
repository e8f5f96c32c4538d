using System.Numerics;
using Kage.Game.Intro;
using Kage.Game.Levels.Files;
using Kage.Game.Menus;
using Kage.Game.Scenes;
using Kage.Platform;
using Kage.Platform.Rendering;
using Kage.Platform.Scene;

namespace Kage.Game.Levels.Building;

/// <summary>
/// The content of each level: the place, the hero's spawn point and the enemies. A level
/// with a file of its own (content/levels/levelNN.json, or in the <c>--level-dir</c> folder) is
/// built from it, its enemies the kit's, with the first level's boat intro and the object the
/// last level shows at its ending; the others are played in the Arena for now (and say so in
/// the log). A file named at launch is built in place of any of them.
/// </summary>
public static class LevelContents
{
    /// <summary>A level's object of this name is hidden until the last level's ending shows it.</summary>
    public const string LastSeenName = "lastseen";

    /// <summary>Starts reading the level's file on a worker, so that its build finds it read.</summary>
    public static void Prefetch(GameWorld world, int level)
    {
        if (world.Launch.LevelFile is { } named)
        {
            string path = Path.GetFullPath(named);
            if (File.Exists(path)) LevelFiles.Prefetch(Path.GetFileName(path), Path.GetDirectoryName(path));
            return;
        }
        if (level < 1) return;
        string folder = world.Launch.LevelDirectory ?? LevelFiles.Directory;
        string file = LevelFiles.NumberedFile(level);
        if (File.Exists(Path.Combine(folder, file))) LevelFiles.Prefetch(file, folder);
    }

    public static void Build(LevelKit kit)
    {
        if (kit.World.Launch.LevelFile is { } named)
        {
            string path = Path.GetFullPath(named);
            BuiltLevel? own = LevelFileScene.Build(kit.World, Path.GetFileName(path), new KitPieces(kit), directory: Path.GetDirectoryName(path));
            if (own != null) Furnish(kit, own);
            return;
        }
        if (kit.Level >= 1)
        {
            string folder = kit.World.Launch.LevelDirectory ?? LevelFiles.Directory;
            string file = LevelFiles.NumberedFile(kit.Level);
            if (File.Exists(Path.Combine(folder, file)))
            {
                BuiltLevel? built = LevelFileScene.Build(kit.World, file, new KitPieces(kit), directory: folder);
                if (built != null) Furnish(kit, built);
                return;
            }
        }
        if (kit.Level != 0) kit.World.Log.Write($"Level {kit.Level} has no place of its own yet; it is played in the Arena.");
        ArenaLevel.Build(kit);
    }

    private static void Furnish(LevelKit kit, BuiltLevel built)
    {
        kit.Built = built;
        LevelIntro? intro = built.Source.Intro;
        if (intro != null && kit.Level == 1)
        {
            BoatIntro.Pieces pieces = BoatIntro.Build(kit.World, intro, built.Root);
            kit.Intro = pieces.Root;
            kit.IntroEnd = pieces.End;
        }
        else if (intro != null)
        {
            kit.World.Log.Write($"Level {kit.Level}'s boat intro is left out: only the first level opens with one.");
        }
        if (kit.Level == Menus.SavedProgress.LevelCount) kit.LastSeen = LastSeen(kit.World, built);
    }

    /// <summary>The level's own "lastseen" object, or a column of light over the start: the way home.</summary>
    private static SceneObject LastSeen(GameWorld world, BuiltLevel built)
    {
        SceneObject? own = Find(built.Root, LastSeenName);
        if (own == null)
        {
            own = world.Create(LastSeenName, built.Root);
            own.Placement.Position = built.Spawn.Placement.Position;
            SceneObject beam = world.Create("Beam", own);
            beam.Placement.SetLocal(new Vector3(0f, 6f, 0f), System.Numerics.Quaternion.Identity, new Vector3(1.6f, 6f, 1.6f));
            beam.AddComponent(new MeshView
            {
                Shape = PrimitiveShape.Cylinder,
                CastsShadow = false,
                Material = new Material { Color = new Rgba(1f, 0.86f, 0.45f, 0.4f), Blend = BlendKind.Additive, Unlit = true },
            });
        }
        own.SetActive(false);
        return own;
    }

    private static SceneObject? Find(SceneObject root, string name)
    {
        for (int i = 0; i < root.Placement.ChildCount; i++)
        {
            SceneObject child = root.Placement.GetChild(i).Object;
            if (child.Name == name) return child;
            if (Find(child, name) is { } deeper) return deeper;
        }
        return null;
    }
}
