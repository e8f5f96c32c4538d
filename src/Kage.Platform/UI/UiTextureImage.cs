using Kage.Platform.Rendering;

namespace Kage.Platform.UI;

/// <summary>A texture drawn in its rectangle as it is (downloaded pictures, generated images).</summary>
public sealed class UiTextureImage : Component
{
    public TextureRef? Texture { get; set; }
    public Rgba Color { get; set; } = Rgba.White;
    public bool BlocksPointer { get; set; } = true;
}
