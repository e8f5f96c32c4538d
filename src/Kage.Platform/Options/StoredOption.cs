namespace Kage.Platform.Options;

/// <summary>
/// An option the game adds to the player's options: its line in the options file, its default
/// and which values it takes. Its value lives in each <see cref="PlayerOptions"/> as the index
/// of a choice, so reading it never allocates. An option belongs to the one
/// <see cref="StoredOptionSet"/> it was listed in.
/// </summary>
public abstract class StoredOption
{
    /// <param name="storedName">Its name in the options file, grouped like the platform's ("ui.markers").</param>
    protected StoredOption(string storedName)
    {
        if (string.IsNullOrWhiteSpace(storedName) || storedName.Contains('=') || storedName.Contains('#') || storedName.Trim() != storedName) throw new ArgumentException($"'{storedName}' cannot be an option's stored name.", nameof(storedName));
        StoredName = storedName;
    }

    public string StoredName { get; }

    /// <summary>
    /// The stored name of the platform's line this one is written after (options with the same
    /// one follow it in their set's order); null writes it after the platform's last line.
    /// Players' files keep the order they have.
    /// </summary>
    public string? WrittenAfter { get; init; }

    /// <summary>Its place in its set, where each options' values keep its value.</summary>
    public int Index { get; internal set; } = -1;

    internal StoredOptionSet? Set { get; set; }

    /// <summary>How many values it takes; a value is an index below this.</summary>
    internal abstract int ValueCount { get; }

    internal abstract int DefaultValue { get; }

    /// <summary>The value as the file writes it.</summary>
    internal abstract string Text(int value);

    /// <summary>The value the file's text names, or -1.</summary>
    internal int Read(string text)
    {
        for (int i = 0; i < ValueCount; i++)
        {
            if (Text(i) == text) return i;
        }
        return -1;
    }

    public override string ToString() => StoredName;
}

/// <summary>An option that is on or off ("on", "off" in the file).</summary>
public sealed class SwitchOption : StoredOption
{
    public SwitchOption(string storedName, bool defaultOn)
        : base(storedName)
    {
        DefaultOn = defaultOn;
    }

    public bool DefaultOn { get; }

    internal override int ValueCount => 2;

    internal override int DefaultValue => DefaultOn ? 1 : 0;

    internal override string Text(int value) => value == 1 ? "on" : "off";
}

/// <summary>An option that is one of a few values, each with its word in the file.</summary>
public sealed class ChoiceOption<T> : StoredOption
    where T : struct, Enum
{
    private readonly (string Text, T Value)[] _choices;
    private readonly int _default;

    /// <param name="defaultValue">One of the choices.</param>
    /// <param name="choices">Each value with its word in the file, in the order the words are tried.</param>
    public ChoiceOption(string storedName, T defaultValue, params (string Text, T Value)[] choices)
        : base(storedName)
    {
        _choices = ((string, T)[])choices.Clone();
        _default = IndexOf(defaultValue);
        if (_default < 0) throw new ArgumentException($"The default of '{storedName}' is none of its choices.", nameof(defaultValue));
        for (int i = 0; i < _choices.Length; i++)
        {
            string word = _choices[i].Text;
            if (string.IsNullOrWhiteSpace(word) || word.Trim() != word || Read(word) != i) throw new ArgumentException($"'{word}' cannot be a word of '{storedName}'.", nameof(choices));
        }
    }

    public T Default => _choices[_default].Value;

    internal override int ValueCount => _choices.Length;

    internal override int DefaultValue => _default;

    internal override string Text(int value) => _choices[value].Text;

    internal T ValueAt(int value) => _choices[value].Value;

    /// <summary>The choice holding this value, or -1.</summary>
    internal int IndexOf(T value)
    {
        for (int i = 0; i < _choices.Length; i++)
        {
            if (EqualityComparer<T>.Default.Equals(_choices[i].Value, value)) return i;
        }
        return -1;
    }
}
