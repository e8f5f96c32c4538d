namespace Kage.Game.Levels.Files;

// The level records use { get; set; } rather than init: the source-generated reader sets every
// init-only property when it builds an object, so an init property missing from the file would
// lose its default here and arrive as null or zero.

/// <summary>
/// One level as its file holds it (content/levels/*.json, described in docs/LEVELS.md). Only
/// <see cref="LevelLoader"/> makes these, and only after the whole file has passed validation.
/// </summary>
public sealed record LevelFile
{
    /// <summary>What logs and tools call the level.</summary>
    public required string Name { get; set; }

    /// <summary>The level's title for the player ("Landing Beach"), over its story panel; none: only its number.</summary>
    public string? Title { get; set; }

    /// <summary>The story panel's text, typed in when the level starts.</summary>
    public string? Story { get; set; }

    /// <summary>A last instruction shown when the level's enemies are gone (the final level's ending).</summary>
    public string? Ending { get; set; }

    public LevelLighting? Lighting { get; set; }

    /// <summary>The place's bed of sound ("sea", "wind", "birds", "night", "river", "waterfall", "harbour", "town"); none: silence under the music.</summary>
    public string? Ambience { get; set; }

    /// <summary>The boat intro (played on the first level only).</summary>
    public LevelIntro? Intro { get; set; }

    /// <summary>Looks of this level, added to (and overriding) the shared palette.</summary>
    public Dictionary<string, LevelMaterial> Materials { get; set; } = new();

    /// <summary>Where the hero starts, built as "Spawn.start".</summary>
    public required LevelSpawn Spawn { get; set; }

    /// <summary>Further places to start from, each built as an object named "Spawn.&lt;name&gt;".</summary>
    public List<LevelNamedSpawn> Spawns { get; set; } = new();

    public List<LevelFloor> Floors { get; set; } = new();
    public List<LevelBlock> Blocks { get; set; } = new();
    public List<LevelClimbable> Climbables { get; set; } = new();
    public List<LevelRamp> Ramps { get; set; } = new();

    /// <summary>Geometry in frames of its own (one level deep).</summary>
    public List<LevelGroup> Groups { get; set; } = new();
    public List<LevelWater> Water { get; set; } = new();
    public List<LevelProp> Props { get; set; } = new();
    public List<LevelEffect> Effects { get; set; } = new();
    public List<LevelEnemy> Enemies { get; set; } = new();

    /// <summary>Triggers tagged "Destination": reaching one once every enemy is dead ends the level.</summary>
    public List<LevelTrigger> Destinations { get; set; } = new();

    /// <summary>Finish triggers that end the level with their own panel.</summary>
    public List<LevelTrigger> Finishes { get; set; } = new();

    public List<LevelCoinBox> CoinBoxes { get; set; } = new();
}
