using System.Text.Json;
using Kage.Platform.Hosting;

namespace Kage.Platform.Tests.Hosting;

/// <summary>The report's steady-play figures leave loads out, and each scene's load is timed from its build to its first frame.</summary>
public sealed class PerformanceLogTests
{
    /// <summary>Loads scene "B" at the end of one frame.</summary>
    private sealed class Loader : Component
    {
        /// <summary>
        /// Compared for equality with a frame count that starts at 1, so -1 never matches and the
        /// run stays in scene A.
        /// </summary>
        public long AtFrame;

        protected internal override void OnFrame()
        {
            if (Clock.FrameCount == AtFrame) World.LoadScene("B");
        }
    }

    private static (GameWorld World, GameHost Host, ReportRecorder Recorder) Start(long loadAtFrame, int frames)
    {
        var world = new GameWorld();
        // The builder runs when A is loaded, so the frame number travels into the scene through
        // the captured parameter.
        world.Scenes.Register("A", 0, w => w.Create("loader").AddComponent<Loader>().AtFrame = loadAtFrame);
        world.Scenes.Register("B", 1, static _ => { });
        // Created before StartScene, because the list of loads is expected to begin with A.
        var recorder = new ReportRecorder(world, frames);
        world.StartScene("A");
        return (world, new GameHost(world), recorder);
    }

    /// <summary>
    /// At 60 steps a second, one second is 60 frames, so frames 1 to 60 of A and 121 to 180 of the
    /// run are left out.
    /// </summary>
    [Fact]
    public void SteadyPlay_StartsASecondAfterEachScenesFirstFrame()
    {
        (GameWorld world, GameHost host, ReportRecorder recorder) = Start(loadAtFrame: 120, frames: 240);
        for (int i = 1; i <= 240; i++)
        {
            host.Step(1f / 60f);
            // Frames of each scene's first second cost 9 ms, the rest 1 ms: none of the 9s may count.
            bool early = i <= 60 || (i > 120 && i <= 180);
            // The early frames also allocate 500 bytes, so a mean of 0 later shows that they were
            // left out of the allocation figure as well.
            recorder.RecordFrame(early ? 9.0 : 1.0, early ? 500 : 0);
        }

        PerformanceLog p = recorder.Performance;
        // Percentile 1.0 is the largest value, so a single 9 ms frame let in would turn this into
        // 9.
        Assert.Equal(1.0, p.SteadyPercentile(1.0));
        Assert.Equal(0.0, p.SteadyAllocMean);
        // A's frames 61..119 (frame 120 also builds B) and B's from its 61st frame (its first is frame 121): 59 + 60.
        Assert.Equal(119, p.SteadyFrameMs.Count);
        // Guards the counts above: without the switch to B, there would be no second load to leave
        // out.
        Assert.Equal("B", world.CurrentSceneName);
    }

    [Fact]
    public void EachSceneLoad_IsItsBuildAndItsFirstFrame()
    {
        (_, GameHost host, ReportRecorder recorder) = Start(loadAtFrame: 5, frames: 10);
        for (int i = 1; i <= 10; i++)
        {
            host.Step(1f / 60f);
            // 40 and 25 occur once each, so finding them in the list proves which frame was taken
            // as a scene's first.
            recorder.RecordFrame(i == 1 ? 40.0 : i == 6 ? 25.0 : 1.0, 0);
        }

        IReadOnlyList<SceneLoad> loads = recorder.Performance.Scenes;
        Assert.Equal(new[] { "A", "B" }, loads.Select(l => l.Name).ToArray());
        Assert.Equal(40.0, loads[0].FirstFrameMs);
        // B is built at the end of frame 5; frame 6 is its first.
        Assert.Equal(25.0, loads[1].FirstFrameMs);
        // A load starts in the frame that builds the scene (5), not in the one that first shows it
        // (6).
        Assert.Equal(5, loads[1].StartFrame);
        // BuildMs is measured in real time, so only its sign can be checked. LoadMs includes the
        // 25 ms first frame and cannot be less than that.
        Assert.True(loads[1].BuildMs >= 0 && loads[1].LoadMs >= 25.0);
        Assert.True(loads[0].ShownAtMs > 0, "the process's start is known on this platform");
    }

    [Fact]
    public void RenderFigures_ComeOnlyFromDrawnFrames()
    {
        (GameWorld world, GameHost host, ReportRecorder recorder) = Start(loadAtFrame: -1, frames: 200);
        for (int i = 1; i <= 200; i++)
        {
            host.Step(1f / 60f);
            // The figures are set between Step and RecordFrame of frame 100 and stay set, so
            // frames 100 to 200 count as drawn: 101 frames.
            if (i == 100)
            {
                world.Report.Render.Drawn = true;
                world.Report.Render.DrawCalls = 12;
                world.Report.Render.Triangles = 3000;
                world.Report.Render.ShadowTriangles = 1000;
                world.Report.Render.Width = 1280;
                world.Report.Render.Height = 720;
            }
            recorder.RecordFrame(1.0, 0);
        }

        using var stream = new MemoryStream();
        ReportWriter.Write(stream, recorder, "A");
        JsonElement render = JsonDocument.Parse(stream.ToArray()).RootElement.GetProperty("render");
        Assert.Equal(101, render.GetProperty("frames").GetInt32());
        Assert.Equal(12, render.GetProperty("drawCallsMedian").GetDouble());
        // Shadow triangles are added to the scene's: 3000 + 1000. The drawn frames all carry equal
        // figures, so the median is that same value.
        Assert.Equal(4000, render.GetProperty("trianglesMedian").GetDouble());
        Assert.Equal(1280, render.GetProperty("width").GetInt32());
    }

    [Fact]
    public void AHeadlessReport_HasNoRenderMember_ButItsSteadyFiguresAndScenes()
    {
        (_, GameHost host, ReportRecorder recorder) = Start(loadAtFrame: -1, frames: 150);
        for (int i = 1; i <= 150; i++)
        {
            host.Step(1f / 60f);
            recorder.RecordFrame(i < 130 ? 1.0 : 3.0, i == 149 ? 800 : 0);
        }

        using var stream = new MemoryStream();
        ReportWriter.Write(stream, recorder, "A");
        JsonElement r = JsonDocument.Parse(stream.ToArray()).RootElement;
        Assert.False(r.TryGetProperty("render", out _));
        JsonElement steady = r.GetProperty("timing").GetProperty("steady");
        Assert.Equal(90, steady.GetProperty("frames").GetInt32());
        Assert.Equal(3.0, steady.GetProperty("frameMsP99").GetDouble());
        Assert.Equal(3.0, steady.GetProperty("frameMsP999").GetDouble());
        // The whole run's p99 takes the same definition over every frame, the first second included.
        JsonElement timing = r.GetProperty("timing");
        Assert.Equal(3.0, timing.GetProperty("frameMsP99").GetDouble());
        Assert.True(timing.GetProperty("frameMsP99").GetDouble() >= timing.GetProperty("frameMsMedian").GetDouble());
        Assert.Equal(800, steady.GetProperty("allocBytesPerFrameMax").GetInt64());
        // One allocating frame in the last 45 of 90: the mean shows it, a median would not.
        Assert.Equal(Math.Round(800.0 / 45, 1), steady.GetProperty("allocBytesPerFrameMeanLastHalf").GetDouble());
        Assert.Equal("A", r.GetProperty("scenes")[0].GetProperty("name").GetString());
    }

    /// <summary>
    /// The rank is q times the count, rounded up: with ten values, 0.9 takes the 9th and 0.99 (9.9)
    /// the 10th. The median of an even count is the mean of the middle two, so 1, 2, 3, 4 gives
    /// 2.5. Input may be unsorted, and an empty list gives 0.
    /// </summary>
    [Theory]
    [InlineData(new double[] { 5, 1, 3 }, 0.5, 3)]
    [InlineData(new double[] { 4, 1, 3, 2 }, 0.5, 2.5)]
    [InlineData(new double[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 100 }, 0.99, 100)]
    [InlineData(new double[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 100 }, 0.9, 9)]
    [InlineData(new double[] { }, 0.5, 0)]
    public void Percentiles_ByNearestRank(double[] values, double q, double expected)
    {
        Assert.Equal(expected, PerformanceLog.Percentile(values, q));
    }

    [Theory]
    // One slow frame among n: p99.9 reaches it only while n is under 1,000 (rank ceil(0.999 n) = n).
    [InlineData(999, 50)]
    [InlineData(1000, 1)]
    [InlineData(1001, 1)]
    public void P999_CatchesOneSlowFrame_UpToAThousandFrames(int n, double expected)
    {
        var values = new double[n];
        Array.Fill(values, 1.0);
        values[n / 2] = 50;
        Assert.Equal(expected, PerformanceLog.Percentile(values, 0.999));
        Assert.Equal(50, PerformanceLog.Percentile(values, 1));
    }
}
