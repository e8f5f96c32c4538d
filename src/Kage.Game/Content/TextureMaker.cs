using Kage.Platform.Diagnostics;
using Kage.Platform.Rendering;

namespace Kage.Game.Content;

/// <summary>Pictures made in code, pixel by pixel (rows from the top).</summary>
public static class TextureMaker
{
    public static TextureRef Make(string name, int width, int height, Func<int, int, Rgba> pixel)
    {
        using LoadStages.Scope stage = LoadStages.Here(LoadStages.Textures);
        var bytes = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                Rgba c = pixel(x, y);
                int i = (y * width + x) * 4;
                bytes[i] = ToByte(c.R);
                bytes[i + 1] = ToByte(c.G);
                bytes[i + 2] = ToByte(c.B);
                bytes[i + 3] = ToByte(c.A);
            }
        }
        return new TextureRef(name, width, height, bytes);
    }

    /// <summary>Distance of a pixel's centre from the picture's centre, 1 at the edge's middle.</summary>
    public static float Radius(int x, int y, int size)
    {
        float dx = (x + 0.5f) / size * 2f - 1f;
        float dy = (y + 0.5f) / size * 2f - 1f;
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    /// <summary>1 inside a band of the given centre and half width, fading over one pixel of a picture this size.</summary>
    public static float Band(float r, float centre, float halfWidth, int size) =>
        Math.Clamp((halfWidth - MathF.Abs(r - centre)) * size * 0.5f, 0f, 1f);

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
