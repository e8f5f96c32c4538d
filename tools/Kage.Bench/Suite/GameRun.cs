using System.Diagnostics;
using System.Text.Json;

namespace Kage.Bench.Suite;

/// <summary>
/// Starts the game in a process of its own (headless, or in a window on a virtual screen of the
/// asked size) with a report, and reads the report's figures back.
/// </summary>
internal sealed class GameRun
{
    private readonly string _workDir;
    private int _count;

    public GameRun(string workDir) => _workDir = workDir;

    /// <summary>True when windowed runs can be made here (xvfb-run is on the PATH).</summary>
    public static bool CanRunWindowed => FindOnPath("xvfb-run") != null;

    /// <summary>Runs the scene and returns its report, or null with the reason when the run failed.</summary>
    public (RunReport? Report, string? Problem) Run(SuiteScene scene, double seconds, (int Width, int Height)? window, params string[] extra)
    {
        (RunReport? report, _, string? problem) = Run(["game"], "", scene, seconds, window, extra);
        return (report, problem);
    }

    /// <summary>
    /// Runs a scene of this tool's through one of its commands that hosts the game
    /// (<paramref name="host"/>, e.g. "game"), with these lines in its options file, and returns what it printed too.
    /// </summary>
    public (RunReport? Report, string Output, string? Problem) Run(string[] host, string options, SuiteScene scene, double seconds, (int Width, int Height)? window, params string[] extra)
    {
        int n = ++_count;
        string report = Path.Combine(_workDir, $"run{n:000}.json");
        string dataDir = Path.Combine(_workDir, $"data{n:000}");
        PrepareDataFolder(dataDir);
        if (options.Length > 0) File.WriteAllText(Path.Combine(dataDir, Kage.Platform.Options.OptionsStore.FileName), options);

        var game = new List<string>();
        if (scene.BenchHost)
        {
            game.Add(Path.Combine(AppContext.BaseDirectory, "Kage.Bench.dll"));
            game.AddRange(host);
        }
        else
        {
            game.Add(Path.Combine(AppContext.BaseDirectory, "Kage.dll"));
        }
        game.AddRange(scene.Arguments);
        if (scene.Scenario != null) game.AddRange(["--scenario", Path.Combine(AppContext.BaseDirectory, "scenarios", scene.Scenario)]);
        // Folders of its own: the player's progress and options are neither read nor changed.
        game.AddRange(["--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--report", report, "--data-dir", dataDir, "--config-dir", dataDir]);
        game.AddRange(extra);

        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = _workDir };
        if (window is { } size)
        {
            start.FileName = "xvfb-run";
            start.ArgumentList.Add("-a");
            start.ArgumentList.Add("-s");
            start.ArgumentList.Add($"-screen 0 {size.Width}x{size.Height}x24");
            start.ArgumentList.Add(DotnetHost());
            game.AddRange(["--window-size", $"{size.Width}x{size.Height}"]);
        }
        else
        {
            start.FileName = DotnetHost();
            game.Add("--headless");
        }
        foreach (string a in game) start.ArgumentList.Add(a);

        using Process? p = Process.Start(start);
        if (p == null) return (null, "", "the game could not be started");
        // Read both streams as they come, so a chatty run cannot block on a full pipe.
        Task<string> output = p.StandardOutput.ReadToEndAsync();
        Task<string> errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(seconds * 4 + 90)))
        {
            p.Kill(entireProcessTree: true);
            return (null, "", $"{scene.Label}: the run did not end in time");
        }
        p.WaitForExit();
        if (p.ExitCode != 0 || !File.Exists(report))
        {
            string tail = LastLines(errors.Result + output.Result, 3);
            return (null, output.Result, $"{scene.Label}: the run ended with code {p.ExitCode}: {tail}");
        }
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(report));
        return (RunReport.From(doc.RootElement), output.Result, null);
    }

    /// <summary>A fresh data folder with every level open, so any level can be started by number.</summary>
    private static void PrepareDataFolder(string dir)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "settings.txt"), "levelUnlock=20\n");
    }

    private static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        return FindOnPath("dotnet") ?? "dotnet";
    }

    private static string? FindOnPath(string name)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
        {
            if (dir.Length == 0) continue;
            string path = Path.Combine(dir, name);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    private static string LastLines(string text, int count)
    {
        string[] lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return string.Join(" / ", lines.Skip(Math.Max(0, lines.Length - count)));
    }
}
