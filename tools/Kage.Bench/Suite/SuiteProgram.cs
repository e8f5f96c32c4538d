/*
 * Runs the benchmark suite from start to end and gathers everything in one SuiteResults. Run reads
 * the options, then measures in sequence: headless scenes, the game's scenes without input,
 * windowed scenes and start-ups, physics pairs and input latency. ResultsTable.Write turns the
 * results into the Markdown that goes to the output file and to standard output, while progress
 * lines go to standard error. A run that reports a problem doesn't stop the suite: Keep records
 * it, and any recorded problem makes the exit code 1.
 */
using System.Diagnostics;
using System.Globalization;
using Kage.Bench.Scenes;
using Kage.Platform;

namespace Kage.Bench.Suite;

/// <summary>
/// The benchmark suite: every scene headless and in a window at two sizes, the physics pairs,
/// start and load times and input latency, written as one Markdown file.
/// <c>suite [--out FILE] [--quick]</c>; --quick makes every run short (for trying the suite, not for figures).
/// </summary>
internal static class SuiteProgram
{
    /// <summary>
    /// The first entry is the reference size: the start-up runs use it, and ResultsTable judges the
    /// windowed goals and load times on it. Reordering the entries changes what the goals measure.
    /// </summary>
    public static readonly (int Width, int Height)[] WindowSizes = { (1280, 720), (1920, 1080) };
    private const int StartupRuns = 5;

    /// <summary>
    /// Returns 0 when no problem was recorded, 1 when at least one was and 2 for a bad option. A
    /// missed goal shows in the table but does not change the exit code.
    /// </summary>
    public static int Run(string[] args)
    {
        string output = "bench-results.md";
        bool quick = false;
        for (int i = 0; i < args.Length; i++)
        {
            // A final --out with no value after it fails this test and ends in the unknown-option
            // branch.
            if (args[i] == "--out" && i + 1 < args.Length) output = args[++i];
            else if (args[i] == "--quick") quick = true;
            else
            {
                Console.Error.WriteLine($"suite: unknown option '{args[i]}'. Options: --out FILE, --quick.");
                return 2;
            }
        }
        double headlessSeconds = quick ? 4 : 20;
        double windowedSeconds = quick ? 4 : 15;

        // The process id keeps two suites running at the same time out of each other's folder.
        string work = Path.Combine(Path.GetTempPath(), $"kage-bench-{Environment.ProcessId}");
        Directory.CreateDirectory(work);
        // Machine reads the load average here, before the first run, so the figure doesn't include
        // the suite's own work.
        var results = new SuiteResults { Machine = Machine(), Quick = quick };
        var runs = new GameRun(work);
        var clock = Stopwatch.StartNew();

        foreach (SuiteScene scene in SuiteScene.All)
        {
            Say($"headless: {scene.Label}");
            // The row is added even when the report is null, so a failed scene stays visible in
            // the table.
            results.Headless.Add((scene, Keep(results, runs.Run(scene, headlessSeconds, null))));
        }

        foreach (string name in GameSceneNames())
        {
            Say($"allocations: {name}");
            // The null scenario means no input. FrameGoal keeps its default of false, so these
            // runs are judged on allocations and not on frame time.
            var idle = new SuiteScene(name, ["--scene", name], null);
            results.Idle.Add((idle, Keep(results, runs.Run(idle, quick ? 4 : 12, null))));
        }

        if (GameRun.CanRunWindowed)
        {
            foreach ((int w, int h) in WindowSizes)
            {
                foreach (SuiteScene scene in SuiteScene.All)
                {
                    Say($"windowed {w}x{h}: {scene.Label}");
                    results.Windowed.Add((scene, (w, h), Keep(results, runs.Run(scene, windowedSeconds, (w, h)))));
                }
            }
            SuiteScene first = StartupScene();
            results.StartupScene = first.Label;
            for (int i = 0; i < StartupRuns; i++)
            {
                Say($"start-up {i + 1} of {StartupRuns}: {first.Label}");
                // A start-up run needs little more than its first frame, hence 0.1 s. Unlike the
                // lists above, Startups takes only runs that gave a report, since its values go
                // into a median.
                if (Keep(results, runs.Run(first, 0.1, WindowSizes[0])) is { } r) results.Startups.Add(r);
            }
        }
        else
        {
            results.Problems.Add("xvfb-run is not installed, so nothing was measured in a window (see the README's prerequisites).");
        }

        Say("physics against raw Jitter2 (BenchmarkDotNet)");
        results.Physics.AddRange(MicroFigures.Run(Path.Combine(work, "benchmarkdotnet.log"), quick));

        foreach (LatencyProbe probe in LatencyProbe.All)
        {
            Say($"input latency: {probe.Label}");
            results.Latency.Add((probe, InputLatency.Measure(probe)));
        }

        // Must be set before the table is written, because the heading prints it.
        results.Minutes = clock.Elapsed.TotalMinutes;
        string table = ResultsTable.Write(results);
        File.WriteAllText(output, table);
        Console.WriteLine(table);
        Say($"written to {Path.GetFullPath(output)}");
        TryDelete(work);
        return results.Problems.Count == 0 ? 0 : 1;
    }

    /// <summary>The game's own scenes in build order.</summary>
    private static List<string> GameSceneNames()
    {
        // This world exists only to have the scenes registered in it; the names are copied to a
        // list before it is disposed.
        using var world = new GameWorld();
        Kage.Game.Scenes.SceneList.RegisterAll(world);
        var names = new List<string>();
        foreach (var d in world.Scenes.All) names.Add(d.Name);
        return names;
    }

    /// <summary>The main menu once the game has one, else the scene a plain run starts in.</summary>
    private static SuiteScene StartupScene()
    {
        using var world = new GameWorld();
        Kage.Game.Scenes.SceneList.RegisterAll(world);
        if (world.Scenes.Contains("MainMenu")) return new SuiteScene("MainMenu", ["--scene", "MainMenu"], null);
        string first = world.Scenes.All.First().Name;
        return new SuiteScene(first, ["--scene", first], null);
    }

    /// <summary>
    /// Records and prints the problem, if any, and passes the report on unchanged, so a run that
    /// has both a problem and a report still gets its figures into the table.
    /// </summary>
    private static RunReport? Keep(SuiteResults results, (RunReport? Report, string? Problem) run)
    {
        if (run.Problem != null)
        {
            results.Problems.Add(run.Problem);
            Say(run.Problem);
        }
        return run.Report;
    }

    private static void Say(string line) => Console.Error.WriteLine($"[suite] {line}");

    private static string Machine()
    {
        string cpu = "unknown processor";
        try
        {
            foreach (string l in File.ReadLines("/proc/cpuinfo"))
            {
                // The text after the first colon is the name. Where the file doesn't exist the
                // exception is an IOException, and the fallback "unknown processor" stays.
                if (!l.StartsWith("model name", StringComparison.Ordinal)) continue;
                cpu = l[(l.IndexOf(':') + 1)..].Trim();
                break;
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
        string load = "";
        try
        {
            // The first field is the one-minute average: "0.52 0.58 0.59 ..." gives 0.52. If the
            // file can't be read, the heading leaves the load out.
            string[] parts = File.ReadAllText("/proc/loadavg").Split(' ');
            load = $", load average {parts[0]} at the start";
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
        return string.Create(CultureInfo.InvariantCulture, $"{cpu}, {Environment.ProcessorCount} logical cores{load}, .NET {Environment.Version}");
    }

    /// <summary>
    /// A folder that can't be deleted is left behind without changing the exit code.
    /// </summary>
    private static void TryDelete(string dir)
    {
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}

/// <summary>
/// Filled step by step by SuiteProgram.Run and then read by ResultsTable. A null Report marks a
/// failed run, and a negative Frames an input without visible effect. StartupScene stays empty when
/// there are no windowed runs; nothing prints it then, because Startups is empty too.
/// </summary>
internal sealed class SuiteResults
{
    public string Machine = "";
    public bool Quick;
    public double Minutes;
    public string StartupScene = "";
    public readonly List<(SuiteScene Scene, RunReport? Report)> Headless = new();
    public readonly List<(SuiteScene Scene, RunReport? Report)> Idle = new();
    public readonly List<(SuiteScene Scene, (int Width, int Height) Size, RunReport? Report)> Windowed = new();
    public readonly List<RunReport> Startups = new();
    public readonly List<PhysicsPair> Physics = new();
    public readonly List<(LatencyProbe Probe, int Frames)> Latency = new();
    public readonly List<string> Problems = new();
}
