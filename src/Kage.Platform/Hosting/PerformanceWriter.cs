/*
 * Turns a PerformanceLog's figures into JSON members on a writer the caller has already placed
 * inside an open object. ReportWriter calls WriteSteady while its timing object is still open,
 * then closes that object and calls WriteRenderAndScenes, so render and scenes land at the top
 * level. Both methods close every object and array they open, which leaves the writer at the depth
 * they found it.
 */
using System.Text.Json;

namespace Kage.Platform.Hosting;

/// <summary>Writes the report's performance members: timing.steady, render (windowed runs only) and scenes.</summary>
internal static class PerformanceWriter
{
    public static void WriteSteady(Utf8JsonWriter w, PerformanceLog p)
    {
        w.WriteStartObject("steady");
        w.WriteNumber("afterSeconds", PerformanceLog.SteadyAfterSeconds);
        w.WriteNumber("frames", p.SteadyFrameMs.Count);
        w.WriteNumber("frameMsMedian", Round(p.SteadyPercentile(0.5)));
        w.WriteNumber("frameMsP95", Round(p.SteadyPercentile(0.95)));
        w.WriteNumber("frameMsP99", Round(p.SteadyPercentile(0.99)));
        // Fraction 1 picks the last rank, so this is the slowest steady frame.
        w.WriteNumber("frameMsMax", Round(p.SteadyPercentile(1)));
        w.WriteNumber("frameMsP999", Round(p.SteadyPercentile(0.999)));
        // The two means skip Round and its -1 fallback, so they must be finite: Utf8JsonWriter
        // throws on NaN or infinity.
        w.WriteNumber("allocBytesPerFrameMean", Math.Round(p.SteadyAllocMean, 1));
        w.WriteNumber("allocBytesPerFrameMeanLastHalf", Math.Round(p.SteadyAllocMeanLastHalf, 1));
        w.WriteNumber("allocBytesPerFrameMax", p.SteadyAllocMax);
        w.WriteEndObject();
    }

    public static void WriteRenderAndScenes(Utf8JsonWriter w, PerformanceLog p)
    {
        // With no rendered frame the whole member is left out, not filled with zeros, so a reader
        // has to treat render as optional.
        if (p.RenderedFrames > 0)
        {
            w.WriteStartObject("render");
            w.WriteNumber("frames", p.RenderedFrames);
            w.WriteNumber("width", p.Width);
            w.WriteNumber("height", p.Height);
            w.WriteNumber("drawCallsMedian", p.DrawCallsMedian);
            w.WriteNumber("drawCallsMax", p.DrawCallsMax);
            w.WriteNumber("shadowDrawCallsMedian", p.ShadowDrawCallsMedian);
            w.WriteNumber("uiDrawCallsMedian", p.UiDrawCallsMedian);
            w.WriteNumber("trianglesMedian", p.TrianglesMedian);
            w.WriteNumber("trianglesMax", p.TrianglesMax);
            w.WriteNumber("culledMedian", p.CulledMedian);
            w.WriteNumber("renderScaleMedian", Round(p.RenderScaleMedian));
            w.WriteNumber("renderScaleMin", Round(p.RenderScaleMin));
            w.WriteNumber("detailDropMax", p.DetailDropMax);
            w.WriteEndObject();
        }
        // Unlike render, this array is present even when no scene was logged; it is then empty.
        w.WriteStartArray("scenes");
        foreach (SceneLoad s in p.Scenes)
        {
            w.WriteStartObject();
            w.WriteString("name", s.Name);
            w.WriteNumber("buildMs", Round(s.BuildMs));
            w.WriteNumber("firstFrameMs", Round(s.FirstFrameMs));
            w.WriteNumber("loadMs", Round(s.LoadMs));
            w.WriteNumber("shownAtMs", Round(s.ShownAtMs));
            w.WriteNumber("compileMs", Round(s.CompileMs));
            w.WriteStartObject("stages");
            // Stage names become property names, and the writer does not reject duplicates, so
            // names should be unique within a scene.
            foreach ((string name, double ms) in s.Stages) w.WriteNumber(name, Round(ms));
            w.WriteEndObject();
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    // NaN (a scene still loading when the run ended, an unknown process start) is written as -1.
    private static double Round(double v) => double.IsFinite(v) ? Math.Round(v, 3) : -1;
}
