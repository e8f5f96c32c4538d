namespace Kage.Platform.Scene;

/// <summary>The screen's size in pixels (1280×720 when headless).</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
}
