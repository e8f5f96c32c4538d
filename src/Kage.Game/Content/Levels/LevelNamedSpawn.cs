using System.Numerics;

namespace Kage.Game.Content.Levels;

/// <summary>A further start, built as "Spawn.&lt;Name&gt;" (letters, digits, '_' and '-').</summary>
public sealed record LevelNamedSpawn
{
    public required string Name { get; set; }
    public required Vector3 Position { get; set; }
    public float Yaw { get; set; }
}
