using System.Text;
using Kage.Platform.Input;

namespace Kage.Game.Input;

/// <summary>The actions' names as the player reads them, and the current bindings as help text (for the help panel and the options screen).</summary>
public static class ControlsHelp
{
    public static string ActionLabel(GameAction a) => a switch
    {
        GameAction.MoveForward => "Move forward",
        GameAction.MoveBack => "Move back",
        GameAction.MoveLeft => "Move left",
        GameAction.MoveRight => "Move right",
        GameAction.Jump => "Jump",
        GameAction.Sprint => "Sprint on / off",
        GameAction.Walk => "Walk on / off",
        GameAction.Sneak => "Sneak on / off",
        GameAction.Sword => "Draw / holster sword",
        GameAction.StrikeLeft => "Left strike",
        GameAction.StrikeRight => "Right strike",
        GameAction.Shuriken => "Throw shuriken",
        GameAction.LockOn => "Lock on / off",
        _ => "Climb / grab",
    };

    /// <summary>"Space", "W or ↑", "—" for an action's keyboard and mouse inputs.</summary>
    public static string KeysOf(ActionBindings b, GameAction a)
    {
        InputBinding k = b.Get(a, BindingSlot.Key);
        InputBinding alt = b.Get(a, BindingSlot.AltKey);
        if (k.IsNone && alt.IsNone) return "—";
        if (alt.IsNone) return k.DisplayName;
        if (k.IsNone) return alt.DisplayName;
        return k.DisplayName + " or " + alt.DisplayName;
    }

    public static string PadOf(ActionBindings b, GameAction a) =>
        GameActions.HasPadSlot(a) ? b.Get(a, BindingSlot.Pad).DisplayName : "left stick or d-pad";

    /// <summary>The help panel's rows: what the player does and, from the current bindings, how.</summary>
    public static readonly (string What, Func<ActionBindings, string> How)[] HelpRows =
    {
        ("Move", b => $"{Keys(b, GameAction.MoveForward)} {Keys(b, GameAction.MoveLeft)} {Keys(b, GameAction.MoveBack)} {Keys(b, GameAction.MoveRight)} · left stick"),
        ("Turn and look", _ => "the mouse · right stick"),
        ("Jump", b => Both(b, GameAction.Jump) + " (hold for a higher jump)"),
        ("Sprint / walk", b => $"{KeysOf(b, GameAction.Sprint)} / {KeysOf(b, GameAction.Walk)}"),
        ("Sneak", b => Both(b, GameAction.Sneak)),
        ("Draw the sword", b => Both(b, GameAction.Sword)),
        ("Strike", b => $"{KeysOf(b, GameAction.StrikeLeft)} or {KeysOf(b, GameAction.StrikeRight)}, again to chain"),
        ("Throw a shuriken", b => Both(b, GameAction.Shuriken) + ", the sword away"),
        ("Lock on", b => Both(b, GameAction.LockOn)),
        ("Change target", _ => "flick the mouse or the right stick"),
        ("Roll", _ => "double tap a direction"),
        ("Climb", b => Both(b, GameAction.Climb) + " at a wall or an edge"),
    };

    /// <summary>The one-line reminder under the level: "W A S D move · mouse turn · Space jump · …".</summary>
    public static string Hint(ActionBindings b) =>
        $"{Keys(b, GameAction.MoveForward)} {Keys(b, GameAction.MoveLeft)} {Keys(b, GameAction.MoveBack)} {Keys(b, GameAction.MoveRight)} move · mouse turn · " +
        $"{Keys(b, GameAction.Jump)} jump · {Keys(b, GameAction.Sword)} sword · {Keys(b, GameAction.StrikeLeft)} / {Keys(b, GameAction.StrikeRight)} strike · {Keys(b, GameAction.LockOn)} lock on · Esc pause · F1 help";

    private static string Keys(ActionBindings b, GameAction a)
    {
        InputBinding k = b.Get(a, BindingSlot.Key);
        return k.IsNone ? b.Get(a, BindingSlot.AltKey).DisplayName : k.DisplayName;
    }

    private static string Both(ActionBindings b, GameAction a) => KeysOf(b, a) + " · " + PadOf(b, a);

    /// <summary>One line per action: "Jump: Space / South". Built when asked, not per frame.</summary>
    public static string Lines(ActionBindings b)
    {
        var sb = new StringBuilder(512);
        foreach (GameAction a in GameActions.All)
        {
            if (sb.Length > 0) sb.Append('\n');
            sb.Append(ActionLabel(a)).Append(": ").Append(KeysOf(b, a)).Append(" / ").Append(PadOf(b, a));
        }
        return sb.ToString();
    }
}
