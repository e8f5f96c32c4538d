namespace Kage.Platform.Input;

/// <summary>
/// What a rebinding did. <see cref="Refused"/> says why nothing changed; a clash names the
/// action and slot that held the input before and what they hold now (the old binding of
/// the slot that was rebound: the two swapped).
/// </summary>
public readonly record struct BindResult(bool Changed, string? Refused, InputAction? ClashAction, BindingSlot ClashSlot, InputBinding ClashNowHas)
{
    public static BindResult Unchanged => default;

    public static BindResult Refusal(string why) => new(false, why, null, default, default);
}
