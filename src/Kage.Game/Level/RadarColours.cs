using Kage.Platform.Options;
using Kage.Platform.Rendering;

namespace Kage.Game.Level;

/// <summary>
/// The radar's colours for the player's palette option. The colour-safe set tells the marks
/// apart by blue against orange and by brightness, never by red against green.
/// </summary>
public static class RadarColours
{
    public static Rgba Enemy(RadarPalette p) => p == RadarPalette.ColourSafe ? new Rgba(1f, 0.6f, 0.05f, 1f) : new Rgba(0.9f, 0.12f, 0.1f, 1f);

    public static Rgba Hero(RadarPalette p) => p == RadarPalette.ColourSafe ? new Rgba(0.25f, 0.6f, 1f, 1f) : new Rgba(0.2f, 0.85f, 0.3f, 1f);

    public static Rgba Ring(RadarPalette p) => p == RadarPalette.ColourSafe ? new Rgba(1f, 1f, 1f, 0.7f) : new Rgba(0.85f, 0.85f, 0.85f, 0.6f);
}
