namespace Kage.Game.Hud;

public enum RadarPalette
{
    Standard,
    /// <summary>Colours told apart with any kind of colour blindness: blue and orange, never red against green.</summary>
    ColourSafe,
}
