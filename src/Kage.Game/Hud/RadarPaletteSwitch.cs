using Kage.Game.Content;
using Kage.Game.Menus;
using Kage.Game.Scenes;
using Kage.Platform;
using Kage.Platform.Rendering;

namespace Kage.Game.Hud;

/// <summary>
/// Gives the radar the pictures of the player's palette option, and again when it changes: the
/// standard red markers on green rings, or the colour-safe set, which no kind of colour
/// blindness confuses: bright orange markers with a dark rim on pale blue rings.
/// </summary>
public sealed class RadarPaletteSwitch : Component
{
    public RadarSystem? radar;
    public TextureRef? standardMarker;
    public TextureRef? standardBackground;

    private int shown = -1;

    public static readonly TextureRef SafeMarker = GamePlayTextures.RadarDot("radar_marker_safe", 0.7f, new Rgba(1f, 0.62f, 0.08f), new Rgba(0.05f, 0.03f, 0f));

    public static readonly TextureRef SafeBackground = GamePlayTextures.RadarDisc("radar_bg_safe", new Rgba(0.03f, 0.04f, 0.08f, 0.8f), new Rgba(0.55f, 0.75f, 1f, 0.9f));

    protected override void OnFrame()
    {
        if (radar == null || World.Options.Revision == shown) return;
        shown = World.Options.Revision;
        bool safe = World.Options.Get(GameOptions.RadarColours) == RadarPalette.ColourSafe;
        radar.Navtexture = new[] { safe ? SafeMarker : standardMarker };
        radar.NavBG = safe ? SafeBackground : standardBackground;
    }
}
