/*
 * Reads one run's JSON report into the figures that the suite's tables need. From picks the
 * steady-play timings, the optional render block and the first entry of the scenes array, and
 * returns them as one immutable RunReport. The values are taken as reported, with no further
 * calculation.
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
    /// <summary>
    /// GetProperty throws KeyNotFoundException for a missing name, so an incomplete report fails
    /// here and does not turn into zeros. The result holds plain values and no JsonElement, so it
    /// outlives the JSON document.
    /// </summary>
    public static RunReport From(JsonElement root)
    {
        JsonElement steady = root.GetProperty("timing").GetProperty("steady");
        RenderFigures? render = null;
        if (root.TryGetProperty("render", out JsonElement r))
        {
            render = new RenderFigures(
                r.GetProperty("drawCallsMedian").GetDouble(),
                r.GetProperty("shadowDrawCallsMedian").GetDouble(),
                r.GetProperty("uiDrawCallsMedian").GetDouble(),
                r.GetProperty("trianglesMedian").GetDouble(),
                r.GetProperty("culledMedian").GetDouble());
        }
        // NaN marks a report that lists no scene. Median skips it, and a goal compared with it
        // comes out as not met.
        double shown = double.NaN, load = double.NaN;
        JsonElement scenes = root.GetProperty("scenes");
        if (scenes.GetArrayLength() > 0)
        {
            shown = scenes[0].GetProperty("shownAtMs").GetDouble();
            load = scenes[0].GetProperty("loadMs").GetDouble();
        }
        return new RunReport(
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
    }
}

/// <summary>
/// Each figure is a median over a run, which may fall halfway between two whole counts, hence
/// double.
/// </summary>
internal sealed record RenderFigures(double DrawCalls, double ShadowDrawCalls, double UiDrawCalls, double Triangles, double Culled);
