namespace Kage.Platform.Rendering;

public enum BlendKind
{
    Opaque,
    Alpha,
    Additive,
}

/// <summary>How a surface looks: a colour, an optional texture and how it blends.</summary>
public sealed class Material
{
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>The look's name in its level file ("wood", "wetSand"), when it came from one; what a foot hears.</summary>
    public string? Name { get; set; }
    public TextureRef? Texture { get; set; }
    public BlendKind Blend { get; set; } = BlendKind.Opaque;
    /// <summary>Drawn without the sun's light (trails, sky, effects).</summary>
    public bool Unlit { get; set; }
    public bool DoubleSided { get; set; }
    /// <summary>A rim of light round the outline, so a figure in shade still reads against the ground.</summary>
    public bool Rim { get; set; }
}
