using System.Numerics;

namespace Kage.Platform.Rendering;

/// <summary>
/// The six planes of a camera's (or a light's) view volume in the world's frame, taken from a
/// row-vector view-projection with GL depth (−1..1). Each plane keeps its inside on the positive
/// side, with a unit normal, so a signed distance is one dot product.
/// </summary>
public readonly struct ViewFrustum
{
    private readonly Vector4 _left, _right, _bottom, _top, _near, _far;

    private ViewFrustum(Vector4 left, Vector4 right, Vector4 bottom, Vector4 top, Vector4 near, Vector4 far)
    {
        _left = left;
        _right = right;
        _bottom = bottom;
        _top = top;
        _near = near;
        _far = far;
    }

    /// <param name="viewProjection">World to clip space: clip = (p, 1) × view × projection.</param>
    public static ViewFrustum FromViewProjection(Matrix4x4 viewProjection)
    {
        Matrix4x4 m = viewProjection;
        // Clip components are dot products of (p, 1) with the matrix's columns.
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new ViewFrustum(Unit(w + x), Unit(w - x), Unit(w + y), Unit(w - y), Unit(w + z), Unit(w - z));
    }

    private static Vector4 Unit(Vector4 plane)
    {
        float length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return length > 1e-12f ? plane / length : plane;
    }

    /// <summary>False only when the whole sphere lies outside one of the planes.</summary>
    public bool Intersects(Vector3 center, float radius)
    {
        var p = new Vector4(center, 1f);
        return Vector4.Dot(_left, p) >= -radius && Vector4.Dot(_right, p) >= -radius
            && Vector4.Dot(_bottom, p) >= -radius && Vector4.Dot(_top, p) >= -radius
            && Vector4.Dot(_near, p) >= -radius && Vector4.Dot(_far, p) >= -radius;
    }

    /// <summary>False only when the whole box lies outside one of the planes.</summary>
    public bool Intersects(in WorldBox box)
    {
        if (box.IsEmpty) return false;
        Vector3 c = box.Center;
        Vector3 h = box.HalfSize;
        return Inside(_left, c, h) && Inside(_right, c, h) && Inside(_bottom, c, h)
            && Inside(_top, c, h) && Inside(_near, c, h) && Inside(_far, c, h);
    }

    // The box's reach toward the plane's normal decides: its centre's distance plus the projected half size.
    private static bool Inside(Vector4 plane, Vector3 c, Vector3 h)
    {
        float d = plane.X * c.X + plane.Y * c.Y + plane.Z * c.Z + plane.W;
        float r = MathF.Abs(plane.X) * h.X + MathF.Abs(plane.Y) * h.Y + MathF.Abs(plane.Z) * h.Z;
        return d >= -r;
    }
}
