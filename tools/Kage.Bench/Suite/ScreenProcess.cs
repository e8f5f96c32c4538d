using System.Diagnostics;
using System.Globalization;

namespace Kage.Bench.Suite;

/// <summary>
/// Runs this tool again in a process of its own under a virtual screen of one size, and reads
/// the line of figures it prints: a word, the median and p99 frame in milliseconds, the frames.
/// </summary>
internal static class ScreenProcess
{
    /// <param name="what">The run as a problem names it ("the replay").</param>
    /// <param name="word">The first word of its figures' line, which is also its command.</param>
    /// <param name="arguments">What follows the command.</param>
    public static (FloorFigures? Figures, string? Problem) Run(string workDir, (int Width, int Height) size, double seconds, string what, string word, params string[] arguments)
    {
        var start = new ProcessStartInfo { FileName = "xvfb-run", UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = workDir };
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h && File.Exists(h) ? h : "dotnet";
        foreach (string a in new[] { "-a", "-s", $"-screen 0 {size.Width}x{size.Height}x24", host, Path.Combine(AppContext.BaseDirectory, "Kage.Bench.dll"), word }) start.ArgumentList.Add(a);
        foreach (string a in arguments) start.ArgumentList.Add(a);
        using Process? p = Process.Start(start);
        if (p == null) return (null, $"{what} could not be started");
        Task<string> err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(TimeSpan.FromSeconds(seconds * 4 + 60)))
        {
            p.Kill(entireProcessTree: true);
            return (null, $"{what} did not end in time");
        }
        foreach (string line in output.Split('\n'))
        {
            string[] f = line.Trim().Split(' ');
            if (f.Length == 4 && f[0] == word && double.TryParse(f[1], CultureInfo.InvariantCulture, out double median) && double.TryParse(f[2], CultureInfo.InvariantCulture, out double p99) && int.TryParse(f[3], out int frames))
            {
                return (new FloorFigures(median, p99, frames), null);
            }
        }
        return (null, $"{what} gave no figures: {err.Result.Trim()}");
    }
}
