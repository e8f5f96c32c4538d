using Kage.Platform.Rendering;

namespace Kage.Game.Menus;

/// <summary>
/// Pictures for the menus and the on-screen controls, drawn in code: a pixel buffer with
/// anti-aliased shapes (coverage from signed distances), made once and shared.
/// </summary>
internal sealed class PixelArt
{
    private readonly float[] _rgba;

    public PixelArt(int width, int height)
    {
        Width = width;
        Height = height;
        _rgba = new float[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Paints a colour where <paramref name="distance"/> (pixels, negative inside) says the shape is, over what is there.</summary>
    public PixelArt Paint(Rgba color, Func<float, float, float> distance)
    {
        using Kage.Platform.Diagnostics.LoadStages.Scope stage = Kage.Platform.Diagnostics.LoadStages.Here(Kage.Platform.Diagnostics.LoadStages.Textures);
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float d = distance(x + 0.5f, y + 0.5f);
                float cover = Math.Clamp(0.5f - d, 0f, 1f);
                if (cover <= 0f) continue;
                Blend(x, y, color, cover);
            }
        }
        return this;
    }

    /// <summary>Fills every pixel with a colour that depends on its place (gradients).</summary>
    public PixelArt Fill(Func<float, float, Rgba> color)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++) Blend(x, y, color((x + 0.5f) / Width, (y + 0.5f) / Height), 1f);
        }
        return this;
    }

    public PixelArt Disc(float cx, float cy, float r, Rgba c) => Paint(c, (x, y) => Distance.Circle(x - cx, y - cy, r));

    public PixelArt Ring(float cx, float cy, float r, float width, Rgba c) =>
        Paint(c, (x, y) => MathF.Abs(Distance.Circle(x - cx, y - cy, r)) - width * 0.5f);

    public PixelArt Box(float cx, float cy, float hw, float hh, float radius, Rgba c) =>
        Paint(c, (x, y) => Distance.RoundBox(x - cx, y - cy, hw, hh, radius));

    public TextureRef Make(string name)
    {
        using Kage.Platform.Diagnostics.LoadStages.Scope stage = Kage.Platform.Diagnostics.LoadStages.Here(Kage.Platform.Diagnostics.LoadStages.Textures);
        var bytes = new byte[_rgba.Length];
        for (int i = 0; i < bytes.Length; i++) bytes[i] = (byte)MathF.Round(Math.Clamp(_rgba[i], 0f, 1f) * 255f);
        return new TextureRef(name, Width, Height, bytes);
    }

    // Straight alpha, source over destination.
    private void Blend(int x, int y, Rgba c, float cover)
    {
        int i = (y * Width + x) * 4;
        float sa = c.A * cover;
        float da = _rgba[i + 3];
        float oa = sa + da * (1f - sa);
        if (oa <= 0f) return;
        _rgba[i] = (c.R * sa + _rgba[i] * da * (1f - sa)) / oa;
        _rgba[i + 1] = (c.G * sa + _rgba[i + 1] * da * (1f - sa)) / oa;
        _rgba[i + 2] = (c.B * sa + _rgba[i + 2] * da * (1f - sa)) / oa;
        _rgba[i + 3] = oa;
    }

    /// <summary>Signed distances in pixels: negative inside.</summary>
    public static class Distance
    {
        public static float Circle(float dx, float dy, float r) => MathF.Sqrt(dx * dx + dy * dy) - r;

        public static float RoundBox(float dx, float dy, float hw, float hh, float radius)
        {
            float qx = MathF.Abs(dx) - hw + radius;
            float qy = MathF.Abs(dy) - hh + radius;
            float ox = MathF.Max(qx, 0f);
            float oy = MathF.Max(qy, 0f);
            return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
        }
    }
}
