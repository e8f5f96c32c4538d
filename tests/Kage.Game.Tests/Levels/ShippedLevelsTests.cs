/*
 * Takes each JSON level in the level directory through loading, building, spawning the hero and 60
 * frames, as a test case of its own, and expects no problem on loading and no fault while running.
 */
using Kage.Game.Hero;
using Kage.Game.Levels.Building;
using Kage.Game.Levels.Files;
using Kage.Game.Scenes;
using Kage.Platform;
using Kage.Platform.Diagnostics;
using Kage.Platform.Hosting;

namespace Kage.Game.Tests.Levels;

/// <summary>Every level file the game ships loads without a fault and builds into a world that runs.</summary>
public sealed class ShippedLevelsTests
{
    public static TheoryData<string> Files()
    {
        var files = new TheoryData<string>();
        // Directory listings have no promised order; the ordinal sort keeps the list of cases the
        // same on each machine.
        foreach (string path in Directory.GetFiles(LevelFiles.Directory, "*.json").Order(StringComparer.Ordinal))
        {
            string name = Path.GetFileName(path);
            // The palette lies among the levels but is not one, so it gets no case.
            if (name != LevelFiles.PaletteFile) files.Add(name);
        }
        return files;
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void TheLevel_LoadsBuildsAndRunsASecond(string file)
    {
        var log = new GameLog();
        LevelLoad<LevelFile> load = LevelFiles.Load(file, log);
        Assert.True(load.Ok, string.Join("\n", load.Problems));

        using var world = new GameWorld();
        var host = new GameHost(world);
        BuiltLevel built = LevelBuilder.Build(world, load.Value!);
        HeroTemplate.SpawnAt(world, built.Spawn.Name);
        host.RunFrames(60);

        Assert.Equal(0, world.FaultCount);
    }
}
