namespace Kage.Platform.Input;

/// <summary>The three places an action can be bound: two keyboard-or-mouse inputs and one pad button.</summary>
public enum BindingSlot
{
    Key,
    AltKey,
    Pad,
}
