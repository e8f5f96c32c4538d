/*
 * Checks the JSON report of a run and the parts that feed it: per-frame samples, recorded events,
 * log lines and frame timing. Run builds a world with fake sources, steps it at 60 frames a
 * second, records after each step, then writes the report to memory and parses it back, so those
 * tests assert on the JSON a reader would get. The sources are attached after the scene starts,
 * because a scene load drops the panel source. The timing tests skip the world's frames and feed a
 * ReportRecorder known numbers directly.
 */
using System.Numerics;
using System.Text.Json;
using Kage.Platform.Hosting;

namespace Kage.Platform.Tests.Hosting;

public sealed class ReportTests
{
    private sealed class FakeHero : IReportSampleSource
    {
        /// <summary>
        /// False until Run sets it after the fifth step, so earlier samples come from a source that
        /// returns null.
        /// </summary>
        public bool Present;

        public IReportSample? Sample() => Present ? new FakeSample(new Vector3(1, 2, 3), "idle") : null;
    }

    /// <summary>A member the game adds writes its own fields, with the report's rounding.</summary>
    private sealed record FakeSample(Vector3 Position, string Clip) : IReportSample
    {
        public string Name => "hero";
        public string State => Clip;
        public int PassingStateCount => 0;
        public (string What, string Value) PassingState(int index) => ("", "");

        public void WriteFields(Utf8JsonWriter w)
        {
            ReportJson.WriteVector(w, "position", Position);
            w.WriteBoolean("grounded", true);
            // As a float this is not exactly 100, yet the test reads back exactly 100, which shows
            // that WriteNumber rounds.
            ReportJson.WriteNumber(w, "health", 100.00004f);
            w.WriteString("clip", Clip);
        }
    }

    private sealed class FakePanels : IReportPanelSource
    {
        public string? Shown;

        public string? ShownPanel() => Shown;
    }

    /// <summary>
    /// Records four events and one log line on frame 3, so a run needs at least three frames to see
    /// them.
    /// </summary>
    private sealed class Raiser : Component
    {
        public Action? doJumpDel = null;

        protected internal override void OnFrame()
        {
            if (Clock.FrameCount != 3) return;
            // Recorded by name with no value, which the report must write as JSON null. The three
            // calls below cover a string, a number and a vector.
            World.Events.Record(nameof(doJumpDel));
            World.Events.Record("doStrikeDel", "Atk_L1");
            World.Events.Record("doSpeedDel", 2.5f);
            World.Events.Record("doLandDel", new Vector3(0, 1, 0));
            // The field stays null here, so nothing is invoked. The event still reaches the
            // report, because Record does not depend on a subscriber.
            doJumpDel?.Invoke();
            Log.Write("LevelComplete");
        }
    }

    /// <summary>
    /// Steps a fresh world for the given number of frames and returns the root of its parsed
    /// report. The setup callback runs before the recorder and host exist, so what it creates is
    /// there from frame 1.
    /// </summary>
    private static JsonElement Run(Action<GameWorld, FakeHero> setup, int frames, FakePanels? panels = null)
    {
        var world = new GameWorld();
        world.Scenes.Register("TestGrounds", 10, static _ => { });
        world.StartScene("TestGrounds");
        var hero = new FakeHero();
        // Must follow StartScene: loading a scene clears the panel source, so one set earlier
        // would be lost.
        world.Report.SampleSource = hero;
        world.Report.PanelSource = panels;
        setup(world, hero);
        var recorder = new ReportRecorder(world, frames);
        var host = new GameHost(world);
        for (int i = 0; i < frames; i++)
        {
            host.Step(1f / 60f);
            // Set between the step and RecordFrame, so the change already shows in the sample of
            // the same index: the hero from samples[4], the panel from samples[10].
            if (i == 4) hero.Present = true;
            if (i == 10 && panels != null) panels.Shown = "Pause";
            recorder.RecordFrame(0.5, 0);
        }
        using var stream = new MemoryStream();
        ReportWriter.Write(stream, recorder, "TestGrounds");
        // Clone detaches the element from its JsonDocument, so callers can go on reading it
        // without holding the document.
        return JsonDocument.Parse(stream.ToArray()).RootElement.Clone();
    }

    [Fact]
    public void Report_HoldsTheNamedMembers()
    {
        JsonElement r = Run((w, _) =>
        {
            w.Create("raiser").AddComponent<Raiser>();
            w.Report.Clips["hero"] = new[] { "idle", "run" };
        }, 60);

        Assert.Equal("TestGrounds", r.GetProperty("scene").GetString());
        Assert.Equal(60, r.GetProperty("frames").GetInt32());
        // 60 frames of 1/60 s make 1 second; the precision of 3 decimals absorbs the float error
        // of the summed steps.
        Assert.Equal(1.0, r.GetProperty("gameSeconds").GetDouble(), 3);
        Assert.True(r.GetProperty("deterministic").GetBoolean());
        Assert.Equal(new[] { "idle", "run" }, r.GetProperty("clips").GetProperty("hero").EnumerateArray().Select(e => e.GetString()).ToArray());

        JsonElement timing = r.GetProperty("timing");
        // Run passes 0.5 ms for each frame, so the median and the 95th percentile coincide.
        Assert.Equal(0.5, timing.GetProperty("frameMsMedian").GetDouble());
        Assert.Equal(0.5, timing.GetProperty("frameMsP95").GetDouble());
        Assert.Equal(0, timing.GetProperty("allocBytesPerFrame").GetDouble());

        Assert.Contains(r.GetProperty("log").EnumerateArray(), l => l.GetProperty("line").GetString() == "LevelComplete");
    }

    [Fact]
    public void Samples_OnePerFrame_NameTheScene_AndCarryTheHeroOnceItExists()
    {
        JsonElement r = Run((_, _) => { }, 20, new FakePanels());

        JsonElement samples = r.GetProperty("samples");
        Assert.Equal(20, samples.GetArrayLength());
        // A missing hero leaves the property out altogether, while a missing panel is written as
        // an explicit null. Readers of the report have to handle the two differently.
        Assert.False(samples[3].TryGetProperty("hero", out _));
        Assert.Equal("TestGrounds", samples[3].GetProperty("scene").GetString());
        Assert.Equal(JsonValueKind.Null, samples[3].GetProperty("panel").ValueKind);
        JsonElement hero = samples[4].GetProperty("hero");
        Assert.Equal(new[] { 1.0, 2.0, 3.0 }, hero.GetProperty("position").EnumerateArray().Select(e => e.GetDouble()).ToArray());
        Assert.True(hero.GetProperty("grounded").GetBoolean());
        Assert.Equal("idle", hero.GetProperty("clip").GetString());
        Assert.Equal(100, hero.GetProperty("health").GetDouble());
        // Index 4 is the fifth frame, which ends at 5/60 = 0.0833 s.
        Assert.Equal(0.0833, samples[4].GetProperty("t").GetDouble(), 3);
        Assert.Equal(JsonValueKind.Null, samples[9].GetProperty("panel").ValueKind);
        Assert.Equal("Pause", samples[10].GetProperty("panel").GetString());
    }

    [Fact]
    public void ASceneLoad_DropsThePanelSourceOfTheSceneBefore()
    {
        var world = new GameWorld();
        world.Scenes.Register("A", 0, static _ => { });
        world.StartScene("A");
        world.Report.PanelSource = new FakePanels { Shown = "Main" };

        // Starting the same scene again counts as a load too, so the source goes even though the
        // name has not changed.
        world.StartScene("A");

        Assert.Null(world.Report.PanelSource);
    }

    [Fact]
    public void Events_KeepTimeFieldAndValue_WithoutSubscribing()
    {
        Raiser? raiser = null;
        JsonElement r = Run((w, _) => raiser = w.Create("raiser").AddComponent<Raiser>(), 5);

        // Still null after the run: recording must not hook itself onto the component's delegate
        // field.
        Assert.Null(raiser!.doJumpDel);
        JsonElement[] events = r.GetProperty("events").EnumerateArray().ToArray();
        Assert.Equal(new[] { "doJumpDel", "doStrikeDel", "doSpeedDel", "doLandDel" }, events.Select(e => e.GetProperty("field").GetString()).ToArray());
        Assert.Equal(JsonValueKind.Null, events[0].GetProperty("value").ValueKind);
        Assert.Equal("Atk_L1", events[1].GetProperty("value").GetString());
        Assert.Equal(2.5, events[2].GetProperty("value").GetDouble());
        Assert.Equal(3, events[3].GetProperty("value").GetArrayLength());
        // Frame 3 ends at 3/60 = 0.05 s.
        Assert.Equal(0.05, events[0].GetProperty("t").GetDouble(), 3);
    }

    /// <summary>
    /// A bare world has the event log off, so both forms of Record, with and without a value, must
    /// leave no entry.
    /// </summary>
    [Fact]
    public void EventLog_KeepsNothing_UntilEnabled()
    {
        var world = new GameWorld();

        world.Events.Record("doJumpDel");
        world.Events.Record("doStrikeDel", "Atk_L1");

        Assert.Empty(world.Events.Entries);
    }

    [Fact]
    public void Timing_AllocationIsTheMedianOfTheSecondHalf()
    {
        var recorder = new ReportRecorder(new GameWorld(), 8);
        // The second half is 0, 0, 64, 0, whose median is 0. A mean would give 16, and the median
        // of all eight would be (64 + 9000) / 2 = 4532, so start-up allocation and a lone spike
        // both stay out of the figure.
        long[] bytes = { 9000, 9000, 9000, 9000, 0, 0, 64, 0 };
        // Frame times use the whole series. Sorted they are 1 to 7 and 10: the median is (4 + 5) /
        // 2 = 4.5, and the 95th percentile has rank ceil(0.95 * 8) = 8, which is 10.
        double[] ms = { 10, 1, 2, 3, 4, 5, 6, 7 };
        for (int i = 0; i < bytes.Length; i++) recorder.RecordFrame(ms[i], bytes[i]);

        FrameTiming t = recorder.Timing();

        Assert.Equal(0, t.AllocBytesPerFrame);
        Assert.Equal(4.5, t.FrameMsMedian);
        Assert.Equal(10, t.FrameMsP95);
    }

    [Fact]
    public void Timing_TailQuantilesOfAKnownSeries_InTheRecorderAndTheReport()
    {
        // 1..1000 ms in a scrambled order: the nearest rank of q is the value ceil(q * 1000).
        var recorder = new ReportRecorder(new GameWorld(), 1000);
        // 7919 shares no factor with 1000, so the remainders hit 0 to 999 once each and the series
        // is a true permutation of 1 to 1000.
        for (int i = 0; i < 1000; i++) recorder.RecordFrame(i * 7919 % 1000 + 1, 0);

        FrameTiming t = recorder.Timing();
        // With an even count the median is the mean of the middle two, (500 + 501) / 2 = 500.5,
        // while the other quantiles are values from the series.
        Assert.Equal((500.5, 950.0, 990.0, 999.0, 1000.0), (t.FrameMsMedian, t.FrameMsP95, t.FrameMsP99, t.FrameMsP999, t.FrameMsMax));

        using var stream = new MemoryStream();
        ReportWriter.Write(stream, recorder, "A");
        JsonElement timing = JsonDocument.Parse(stream.ToArray()).RootElement.GetProperty("timing");
        Assert.Equal(990, timing.GetProperty("frameMsP99").GetDouble());
        Assert.Equal(999, timing.GetProperty("frameMsP999").GetDouble());
        Assert.Equal(1000, timing.GetProperty("frameMsMax").GetDouble());
    }
}
