using System.Numerics;

namespace Kage.Platform.Diagnostics;

/// <summary>
/// Records action events for the run report. Game code calls <see cref="Record(string)"/> at
/// every place it raises an event, so recording never subscribes to the event itself (some
/// logic tests whether an event has subscribers). Off unless a report is wanted.
/// </summary>
public sealed class ActionEventLog
{
    private readonly List<ActionEventEntry> _entries = new();
    private Func<float> _clock = static () => 0f;

    /// <summary>Room made when recording starts, so that a run's report does not measure the log's own growth as the game's allocations.</summary>
    public const int InitialCapacity = 16_384;

    private bool _enabled;

    /// <summary>Nothing is kept while false (the default), so a normal run pays one test per raise.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            _enabled = value;
            if (value) _entries.EnsureCapacity(InitialCapacity);
        }
    }

    /// <summary>Entries beyond this many are counted in <see cref="Dropped"/> but not kept.</summary>
    public int MaxEntries { get; set; } = 200_000;

    public int Dropped { get; private set; }

    public IReadOnlyList<ActionEventEntry> Entries => _entries;

    internal void UseClock(Func<float> clock) => _clock = clock;

    public void Record(string field) => Add(field, default);

    public void Record(string field, string? value) => Add(field, value == null ? default : new EventValue(value));

    public void Record(string field, float value) => Add(field, new EventValue(value));

    public void Record(string field, int value) => Add(field, new EventValue(value));

    public void Record(string field, bool value) => Add(field, new EventValue(value));

    public void Record(string field, Vector3 value) => Add(field, new EventValue(value));

    /// <summary>An enumeration value, kept by name.</summary>
    public void Record<T>(string field, T value) where T : struct, Enum
    {
        if (Enabled) Add(field, new EventValue(value.ToString()));
    }

    /// <summary>Any other value is kept as its text (enumerations by name).</summary>
    public void Record(string field, object? value)
    {
        if (!Enabled) return;
        Add(field, value switch
        {
            null => default,
            string s => new EventValue(s),
            float f => new EventValue(f),
            int i => new EventValue(i),
            bool b => new EventValue(b),
            Vector3 v => new EventValue(v),
            _ => new EventValue(value.ToString() ?? ""),
        });
    }

    public void Clear()
    {
        _entries.Clear();
        Dropped = 0;
    }

    private void Add(string field, EventValue value)
    {
        if (!Enabled) return;
        if (_entries.Count >= MaxEntries)
        {
            Dropped++;
            return;
        }
        _entries.Add(new ActionEventEntry(_clock(), field, value));
    }
}
