using Kage.Game.Enemies;
using Kage.Game.Hero;
using Kage.Game.Hud;
using Kage.Game.Levels.Play;
using Kage.Platform.Rendering;

namespace Kage.Game.Fight;

/// <summary>
/// Each kind of enemy's marker: a shape and a colour of a palette that colour-blind eyes
/// still tell apart, none of them the hero's navy or red.
/// </summary>
public static class MarkerKinds
{
    // In the order of EnemyMarkerDisplay.MarkedNames, then everyone else.
    private static readonly (MarkerPictures.Shape Shape, Rgba Colour)[] Kinds =
    {
        (MarkerPictures.Shape.Circle, new Rgba(0.80f, 0.47f, 0.65f)),   // fem2012: reddish purple
        (MarkerPictures.Shape.Square, new Rgba(0.00f, 0.62f, 0.45f)),   // Rangela: bluish green
        (MarkerPictures.Shape.Diamond, new Rgba(0.90f, 0.62f, 0.00f)),  // Moota: orange
        (MarkerPictures.Shape.Triangle, new Rgba(0.94f, 0.89f, 0.26f)), // Kala: yellow
        (MarkerPictures.Shape.Ring, new Rgba(0.34f, 0.71f, 0.91f)),     // new_DK: sky blue
        (MarkerPictures.Shape.Dot, new Rgba(0.80f, 0.80f, 0.80f)),      // anyone else: grey
    };

    public static (MarkerPictures.Shape Shape, Rgba Colour) For(string enemyName) => Kinds[EnemyMarkerDisplay.IndexFor(enemyName)];
}
