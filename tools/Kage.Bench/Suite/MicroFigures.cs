using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Filters;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Loggers;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace Kage.Bench.Suite;

/// <summary>
/// One platform-against-engine pair: nanoseconds per operation each (medians), the platform's
/// bytes per operation, and the ratio as the suite states it (see <see cref="MicroFigures"/>).
/// </summary>
internal sealed record PhysicsPair(string Work, double RawNs, double PlatformNs, long PlatformBytes, double Ratio, double RatioSpread);

/// <summary>
/// The physics step and the ray and capsule casts through the platform against the same work on
/// raw Jitter2, measured by BenchmarkDotNet in this process (no generated projects to build).
/// A ratio of two benchmarks run one after the other follows whatever else the host does
/// meanwhile, so each pair runs in several rounds, side by side and in turn first; a round's
/// ratio compares the fastest quarter of each side's iterations (other work only ever adds time),
/// and the pair's ratio is the median of the rounds, with their spread beside it.
/// </summary>
internal static class MicroFigures
{
    /// <summary>The pair whose raw step is the unit of the headless frame's goal.</summary>
    public const string StepWork = "Physics step (0.02 s)";

    private static readonly (string Work, Type Type, string Raw, string Platform)[] Pairs =
    {
        (StepWork, typeof(PhysicsStepBenchmark), nameof(PhysicsStepBenchmark.RawStep), nameof(PhysicsStepBenchmark.PlatformStep)),
        ("Ray cast", typeof(PhysicsCastBenchmark), nameof(PhysicsCastBenchmark.RawRays), nameof(PhysicsCastBenchmark.PlatformRays)),
        ("Capsule cast", typeof(PhysicsCastBenchmark), nameof(PhysicsCastBenchmark.RawCapsules), nameof(PhysicsCastBenchmark.PlatformCapsules)),
    };

    public static List<PhysicsPair> Run(string logPath, bool quick)
    {
        int rounds = quick ? 1 : 4;
        Job job = Job.Default.WithToolchain(InProcessEmitToolchain.Instance).WithLaunchCount(1);
        job = quick ? job.WithWarmupCount(2).WithIterationCount(5)
            : job.WithWarmupCount(4).WithIterationCount(16).WithIterationTime(Perfolizer.Horology.TimeInterval.FromMilliseconds(150));
        using var log = new StreamLogger(logPath);
        var pairs = new List<PhysicsPair>();
        foreach (var (work, type, raw, platform) in Pairs)
        {
            var ratios = new List<double>();
            var rawMedians = new List<double>();
            var ourMedians = new List<double>();
            long bytes = 0;
            for (int round = 0; round < rounds; round++)
            {
                bool rawFirst = round % 2 == 0;
                Measure? a = One(type, rawFirst ? raw : platform, job, log);
                Measure? b = One(type, rawFirst ? platform : raw, job, log);
                if (a == null || b == null) continue;
                (Measure r, Measure o) = rawFirst ? (a, b) : (b, a);
                ratios.Add(o.FastQuarterNs / r.FastQuarterNs);
                rawMedians.Add(r.MedianNs);
                ourMedians.Add(o.MedianNs);
                bytes = Math.Max(bytes, o.Bytes);
            }
            if (ratios.Count == 0) continue;
            pairs.Add(new PhysicsPair(work, Median(rawMedians), Median(ourMedians), bytes, Median(ratios), ratios.Max() - ratios.Min()));
        }
        return pairs;
    }

    private sealed record Measure(double MedianNs, double FastQuarterNs, long Bytes);

    private static Measure? One(Type type, string method, Job job, ILogger log)
    {
        IConfig config = ManualConfig.CreateEmpty()
            .AddJob(job)
            .AddDiagnoser(MemoryDiagnoser.Default)
            .AddLogger(log)
            .AddColumnProvider(DefaultColumnProviders.Instance)
            .AddFilter(new SimpleFilter(c => c.Descriptor.WorkloadMethod.Name == method))
            .WithOptions(ConfigOptions.DisableLogFile);
        Summary s = BenchmarkRunner.Run(type, config);
        foreach (BenchmarkReport r in s.Reports)
        {
            if (r.ResultStatistics == null) continue;
            long bytes = r.GcStats.GetBytesAllocatedPerOperation(r.BenchmarkCase) ?? 0;
            return new Measure(r.ResultStatistics.Median, r.ResultStatistics.Percentiles.P25, bytes);
        }
        return null;
    }

    private static double Median(List<double> v)
    {
        var s = v.OrderBy(x => x).ToArray();
        return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }
}
