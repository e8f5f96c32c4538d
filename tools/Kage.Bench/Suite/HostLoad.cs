using System.Diagnostics;

namespace Kage.Bench.Suite;

/// <summary>
/// Busy processes of the suite's own (<c>--load N</c>), so the frame figures can be taken on a
/// loaded host on purpose. Each spins on one core until it is stopped, and stops by itself
/// when the suite that started it is gone.
/// </summary>
internal sealed class HostLoad : IDisposable
{
    private readonly List<Process> _busy = new();

    public HostLoad(int processes)
    {
        for (int i = 0; i < processes; i++)
        {
            var start = new ProcessStartInfo { FileName = Dotnet(), UseShellExecute = false };
            foreach (string a in new[] { Path.Combine(AppContext.BaseDirectory, "Kage.Bench.dll"), "spin", Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) }) start.ArgumentList.Add(a);
            Process? p = Process.Start(start);
            if (p != null) _busy.Add(p);
        }
    }

    public int Count => _busy.Count;

    /// <summary>The <c>spin PARENT</c> command: burns one core until the parent process ends.</summary>
    public static int Spin(string[] args)
    {
        if (args.Length != 1 || !int.TryParse(args[0], out int parent)) return 2;
        var check = Stopwatch.StartNew();
        double sink = 1;
        while (true)
        {
            for (int i = 0; i < 100_000; i++) sink = Math.Sqrt(sink + i);
            if (check.ElapsedMilliseconds < 500) continue;
            check.Restart();
            if (!Alive(parent)) return sink > 0 ? 0 : 1;
        }
    }

    private static bool Alive(int pid)
    {
        try
        {
            using Process p = Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    private static string Dotnet()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return !string.IsNullOrEmpty(host) && File.Exists(host) ? host : "dotnet";
    }

    public void Dispose()
    {
        foreach (Process p in _busy)
        {
            try
            {
                if (!p.HasExited) p.Kill();
                p.WaitForExit(2000);
            }
            catch (InvalidOperationException)
            {
            }
            p.Dispose();
        }
        _busy.Clear();
    }
}
