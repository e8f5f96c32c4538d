namespace Kage.Platform.Rendering;

/// <summary>A texture by content: pixels made in code (RGBA bytes) or a file; the backend uploads it once.</summary>
public sealed class TextureRef
{
    public TextureRef(string name, int width, int height, byte[] rgba)
    {
        Name = name;
        Width = width;
        Height = height;
        Pixels = rgba;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    /// <summary>
    /// A picture that comes and goes (downloaded, rotated out), drawn once across its
    /// rectangle: the backend clamps it at its edges, may free its GPU copy once it has not been
    /// drawn for a while, and uploads it again if it is drawn later.
    /// </summary>
    public bool Transient { get; set; }

    /// <summary>
    /// Above 0: a surface detail laid by world position, one repeat over this many metres, on
    /// whichever plane the surface faces most; 0: drawn by the mesh's own coordinates.
    /// </summary>
    public float MetresPerRepeat { get; init; }

    /// <summary>Where the picture is clear, once asked for (see <see cref="Rendering.ClearBands"/>).</summary>
    internal ClearBands? ClearBands { get; set; }
}
