namespace Kage.Platform.Hosting;

/// <summary>Values from the command line that scenes read when they are built.</summary>
public static class LaunchArguments
{
    /// <summary>The clip the clip viewer starts with (<c>--clip</c>), or null.</summary>
    public static string? Clip { get; set; }

    /// <summary>The promotion feed address for this run (<c>--promo-feed</c>), or null for the settings file's.</summary>
    public static string? PromoFeed { get; set; }
}
