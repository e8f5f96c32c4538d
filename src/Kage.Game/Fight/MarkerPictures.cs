using Kage.Game.Content;
using Kage.Platform.Rendering;

namespace Kage.Game.Fight;

/// <summary>
/// The pictures of the enemy markers on screen: a white shape with a dark rim for each kind
/// (tinted by the kind's colour when drawn), and an arrow for eight directions that points at
/// an enemy off screen. Shape and colour both tell the kinds apart, for colour-blind eyes too.
/// </summary>
public static class MarkerPictures
{
    public const int Size = 32;

    public enum Shape
    {
        Circle,
        Square,
        Diamond,
        Triangle,
        Ring,
        Dot,
    }

    private static readonly TextureRef[] Shapes =
    {
        Make("marker_circle", (x, y) => MathF.Sqrt(x * x + y * y)),
        Make("marker_square", (x, y) => MathF.Max(MathF.Abs(x), MathF.Abs(y)) * 1.15f),
        Make("marker_diamond", (x, y) => (MathF.Abs(x) + MathF.Abs(y)) * 0.95f),
        // Pointing down, at the head it marks.
        Make("marker_triangle", (x, y) => MathF.Max(MathF.Abs(x) * 1.1f + y * 0.62f, -y) * 1.25f + 0.05f),
        Make("marker_ring", (x, y) => MathF.Abs(MathF.Sqrt(x * x + y * y) - 0.62f) * 2.6f + 0.12f),
        Make("marker_dot", (x, y) => MathF.Sqrt(x * x + y * y) * 1.45f),
    };

    private static readonly TextureRef[] Arrows = BuildArrows();

    /// <summary>The locked target's mark: four corner brackets round its marker.</summary>
    public static readonly TextureRef Lock = Make("marker_lock", (x, y) =>
    {
        float ax = MathF.Abs(x), ay = MathF.Abs(y);
        bool corner = ax > 0.45f && ay > 0.45f;
        float edge = MathF.Max(ax, ay);
        float inner = MathF.Min(ax, ay);
        // A band near the square's edge, kept only in the corners.
        return corner && edge < 0.98f && (edge > 0.78f || inner > 0.78f) ? 0.5f : inner < 0.3f ? MathF.Sqrt(x * x + y * y) * 2.2f : 2f;
    });

    public static TextureRef For(Shape shape) => Shapes[(int)shape];

    /// <summary>The arrow nearest the direction, given in screen degrees (0 right, 90 up).</summary>
    public static TextureRef Arrow(float degrees)
    {
        int i = (int)MathF.Round(degrees / 45f);
        return Arrows[((i % 8) + 8) % 8];
    }

    private static TextureRef[] BuildArrows()
    {
        var list = new TextureRef[8];
        for (int i = 0; i < 8; i++)
        {
            float a = i * 45f * MathF.PI / 180f;
            float c = MathF.Cos(a), s = MathF.Sin(a);
            list[i] = Make("marker_arrow" + i, (x, y) =>
            {
                // Into the arrow's own frame: u along it, v across; rows run down, so y is turned over.
                float u = x * c - y * s;
                float v = x * s + y * c;
                return MathF.Max(MathF.Abs(v) * 1.3f + u * 0.75f, -u * 1.6f) + 0.05f;
            });
        }
        return list;
    }

    // A shape given by a distance-like measure: below 0.8 filled white, to 1 a dark rim, beyond clear.
    private static TextureRef Make(string name, Func<float, float, float> measure) => TextureMaker.Make(name, Size, Size, (px, py) =>
    {
        float x = (px + 0.5f) / Size * 2f - 1f;
        float y = (py + 0.5f) / Size * 2f - 1f;
        float m = measure(x, y);
        float alpha = Math.Clamp((1f - m) * Size * 0.5f, 0f, 1f);
        float light = Math.Clamp((0.8f - m) * Size * 0.5f, 0f, 1f);
        float g = 0.08f + 0.92f * light;
        return new Rgba(g, g, g, alpha);
    });
}
