namespace Kage.Platform.Hosting;

/// <summary>Values from the command line that scenes read when they are built.</summary>
public static class LaunchArguments
{
    /// <summary>The clip the clip viewer starts with (<c>--clip</c>), or null.</summary>
    public static string? Clip { get; set; }

    /// <summary>How many enemies the practice arena holds (<c>--enemies</c>), or null for its default.</summary>
    public static int? Enemies { get; set; }
}
