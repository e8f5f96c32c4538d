/*
 * Tests how LoadStages splits a scene's load into named stages whose times add up to the whole. A
 * Worker component spends scripted milliseconds on a FakeClock inside stage scopes while it loads,
 * activates and runs frames. Start builds the scene on that clock, and the first host step then
 * completes the load and fixes the result in Last. Time spent between the two, on later frames or
 * on other threads must not be counted.
 */
using System.Diagnostics;
using System.Text.Json;
using Kage.Platform.Diagnostics;
using Kage.Platform.Hosting;

namespace Kage.Platform.Tests.Diagnostics;

/// <summary>A scene load split into named stages that add up to it, on a clock the test steps.</summary>
public sealed class LoadStagesTests
{
    private sealed class FakeClock
    {
        public long Ticks;

        /// <summary>
        /// Ticks are in Stopwatch units, so that LoadStages can convert them back. At 10,000,000
        /// ticks a second, 2 ms is 20,000 ticks.
        /// </summary>
        public void Advance(double ms) => Ticks += (long)(ms * Stopwatch.Frequency / 1000.0);
    }

    /// <summary>Spends scripted time in stages while it is loaded and activated, and on later frames.</summary>
    private sealed class Worker : Component
    {
        public FakeClock Time = null!;

        /// <summary>
        /// Spends 20 ms: 2 outside both scopes, 10 + 1 in the level file, and 4 + 3 in textures, of
        /// which 4 are nested in the level file.
        /// </summary>
        protected internal override void OnLoad()
        {
            Time.Advance(2);
            using (LoadStages.Here(LoadStages.LevelFile))
            {
                Time.Advance(10);
                using (LoadStages.Here(LoadStages.Textures)) Time.Advance(4);
                Time.Advance(1);
            }
            using (LoadStages.Here(LoadStages.Textures)) Time.Advance(3);
        }

        protected internal override void OnActivate()
        {
            using (LoadStages.Here(LoadStages.Clips)) Time.Advance(7);
        }

        /// <summary>
        /// Runs the same on every frame, 5 ms outside a scope and 100 ms in sounds, so a later
        /// frame that was counted would show.
        /// </summary>
        protected internal override void OnFrame()
        {
            Time.Advance(5);
            // Only the scene's first frame is a part of its load.
            using (LoadStages.Here(LoadStages.Sounds)) Time.Advance(100);
        }
    }

    private static (GameWorld World, GameHost Host, FakeClock Clock) Start()
    {
        var clock = new FakeClock();
        var world = new GameWorld();
        // The clock has to be replaced before StartScene, or the build would be timed on the real
        // one.
        world.LoadStages.Now = () => clock.Ticks;
        // Time is set only after AddComponent returns, so this relies on OnLoad running later than
        // that.
        world.Scenes.Register("A", 0, w => w.Create("worker").AddComponent<Worker>().Time = clock);
        world.StartScene("A");
        return (world, new GameHost(world), clock);
    }

    /// <summary>
    /// Single throws when a stage is missing or listed twice, so each lookup also proves that
    /// repeated scopes are merged into one entry.
    /// </summary>
    private static double Stage(LoadStages s, string name) => s.Last.Single(x => x.Name == name).Ms;

    /// <summary>
    /// A stage keeps only the time not spent in stages inside it, so the level file gets 11 and not
    /// 15. The sum is 2 + 11 + 7 + 7 + 5 + 100 = 132, without the 50 ms spent between build and
    /// first frame.
    /// </summary>
    [Fact]
    public void NestedStages_AreTakenOutOfTheOuterOnes_AndTheWholeAddsUp()
    {
        (GameWorld world, GameHost host, FakeClock clock) = Start();
        // The window opening between the build and the first frame is not a part of the load.
        using (world.LoadStages.Measure(LoadStages.Sounds)) clock.Advance(50);
        host.Step(1f / 60f);
        LoadStages s = world.LoadStages;

        Assert.False(s.Loading);
        // The component's load runs inside the world's "component loads".
        Assert.Equal(new[] { LoadStages.Building, LoadStages.ComponentLoads, LoadStages.LevelFile, LoadStages.Textures, LoadStages.FirstFrame, LoadStages.FirstActivations, LoadStages.Clips, LoadStages.Sounds }, s.Last.Select(x => x.Name).ToArray());
        Assert.Equal(0, Stage(s, LoadStages.Building), 3);
        Assert.Equal(2, Stage(s, LoadStages.ComponentLoads), 3);
        Assert.Equal(11, Stage(s, LoadStages.LevelFile), 3);
        Assert.Equal(7, Stage(s, LoadStages.Textures), 3);
        Assert.Equal(7, Stage(s, LoadStages.Clips), 3);
        Assert.Equal(5, Stage(s, LoadStages.FirstFrame), 3);
        Assert.Equal(100, Stage(s, LoadStages.Sounds), 3);
        Assert.Equal(0, Stage(s, LoadStages.FirstActivations), 3);
        Assert.Equal(132, s.Last.Sum(x => x.Ms), 3);
        Assert.True(s.LastCompileMs >= 0);
        Assert.StartsWith("Scene 'A' loaded in 132 ms: building 0.0, component loads 2.0, level file 11.0, textures 7.0", s.Describe("A"));
    }

    /// <summary>
    /// The second step, the 1000 ms on a pool thread and the last 1 ms all come after the load has
    /// ended. Last must stay the same object and clips must stay at 7.
    /// </summary>
    [Fact]
    public async Task LaterFrames_AndOtherThreads_AddNothing()
    {
        (GameWorld world, GameHost host, FakeClock clock) = Start();
        host.Step(1f / 60f);
        var first = world.LoadStages.Last;
        host.Step(1f / 60f);
        await Task.Run(() =>
        {
            using (LoadStages.Here(LoadStages.Clips)) clock.Advance(1000);
        });

        Assert.Same(first, world.LoadStages.Last);
        using (world.LoadStages.Measure(LoadStages.Clips)) clock.Advance(1);
        Assert.Equal(7, Stage(world.LoadStages, LoadStages.Clips), 3);
    }

    /// <summary>
    /// The first 3 ms go to textures, the innermost open scope. Closing the outer scope closes that
    /// one too, so the next 4 ms fall to building. Disposing either scope again must change
    /// nothing.
    /// </summary>
    [Fact]
    public void AnOuterScopeClosedFirst_ClosesWhatItHolds()
    {
        var clock = new FakeClock();
        var world = new GameWorld();
        world.LoadStages.Now = () => clock.Ticks;
        world.Scenes.Register("A", 0, w =>
        {
            LoadStages.Scope outer = LoadStages.Here(LoadStages.LevelFile);
            LoadStages.Scope inner = LoadStages.Here(LoadStages.Textures);
            clock.Advance(3);
            outer.Dispose();
            clock.Advance(4);
            inner.Dispose();
            outer.Dispose();
        });
        world.StartScene("A");
        new GameHost(world).Step(1f / 60f);

        Assert.Equal(3, Stage(world.LoadStages, LoadStages.Textures), 3);
        Assert.Equal(0, Stage(world.LoadStages, LoadStages.LevelFile), 3);
        Assert.Equal(4, Stage(world.LoadStages, LoadStages.Building), 3);
    }

    /// <summary>
    /// The recorder is created after the scene was built and also records a second frame, yet the
    /// report must show the stages of the load alone, keyed by stage name.
    /// </summary>
    [Fact]
    public void TheReport_CarriesEachScenesStages()
    {
        (GameWorld world, GameHost host, _) = Start();
        var recorder = new ReportRecorder(world, 4);
        for (int i = 0; i < 2; i++)
        {
            host.Step(1f / 60f);
            recorder.RecordFrame(20, 0);
        }

        using var stream = new MemoryStream();
        ReportWriter.Write(stream, recorder, "A");
        JsonElement scene = JsonDocument.Parse(stream.ToArray()).RootElement.GetProperty("scenes")[0];
        JsonElement stages = scene.GetProperty("stages");
        Assert.Equal(11, stages.GetProperty(LoadStages.LevelFile).GetDouble(), 3);
        Assert.Equal(100, stages.GetProperty(LoadStages.Sounds).GetDouble(), 3);
        Assert.True(scene.GetProperty("compileMs").GetDouble() >= 0);
    }
}
