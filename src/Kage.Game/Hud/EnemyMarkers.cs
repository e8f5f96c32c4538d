using System.Numerics;
using Kage.Platform;
using Kage.Platform.Rendering;
using Kage.Platform.Scene;

namespace Kage.Game.Hud;

/// <summary>
/// The markers over the enemies' heads: a sign of its own shape and colour for each named kind
/// of enemy, and a plain grey one for the rest.
/// </summary>
public static class EnemyMarkers
{
    public const float Height = 2.25f;

    private static readonly (PrimitiveShape Shape, Vector3 Size, Rgba Color)[] Kinds =
    {
        (PrimitiveShape.Sphere, new Vector3(0.3f, 0.3f, 0.3f), new Rgba(0.75f, 0.35f, 0.95f)),    // fem2012
        (PrimitiveShape.Box, new Vector3(0.26f, 0.26f, 0.26f), new Rgba(0.3f, 0.85f, 0.4f)),      // Rangela
        (PrimitiveShape.Cylinder, new Vector3(0.34f, 0.07f, 0.34f), new Rgba(1f, 0.6f, 0.15f)),   // Moota
        (PrimitiveShape.Box, new Vector3(0.18f, 0.36f, 0.18f), new Rgba(0.95f, 0.2f, 0.15f)),     // Kala
        (PrimitiveShape.Capsule, new Vector3(0.18f, 0.15f, 0.18f), new Rgba(0.25f, 0.5f, 1f)),    // new_DK
        (PrimitiveShape.Sphere, new Vector3(0.18f, 0.18f, 0.18f), new Rgba(0.7f, 0.7f, 0.7f)),    // anyone else
    };

    /// <summary>The six templates, in the order <see cref="EnemyMarkerDisplay.Hud"/> takes them; in no world.</summary>
    public static SceneObject[] BuildTemplates()
    {
        var templates = new SceneObject[Kinds.Length];
        for (int i = 0; i < Kinds.Length; i++)
        {
            string name = i < EnemyMarkerDisplay.MarkedNames.Length ? EnemyMarkerDisplay.MarkedNames[i] : "other";
            var marker = new SceneObject("Marker." + name);
            var sign = new SceneObject("Sign");
            sign.Placement.SetParent(marker.Placement, keepWorld: false);
            sign.Placement.SetLocal(new Vector3(0f, Height, 0f), Quaternion.Identity, Kinds[i].Size);
            sign.AddComponent(new MeshView { Shape = Kinds[i].Shape, CastsShadow = false, Material = new Material { Color = Kinds[i].Color, Unlit = true } });
            templates[i] = marker;
        }
        return templates;
    }

    /// <summary>Puts a <see cref="EnemyMarkerDisplay"/> with the templates into the scene being built.</summary>
    public static EnemyMarkerDisplay AddTo(GameWorld world)
    {
        EnemyMarkerDisplay hud = world.Create("HudGamePlay").AddComponent<EnemyMarkerDisplay>();
        hud.Hud = BuildTemplates();
        return hud;
    }
}
