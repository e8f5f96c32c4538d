namespace Kage.Game.Sound;

/// <summary>
/// The variants of one sound being made off the game's thread. Workers make them; whoever needs
/// the sound first makes those no worker has started yet and waits only for the ones under way,
/// so a wait never depends on a free worker.
/// </summary>
internal sealed class VariantMaking
{
    private const int Waiting = 0, Started = 1;

    private readonly Action<int> _make;
    private readonly int[] _state;
    private readonly object _gate = new();
    private int _left;

    public VariantMaking(int count, Action<int> make)
    {
        _make = make;
        _state = new int[count];
        _left = count;
    }

    public bool IsDone => Volatile.Read(ref _left) == 0;

    /// <summary>Makes the variant unless someone has started it.</summary>
    public void TryMake(int variant)
    {
        if (Interlocked.CompareExchange(ref _state[variant], Started, Waiting) != Waiting) return;
        try
        {
            _make(variant);
        }
        finally
        {
            lock (_gate)
            {
                _left--;
                Monitor.PulseAll(_gate);
            }
        }
    }

    /// <summary>Makes every variant nobody has started, then waits for the rest.</summary>
    public void Finish()
    {
        if (IsDone) return;
        for (int i = 0; i < _state.Length; i++) TryMake(i);
        lock (_gate)
        {
            while (_left > 0) Monitor.Wait(_gate);
        }
    }
}
