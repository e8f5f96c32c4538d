namespace Kage.Game.Scenes;

/// <summary>
/// The content of each level: the place, the hero's spawn point and the enemies. Until the
/// twenty levels have places of their own, each is played in the Arena (and says so in the log).
/// </summary>
public static class LevelContents
{
    public static void Build(LevelKit kit)
    {
        if (kit.Level != 0) kit.World.Log.Write($"Level {kit.Level} has no place of its own yet; it is played in the Arena.");
        ArenaLevel.Build(kit);
    }
}
