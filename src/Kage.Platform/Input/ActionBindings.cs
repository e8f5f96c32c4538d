namespace Kage.Platform.Input;

/// <summary>
/// Which key, mouse button or pad button drives each action of an <see cref="InputActionSet"/>:
/// two keyboard or mouse slots and one pad slot per action. An input drives at most one action: binding an
/// input that another action holds swaps the two (<see cref="Bind"/>).
/// </summary>
public sealed class ActionBindings
{
    private const int SlotCount = 3;
    private readonly InputBinding[] _slots;

    private ActionBindings(InputActionSet actions)
    {
        Actions = actions;
        _slots = new InputBinding[actions.Count * SlotCount];
    }

    public InputActionSet Actions { get; }

    /// <summary>Bumped by every change, so readers can tell when to look again.</summary>
    public int Revision { get; private set; }

    public static ActionBindings Defaults(InputActionSet actions)
    {
        var b = new ActionBindings(actions);
        b.ResetKeyboard();
        b.ResetPad();
        b.Revision = 0;
        return b;
    }

    public InputBinding Get(InputAction action, BindingSlot slot) => _slots[Index(action, slot)];

    /// <summary>
    /// Why the input cannot go in this slot, or null when it can. Escape and the function keys
    /// belong to menus and the window; Start and the d-pad to pausing, menus and movement.
    /// </summary>
    public static string? Refusal(InputAction action, BindingSlot slot, InputBinding input)
    {
        if (input.IsNone) return null;
        if (slot == BindingSlot.Pad)
        {
            if (!action.HasPadSlot) return "movement on a pad is the left stick and the d-pad";
            if (input.Kind != BindingKind.Pad) return "the pad column takes pad buttons";
            var b = (PadButton)input.Code;
            if (b == PadButton.Start) return "Start opens the pause menu";
            if (b is PadButton.DpadUp or PadButton.DpadDown or PadButton.DpadLeft or PadButton.DpadRight) return "the d-pad moves the hero and the menu selection";
            return null;
        }
        if (!input.IsKeyboardOrMouse) return "this column takes keys and mouse buttons";
        Key key = input.Key;
        if (key == Key.Escape) return "Escape opens and closes menus";
        if (key is >= Key.F1 and <= Key.F12) return "the function keys belong to the window";
        return null;
    }

    /// <summary>
    /// Puts the input in the slot. When another slot (of any action, in the same device column)
    /// holds it, that slot takes this slot's old input instead, and the result names it.
    /// </summary>
    public BindResult Bind(InputAction action, BindingSlot slot, InputBinding input)
    {
        string? why = Refusal(action, slot, input);
        if (why != null) return BindResult.Refusal(why);
        int at = Index(action, slot);
        InputBinding old = _slots[at];
        if (old == input) return BindResult.Unchanged;

        InputAction? clashAction = null;
        BindingSlot clashSlot = default;
        if (!input.IsNone)
        {
            for (int i = 0; i < _slots.Length; i++)
            {
                if (i == at || _slots[i] != input) continue;
                InputAction otherAction = ActionOf(i);
                BindingSlot otherSlot = SlotOf(i);
                // The old input may not fit where the clash was (a pad slot of a movement action has none).
                _slots[i] = Refusal(otherAction, otherSlot, old) == null ? old : InputBinding.None;
                clashAction = otherAction;
                clashSlot = otherSlot;
                break;
            }
        }
        _slots[at] = input;
        Revision++;
        return new BindResult(true, null, clashAction, clashSlot, clashAction != null ? Get(clashAction, clashSlot) : default);
    }

    /// <summary>Sets a slot with no clash handling (loading a file); a refused input leaves the slot unchanged.</summary>
    internal bool SetLoaded(InputAction action, BindingSlot slot, InputBinding input)
    {
        if (Refusal(action, slot, input) != null) return false;
        _slots[Index(action, slot)] = input;
        Revision++;
        return true;
    }

    /// <summary>
    /// Where several slots hold one input, keeps it in the slot of the lowest rank and clears
    /// the others; returns the cleared slots with the input they lost.
    /// </summary>
    internal List<(InputAction Action, BindingSlot Slot, InputBinding Input)> KeepOneHolderEach(Func<InputAction, BindingSlot, int> rank)
    {
        var cleared = new List<(InputAction, BindingSlot, InputBinding)>();
        for (int i = 0; i < _slots.Length; i++)
        {
            InputBinding input = _slots[i];
            if (input.IsNone) continue;
            int keep = i;
            for (int j = i + 1; j < _slots.Length; j++)
            {
                if (_slots[j] == input && rank(ActionOf(j), SlotOf(j)) < rank(ActionOf(keep), SlotOf(keep))) keep = j;
            }
            for (int j = i; j < _slots.Length; j++)
            {
                if (j == keep || _slots[j] != input) continue;
                _slots[j] = InputBinding.None;
                cleared.Add((ActionOf(j), SlotOf(j), input));
            }
        }
        if (cleared.Count > 0) Revision++;
        return cleared;
    }

    private InputAction ActionOf(int index) => Actions[index / SlotCount];

    private static BindingSlot SlotOf(int index) => (BindingSlot)(index % SlotCount);

    /// <summary>The slot, other than the given one, that already holds this input; null when none.</summary>
    public (InputAction Action, BindingSlot Slot)? Holder(InputBinding input, InputAction except, BindingSlot exceptSlot)
    {
        if (input.IsNone) return null;
        int skip = Index(except, exceptSlot);
        for (int i = 0; i < _slots.Length; i++)
        {
            if (i != skip && _slots[i] == input) return (ActionOf(i), SlotOf(i));
        }
        return null;
    }

    public void ResetKeyboard()
    {
        foreach (InputAction a in Actions.All)
        {
            _slots[Index(a, BindingSlot.Key)] = a.DefaultOf(BindingSlot.Key);
            _slots[Index(a, BindingSlot.AltKey)] = a.DefaultOf(BindingSlot.AltKey);
        }
        Revision++;
    }

    public void ResetPad()
    {
        foreach (InputAction a in Actions.All) _slots[Index(a, BindingSlot.Pad)] = a.DefaultOf(BindingSlot.Pad);
        Revision++;
    }

    public void CopyFrom(ActionBindings other)
    {
        if (other.Actions != Actions) throw new ArgumentException("The bindings are of another set of actions.", nameof(other));
        Array.Copy(other._slots, _slots, _slots.Length);
        Revision++;
    }

    public bool SameAs(ActionBindings other) => other.Actions == Actions && _slots.AsSpan().SequenceEqual(other._slots);

    /// <summary>Either keyboard or mouse slot of the action is held.</summary>
    public bool KeyboardDown(RawInput raw, InputAction action, bool mouseAllowed = true)
    {
        return Down(raw, _slots[Index(action, BindingSlot.Key)], mouseAllowed) || Down(raw, _slots[Index(action, BindingSlot.AltKey)], mouseAllowed);
    }

    public bool PadDown(RawInput raw, InputAction action) => _slots[Index(action, BindingSlot.Pad)].IsDown(raw);

    private static bool Down(RawInput raw, InputBinding b, bool mouseAllowed) => (mouseAllowed || b.Kind != BindingKind.Mouse) && b.IsDown(raw);

    private int Index(InputAction action, BindingSlot slot)
    {
        if (!Actions.Contains(action)) throw new ArgumentException($"The action '{action.StoredName}' is not one of these bindings' actions.", nameof(action));
        return action.Index * SlotCount + (int)slot;
    }
}
