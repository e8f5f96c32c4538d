using System.ComponentModel;
using System.Diagnostics;

namespace Kage.Platform.Services;

/// <summary>
/// Opens an address with xdg-open. No shell is involved: the address is one argument of the
/// process, so nothing in it is ever interpreted as a command.
/// </summary>
public sealed class SystemBrowserLauncher : IUrlLauncher
{
    public string Program { get; init; } = "xdg-open";

    public bool TryOpen(string address)
    {
        var info = new ProcessStartInfo(Program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add(address);
        try
        {
            using Process? p = Process.Start(info);
            return p != null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or FileNotFoundException)
        {
            return false;
        }
    }
}
