using System.Numerics;
using Kage.Platform.Rendering;

namespace Kage.Game.Levels.Files;

/// <summary>A particle source that runs for the whole level: dust, ripples on water.</summary>
public sealed record LevelEffect
{
    public required ParticleStyle Kind { get; set; }
    public required Vector3 Position { get; set; }

    /// <summary>Particles a second.</summary>
    public float Rate { get; set; } = 2f;
    public int Max { get; set; } = 16;
}
