using BenchmarkDotNet.Attributes;

namespace Kage.Bench;

/// <summary>
/// One 0.02 s physics step of the benchmark scene (300 static boxes, 30 driven capsules, an
/// 11-part ragdoll) through the whole frame loop of the platform, against the same step done
/// directly on the engine. Goal: ratio ≤ 1.15, 0 bytes allocated per step.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private PlatformPhysicsScene _ours = null!;
    private RawPhysicsScene _raw = null!;

    [GlobalSetup]
    public void Setup()
    {
        _ours = new PlatformPhysicsScene();
        _raw = new RawPhysicsScene();
        // 1,000 steps of settling and list growth before timing: the ragdoll lands, the capsules run.
        for (int i = 0; i < 1000; i++)
        {
            _ours.Step();
            _raw.Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _ours.Dispose();

    [Benchmark(Baseline = true)]
    public void RawStep() => _raw.Step();

    [Benchmark]
    public void PlatformStep() => _ours.Step();
}
