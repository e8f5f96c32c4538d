using Kage.Game.Looks;
using Kage.Platform.Rendering;

namespace Kage.Game.Levels.Files;

/// <summary>
/// A named look: colour (RGB or RGBA, 0..1), what it is made of, and how it is lit and blended.
/// </summary>
public sealed record LevelMaterial
{
    public required Rgba Color { get; set; }

    /// <summary>What the surface is: its detail texture and its sound underfoot. Left out: a plain colour.</summary>
    public SurfaceKind? Surface { get; set; }
    public bool Unlit { get; set; }

    /// <summary>Metres that a piece of this look lights round it (a lamp, a fire, a lit window); 0: none.</summary>
    public float Glow { get; set; }
    public BlendKind Blend { get; set; } = BlendKind.Opaque;
    public bool DoubleSided { get; set; }

    public Material ToMaterial() => new()
    {
        Color = Color,
        Texture = Surface is { } s && !Unlit ? SurfaceTextures.For(s) : null,
        Unlit = Unlit,
        Blend = Blend,
        DoubleSided = DoubleSided,
    };
}
