namespace Kage.Platform.Hosting;

/// <summary>
/// Values from the command line that scene builders read when they are built, on
/// <see cref="GameWorld.Launch"/>. A world made by a test starts with none of them.
/// </summary>
public sealed class LaunchArguments
{
    /// <summary>The clip the clip viewer starts with (<c>--clip</c>), or null.</summary>
    public string? Clip { get; set; }

    /// <summary>The spawn point the hero starts on (<c>--spawn NAME</c>: the object "Spawn.NAME"), or null for the scene's own start.</summary>
    public string? Spawn { get; set; }

    /// <summary>The promotion feed address for this run (<c>--promo-feed</c>), or null for the settings file's.</summary>
    public string? PromoFeed { get; set; }
    /// <summary>How many enemies the practice arena holds (<c>--enemies</c>), or null for its default.</summary>
    public int? Enemies { get; set; }

    /// <summary>Where the level scenes read their level files (<c>--level-dir DIR</c>), or null for the shipped folder.</summary>
    public string? LevelDirectory { get; set; }

    /// <summary>A developer's run (<c>--dev</c>): scenes add the testers' keys.</summary>
    public bool Dev { get; set; }

    /// <summary>A level file that GamePlay builds in place of the level's own (a draft the playthrough bot plays), or null.</summary>
    public string? LevelFile { get; set; }

    /// <summary>Why the level this run was to play could not be built (its first fault), or null; the launcher reports it.</summary>
    public string? LevelFault { get; set; }
}
