using System.Numerics;

namespace Kage.Game.Levels.Files;

/// <summary>
/// An enemy ninja: its name (which picks its kind: look, radar marker and defaults), where it
/// stands and which way it faces, and the tuning values that differ from its kind's.
/// </summary>
public sealed record LevelEnemy
{
    public required string Name { get; set; }
    public required Vector3 Position { get; set; }
    public float Yaw { get; set; }
    public float? Health { get; set; }
    public float? AttackRange { get; set; }
    public int? FollowRange { get; set; }
    public float? RemainDifference { get; set; }
    public float? Speed { get; set; }
    public float? MaxForwardSpeed { get; set; }
    public float? Gravity { get; set; }

    /// <summary>What one hit of its weapon takes from the hero.</summary>
    public float? Damage { get; set; }

    /// <summary>What the coin box it leaves is worth; none: its kind's worth.</summary>
    public int? Coins { get; set; }
}
