using System.Diagnostics;

namespace Kage.Platform.Hosting;

/// <summary>
/// The run report's performance figures: frame cost in steady play (from a second after each
/// scene's first frame, so loads and first uploads stay out of it), what the renderer drew,
/// and how long each scene took to load and to appear after the process started.
/// </summary>
public sealed class PerformanceLog
{
    /// <summary>Frames this long after a scene's first frame count as steady play.</summary>
    public const double SteadyAfterSeconds = 1.0;

    private readonly List<double> _steadyMs;
    private readonly List<long> _steadyBytes;
    private readonly List<double> _drawCalls;
    private readonly List<double> _shadowDrawCalls;
    private readonly List<double> _uiDrawCalls;
    private readonly List<double> _triangles;
    private readonly List<double> _culled;
    private readonly List<double> _renderScale;
    private readonly List<SceneLoad> _scenes = new();
    private readonly DateTime? _processStart;
    private SceneLoad? _pending;
    private int _seenStarts;
    private double _sceneShownAt;

    public PerformanceLog(int expectedFrames)
    {
        _steadyMs = new List<double>(expectedFrames);
        _steadyBytes = new List<long>(expectedFrames);
        _drawCalls = new List<double>(expectedFrames);
        _shadowDrawCalls = new List<double>(expectedFrames);
        _uiDrawCalls = new List<double>(expectedFrames);
        _triangles = new List<double>(expectedFrames);
        _culled = new List<double>(expectedFrames);
        _renderScale = new List<double>(expectedFrames);
        _processStart = ProcessStart();
    }

    public IReadOnlyList<SceneLoad> Scenes => _scenes;
    public IReadOnlyList<double> SteadyFrameMs => _steadyMs;
    public IReadOnlyList<long> SteadyAllocBytes => _steadyBytes;
    public int RenderedFrames => _drawCalls.Count;
    public int Width { get; private set; }
    public int Height { get; private set; }

    public void Record(GameWorld world, double frameMs, long allocatedBytes)
    {
        if (world.SceneStarts != _seenStarts)
        {
            _seenStarts = world.SceneStarts;
            _pending = new SceneLoad(world.CurrentSceneName, world.SceneBuildMilliseconds, world.SceneStartFrame);
            _scenes.Add(_pending);
        }
        double now = world.Clock.ExactUnscaledTime;
        if (_pending != null && world.Clock.FrameCount > _pending.StartFrame)
        {
            _pending.FirstFrameMs = frameMs;
            if (!world.LoadStages.Loading)
            {
                _pending.Stages = world.LoadStages.Last;
                _pending.CompileMs = world.LoadStages.LastCompileMs;
            }
            if (_processStart is { } start) _pending.ShownAtMs = (DateTime.Now - start).TotalMilliseconds;
            _pending = null;
            _sceneShownAt = now;
            return;
        }
        if (_pending != null || now - _sceneShownAt < SteadyAfterSeconds) return;
        _steadyMs.Add(frameMs);
        _steadyBytes.Add(allocatedBytes);
        RenderStats r = world.Report.Render;
        if (!r.Drawn) return;
        _drawCalls.Add(r.DrawCalls);
        _shadowDrawCalls.Add(r.ShadowDrawCalls);
        _uiDrawCalls.Add(r.UiDrawCalls);
        _triangles.Add(r.Triangles + r.ShadowTriangles);
        _culled.Add(r.Culled);
        _renderScale.Add(r.RenderScale);
        DetailDropMax = Math.Max(DetailDropMax, r.DetailDrop);
        Width = r.Width;
        Height = r.Height;
    }

    public double SteadyPercentile(double q) => Percentile(_steadyMs, q);
    public double DrawCallsMedian => Percentile(_drawCalls, 0.5);
    public double DrawCallsMax => Percentile(_drawCalls, 1);
    public double ShadowDrawCallsMedian => Percentile(_shadowDrawCalls, 0.5);
    public double UiDrawCallsMedian => Percentile(_uiDrawCalls, 0.5);
    public double TrianglesMedian => Percentile(_triangles, 0.5);
    public double TrianglesMax => Percentile(_triangles, 1);
    public double CulledMedian => Percentile(_culled, 0.5);
    public double RenderScaleMedian => Percentile(_renderScale, 0.5);
    public double RenderScaleMin => Percentile(_renderScale, 0);

    /// <summary>The most steps of detail a steady frame gave up at the lowest scale.</summary>
    public int DetailDropMax { get; private set; }

    /// <summary>Bytes allocated over the steady frames divided by their number (a median would hide a rare allocation).</summary>
    public double SteadyAllocMean
    {
        get
        {
            if (_steadyBytes.Count == 0) return 0;
            long sum = 0;
            foreach (long b in _steadyBytes) sum += b;
            return sum / (double)_steadyBytes.Count;
        }
    }

    /// <summary>The same over the last half of the steady frames, after the run's motions have each been seen once.</summary>
    public double SteadyAllocMeanLastHalf
    {
        get
        {
            int from = _steadyBytes.Count / 2;
            if (_steadyBytes.Count - from == 0) return 0;
            long sum = 0;
            for (int i = from; i < _steadyBytes.Count; i++) sum += _steadyBytes[i];
            return sum / (double)(_steadyBytes.Count - from);
        }
    }

    public long SteadyAllocMax
    {
        get
        {
            long max = 0;
            foreach (long b in _steadyBytes) max = Math.Max(max, b);
            return max;
        }
    }

    /// <summary>The q-quantile by the nearest rank (q = 1 is the largest); 0 for no values.</summary>
    public static double Percentile(IReadOnlyList<double> values, double q)
    {
        int n = values.Count;
        if (n == 0) return 0;
        var sorted = new double[n];
        for (int i = 0; i < n; i++) sorted[i] = values[i];
        Array.Sort(sorted);
        if (q == 0.5 && n % 2 == 0) return (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
        int index = (int)Math.Ceiling(q * n) - 1;
        return sorted[Math.Clamp(index, 0, n - 1)];
    }

    private static DateTime? ProcessStart()
    {
        try
        {
            using var p = Process.GetCurrentProcess();
            return p.StartTime;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
