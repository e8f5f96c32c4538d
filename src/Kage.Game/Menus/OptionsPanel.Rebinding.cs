using Kage.Game.Input;
using Kage.Platform.Input;
using Kage.Platform.UI;

namespace Kage.Game.Menus;

public sealed partial class OptionsPanel
{
    private static readonly MouseButton[] MouseButtons = Enum.GetValues<MouseButton>();
    private static readonly PadButton[] PadButtons = Enum.GetValues<PadButton>();

    private (InputAction Action, BindingSlot Slot)? _capture;
    private long _captureFrame;
    private InputBinding _releaseFirst;
    private UiCanvasGroup? _group;
    private readonly Dictionary<(InputAction, BindingSlot), UiButton> _bindingButtons = new();
    private readonly List<UiButton> _marked = new();

    /// <summary>The action and slot waiting for an input, if any.</summary>
    public (InputAction Action, BindingSlot Slot)? Capturing => _capture;

    private bool IsCapturing(InputAction a, BindingSlot slot) => _capture is { } c && c.Action == a && c.Slot == slot;

    /// <summary>The next key or mouse button (pad button for the pad column) pressed goes to this slot.</summary>
    public void BeginCapture(InputAction action, BindingSlot slot)
    {
        _capture = (action, slot);
        _captureFrame = Clock.FrameCount;
        // The menu's own keys and clicks must not act on the input being bound.
        World.Ui.KeyboardNavigation = false;
        Group.Interactable = false;
        string device = slot == BindingSlot.Pad ? "a pad button" : "a key or mouse button";
        Say($"Press {device} for {ControlsHelp.ActionLabel(action)}. Escape cancels, Backspace clears.");
        _shownRevision = -1;
    }

    private UiCanvasGroup Group => _group ??= Object.AddComponent<UiCanvasGroup>();

    private void CaptureStep()
    {
        // The press that started the capture (Enter, a click, pad South) is not the new binding.
        if (Clock.FrameCount <= _captureFrame || _capture is not { } c) return;
        if (Raw.PhysicalPressed(Key.Escape) || Raw.PadWasPressed(PadButton.Start))
        {
            Raw.ConsumePress(Key.Escape);
            EndCapture();
            Say("Nothing changed.");
            return;
        }
        if (Raw.PhysicalPressed(Key.Backspace))
        {
            Apply(c.Action, c.Slot, InputBinding.None);
            return;
        }
        InputBinding pressed = PressedInput(c.Slot == BindingSlot.Pad);
        if (!pressed.IsNone) Apply(c.Action, c.Slot, pressed);
    }

    private InputBinding PressedInput(bool pad)
    {
        if (pad)
        {
            foreach (PadButton b in PadButtons)
            {
                if (Raw.PadWasPressed(b)) return InputBinding.Of(b);
            }
            return InputBinding.None;
        }
        for (Key k = Key.A; k < Key.Count; k++)
        {
            if (Raw.PhysicalPressed(k)) return InputBinding.Of(k);
        }
        foreach (MouseButton m in MouseButtons)
        {
            if (Raw.MouseButtonPressed(m)) return InputBinding.Of(m);
        }
        return InputBinding.None;
    }

    private void Apply(InputAction action, BindingSlot slot, InputBinding input)
    {
        BindResult r = World.Options.Bindings.Bind(action, slot, input);
        if (r.Refused != null)
        {
            // Stay in capture: the player can press another input at once.
            Say($"{input.DisplayName} cannot be bound: {r.Refused}. Press another, or Escape.");
            return;
        }
        EndCapture();
        _releaseFirst = input;
        Mark(action, slot, r.ClashAction is { } moved ? (moved, r.ClashSlot) : null);
        string what = ControlsHelp.ActionLabel(action);
        if (input.IsNone) Say($"{what} has no {(slot == BindingSlot.Pad ? "pad button" : "key")} now.");
        else if (r.ClashAction is { } other)
        {
            string now = r.ClashNowHas.IsNone ? "is unbound now" : "takes " + r.ClashNowHas.DisplayName;
            Say($"{input.DisplayName} was on {ControlsHelp.ActionLabel(other)}, which {now}; {what} has {input.DisplayName}.");
        }
        else Say($"{what}: {input.DisplayName}.");
    }

    /// <summary>The slots a rebinding changed keep the accent colour until the next one, so a swap is seen.</summary>
    private void Mark(InputAction action, BindingSlot slot, (InputAction, BindingSlot)? other)
    {
        ClearMarks();
        if (_bindingButtons.TryGetValue((action, slot), out UiButton? a)) _marked.Add(a);
        if (other is { } o && _bindingButtons.TryGetValue(o, out UiButton? c)) _marked.Add(c);
        foreach (UiButton b in _marked) b.NormalColor = ActiveTab;
    }

    private void ClearMarks()
    {
        foreach (UiButton b in _marked) b.NormalColor = IdleTab;
        _marked.Clear();
    }

    private void EndCapture()
    {
        if (_capture == null) return;
        _capture = null;
        _shownRevision = -1;
    }

    /// <summary>The menu's keys are the UI's again (a capture had taken them), also when the scene ends mid-capture.</summary>
    private void GiveKeysBack()
    {
        _releaseFirst = InputBinding.None;
        if (_group != null) _group.Interactable = true;
        World.Ui.KeyboardNavigation = true;
    }

    protected override void OnDestroyed()
    {
        if (_capture != null || (_group != null && !_group.Interactable)) GiveKeysBack();
    }

    /// <summary>
    /// After a capture the menu takes keys and clicks again once the bound input is let go, so
    /// the click that bound a mouse button does not also press what lies under the pointer.
    /// </summary>
    private bool WaitingForRelease()
    {
        if (_group == null || _group.Interactable) return false;
        if (!_releaseFirst.IsNone && _releaseFirst.IsDown(Raw)) return true;
        if (Raw.MouseLeft || Raw.MouseRight || Raw.MouseMiddle) return true;
        GiveKeysBack();
        return true;
    }
}
