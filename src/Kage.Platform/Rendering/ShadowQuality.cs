namespace Kage.Platform.Rendering;

/// <summary>
/// How sharp and how far the shadows of moving things reach. Level geometry always casts; Off
/// drops every shadow (the cheapest picture on a slow machine).
/// </summary>
public enum ShadowQuality
{
    Off,
    Low,
    Medium,
    High,
}
