namespace Kage.Platform.Input;

/// <summary>
/// The actions a game gives its player, in the order the options file and the menus list them.
/// The game makes its set once and hands it to the options (<see cref="Options.PlayerOptions"/>,
/// <see cref="Options.OptionsStore"/>); a world made without one has <see cref="Empty"/>.
/// </summary>
public sealed class InputActionSet
{
    public static readonly InputActionSet Empty = new();

    private readonly InputAction[] _actions;

    public InputActionSet(params InputAction[] actions)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < actions.Length; i++)
        {
            InputAction a = actions[i];
            if (a.Set != null) throw new ArgumentException($"The action '{a.StoredName}' is in another set already.", nameof(actions));
            if (!names.Add(a.StoredName)) throw new ArgumentException($"Two actions are stored as '{a.StoredName}'.", nameof(actions));
        }
        _actions = (InputAction[])actions.Clone();
        for (int i = 0; i < _actions.Length; i++)
        {
            _actions[i].Index = i;
            _actions[i].Set = this;
        }
    }

    public int Count => _actions.Length;

    public IReadOnlyList<InputAction> All => _actions;

    public InputAction this[int index] => _actions[index];

    public bool Contains(InputAction action) => action.Set == this;

    /// <summary>The action stored under this name, or null.</summary>
    public InputAction? Find(string storedName)
    {
        foreach (InputAction a in _actions)
        {
            if (a.StoredName == storedName) return a;
        }
        return null;
    }
}
