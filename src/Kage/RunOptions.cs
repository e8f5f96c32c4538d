namespace Kage;

/// <summary>What the command line asked for. Null means "not given".</summary>
public sealed record RunOptions
{
    public const string DefaultScene = "Splash";
    public const string FallbackScene = "TestGrounds";

    /// <summary>The scene to start in; null picks <see cref="DefaultScene"/> when it exists, else <see cref="FallbackScene"/>.</summary>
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
    public string? ScreenshotPath { get; init; }
    public string? Clip { get; init; }
    public bool Verbose { get; init; }
}
