using System.Numerics;

namespace Kage.Game.Levels.Files;

/// <summary>Where the hero's feet go and which way (degrees of yaw) it faces.</summary>
public sealed record LevelSpawn
{
    public required Vector3 Position { get; set; }
    public float Yaw { get; set; }
}
