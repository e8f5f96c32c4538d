using System.Text;
using Kage.Platform.Input;

namespace Kage.Game.Input;

/// <summary>The actions' names as the player reads them, and the current bindings as help text (for the help panel and the options screen).</summary>
public static class ControlsHelp
{
    public static string ActionLabel(InputAction a) => a.Label;

    /// <summary>"Space", "W or ↑", "—" for an action's keyboard and mouse inputs.</summary>
    public static string KeysOf(ActionBindings b, InputAction a)
    {
        if (!b.Actions.Contains(a)) return "—";
        InputBinding k = b.Get(a, BindingSlot.Key);
        InputBinding alt = b.Get(a, BindingSlot.AltKey);
        if (k.IsNone && alt.IsNone) return "—";
        if (alt.IsNone) return k.DisplayName;
        if (k.IsNone) return alt.DisplayName;
        return k.DisplayName + " or " + alt.DisplayName;
    }

    public static string PadOf(ActionBindings b, InputAction a) =>
        !a.HasPadSlot ? "left stick or d-pad" : b.Actions.Contains(a) ? b.Get(a, BindingSlot.Pad).DisplayName : "—";

    /// <summary>The help panel's rows: what the player does and, from the current bindings, how.</summary>
    public static readonly (string What, Func<ActionBindings, string> How)[] HelpRows =
    {
        ("Move", b => $"{Keys(b, GameActions.MoveForward)} {Keys(b, GameActions.MoveLeft)} {Keys(b, GameActions.MoveBack)} {Keys(b, GameActions.MoveRight)} · left stick"),
        ("Turn and look", _ => "the mouse · right stick"),
        ("Jump", b => Both(b, GameActions.Jump) + " (hold for a higher jump)"),
        ("Sprint / walk", b => $"{KeysOf(b, GameActions.Sprint)} / {KeysOf(b, GameActions.Walk)}"),
        ("Sneak", b => Both(b, GameActions.Sneak)),
        ("Draw the sword", b => Both(b, GameActions.Sword)),
        ("Strike", b => $"{KeysOf(b, GameActions.StrikeLeft)} or {KeysOf(b, GameActions.StrikeRight)}, again to chain"),
        ("Throw a shuriken", b => Both(b, GameActions.Shuriken) + ", the sword away"),
        ("Lock on", b => Both(b, GameActions.LockOn)),
        ("Change target", _ => "flick the mouse or the right stick"),
        ("Roll", _ => "double tap a direction"),
        ("Climb", b => Both(b, GameActions.Climb) + " at a wall or an edge"),
    };

    /// <summary>The one-line reminder under the level: "W A S D move · mouse turn · Space jump · …".</summary>
    public static string Hint(ActionBindings b) =>
        $"{Keys(b, GameActions.MoveForward)} {Keys(b, GameActions.MoveLeft)} {Keys(b, GameActions.MoveBack)} {Keys(b, GameActions.MoveRight)} move · mouse turn · " +
        $"{Keys(b, GameActions.Jump)} jump · {Keys(b, GameActions.Sword)} sword · {Keys(b, GameActions.StrikeLeft)} / {Keys(b, GameActions.StrikeRight)} strike · {Keys(b, GameActions.LockOn)} lock on · Esc pause · F1 help";

    private static string Keys(ActionBindings b, InputAction a)
    {
        if (!b.Actions.Contains(a)) return "—";
        InputBinding k = b.Get(a, BindingSlot.Key);
        return k.IsNone ? b.Get(a, BindingSlot.AltKey).DisplayName : k.DisplayName;
    }

    private static string Both(ActionBindings b, InputAction a) => KeysOf(b, a) + " · " + PadOf(b, a);

    /// <summary>One line per action: "Jump: Space / South". Built when asked, not per frame.</summary>
    public static string Lines(ActionBindings b)
    {
        var sb = new StringBuilder(512);
        foreach (InputAction a in b.Actions.All)
        {
            if (sb.Length > 0) sb.Append('\n');
            sb.Append(ActionLabel(a)).Append(": ").Append(KeysOf(b, a)).Append(" / ").Append(PadOf(b, a));
        }
        return sb.ToString();
    }
}
