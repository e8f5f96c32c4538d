namespace Kage.Game.Fight;

/// <summary>How hard the enemies fight; Normal is the game as designed.</summary>
public enum Difficulty
{
    Easy,
    Normal,
    Hard,
}
