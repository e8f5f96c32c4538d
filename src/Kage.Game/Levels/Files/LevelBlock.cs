using System.Numerics;
using Kage.Platform.Rendering;

namespace Kage.Game.Levels.Files;

/// <summary>
/// One piece of level geometry: a unit primitive (box of side 1; sphere of diameter 1; cylinder
/// and capsule 1 across and 2 tall; plane 1 × 1 facing up) placed, turned (pitch, yaw, roll in
/// degrees) and scaled. Climbables are blocks with a climbable name on the climbable layer; the
/// climb measures the hero in the block's own frame, scale included.
/// </summary>
public sealed record LevelBlock
{
    public string Name { get; set; } = "Block";
    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Box;
    public required Vector3 Position { get; set; }
    public Vector3 Rotation { get; set; }
    public Vector3 Scale { get; set; } = Vector3.One;
    public required string Material { get; set; }
    public string Layer { get; set; } = nameof(GameLayers.Ground);
    public string Tag { get; set; } = "Untagged";

    /// <summary>Left out: solid, except a plane, which has no volume.</summary>
    public LevelCollider? Collider { get; set; }
    public bool Shadow { get; set; } = true;

    /// <summary>Bobs and turns the block; it is then drawn as a moving object.</summary>
    public LevelFloat? Float { get; set; }

    public LevelCollider ColliderOrDefault => Collider ?? (Shape == PrimitiveShape.Plane ? LevelCollider.None : LevelCollider.Solid);
}
