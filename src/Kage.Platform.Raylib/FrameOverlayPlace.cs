namespace Kage.Platform.Raylib;

/// <summary>
/// Where the F3 overlay sits: on the left edge just under the screen's middle, the one stretch the
/// HUD leaves free at every size (its corners hold the health, timer, radar and controls line, and
/// the story band runs across the upper half).
/// </summary>
public static class FrameOverlayPlace
{
    public const int Width = 337;
    public const int Height = 88;
    private const int Margin = 8;

    /// <summary>How far down the screen the overlay's top edge lies: below the story band's bottom (44%).</summary>
    public const float TopFraction = 0.52f;

    /// <summary>The overlay's top-left corner in pixels from the screen's top-left.</summary>
    public static (int X, int Y) TopLeft(int screenWidth, int screenHeight)
    {
        int y = (int)(screenHeight * TopFraction);
        return (Margin, Math.Clamp(y, 0, Math.Max(0, screenHeight - Height)));
    }
}
