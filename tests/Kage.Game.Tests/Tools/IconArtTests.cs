/*
 * Checks the game's icon as pixels and as files. IconArt.Program.Write puts a PNG per size and one
 * SVG into the run folder, while GameIcon.Rgba gives the pixels directly. The helpers at the end
 * take positions as fractions of the side, so the same point can be tested at any size.
 */
using System.Xml.Linq;
using Kage.Game.Branding;
using Kage.Game.Tests.Support;
using Kage.Platform.Rendering;

namespace Kage.Game.Tests.Tools;

public sealed class IconArtTests() : RunFolder("kage-icon")
{
    public static TheoryData<int> Sizes() => new(GameIcon.Sizes);

    [Theory]
    [MemberData(nameof(Sizes))]
    public void EverySize_IsASquareTile_TransparentOutsideItsRoundedCorners(int size)
    {
        IconArt.Program.Write(Dir);

        string path = Path.Combine(Dir, "hicolor", $"{size}x{size}", "apps", "kage.png");
        TextureRef icon = PngDecoder.Decode(File.ReadAllBytes(path), "kage.png");
        Assert.Equal((size, size), (icon.Width, icon.Height));
        Assert.Equal(0, Alpha(icon, 0f, 0f));
        // 0.999 reaches the last pixel at these sizes; 1.0 would index past the row.
        Assert.Equal(0, Alpha(icon, 0.999f, 0.999f));
        Assert.Equal(255, Alpha(icon, 0.5f, 0.5f));
        Assert.Equal(255, Alpha(icon, 0.5f, 0.1f));
    }

    [Fact]
    public void TheLargestSize_ShowsTheStarOverTheSunOnTheTile()
    {
        byte[] rgba = GameIcon.Rgba(256);

        Assert.Equal(0xf1e7d0u, Rgb(rgba, 256, 0.1f, 0.9f));   // the tile
        Assert.Equal(0xd8283cu, Rgb(rgba, 256, 0.5f, 0.5f));   // the sun, through the star's hole
        Assert.Equal(0xd8283cu, Rgb(rgba, 256, 0.5f, 0.25f));  // the sun between two blades
        Assert.Equal(0x0d0c12u, Rgb(rgba, 256, 0.745f, 0.55f)); // a blade
    }

    [Fact]
    public void TheTool_WritesTheIconThemesLayout_WithAScalablePicture()
    {
        List<string> written = IconArt.Program.Write(Dir);

        var expected = GameIcon.Sizes.Select(s => Path.Combine("hicolor", $"{s}x{s}", "apps", "kage.png")).ToList();
        expected.Add(Path.Combine("hicolor", "scalable", "apps", "kage.svg"));
        Assert.Equal(expected, written.Select(p => Path.GetRelativePath(Dir, p)));
        // The SVG is the last path written, as the order check above has just shown.
        XElement svg = XDocument.Load(written[^1]).Root!;
        Assert.Equal("svg", svg.Name.LocalName);
        Assert.Equal("0 0 256 256", (string?)svg.Attribute("viewBox"));
        // SVG paints in document order: tile, sun, star, and then the star's hole, drawn as a
        // shape in the sun's colour on top.
        Assert.Equal(new[] { "#f1e7d0", "#d8283c", "#0d0c12", "#d8283c" }, svg.Elements().Select(e => (string?)e.Attribute("fill")));
    }

    private static int Alpha(TextureRef icon, float x, float y) =>
        icon.Pixels[Index(icon.Width, x, y) + 3];

    private static uint Rgb(byte[] rgba, int size, float x, float y)
    {
        int i = Index(size, x, y);
        return (uint)(rgba[i] << 16 | rgba[i + 1] << 8 | rgba[i + 2]);
    }

    /// <summary>
    /// Gives the offset of a pixel's red byte, row by row with four bytes a pixel. For size 256 at
    /// (0.5, 0.25) that is (64 * 256 + 128) * 4 = 66048. Fractions must stay below 1.
    /// </summary>
    private static int Index(int size, float x, float y) =>
        ((int)(y * size) * size + (int)(x * size)) * 4;
}
