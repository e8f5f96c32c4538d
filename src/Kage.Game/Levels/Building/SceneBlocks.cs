using System.Numerics;
using Kage.Game.Levels.Files;
using Kage.Platform;
using Kage.Platform.Mathx;
using Kage.Platform.Physics;
using Kage.Platform.Rendering;
using Kage.Platform.Scene;

namespace Kage.Game.Levels.Building;

/// <summary>The scenes' building block: a unit primitive with a look and, when it is solid, the box it collides as.</summary>
public static class SceneBlocks
{
    /// <summary>
    /// A static block placed in its parent's frame (the world's without one): merged with the
    /// other static views of its look when drawn.
    /// </summary>
    public static SceneObject Block(GameWorld world, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Material material,
        LevelCollider collider = LevelCollider.Solid, SceneObject? parent = null, Quaternion? rotation = null)
    {
        SceneObject o = world.Create(name, parent);
        o.Placement.SetLocal(position, rotation ?? Quaternion.Identity);
        o.Placement.LocalScale = scale;
        MeshView v = o.AddComponent<MeshView>();
        v.Shape = shape;
        v.Static = true;
        v.Material = material;
        if (collider != LevelCollider.None && shape != PrimitiveShape.Plane)
        {
            BoxCollider box = o.AddComponent<BoxCollider>();
            box.Size = ColliderSize(shape);
            box.IsTrigger = collider == LevelCollider.Trigger;
        }
        return o;
    }

    public static SceneObject Block(GameWorld world, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Rgba color,
        LevelCollider collider = LevelCollider.Solid, SceneObject? parent = null, float yaw = 0f) =>
        Block(world, name, shape, position, scale, new Material { Color = color }, collider, parent, yaw == 0f ? null : Angles.Euler(0f, yaw, 0f));

    /// <summary>The unit box a primitive collides as: round props fill theirs (unit cylinders and capsules are 2 tall).</summary>
    public static Vector3 ColliderSize(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Cylinder or PrimitiveShape.Capsule => new Vector3(1f, 2f, 1f),
        PrimitiveShape.Sphere => new Vector3(0.8f, 0.8f, 0.8f),
        _ => Vector3.One,
    };
}
