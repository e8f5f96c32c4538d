namespace Kage.Platform.Input;

/// <summary>
/// Something the player does that can be rebound, as the game names it: its name in the options
/// file, its label in the menus, what it drives (a virtual button, a key the game reads directly,
/// or neither: the movement actions set the axes) and its default inputs. An action belongs to
/// the one <see cref="InputActionSet"/> it was listed in.
/// </summary>
public sealed class InputAction
{
    /// <param name="name">Its name in objects and logs ("MoveForward").</param>
    /// <param name="storedName">The name in the options file ("jump" gives <c>keys.jump</c>, <c>keys.jump.alt</c>, <c>pad.jump</c>).</param>
    /// <param name="label">What the player reads in the menus ("Jump").</param>
    public InputAction(string name, string storedName, string label)
    {
        Name = name;
        if (string.IsNullOrWhiteSpace(storedName) || storedName.Contains('=') || storedName.Contains('.')) throw new ArgumentException($"'{storedName}' cannot be an action's stored name.", nameof(storedName));
        StoredName = storedName;
        Label = label;
    }

    public string Name { get; }

    public string StoredName { get; }

    public string Label { get; }

    /// <summary>The virtual button its binding holds, or null.</summary>
    public string? Button { get; init; }

    /// <summary>The virtual axis its keys move ("Vertical"), or null.</summary>
    public string? Axis { get; init; }

    /// <summary>Which way its keys move <see cref="Axis"/>: +1 or -1.</summary>
    public float AxisDirection { get; init; } = 1f;

    /// <summary>The key the game reads directly for this action, held for it while its binding is down; None otherwise.</summary>
    public Key GameKey { get; init; } = Key.None;

    /// <summary>False for what a pad does with its sticks and d-pad (moving): such an action has no pad slot.</summary>
    public bool HasPadSlot { get; init; } = true;

    public InputBinding DefaultKey { get; init; }

    public InputBinding DefaultAltKey { get; init; }

    public InputBinding DefaultPad { get; init; }

    /// <summary>Its place in its set, which orders the options file and the bindings' slots.</summary>
    public int Index { get; internal set; } = -1;

    internal InputActionSet? Set { get; set; }

    public InputBinding DefaultOf(BindingSlot slot) => slot switch
    {
        BindingSlot.Key => DefaultKey,
        BindingSlot.AltKey => DefaultAltKey,
        _ => HasPadSlot ? DefaultPad : InputBinding.None,
    };

    public override string ToString() => Name;
}
