/*
 * Computes the sheet's whole size from the tile count and tile width, then paints background,
 * heading and tiles into one new Picture. Each cell is a picture area with a label strip under it,
 * and a gap separates cells from each other and from the edges. All cells share one height, taken
 * from the first tile that has a picture. Text passes through Fit before drawing, apart from the
 * fixed notice on blank tiles.
 */
namespace ContactSheet;

/// <summary>One picture of the sheet and the label under it (no picture: a marked blank).</summary>
public sealed record Tile(Picture? Shot, string Label);

/// <summary>Lays tiles out in rows, each shrunk to the tile width with its label in a strip below.</summary>
public static class Sheet
{
    public const int Gap = 8;
    private static readonly (byte, byte, byte) Background = (22, 22, 26);
    private static readonly (byte, byte, byte) Strip = (40, 40, 46);
    private static readonly (byte, byte, byte) Ink = (236, 232, 224);
    private static readonly (byte, byte, byte) Missing = (70, 24, 24);

    public static Picture Build(IReadOnlyList<Tile> tiles, int columns, int tileWidth, string? heading = null)
    {
        if (tiles.Count == 0) throw new ArgumentException("A sheet needs at least one tile.", nameof(tiles));
        // Fewer tiles than columns narrow the sheet: 3 tiles with 4 columns asked for give 3
        // columns. The lower bound also keeps the divisions below from dividing by zero.
        columns = Math.Clamp(columns, 1, tiles.Count);
        int tileHeight = TileHeight(tiles, tileWidth);
        int scale = tileWidth >= 480 ? 3 : 2;
        // The extra 12 pixels are 6 above the label, matching the offset it is drawn at, and 6
        // below.
        int strip = PixelFont.GlyphHeight * scale + 12;
        int headingHeight = string.IsNullOrEmpty(heading) ? 0 : PixelFont.GlyphHeight * 4 + 20;
        // Rounds up so a part-filled last row counts: 9 tiles in 4 columns give (9 + 3) / 4 = 3
        // rows.
        int rows = (tiles.Count + columns - 1) / columns;
        int width = Gap + columns * (tileWidth + Gap);
        int height = headingHeight + Gap + rows * (tileHeight + strip + Gap);

        var sheet = new Picture(width, height);
        sheet.Fill(0, 0, width, height, Background);
        if (headingHeight > 0) PixelFont.Draw(sheet, Fit(heading!, width - 2 * Gap, 4), Gap, 10, 4, Ink);

        for (int i = 0; i < tiles.Count; i++)
        {
            // Column from the remainder, row from the quotient. With 4 columns of 480, tile 5
            // lands in column 1 of row 1, at x = 8 + 488 = 496.
            int x = Gap + i % columns * (tileWidth + Gap);
            int y = headingHeight + Gap + i / columns * (tileHeight + strip + Gap);
            Tile tile = tiles[i];
            if (tile.Shot != null)
            {
                sheet.DrawScaled(tile.Shot, x, y, tileWidth, tileHeight);
            }
            else
            {
                sheet.Fill(x, y, tileWidth, tileHeight, Missing);
                const string none = "no picture";
                PixelFont.Draw(sheet, none, x + (tileWidth - PixelFont.Measure(none, scale)) / 2, y + tileHeight / 2 - scale * 3, scale, Ink);
            }
            sheet.Fill(x, y + tileHeight, tileWidth, strip, Strip);
            PixelFont.Draw(sheet, Fit(tile.Label, tileWidth - 12, scale), x + 6, y + tileHeight + 6, scale, Ink);
        }
        return sheet;
    }

    /// <summary>The tiles keep the first picture's shape (16:9 when there is none).</summary>
    private static int TileHeight(IReadOnlyList<Tile> tiles, int tileWidth)
    {
        foreach (Tile t in tiles)
        {
            // A 1280 x 720 picture at width 480 gives 270. Later pictures of another shape are
            // stretched to this height, and the minimum of 1 keeps a very flat one from rounding
            // to nothing.
            if (t.Shot != null) return Math.Max(1, (int)Math.Round((double)tileWidth * t.Shot.Height / t.Shot.Width));
        }
        return tileWidth * 9 / 16;
    }

    /// <summary>The label cut to what fits, ending in "..." when it was cut.</summary>
    public static string Fit(string text, int pixels, int scale)
    {
        if (PixelFont.Measure(text, scale) <= pixels) return text;
        // A letter takes its glyph plus one column of spacing, which the last letter does not
        // need, hence the + 1. Three letters are given up for the dots; where fewer fit, only the
        // dots remain.
        int letters = Math.Max(0, (pixels / scale + 1) / (PixelFont.GlyphWidth + 1) - 3);
        return text[..Math.Min(letters, text.Length)].TrimEnd() + "...";
    }
}
