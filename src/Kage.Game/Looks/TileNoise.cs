namespace Kage.Game.Looks;

/// <summary>
/// Noise that wraps at a whole number of cells, so a texture made from it repeats without a seam.
/// Coordinates are in cells; everything is a pure function of its arguments.
/// </summary>
internal static class TileNoise
{
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)x * 374761393u + (uint)y * 668265263u + (uint)seed * 2246822519u;
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xffffff) / (float)0x1000000;
        }
    }

    private static int Wrap(int v, int period) => ((v % period) + period) % period;

    /// <summary>Smooth value noise 0..1 repeating every <paramref name="period"/> cells.</summary>
    public static float Value(float x, float y, int period, int seed)
    {
        int ix = (int)MathF.Floor(x);
        int iy = (int)MathF.Floor(y);
        float fx = x - ix;
        float fy = y - iy;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        int x0 = Wrap(ix, period), x1 = Wrap(ix + 1, period);
        int y0 = Wrap(iy, period), y1 = Wrap(iy + 1, period);
        float a = Hash(x0, y0, seed), b = Hash(x1, y0, seed);
        float c = Hash(x0, y1, seed), d = Hash(x1, y1, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>Octaves of value noise over a unit square (u, v in 0..1), the first of <paramref name="cells"/> cells.</summary>
    public static float Fractal(float u, float v, int cells, int octaves, int seed)
    {
        float sum = 0f, weight = 0.5f, total = 0f;
        for (int o = 0; o < octaves; o++)
        {
            int period = cells << o;
            sum += Value(u * period, v * period, period, seed + o * 131) * weight;
            total += weight;
            weight *= 0.5f;
        }
        return sum / total;
    }

    /// <summary>
    /// Cells of a wrapping Voronoi pattern over the unit square with <paramref name="cells"/>² seeds:
    /// the nearest seed's cell id and the gap between the nearest and second nearest distance
    /// (small along the cell borders).
    /// </summary>
    public static (int Cell, float Edge) Cells(float u, float v, int cells, int seed)
    {
        float x = u * cells, y = v * cells;
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float best = float.MaxValue, second = float.MaxValue;
        int bestCell = 0;
        for (int dy = -1; dy <= 1; dy++)
        {
            for (int dx = -1; dx <= 1; dx++)
            {
                int cx = ix + dx, cy = iy + dy;
                int wx = Wrap(cx, cells), wy = Wrap(cy, cells);
                float px = cx + 0.15f + 0.7f * Hash(wx, wy, seed);
                float py = cy + 0.15f + 0.7f * Hash(wx, wy, seed + 7);
                float d = MathF.Sqrt((px - x) * (px - x) + (py - y) * (py - y));
                if (d < best)
                {
                    second = best;
                    best = d;
                    bestCell = wy * cells + wx;
                }
                else if (d < second)
                {
                    second = d;
                }
            }
        }
        return (bestCell, second - best);
    }
}
