namespace Kage.Platform.Hosting;

/// <summary>One scene start of a run, as the report shows it.</summary>
public sealed class SceneLoad
{
    public SceneLoad(string name, double buildMs, long startFrame)
    {
        Name = name;
        BuildMs = buildMs;
        StartFrame = startFrame;
    }

    public string Name { get; }

    /// <summary>Clearing the old scene and building the new one.</summary>
    public double BuildMs { get; }

    /// <summary>The frame count at the build; the scene's first frame is the next one.</summary>
    public long StartFrame { get; }

    /// <summary>The scene's first frame: first activations, and in a window the first upload and shadow maps.</summary>
    public double FirstFrameMs { get; internal set; } = double.NaN;

    /// <summary>From the process's start to the end of the scene's first frame; NaN when the process start is unknown.</summary>
    public double ShownAtMs { get; internal set; } = double.NaN;

    /// <summary>Where the load's time went (see <see cref="Diagnostics.LoadStages"/>); empty while it is still loading.</summary>
    public IReadOnlyList<(string Name, double Ms)> Stages { get; internal set; } = Array.Empty<(string, double)>();

    /// <summary>Milliseconds of the load the main thread spent compiling code; NaN while it is still loading.</summary>
    public double CompileMs { get; internal set; } = double.NaN;

    /// <summary>From the start of the build to the end of the first frame.</summary>
    public double LoadMs => BuildMs + FirstFrameMs;
}
