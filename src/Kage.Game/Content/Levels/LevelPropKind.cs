namespace Kage.Game.Content.Levels;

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
