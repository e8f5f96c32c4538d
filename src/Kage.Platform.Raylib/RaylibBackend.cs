using System.Diagnostics;
using System.Numerics;
using Kage.Platform.Audio;
using Kage.Platform.Audio.Mixing;
using Kage.Platform.Hosting;
using Kage.Platform.Input;
using Kage.Platform.Options;
using Kage.Platform.Raylib.Capture;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kage.Platform.Raylib;

/// <summary>
/// The desktop backend: a raylib window, the renderer, the screen effects, the UI drawing,
/// keyboard, mouse, gamepad and touch input, sound. F11 or Alt+Enter toggles full screen,
/// F3 the frame-time overlay, F12 saves a screenshot into the data folder.
/// Call <see cref="Open"/> only where <see cref="DisplayProbe.HasDisplay"/> said yes.
/// </summary>
public sealed class RaylibBackend : IFrameBackend, IDisposable
{
    private readonly DesktopOptions _options;
    private readonly TextureCache _textures = new();
    private readonly TextDrawer _text = new();
    private readonly InputReader _input = new();
    private readonly PostProcessor _post = new();
    private readonly RaylibAudioStream _audio = new();
    private readonly FrameOverlay _overlay;
    private readonly WindowSettings _window = new();
    private readonly ScaledView _view = new();
    private readonly OverlappedPresent _present = new();
    private SceneRenderer _renderer = null!;
    private OverlayRenderer _ui = null!;
    private string? _pendingShot;
    // A shot asked for by the command line or a scenario shows the scene even under a fade;
    // the player's F12 keeps what the screen shows.
    private bool _pendingShotUnderFade;
    private bool _screenshotKey;
    private Action<GameWorld, float>? _shotBeforeFade;
    private bool _cursorCaptured;
    private bool _open;
    private string _scratchDir = "";
    private long _frameStart;
    private string? _capturePath;
    private int _capturePacedFps;
    private FrameRecorder? _recorder;

    public RaylibBackend(DesktopOptions options)
    {
        _options = options;
        _overlay = new FrameOverlay(_text);
    }

    public bool IsOpen => _open;

    private static unsafe void SetIcon(Rendering.TextureRef icon)
    {
        if (icon.Width <= 0 || icon.Height <= 0 || icon.Pixels.Length < icon.Width * icon.Height * 4) return;
        // The window system copies the pixels, so they need to stay put only for the call.
        fixed (byte* pixels = icon.Pixels)
        {
            RL.SetWindowIcon(new Image { Data = pixels, Width = icon.Width, Height = icon.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
    }

    /// <summary>The window's close button (ESC is no exit key here).</summary>
    public bool CloseRequested => _open && RL.WindowShouldClose();

    public int DrawCalls => _renderer?.DrawCalls ?? 0;
    public int ShadowDrawCalls => _renderer?.ShadowDrawCalls ?? 0;
    public int EffectPasses => _post.Passes;

    /// <summary>The shadows' quality this frame: the run's own if it has one, else the player's option.</summary>
    public Rendering.ShadowQuality ShadowQuality(GameWorld world) => _options.Shadows ?? world.Options.Shadows;

    public void Open(GameWorld world)
    {
        string dataDir = Path.GetFullPath(_options.DataDir);
        _scratchDir = Path.Combine(dataDir, ".raylib");
        Directory.CreateDirectory(_scratchDir);
        // Raylib's own F12 capture cannot be switched off; it writes into the working
        // directory at window creation, so that is pointed at a scratch folder we empty.
        string cwd = Directory.GetCurrentDirectory();
        Directory.SetCurrentDirectory(_scratchDir);
        try
        {
            RL.SetTraceLogLevel(TraceLogLevel.Warning);
            PlayerOptions o = world.Options;
            RL.SetConfigFlags(ConfigFlags.ResizableWindow | (o.VSync ? ConfigFlags.VSyncHint : 0));
            (int width, int height) = _options.WindowSize ?? (o.Width, o.Height);
            RL.InitWindow(width, height, _options.Title);
        }
        finally
        {
            Directory.SetCurrentDirectory(cwd);
        }
        _open = true;
        if (!RL.IsWindowReady()) throw new InvalidOperationException("the window or its OpenGL context could not be created");
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(320, 180);
        if (_options.Icon is { } icon) SetIcon(icon);
        _window.Opened(world.Options, keepSize: _options.WindowSize != null);
        _textures.Init();
        _text.Init(world.Log.Write);
        _text.ShareAtlasWithShapes();
        _renderer = new SceneRenderer(_textures) { ShadowQuality = ShadowQuality(world) };
        _renderer.Init();
        if (_renderer.ShaderProblem != null) world.Log.Write(_renderer.ShaderProblem);
        _post.Init();
        _ui = new OverlayRenderer(_textures, _text);
        _audio.Init();
        if (_audio.IsReady) world.Audio.AddSink(_audio);
        else if (world.Audio.Output is MixerOutput) world.Log.Write($"No sound device ({_audio.SilenceReason}); the mix goes to the WAV file only.");
        else world.Audio.UseOutput(new SilentAudioOutput(_audio.SilenceReason));
        world.Screen.Width = RL.GetScreenWidth();
        world.Screen.Height = RL.GetScreenHeight();
    }

    /// <summary>True when the display has no vertical sync to wait for (the loop must pace itself).</summary>
    public bool NeedsPacing => RL.GetMonitorRefreshRate(RL.GetCurrentMonitor()) <= 0;

    /// <summary>Saves the next finished frame as a PNG at this path.</summary>
    public void RequestScreenshot(string path)
    {
        _pendingShot = path;
        _pendingShotUnderFade = true;
    }

    /// <summary>
    /// Writes the next two frames' draws to a capture file: the first also redraws the level's
    /// shadow map, the second is a steady frame (see <see cref="Rendering.Capture.CapturedFrame"/>).
    /// </summary>
    /// <param name="pacedFps">The rate the loop keeps to (0: unpaced), for a replay to keep to as well.</param>
    public void RequestCapture(string path, int pacedFps)
    {
        _capturePath = path;
        _capturePacedFps = pacedFps;
    }

    /// <summary>True from <see cref="RequestCapture"/> until the capture file is written.</summary>
    public bool CapturePending => _capturePath != null;

    private void StartCapture(GameWorld world)
    {
        _recorder = new FrameRecorder(world.Screen.Width, world.Screen.Height, world.Options.VSync, _capturePacedFps);
        if (_text.SharedShapes is { } shapes) _recorder.SetShapesTexture(shapes.Texture, shapes.Rect);
        _renderer.Recorder = _recorder;
        _ui.Recorder = _recorder;
        _text.Recorder = _recorder;
    }

    private void FinishCapture(GameWorld world)
    {
        if (_recorder == null || _capturePath == null) return;
        if (!_recorder.InSteadyFrame)
        {
            _recorder.StartSteadyFrame();
            return;
        }
        _renderer.Recorder = null;
        _ui.Recorder = null;
        _text.Recorder = null;
        try
        {
            _recorder.Save(_capturePath);
            world.Log.Write($"Frame capture saved: {Path.GetFullPath(_capturePath)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            world.Log.Write($"Frame capture could not be written to {_capturePath}: {e.Message}");
        }
        _recorder = null;
        _capturePath = null;
    }

    public void ReadInput(GameWorld world)
    {
        long start = Stopwatch.GetTimestamp();
        if (_frameStart != 0) FrameMilliseconds = Stopwatch.GetElapsedTime(_frameStart, start).TotalMilliseconds;
        _frameStart = start;
        if (_capturePath != null && _recorder == null) StartCapture(world);
        _view.BeginFrame(_options.RenderScale ?? world.Options.RenderScale);
        _window.Apply(world);
        world.Screen.Width = Math.Max(1, RL.GetScreenWidth());
        world.Screen.Height = Math.Max(1, RL.GetScreenHeight());
        _input.Read(world.Raw, world.Screen.Height);
    }

    // The window's own keys, read from the raw input so that scenario taps reach them too.
    private void HandleWindowKeys(GameWorld world)
    {
        RawInput raw = world.Raw;
        bool alt = raw.IsDown(Key.LeftAlt) || raw.IsDown(Key.RightAlt);
        if (raw.WasPressed(Key.F11) || (alt && raw.WasPressed(Key.Enter)))
        {
            // Through the options, so the choice is kept and the options screen shows it.
            PlayerOptions o = world.Options;
            o.WindowMode = o.WindowMode == WindowMode.Windowed ? WindowMode.Borderless : WindowMode.Windowed;
        }
        if (raw.WasPressed(Key.F3)) _overlay.Visible = !_overlay.Visible;
        _screenshotKey = raw.WasPressed(Key.F12);
        if (_screenshotKey && _pendingShot == null)
        {
            string dir = Path.Combine(Path.GetFullPath(_options.DataDir), "screenshots");
            _pendingShot = Path.Combine(dir, $"kage-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
            _pendingShotUnderFade = false;
        }
    }

    public void RenderScene(GameWorld world)
    {
        int w = world.Screen.Width;
        int h = world.Screen.Height;
        (int vw, int vh) = _view.ViewSize(w, h);
        _present.BeginFrame();
        _renderer.ShadowQuality = ShadowQuality(world);
        _renderer.DetailDrop = _view.DetailDrop;
        _renderer.Prepare(world, vw, vh);
        if (_post.Configure(_renderer.CameraObject, world.Options.MotionBlur))
        {
            if (_recorder != null) world.Log.Write("The frame capture leaves out the screen effects of this frame.");
            // The effects' own target takes the scaled size, and their composite stretches it.
            RL.BeginTextureMode(_post.SceneTarget(vw, vh));
            _renderer.Draw(world, vw, vh);
            RL.EndTextureMode();
            _post.Composite();
        }
        else if (vw != w || vh != h)
        {
            if (_recorder != null) world.Log.Write("The frame capture holds the view at full size only; this frame is scaled.");
            RL.BeginTextureMode(_view.Target(vw, vh));
            _renderer.Draw(world, vw, vh);
            RL.EndTextureMode();
            _view.Present(w, h);
        }
        else
        {
            _renderer.Draw(world, w, h);
        }
    }

    public void RenderOverlay(GameWorld world)
    {
        int w = world.Screen.Width;
        int h = world.Screen.Height;
        HandleWindowKeys(world);
        _shotBeforeFade ??= ShotBeforeFade;
        _ui.Draw(world, w, h, _pendingShot != null && _pendingShotUnderFade ? _shotBeforeFade : null);
        _overlay.Draw(world, this, w, h);
        if (_pendingShot != null)
        {
            SaveScreen(world, _pendingShot, 0f);
            _pendingShot = null;
        }
        UpdateCursor(world.Raw);
        PublishStats(world.Report.Render, w, h);
        WorkMilliseconds = Stopwatch.GetElapsedTime(_frameStart).TotalMilliseconds;
        _present.EndFrame();
        _view.EndFrame(BudgetMilliseconds(world));
        _textures.EndFrame();
        if (_screenshotKey) ClearRaylibCaptures();
        FinishCapture(world);
    }

    private void PublishStats(RenderStats r, int w, int h)
    {
        r.Drawn = true;
        r.DrawCalls = _renderer.DrawCalls + _post.Passes;
        r.ShadowDrawCalls = _renderer.ShadowDrawCalls;
        r.Triangles = _renderer.Triangles;
        r.ShadowTriangles = _renderer.ShadowTriangles;
        r.Culled = _renderer.Culled;
        r.UiDrawCalls = _ui.Batches;
        r.Width = w;
        r.Height = h;
        r.RenderScale = _view.Scale;
        r.DetailDrop = _view.DetailDrop;
    }

    // The frame rate the loop keeps to: the player's cap, else the rate it paces an unsynced display at.
    private double BudgetMilliseconds(GameWorld world)
    {
        int fps = world.Options.FrameRateCap > 0 ? world.Options.FrameRateCap : _options.TargetFps;
        return 1000.0 / Math.Max(1, fps);
    }

    /// <summary>Milliseconds of the last frame from reading input to the end of drawing, before the buffer swap.</summary>
    public double WorkMilliseconds { get; private set; }

    /// <summary>Milliseconds between the starts of the last two frames.</summary>
    public double FrameMilliseconds { get; private set; } = 1000.0 / 60.0;

    /// <summary>Shows the last frame if it still waits for the next one (see <see cref="OverlappedPresent"/>): a tool drawing frames of its own in the game's window calls it first.</summary>
    public void PresentPending() => _present.ShowPending();

    private void UpdateCursor(RawInput raw)
    {
        bool want = raw.CursorCaptureRequested && RL.IsWindowFocused();
        if (want == _cursorCaptured) return;
        _cursorCaptured = want;
        if (want) RL.DisableCursor();
        else RL.EnableCursor();
        _input.SkipNextDelta();
    }

    // Told by the overlay when a fade is about to cover the finished frame.
    private void ShotBeforeFade(GameWorld world, float fade)
    {
        if (_pendingShot == null) return;
        SaveScreen(world, _pendingShot, fade);
        _pendingShot = null;
    }

    private static void SaveScreen(GameWorld world, string path, float fade)
    {
        try
        {
            string full = Path.GetFullPath(path);
            string? dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Rlgl.DrawRenderBatchActive();
            Image img = RL.LoadImageFromScreen();
            bool ok = RL.ExportImage(img, full);
            RL.UnloadImage(img);
            string under = fade > 0f ? $" (the screen was {fade * 100f:0} % faded; the picture is the frame under the fade)" : "";
            world.Log.Write(ok ? $"Screenshot saved: {full}{under}" : $"Screenshot could not be written: {full}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            world.Log.Write($"Screenshot could not be written to {path}: {e.Message}");
        }
    }

    private void ClearRaylibCaptures()
    {
        try
        {
            foreach (string f in Directory.EnumerateFiles(_scratchDir, "screenshot*.png")) File.Delete(f);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Harmless: the scratch folder only collects raylib's duplicates.
        }
    }

    public void Dispose()
    {
        if (!_open) return;
        _present.ShowPending();
        _audio.Dispose();
        _post.Dispose();
        _view.Dispose();
        _renderer?.Dispose();
        _text.Dispose();
        _textures.Dispose();
        RL.CloseWindow();
        _open = false;
    }
}
