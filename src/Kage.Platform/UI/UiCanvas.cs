namespace Kage.Platform.UI;

/// <summary>
/// The root of a retained UI drawn over the view. Canvases draw in ascending
/// <see cref="SortingOrder"/> (ties: creation order), so a higher one covers a lower one and
/// takes the pointer first. Its children are laid out against a reference screen and scaled
/// with the real one. The component's enabled flag shows or hides the whole canvas.
/// </summary>
public sealed class UiCanvas : Component
{
    public int SortingOrder { get; set; }

    public float ReferenceWidth { get; set; } = 1280f;
    public float ReferenceHeight { get; set; } = 720f;

    /// <summary>0 scales with the screen's width, 1 with its height, between blends the two.</summary>
    public float MatchHeight { get; set; } = 0.5f;

    /// <summary>
    /// Scales by the smaller of the two ratios instead, so the whole reference layout fits on
    /// any window shape (anchors still spread it over the rest).
    /// </summary>
    public bool FitInside { get; set; }

    /// <summary>Reference pixels to screen pixels for a screen of this size.</summary>
    public float ScaleFor(float screenWidth, float screenHeight)
    {
        float sw = ReferenceWidth > 0f ? screenWidth / ReferenceWidth : 1f;
        float sh = ReferenceHeight > 0f ? screenHeight / ReferenceHeight : 1f;
        float m = Math.Clamp(MatchHeight, 0f, 1f);
        if (sw <= 0f || sh <= 0f) return 1f;
        if (FitInside) return MathF.Min(sw, sh);
        // Blend in log space so that halving one side and doubling the other cancels out.
        return MathF.Exp(MathF.Log(sw) * (1f - m) + MathF.Log(sh) * m);
    }
}
