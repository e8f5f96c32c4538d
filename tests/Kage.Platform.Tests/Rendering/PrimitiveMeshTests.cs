/*
 * Checks the built-in meshes triangle by triangle: corner order and normals must point outward,
 * sizes must match the expected half extents, and Append must keep all this true when it places a
 * transformed copy in another mesh. Outward is judged from the shape's centre, which works because
 * the solids tested are convex.
 */
using System.Numerics;
using Kage.Platform.Mathx;
using Kage.Platform.Rendering;

namespace Kage.Platform.Tests.Rendering;

/// <summary>The renderer culls by winding, so every triangle must wind toward its outside.</summary>
public sealed class PrimitiveMeshTests
{
    [Theory]
    [InlineData(PrimitiveShape.Box)]
    [InlineData(PrimitiveShape.Sphere)]
    [InlineData(PrimitiveShape.Cylinder)]
    [InlineData(PrimitiveShape.Capsule)]
    [InlineData(PrimitiveShape.Plane)]
    public void EveryTriangle_WindsOutward_AndVertexNormalsAgree(PrimitiveShape shape)
    {
        MeshData m = PrimitiveMeshes.Get(shape);
        // Rules out an empty mesh, which would pass the loop below without checking anything; six
        // indices are the two triangles of a flat square.
        Assert.True(m.Indices.Count >= 6);
        Assert.Equal(0, m.Indices.Count % 3);
        for (int i = 0; i < m.Indices.Count; i += 3)
        {
            Vector3 a = m.Positions[m.Indices[i]];
            Vector3 b = m.Positions[m.Indices[i + 1]];
            Vector3 c = m.Positions[m.Indices[i + 2]];
            // The corner order decides which way this cross product points. A triangle with no
            // area gives a zero vector and fails the strict comparisons as well.
            Vector3 n = Vector3.Cross(b - a, c - a);
            Vector3 centroid = (a + b + c) / 3f;
            // For a solid round the origin, the centroid itself points outward. The plane passes
            // through the origin, so its centroid tells no side and up is used instead.
            Vector3 outward = shape == PrimitiveShape.Plane ? Vector3.UnitY : centroid;
            Assert.True(Vector3.Dot(n, outward) > 0f, $"{shape} triangle {i / 3} winds inward");
            Assert.True(Vector3.Dot(n, m.Normals[m.Indices[i]]) > 0f, $"{shape} triangle {i / 3} disagrees with its normals");
        }
    }

    [Theory]
    [InlineData(PrimitiveShape.Box, 0.5f, 0.5f)]
    [InlineData(PrimitiveShape.Sphere, 0.5f, 0.5f)]
    [InlineData(PrimitiveShape.Cylinder, 0.5f, 1f)]
    [InlineData(PrimitiveShape.Capsule, 0.5f, 1f)]
    public void UnitSizes_AreAsDocumented(PrimitiveShape shape, float halfWidth, float halfHeight)
    {
        MeshData m = PrimitiveMeshes.Get(shape);
        // Taking absolute values finds the half extent on either side of the origin: a capsule
        // reaching from y = -1 to y = 1 gives 1.
        float maxX = 0f;
        float maxY = 0f;
        foreach (Vector3 p in m.Positions)
        {
            maxX = MathF.Max(maxX, MathF.Abs(p.X));
            maxY = MathF.Max(maxY, MathF.Abs(p.Y));
        }
        Assert.Equal(halfWidth, maxX, 3);
        Assert.Equal(halfHeight, maxY, 3);
    }

    [Fact]
    public void Merging_WithAMirroringScale_KeepsTrianglesOutward()
    {
        var merged = new MeshData();
        // The negative x scale mirrors the box, which reverses the corner order unless Append
        // makes up for it. Scaling comes first, so the box spans x from 4 to 6 and its centre
        // stays at 5.
        Matrix4x4 mirrored = Matrix4x4.CreateScale(-2f, 1f, 1f) * Matrix4x4.CreateTranslation(5, 0, 0);
        merged.Append(PrimitiveMeshes.Get(PrimitiveShape.Box), mirrored, Rgba.White);
        var centre = new Vector3(5, 0, 0);
        for (int i = 0; i < merged.Indices.Count; i += 3)
        {
            Vector3 a = merged.Positions[merged.Indices[i]];
            Vector3 b = merged.Positions[merged.Indices[i + 1]];
            Vector3 c = merged.Positions[merged.Indices[i + 2]];
            // Directions are taken from the moved centre; measured from the origin, the face at x
            // = 4 would seem to wind inward.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), (a + b + c) / 3f - centre) > 0f);
            Assert.True(Vector3.Dot(merged.Normals[merged.Indices[i]], (a + b + c) / 3f - centre) > 0f);
        }
    }

    [Fact]
    public void Merging_MovesTurnsAndTintsTheCopy()
    {
        var merged = new MeshData();
        var tint = new Rgba(0.2f, 0.4f, 0.6f);
        // The turn about y applies before the lift and keeps the plane level, so each vertex must
        // end at height 2 with its normal still straight up.
        Matrix4x4 m = Matrix4x4.CreateFromQuaternion(Angles.Euler(0, 90, 0)) * Matrix4x4.CreateTranslation(0, 2, 0);
        merged.Append(PrimitiveMeshes.Get(PrimitiveShape.Plane), m, tint);
        Assert.All(merged.Positions, p => Assert.Equal(2f, p.Y, 4));
        Assert.All(merged.Normals, n => Assert.Equal(1f, n.Y, 4));
        Assert.All(merged.Colors, c => Assert.Equal(tint, c));
    }
}
