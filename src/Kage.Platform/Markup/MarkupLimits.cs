namespace Kage.Platform.Markup;

/// <summary>Caps on a document read from outside, so that no input can make the reader slow or large.</summary>
public sealed record MarkupLimits
{
    /// <summary>Characters in the whole document.</summary>
    public long MaxCharacters { get; init; } = 256 * 1024;

    /// <summary>How deeply elements may nest (the document element is depth 1).</summary>
    public int MaxDepth { get; init; } = 32;

    public int MaxElements { get; init; } = 20_000;

    public static MarkupLimits Default { get; } = new();
}
