/*
 * Reads a run's JSON report into typed records. RunReport.From takes the steady-play timings, the
 * optional render figures and the first scene's load times, then hands the same root to
 * FrameSeries.From for the per-frame samples. Core figures are read with GetProperty, which throws
 * when a name is missing, while figures with a sensible default fall back to it.
 */
using System.Text.Json;

namespace Kage.Bench.Suite;

/// <summary>The figures the suite takes from one run report.</summary>
internal sealed record RunReport(
    double MedianMs,
    double P95Ms,
    double P99Ms,
    double MaxMs,
    int SteadyFrames,
    double AllocMean,
    double AllocMeanLastHalf,
    long AllocMax,
    int Faults,
    RenderFigures? Render,
    double FirstSceneShownMs,
    double FirstSceneLoadMs,
    string EndScene)
{
    /// <summary>The steady frames' 99.9th percentile.</summary>
    public double P999Ms { get; init; }

    /// <summary>The 3D view's median and lowest scale in steady play (1 headless).</summary>
    public double RenderScaleMedian { get; init; } = 1;
    public double RenderScaleMin { get; init; } = 1;

    /// <summary>The most steps of detail a steady frame gave up at the lowest scale.</summary>
    public int DetailDropMax { get; init; }

    /// <summary>Every frame of the run: seconds of game time, milliseconds of the step, the view's scale.</summary>
    public FrameSeries Series { get; init; } = FrameSeries.Empty;

    /// <summary>
    /// Builds the record in two stages: the required figures go through the constructor, then a
    /// with expression adds the optional ones. A new figure that some reports may lack belongs in
    /// the second stage, read through Number.
    /// </summary>
    public static RunReport From(JsonElement root)
    {
        JsonElement steady = root.GetProperty("timing").GetProperty("steady");
        RenderFigures? render = null;
        // The section as a whole may be absent, leaving render null, but once present it must hold
        // all five medians or GetProperty throws.
        if (root.TryGetProperty("render", out JsonElement r))
        {
            render = new RenderFigures(
                r.GetProperty("drawCallsMedian").GetDouble(),
                r.GetProperty("shadowDrawCallsMedian").GetDouble(),
                r.GetProperty("uiDrawCallsMedian").GetDouble(),
                r.GetProperty("trianglesMedian").GetDouble(),
                r.GetProperty("culledMedian").GetDouble());
        }
        // NaN marks a run that showed no scene. A zero would look like an instant load, while
        // ResultsTable's Median discards NaN.
        double shown = double.NaN, load = double.NaN;
        JsonElement scenes = root.GetProperty("scenes");
        if (scenes.GetArrayLength() > 0)
        {
            shown = scenes[0].GetProperty("shownAtMs").GetDouble();
            load = scenes[0].GetProperty("loadMs").GetDouble();
        }
        var report = new RunReport(
            steady.GetProperty("frameMsMedian").GetDouble(),
            steady.GetProperty("frameMsP95").GetDouble(),
            steady.GetProperty("frameMsP99").GetDouble(),
            steady.GetProperty("frameMsMax").GetDouble(),
            steady.GetProperty("frames").GetInt32(),
            steady.GetProperty("allocBytesPerFrameMean").GetDouble(),
            steady.GetProperty("allocBytesPerFrameMeanLastHalf").GetDouble(),
            steady.GetProperty("allocBytesPerFrameMax").GetInt64(),
            root.GetProperty("faults").GetInt32(),
            render,
            shown,
            load,
            root.GetProperty("endScene").GetString() ?? "");
        // A report without a 99.9th percentile gets the maximum instead, which no percentile can
        // exceed. The scales default to 1 and the detail steps to 0, meaning nothing was given up.
        return report with
        {
            P999Ms = Number(steady, "frameMsP999", report.MaxMs),
            RenderScaleMedian = render != null && root.TryGetProperty("render", out JsonElement rs) ? Number(rs, "renderScaleMedian", 1) : 1,
            RenderScaleMin = render != null && root.TryGetProperty("render", out JsonElement rm) ? Number(rm, "renderScaleMin", 1) : 1,
            DetailDropMax = render != null && root.TryGetProperty("render", out JsonElement rd) ? (int)Number(rd, "detailDropMax", 0) : 0,
            Series = FrameSeries.From(root),
        };
    }

    /// <summary>
    /// Falls back both when the property is missing and when it holds something other than a
    /// number, such as null.
    /// </summary>
    private static double Number(JsonElement e, string name, double fallback) =>
        e.TryGetProperty(name, out JsonElement v) && v.ValueKind == JsonValueKind.Number ? v.GetDouble() : fallback;
}

internal sealed record RenderFigures(double DrawCalls, double ShadowDrawCalls, double UiDrawCalls, double Triangles, double Culled);

/// <summary>Per-frame figures of a run, from its report's samples.</summary>
internal sealed record FrameSeries(float[] Seconds, float[] FrameMs, float[] RenderScale)
{
    public static readonly FrameSeries Empty = new([], [], []);

    /// <summary>
    /// The three arrays share one length and index, so entry i of each describes the same frame. A
    /// missing or non-array samples property gives Empty, not an error.
    /// </summary>
    public static FrameSeries From(JsonElement root)
    {
        if (!root.TryGetProperty("samples", out JsonElement samples) || samples.ValueKind != JsonValueKind.Array) return Empty;
        int n = samples.GetArrayLength();
        var t = new float[n];
        var ms = new float[n];
        var scale = new float[n];
        int i = 0;
        foreach (JsonElement s in samples.EnumerateArray())
        {
            t[i] = s.TryGetProperty("t", out JsonElement te) ? te.GetSingle() : 0;
            ms[i] = s.TryGetProperty("frameMs", out JsonElement me) ? me.GetSingle() : 0;
            // A sample without a scale counts as full scale, whereas missing times above become 0.
            scale[i] = s.TryGetProperty("renderScale", out JsonElement se) ? se.GetSingle() : 1;
            i++;
        }
        return new FrameSeries(t, ms, scale);
    }
}
