using Kage.Platform.Input;

namespace Kage.Platform.Hosting;

/// <summary>
/// The game's actions as the monkey uses them in play: four ways to move, a jump and an action it
/// holds for a while (both held for random times), actions it taps now and then (toggles, a
/// throw) and two strikes it clicks in bursts.
/// </summary>
public sealed record MonkeyActions(
    InputAction Forward,
    InputAction Back,
    InputAction Left,
    InputAction Right,
    InputAction Jump,
    InputAction Hold,
    IReadOnlyList<InputAction> Taps,
    InputAction LeftStrike,
    InputAction RightStrike);
