namespace Kage.Platform.Raylib;

/// <summary>How the desktop window starts.</summary>
public sealed record DesktopOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public string Title { get; init; } = "Kage";

    /// <summary>Screenshots taken with F12 land here.</summary>
    public string DataDir { get; init; } = ".";

    /// <summary>Frames per second the loop keeps to when the display has no vertical sync.</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>The shadow quality the window starts with.</summary>
    public Rendering.ShadowQuality Shadows { get; init; } = Rendering.ShadowQuality.Medium;
}
