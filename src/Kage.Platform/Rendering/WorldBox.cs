using System.Numerics;

namespace Kage.Platform.Rendering;

/// <summary>An axis-aligned box in the world's frame; <see cref="Empty"/> holds nothing and grows from its first point.</summary>
public readonly record struct WorldBox(Vector3 Min, Vector3 Max)
{
    public static readonly WorldBox Empty = new(new Vector3(float.MaxValue), new Vector3(float.MinValue));

    public bool IsEmpty => Min.X > Max.X || Min.Y > Max.Y || Min.Z > Max.Z;
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 HalfSize => (Max - Min) * 0.5f;

    public WorldBox Include(Vector3 p) => new(Vector3.Min(Min, p), Vector3.Max(Max, p));

    public WorldBox Include(WorldBox b) => b.IsEmpty ? this : new(Vector3.Min(Min, b.Min), Vector3.Max(Max, b.Max));

    /// <summary>Distance from a point to the nearest point of the box; 0 inside.</summary>
    public float DistanceTo(Vector3 p)
    {
        Vector3 d = Vector3.Max(Vector3.Zero, Vector3.Max(Min - p, p - Max));
        return d.Length();
    }
}
