using System.Numerics;

namespace Kage.Platform.Rendering;

/// <summary>
/// The sun, the sky and the fog of a scene. The sun shines along its object's forward. A
/// scene without one gets the defaults.
/// </summary>
public sealed class SceneLighting : Component
{
    public Rgba SunColor { get; set; } = new(1f, 0.95f, 0.85f);
    public float SunIntensity { get; set; } = 1.1f;
    public Rgba Ambient { get; set; } = new(0.38f, 0.42f, 0.5f);
    public Rgba SkyTop { get; set; } = new(0.25f, 0.45f, 0.78f);
    public Rgba SkyHorizon { get; set; } = new(0.75f, 0.82f, 0.9f);
    /// <summary>Exponential-squared fog per metre; 0 switches the fog off.</summary>
    public float FogDensity { get; set; } = 0.012f;
    public bool Shadows { get; set; } = true;

    /// <summary>The sun's direction of travel when no component gives one: down, from behind-left.</summary>
    public static readonly Vector3 DefaultSunDirection = Vector3.Normalize(new Vector3(0.45f, -0.8f, 0.4f));
}
