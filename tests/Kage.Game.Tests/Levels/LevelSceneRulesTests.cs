/*
 * Checks how LevelSceneRules.Choose turns a level number, the scenes on hand and the unlocked
 * level into a scene to start or an error text. The inputs are plain values and a small catalog,
 * so no world is started.
 */
using Kage.Game.Levels.Play;
using Kage.Game.Menus;
using Kage.Game.Scenes;
using Kage.Platform.Scene;

namespace Kage.Game.Tests.Levels;

public sealed class LevelSceneRulesTests
{
    /// <summary>
    /// Maps test level 0 to its scene.
    /// </summary>
    private static readonly (int, string)[] Arena = [(0, "Arena")];

    /// <summary>
    /// Registers names under their position, with builders that do nothing, because no scene is
    /// started here.
    /// </summary>
    private static SceneCatalog Catalog(params string[] names)
    {
        var catalog = new SceneCatalog();
        for (int i = 0; i < names.Length; i++) catalog.Register(names[i], i, _ => { });
        return catalog;
    }

    /// <summary>
    /// Level 21 with 20 unlocked gets the range message, not the locked one. The store flag is true
    /// only for playable numbered levels, so test level 0 leaves it false.
    /// </summary>
    [Theory]
    [InlineData(3, 3, "GamePlay", true, null)]
    [InlineData(1, 1, "GamePlay", true, null)]
    [InlineData(4, 3, null, false, "--level 4 is not unlocked yet: levels 1..3 are open.")]
    [InlineData(2, 1, null, false, "--level 2 is not unlocked yet: only level 1 is open.")]
    [InlineData(21, 20, null, false, "--level must be 1..20 or a test level (0), not 21.")]
    [InlineData(-1, 20, null, false, "--level must be 1..20 or a test level (0), not -1.")]
    [InlineData(0, 1, "Arena", false, null)]
    public void ALevel_PlaysInItsScene_OnlyOnceUnlocked(int level, int unlock, string? scene, bool store, string? error)
    {
        LevelSceneRules.Choice c = LevelSceneRules.Choose(level, Catalog("Splash", "GamePlay", "Arena"), unlock, Arena);

        Assert.Equal(new LevelSceneRules.Choice(scene, store, error), c);
    }

    [Theory]
    [InlineData(1, "--level 1 plays in the scene 'GamePlay', which this build does not have yet.")]
    [InlineData(0, "--level 0 plays in the scene 'Arena', which this build does not have yet.")]
    public void ALevelWhoseSceneIsMissing_IsAnError(int level, string error)
    {
        // With 20 unlocked, the missing scene is the only possible cause of the error.
        LevelSceneRules.Choice c = LevelSceneRules.Choose(level, Catalog("TestGrounds"), 20, Arena);

        Assert.Null(c.Scene);
        Assert.Equal(error, c.Error);
    }
}
