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
}
