using System.Numerics;

namespace Kage.Game.Levels.Files;

/// <summary>A coin box lying on <see cref="Position"/> from the start, worth <see cref="Coins"/>.</summary>
public sealed record LevelCoinBox
{
    /// <summary>Thirty boxes buy the second sword: a few levels' worth.</summary>
    public const int DefaultCoins = 50;

    public required Vector3 Position { get; set; }
    public int Coins { get; set; } = DefaultCoins;
}
