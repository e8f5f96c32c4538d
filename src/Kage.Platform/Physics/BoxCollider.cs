/*
 * Turns a centre and size into one box shape; both setters call ShapeChanged, which rebuilds
 * shapes only while the collider is registered.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Kage.Platform.Physics;

/// <summary>A box collider: <see cref="Size"/> metres around <see cref="Center"/>, in the object's frame.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    public Vector3 Size
    {
        get => _size;
        set { _size = value; ShapeChanged(); }
    }

    internal override void CreateShapes(Vector3 scale, ShapeSink sink)
    {
        // Each edge is at least 0.001, so size (2, 0, 2) at unit scale becomes (2, 0.001, 2).
        Vector3 size = Vector3.Max(_size * scale, new Vector3(1e-3f));
        sink.Add(() => new BoxShape(size), () => new OwnedBox(this, size), _center * scale, Quaternion.Identity);
    }
}
