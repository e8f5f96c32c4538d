using System.Numerics;

namespace Kage.Game.Levels.Files;

/// <summary>A rectangle on a floor (x and z); paths give it a material, holes do not.</summary>
public sealed record LevelArea
{
    public required Vector2 Min { get; set; }
    public required Vector2 Max { get; set; }
    public string? Material { get; set; }

    /// <summary>Strictly inside, so a tile centred on an edge stays out.</summary>
    public bool Contains(float x, float z) => x > Min.X && x < Max.X && z > Min.Y && z < Max.Y;
}
