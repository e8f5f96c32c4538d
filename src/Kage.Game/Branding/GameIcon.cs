using System.Globalization;
using System.Numerics;
using System.Text;

namespace Kage.Game.Branding;

/// <summary>
/// The game's icon: a black throwing star over a red sun on a pale tile. Drawn from a short
/// list of shapes in unit coordinates (x right, y down), so the desktop's raster sizes and
/// the scalable picture are the same drawing.
/// </summary>
public static class GameIcon
{
    /// <summary>The square sizes a desktop's icon theme asks for (hicolor's fixed sizes).</summary>
    public static readonly int[] Sizes = { 16, 22, 24, 32, 48, 64, 128, 256 };

    private abstract record Shape(uint Rgb)
    {
        public abstract bool Covers(float x, float y);
        public abstract string Svg();
    }

    private sealed record Tile(float Inset, float Radius, uint Rgb) : Shape(Rgb)
    {
        public override bool Covers(float x, float y)
        {
            // Distance outside a rounded square, by its corner circle.
            float half = 0.5f - Inset - Radius;
            float dx = MathF.Max(MathF.Abs(x - 0.5f) - half, 0f);
            float dy = MathF.Max(MathF.Abs(y - 0.5f) - half, 0f);
            return dx * dx + dy * dy <= Radius * Radius;
        }

        public override string Svg() =>
            $"<rect x=\"{N(Inset)}\" y=\"{N(Inset)}\" width=\"{N(1 - 2 * Inset)}\" height=\"{N(1 - 2 * Inset)}\" rx=\"{N(Radius)}\" fill=\"{Hex(Rgb)}\"/>";
    }

    private sealed record Disc(float X, float Y, float Radius, uint Rgb) : Shape(Rgb)
    {
        public override bool Covers(float x, float y) => (x - X) * (x - X) + (y - Y) * (y - Y) <= Radius * Radius;

        public override string Svg() => $"<circle cx=\"{N(X)}\" cy=\"{N(Y)}\" r=\"{N(Radius)}\" fill=\"{Hex(Rgb)}\"/>";
    }

    private sealed record Polygon(Vector2[] Points, uint Rgb) : Shape(Rgb)
    {
        public override bool Covers(float x, float y)
        {
            bool inside = false;
            for (int i = 0, j = Points.Length - 1; i < Points.Length; j = i++)
            {
                Vector2 a = Points[i], b = Points[j];
                if ((a.Y > y) != (b.Y > y) && x < (b.X - a.X) * (y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
            }
            return inside;
        }

        public override string Svg()
        {
            var points = new StringBuilder();
            foreach (Vector2 p in Points) points.Append(points.Length == 0 ? "" : " ").Append(N(p.X)).Append(',').Append(N(p.Y));
            return $"<polygon points=\"{points}\" fill=\"{Hex(Rgb)}\"/>";
        }
    }

    private const uint Paper = 0xf1e7d0;
    private const uint Sun = 0xd8283c;
    private const uint Steel = 0x0d0c12;

    private static readonly Shape[] Drawing =
    {
        new Tile(0.04f, 0.18f, Paper),
        new Disc(0.5f, 0.5f, 0.33f, Sun),
        new Polygon(Star(0.5f, 0.5f, 0.42f, 0.11f, points: 4, turn: 0.2f), Steel),
        // The hole in the middle lets the sun show through, as on a real star.
        new Disc(0.5f, 0.5f, 0.045f, Sun),
    };

    /// <summary>The icon as straight (not premultiplied) RGBA bytes, row by row from the top.</summary>
    public static byte[] Rgba(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        // Small sizes are where a hard edge shows most: take more samples a pixel there.
        int samples = size <= 32 ? 8 : 4;
        var rgba = new byte[size * size * 4];
        for (int py = 0; py < size; py++)
        {
            for (int px = 0; px < size; px++)
            {
                float r = 0, g = 0, b = 0, covered = 0;
                for (int sy = 0; sy < samples; sy++)
                {
                    for (int sx = 0; sx < samples; sx++)
                    {
                        float x = (px + (sx + 0.5f) / samples) / size;
                        float y = (py + (sy + 0.5f) / samples) / size;
                        if (TopShape(x, y) is not { } rgb) continue;
                        r += (rgb >> 16) & 0xff;
                        g += (rgb >> 8) & 0xff;
                        b += rgb & 0xff;
                        covered++;
                    }
                }
                int at = (py * size + px) * 4;
                if (covered == 0) continue;
                rgba[at] = (byte)MathF.Round(r / covered);
                rgba[at + 1] = (byte)MathF.Round(g / covered);
                rgba[at + 2] = (byte)MathF.Round(b / covered);
                rgba[at + 3] = (byte)MathF.Round(255f * covered / (samples * samples));
            }
        }
        return rgba;
    }

    /// <summary>The same drawing as an SVG document, for the theme's scalable size.</summary>
    public static string Svg()
    {
        var svg = new StringBuilder();
        svg.Append("<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"256\" height=\"256\" viewBox=\"0 0 256 256\">\n");
        foreach (Shape s in Drawing) svg.Append("  ").Append(s.Svg()).Append('\n');
        svg.Append("</svg>\n");
        return svg.ToString();
    }

    private static uint? TopShape(float x, float y)
    {
        for (int i = Drawing.Length - 1; i >= 0; i--)
        {
            if (Drawing[i].Covers(x, y)) return Drawing[i].Rgb;
        }
        return null;
    }

    /// <summary>A star of <paramref name="points"/> blades, turned by <paramref name="turn"/> radians, blades curving with the turn.</summary>
    private static Vector2[] Star(float cx, float cy, float outer, float inner, int points, float turn)
    {
        var corners = new Vector2[points * 2];
        for (int i = 0; i < corners.Length; i++)
        {
            float radius = i % 2 == 0 ? outer : inner;
            // Inner corners lag behind the blades a little, which gives the blades their hook.
            float angle = turn + MathF.PI * i / points + (i % 2 == 0 ? 0f : 0.25f);
            corners[i] = new Vector2(cx + radius * MathF.Cos(angle), cy + radius * MathF.Sin(angle));
        }
        return corners;
    }

    // The picture is 256 units a side: some renderers lose detail in a unit-sized view box.
    private static string N(float v) => (v * 256f).ToString("0.##", CultureInfo.InvariantCulture);

    private static string Hex(uint rgb) => "#" + rgb.ToString("x6", CultureInfo.InvariantCulture);
}
