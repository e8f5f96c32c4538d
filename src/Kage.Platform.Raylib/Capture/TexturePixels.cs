/*
 * Copies a texture's levels into one byte array through two GL functions looked up by name.
 * CanReadLevels must be checked first, because ReadLevels calls both pointers without testing
 * them.
 */
namespace Kage.Platform.Raylib.Capture;

/// <summary>Reads a texture's mipmap levels back as RGBA through the GL (raylib reads only the first).</summary>
internal static unsafe class TexturePixels
{
    private const uint Texture2D = 0x0DE1;
    private const uint Rgba = 0x1908;
    private const uint UnsignedByte = 0x1401;
    private static readonly delegate* unmanaged<uint, uint, void> BindTexture = (delegate* unmanaged<uint, uint, void>)SystemGl.Find("glBindTexture");
    private static readonly delegate* unmanaged<uint, int, uint, uint, void*, void> GetTexImage = (delegate* unmanaged<uint, int, uint, uint, void*, void>)SystemGl.Find("glGetTexImage");

    public static bool CanReadLevels => BindTexture != null && GetTexImage != null;

    /// <summary>The first <paramref name="levels"/> levels, one after another, rows as uploaded.</summary>
    public static byte[] ReadLevels(uint texture, int width, int height, int levels)
    {
        var pixels = new byte[Rendering.Capture.CapturedTexture.ChainBytes(width, height, levels)];
        BindTexture(Texture2D, texture);
        fixed (byte* first = pixels)
        {
            byte* at = first;
            // Sizes halve, rounding down, but stay at least 1: an 8x2 texture with three levels
            // reads 8x2, 4x1 and 2x1, filling 64 + 16 + 8 = 88 bytes. The array's size must agree
            // with this walk, since GL writes through a bare pointer.
            for (int level = 0, w = width, h = height; level < levels; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            {
                GetTexImage(Texture2D, level, Rgba, UnsignedByte, at);
                at += (long)w * h * 4;
            }
        }
        BindTexture(Texture2D, 0);
        return pixels;
    }
}
