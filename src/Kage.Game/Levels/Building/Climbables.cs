using System.Numerics;
using Kage.Platform;
using Kage.Platform.Physics;
using Kage.Platform.Rendering;
using Kage.Platform.Scene;

namespace Kage.Game.Levels.Building;

/// <summary>
/// Builds climbables in the frame the climbing expects: the object's origin on the grip line
/// (the middle of the edge's top front line), x along the edge, y up, z into the wall, and a
/// scale of (length, height, depth), so the box hangs below and behind the grip line.
/// </summary>
public static class Climbables
{
    /// <summary>The least height an edge's look has, metres; its box (what the climb measures) keeps its own.</summary>
    public const float MinLookHeight = 0.1f;

    /// <summary>How far a thin edge's look stands out of the face in front of its grip line, metres.</summary>
    public const float LipDepth = 0.04f;

    /// <summary>
    /// A climbable box named <paramref name="name"/> ("climbObject", "climbWall", ...) on the
    /// climbable layer, with its grip line centred on <paramref name="grip"/> and turned by
    /// <paramref name="rotation"/>, under <paramref name="parent"/> when given (then
    /// <paramref name="grip"/> and <paramref name="rotation"/> are in the parent's frame).
    /// </summary>
    public static SceneObject Add(GameWorld world, string name, Vector3 grip, Quaternion rotation, float length, float height, float depth, Rgba color, SceneObject? parent = null)
    {
        SceneObject o = world.Create(name, parent);
        o.Layer = GameLayers.Climbable;
        o.Placement.SetLocal(grip, rotation, new Vector3(length, height, depth));
        o.AddComponent(new BoxCollider { Center = new Vector3(0f, -0.5f, 0.5f), Size = Vector3.One });

        // The look stands a few millimetres proud of the box's top and front, so a board set
        // flush with a wall's top or face does not flicker against it. An edge only centimetres
        // tall read from afar as a thin bright streak on the rock: its look is a lip, at least
        // MinLookHeight tall and standing out of the face, that reads as a hold from below too.
        const float proud = 0.004f;
        bool lip = height < MinLookHeight;
        float lookHeight = MathF.Max(height, MinLookHeight);
        float ahead = lip ? LipDepth : proud;
        float h = MathF.Max(height, 1e-3f), d = MathF.Max(depth, 1e-3f);
        SceneObject look = world.Create(name + "Look", o);
        look.Placement.LocalPosition = new Vector3(0f, (proud - lookHeight) / 2f / h, (d - ahead) / 2f / d);
        look.Placement.LocalScale = new Vector3(1f, (lookHeight + proud) / h, (d + ahead) / d);
        MeshView view = look.AddComponent<MeshView>();
        view.Shape = PrimitiveShape.Box;
        view.Static = true;
        view.Material = new Material { Color = color };
        return o;
    }
}
