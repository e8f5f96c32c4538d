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

    internal override void CreateShapes(Vector3 scale, ShapeSink sink)
    {
        float r = MathF.Max(1e-3f, _radius * MathF.Max(scale.X, scale.Z));
        float length = MathF.Max(0f, _height * scale.Y - 2f * r);
        sink.Add(() => new CapsuleShape(r, length), () => new OwnedCapsule(this, r, length), _center * scale, Quaternion.Identity);
    }
}
