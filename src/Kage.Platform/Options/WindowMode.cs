namespace Kage.Platform.Options;

public enum WindowMode
{
    Windowed,
    /// <summary>A window without borders that covers the monitor at its own resolution.</summary>
    Borderless,
    /// <summary>The monitor switched to the chosen resolution.</summary>
    FullScreen,
}
