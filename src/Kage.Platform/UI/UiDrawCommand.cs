using Kage.Platform.Rendering;

namespace Kage.Platform.UI;

/// <summary>
/// One thing the backend draws for the retained UI, already laid out: a rectangle in pixels
/// from the bottom-left, its colour with every opacity applied, an optional texture with the
/// part of it to show (u, v from the texture's top-left), or a text.
/// </summary>
public readonly record struct UiDrawCommand(
    UiDrawKind Kind,
    PixelRect Rect,
    Rgba Color,
    TextureRef? Texture,
    PixelRect Uv,
    string? Text,
    float FontSize,
    TextAlign Align)
{
    /// <summary>Letters of <see cref="Text"/> drawn from its start (a label being typed in shows part of it).</summary>
    public int TextShown { get; init; } = int.MaxValue;

    public ReadOnlySpan<char> ShownText => Text.AsSpan(0, Math.Clamp(TextShown, 0, Text?.Length ?? 0));
}
