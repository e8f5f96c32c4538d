/*
 * Reads the options, runs the chosen parts one after another in a fixed order, and gathers their
 * figures in one SuiteResults, from which the Markdown table and the frame plot are then made.
 * Game runs pass through Keep, which puts a run's problem in the shared Problems list and lets the
 * suite go on, so one failed run costs its own figures only. Whether that list is empty at the end
 * decides the exit code. Progress goes to standard error and the table to standard output as well
 * as to the file. The runs share one temporary folder, deleted once the results are written.
 */
using System.Diagnostics;
using System.Globalization;
using Kage.Bench.Scenes;
using Kage.Platform;

namespace Kage.Bench.Suite;

/// <summary>
/// The benchmark suite: every scene headless and in a window at two sizes, the physics pairs,
/// start and load times and input latency, written as one Markdown file.
/// <c>suite [--out FILE] [--quick] [--load N] [--render-scale SCALE] [--parts LIST]</c>; --quick makes
/// every run short (for trying the suite, not for figures); --load N runs N busy processes of its
/// own during the windowed runs; --render-scale is the windowed runs' (default auto); --parts
/// picks some of headless, idle, windowed, startup, reference, physics, latency (default all), and
/// levels (levels 1 to 19 in a window at 1280×720, only when asked for).
/// </summary>
internal static class SuiteProgram
{
    /// <summary>
    /// The order matters: the levels part and the start-up runs use the first size only.
    /// </summary>
    public static readonly (int Width, int Height)[] WindowSizes = { (1280, 720), (1920, 1080) };
    private const int StartupRuns = 5;

    /// <summary>
    /// Returns 2 for a bad option, before any folder is made or run started, 1 when a problem was
    /// recorded, and 0 otherwise.
    /// </summary>
    public static int Run(string[] args)
    {
        string output = "bench-results.md";
        bool quick = false;
        int load = 0;
        string renderScale = "auto";
        // Starts with the default parts; a --parts list replaces them instead of adding to them.
        var parts = new HashSet<string>(AllParts, StringComparer.Ordinal);
        for (int i = 0; i < args.Length; i++)
        {
            // An option that takes a value matches only when an argument follows it, so a trailing
            // --out falls through to the error below.
            if (args[i] == "--out" && i + 1 < args.Length) output = args[++i];
            else if (args[i] == "--quick") quick = true;
            else if (args[i] == "--load" && i + 1 < args.Length && int.TryParse(args[i + 1], out load) && load is >= 0 and <= 64) i++;
            else if (args[i] == "--render-scale" && i + 1 < args.Length && Kage.Platform.Rendering.Scaling.RenderScaleNames.TryParse(args[i + 1], out _)) renderScale = args[++i];
            else if (args[i] == "--parts" && i + 1 < args.Length && TryParts(args[++i], parts)) { }
            else
            {
                // A refused --load or --render-scale value leaves i on the option, so the message
                // names the option; a refused --parts list has already moved i on, so the message
                // quotes the list itself.
                Console.Error.WriteLine($"suite: unknown option or bad value '{args[i]}'. Options: --out FILE, --quick, --load N (0..64), --render-scale auto|100|75|50, --parts {string.Join(',', AllParts.Concat(OptionalParts))}.");
                return 2;
            }
        }
        double headlessSeconds = quick ? 4 : 20;
        double windowedSeconds = quick ? 4 : 15;

        // The process id keeps two suites running at once out of each other's folder.
        string work = Path.Combine(Path.GetTempPath(), $"kage-bench-{Environment.ProcessId}");
        Directory.CreateDirectory(work);
        var results = new SuiteResults { Machine = Machine(), Quick = quick, Load = load, RenderScale = renderScale };
        var runs = new GameRun(work);
        var clock = Stopwatch.StartNew();

        foreach (SuiteScene scene in parts.Contains("headless") ? SuiteScene.All : [])
        {
            Say($"headless: {scene.Label}");
            // A failed run still adds its row, with a null report, so readers of these lists must
            // allow for null.
            results.Headless.Add((scene, Keep(results, runs.Run(scene, headlessSeconds, null))));
        }

        foreach (string name in parts.Contains("idle") ? GameSceneNames() : [])
        {
            Say($"allocations: {name}");
            // With no scenario the scene gets no input, and its name serves as both label and
            // argument.
            var idle = new SuiteScene(name, ["--scene", name], null);
            results.Idle.Add((idle, Keep(results, runs.Run(idle, quick ? 4 : 12, null))));
        }

        if (GameRun.CanRunWindowed)
        {
            // The block ends before the start-up runs, so the busy processes are disposed of by
            // then.
            using (var busy = new HostLoad(parts.Contains("windowed") || parts.Contains("reference") ? load : 0))
            {
                if (busy.Count > 0) Say($"{busy.Count} busy processes of the suite's own are running");
                // Read after the busy processes start but before the first windowed run; being a
                // one-minute average, it only begins to show them.
                results.LoadAtWindowed = LoadAverage();
                foreach ((int w, int h) in parts.Contains("windowed") ? WindowSizes : [])
                {
                    foreach (SuiteScene scene in SuiteScene.All)
                    {
                        Say($"windowed {w}x{h}: {scene.Label}");
                        results.Windowed.Add((scene, (w, h), Keep(results, runs.Run(scene, windowedSeconds, (w, h), "--render-scale", renderScale))));
                    }
                }
                // These rows join the same Windowed list as the full scenes, so they are plotted
                // with them.
                if (parts.Contains("levels"))
                {
                    (int w, int h) = WindowSizes[0];
                    foreach (SuiteScene scene in SuiteScene.OtherLevels())
                    {
                        Say($"windowed {w}x{h}: {scene.Label}");
                        results.Windowed.Add((scene, (w, h), Keep(results, runs.Run(scene, windowedSeconds, (w, h), "--render-scale", renderScale))));
                    }
                }
                if (parts.Contains("reference")) RunReference(results, runs, windowedSeconds, work);
            }
            SuiteScene first = StartupScene();
            results.StartupScene = first.Label;
            // The runs last only 0.1 s because the start is what counts. Failed ones are left out,
            // so Startups may hold fewer than StartupRuns reports.
            for (int i = 0; i < (parts.Contains("startup") ? StartupRuns : 0); i++)
            {
                Say($"start-up {i + 1} of {StartupRuns}: {first.Label}");
                if (Keep(results, runs.Run(first, 0.1, WindowSizes[0])) is { } r) results.Startups.Add(r);
            }
        }
        else
        {
            results.Problems.Add("xvfb-run is not installed, so nothing was measured in a window (see the README's prerequisites).");
        }

        if (parts.Contains("physics"))
        {
            Say("physics against raw Jitter2 (BenchmarkDotNet)");
            results.Physics.AddRange(MicroFigures.Run(Path.Combine(work, "benchmarkdotnet.log"), quick));
        }

        foreach (LatencyProbe probe in parts.Contains("latency") ? LatencyProbe.All : [])
        {
            Say($"input latency: {probe.Label}");
            results.Latency.Add((probe, InputLatency.Measure(probe)));
        }

        // Set before the table is written, since the table is made from these results.
        results.Minutes = clock.Elapsed.TotalMinutes;
        string table = ResultsTable.Write(results);
        File.WriteAllText(output, table);
        Console.WriteLine(table);
        // The plot lands beside the table: bench-results.md gives bench-results.png.
        string plot = Path.ChangeExtension(output, ".png");
        // A plot problem is only printed; it does not join Problems, so it leaves the exit code
        // alone.
        if (FramePlot.Write(plot, PlotPanels(results), ResultsTable.FrameBudgetMs) is { } plotProblem) Say(plotProblem);
        else if (results.Windowed.Count > 0) Say($"plot written to {Path.GetFullPath(plot)}");
        Say($"written to {Path.GetFullPath(output)}");
        TryDelete(work);
        return results.Problems.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// Names must match the strings Run tests with parts.Contains, so a new part needs an entry
    /// here or in OptionalParts and a branch in Run.
    /// </summary>
    private static readonly string[] AllParts = { "headless", "idle", "windowed", "startup", "reference", "physics", "latency" };

    /// <summary>Parts only run when asked for: "levels", every other level in a window (about five minutes more).</summary>
    private static readonly string[] OptionalParts = { "levels" };

    /// <summary>
    /// Checks the whole list before touching the set, so a refused list leaves it as it was. Names
    /// are case-sensitive: "idle, physics" leaves just those two, while "Idle" or a lone "," is
    /// refused.
    /// </summary>
    private static bool TryParts(string list, HashSet<string> parts)
    {
        string[] asked = list.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (asked.Length == 0 || asked.Any(a => !AllParts.Contains(a) && !OptionalParts.Contains(a))) return false;
        parts.Clear();
        parts.UnionWith(asked);
        return true;
    }

    private static List<PlotPanel> PlotPanels(SuiteResults results)
    {
        var panels = new List<PlotPanel>();
        foreach ((SuiteScene scene, (int w, int h), RunReport? rep) in results.Windowed)
        {
            // A run without a report has no series to draw, so it gets no panel.
            if (rep == null) continue;
            panels.Add(new PlotPanel($"{scene.Label}, {w}x{h}", rep.Series.Seconds, rep.Series.FrameMs, rep.Series.RenderScale, rep.P99Ms));
        }
        return panels;
    }

    /// <summary>
    /// At each size, the Arena at a fixed full scale in turn with its own captured frame drawn by a
    /// bare raylib loop, and a bare loop's empty frame (clear and present): the machine's floor.
    /// </summary>
    private static void RunReference(SuiteResults results, GameRun runs, double seconds, string work)
    {
        // Level 20 carries FrameGoal too; the Arena is found because it stands earlier in
        // SuiteScene.All, so reordering that array would change the reference scene.
        SuiteScene arena = SuiteScene.All.First(s => s.FrameGoal);
        // Its first capture comes 4 s in: a quick run still needs a few seconds after it.
        foreach ((int w, int h) in WindowSizes) results.References.Add(ReferenceRun.Measure(results, runs, arena, (w, h), Math.Max(seconds, 8), work));
    }

    /// <summary>
    /// Records the problem, if there is one, and hands back the figures either way, so a run that
    /// gives both keeps both. Null means there are no figures.
    /// </summary>
    private static T? Keep<T>(SuiteResults results, (T? Figures, string? Problem) run) where T : class
    {
        if (run.Problem != null)
        {
            results.Problems.Add(run.Problem);
            Say(run.Problem);
        }
        return run.Figures;
    }

    /// <summary>
    /// Takes the first field, the one-minute average: "0.52 0.48 0.40 1/300 4242" gives "0.52". A
    /// system without this file gives "unknown".
    /// </summary>
    private static string LoadAverage()
    {
        try
        {
            return File.ReadAllText("/proc/loadavg").Split(' ')[0];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "unknown";
        }
    }

    /// <summary>The game's own scenes in build order.</summary>
    private static List<string> GameSceneNames()
    {
        // The world is made only to have the scenes registered in it; the names are copied out
        // before it is disposed.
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

    private static void Say(string line) => Console.Error.WriteLine($"[suite] {line}");

    private static string Machine()
    {
        string cpu = "unknown processor";
        try
        {
            // Each logical core repeats the line, so reading stops at the first. The text after
            // the colon is kept; with no such line the fallback name stands.
            foreach (string l in File.ReadLines("/proc/cpuinfo"))
            {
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
        // Stays empty when the load cannot be read, which drops the whole phrase from the
        // description.
        string load = "";
        try
        {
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
    /// A folder that cannot be deleted is left behind without spoiling a finished suite's exit
    /// code.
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
/// Filled by Run and its helpers as the parts go by, then read by the table and plot writers. A
/// list whose part was not picked stays empty.
/// </summary>
internal sealed class SuiteResults
{
    public string Machine = "";
    public bool Quick;
    public int Load;
    public string RenderScale = "auto";
    /// <summary>
    /// Stays empty when nothing can run in a window.
    /// </summary>
    public string LoadAtWindowed = "";
    public readonly List<ReferenceRow> References = new();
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
