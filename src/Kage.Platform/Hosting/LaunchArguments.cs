namespace Kage.Platform.Hosting;

/// <summary>Values from the command line that scenes read when they are built.</summary>
public static class LaunchArguments
{
    /// <summary>The clip the clip viewer starts with (<c>--clip</c>), or null.</summary>
    public static string? Clip { get; set; }

    /// <summary>A developer's run (<c>--dev</c>): scenes add the testers' keys.</summary>
    public static bool Dev { get; set; }
}
