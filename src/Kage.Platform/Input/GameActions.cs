namespace Kage.Platform.Input;

/// <summary>
/// What each action drives: a virtual button, a movement axis, or a key that the game reads
/// directly (the hero's sprint, the W, A, S, D double taps, the shuriken), and its name in the
/// options file.
/// </summary>
public static class GameActions
{
    private static readonly GameAction[] AllActions = Enum.GetValues<GameAction>();

    public static int Count => AllActions.Length;

    public static IReadOnlyList<GameAction> All => AllActions;

    /// <summary>The virtual button the action holds, or null.</summary>
    public static string? ButtonName(GameAction a) => a switch
    {
        GameAction.Jump => "Jump",
        GameAction.Walk => "X",
        GameAction.Sneak => "V",
        GameAction.Sword => "C",
        GameAction.StrikeLeft => "Fire1",
        GameAction.StrikeRight => "Fire2",
        GameAction.Climb => "E",
        GameAction.LockOn => "Lock",
        _ => null,
    };

    /// <summary>The key the game reads directly for this action, held for it when its binding is down; None otherwise.</summary>
    public static Key GameKey(GameAction a) => a switch
    {
        GameAction.MoveForward => Key.W,
        GameAction.MoveBack => Key.S,
        GameAction.MoveLeft => Key.A,
        GameAction.MoveRight => Key.D,
        GameAction.Sprint => Key.LeftShift,
        GameAction.Shuriken => Key.T,
        _ => Key.None,
    };

    /// <summary>Movement comes from the sticks and the d-pad on a pad, so those actions have no pad button.</summary>
    public static bool HasPadSlot(GameAction a) => a is not (GameAction.MoveForward or GameAction.MoveBack or GameAction.MoveLeft or GameAction.MoveRight);

    public static string FileName(GameAction a) => a switch
    {
        GameAction.MoveForward => "forward",
        GameAction.MoveBack => "back",
        GameAction.MoveLeft => "left",
        GameAction.MoveRight => "right",
        GameAction.Jump => "jump",
        GameAction.Sprint => "sprint",
        GameAction.Walk => "walk",
        GameAction.Sneak => "sneak",
        GameAction.Sword => "sword",
        GameAction.StrikeLeft => "strikeLeft",
        GameAction.StrikeRight => "strikeRight",
        GameAction.Shuriken => "shuriken",
        GameAction.LockOn => "lockOn",
        _ => "climb",
    };
}
