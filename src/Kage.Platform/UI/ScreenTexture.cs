using System.Numerics;
using Kage.Platform.Rendering;

namespace Kage.Platform.UI;

/// <summary>
/// A flat texture over the view, placed by its object: position x and y are fractions of the
/// screen (0..1 from the bottom-left) where its centre sits, scale x is its width as a fraction
/// of the screen width (the height keeps the texture's aspect), z orders them (higher on top).
/// It is drawn shifted by <see cref="PixelOffset"/>; the colour's alpha is its opacity.
/// </summary>
public sealed class ScreenTexture : Component
{
    public TextureRef? Texture { get; set; }
    public Rgba Color { get; set; } = Rgba.White;
    public Vector2 PixelOffset { get; set; }

    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }

    /// <summary>The rectangle in pixels from the bottom-left on a screen of this size.</summary>
    public PixelRect ScreenRect(float screenWidth, float screenHeight)
    {
        Vector3 p = Placement.Position;
        float w = Placement.LocalScale.X * screenWidth;
        float aspect = Texture != null && Texture.Width > 0 ? Texture.Height / (float)Texture.Width : 1f;
        float h = w * aspect;
        float cx = p.X * screenWidth + PixelOffset.X;
        float cy = p.Y * screenHeight + PixelOffset.Y;
        return new PixelRect(cx - w * 0.5f, cy - h * 0.5f, w, h);
    }
}
