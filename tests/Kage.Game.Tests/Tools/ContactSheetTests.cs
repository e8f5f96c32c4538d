using ContactSheet;

namespace Kage.Game.Tests.Tools;

/// <summary>The contact sheet's tiling: shrinking by area, the layout of rows, blanks and labels.</summary>
public sealed class ContactSheetTests
{
    private static Picture Solid(int w, int h, byte grey)
    {
        var p = new Picture(w, h);
        p.Fill(0, 0, w, h, (grey, grey, grey));
        return p;
    }

    private static byte Red(Picture p, int x, int y) => p.Pixels[(y * p.Width + x) * 4];

    [Fact]
    public void Shrinking_AveragesTheAreaEachPixelCovers_PartPixelsByTheirShare()
    {
        // 3 source pixels 0, 90, 240 into 2: the first covers 0 and half of 90, the second half of 90 and 240.
        var source = new Picture(3, 1);
        source.Set(0, 0, (0, 0, 0));
        source.Set(1, 0, (90, 90, 90));
        source.Set(2, 0, (240, 240, 240));
        var target = new Picture(2, 1);
        target.DrawScaled(source, 0, 0, 2, 1);
        Assert.Equal(30, Red(target, 0, 0));
        Assert.Equal(190, Red(target, 1, 0));
    }

    [Fact]
    public void Tiles_FillRowsLeftToRight_KeepTheFirstPicturesShape_AndABlankMarksAMissingOne()
    {
        var tiles = new List<Tile>
        {
            new(Solid(160, 90, 200), "one"),
            new(Solid(160, 90, 100), "two"),
            new(null, "three"),
        };
        Picture sheet = Sheet.Build(tiles, columns: 2, tileWidth: 80);

        int strip = PixelFont.GlyphHeight * 2 + 12;
        Assert.Equal(Sheet.Gap + 2 * (80 + Sheet.Gap), sheet.Width);
        Assert.Equal(Sheet.Gap + 2 * (45 + strip + Sheet.Gap), sheet.Height);
        Assert.Equal(200, Red(sheet, Sheet.Gap + 40, Sheet.Gap + 20));
        Assert.Equal(100, Red(sheet, 2 * Sheet.Gap + 80 + 40, Sheet.Gap + 20));
        // The third starts the second row; with no picture it is the marked blank, not a copy.
        int row2 = 2 * Sheet.Gap + 45 + strip;
        Assert.Equal(70, Red(sheet, Sheet.Gap + 2, row2 + 2));
    }

    [Theory]
    [InlineData("15  Castle Keep", 400, "15  Castle Keep")]
    [InlineData("15  A title far too long for the tile", 120, "15  A t...")]
    public void Labels_ThatDoNotFit_AreCutWithAnEllipsis(string label, int pixels, string shown)
    {
        string fitted = Sheet.Fit(label, pixels, 2);
        Assert.Equal(shown, fitted);
        Assert.True(PixelFont.Measure(fitted, 2) <= pixels);
    }
}
