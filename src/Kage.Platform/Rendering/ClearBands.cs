namespace Kage.Platform.Rendering;

/// <summary>
/// Where a picture is fully clear: for each band of its rows, the widest run of columns that
/// shows nothing, even through bilinear filtering. A screen-wide picture that is clear in its
/// middle (the hit vignette) can then be drawn as the strips around that middle; on a software
/// renderer every blended pixel costs, clear or not.
/// </summary>
public sealed class ClearBands
{
    /// <summary>Rows per band: fine enough to follow a round clear middle, few enough quads.</summary>
    public const int RowsPerBand = 4;

    /// <summary>Narrower clear runs are not worth two quads in place of one.</summary>
    private const int LeastRun = 3;

    /// <summary>
    /// One band of rows, <paramref name="Top"/> (inclusive) to <paramref name="Bottom"/>
    /// (exclusive), counted from the picture's top. Between <paramref name="ClearFrom"/> and
    /// <paramref name="ClearTo"/> (in texels from the left edge) every sample is clear; both 0
    /// when no run is.
    /// </summary>
    public readonly record struct Band(int Top, int Bottom, float ClearFrom, float ClearTo)
    {
        public bool HasClear => ClearTo > ClearFrom;
    }

    private readonly Band[] _bands;

    private ClearBands(Band[] bands)
    {
        _bands = bands;
        AnyClear = Array.Exists(bands, static b => b.HasClear);
    }

    /// <summary>The bands from the top; together they cover every row.</summary>
    public ReadOnlySpan<Band> Bands => _bands;

    /// <summary>True when some band has a clear run to leave out.</summary>
    public bool AnyClear { get; }

    /// <summary>The picture's bands, worked out on first use and kept with it.</summary>
    public static ClearBands Of(TextureRef texture) => texture.ClearBands ??= Find(texture);

    private static ClearBands Find(TextureRef t)
    {
        int w = t.Width, h = t.Height;
        if (w <= 0 || h <= 0 || t.Pixels.Length < w * h * 4) return new ClearBands(Array.Empty<Band>());
        var bands = new List<Band>();
        var clear = new bool[w];
        for (int top = 0; top < h; top += RowsPerBand)
        {
            int bottom = Math.Min(h, top + RowsPerBand);
            // A sample between rows top and bottom blends the rows from top-1 to bottom; past an
            // edge the texture may wrap, so the far edge's row counts too.
            Array.Fill(clear, true);
            for (int r = top - 1; r <= bottom; r++)
            {
                int row = r < 0 ? h - 1 : r >= h ? 0 : r;
                int at = row * w * 4 + 3;
                for (int x = 0; x < w; x++)
                {
                    if (t.Pixels[at + x * 4] != 0) clear[x] = false;
                }
            }
            (int first, int last) = LongestRun(clear);
            // Samples from first+1 to last blend only columns first..last.
            bands.Add(last - first + 1 >= LeastRun ? new Band(top, bottom, first + 1, last) : new Band(top, bottom, 0, 0));
        }
        return new ClearBands(bands.ToArray());
    }

    private static (int First, int Last) LongestRun(bool[] clear)
    {
        int bestFirst = 0, bestLast = -1, start = -1;
        for (int x = 0; x <= clear.Length; x++)
        {
            bool on = x < clear.Length && clear[x];
            if (on && start < 0) start = x;
            if (on || start < 0) continue;
            if (x - 1 - start > bestLast - bestFirst)
            {
                bestFirst = start;
                bestLast = x - 1;
            }
            start = -1;
        }
        return (bestFirst, bestLast);
    }
}
