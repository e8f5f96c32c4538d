namespace Kage.Platform.Hosting;

/// <summary>What the game hands the run report: a hero sample source, the panel shown and the clip names its rigs hold.</summary>
public sealed class ReportHooks
{
    /// <summary>Set by the game when a hero exists (and cleared when it goes); null gives no samples.</summary>
    public IReportSampleSource? SampleSource { get; set; }

    /// <summary>Set by a scene whose UI has panels; a scene load clears it.</summary>
    public IReportPanelSource? PanelSource { get; set; }
    /// <summary>Set by the level flow while a level runs; each hero sample then carries a level member.</summary>
    public ILevelReportSource? LevelSource { get; set; }

    /// <summary>Rig name ("hero", "enemy") to the clip names it holds; the game fills it when it loads the rigs.</summary>
    public Dictionary<string, string[]> Clips { get; } = new(StringComparer.Ordinal);

    /// <summary>The renderer's cost of the last frame; a headless run draws nothing.</summary>
    public RenderStats Render { get; } = new();
}
