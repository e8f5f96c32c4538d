using System.Numerics;

namespace Kage.Game.Levels.Files;

/// <summary>A box-shaped trigger standing on <see cref="Position"/> (its base centre), turned by yaw.</summary>
public sealed record LevelTrigger
{
    public required Vector3 Position { get; set; }
    public Vector3 Size { get; set; } = new(2f, 2f, 2f);
    public float Yaw { get; set; }
}
