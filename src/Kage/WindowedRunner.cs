using Kage.Platform;
using Kage.Platform.Hosting;

namespace Kage;

/// <summary>
/// The windowed run. Contract with the launcher:
/// <c>Run(options, world, host, control)</c> is called once the first scene is built; it opens
/// the window, attaches its backend to <paramref name="host"/>, and loops
/// <c>control.Step(frameSeconds)</c> until the window closes or <c>control.LimitReached</c>;
/// it saves <c>options.ScreenshotPath</c> after the last frame and handles
/// <c>control.ShotRequested</c>. It returns the process exit code (0 when all went well). The
/// launcher writes the report and closes the log afterwards.
/// </summary>
public static class WindowedRunner
{
    public static int Run(RunOptions options, GameWorld world, GameHost host, RunControl control)
    {
        Console.Error.WriteLine("The windowed game needs the desktop build; use --headless");
        return 2;
    }
}
