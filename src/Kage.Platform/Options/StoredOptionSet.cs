namespace Kage.Platform.Options;

/// <summary>
/// The options a game adds to the platform's (display, sound, controls), in the order they are
/// written. The game makes its set once and hands it to the options, beside its actions
/// (<see cref="PlayerOptions"/>, <see cref="OptionsStore"/>); a world made without one has
/// <see cref="Empty"/>.
/// </summary>
public sealed class StoredOptionSet
{
    public static readonly StoredOptionSet Empty = new();

    private readonly StoredOption[] _options;

    public StoredOptionSet(params StoredOption[] options)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (StoredOption o in options)
        {
            if (o.Set != null) throw new ArgumentException($"The option '{o.StoredName}' is in another set already.", nameof(options));
            if (!names.Add(o.StoredName)) throw new ArgumentException($"Two options are stored as '{o.StoredName}'.", nameof(options));
        }
        _options = (StoredOption[])options.Clone();
        for (int i = 0; i < _options.Length; i++)
        {
            _options[i].Index = i;
            _options[i].Set = this;
        }
    }

    public int Count => _options.Length;

    public IReadOnlyList<StoredOption> All => _options;

    public bool Contains(StoredOption option) => option.Set == this;

    /// <summary>The option stored under this name, or null.</summary>
    public StoredOption? Find(string storedName)
    {
        foreach (StoredOption o in _options)
        {
            if (o.StoredName == storedName) return o;
        }
        return null;
    }
}
