namespace Kage.Platform.Rendering;

/// <summary>
/// Unit primitives, all centred on the object's origin: a box of side 1, a sphere of
/// diameter 1, a cylinder and a capsule of diameter 1 and height 2 along y, a plane of
/// side 1 in x and z facing up. The object's scale sizes them.
/// </summary>
public enum PrimitiveShape
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
}

/// <summary>Draws a primitive with a material at the object's world frame.</summary>
public sealed class MeshView : Component
{
    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Box;
    public Material Material { get; set; } = new();
    public bool CastsShadow { get; set; } = true;

    /// <summary>
    /// Level geometry that never moves: the renderer merges it with the other static views of
    /// the same look into a few large meshes. Moving it later only costs a rebuild.
    /// </summary>
    public bool Static { get; set; }
}
