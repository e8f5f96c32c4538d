/*
 * Times the same casts on the engine's tree and through the platform's physics, in a ray pair and
 * a capsule pair, each with the engine as baseline. Setup builds both scenes and lets them run;
 * the benchmarks only query them, so the bodies stay put between measurements. Each method takes
 * its casts from CastRay and returns the sum of the hit distances, which keeps the results in use
 * so the work cannot be optimized away.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Kage.Platform.Physics;
using static Kage.Bench.PhysicsBenchScene;

namespace Kage.Bench;

/// <summary>
/// 10,000 ray casts and 10,000 capsule casts against the benchmark scene, through the platform
/// (layer mask, trigger and start-inside filters, hit records) and directly on the engine.
/// Times are per cast. Goal: ratio ≤ 1.15, 0 bytes.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class PhysicsCastBenchmark
{
    private PlatformPhysicsScene _ours = null!;
    private RawPhysicsScene _raw = null!;

    [GlobalSetup]
    public void Setup()
    {
        _ours = new PlatformPhysicsScene();
        _raw = new RawPhysicsScene();
        // 200 steps of 0.02 s are 4 s, time for the ragdoll to fall. The capsules go about 4 units
        // out and back, and equal step counts keep both scenes alike.
        for (int i = 0; i < 200; i++)
        {
            _ours.Step();
            _raw.Step();
        }
    }

    /// <summary>
    /// Only the platform scene is disposable.
    /// </summary>
    [GlobalCleanup]
    public void Cleanup() => _ours.Dispose();

    [Benchmark(Baseline = true, OperationsPerInvoke = CastCount)]
    [BenchmarkCategory("Ray")]
    public float RawRays()
    {
        float sum = 0f;
        DynamicTree tree = _raw.World.DynamicTree;
        for (int i = 0; i < CastCount; i++)
        {
            (Vector3 o, Vector3 d) = CastRay(i);
            // Lambda counts in lengths of the direction. CastRay's directions have length 1, so it
            // equals the distance the platform reports, and 50 is the same reach in both.
            if (tree.RayCast(o, d, 50f, null, null, out _, out _, out float lambda)) sum += lambda;
        }
        return sum;
    }

    [Benchmark(OperationsPerInvoke = CastCount)]
    [BenchmarkCategory("Ray")]
    public float PlatformRays()
    {
        float sum = 0f;
        PhysicsWorld p = _ours.Physics;
        for (int i = 0; i < CastCount; i++)
        {
            (Vector3 o, Vector3 d) = CastRay(i);
            // A mask of -1 has every bit set, so no layer is left out.
            if (p.Raycast(o, d, 50f, -1, out RayHit hit)) sum += hit.Distance;
        }
        return sum;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = CastCount)]
    [BenchmarkCategory("Capsule")]
    public float RawCapsules()
    {
        float sum = 0f;
        DynamicTree tree = _raw.World.DynamicTree;
        JQuaternion q = JQuaternion.Identity;
        for (int i = 0; i < CastCount; i++)
        {
            (Vector3 o, Vector3 d) = CastRay(i);
            JVector pos = o;
            JVector dir = d;
            // Radius 0.25 and half length 0.4 without the round ends, 1.3 tall in all.
            // PlatformCapsules must describe the same shape for the ratio to mean anything.
            if (tree.SweepCastCapsule(0.25f, 0.4f, in q, in pos, in dir, 50f, null, null, out _, out _, out _, out _, out float lambda)) sum += lambda;
        }
        return sum;
    }

    [Benchmark(OperationsPerInvoke = CastCount)]
    [BenchmarkCategory("Capsule")]
    public float PlatformCapsules()
    {
        float sum = 0f;
        PhysicsWorld p = _ours.Physics;
        var half = new Vector3(0f, 0.4f, 0f);
        for (int i = 0; i < CastCount; i++)
        {
            (Vector3 o, Vector3 d) = CastRay(i);
            // The platform takes the two end centres instead, 0.4 below and above the origin,
            // which gives the same capsule.
            if (p.CapsuleCast(o - half, o + half, 0.25f, d, 50f, -1, out RayHit hit)) sum += hit.Distance;
        }
        return sum;
    }
}
