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
        // flush with a wall's top or face does not flicker against it.
        const float proud = 0.004f;
        float up = proud / MathF.Max(height, 1e-3f);
        float ahead = proud / MathF.Max(depth, 1e-3f);
        SceneObject look = world.Create(name + "Look", o);
        look.Placement.LocalPosition = new Vector3(0f, -0.5f + up / 2f, 0.5f - ahead / 2f);
        look.Placement.LocalScale = new Vector3(1f, 1f + up, 1f + ahead);
        MeshView view = look.AddComponent<MeshView>();
        view.Shape = PrimitiveShape.Box;
        view.Static = true;
        view.Material = new Material { Color = color };
        return o;
    }
}
