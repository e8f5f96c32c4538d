/*
 * Checks how a level tile colours its picture before and after the level's plan arrives, for open
 * and shut tiles. Each test builds one tile on a bare canvas, sets it open or shut, and reads the
 * picture's colour and texture straight away without running a frame.
 */
using Kage.Game.Menus;
using Kage.Platform;
using Kage.Platform.Rendering;
using Kage.Platform.UI;

namespace Kage.Game.Tests.Menus;

public sealed class LevelTileTests
{
    /// <summary>
    /// A 2 × 2 picture at four bytes a pixel takes the 16 bytes given here.
    /// </summary>
    private static readonly TextureRef Plan = new("plan", 2, 2, new byte[16]);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void BeforeItsPlanArrives_ATileIsADarkWell_NotAWhiteBox(bool open)
    {
        using var world = new GameWorld();
        LevelTile tile = Build(world);
        tile.SetOpen(open);

        Rgba c = tile.Picture.Color;
        Assert.Null(tile.Picture.Texture);
        Assert.True(c.R < 0.3f && c.G < 0.3f && c.B < 0.3f, $"the empty frame is drawn in {c}");
    }

    /// <summary>
    /// The shade is the tint on the picture, compared to three decimals on the red channel: 1
    /// leaves the plan as it is, 0.42 dims it.
    /// </summary>
    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0.42f)]
    public void OnceThePlanArrives_AnOpenTileShowsItAsItIs_AndAShutOneDimmed(bool open, float shade)
    {
        using var world = new GameWorld();
        LevelTile tile = Build(world);
        tile.SetOpen(open);
        tile.Show(new LevelPictures.Entry("Landing Beach", Plan));

        Assert.Same(Plan, tile.Picture.Texture);
        Assert.Equal(shade, tile.Picture.Color.R, 3);
        // Opening later keeps the picture's full colour.
        tile.SetOpen(true);
        Assert.Equal(1f, tile.Picture.Color.R, 3);
    }

    /// <summary>
    /// Build also receives Plan as an argument, yet the tile's picture stays without a texture
    /// until Show is called.
    /// </summary>
    private static LevelTile Build(GameWorld world)
    {
        UiCanvas canvas = UiBuilder.Canvas(world, "Canvas");
        return LevelTile.Build(canvas.Object, 1, System.Numerics.Vector2.Zero, Plan, () => { });
    }
}
