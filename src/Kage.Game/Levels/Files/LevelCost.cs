using System.Numerics;
using Kage.Platform.Mathx;

namespace Kage.Game.Levels.Files;

/// <summary>
/// What a level costs to build and to simulate, measured from its file: the pieces it holds and
/// how many solid pieces pile up on one spot. A character's casts and contacts there test
/// every one of them, so a thousand boxes stacked in one spot cost
/// what a whole town spread out does not: every query near the pile meets each of them.
/// </summary>
public readonly record struct LevelCost(int Pieces, int Solids, int MostPiled)
{
    public static LevelCost Of(LevelFile level)
    {
        var bounds = new List<(Vector3 Min, Vector3 Max)>();
        int pieces = 0;
        Count(level.Blocks, level.Climbables, level.Ramps, level.Props, Vector3.Zero, Quaternion.Identity, bounds, ref pieces);
        foreach (LevelGroup g in level.Groups)
        {
            Count(g.Blocks, g.Climbables, g.Ramps, g.Props, g.Position, Angles.Euler(g.Rotation), bounds, ref pieces);
        }
        return new LevelCost(pieces, bounds.Count, PileDepth(bounds));
    }

    private static void Count(List<LevelBlock> blocks, List<LevelClimbable> climbables, List<LevelRamp> ramps, List<LevelProp> props,
        Vector3 origin, Quaternion turn, List<(Vector3, Vector3)> bounds, ref int pieces)
    {
        pieces += blocks.Count + climbables.Count + ramps.Count + props.Count;
        foreach (LevelBlock b in blocks)
        {
            if (b.ColliderOrDefault != LevelCollider.Solid) continue;
            // Unit primitives: a box of side 1, a sphere 1 across, a cylinder or capsule 1 across and 2 tall.
            Vector3 half = b.Scale * (b.Shape is Platform.Rendering.PrimitiveShape.Cylinder or Platform.Rendering.PrimitiveShape.Capsule ? new Vector3(0.5f, 1f, 0.5f) : new Vector3(0.5f));
            Add(bounds, origin + Vector3.Transform(b.Position, turn), turn * Angles.Euler(b.Rotation), Vector3.Abs(half));
        }
        foreach (LevelClimbable c in climbables)
        {
            Add(bounds, origin + Vector3.Transform(c.Grip, turn), turn * Angles.Euler(c.Rotation), new Vector3(c.Length, c.Height, c.Depth));
        }
        foreach (LevelRamp r in ramps)
        {
            Vector3 from = origin + Vector3.Transform(r.From, turn), to = origin + Vector3.Transform(r.To, turn);
            Vector3 pad = new(MathF.Max(r.Width, r.Thickness) * 0.5f);
            AddBox(bounds, Vector3.Min(from, to) - pad, Vector3.Max(from, to) + pad);
        }
    }

    private static void Add(List<(Vector3, Vector3)> bounds, Vector3 centre, Quaternion rotation, Vector3 half)
    {
        // The box turned: each world axis takes the absolute projections of the three half sides.
        Matrix4x4 m = Matrix4x4.CreateFromQuaternion(rotation);
        Vector3 extent = new(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        AddBox(bounds, centre - extent, centre + extent);
    }

    private static void AddBox(List<(Vector3, Vector3)> bounds, Vector3 min, Vector3 max)
    {
        // Numbers the validator refuses on their own lines are left out here.
        if (float.IsFinite(min.X + min.Y + min.Z + max.X + max.Y + max.Z)) bounds.Add((min, max));
    }

    /// <summary>
    /// The most solids piled on one spot: for each solid, those whose bounds hold its centre, itself
    /// included. A slab with crates standing on it is no pile (a crate's centre is above the slab);
    /// boxes stacked into each other are.
    /// </summary>
    private static int PileDepth(List<(Vector3 Min, Vector3 Max)> bounds)
    {
        bounds.Sort(static (a, b) => a.Min.X.CompareTo(b.Min.X));
        int most = 0;
        for (int i = 0; i < bounds.Count; i++)
        {
            Vector3 c = (bounds[i].Min + bounds[i].Max) * 0.5f;
            int piled = 0;
            for (int j = 0; j < bounds.Count && bounds[j].Min.X <= c.X; j++)
            {
                (Vector3 min, Vector3 max) = bounds[j];
                if (c.X <= max.X && min.Y <= c.Y && c.Y <= max.Y && min.Z <= c.Z && c.Z <= max.Z) piled++;
            }
            most = Math.Max(most, piled);
        }
        return most;
    }
}
