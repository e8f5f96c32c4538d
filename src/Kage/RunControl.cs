using System.Diagnostics;
using Kage.Platform.Hosting;

namespace Kage;

/// <summary>
/// Steps the host for a runner and knows when the run is over. It measures each frame's step
/// (time and bytes allocated) for the report, and passes on a scenario's screenshot requests.
/// </summary>
public sealed class RunControl
{
    private readonly long? _frameLimit;
    private readonly double? _secondsLimit;
    private readonly ReportRecorder? _recorder;
    private readonly ScenarioPlayer? _scenario;
    private double _elapsed;
    private float _lastFrameSeconds;

    public RunControl(GameHost host, long? frameLimit, double? secondsLimit, ReportRecorder? recorder = null, ScenarioPlayer? scenario = null)
    {
        Host = host;
        _frameLimit = frameLimit;
        _secondsLimit = secondsLimit;
        _recorder = recorder;
        _scenario = scenario;
    }

    public GameHost Host { get; }

    /// <summary>Wall-clock milliseconds of the last <see cref="Step"/>.</summary>
    public double LastStepMs { get; private set; }

    /// <summary>Seconds of run time stepped so far (the sum of the frame times given to <see cref="Step"/>).</summary>
    public double Elapsed => _elapsed;

    /// <summary>
    /// True once the frame or seconds limit is reached; a run without limits never ends by itself.
    /// The seconds limit is met within half a frame, so sums of float frame steps that fall a
    /// hair short (1/100 s is a little under 0.01 as a float) cost no extra frame.
    /// </summary>
    /// <summary>Seconds of game time after which the run ends too (<c>--game-seconds</c>: a soak counts play, not pauses); null for none.</summary>
    public double? GameSecondsLimit { get; init; }

    /// <summary>The run says it is done (a headless bot run, once its level has ended); null for never.</summary>
    public Func<bool>? DoneWhen { get; init; }

    public bool LimitReached =>
        (DoneWhen != null && DoneWhen()) ||
        (GameSecondsLimit is { } game && Host.World.Clock.ExactTime >= game - 1e-9) ||
        (_frameLimit is { } frames && Host.Frames >= frames) ||
        (_secondsLimit is { } seconds && _elapsed >= seconds - _lastFrameSeconds * 0.5);

    /// <summary>A scenario's <c>shot FILE</c> line; the windowed runner saves the screen under that name.</summary>
    public event Action<string>? ShotRequested
    {
        add { if (_scenario != null) _scenario.ShotRequested += value; }
        remove { if (_scenario != null) _scenario.ShotRequested -= value; }
    }

    /// <summary>Runs one frame of the given length in seconds.</summary>
    public void Step(float frameSeconds)
    {
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        Host.Step(frameSeconds);
        long end = Stopwatch.GetTimestamp();
        long bytesAfter = GC.GetAllocatedBytesForCurrentThread();
        _elapsed += frameSeconds;
        _lastFrameSeconds = frameSeconds;
        LastStepMs = Stopwatch.GetElapsedTime(start, end).TotalMilliseconds;
        _recorder?.RecordFrame(LastStepMs, bytesAfter - bytesBefore);
    }
}
