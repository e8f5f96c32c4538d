using System.Numerics;

namespace Kage.Platform.Rendering;

/// <summary>
/// How finely a round primitive (sphere, capsule, cylinder) is cut into triangles. Boxes and
/// planes are the same at every level. The software renderer pays for every triangle on one
/// thread, so small and far things take fewer.
/// </summary>
public enum PrimitiveDetail
{
    Full,
    Reduced,
    Lean,
    Coarse,
    Minimal,
}

/// <summary>
/// Which detail a primitive gets from how large it shows, and how far its bounds reach. Each
/// cut is used while its outline stays within about a pixel of the round shape's.
/// </summary>
public static class PrimitiveLevels
{
    /// <summary>From this many pixels of radius on screen a round primitive is cut finely.</summary>
    public const float FullFromPixels = 40f;

    /// <summary>From this many pixels the reduced cut.</summary>
    public const float ReducedFromPixels = 20f;

    /// <summary>From this many pixels the lean cut; below it the coarse one looks the same.</summary>
    public const float LeanFromPixels = 12f;

    /// <summary>Under this many pixels (a far limb) the fewest triangles do.</summary>
    public const float CoarseFromPixels = 7f;

    /// <param name="radiusPixels">The round part's radius on screen (<see cref="RoundRadius"/> seen from the camera).</param>
    public static PrimitiveDetail ForPixels(float radiusPixels) =>
        radiusPixels >= FullFromPixels ? PrimitiveDetail.Full :
        radiusPixels >= ReducedFromPixels ? PrimitiveDetail.Reduced :
        radiusPixels >= LeanFromPixels ? PrimitiveDetail.Lean :
        radiusPixels >= CoarseFromPixels ? PrimitiveDetail.Coarse :
        PrimitiveDetail.Minimal;

    /// <summary>
    /// The detail for a caster in a shadow map, by its radius in the map's texels: the coarsest
    /// cut whose outline strays under about half a texel from the round shape's, since a map
    /// cannot show finer than that.
    /// </summary>
    public static PrimitiveDetail ForShadowTexels(float radiusTexels) =>
        radiusTexels >= 20f ? PrimitiveDetail.Full :
        radiusTexels >= 10f ? PrimitiveDetail.Reduced :
        radiusTexels >= 7f ? PrimitiveDetail.Lean :
        radiusTexels >= 4f ? PrimitiveDetail.Coarse :
        PrimitiveDetail.Minimal;

    /// <summary>True for the shapes whose triangles depend on the detail.</summary>
    public static bool IsRound(PrimitiveShape shape) => shape is PrimitiveShape.Sphere or PrimitiveShape.Capsule or PrimitiveShape.Cylinder;

    /// <summary>
    /// Radius of a sphere about the placement's origin that holds the primitive however its
    /// placement turns, stretches or shears it: each axis's length times the unit shape's reach
    /// along it, added up (for a sphere the root of the squares, which also bounds a sheared one).
    /// </summary>
    public static float BoundingRadius(PrimitiveShape shape, in Matrix4x4 world)
    {
        float a = new Vector3(world.M11, world.M12, world.M13).Length();
        float b = new Vector3(world.M21, world.M22, world.M23).Length();
        float c = new Vector3(world.M31, world.M32, world.M33).Length();
        return shape switch
        {
            PrimitiveShape.Sphere => 0.5f * MathF.Sqrt(a * a + b * b + c * c),
            PrimitiveShape.Capsule or PrimitiveShape.Cylinder => 0.5f * a + b + 0.5f * c,
            PrimitiveShape.Plane => 0.5f * (a + c),
            _ => 0.5f * (a + b + c),
        };
    }

    /// <summary>
    /// The radius of the round part whose outline the detail must keep smooth: a sphere's longest
    /// axis, a capsule's or a cylinder's girth (its length adds no facets).
    /// </summary>
    public static float RoundRadius(PrimitiveShape shape, in Matrix4x4 world)
    {
        float a = new Vector3(world.M11, world.M12, world.M13).Length();
        float c = new Vector3(world.M31, world.M32, world.M33).Length();
        if (shape != PrimitiveShape.Sphere) return 0.5f * MathF.Max(a, c);
        float b = new Vector3(world.M21, world.M22, world.M23).Length();
        return 0.5f * MathF.Max(a, MathF.Max(b, c));
    }
}
