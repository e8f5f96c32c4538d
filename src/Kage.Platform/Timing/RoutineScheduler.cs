/*
 * Drives iterator routines on the game thread of control: Start runs a body to its first yield,
 * then ResumeFrame and ResumePhysicsStep call Advance on those whose wait is over. Advance stamps
 * each new wait with the current time, frame and physics step, and the resume passes compare those
 * stamps with the clock. Stopping, faults and destroyed owners only set IsFinished; the list
 * itself shrinks in Compact, at the end of ResumeFrame, or in Clear.
 */
namespace Kage.Platform;

/// <summary>Runs timed routines: resumes them after their waits and drops them with their objects.</summary>
public sealed class RoutineScheduler
{
    private readonly GameWorld _world;
    private readonly List<Routine> _routines = new();

    internal RoutineScheduler(GameWorld world) => _world = world;

    /// <summary>
    /// Includes finished routines that the next ResumeFrame has yet to remove.
    /// </summary>
    public int Count => _routines.Count;

    /// <summary>
    /// The first step runs inside this call, so a body that ends or throws before its first yield
    /// comes back finished and is never listed.
    /// </summary>
    internal Routine Start(Component owner, IEnumerator<Wait> body)
    {
        var r = new Routine(owner, body);
        Advance(r);
        if (!r.IsFinished) _routines.Add(r);
        return r;
    }

    internal void StopAll(Component owner)
    {
        foreach (Routine r in _routines)
        {
            if (r.Owner == owner) r.IsFinished = true;
        }
    }

    internal void Clear() => _routines.Clear();

    /// <summary>Resumes routines waiting for seconds, the next frame or a condition.</summary>
    internal void ResumeFrame()
    {
        GameClock clock = _world.Clock;
        // Taken before the loop because a resumed body may start routines, which append to the
        // list; those wait for a later pass.
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            Routine r = _routines[i];
            if (r.IsFinished || EndedWithOwner(r)) continue;
            // A wait recorded in this frame can't end in it, so even a zero-second wait resumes on
            // a later frame.
            if (r.ScheduledFrame >= clock.FrameCount) continue;
            bool due = r.Current.Kind switch
            {
                WaitKind.Seconds => clock.IsDue(r.WakeTime),
                WaitKind.Frame => true,
                WaitKind.Until => SafeCondition(r),
                _ => false,
            };
            if (due) Advance(r);
        }
        Compact();
    }

    /// <summary>Resumes routines waiting for the physics step that has just run.</summary>
    internal void ResumePhysicsStep()
    {
        long step = _world.Clock.PhysicsStepCount;
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            Routine r = _routines[i];
            if (r.IsFinished || EndedWithOwner(r)) continue;
            // A routine that yields this wait at step count 7 resumes once the count is 8 or more.
            // Finished routines stay listed here until ResumeFrame compacts.
            if (r.Current.Kind == WaitKind.PhysicsStep && r.ScheduledPhysicsStep < step) Advance(r);
        }
    }

    private static bool EndedWithOwner(Routine r)
    {
        if (r.Owner.IsDestroyed || r.Owner.Object == null || r.Owner.Object.IsDestroyed)
        {
            r.IsFinished = true;
            return true;
        }
        return false;
    }

    private bool SafeCondition(Routine r)
    {
        Diagnostics.PhaseTally? tally = _world.Tally;
        (long, long) before = tally != null ? Diagnostics.PhaseTally.Mark() : default;
        try
        {
            bool met = r.Current.Condition!();
            tally?.Add(r.Owner, "routine's condition", before, _world.Clock.FrameCount);
            return met;
        }
        catch (Exception e)
        {
            _world.ReportFault(r.Owner, "a routine's condition", e);
            // A condition that throws ends its routine, so the fault is not repeated each frame.
            r.IsFinished = true;
            return false;
        }
    }

    private void Advance(Routine r)
    {
        Diagnostics.PhaseTally? tally = _world.Tally;
        (long, long) before = tally != null ? Diagnostics.PhaseTally.Mark() : default;
        try
        {
            bool more = r.Body.MoveNext();
            tally?.Add(r.Owner, "routine", before, _world.Clock.FrameCount);
            if (!more)
            {
                r.IsFinished = true;
                return;
            }
        }
        catch (Exception e)
        {
            _world.ReportFault(r.Owner, "a timed routine", e);
            r.IsFinished = true;
            return;
        }
        GameClock clock = _world.Clock;
        r.Current = r.Body.Current;
        // Counted from the actual resume time: a 1 s wait begun at 5.01 is due at 6.01. Negative
        // durations count as 0.
        r.WakeTime = clock.ExactTime + Math.Max(0f, r.Current.Duration);
        r.ScheduledFrame = clock.FrameCount;
        r.ScheduledPhysicsStep = clock.PhysicsStepCount;
    }

    private void Compact()
    {
        int w = 0;
        for (int i = 0; i < _routines.Count; i++)
        {
            // Survivors slide down in order: A, finished, B becomes A, B, and the one leftover
            // slot is cut.
            if (!_routines[i].IsFinished) _routines[w++] = _routines[i];
        }
        if (w < _routines.Count) _routines.RemoveRange(w, _routines.Count - w);
    }
}
