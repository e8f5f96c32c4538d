using Kage.Platform.Rendering;

namespace Kage.Platform.UI;

/// <summary>A sprite (or a plain colour without one) filling its rectangle, cut by a fill amount.</summary>
public sealed class UiImage : Component
{
    private float _fill = 1f;

    public TextureRef? Sprite { get; set; }
    public Rgba Color { get; set; } = Rgba.White;
    public FillMethod Fill { get; set; } = FillMethod.None;

    /// <summary>0..1; values outside are clamped.</summary>
    public float FillAmount
    {
        get => _fill;
        set => _fill = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Takes the pointer (and so covers what lies below).</summary>
    public bool BlocksPointer { get; set; } = true;
}
