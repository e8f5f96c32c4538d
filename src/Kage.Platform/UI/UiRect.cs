using System.Numerics;

namespace Kage.Platform.UI;

/// <summary>
/// Where a UI object sits inside its parent's rectangle: anchors are fractions of the parent
/// (0..1 from the bottom-left), offsets are reference pixels added to the anchored corners and
/// scaled by the canvas with the screen. An object without one fills its parent.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = Vector2.Zero;
    public Vector2 AnchorMax { get; set; } = Vector2.One;
    public Vector2 OffsetMin { get; set; }
    public Vector2 OffsetMax { get; set; }

    /// <summary>Fills the parent, inset by a margin in reference pixels.</summary>
    public UiRect Stretch(float margin = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        OffsetMin = new Vector2(margin, margin);
        OffsetMax = new Vector2(-margin, -margin);
        return this;
    }

    /// <summary>A fixed size (reference pixels) centred at an anchor point of the parent plus a shift.</summary>
    public UiRect Place(Vector2 anchor, Vector2 size, Vector2 shift = default)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        OffsetMin = shift - size * 0.5f;
        OffsetMax = shift + size * 0.5f;
        return this;
    }

    public PixelRect Resolve(PixelRect parent, float scale)
    {
        float x0 = parent.X + AnchorMin.X * parent.Width + OffsetMin.X * scale;
        float y0 = parent.Y + AnchorMin.Y * parent.Height + OffsetMin.Y * scale;
        float x1 = parent.X + AnchorMax.X * parent.Width + OffsetMax.X * scale;
        float y1 = parent.Y + AnchorMax.Y * parent.Height + OffsetMax.Y * scale;
        return new PixelRect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }
}
