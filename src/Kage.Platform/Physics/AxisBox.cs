/*
 * Holds a box as two corners that nothing here orders, so Contains and Intersects rely on Min
 * being at most Max on each axis.
 */
using System.Numerics;

namespace Kage.Platform.Physics;

/// <summary>An axis-aligned box in world space: a collider's world bounds.</summary>
public readonly record struct AxisBox(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;
    public Vector3 Extents => (Max - Min) * 0.5f;

    public static AxisBox At(Vector3 point) => new(point, point);

    public bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    /// <summary>
    /// Comparisons are inclusive, so boxes that only touch, one ending and the other starting at x
    /// = 1, intersect.
    /// </summary>
    public bool Intersects(AxisBox other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X &&
        Min.Y <= other.Max.Y && Max.Y >= other.Min.Y &&
        Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    public AxisBox Union(AxisBox other) => new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));
}
