/*
 * Turns a center and radius into one sphere for the physics shapes, and reports each setter change
 * through ShapeChanged.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Kage.Platform.Physics;

/// <summary>A sphere collider of <see cref="Radius"/> around <see cref="Center"/>; the largest scale axis scales it.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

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

    internal override void CreateShapes(Vector3 scale, ShapeSink sink)
    {
        // One radius must serve all axes, so the largest scale wins: radius 0.5 at scale (1, 3, 2)
        // gives 1.5.
        float r = MathF.Max(1e-3f, _radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
        sink.Add(() => new SphereShape(r), () => new OwnedSphere(this, r), _center * scale, Quaternion.Identity);
    }
}
