using System.Diagnostics;
using Kage.Game.Branding;
using Kage.Platform;
using Kage.Platform.Hosting;
using Kage.Platform.Raylib;
using Kage.Platform.Rendering;
using Kage.Platform.Services;
using Kage.Platform.Settings;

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
    public const int NoDisplay = ExitCodes.NoDisplay;
    // The size window managers ask for most; they scale it for the task bar and the switcher.
    private const int WindowIconSize = 64;

    /// <summary>Longest frame handed to the game: a stall (a dragged window, a breakpoint) is not replayed as one huge step.</summary>
    private const float MaxFrameSeconds = 0.1f;

    /// <param name="between">A tool's own work in the window between the game's frames (a benchmark's frames), or null.</param>
    public static int Run(RunOptions options, GameWorld world, GameHost host, RunControl control, IBetweenFrames? between = null)
    {
        // Opening a window without an X server kills the process, so ask first.
        if (!DisplayProbe.HasDisplay(out string reason))
        {
            Console.Error.WriteLine($"kage: no display ({reason}). Run with --headless, or under xvfb-run -a.");
            world.Log.Write($"No display: {reason}.");
            return NoDisplay;
        }
        var desktop = new DesktopOptions { DataDir = DataFolder.Resolve(options.DataDir), Icon = new TextureRef("kage", WindowIconSize, WindowIconSize, GameIcon.Rgba(WindowIconSize)) };
        desktop = desktop with { WindowSize = options.WindowSize, Shadows = options.Shadows, RenderScale = options.RenderScale };
        using var backend = new RaylibBackend(desktop);
        try
        {
            backend.Open(world);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"kage: no window: {e.Message}.");
            world.Log.Write($"No window: {e.Message}.");
            return NoDisplay;
        }
        // A monkey clicks everything: it must not open the player's browser.
        if (options.Monkey == null) world.App.Launcher = new SystemBrowserLauncher();
        host.Backend = backend;
        control.ShotRequested += backend.RequestScreenshot;

        using var gc = new PlayGc(world);
        var pacer = new FramePacer();
        float frameSeconds = 1f / 60f;
        while (!control.LimitReached && !backend.CloseRequested && !world.App.QuitRequested)
        {
            // A recorded run waits for reads of the game's own files between frames, as its
            // headless replay will (a recording has no network); they take milliseconds.
            if (options.RecordPath != null) world.Web.WaitUntilIdle(TimeSpan.FromSeconds(5));
            control.Step(frameSeconds);
            pacer.Fps = PacedFps(world.Options, backend.NeedsPacing, desktop.TargetFps);
            frameSeconds = Math.Clamp(pacer.EndFrame(), 0.0005f, MaxFrameSeconds);
            // The tool's frames are no time of the game's: the next step is timed from here.
            if (between != null && between.AfterFrame(backend, world, control, PacedFps(world.Options, backend.NeedsPacing, desktop.TargetFps))) pacer.Restart();
        }

        if (options.CaptureFramePath != null)
        {
            // Two frames more: one that redraws the level's shadow map, then the steady one.
            backend.RequestCapture(options.CaptureFramePath, PacedFps(world.Options, backend.NeedsPacing, desktop.TargetFps));
            DrawAgain(backend, world);
        }
        if (options.ScreenshotPath != null || options.CaptureFramePath != null)
        {
            // The last frame again, unchanged: draw it once more with the capture on.
            if (options.ScreenshotPath != null) backend.RequestScreenshot(options.ScreenshotPath);
            DrawAgain(backend, world);
        }
        host.Backend = null;
        world.Log.Write($"Windowed frames: {world.Clock.FrameCount}; 3D draws last frame {backend.DrawCalls} (+{backend.ShadowDrawCalls} shadow).");
        return 0;
    }

    private static void DrawAgain(RaylibBackend backend, GameWorld world)
    {
        backend.ReadInput(world);
        backend.RenderScene(world);
        backend.RenderOverlay(world);
    }

    /// <summary>
    /// The rate the loop keeps to itself: the player's cap; without a cap, when vertical sync is
    /// asked for on a display that gives none, <paramref name="noSyncFps"/> in its place;
    /// otherwise none (the display's sync paces it, or nothing does).
    /// </summary>
    internal static int PacedFps(Kage.Platform.Options.PlayerOptions o, bool displayHasNoSync, int noSyncFps)
    {
        if (o.FrameRateCap > 0) return o.FrameRateCap;
        return o.VSync && displayHasNoSync ? noSyncFps : 0;
    }

    /// <summary>Keeps the loop at a frame rate (0: as fast as it goes); measures real frame times.</summary>
    private sealed class FramePacer
    {
        private long _period;
        private long _last = Stopwatch.GetTimestamp();

        public int Fps
        {
            set => _period = value > 0 ? Stopwatch.Frequency / value : 0;
        }

        public void Restart() => _last = Stopwatch.GetTimestamp();

        public float EndFrame()
        {
            if (_period > 0)
            {
                long due = _last + _period;
                long now = Stopwatch.GetTimestamp();
                long left = due - now;
                if (left > Stopwatch.Frequency / 500) Thread.Sleep((int)((left - Stopwatch.Frequency / 1000) * 1000 / Stopwatch.Frequency));
                while (Stopwatch.GetTimestamp() < due) Thread.SpinWait(50);
            }
            long end = Stopwatch.GetTimestamp();
            float seconds = (float)((end - _last) / (double)Stopwatch.Frequency);
            _last = end;
            return seconds;
        }
    }
}
