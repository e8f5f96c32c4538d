using System.Numerics;
using Kage.Platform.Rendering;

namespace Kage.Game.Levels.Files;

/// <summary>The sun, sky and fog. Anything left out keeps the renderer's default.</summary>
public sealed record LevelLighting
{
    /// <summary>The direction the sunlight travels; it must point downward.</summary>
    public Vector3? Sun { get; set; }
    public Rgba? SunColor { get; set; }
    public float? SunIntensity { get; set; }
    public Rgba? Ambient { get; set; }
    public Rgba? SkyTop { get; set; }
    public Rgba? SkyHorizon { get; set; }

    /// <summary>Fog per metre (0 switches it off).</summary>
    public float? Fog { get; set; }
    public bool? Shadows { get; set; }
}
