/*
 * Runs two benchmark classes through BenchmarkDotNet and turns their reports into
 * raw-against-platform pairs. Run builds the job and config, collects median time and allocated
 * bytes by method name, then has Add join two names into one PhysicsPair for each kind of work.
 */
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Loggers;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace Kage.Bench.Suite;

/// <summary>One platform-against-engine pair: nanoseconds per operation each, and the platform's bytes per operation.</summary>
internal sealed record PhysicsPair(string Work, double RawNs, double PlatformNs, long PlatformBytes)
{
    /// <summary>
    /// Above 1 the platform is the slower side: 1150 ns against 1000 gives 1.15.
    /// </summary>
    public double Ratio => PlatformNs / RawNs;
}

/// <summary>
/// The physics step and the ray and capsule casts through the platform against the same work on
/// raw Jitter2, measured by BenchmarkDotNet in this process (no generated projects to build).
/// </summary>
internal static class MicroFigures
{
    public static List<PhysicsPair> Run(string logPath, bool quick)
    {
        Job job = Job.Default.WithToolchain(InProcessEmitToolchain.Instance);
        // Quick cuts 5 warm-up and 20 measured iterations to 2 and 5, which leaves the median
        // resting on fewer samples.
        job = quick ? job.WithWarmupCount(2).WithIterationCount(5).WithLaunchCount(1) : job.WithWarmupCount(5).WithIterationCount(20).WithLaunchCount(1);
        using var log = new StreamLogger(logPath);
        // An empty config brings no console logger, so the run's output goes to the log at
        // logPath.
        IConfig config = ManualConfig.CreateEmpty()
            .AddJob(job)
            .AddDiagnoser(MemoryDiagnoser.Default)
            .AddLogger(log)
            .AddColumnProvider(DefaultColumnProviders.Instance)
            .WithOptions(ConfigOptions.DisableLogFile | ConfigOptions.JoinSummary);
        Summary[] summaries = BenchmarkRunner.Run([typeof(PhysicsStepBenchmark), typeof(PhysicsCastBenchmark)], config);

        var byName = new Dictionary<string, (double Ns, long Bytes)>(StringComparer.Ordinal);
        foreach (Summary s in summaries)
        {
            foreach (BenchmarkReport r in s.Reports)
            {
                if (r.ResultStatistics == null) continue;
                long bytes = r.GcStats.GetBytesAllocatedPerOperation(r.BenchmarkCase) ?? 0;
                // Keyed by method name alone, so names have to differ between the two classes; a
                // later report replaces an earlier one of the same name.
                byName[r.BenchmarkCase.Descriptor.WorkloadMethod.Name] = (r.ResultStatistics.Median, bytes);
            }
        }
        var pairs = new List<PhysicsPair>();
        Add(pairs, byName, "Physics step (0.02 s)", nameof(PhysicsStepBenchmark.RawStep), nameof(PhysicsStepBenchmark.PlatformStep));
        Add(pairs, byName, "Ray cast", nameof(PhysicsCastBenchmark.RawRays), nameof(PhysicsCastBenchmark.PlatformRays));
        Add(pairs, byName, "Capsule cast", nameof(PhysicsCastBenchmark.RawCapsules), nameof(PhysicsCastBenchmark.PlatformCapsules));
        return pairs;
    }

    /// <summary>
    /// Adds nothing unless both methods gave results, so the list can be shorter than three. The
    /// raw side's bytes are dropped.
    /// </summary>
    private static void Add(List<PhysicsPair> pairs, Dictionary<string, (double Ns, long Bytes)> byName, string work, string raw, string ours)
    {
        if (byName.TryGetValue(raw, out var r) && byName.TryGetValue(ours, out var o)) pairs.Add(new PhysicsPair(work, r.Ns, o.Ns, o.Bytes));
    }
}
