/*
 * Keeps delayed calls in a list and invokes the due ones by operation name each time Run is
 * called. Cancel only marks entries; Run skips the marked ones and, after its loop, compacts the
 * list and returns them to a small pool that Schedule draws from. Due times use the clock's scaled
 * game time, so a time scale of 0 holds them back.
 */
using Kage.Platform.Scene;

namespace Kage.Platform;

/// <summary>Calls of an operation by name after a delay, once or repeating.</summary>
public sealed class TimedCalls
{
    private sealed class Entry
    {
        public Component Target = null!;
        public string Operation = "";
        public double Due;
        public float Interval;
        public long ScheduledFrame;
        public bool Cancelled;
    }

    private readonly GameWorld _world;
    private readonly List<Entry> _entries = new();
    // Finished entries are kept for the next call: a jump or a strike schedules one each time.
    private readonly Stack<Entry> _free = new();

    internal TimedCalls(GameWorld world) => _world = world;

    internal void Schedule(Component target, string operation, float delay, float interval)
    {
        // A pooled entry still carries its old values, so every field must be set again here.
        Entry e = _free.Count > 0 ? _free.Pop() : new Entry();
        e.Target = target;
        e.Operation = operation;
        e.Due = _world.Clock.ExactTime + Math.Max(0f, delay);
        e.Interval = interval;
        e.ScheduledFrame = _world.Clock.FrameCount;
        e.Cancelled = false;
        _entries.Add(e);
    }

    /// <summary>
    /// A null operation cancels all of the target's calls.
    /// </summary>
    internal void Cancel(Component target, string? operation)
    {
        foreach (Entry e in _entries)
        {
            if (e.Target == target && (operation == null || e.Operation == operation)) e.Cancelled = true;
        }
    }

    internal bool IsPending(Component target, string operation)
    {
        foreach (Entry e in _entries)
        {
            if (!e.Cancelled && e.Target == target && e.Operation == operation) return true;
        }
        return false;
    }

    internal void Clear()
    {
        for (int i = 0; i < _entries.Count; i++) Release(_entries[i]);
        _entries.Clear();
    }

    private void Release(Entry e)
    {
        // Drops the reference so that a pooled entry doesn't keep its component alive.
        e.Target = null!;
        e.Cancelled = true;
        if (_free.Count < 64) _free.Push(e);
    }

    internal void Run()
    {
        GameClock clock = _world.Clock;
        // Calls scheduled by an invoked operation land beyond this count and wait for a later Run.
        int count = _entries.Count;
        for (int i = 0; i < count; i++)
        {
            Entry e = _entries[i];
            if (e.Cancelled) continue;
            if (e.Target.IsDestroyed || e.Target.Object.IsDestroyed)
            {
                e.Cancelled = true;
                continue;
            }
            if (!clock.IsDue(e.Due) || e.ScheduledFrame >= clock.FrameCount) continue;
            // Updated before the call, so an operation can cancel its own repeat or schedule
            // itself afresh. Adding to Due keeps the rhythm: due at 2.0 with interval 0.5 but run
            // at 2.03, it is next due at 2.5. An entry runs at most once per Run, and a repeating
            // one survives a fault.
            if (e.Interval > 0f) e.Due += e.Interval;
            else e.Cancelled = true;
            try
            {
                ByNameCall.Invoke(e.Target, e.Operation);
            }
            catch (Exception ex)
            {
                _world.ReportFault(e.Target, $"the timed call {e.Operation}", ex);
            }
        }
        // Entries are released only after the loop above, so a Schedule made during it can't reuse
        // one that is still listed.
        int w = 0;
        for (int i = 0; i < _entries.Count; i++)
        {
            if (!_entries[i].Cancelled) _entries[w++] = _entries[i];
            else Release(_entries[i]);
        }
        if (w < _entries.Count) _entries.RemoveRange(w, _entries.Count - w);
    }
}
