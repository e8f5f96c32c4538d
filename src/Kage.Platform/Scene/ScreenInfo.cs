namespace Kage.Platform.Scene;

/// <summary>The screen's size in pixels (1280×720 when headless).</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;

    /// <summary>The monitor's size in pixels where a window shows; 0 when unknown (headless).</summary>
    public int MonitorWidth { get; set; }
    public int MonitorHeight { get; set; }
}
