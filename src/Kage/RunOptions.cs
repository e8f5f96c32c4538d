namespace Kage;

/// <summary>What the command line asked for. Null means "not given".</summary>
public sealed record RunOptions
{
    public const int DefaultFrameRate = 60;
    public const int MinFrameRate = 10;
    public const int MaxFrameRate = 1000;

    /// <summary>The scene to start in; null is the level's scene with <see cref="Level"/>, else the first registered scene (lowest build index).</summary>
    public string? Scene { get; init; }
    public int? Level { get; init; }
    public string? DataDir { get; init; }
    public string? ConfigDir { get; init; }
    public bool Headless { get; init; }
    /// <summary>Stop after this many seconds of run time (unscaled, so a paused game still ends).</summary>
    public double? Seconds { get; init; }
    public int? Frames { get; init; }
    public string? ScenarioPath { get; init; }
    public string? ReportPath { get; init; }
    /// <summary>Where the final mix is written as a WAV file (--audio-out), or null.</summary>
    public string? AudioOutPath { get; init; }
    public string? ScreenshotPath { get; init; }
    /// <summary>Where the last frame's draws are written (<c>--capture-frame</c>), or null.</summary>
    public string? CaptureFramePath { get; init; }
    public string? Clip { get; init; }
    public bool Verbose { get; init; }
    public bool Dev { get; init; }
    /// <summary>The spawn point the hero starts on (the object "Spawn.NAME"), or null for the scene's own start.</summary>
    public string? Spawn { get; init; }
    /// <summary>Headless frames per second (<c>--frame-rate</c>); null is <see cref="DefaultFrameRate"/>.</summary>
    public int? FrameRate { get; init; }

    /// <summary>Write the run's input here (<c>--record</c>).</summary>
    public string? RecordPath { get; init; }
    /// <summary>Play this recording instead of devices or a script (<c>--replay</c>).</summary>
    public string? ReplayPath { get; init; }
    /// <summary>The world's random seed; null is <see cref="DefaultSeed"/>.</summary>
    public int? Seed { get; init; }
    /// <summary>The monkey player's seed (<c>--monkey</c>), or null for none.</summary>
    public int? Monkey { get; init; }

    public const int DefaultSeed = 12345;

    /// <summary>Stop after this many seconds of game time (<c>--game-seconds</c>), or null.</summary>
    public double? GameSeconds { get; init; }

    public const int MinWindowWidth = 320;
    public const int MinWindowHeight = 180;
    public const int MaxWindowSide = 7680;

    /// <summary>The window's size for this run (<c>--window-size</c>); null keeps the usual size.</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    /// <summary>Shadow quality for this run (<c>--shadows</c>); null keeps the player's choice.</summary>
    public Kage.Platform.Rendering.ShadowQuality? Shadows { get; init; }

    /// <summary>The 3D view's scale for this run (<c>--render-scale</c>); null keeps the player's choice.</summary>
    public Kage.Platform.Rendering.Scaling.RenderScaleMode? RenderScale { get; init; }

    /// <summary>The length of one headless frame.</summary>
    public float HeadlessFrameSeconds => 1f / (FrameRate ?? DefaultFrameRate);
    /// <summary>A promotion feed address for this run in place of the settings file's.</summary>
    public string? PromoFeed { get; init; }
    /// <summary>Enemies in the Arena; null for its default.</summary>
    public int? Enemies { get; init; }
    /// <summary>Where the level files are read from (<c>--level-dir</c>); null for the shipped folder.</summary>
    public string? LevelDirectory { get; init; }
    /// <summary>No banners or interstitials this run.</summary>
    public bool NoAds { get; init; }
    /// <summary>The playthrough bot plays (<c>--bot</c>), with progress kept in memory.</summary>
    public bool Bot { get; init; }
    /// <summary>The route the bot follows instead of the level's own (<c>--route FILE</c>).</summary>
    public string? Route { get; init; }
}
