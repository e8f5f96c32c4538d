using System.Numerics;

namespace Kage.Game.Levels.Files;

/// <summary>
/// A slab whose top surface runs along its middle line from <see cref="From"/> to <see cref="To"/>:
/// the easy way to write a slope.
/// </summary>
public sealed record LevelRamp
{
    public string Name { get; set; } = "Ramp";
    public required Vector3 From { get; set; }
    public required Vector3 To { get; set; }
    public float Width { get; set; } = 3f;
    public float Thickness { get; set; } = 0.4f;
    public required string Material { get; set; }
    public string Layer { get; set; } = nameof(GameLayers.Ground);
    public string Tag { get; set; } = "Untagged";
}
