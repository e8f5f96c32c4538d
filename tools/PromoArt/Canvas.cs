using System.Numerics;

namespace PromoArt;

/// <summary>
/// A picture in linear floats, drawn in unit coordinates (x right, y down, 0..1) so that the
/// same scene renders at any size. Shapes are signed distances with a one-pixel soft edge.
/// </summary>
internal sealed class Canvas
{
    private readonly Vector3[] _rgb;

    public Canvas(int size)
    {
        Size = size;
        _rgb = new Vector3[size * size];
    }

    public int Size { get; }
    private float Pixel => 1f / Size;

    /// <summary>Paints every pixel with a colour chosen from its unit position.</summary>
    public void Fill(Func<float, float, Vector3> paint)
    {
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++) _rgb[y * Size + x] = paint((x + 0.5f) / Size, (y + 0.5f) / Size);
        }
    }

    /// <summary>Blends a colour wherever the distance function is below zero, with soft edges.</summary>
    public void Shape(Func<float, float, float> distance, Vector3 color, float opacity = 1f)
    {
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float d = distance((x + 0.5f) / Size, (y + 0.5f) / Size);
                float a = Math.Clamp(0.5f - d / Pixel, 0f, 1f) * opacity;
                if (a <= 0f) continue;
                ref Vector3 c = ref _rgb[y * Size + x];
                c = Vector3.Lerp(c, color, a);
            }
        }
    }

    /// <summary>Adds light falling off from a point (a glow).</summary>
    public void Glow(float cx, float cy, float radius, Vector3 color)
    {
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float dx = (x + 0.5f) / Size - cx, dy = (y + 0.5f) / Size - cy;
                float t = 1f - MathF.Sqrt(dx * dx + dy * dy) / radius;
                if (t > 0f) _rgb[y * Size + x] += color * (t * t);
            }
        }
    }

    /// <summary>Whole pixels of colour (stars); the position is in unit coordinates.</summary>
    public void Dot(float cx, float cy, float radius, Vector3 color, float opacity) =>
        Shape((x, y) => Dist.Circle(x, y, cx, cy, radius), color, opacity);

    public byte[] ToRgba()
    {
        var bytes = new byte[Size * Size * 4];
        for (int i = 0; i < _rgb.Length; i++)
        {
            Vector3 c = Vector3.Clamp(_rgb[i], Vector3.Zero, Vector3.One);
            bytes[i * 4] = (byte)MathF.Round(c.X * 255f);
            bytes[i * 4 + 1] = (byte)MathF.Round(c.Y * 255f);
            bytes[i * 4 + 2] = (byte)MathF.Round(c.Z * 255f);
            bytes[i * 4 + 3] = 255;
        }
        return bytes;
    }
}

/// <summary>Signed distances of simple shapes (negative inside).</summary>
internal static class Dist
{
    public static float Circle(float x, float y, float cx, float cy, float r) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;

    public static float Ellipse(float x, float y, float cx, float cy, float rx, float ry, float angle = 0f)
    {
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        float px = (x - cx) * c + (y - cy) * s, py = -(x - cx) * s + (y - cy) * c;
        float k = MathF.Sqrt(px * px / (rx * rx) + py * py / (ry * ry));
        return (k - 1f) * MathF.Min(rx, ry);
    }

    /// <summary>A capsule: the segment from a to b, thickened by r.</summary>
    public static float Segment(float x, float y, float ax, float ay, float bx, float by, float r)
    {
        float px = x - ax, py = y - ay, dx = bx - ax, dy = by - ay;
        float t = Math.Clamp((px * dx + py * dy) / (dx * dx + dy * dy), 0f, 1f);
        float ex = px - dx * t, ey = py - dy * t;
        return MathF.Sqrt(ex * ex + ey * ey) - r;
    }

    public static float Box(float x, float y, float cx, float cy, float hw, float hh, float round = 0f)
    {
        float qx = MathF.Abs(x - cx) - hw + round, qy = MathF.Abs(y - cy) - hh + round;
        float outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - round;
    }

    /// <summary>Below a skyline y = h(x): the ground of a ridge.</summary>
    public static float Below(float x, float y, Func<float, float> h) => h(x) - y;

    public static float Union(float a, float b) => MathF.Min(a, b);
}
