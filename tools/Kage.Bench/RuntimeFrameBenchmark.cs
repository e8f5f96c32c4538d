using BenchmarkDotNet.Attributes;
using Kage.Platform;
using Kage.Platform.Hosting;

namespace Kage.Bench;

/// <summary>
/// One frame of the loop over 10,000 components that each take a per-frame and a physics-step
/// call, with a few timed routines waiting on seconds, frames and physics steps. The frame is
/// 0.02 s long, so every frame runs exactly one physics step. Goal: under 0.1 ms, 0 bytes.
/// </summary>
[MemoryDiagnoser]
public class RuntimeFrameBenchmark
{
    public const int ComponentCount = 10_000;
    public const int RoutineCount = 16;

    private sealed class Worker : Component
    {
        public float speed = 1.5f;
        public float Distance;
        public float Pushed;

        protected internal override void OnFrame() => Distance += speed * Clock.DeltaTime;

        protected internal override void OnPhysicsStep() => Pushed += Clock.DeltaTime;
    }

    private sealed class Pulse : Component
    {
        public int Beats;

        protected internal override void OnActivate()
        {
            StartRoutine(Seconds());
            StartRoutine(Frames());
            StartRoutine(Steps());
        }

        private IEnumerator<Wait> Seconds()
        {
            while (true)
            {
                yield return Wait.ForSeconds(0.25f);
                Beats++;
            }
        }

        private IEnumerator<Wait> Frames()
        {
            while (true)
            {
                yield return Wait.Frame;
                Beats++;
            }
        }

        private IEnumerator<Wait> Steps()
        {
            while (true)
            {
                yield return Wait.PhysicsStep;
                Beats++;
            }
        }
    }

    private GameWorld _world = null!;
    private GameHost _host = null!;

    /// <summary>1: every component on its own object (the worst case for memory); 8: about a hero's share.</summary>
    [Params(1, 8)]
    public int ComponentsPerObject { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new GameWorld();
        _world.BeginBatch();
        for (int i = 0; i < ComponentCount / ComponentsPerObject; i++)
        {
            var o = _world.Create("worker");
            for (int k = 0; k < ComponentsPerObject; k++) o.AddComponent<Worker>();
        }
        for (int i = 0; i < RoutineCount / 3 + 1; i++)
        {
            _world.Create("pulse").AddComponent<Pulse>();
        }
        _world.EndBatch();
        _host = new GameHost(_world);
        // Past first activations and list growth: steady play.
        _host.RunFrames(300, 0.02f);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public void Frame() => _host.Step(0.02f);
}
