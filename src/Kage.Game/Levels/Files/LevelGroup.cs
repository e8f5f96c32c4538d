using System.Numerics;

namespace Kage.Game.Levels.Files;

/// <summary>
/// Geometry placed together: its entries' coordinates are in the group's own frame, so a whole
/// structure turns or moves by its group's position and rotation.
/// </summary>
public sealed record LevelGroup
{
    public string Name { get; set; } = "Group";
    public required Vector3 Position { get; set; }
    public Vector3 Rotation { get; set; }
    public List<LevelBlock> Blocks { get; set; } = new();
    public List<LevelClimbable> Climbables { get; set; } = new();
    public List<LevelRamp> Ramps { get; set; } = new();
    public List<LevelProp> Props { get; set; } = new();
}
