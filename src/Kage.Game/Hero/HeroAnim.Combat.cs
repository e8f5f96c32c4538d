/*
 * Switches the hero between its armed and unarmed states and plays the clip of the current attack.
 * DoCombat answers the motor's event and flips mainState, which decides whether SwordMovement or
 * Movement runs each frame. Those read the presses and then call SwordAttacks or UnarmedAttacks,
 * which turn combat.attackState into a clip through PlayAction and tell HeroCombat when that clip
 * nears its end.
 */
using Kage.Platform;
using Kage.Platform.Scene;

namespace Kage.Game.Hero;

// Drawing and holstering, and the clip of each attack the combat rules start.
public sealed partial class HeroAnim
{
    public void DoCombat()
    {
        // With the 0.4 s passed below, isSwordSwitch turns a repeated request away for about 1.4
        // s.
        if (!motor.Grounded || climbState != ClimbMove.None || isSwordSwitch) return;
        if (mainState == MainState.Combat)
        {
            StartRoutine(SwordSwitch(sword_Holster, sword_Hand, 0.4f));
            mainState = MainState.Normal;
        }
        else
        {
            StartRoutine(SwordSwitch(sword_Hand, sword_Holster, 0.4f));
            mainState = MainState.Combat;
        }
    }

    /// <summary>Swaps the models after a delay and refuses another switch for a second more.</summary>
    private IEnumerator<Wait> SwordSwitch(SceneObject? go_On, SceneObject? go_Off, float seconds)
    {
        isSwordSwitch = true;
        yield return Wait.ForSeconds(seconds);
        go_On?.SetActive(true);
        go_Off?.SetActive(false);
        yield return Wait.ForSeconds(1f);
        isSwordSwitch = false;
    }

    private void SwordAttacks()
    {
        switch (combat.attackState)
        {
            case HeroCombat.AttackState.Attack_L1: PlayAction("sword_slash1", 0.1f); break;
            case HeroCombat.AttackState.Attack_L2: PlayAction("sword_slash2", 0.2f); break;
            case HeroCombat.AttackState.Attack_L3: PlayAction("sword_slash2.5", 0.1f); break;
            case HeroCombat.AttackState.Attack_R1: PlayAction("sword_slash3", 0.1f); break;
            case HeroCombat.AttackState.Attack_R2: PlayAction("sword_slash4", 0.2f); break;
            case HeroCombat.AttackState.Attack_R3: PlayAction("sword_slash5", 0.2f); break;
            case HeroCombat.AttackState.DrawSword: PlayAction("sword_draw", 0.3f); break;
        }
        // Without an attack the switch leaves aC as it was, and this check still runs on it. A 1.2
        // s clip counts as ended once its time passes 1.1 s.
        if (aC != null && aC.Time > aC.Length - 0.1f) combat.SwordClipEnded();
    }

    private void UnarmedAttacks()
    {
        if (combat.attackState == HeroCombat.AttackState.None) return;
        switch (combat.attackState)
        {
            case HeroCombat.AttackState.Unarmed_L1: PlayAction("unarmed_punch1", 0.2f); break;
            case HeroCombat.AttackState.Unarmed_L2: PlayAction("unarmed_punch2", 0.1f); break;
            case HeroCombat.AttackState.Unarmed_R1: PlayAction("unarmed_kick1", 0.2f); break;
            case HeroCombat.AttackState.Unarmed_R2: PlayAction("unarmed_kick2", 0.1f); break;
            // Movement calls this in the Normal state, so DrawSword here puts the sword away,
            // while in SwordAttacks it draws it.
            case HeroCombat.AttackState.DrawSword: PlayAction("sword_holster", 0.3f); break;
            case HeroCombat.AttackState.ThrowShuriken: PlayAction("throw_shuriken", 0.3f); break;
        }
        if (aC != null && aC.Time > aC.Length - 0.1f) combat.UnarmedClipEnded();
    }
}
