namespace Kage.Platform;

/// <summary>A running timed routine: a C# iterator that yields <see cref="Wait"/>s.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator<Wait> body)
    {
        Owner = owner;
        Body = body;
    }

    public Component Owner { get; }
    internal IEnumerator<Wait> Body { get; }
    internal Wait Current;
    internal double WakeTime;
    internal long ScheduledFrame;
    internal long ScheduledPhysicsStep;

    public bool IsFinished { get; internal set; }

    public void Stop() => IsFinished = true;
}
