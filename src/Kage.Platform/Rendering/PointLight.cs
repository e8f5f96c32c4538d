namespace Kage.Platform.Rendering;

/// <summary>
/// A lamp's light on what stands near it (a lantern, a brazier, a lit window): it falls off
/// to nothing at <see cref="Range"/> metres and casts no shadow. The renderer lights each view
/// with the few nearest (<see cref="PointLightPick.MaxLights"/>).
/// </summary>
public sealed class PointLight : Component
{
    public Rgba Color { get; set; } = new(1f, 0.72f, 0.4f);
    public float Intensity { get; set; } = 1f;
    public float Range { get; set; } = 6f;
}
