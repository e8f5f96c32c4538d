namespace Kage.Game.Sound;

/// <summary>What a foot sounds on.</summary>
public enum Surface
{
    Stone,
    Wood,
    Grass,
    Sand,
    Water,
    Soft,
}
