namespace Kage.Platform.Input;

/// <summary>
/// Which key, mouse button or pad button drives each <see cref="GameAction"/>: two keyboard or
/// mouse slots and one pad slot per action. An input drives at most one action: binding an
/// input that another action holds swaps the two (<see cref="Bind"/>).
/// </summary>
public sealed class ActionBindings
{
    private const int SlotCount = 3;
    private readonly InputBinding[] _slots = new InputBinding[GameActions.Count * SlotCount];

    /// <summary>Bumped by every change, so readers can tell when to look again.</summary>
    public int Revision { get; private set; }

    public static ActionBindings Defaults()
    {
        var b = new ActionBindings();
        b.ResetKeyboard();
        b.ResetPad();
        b.Revision = 0;
        return b;
    }

    public InputBinding Get(GameAction action, BindingSlot slot) => _slots[Index(action, slot)];

    public static InputBinding DefaultOf(GameAction action, BindingSlot slot) => slot switch
    {
        BindingSlot.Key => DefaultKey(action),
        BindingSlot.AltKey => DefaultAltKey(action),
        _ => DefaultPad(action),
    };

    /// <summary>
    /// Why the input cannot go in this slot, or null when it can. Escape and the function keys
    /// belong to menus and the window; Start and the d-pad to pausing, menus and movement.
    /// </summary>
    public static string? Refusal(GameAction action, BindingSlot slot, InputBinding input)
    {
        if (input.IsNone) return null;
        if (slot == BindingSlot.Pad)
        {
            if (!GameActions.HasPadSlot(action)) return "movement on a pad is the left stick and the d-pad";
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
    public BindResult Bind(GameAction action, BindingSlot slot, InputBinding input)
    {
        string? why = Refusal(action, slot, input);
        if (why != null) return BindResult.Refusal(why);
        int at = Index(action, slot);
        InputBinding old = _slots[at];
        if (old == input) return BindResult.Unchanged;

        GameAction? clashAction = null;
        BindingSlot clashSlot = default;
        if (!input.IsNone)
        {
            for (int i = 0; i < _slots.Length; i++)
            {
                if (i == at || _slots[i] != input) continue;
                var otherAction = (GameAction)(i / SlotCount);
                var otherSlot = (BindingSlot)(i % SlotCount);
                // The old input may not fit where the clash was (a pad slot of a movement action has none).
                _slots[i] = Refusal(otherAction, otherSlot, old) == null ? old : InputBinding.None;
                clashAction = otherAction;
                clashSlot = otherSlot;
                break;
            }
        }
        _slots[at] = input;
        Revision++;
        return new BindResult(true, null, clashAction, clashSlot, clashAction != null ? Get(clashAction.Value, clashSlot) : default);
    }

    /// <summary>Sets a slot with no clash handling (loading a file); a refused input leaves the slot unchanged.</summary>
    internal bool SetLoaded(GameAction action, BindingSlot slot, InputBinding input)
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
    internal List<(GameAction Action, BindingSlot Slot, InputBinding Input)> KeepOneHolderEach(Func<GameAction, BindingSlot, int> rank)
    {
        var cleared = new List<(GameAction, BindingSlot, InputBinding)>();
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

    private static GameAction ActionOf(int index) => (GameAction)(index / SlotCount);

    private static BindingSlot SlotOf(int index) => (BindingSlot)(index % SlotCount);

    /// <summary>The slot, other than the given one, that already holds this input; null when none.</summary>
    public (GameAction Action, BindingSlot Slot)? Holder(InputBinding input, GameAction except, BindingSlot exceptSlot)
    {
        if (input.IsNone) return null;
        int skip = Index(except, exceptSlot);
        for (int i = 0; i < _slots.Length; i++)
        {
            if (i != skip && _slots[i] == input) return ((GameAction)(i / SlotCount), (BindingSlot)(i % SlotCount));
        }
        return null;
    }

    public void ResetKeyboard()
    {
        foreach (GameAction a in GameActions.All)
        {
            _slots[Index(a, BindingSlot.Key)] = DefaultKey(a);
            _slots[Index(a, BindingSlot.AltKey)] = DefaultAltKey(a);
        }
        Revision++;
    }

    public void ResetPad()
    {
        foreach (GameAction a in GameActions.All) _slots[Index(a, BindingSlot.Pad)] = DefaultPad(a);
        Revision++;
    }

    public void CopyFrom(ActionBindings other)
    {
        Array.Copy(other._slots, _slots, _slots.Length);
        Revision++;
    }

    public bool SameAs(ActionBindings other) => _slots.AsSpan().SequenceEqual(other._slots);

    /// <summary>Either keyboard or mouse slot of the action is held.</summary>
    public bool KeyboardDown(RawInput raw, GameAction action, bool mouseAllowed = true)
    {
        return Down(raw, _slots[Index(action, BindingSlot.Key)], mouseAllowed) || Down(raw, _slots[Index(action, BindingSlot.AltKey)], mouseAllowed);
    }

    public bool PadDown(RawInput raw, GameAction action) => _slots[Index(action, BindingSlot.Pad)].IsDown(raw);

    private static bool Down(RawInput raw, InputBinding b, bool mouseAllowed) => (mouseAllowed || b.Kind != BindingKind.Mouse) && b.IsDown(raw);

    private static int Index(GameAction action, BindingSlot slot) => (int)action * SlotCount + (int)slot;

    private static InputBinding DefaultKey(GameAction a) => a switch
    {
        GameAction.MoveForward => InputBinding.Of(Key.W),
        GameAction.MoveBack => InputBinding.Of(Key.S),
        GameAction.MoveLeft => InputBinding.Of(Key.A),
        GameAction.MoveRight => InputBinding.Of(Key.D),
        GameAction.Jump => InputBinding.Of(Key.Space),
        GameAction.Sprint => InputBinding.Of(Key.LeftShift),
        GameAction.Walk => InputBinding.Of(Key.X),
        GameAction.Sneak => InputBinding.Of(Key.V),
        GameAction.Sword => InputBinding.Of(Key.C),
        GameAction.StrikeLeft => InputBinding.Of(MouseButton.Left),
        GameAction.StrikeRight => InputBinding.Of(MouseButton.Right),
        GameAction.Shuriken => InputBinding.Of(Key.T),
        GameAction.LockOn => InputBinding.Of(MouseButton.Middle),
        _ => InputBinding.Of(Key.E),
    };

    private static InputBinding DefaultAltKey(GameAction a) => a switch
    {
        GameAction.MoveForward => InputBinding.Of(Key.Up),
        GameAction.MoveBack => InputBinding.Of(Key.Down),
        GameAction.MoveLeft => InputBinding.Of(Key.Left),
        GameAction.MoveRight => InputBinding.Of(Key.Right),
        GameAction.LockOn => InputBinding.Of(Key.Tab),
        _ => InputBinding.None,
    };

    private static InputBinding DefaultPad(GameAction a) => a switch
    {
        GameAction.Jump => InputBinding.Of(PadButton.South),
        GameAction.Sprint => InputBinding.Of(PadButton.RightTrigger),
        GameAction.Walk => InputBinding.Of(PadButton.LeftStick),
        GameAction.Sneak => InputBinding.Of(PadButton.RightShoulder),
        GameAction.Sword => InputBinding.Of(PadButton.LeftShoulder),
        GameAction.StrikeLeft => InputBinding.Of(PadButton.West),
        GameAction.StrikeRight => InputBinding.Of(PadButton.North),
        GameAction.Shuriken => InputBinding.Of(PadButton.LeftTrigger),
        GameAction.Climb => InputBinding.Of(PadButton.East),
        GameAction.LockOn => InputBinding.Of(PadButton.RightStick),
        _ => InputBinding.None,
    };
}
