namespace Kage.Platform.Rendering;

/// <summary>Caps on an image taken from outside: its encoded bytes and its decoded size.</summary>
public sealed record ImageLimits
{
    /// <summary>Longest side in pixels.</summary>
    public int MaxSide { get; init; } = 1024;

    /// <summary>Width × height; with 4 bytes a pixel this bounds the decoded memory.</summary>
    public long MaxPixels { get; init; } = 1024 * 1024;

    /// <summary>The encoded file's size.</summary>
    public int MaxEncodedBytes { get; init; } = 2 * 1024 * 1024;

    public static ImageLimits Default { get; } = new();
}
