using System.Numerics;

namespace Kage.Game.Levels.Files;

/// <summary>
/// A tiled floor over the rectangle <see cref="Min"/>..<see cref="Max"/> (x and z) at
/// <see cref="Height"/>, solid as a slab of <see cref="Thickness"/> below it. Odd tiles are shaded by
/// <see cref="Checker"/>; holes (for pools) are left open; paths recolour the tiles whose centres
/// lie inside them.
/// </summary>
public sealed record LevelFloor
{
    public string Name { get; set; } = "Ground";
    public required Vector2 Min { get; set; }
    public required Vector2 Max { get; set; }
    public float Height { get; set; }

    /// <summary>A thick slab pushes a body squeezed into the ground back up rather than out underneath.</summary>
    public float Thickness { get; set; } = 1f;
    public float Tile { get; set; } = 4f;
    public required string Material { get; set; }
    public float Checker { get; set; } = 1f;
    public List<LevelArea> Holes { get; set; } = new();
    public List<LevelArea> Paths { get; set; } = new();
    public string Layer { get; set; } = nameof(GameLayers.Ground);
}
