using System.Numerics;

namespace Kage.Game.Levels.Files;

/// <summary>A furnished piece standing on <see cref="Position"/>, turned by yaw and sized by a factor.</summary>
public sealed record LevelProp
{
    public required LevelPropKind Kind { get; set; }
    public required Vector3 Position { get; set; }
    public float Yaw { get; set; }
    public float Size { get; set; } = 1f;
}
