using System.Numerics;
using Kage.Platform;
using Kage.Platform.Scene;
using Kage.Platform.UI;

namespace Kage.Game.Dev;

/// <summary>
/// The testers' keys. They are put into a scene only when the game runs with --dev, so that a
/// player cannot hit them by accident. Play scenes take the slow-motion keys and the reset
/// button; the menus take the scene keys, whose 9 and 0 would clash with slow motion's.
/// </summary>
public static class TesterKeys
{
    /// <summary>
    /// For a play scene in a developer's run: an object carrying <see cref="SlowMotionKeys"/>
    /// and a small "Reset" button in the top right corner carrying <see cref="LevelReset"/>.
    /// </summary>
    public static SceneObject? AddTo(GameWorld world)
    {
        if (!world.Launch.Dev) return null;
        SceneObject keys = world.Create("TesterKeys");
        keys.AddComponent<SlowMotionKeys>();
        UiCanvas canvas = UiBuilder.Canvas(world, "TesterCanvas", sortingOrder: 90);
        UiButton reset = UiBuilder.Button(canvas.Object, "LevelReset", "Reset", new Vector2(1f, 1f), new Vector2(110f, 40f), new Vector2(-70f, -30f));
        reset.Object.AddComponent<LevelReset>();
        return keys;
    }

    /// <summary>For a menu scene in a developer's run: an object carrying <see cref="SceneKeys"/>.</summary>
    public static SceneObject? AddSceneKeys(GameWorld world)
    {
        if (!world.Launch.Dev) return null;
        SceneObject keys = world.Create("TesterSceneKeys");
        keys.AddComponent<SceneKeys>();
        return keys;
    }
}
