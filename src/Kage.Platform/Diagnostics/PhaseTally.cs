using System.Diagnostics;

namespace Kage.Platform.Diagnostics;

/// <summary>
/// Bytes allocated and time spent by each kind of component in each phase, for finding what a
/// frame spends. Set <see cref="GameWorld.Tally"/> to one and every component call is measured;
/// left null (the usual case) it costs nothing.
/// </summary>
public sealed class PhaseTally
{
    /// <summary>One kind's share: bytes, stopwatch ticks and calls.</summary>
    public record struct Share(long Bytes, long Ticks, int Calls)
    {
        public readonly double Milliseconds => Ticks * 1000.0 / Stopwatch.Frequency;
    }

    private readonly Dictionary<(Type Type, string Phase), Share> _byKind = new();

    public IReadOnlyDictionary<(Type Type, string Phase), Share> ByKind => _byKind;

    /// <summary>Tallies are taken from this frame on (earlier frames warm up).</summary>
    public long FromFrame { get; set; }

    /// <summary>Where a measured call begins: its bytes and time so far.</summary>
    internal static (long Bytes, long Ticks) Mark() => (GC.GetAllocatedBytesForCurrentThread(), Stopwatch.GetTimestamp());

    internal void Add(Component c, string phase, (long Bytes, long Ticks) from, long frame) => Add(c.GetType(), phase, from, frame);

    /// <summary>Work of the platform's own between the components' calls (the physics engine, routines).</summary>
    internal void AddWork(string what, (long Bytes, long Ticks) from, long frame) => Add(typeof(GameWorld), what, from, frame);

    private void Add(Type type, string phase, (long Bytes, long Ticks) from, long frame)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread() - from.Bytes;
        long ticks = Stopwatch.GetTimestamp() - from.Ticks;
        if (frame < FromFrame) return;
        var key = (type, phase);
        _byKind.TryGetValue(key, out Share was);
        _byKind[key] = new Share(was.Bytes + bytes, was.Ticks + ticks, was.Calls + 1);
    }
}
