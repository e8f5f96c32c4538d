using System.Text;
using Kage.Platform.Input;

namespace Kage.Game.Menus;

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
