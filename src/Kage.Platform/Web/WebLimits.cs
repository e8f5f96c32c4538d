using Kage.Platform.Rendering;

namespace Kage.Platform.Web;

/// <summary>Caps and waits for downloads: every answer from a server is untrusted.</summary>
public sealed record WebLimits
{
    /// <summary>Largest text (a feed document) in bytes.</summary>
    public int MaxTextBytes { get; init; } = 256 * 1024;

    /// <summary>Largest image file and its largest decoded size.</summary>
    public ImageLimits Image { get; init; } = ImageLimits.Default;

    /// <summary>The whole request, from connecting to the last byte.</summary>
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(15);

    public int MaxRedirects { get; init; } = 5;

    /// <summary>After a failure an address is not tried again for this long, doubling with each further failure up to <see cref="MaxBackOff"/>.</summary>
    public TimeSpan FirstBackOff { get; init; } = TimeSpan.FromSeconds(2);

    public TimeSpan MaxBackOff { get; init; } = TimeSpan.FromMinutes(5);

    public static WebLimits Default { get; } = new();
}
