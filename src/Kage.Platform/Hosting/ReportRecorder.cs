using Kage.Platform.Diagnostics;

namespace Kage.Platform.Hosting;

/// <summary>
/// Collects what the run report needs, one call per frame after the frame's step: the
/// frame's cost (measured around the step alone, so recording adds nothing to it) and a
/// sample: the scene, the panel shown and, when the game offers one, the hero. Turns on the
/// world's action-event log.
/// </summary>
public sealed class ReportRecorder
{
    private readonly GameWorld _world;
    private readonly List<double> _frameMs;
    private readonly List<long> _allocBytes;
    private readonly List<ReportSample> _samples;

    public ReportRecorder(GameWorld world, int expectedFrames = 600)
    {
        _world = world;
        int capacity = Math.Clamp(expectedFrames, 16, 1 << 20);
        _frameMs = new List<double>(capacity);
        _allocBytes = new List<long>(capacity);
        _samples = new List<ReportSample>(capacity);
        Performance = new PerformanceLog(capacity);
        world.Events.Enabled = true;
    }

    public GameWorld World => _world;
    public IReadOnlyList<double> FrameMs => _frameMs;
    public IReadOnlyList<long> AllocBytes => _allocBytes;
    public IReadOnlyList<ReportSample> Samples => _samples;

    /// <summary>Steady-play frame cost, render figures and scene load times.</summary>
    public PerformanceLog Performance { get; }

    /// <param name="frameMs">Wall-clock milliseconds the frame's step took.</param>
    /// <param name="allocatedBytes">Bytes the step allocated on this thread.</param>
    public void RecordFrame(double frameMs, long allocatedBytes)
    {
        _frameMs.Add(frameMs);
        _allocBytes.Add(allocatedBytes);
        Performance.Record(_world, frameMs, allocatedBytes);
        _samples.Add(new ReportSample(_world.Clock.Time, _world.CurrentSceneName, Panel(), Hero()) { Level = Level(), FrameMs = frameMs, RenderScale = _world.Report.Render.RenderScale });
    }

    private IReportSample? Hero()
    {
        IReportSampleSource? source = _world.Report.SampleSource;
        if (source == null) return null;
        try
        {
            return source.Sample();
        }
        catch (Exception e)
        {
            _world.Log.Write($"The report's hero sample failed: {e.GetType().Name}: {e.Message}");
            _world.Report.SampleSource = null;
            return null;
        }
    }

    private IReportMember? Level()
    {
        ILevelReportSource? source = _world.Report.LevelSource;
        if (source == null) return null;
        try
        {
            return source.Sample();
        }
        catch (Exception e)
        {
            _world.Log.Write($"The report's level sample failed: {e.GetType().Name}: {e.Message}");
            _world.Report.LevelSource = null;
            return null;
        }
    }

    private string? Panel()
    {
        IReportPanelSource? source = _world.Report.PanelSource;
        if (source == null) return null;
        try
        {
            return source.ShownPanel();
        }
        catch (Exception e)
        {
            _world.Log.Write($"The report's panel source failed: {e.GetType().Name}: {e.Message}");
            _world.Report.PanelSource = null;
            return null;
        }
    }

    /// <summary>
    /// Quantiles of every frame's time (the same nearest-rank definition as the steady
    /// figures), and the median bytes per frame over the second half of the run.
    /// </summary>
    public FrameTiming Timing()
    {
        var half = new List<double>(_allocBytes.Count);
        for (int i = _allocBytes.Count / 2; i < _allocBytes.Count; i++) half.Add(_allocBytes[i]);
        return new FrameTiming(
            PerformanceLog.Percentile(_frameMs, 0.5),
            PerformanceLog.Percentile(_frameMs, 0.95),
            PerformanceLog.Percentile(half, 0.5))
        {
            FrameMsP99 = PerformanceLog.Percentile(_frameMs, 0.99),
            FrameMsP999 = PerformanceLog.Percentile(_frameMs, 0.999),
            FrameMsMax = PerformanceLog.Percentile(_frameMs, 1),
        };
    }
}
