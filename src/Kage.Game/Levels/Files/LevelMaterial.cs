using Kage.Platform.Rendering;

namespace Kage.Game.Levels.Files;

/// <summary>A named look: colour (RGB or RGBA, 0..1), and how it is lit and blended.</summary>
public sealed record LevelMaterial
{
    public required Rgba Color { get; set; }
    public bool Unlit { get; set; }
    public BlendKind Blend { get; set; } = BlendKind.Opaque;
    public bool DoubleSided { get; set; }

    public Material ToMaterial() => new() { Color = Color, Unlit = Unlit, Blend = Blend, DoubleSided = DoubleSided };
}
