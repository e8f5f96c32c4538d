/*
 * Remembers the mode, size and vertical sync last put on the window and calls raylib only where
 * the options differ from them. Opened records the starting values once the window exists; Apply
 * then does its work once per options revision and leaves the old mode before entering the new
 * one.
 */
using Kage.Platform.Options;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kage.Platform.Raylib;

/// <summary>
/// Brings the window in line with the player's display options (mode, size, vertical sync)
/// whenever they change, and reports the monitor's size to the world.
/// </summary>
internal sealed class WindowSettings
{
    /// <summary>
    /// The options revision already dealt with.
    /// </summary>
    private int _applied = -1;
    /// <summary>
    /// Opened leaves this as it is, so the window is taken to start out windowed.
    /// </summary>
    private WindowMode _mode = WindowMode.Windowed;
    /// <summary>
    /// The size last requested, not the live one: dragging the window's edge does not change it.
    /// </summary>
    private int _width;
    private int _height;
    private bool _vsync = true;

    /// <summary>What the window was opened with (the options of the first frame).</summary>
    /// <param name="keepSize">The run asked for its own size: the options apply from their next change only.</param>
    public void Opened(PlayerOptions o, bool keepSize = false)
    {
        _width = RL.GetScreenWidth();
        _height = RL.GetScreenHeight();
        _vsync = o.VSync;
        if (keepSize) _applied = o.Revision;
    }

    public void Apply(GameWorld world)
    {
        // Comes before the revision check, so the monitor's size stays current even when no option
        // changes.
        int monitor = RL.GetCurrentMonitor();
        world.Screen.MonitorWidth = RL.GetMonitorWidth(monitor);
        world.Screen.MonitorHeight = RL.GetMonitorHeight(monitor);
        PlayerOptions o = world.Options;
        if (o.Revision == _applied) return;
        _applied = o.Revision;

        if (o.VSync != _vsync)
        {
            if (o.VSync) RL.SetWindowState(ConfigFlags.VSyncHint);
            else RL.ClearWindowState(ConfigFlags.VSyncHint);
            _vsync = o.VSync;
        }
        int w = o.Width;
        int h = o.Height;
        // A 2560×1440 window on a 1920×1080 monitor becomes 1920×1080. Full screen keeps the
        // chosen size.
        if (world.Screen.MonitorWidth > 0 && o.WindowMode == WindowMode.Windowed)
        {
            w = Math.Min(w, world.Screen.MonitorWidth);
            h = Math.Min(h, world.Screen.MonitorHeight);
        }
        // Borderless ignores the chosen size, so a new size alone changes nothing there.
        if (o.WindowMode == _mode && (o.WindowMode == WindowMode.Borderless || (w == _width && h == _height))) return;

        // Also runs when only the full-screen size changes: the window leaves, resizes and enters
        // again.
        Leave(_mode);
        switch (o.WindowMode)
        {
            case WindowMode.Windowed:
                RL.SetWindowSize(w, h);
                if (world.Screen.MonitorWidth > 0) RL.SetWindowPosition((world.Screen.MonitorWidth - w) / 2, (world.Screen.MonitorHeight - h) / 2);
                break;
            case WindowMode.Borderless:
                RL.ToggleBorderlessWindowed();
                break;
            case WindowMode.FullScreen:
                RL.SetWindowSize(w, h);
                RL.ToggleFullscreen();
                break;
        }
        _mode = o.WindowMode;
        _width = w;
        _height = h;
        bool monitorSize = o.WindowMode == WindowMode.Borderless && world.Screen.MonitorWidth > 0;
        int shownW = monitorSize ? world.Screen.MonitorWidth : w;
        int shownH = monitorSize ? world.Screen.MonitorHeight : h;
        world.Log.Write($"Display: {Describe(o.WindowMode)}, {shownW}×{shownH}, vertical sync {(o.VSync ? "on" : "off")}.");
    }

    private static void Leave(WindowMode mode)
    {
        // The raylib calls are toggles: without the state check, a window that had already left
        // the mode would be put back into it.
        if (mode == WindowMode.FullScreen && RL.IsWindowFullscreen()) RL.ToggleFullscreen();
        if (mode == WindowMode.Borderless && RL.IsWindowState(ConfigFlags.BorderlessWindowMode)) RL.ToggleBorderlessWindowed();
    }

    private static string Describe(WindowMode m) => m switch
    {
        WindowMode.Borderless => "borderless full screen",
        WindowMode.FullScreen => "full screen",
        _ => "windowed",
    };
}
