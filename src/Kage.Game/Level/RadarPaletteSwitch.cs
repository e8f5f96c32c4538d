using Kage.Game.Content;
using Kage.Platform;
using Kage.Platform.Options;
using Kage.Platform.Rendering;

namespace Kage.Game.Level;

/// <summary>
/// Gives the radar the pictures of the player's palette option, and again when it changes: the
/// standard red markers on green rings, or the colour-safe set, which no kind of colour
/// blindness confuses: bright orange markers with a dark rim on pale blue rings.
/// </summary>
public sealed class RadarPaletteSwitch : Component
{
    private const int Size = 256;

    public RadarSystem? radar;
    public TextureRef? standardMarker;
    public TextureRef? standardBackground;

    private int shown = -1;

    public static readonly TextureRef SafeMarker = TextureMaker.Make("radar_marker_safe", 24, 24, static (x, y) =>
    {
        float r = TextureMaker.Radius(x, y, 24);
        float a = Math.Clamp((1f - r) * 12f, 0f, 1f);
        return r < 0.7f ? new Rgba(1f, 0.62f, 0.08f, a) : new Rgba(0.05f, 0.03f, 0f, a);
    });

    public static readonly TextureRef SafeBackground = TextureMaker.Make("radar_bg_safe", Size, Size, static (x, y) =>
    {
        float r = TextureMaker.Radius(x, y, Size);
        if (r > 1f) return new Rgba(0f, 0f, 0f, 0f);
        float ring = MathF.Max(TextureMaker.Band(r, 0.97f, 0.02f, Size), MathF.Max(TextureMaker.Band(r, 0.66f, 0.006f, Size), TextureMaker.Band(r, 0.33f, 0.006f, Size)));
        float cx = MathF.Abs(x + 0.5f - Size / 2f);
        float cy = MathF.Abs(y + 0.5f - Size / 2f);
        float line = MathF.Max(ring, cx < 0.8f || cy < 0.8f ? 0.5f : 0f);
        return Rgba.Lerp(new Rgba(0.03f, 0.04f, 0.08f, 0.8f), new Rgba(0.55f, 0.75f, 1f, 0.9f), line);
    });

    protected override void OnFrame()
    {
        if (radar == null || World.Options.Revision == shown) return;
        shown = World.Options.Revision;
        bool safe = World.Options.RadarPalette == RadarPalette.ColourSafe;
        radar.Navtexture = new[] { safe ? SafeMarker : standardMarker };
        radar.NavBG = safe ? SafeBackground : standardBackground;
    }
}
