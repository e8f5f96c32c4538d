namespace Kage.Platform.Hosting;

/// <summary>One frame of the run report: the time, the scene, the panel shown and, once a hero exists, the hero.</summary>
/// <param name="Panel">The front panel of the scene's UI, or null when the scene names none.</param>
public readonly record struct ReportSample(float Time, string Scene, string? Panel, IReportSample? Hero)
{
    /// <summary>The level flow's state while a level runs, else null.</summary>
    public IReportMember? Level { get; init; }

    /// <summary>Milliseconds the frame's step took.</summary>
    public double FrameMs { get; init; }

    /// <summary>The 3D view's scale this frame (1 headless).</summary>
    public float RenderScale { get; init; }
}
