/*
 * Tests a scene built from a level file on disk, for a sound and a broken file. The constructor
 * writes a palette and both levels to a temporary folder, World registers a scene that reads from
 * it, and the tests start that scene and look at its objects, its log and the scene that is
 * current afterwards.
 */
using Kage.Game.Levels.Building;
using Kage.Game.Levels.Play;
using Kage.Game.Scenes;
using Kage.Platform;
using Kage.Platform.Hosting;

namespace Kage.Game.Tests.Levels;

public sealed class LevelFileSceneTests : IDisposable
{
    /// <summary>
    /// xUnit creates an instance per test, so the random name gives each test its own folder, and
    /// Dispose removes it again.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "kage-levels-" + Guid.NewGuid().ToString("N"));

    public LevelFileSceneTests()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, "palette.json"), LevelFixtures.Palette);
        File.WriteAllText(Path.Combine(_dir, "sound.json"), LevelFixtures.Sound);
        // A height of 0 in the first block's scale is the single fault.
        File.WriteAllText(Path.Combine(_dir, "broken.json"), LevelFixtures.Sound.Replace("[4, 6, 1]", "[4, 0, 1]"));
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private GameWorld World(string file, bool mainMenu)
    {
        var world = new GameWorld();
        world.Scenes.Register("Level", 5, w => LevelFileScene.Build(w, file, directory: _dir));
        // Registered on request, because a failed load goes to the menu if there is one and stays
        // put otherwise.
        if (mainMenu) world.Scenes.Register(LevelFinishCheck.MainMenuScene, 1, w => w.Create("Menu"));
        return world;
    }

    [Fact]
    public void ASoundFile_IsBuilt()
    {
        GameWorld world = World("sound.json", mainMenu: true);

        world.StartScene("Level");

        Assert.NotNull(world.FindByName("Fixture"));
        Assert.DoesNotContain(world.Log.Lines, l => l.Line.StartsWith("Level file:", StringComparison.Ordinal));
    }

    [Fact]
    public void ABrokenFile_BuildsNothing_LogsItsFault_AndGoesBackToTheMainMenu()
    {
        GameWorld world = World("broken.json", mainMenu: true);
        var host = new GameHost(world);

        world.StartScene("Level");
        Assert.Null(world.FindByName("Fixture"));
        // The change to the menu takes effect in a frame, not inside StartScene, so a step is
        // needed first.
        host.Step(1f / 60f);

        Assert.Contains(world.Log.Lines, l => l.Line.StartsWith("Level file: broken.json:8: $.blocks[0].scale:", StringComparison.Ordinal));
        Assert.Equal(LevelFinishCheck.MainMenuScene, world.CurrentSceneName);
    }

    [Fact]
    public void ABrokenFile_WithNoMainMenu_LeavesTheSceneEmptyButRunning()
    {
        GameWorld world = World("broken.json", mainMenu: false);
        var host = new GameHost(world);

        world.StartScene("Level");
        host.RunFrames(10);

        Assert.Equal("Level", world.CurrentSceneName);
        Assert.Empty(world.Objects);
        Assert.Equal(0, world.FaultCount);
    }
}
