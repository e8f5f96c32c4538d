using System.Numerics;
using Kage.Platform.Mathx;
using Kage.Platform.Rendering;

namespace Kage.Platform.Tests.Rendering;

/// <summary>Culling trusts the bounding radius: a primitive must never reach past it, however it is placed.</summary>
public sealed class PrimitiveLevelsTests
{
    public static TheoryData<PrimitiveShape, PrimitiveDetail> EveryShapeAndDetail()
    {
        var data = new TheoryData<PrimitiveShape, PrimitiveDetail>();
        foreach (PrimitiveShape s in Enum.GetValues<PrimitiveShape>())
        {
            foreach (PrimitiveDetail d in Enum.GetValues<PrimitiveDetail>()) data.Add(s, d);
        }
        return data;
    }

    private static readonly Matrix4x4[] Placements =
    {
        Matrix4x4.Identity,
        Matrix4x4.CreateScale(0.1f, 3f, 0.2f) * Matrix4x4.CreateFromQuaternion(Angles.Euler(30f, 45f, 10f)) * Matrix4x4.CreateTranslation(4f, 1f, -2f),
        Matrix4x4.CreateScale(12f, 6f, 1.5f) * Matrix4x4.CreateFromQuaternion(Angles.Euler(0f, 90f, 0f)),
        Matrix4x4.CreateScale(0.034f, 0.024f, 0.02f) * Matrix4x4.CreateFromQuaternion(Angles.Euler(-80f, 10f, 170f)) * Matrix4x4.CreateTranslation(0f, 1.7f, 0.1f),
        // A child stretched by a turned parent comes out sheared.
        Matrix4x4.CreateFromQuaternion(Angles.Euler(0f, 0f, 40f)) * Matrix4x4.CreateScale(3f, 0.5f, 1f),
    };

    [Theory]
    [MemberData(nameof(EveryShapeAndDetail))]
    public void NoVertexReachesPastTheBoundingRadius(PrimitiveShape shape, PrimitiveDetail detail)
    {
        MeshData mesh = PrimitiveMeshes.Get(shape, detail);
        foreach (Matrix4x4 world in Placements)
        {
            float radius = PrimitiveLevels.BoundingRadius(shape, world);
            var origin = new Vector3(world.M41, world.M42, world.M43);
            foreach (Vector3 p in mesh.Positions)
            {
                float reach = Vector3.Distance(Vector3.Transform(p, world), origin);
                Assert.True(reach <= radius * 1.0001f + 1e-5f, $"{shape}/{detail}: a vertex {reach} m out, radius {radius} m");
            }
        }
    }

    [Theory]
    [InlineData(PrimitiveShape.Sphere)]
    [InlineData(PrimitiveShape.Capsule)]
    [InlineData(PrimitiveShape.Cylinder)]
    public void CoarserCutsHaveFewerTriangles(PrimitiveShape shape)
    {
        int last = int.MaxValue;
        foreach (PrimitiveDetail d in Enum.GetValues<PrimitiveDetail>())
        {
            int n = PrimitiveMeshes.Get(shape, d).Indices.Count / 3;
            Assert.True(n < last, $"{shape}/{d} has {n} triangles, not fewer than the finer cut's {last}");
            last = n;
        }
    }

    [Fact]
    public void TheDetailFollowsTheGirth_NotTheLength()
    {
        // A long thin limb: as round on screen as its width, however long it is.
        Matrix4x4 limb = Matrix4x4.CreateScale(0.1f, 2f, 0.1f);
        Assert.Equal(0.05f, PrimitiveLevels.RoundRadius(PrimitiveShape.Capsule, limb), 4);
        Assert.Equal(0.05f, PrimitiveLevels.RoundRadius(PrimitiveShape.Cylinder, limb), 4);
        Assert.Equal(1f, PrimitiveLevels.RoundRadius(PrimitiveShape.Sphere, limb), 4);
    }

    // How far a cut's outline falls inside the round shape, as a share of its radius: the
    // middle of a side of its widest ring of vertices.
    private static float OutlineShortfall(PrimitiveShape shape, PrimitiveDetail detail)
    {
        MeshData mesh = PrimitiveMeshes.Get(shape, detail);
        float widest = 0f;
        foreach (Vector3 p in mesh.Positions) widest = MathF.Max(widest, MathF.Sqrt(p.X * p.X + p.Z * p.Z));
        var angles = new HashSet<int>();
        foreach (Vector3 p in mesh.Positions)
        {
            if (MathF.Sqrt(p.X * p.X + p.Z * p.Z) < widest * 0.999f) continue;
            angles.Add((int)MathF.Round((MathF.Atan2(p.Z, p.X) + MathF.Tau) % MathF.Tau * 1000f) % (int)MathF.Round(MathF.Tau * 1000f));
        }
        return 1f - MathF.Cos(MathF.PI / angles.Count);
    }

    // Each rule with how far in a cut's outline may fall (pixels on screen, texels in a shadow
    // map) and how far the next coarser cut must fall for the finer one to be worth its triangles.
    public static TheoryData<string, PrimitiveShape, float, float> Rules()
    {
        var data = new TheoryData<string, PrimitiveShape, float, float>();
        foreach (PrimitiveShape s in new[] { PrimitiveShape.Sphere, PrimitiveShape.Capsule, PrimitiveShape.Cylinder })
        {
            data.Add("screen", s, 1.4f, 0.4f);
            data.Add("shadow", s, 0.7f, 0.2f);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Rules))]
    public void A_round_part_is_cut_finely_enough_for_its_size_and_no_finer(string rule, PrimitiveShape shape, float allowed, float worthIt)
    {
        for (float size = 0.25f; size <= 50f; size += 0.25f)
        {
            PrimitiveDetail d = rule == "screen" ? PrimitiveLevels.ForPixels(size) : PrimitiveLevels.ForShadowTexels(size);
            float off = OutlineShortfall(shape, d) * size;
            Assert.True(off <= allowed, $"{rule}: a {shape} of {size} at {d} has its outline {off:F2} in");
            if (d == PrimitiveDetail.Minimal) continue;
            float coarser = OutlineShortfall(shape, d + 1) * size;
            Assert.True(coarser >= worthIt, $"{rule}: a {shape} of {size} at {d}: the coarser cut, {coarser:F2} in, would do");
        }
    }

    [Theory]
    [InlineData(PrimitiveShape.Sphere)]
    [InlineData(PrimitiveShape.Capsule)]
    public void A_round_cut_is_as_true_seen_from_the_side_as_from_above(PrimitiveShape shape)
    {
        foreach (PrimitiveDetail d in Enum.GetValues<PrimitiveDetail>())
        {
            MeshData mesh = PrimitiveMeshes.Get(shape, d);
            // From above the outline is the widest ring; from the side it runs through the rings'
            // heights, so the widest step between neighbouring rings is what it loses.
            var latitudes = new SortedSet<float>();
            foreach (Vector3 p in mesh.Positions)
            {
                float y = shape == PrimitiveShape.Capsule ? p.Y - MathF.CopySign(0.5f, p.Y) : p.Y;
                float across = MathF.Sqrt(p.X * p.X + p.Z * p.Z);
                latitudes.Add(MathF.Round(MathF.Atan2(y, across) * 1000f) / 1000f);
            }
            float widestStep = 0f, last = float.NaN;
            foreach (float a in latitudes)
            {
                if (!float.IsNaN(last)) widestStep = MathF.Max(widestStep, a - last);
                last = a;
            }
            float sideways = 1f - MathF.Cos(widestStep / 2f);
            float fromAbove = OutlineShortfall(shape, d);
            Assert.True(sideways <= fromAbove * 1.01f, $"{shape}/{d}: {sideways:F4} of the radius lost from the side, {fromAbove:F4} from above");
        }
    }
}
