using System.Numerics;
using Kage.Platform;
using Kage.Platform.Rendering;
using Kage.Platform.Scene;

namespace Kage.Game.Hud;

/// <summary>
/// The markers that follow the enemies, one for each named kind of enemy and a sixth for the
/// rest; the shape and colour each kind shows on screen are in Fight.MarkerKinds.
/// </summary>
public static class EnemyMarkers
{
    public const float Height = 2.25f;

    /// <summary>The six templates, in the order <see cref="EnemyMarkerDisplay.Hud"/> takes them; in no world.</summary>
    public static SceneObject[] BuildTemplates()
    {
        // What shows is drawn on screen at one size by each enemy's own tag (Fight.EnemyTag): a
        // sign in the world grew with nearness until it covered the fight.
        var templates = new SceneObject[EnemyMarkerDisplay.MarkedNames.Length + 1];
        for (int i = 0; i < templates.Length; i++)
        {
            string name = i < EnemyMarkerDisplay.MarkedNames.Length ? EnemyMarkerDisplay.MarkedNames[i] : "other";
            templates[i] = new SceneObject("Marker." + name);
        }
        return templates;
    }

    /// <summary>Puts a <see cref="EnemyMarkerDisplay"/> with the templates into the scene being built.</summary>
    public static EnemyMarkerDisplay AddTo(GameWorld world)
    {
        EnemyMarkerDisplay hud = world.Create("EnemyMarkerDisplay").AddComponent<EnemyMarkerDisplay>();
        hud.Hud = BuildTemplates();
        return hud;
    }
}
