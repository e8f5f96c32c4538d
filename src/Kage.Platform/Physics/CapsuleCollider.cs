using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Kage.Platform.Physics;

/// <summary>
/// An upright capsule collider along the object's y axis: <see cref="Height"/> from end to end
/// (caps included), <see cref="Radius"/>, around <see cref="Center"/>.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;

    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    public float Height
    {
        get => _height;
        set { _height = value; ShapeChanged(); }
    }

    internal override void CreateShapes(Vector3 scale, ShapeSink sink) => AddUpright(this, _center, _radius, _height, scale, sink);

    /// <summary>
    /// An upright capsule under a scale: the wider horizontal axis scales the radius, the height
    /// keeps the caps inside it, so the cylinder part may shrink to nothing.
    /// </summary>
    internal static (float Radius, float Length) Scaled(float radius, float height, Vector3 scale)
    {
        float r = MathF.Max(1e-3f, radius * MathF.Max(scale.X, scale.Z));
        return (r, MathF.Max(0f, height * scale.Y - 2f * r));
    }

    /// <summary>The shape of an upright capsule, shared with the character mover.</summary>
    internal static void AddUpright(Collider owner, Vector3 center, float radius, float height, Vector3 scale, ShapeSink sink)
    {
        (float r, float length) = Scaled(radius, height, scale);
        sink.Add(() => new CapsuleShape(r, length), () => new OwnedCapsule(owner, r, length), center * scale, Quaternion.Identity);
    }
}
