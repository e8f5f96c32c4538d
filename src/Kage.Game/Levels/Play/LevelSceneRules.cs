using Kage.Game.Menus;
using Kage.Game.Scenes;
using Kage.Platform.Scene;

namespace Kage.Game.Levels.Play;

/// <summary>
/// Which scene <c>--level N</c> starts and whether the player may play that level: the twenty
/// levels play in "GamePlay" once unlocked and become the stored level to play; test levels
/// outside them are always open and never stored.
/// </summary>
public static class LevelSceneRules
{
    public const string GamePlay = "GamePlay";

    /// <summary>Test levels outside the twenty: level number and the scene it starts.</summary>
    private static readonly (int Level, string Scene)[] TestLevels = [(0, GamePlayScene.ArenaName)];

    /// <summary>What a level choice leads to: the scene to start and whether to store the level, or why it cannot be played.</summary>
    public readonly record struct Choice(string? Scene, bool StoreLevel, string? Error);

    public static Choice Choose(int level, SceneCatalog scenes, int levelUnlock) => Choose(level, scenes, levelUnlock, TestLevels);

    internal static Choice Choose(int level, SceneCatalog scenes, int levelUnlock, (int Level, string Scene)[] testLevels)
    {
        foreach ((int testLevel, string testScene) in testLevels)
        {
            if (testLevel != level) continue;
            return scenes.Contains(testScene)
                ? new Choice(testScene, false, null)
                : new Choice(null, false, $"--level {level} plays in the scene '{testScene}', which this build does not have yet.");
        }
        if (level < 1 || level > SavedProgress.LevelCount)
        {
            return new Choice(null, false, $"--level must be 1..{SavedProgress.LevelCount}{TestLevelList(testLevels)}, not {level}.");
        }
        if (!scenes.Contains(GamePlay))
        {
            return new Choice(null, false, $"--level {level} plays in the scene '{GamePlay}', which this build does not have yet.");
        }
        if (level > levelUnlock)
        {
            string open = levelUnlock <= 1 ? "only level 1 is open" : $"levels 1..{levelUnlock} are open";
            return new Choice(null, false, $"--level {level} is not unlocked yet: {open}.");
        }
        return new Choice(GamePlay, true, null);
    }

    private static string TestLevelList((int Level, string Scene)[] testLevels)
    {
        if (testLevels.Length == 0) return "";
        var numbers = new string[testLevels.Length];
        for (int i = 0; i < testLevels.Length; i++) numbers[i] = testLevels[i].Level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return $" or a test level ({string.Join(", ", numbers)})";
    }
}
