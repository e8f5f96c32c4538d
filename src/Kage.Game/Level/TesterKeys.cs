using System.Numerics;
using Kage.Platform;
using Kage.Platform.UI;
using Kage.Platform.Scene;

namespace Kage.Game.Level;

/// <summary>
/// The testers' keys (scene reloads, slow motion). They are put into a scene only when the game
/// runs with --dev, so that a player cannot hit them by accident.
/// </summary>
public static class TesterKeys
{
    /// <summary>
    /// When the run is a developer's, adds an object carrying <see cref="ReloadLvl"/> and
    /// <see cref="KeyPressPaused"/>, and a small "Reset" button in the top right corner carrying
    /// <see cref="LevelReset"/>; else nothing.
    /// </summary>
    public static SceneObject? AddTo(GameWorld world)
    {
        if (!world.Launch.Dev) return null;
        SceneObject keys = world.Create("TesterKeys");
        keys.AddComponent<ReloadLvl>();
        keys.AddComponent<KeyPressPaused>();
        UiCanvas canvas = UiBuilder.Canvas(world, "TesterCanvas", sortingOrder: 90);
        UiButton reset = UiBuilder.Button(canvas.Object, "LevelReset", "Reset", new Vector2(1f, 1f), new Vector2(110f, 40f), new Vector2(-70f, -30f));
        reset.Object.AddComponent<LevelReset>();
        return keys;
    }
}
