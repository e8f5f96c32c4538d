using System.Numerics;
using Kage.Platform.Rendering;

namespace Kage.Platform.UI;

/// <summary>One call of the immediate-mode GUI pass: a rectangle in pixels from the top-left, drawn through <see cref="Matrix"/>.</summary>
public readonly record struct GuiCommand(
    GuiDrawKind Kind,
    PixelRect Rect,
    TextureRef? Texture,
    Rgba Color,
    Matrix3x2 Matrix,
    string? Text,
    float FontSize);
