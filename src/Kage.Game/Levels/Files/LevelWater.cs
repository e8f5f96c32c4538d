using System.Numerics;

namespace Kage.Game.Levels.Files;

/// <summary>
/// A water volume: a trigger box named "WaterTrigger" on the water layer, centred on
/// <see cref="Position"/>, with a see-through surface on its top when it has a material.
/// </summary>
public sealed record LevelWater
{
    public required Vector3 Position { get; set; }
    public required Vector3 Size { get; set; }
    public string? Material { get; set; }
}
