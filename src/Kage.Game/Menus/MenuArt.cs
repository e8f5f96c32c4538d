using Kage.Platform.Rendering;

namespace Kage.Game.Menus;

/// <summary>The pictures of the menus and the on-screen controls, made once in code.</summary>
internal static class MenuArt
{
    private static readonly Rgba White = Rgba.White;

    /// <summary>A soft white disc (tinted by the image's colour).</summary>
    public static readonly TextureRef Disc = new PixelArt(128, 128).Disc(64, 64, 62, White).Make("menu_disc");

    /// <summary>The thumb joystick's ring: a thin rim over a faint fill.</summary>
    public static readonly TextureRef Ring = new PixelArt(256, 256)
        .Disc(128, 128, 124, new Rgba(1, 1, 1, 0.14f))
        .Ring(128, 128, 120, 7, White)
        .Make("touch_ring");

    /// <summary>The thumb joystick's knob: a disc with a brighter rim.</summary>
    public static readonly TextureRef Knob = new PixelArt(128, 128)
        .Disc(64, 64, 60, new Rgba(1, 1, 1, 0.8f))
        .Ring(64, 64, 56, 6, White)
        .Make("touch_knob");

    /// <summary>An on-screen button: a dark disc with a light rim.</summary>
    public static readonly TextureRef RoundButton = new PixelArt(128, 128)
        .Disc(64, 64, 62, new Rgba(0.06f, 0.06f, 0.09f, 0.55f))
        .Ring(64, 64, 58, 4, new Rgba(1, 1, 1, 0.85f))
        .Make("touch_button");

    /// <summary>The splash's sun: a red disc with a glow around it.</summary>
    public static readonly TextureRef Sun = new PixelArt(256, 256)
        .Paint(new Rgba(0.85f, 0.2f, 0.15f, 0.35f), (x, y) => PixelArt.Distance.Circle(x - 128, y - 128, 96) / 30f - 0.5f)
        .Disc(128, 128, 96, new Rgba(0.86f, 0.16f, 0.14f))
        .Make("menu_sun");

    /// <summary>A gold coin with an inner rim.</summary>
    public static readonly TextureRef Coin = new PixelArt(64, 64)
        .Disc(32, 32, 30, new Rgba(0.95f, 0.72f, 0.22f))
        .Ring(32, 32, 22, 3, new Rgba(0.7f, 0.48f, 0.1f))
        .Disc(26, 24, 6, new Rgba(1f, 0.92f, 0.6f, 0.7f))
        .Make("menu_coin");

    /// <summary>A locked level: the button veiled dark with a padlock on it.</summary>
    public static readonly TextureRef Lock = MakeLock();

    /// <summary>
    /// The shade behind the main panel's column: clear at both ends (textures repeat, so an
    /// edge would bleed into the other), dark from a tenth of the way in, fading out to the right.
    /// </summary>
    public static readonly TextureRef SideShade = new PixelArt(128, 4)
        .Fill((u, _) => new Rgba(0.03f, 0.03f, 0.05f, u < 0.1f ? 0.9f * u / 0.1f : 0.9f * MathF.Pow((1f - u) / 0.9f, 2f)))
        .Make("menu_side_shade");

    /// <summary>Top to bottom: a deep night blue into black (the splash's backdrop).</summary>
    public static readonly TextureRef Night = new PixelArt(4, 128)
        .Fill((_, v) => Rgba.Lerp(new Rgba(0.09f, 0.07f, 0.16f), new Rgba(0.01f, 0.01f, 0.02f), v))
        .Make("menu_night");

    private static TextureRef MakeLock()
    {
        var art = new PixelArt(160, 120);
        art.Box(80, 60, 80, 60, 10, new Rgba(0.02f, 0.02f, 0.04f, 0.62f));
        var steel = new Rgba(0.86f, 0.84f, 0.8f);
        // Shackle: a ring cut off below its middle, then the body over it.
        art.Paint(steel, (x, y) => y > 52 ? 99f : MathF.Abs(PixelArt.Distance.Circle(x - 80, y - 50, 15)) - 4f);
        art.Box(80, 70, 22, 17, 5, steel);
        art.Disc(80, 67, 4.5f, new Rgba(0.15f, 0.15f, 0.18f));
        art.Box(80, 75, 2, 6, 1, new Rgba(0.15f, 0.15f, 0.18f));
        return art.Make("menu_lock");
    }
}
