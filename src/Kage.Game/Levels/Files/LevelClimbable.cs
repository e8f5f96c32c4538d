using System.Numerics;

namespace Kage.Game.Levels.Files;

/// <summary>
/// A climbable in the frame the climb measures in: the object sits on the middle of its grip
/// line (the top front edge), x along the edge, y up, z into the wall, scaled (length, height,
/// depth), so its box hangs below and behind the grip. Always on the climbable layer.
/// </summary>
public sealed record LevelClimbable
{
    /// <summary>One of the climbable names ("climbObject", "climbWall", ...).</summary>
    public required string Name { get; set; }
    public required Vector3 Grip { get; set; }
    public Vector3 Rotation { get; set; }
    public required float Length { get; set; }
    public required float Height { get; set; }
    public required float Depth { get; set; }
    public required string Material { get; set; }
}
