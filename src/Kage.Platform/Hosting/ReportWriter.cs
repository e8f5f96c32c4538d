/*
 * Serialises a recorded run into one indented JSON object. The path overload prepares the folder
 * and file, then hands the stream to the other overload, which walks the recorder and its world
 * once from top to bottom. Floats pass through ReportJson.Round (four decimals, non-finite becomes
 * 0), while PerformanceWriter adds the steady, render and scene figures under its own rounding.
 * Recording must have stopped by then, because adding a sample during the loop over Samples would
 * make the enumeration throw.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using Kage.Platform.Diagnostics;

namespace Kage.Platform.Hosting;

/// <summary>Writes the run report as JSON (members: scene, frames, gameSeconds, deterministic, samples, events, log, clips, timing).</summary>
public static class ReportWriter
{
    public static void Write(string path, ReportRecorder recorder, string startScene)
    {
        // GetFullPath lets a bare name such as "run.json" resolve against the current directory,
        // so a folder is found; a root path yields null and is skipped.
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        // Create truncates an earlier report at this path, and FileShare.Read lets other processes
        // open the file while it is written.
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        Write(stream, recorder, startScene);
    }

    /// <summary>
    /// The caller keeps ownership of the stream: disposing the JSON writer flushes into it but does
    /// not close it.
    /// </summary>
    public static void Write(Stream stream, ReportRecorder recorder, string startScene)
    {
        GameWorld world = recorder.World;
        // The relaxed encoder leaves quotes as \" and most non-ASCII text readable, but also keeps
        // < and & as they are, so the output must not be pasted into HTML unescaped.
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        w.WriteStartObject();
        w.WriteString("scene", startScene);
        // Read at write time, so it differs from the caller's startScene when the run changed
        // scene.
        w.WriteString("endScene", world.CurrentSceneName);
        w.WriteNumber("frames", world.Clock.FrameCount);
        w.WriteNumber("gameSeconds", Round(world.Clock.Time));
        w.WriteNumber("unscaledSeconds", Round(world.Clock.UnscaledTime));
        w.WriteNumber("physicsSteps", world.Clock.PhysicsStepCount);
        w.WriteNumber("faults", world.FaultCount);
        // False when the runtime's hash seed could not be pinned: this run may not repeat in another launch.
        w.WriteBoolean("deterministic", Physics.HashSeed.Pinned);

        w.WriteStartArray("samples");
        foreach (ReportSample sample in recorder.Samples) WriteSample(w, sample);
        w.WriteEndArray();

        w.WriteStartArray("events");
        foreach (ActionEventEntry e in world.Events.Entries)
        {
            w.WriteStartObject();
            w.WriteNumber("t", Round(e.Time));
            w.WriteString("field", e.Field);
            w.WritePropertyName("value");
            WriteValue(w, e.Value);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteNumber("eventsDropped", world.Events.Dropped);

        w.WriteStartArray("log");
        foreach (LogLine line in world.Log.Lines)
        {
            w.WriteStartObject();
            w.WriteNumber("t", Round(line.Time));
            w.WriteString("line", line.Line);
            w.WriteEndObject();
        }
        w.WriteEndArray();

        w.WriteStartObject("clips");
        foreach (KeyValuePair<string, string[]> rig in world.Report.Clips)
        {
            w.WriteStartArray(rig.Key);
            foreach (string clip in rig.Value) w.WriteStringValue(clip);
            w.WriteEndArray();
        }
        w.WriteEndObject();

        // Computes the percentiles now, over all recorded frames; the allocation median uses only
        // the second half, so 5 frames give indices 2 to 4.
        FrameTiming timing = recorder.Timing();
        w.WriteStartObject("timing");
        w.WriteNumber("frameMsMedian", Math.Round(timing.FrameMsMedian, 4));
        w.WriteNumber("frameMsP95", Math.Round(timing.FrameMsP95, 4));
        w.WriteNumber("allocBytesPerFrame", Math.Round(timing.AllocBytesPerFrame, 1));
        w.WriteNumber("frameMsP99", Math.Round(timing.FrameMsP99, 4));
        w.WriteNumber("frameMsP999", Math.Round(timing.FrameMsP999, 4));
        w.WriteNumber("frameMsMax", Math.Round(timing.FrameMsMax, 4));
        // Must come before the timing object closes, since steady is nested in it.
        PerformanceWriter.WriteSteady(w, recorder.Performance);
        w.WriteEndObject();
        PerformanceWriter.WriteRenderAndScenes(w, recorder.Performance);

        w.WriteEndObject();
    }

    /// <summary>
    /// A null panel is written as an explicit null, whereas a missing hero or level leaves its
    /// member out.
    /// </summary>
    private static void WriteSample(Utf8JsonWriter w, in ReportSample sample)
    {
        w.WriteStartObject();
        w.WriteNumber("t", Round(sample.Time));
        w.WriteString("scene", sample.Scene);
        if (sample.Panel == null) w.WriteNull("panel");
        else w.WriteString("panel", sample.Panel);
        w.WriteNumber("frameMs", Math.Round(sample.FrameMs, 3));
        w.WriteNumber("renderScale", Round(sample.RenderScale));
        // No hero (a menu, or before one is placed): the sample has no hero member.
        if (sample.Hero is { } hero) WriteMember(w, hero);
        if (sample.Level is { } level) WriteMember(w, level);
        w.WriteEndObject();
    }

    /// <summary>
    /// The member picks its own property name and writes its fields into the object opened here, so
    /// WriteFields must close whatever it opens.
    /// </summary>
    private static void WriteMember(Utf8JsonWriter w, IReportMember member)
    {
        w.WriteStartObject(member.Name);
        member.WriteFields(w);
        w.WriteEndObject();
    }

    /// <summary>
    /// Writes a bare value, so the property name has to be written first.
    /// </summary>
    private static void WriteValue(Utf8JsonWriter w, EventValue v)
    {
        switch (v.Kind)
        {
            case EventValueKind.None: w.WriteNullValue(); break;
            case EventValueKind.Text: w.WriteStringValue(v.Text); break;
            case EventValueKind.Flag: w.WriteBooleanValue(v.Number != 0); break;
            // The cast drops any fraction towards zero, so 2.9 would become 2.
            case EventValueKind.Integer: w.WriteNumberValue((long)v.Number); break;
            case EventValueKind.Vector: ReportJson.WriteVectorValue(w, v.Vector); break;
            // Remaining kinds are narrowed to float and rounded, so 0.123456 becomes 0.1235.
            default: w.WriteNumberValue(Round((float)v.Number)); break;
        }
    }

    private static double Round(float value) => ReportJson.Round(value);
}
