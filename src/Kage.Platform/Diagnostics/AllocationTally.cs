namespace Kage.Platform.Diagnostics;

/// <summary>
/// Bytes allocated by each kind of component in each phase, for hunting allocations in steady
/// play. Set <see cref="GameWorld.Allocations"/> to one and every component call is measured;
/// left null (the usual case) it costs nothing.
/// </summary>
public sealed class AllocationTally
{
    private readonly Dictionary<(Type Type, string Phase), (long Bytes, int Calls)> _byKind = new();

    public IReadOnlyDictionary<(Type Type, string Phase), (long Bytes, int Calls)> ByKind => _byKind;

    /// <summary>Tallies are taken from this frame on (earlier frames warm up).</summary>
    public long FromFrame { get; set; }

    internal void Add(Component c, string phase, long bytes, long frame) => Add(c.GetType(), phase, bytes, frame);

    /// <summary>Work of the platform's own between the components' calls (the physics engine, routines).</summary>
    internal void AddWork(string what, long bytes, long frame) => Add(typeof(GameWorld), what, bytes, frame);

    private void Add(Type type, string phase, long bytes, long frame)
    {
        if (bytes <= 0 || frame < FromFrame) return;
        var key = (type, phase);
        _byKind.TryGetValue(key, out (long Bytes, int Calls) was);
        _byKind[key] = (was.Bytes + bytes, was.Calls + 1);
    }
}
