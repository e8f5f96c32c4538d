using System.Diagnostics;
using System.Globalization;
using Kage.Bench.Scenes;
using Kage.Bench.Suite;
using Kage.Platform;
using Kage.Platform.Rendering.Capture;
using Kage.Platform.Raylib;
using RL = Raylib_cs.Raylib;

namespace Kage.Bench.Replay;

/// <summary>
/// The game and its own frame replayed, in turn in one window: the game captures a frame every
/// few seconds of its run, and from the first capture on, every block of the game's frames is
/// followed by as many frames of the latest capture drawn by <see cref="ReplayScene"/>. Both
/// sides meet the same load of the machine to within a block, which separate runs on a shared
/// host never do. The capture frames themselves (one of them redraws the level's shadow map,
/// the other writes the file) count for neither side.
/// <c>reference DIR GAMEARGS...</c> runs the game with it and prints
/// "reference GAME_MEDIAN GAME_P99 GAME_FRAMES REPLAY_MEDIAN REPLAY_P99 REPLAY_FRAMES CYCLE_P25 CYCLE_P75"
/// and a line comparing the game's picture of the first capture with the replay's.
/// </summary>
internal sealed class ReferenceInterleave : IBetweenFrames, IDisposable
{
    private const double FirstCaptureSeconds = 4;
    private const double RecaptureSeconds = 3;
    private const int BlockFrames = 12;

    private readonly string _dir;
    private readonly List<double> _gameMs = new(4096);
    private readonly List<double> _replayMs = new(4096);
    private readonly List<double> _cycleRatios = new(256);
    private readonly List<double> _block = new(BlockFrames);
    private ReplayScene? _scene;
    private double _nextCapture = FirstCaptureSeconds;
    private int _captures;
    private bool _capturing;
    private bool _capturedOne;
    private int _inBlock;
    private string? _problem;

    public ReferenceInterleave(string dir) => _dir = dir;

    private string CapturePath(int n) => Path.Combine(_dir, $"capture-{n}.kfc");

    public string GameShot => Path.Combine(_dir, "game.png");

    public string ReplayShot => Path.Combine(_dir, "replay.png");

    public bool AfterFrame(RaylibBackend backend, GameWorld world, RunControl control, int pacedFps)
    {
        if (_capturing)
        {
            if (backend.CapturePending)
            {
                // The capture's setup frame is done: the steady one comes next, shot for the first capture.
                if (_captures == 1 && !_capturedOne) backend.RequestScreenshot(GameShot);
                _capturedOne = true;
                return false;
            }
            _capturing = false;
            backend.PresentPending();
            return Load(pacedFps);
        }
        if (_scene != null) _gameMs.Add(control.LastStepMs);
        if (world.Clock.ExactTime >= _nextCapture && _problem == null)
        {
            _nextCapture = world.Clock.ExactTime + RecaptureSeconds;
            backend.RequestCapture(CapturePath(++_captures), pacedFps);
            _capturing = true;
            _capturedOne = false;
            return false;
        }
        if (_scene == null || ++_inBlock < BlockFrames) return false;
        _inBlock = 0;
        // The game's last frame waits to be presented by its next; presented now, its cost is its own.
        long present = Stopwatch.GetTimestamp();
        backend.PresentPending();
        _gameMs[^1] += Stopwatch.GetElapsedTime(present).TotalMilliseconds;
        DrawBlock(pacedFps);
        return true;
    }

    private bool Load(int pacedFps)
    {
        CapturedFrame? capture = FrameCaptureFile.Read(CapturePath(_captures), out string? problem);
        if (capture == null)
        {
            _problem = problem;
            return false;
        }
        _scene?.Dispose();
        _scene = new ReplayScene(capture);
        RL.BeginDrawing();
        _scene.DrawSetup();
        RL.EndDrawing();
        if (_captures == 1)
        {
            RL.BeginDrawing();
            _scene.DrawFrame();
            FrameReplay.SaveScreen(ReplayShot);
            RL.EndDrawing();
        }
        _inBlock = 0;
        return true;
    }

    private void DrawBlock(int pacedFps)
    {
        long period = pacedFps > 0 ? Stopwatch.Frequency / pacedFps : 0;
        long last = Stopwatch.GetTimestamp();
        _block.Clear();
        for (int i = 0; i < BlockFrames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            RL.BeginDrawing();
            _scene!.DrawFrame();
            RL.EndDrawing();
            _block.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            last = FrameReplay.Pace(last, period);
        }
        _replayMs.AddRange(_block);
        // The game's block just before against this one: how steady the ratio is over the run.
        if (_gameMs.Count >= BlockFrames)
        {
            double game = Kage.Platform.Hosting.PerformanceLog.Percentile(_gameMs.GetRange(_gameMs.Count - BlockFrames, BlockFrames), 0.5);
            _cycleRatios.Add(game / Kage.Platform.Hosting.PerformanceLog.Percentile(_block, 0.5));
        }
    }

    /// <summary>The figures line, or null with the reason when no replay frame was drawn.</summary>
    public string? Figures(out string? problem)
    {
        problem = _problem;
        if (_replayMs.Count == 0 || _gameMs.Count == 0)
        {
            problem ??= "no capture was replayed (the run ended before its first capture, or the window never opened)";
            return null;
        }
        static double P(List<double> v, double q) => Kage.Platform.Hosting.PerformanceLog.Percentile(v, q);
        return string.Create(CultureInfo.InvariantCulture,
            $"reference {P(_gameMs, 0.5):0.000} {P(_gameMs, 0.99):0.000} {_gameMs.Count} {P(_replayMs, 0.5):0.000} {P(_replayMs, 0.99):0.000} {_replayMs.Count} {P(_cycleRatios, 0.25):0.000} {P(_cycleRatios, 0.75):0.000}");
    }

    public void Dispose() => _scene?.Dispose();

    /// <summary>The <c>reference DIR GAMEARGS...</c> command.</summary>
    public static int Run(string[] args)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine("reference DIR GAMEARGS...");
            return 2;
        }
        Directory.CreateDirectory(args[0]);
        using var interleave = new ReferenceInterleave(args[0]);
        int code = Kage.GameLauncher.Run(args[1..], Console.Out, Console.Error, BenchScenes.RegisterAll, interleave);
        if (code != 0) return code;
        string? line = interleave.Figures(out string? problem);
        if (line == null)
        {
            Console.Error.WriteLine($"reference: {problem}");
            return 1;
        }
        Console.WriteLine(line);
        Console.WriteLine($"picture {ImageDiff.Compare(interleave.GameShot, interleave.ReplayShot) ?? "the game's and the replay's pictures could not be compared"}");
        return 0;
    }
}
