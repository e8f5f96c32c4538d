namespace Kage.Platform;

/// <summary>Game time, frame time, unscaled time, the physics step and the global time scale.</summary>
public sealed class GameClock
{
    public const float PhysicsStepSeconds = 0.02f;

    private float _timeScale = 1f;

    /// <summary>Seconds of scaled game time since the world started.</summary>
    public float Time { get; internal set; }

    /// <summary>This frame's scaled time step; the physics step while physics steps run.</summary>
    public float DeltaTime => InPhysicsStep ? PhysicsStepSeconds : FrameDelta;

    public float FrameDelta { get; internal set; }

    public float UnscaledTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public float PhysicsStep => PhysicsStepSeconds;
    public long FrameCount { get; internal set; }
    public long PhysicsStepCount { get; internal set; }
    public bool InPhysicsStep { get; internal set; }

    /// <summary>Game time of the last physics step.</summary>
    public float PhysicsTime { get; internal set; }

    // Float sums of frame steps drift (a 1 s wait took 61 frames at 60 fps), so the clock keeps
    // double totals and due times are compared against them with a hair of slack.
    internal double ExactTime;
    internal double ExactUnscaledTime;

    /// <summary>Unscaled time since the start, in double precision (for due times that must not drift).</summary>
    public double UnscaledSeconds => ExactUnscaledTime;
    private const double DueSlack = 1e-6;

    /// <summary>True once game time has reached <paramref name="due"/> (seconds of scaled time).</summary>
    internal bool IsDue(double due) => ExactTime >= due - DueSlack;

    /// <summary>0 stops game time and physics steps; 1 is normal speed.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }
}
