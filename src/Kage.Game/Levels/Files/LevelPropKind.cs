namespace Kage.Game.Levels.Files;

/// <summary>The furnished pieces a level places by name.</summary>
public enum LevelPropKind
{
    Tree,
    Lantern,
    Gate,
    Brazier,
    Rock,
    Bush,
    Crate,
    Banner,
    Boat,
}
