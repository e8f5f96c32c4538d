using System.Numerics;

namespace Kage.Game.Levels.Files;

/// <summary>A further start, built as "Spawn.&lt;Name&gt;" (letters, digits, '_' and '-').</summary>
public sealed record LevelNamedSpawn
{
    /// <summary>The level's main spawn is built as "Spawn.start", so no further one may take that name.</summary>
    public const string Start = "start";

    public required string Name { get; set; }
    public required Vector3 Position { get; set; }
    public float Yaw { get; set; }
}
