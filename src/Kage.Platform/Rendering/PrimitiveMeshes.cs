/*
 * Builds unit meshes for five shapes at five levels of detail and keeps each one in a single
 * static array. Get turns the shape and detail into a slot and fills an empty slot through Build,
 * which picks the step counts and calls one generator. The generators add vertices with outward
 * normals first and then pass indices to the quad and triangle helpers, which read positions and
 * normals back from the mesh. Those helpers settle the winding, so a generator only has to name
 * the corners of a quad in order around its edge.
 */
using System.Numerics;

namespace Kage.Platform.Rendering;

/// <summary>The unit primitives of <see cref="PrimitiveShape"/> as triangle lists, built once.</summary>
public static class PrimitiveMeshes
{
    /// <summary>
    /// Both counts size the cache and bound the indices in Get, so an enum value of 5 or more is
    /// served as value 0 until its count is raised.
    /// </summary>
    public const int ShapeCount = 5;
    public const int DetailCount = 5;

    private static readonly MeshData?[] Cache = new MeshData?[ShapeCount * DetailCount];

    public static MeshData Get(PrimitiveShape shape) => Get(shape, PrimitiveDetail.Full);

    public static MeshData Get(PrimitiveShape shape, PrimitiveDetail detail)
    {
        // Out-of-range values fall back to 0 instead of throwing, which keeps the slot inside the
        // array.
        int i = (int)shape;
        if (i < 0 || i >= ShapeCount) i = 0;
        int d = (int)detail;
        if (d < 0 || d >= DetailCount) d = 0;
        // One row of details per shape: shape 1 at detail 2 lands in slot 1 * 5 + 2 = 7 of 25. The
        // mesh is built on first use, and later calls share it, so a change made to it would show
        // everywhere.
        return Cache[i * DetailCount + d] ??= Build((PrimitiveShape)i, (PrimitiveDetail)d);
    }

    // Rings and segments of the round shapes at each detail. The rings step no finer than the
    // segments (about half as many rings): an outline seen from the side is then as true as one
    // seen from above, and no triangles go where they cannot show. Rings stay even so a capsule
    // splits at its equator.
    private static MeshData Build(PrimitiveShape shape, PrimitiveDetail detail)
    {
        (int rings, int segments, int sides) = detail switch
        {
            PrimitiveDetail.Reduced => (8, 14, 12),
            PrimitiveDetail.Lean => (6, 10, 10),
            PrimitiveDetail.Coarse => (4, 8, 8),
            PrimitiveDetail.Minimal => (4, 6, 6),
            _ => (12, 24, 20),
        };
        return shape switch
        {
            PrimitiveShape.Sphere => Sphere(0.5f, 0f, rings, segments),
            PrimitiveShape.Capsule => Sphere(0.5f, 0.5f, rings, segments),
            PrimitiveShape.Cylinder => Cylinder(sides),
            PrimitiveShape.Plane => Plane(),
            _ => Box(),
        };
    }

    private static MeshData Box()
    {
        // Corners are not shared between faces, because each face needs its own normal for a hard
        // edge: 6 faces give 24 vertices and 12 triangles.
        var m = new MeshData();
        Face(m, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        Face(m, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ);
        Face(m, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
        Face(m, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitX);
        Face(m, Vector3.UnitZ, Vector3.UnitY, -Vector3.UnitX);
        Face(m, -Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX);
        return m;
    }

    // One square face of the unit box: normal n, with u along 'along' and v along 'up'.
    private static void Face(MeshData m, Vector3 n, Vector3 up, Vector3 along)
    {
        Vector3 c = n * 0.5f;
        Vector3 u = along * 0.5f;
        Vector3 v = up * 0.5f;
        // The corners run around the square. Texture v is 0 on the 'up' side and 1 opposite it.
        int a = m.AddVertex(c - u - v, n, new Vector2(0, 1));
        int b = m.AddVertex(c + u - v, n, new Vector2(1, 1));
        int d = m.AddVertex(c + u + v, n, new Vector2(1, 0));
        int e = m.AddVertex(c - u + v, n, new Vector2(0, 0));
        AddQuadOutward(m, a, b, d, e, n);
    }

    private static MeshData Plane()
    {
        // A single layer at y = 0 that faces up; there are no triangles for the underside.
        var m = new MeshData();
        Vector3 n = Vector3.UnitY;
        int a = m.AddVertex(new Vector3(-0.5f, 0, -0.5f), n, new Vector2(0, 1));
        int b = m.AddVertex(new Vector3(0.5f, 0, -0.5f), n, new Vector2(1, 1));
        int c = m.AddVertex(new Vector3(0.5f, 0, 0.5f), n, new Vector2(1, 0));
        int d = m.AddVertex(new Vector3(-0.5f, 0, 0.5f), n, new Vector2(0, 0));
        AddQuadOutward(m, a, b, c, d, n);
        return m;
    }

    // A sphere of the radius, stretched by 'halfGap' up and down from its equator (a capsule when > 0).
    private static MeshData Sphere(float r, float halfGap, int rings, int segments)
    {
        var m = new MeshData();
        int ringsHalf = rings / 2;
        for (int i = 0; i <= rings; i++)
        {
            // phi runs from 0 at the top pole to pi at the bottom one, so rows are stored from top
            // to bottom.
            float phi = MathF.PI * i / rings;
            float y = MathF.Cos(phi) * r;
            float sr = MathF.Sin(phi) * r;
            // The equator row itself goes up with the top half. With r and halfGap both 0.5 the
            // capsule spans y from -1 to 1.
            float shift = i <= ringsHalf ? halfGap : -halfGap;
            // The last column repeats the first one's position with u = 1 instead of 0, so the
            // texture can close at the seam; hence segments + 1 vertices per row.
            for (int j = 0; j <= segments; j++)
            {
                float th = 2f * MathF.PI * j / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(th), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(th));
                m.AddVertex(new Vector3(sr * MathF.Cos(th), y + shift, sr * MathF.Sin(th)), n, new Vector2(j / (float)segments, i / (float)rings));
            }
            // The copy has to be added here, between the equator row and the next ring, because
            // the index arithmetic below relies on rows lying in order from top to bottom.
            if (halfGap > 0f && i == ringsHalf)
            {
                // Duplicate the equator for the straight middle part.
                for (int j = 0; j <= segments; j++)
                {
                    float th = 2f * MathF.PI * j / segments;
                    var n = new Vector3(MathF.Cos(th), 0, MathF.Sin(th));
                    m.AddVertex(new Vector3(r * MathF.Cos(th), -halfGap, r * MathF.Sin(th)), n, new Vector2(j / (float)segments, 0.5f));
                }
            }
        }
        // The copied equator counts as a row: a full-detail capsule has 12 + 1 + 1 = 14 rows of 25
        // vertices, the sphere 13.
        int rowCount = rings + 1 + (halfGap > 0f ? 1 : 0);
        int stride = segments + 1;
        for (int i = 0; i < rowCount - 1; i++)
        {
            for (int j = 0; j < segments; j++)
            {
                // a and b are neighbours in one row, c and d lie below them. With 24 segments, row
                // 1 and column 2 give 27, 28, 52 and 53.
                int a = i * stride + j;
                int b = a + 1;
                int c = a + stride;
                int d = c + 1;
                // In the first and last strip one triangle of each pair collapses at the pole, and
                // the helper drops it.
                AddTriangleOutward(m, a, b, d);
                AddTriangleOutward(m, a, d, c);
            }
        }
        return m;
    }

    private static MeshData Cylinder(int segments)
    {
        // Every segment brings its own 4 side and 6 cap vertices, so 20 sides make 200 vertices
        // and 80 triangles. The radius is 0.5 and y spans -1 to 1, the same extent as the capsule.
        var m = new MeshData();
        for (int j = 0; j < segments; j++)
        {
            float t0 = 2f * MathF.PI * j / segments;
            float t1 = 2f * MathF.PI * (j + 1) / segments;
            // Neighbouring segments compute the same normal at their common edge, so the side
            // shades as round although the vertices are separate.
            var n0 = new Vector3(MathF.Cos(t0), 0, MathF.Sin(t0));
            var n1 = new Vector3(MathF.Cos(t1), 0, MathF.Sin(t1));
            float u0 = j / (float)segments;
            float u1 = (j + 1) / (float)segments;
            int a = m.AddVertex(n0 * 0.5f + new Vector3(0, -1, 0), n0, new Vector2(u0, 1));
            int b = m.AddVertex(n1 * 0.5f + new Vector3(0, -1, 0), n1, new Vector2(u1, 1));
            int c = m.AddVertex(n1 * 0.5f + new Vector3(0, 1, 0), n1, new Vector2(u1, 0));
            int d = m.AddVertex(n0 * 0.5f + new Vector3(0, 1, 0), n0, new Vector2(u0, 0));
            // The mean of the two edge normals points straight out of the flat strip between them.
            AddQuadOutward(m, a, b, c, d, (n0 + n1) * 0.5f);
            for (int cap = -1; cap <= 1; cap += 2)
            {
                // The cap's normal also serves as the offset from the middle to that end.
                var n = new Vector3(0, cap, 0);
                int centre = m.AddVertex(new Vector3(0, cap, 0), n, new Vector2(0.5f, 0.5f));
                int e = m.AddVertex(n0 * 0.5f + n, n, new Vector2(0.5f + n0.X * 0.5f, 0.5f + n0.Z * 0.5f));
                int f = m.AddVertex(n1 * 0.5f + n, n, new Vector2(0.5f + n1.X * 0.5f, 0.5f + n1.Z * 0.5f));
                AddTriangleOutward(m, centre, e, f);
            }
        }
        return m;
    }

    /// <summary>
    /// Splits the quad along a-c, so the corners must follow its edge in either direction; each
    /// half is then oriented on its own.
    /// </summary>
    private static void AddQuadOutward(MeshData m, int a, int b, int c, int d, Vector3 outward)
    {
        AddTriangleFacing(m, a, b, c, outward);
        AddTriangleFacing(m, a, c, d, outward);
    }

    // Orders the triangle so that its winding normal agrees with the outward direction.
    private static void AddTriangleFacing(MeshData m, int a, int b, int c, Vector3 outward)
    {
        // For the plane's first triangle the edges (1,0,0) and (1,0,1) have the cross product
        // (0,-1,0), which opposes the upward normal, so it is stored as a, c, b.
        Vector3 pa = m.Positions[a];
        Vector3 cross = Vector3.Cross(m.Positions[b] - pa, m.Positions[c] - pa);
        if (Vector3.Dot(cross, outward) >= 0f) m.AddTriangle(a, b, c);
        else m.AddTriangle(a, c, b);
    }

    // For closed round shapes the vertex normals point outward.
    private static void AddTriangleOutward(MeshData m, int a, int b, int c)
    {
        Vector3 outward = m.Normals[a] + m.Normals[b] + m.Normals[c];
        Vector3 pa = m.Positions[a];
        Vector3 cross = Vector3.Cross(m.Positions[b] - pa, m.Positions[c] - pa);
        // The cross product is twice the area long, so this drops triangles whose doubled area is
        // under 1e-7, as where two corners meet at a pole. They would have no usable direction.
        if (cross.LengthSquared() < 1e-14f) return;
        AddTriangleFacing(m, a, b, c, outward);
    }
}
