namespace Kage.Platform.Raylib;

/// <summary>How the desktop window starts (its size, mode and sync come from the player's options).</summary>
public sealed record DesktopOptions
{
    public string Title { get; init; } = "Kage";

    /// <summary>Screenshots taken with F12 land here.</summary>
    public string DataDir { get; init; } = ".";

    /// <summary>Frames per second the loop keeps to when vertical sync is asked for but the display gives none.</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>A window size for this run in place of the player's (a benchmark's); it is not kept in the options.</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    /// <summary>A shadow quality for this run in place of the player's choice; not kept either.</summary>
    public Rendering.ShadowQuality? Shadows { get; init; }

    /// <summary>The picture the desktop shows for the window (its task bar and switcher); none leaves the system's.</summary>
    public Rendering.TextureRef? Icon { get; init; }

    /// <summary>A render scale for this run in place of the player's; not kept either.</summary>
    public Rendering.Scaling.RenderScaleMode? RenderScale { get; init; }
}
