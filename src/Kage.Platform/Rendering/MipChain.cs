namespace Kage.Platform.Rendering;

/// <summary>
/// A picture's smaller copies down to 1×1, each half the one before (rounded down, at least 1)
/// and each pixel the mean of the 2×2 above it, laid one after another as the GPU takes them.
/// Made on the CPU because the software renderer's own mipmap pass cost 1 to 50 ms a texture
/// and waited for the frame's drawing.
/// </summary>
public static class MipChain
{
    /// <summary>How many levels a picture of this size has, itself included.</summary>
    public static int LevelCount(int width, int height)
    {
        int levels = 1;
        for (int size = Math.Max(width, height); size > 1; size /= 2) levels++;
        return levels;
    }

    /// <summary>Bytes of every level together (RGBA, 4 bytes a pixel).</summary>
    public static int TotalBytes(int width, int height)
    {
        int bytes = 0;
        for (int level = 0, w = width, h = height; level < LevelCount(width, height); level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) bytes += w * h * 4;
        return bytes;
    }

    /// <summary>Writes the first level (the picture itself) and every smaller one into <paramref name="into"/>.</summary>
    public static void Build(ReadOnlySpan<byte> rgba, int width, int height, Span<byte> into)
    {
        int bytes = width * height * 4;
        rgba[..bytes].CopyTo(into);
        int at = 0;
        int w = width, h = height;
        for (int level = 1; level < LevelCount(width, height); level++)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            Halve(into.Slice(at, w * h * 4), w, h, into.Slice(at + w * h * 4, nw * nh * 4), nw, nh);
            at += w * h * 4;
            w = nw;
            h = nh;
        }
    }

    private static void Halve(ReadOnlySpan<byte> src, int w, int h, Span<byte> dst, int nw, int nh)
    {
        for (int y = 0; y < nh; y++)
        {
            // A side already 1 wide repeats its row or column instead of reading past it.
            int y0 = Math.Min(y * 2, h - 1), y1 = Math.Min(y * 2 + 1, h - 1);
            for (int x = 0; x < nw; x++)
            {
                int x0 = Math.Min(x * 2, w - 1), x1 = Math.Min(x * 2 + 1, w - 1);
                int a = (y0 * w + x0) * 4, b = (y0 * w + x1) * 4, c = (y1 * w + x0) * 4, d = (y1 * w + x1) * 4;
                int o = (y * nw + x) * 4;
                for (int k = 0; k < 4; k++) dst[o + k] = (byte)((src[a + k] + src[b + k] + src[c + k] + src[d + k] + 2) >> 2);
            }
        }
    }
}
