using System.Numerics;

namespace Kage.Game.Levels.Files;

/// <summary>
/// The first level's boat intro: the boat sails on the water from <see cref="From"/> to
/// <see cref="To"/> (both on the water's surface) in <see cref="Seconds"/>, and the shore
/// trigger that ends the intro stands at <see cref="To"/>.
/// </summary>
public sealed record LevelIntro
{
    /// <summary>Longest ride: the arrival, its 1 s cover and the 2 s after it end before the intro's 22 s timer.</summary>
    public const float MaxSeconds = 18f;
    public const float MinSeconds = 3f;

    public required Vector3 From { get; set; }
    public required Vector3 To { get; set; }
    public float Seconds { get; set; } = 12f;
}
