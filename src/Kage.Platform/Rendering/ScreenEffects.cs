namespace Kage.Platform.Rendering;

/// <summary>Motion blur on the camera of its object; the component's enabled flag switches it.</summary>
public sealed class MotionBlurEffect : Component
{
    /// <summary>0 means no blur.</summary>
    public float Amount { get; set; }
}

/// <summary>A full-screen blur on the camera of its object.</summary>
public sealed class BlurEffect : Component
{
    public float Radius { get; set; } = 2f;

    /// <summary>Colour the blurred view is multiplied by (white leaves it as it is; under water, a murky green-blue).</summary>
    public Rgba Tint { get; set; } = new(1f, 1f, 1f);
}

/// <summary>A glow (bloom) on the camera of its object.</summary>
public sealed class GlowEffect : Component
{
    public float Intensity { get; set; } = 1f;
}
