using Kage.Platform.Diagnostics;
using Kage.Platform.Rendering;

namespace Kage.Game.Looks;

/// <summary>
/// The detail texture of each surface kind, made here in code the first time it is asked for.
/// They are grey: the material's colour gives the hue, and the renderer maps them by world
/// position (<see cref="TextureRef.MetresPerRepeat"/>), so a long wall repeats its stones
/// instead of stretching one. A texel of <see cref="Neutral"/> leaves the colour as it is.
/// </summary>
public static class SurfaceTextures
{
    public const int Size = 128;

    /// <summary>The grey that stands for the plain colour; the shader scales texels by its inverse.</summary>
    public const float Neutral = 0.8f;

    // The patterns are drawn gently; seen from the follow camera's distance they want more.
    private const float Contrast = 1.7f;

    private static readonly TextureRef?[] Made = new TextureRef?[Enum.GetValues<SurfaceKind>().Length];
    private static readonly object Gate = new();

    public static TextureRef For(SurfaceKind kind)
    {
        lock (Gate)
        {
            return Made[(int)kind] ??= Make(kind);
        }
    }

    /// <summary>How many metres one repeat of the kind's texture covers.</summary>
    public static float MetresPerRepeat(SurfaceKind kind) => kind switch
    {
        SurfaceKind.Stone => 2.5f,
        SurfaceKind.Plaster => 4f,
        SurfaceKind.Wood => 2f,
        SurfaceKind.RoofTiles => 1.2f,
        SurfaceKind.Bamboo => 1.5f,
        SurfaceKind.Grass => 3f,
        SurfaceKind.Sand => 3f,
        SurfaceKind.Water => 6f,
        SurfaceKind.Cloth => 0.6f,
        _ => 2f,
    };

    private static TextureRef Make(SurfaceKind kind)
    {
        using LoadStages.Scope stage = LoadStages.Here(LoadStages.Textures);
        Func<float, float, float> grey = Pattern(kind);
        var greys = new float[Size * Size];
        double sum = 0;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float g = grey((x + 0.5f) / Size, (y + 0.5f) / Size);
                greys[y * Size + x] = g;
                sum += g;
            }
        }
        // Centred on the neutral grey, so that a material keeps its colour on average.
        float mean = (float)(sum / greys.Length);
        var bytes = new byte[Size * Size * 4];
        for (int i = 0; i < greys.Length; i++)
        {
            float g = Math.Clamp(Neutral + (greys[i] - mean) * Contrast, 0f, 1f);
            byte b = (byte)(g * 255f + 0.5f);
            bytes[i * 4] = b;
            bytes[i * 4 + 1] = b;
            bytes[i * 4 + 2] = b;
            bytes[i * 4 + 3] = 255;
        }
        return new TextureRef("surface_" + kind, Size, Size, bytes) { MetresPerRepeat = MetresPerRepeat(kind) };
    }

    /// <summary>The grey of each kind at (u, v) in the unit square; every pattern wraps at its edges.</summary>
    internal static Func<float, float, float> Pattern(SurfaceKind kind) => kind switch
    {
        SurfaceKind.Stone => Stone,
        SurfaceKind.Plaster => Plaster,
        SurfaceKind.Wood => Wood,
        SurfaceKind.RoofTiles => RoofTiles,
        SurfaceKind.Bamboo => Bamboo,
        SurfaceKind.Grass => Grass,
        SurfaceKind.Sand => Sand,
        SurfaceKind.Water => Water,
        SurfaceKind.Cloth => Cloth,
        _ => Tiled,
    };

    // Laid stones of uneven sizes in dark mortar, each stone a shade of its own.
    private static float Stone(float u, float v)
    {
        (int cell, float edge) = TileNoise.Cells(u, v, 5, 11);
        float face = 0.7f + 0.16f * TileNoise.Hash(cell, 0, 12) + 0.12f * (TileNoise.Fractal(u, v, 8, 3, 13) - 0.5f);
        float mortar = Smooth(0.04f, 0.12f, edge);
        return 0.42f + (face - 0.42f) * mortar;
    }

    // Lime plaster: soft blotches and a few faint cracks.
    private static float Plaster(float u, float v)
    {
        float n = TileNoise.Fractal(u, v, 4, 4, 21);
        float fine = TileNoise.Fractal(u, v, 32, 2, 22);
        return 0.76f + 0.1f * (n - 0.5f) + 0.05f * (fine - 0.5f);
    }

    // Planks running along u, eight to a repeat, with grain, seams and staggered ends.
    private static float Wood(float u, float v)
    {
        const int planks = 8;
        float row = v * planks;
        int plank = (int)MathF.Floor(row);
        float across = row - plank;
        float offset = TileNoise.Hash(plank, 0, 31);
        float along = (u + offset) % 1f;
        float grain = TileNoise.Value(along * 3f, across * 0.7f + plank * 5.3f, 3, 32) * 0.5f
            + 0.5f * MathF.Sin((along * 40f + TileNoise.Value(along * 6f, across * 2f, 6, 33) * 6f) * MathF.PI) * 0.5f + 0.25f;
        float tone = 0.7f + 0.14f * TileNoise.Hash(plank, 1, 34) + 0.1f * (grain - 0.5f);
        float seam = Smooth(0f, 0.08f, across) * Smooth(0f, 0.08f, 1f - across);
        float end = Smooth(0f, 0.01f, MathF.Abs(along - 0.5f) - 0.003f);
        return 0.38f + (tone - 0.38f) * MathF.Min(seam, end);
    }

    // Rounded clay tiles in rows, the row above shading the one it overlaps.
    private static float RoofTiles(float u, float v)
    {
        // An even number of rows, begun half a row in, so the wrap falls mid-tile and the rows keep alternating across it.
        const int across = 5, rows = 6;
        float x = u * across;
        float y = v * rows + 0.5f;
        int r = (int)MathF.Floor(y);
        if ((r & 1) == 1) x += 0.5f;
        float fx = x - MathF.Floor(x);
        float fy = y - r;
        float curve = MathF.Sin(fx * MathF.PI);
        float shade = 0.62f + 0.26f * curve;
        float lip = Smooth(0.78f, 0.98f, fy + 0.15f * (1f - curve));
        float tint = 0.05f * (TileNoise.Hash((int)MathF.Floor(x) % across, r % rows, 41) - 0.5f);
        return shade * (1f - 0.45f * lip) + tint + 0.04f * (TileNoise.Fractal(u, v, 16, 2, 42) - 0.5f);
    }

    // Upright stalks, round in shade, with a node ring at a height of their own.
    private static float Bamboo(float u, float v)
    {
        const int stalks = 6;
        float x = u * stalks;
        int s = (int)MathF.Floor(x);
        float fx = x - s;
        float round = MathF.Sin(fx * MathF.PI);
        float nodeAt = TileNoise.Hash(s, 0, 51);
        float dv = MathF.Abs(((v * 2f + nodeAt) % 1f) - 0.5f);
        float node = 1f - 0.35f * Smooth(0.47f, 0.5f, dv) - 0.1f * Smooth(0.43f, 0.46f, dv);
        float streak = 0.04f * (TileNoise.Value(fx * 4f + s * 7f, v * 24f, 24, 52) - 0.5f);
        float gap = Smooth(0f, 0.06f, fx) * Smooth(0f, 0.06f, 1f - fx);
        return (0.5f + 0.36f * round + streak) * node * (0.55f + 0.45f * gap);
    }

    // Turf: broad patches, tufts and bright blade tips.
    private static float Grass(float u, float v)
    {
        float patch = TileNoise.Fractal(u, v, 3, 3, 61);
        float tuft = TileNoise.Value(u * 48f, v * 48f, 48, 62);
        float blade = TileNoise.Hash((int)(u * Size), (int)(v * Size), 63);
        return 0.66f + 0.16f * (patch - 0.5f) + 0.1f * (tuft - 0.5f) + (blade > 0.9f ? 0.1f : 0f);
    }

    // Fine grains over wind ripples.
    private static float Sand(float u, float v)
    {
        float wobble = TileNoise.Fractal(u, v, 3, 2, 71);
        float ripple = MathF.Sin((v * 9f + wobble * 2f) * 2f * MathF.PI);
        float grain = TileNoise.Hash((int)(u * Size), (int)(v * Size), 72);
        return 0.76f + 0.05f * ripple + 0.08f * (grain - 0.5f) + 0.05f * (TileNoise.Fractal(u, v, 6, 2, 73) - 0.5f);
    }

    // Wavelets: bright crests and dark troughs that wander.
    private static float Water(float u, float v)
    {
        float wobble = TileNoise.Fractal(u, v, 4, 3, 81);
        float wave = MathF.Sin((v * 7f + wobble * 3f) * 2f * MathF.PI);
        float crest = Smooth(0.8f, 1f, wave);
        return 0.76f + 0.08f * wave + 0.14f * crest + 0.04f * (TileNoise.Fractal(u, v, 16, 2, 82) - 0.5f);
    }

    // A plain weave: threads over and under.
    private static float Cloth(float u, float v)
    {
        const int threads = 24;
        float x = u * threads, y = v * threads;
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        bool warp = ((ix + iy) & 1) == 0;
        float f = warp ? x - ix : y - iy;
        float thread = 0.68f + 0.16f * MathF.Sin(f * MathF.PI);
        return thread + 0.06f * (TileNoise.Fractal(u, v, 4, 2, 91) - 0.5f);
    }

    // Square tiles half a metre across, each a little different, in pale grout.
    private static float Tiled(float u, float v)
    {
        const int tiles = 4;
        float x = u * tiles, y = v * tiles;
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        float grout = Smooth(0f, 0.05f, fx) * Smooth(0f, 0.05f, 1f - fx) * Smooth(0f, 0.05f, fy) * Smooth(0f, 0.05f, 1f - fy);
        float face = 0.74f + 0.1f * (TileNoise.Hash(ix, iy, 101) - 0.5f) + 0.03f * (TileNoise.Fractal(u, v, 8, 2, 102) - 0.5f);
        return 0.9f + (face - 0.9f) * grout;
    }

    private static float Smooth(float from, float to, float x)
    {
        float t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
