using Kage.Platform;
using Kage.Platform.Input;
using Kage.Platform.Scene;

namespace Kage.Game.Hero;

// Drawing and holstering, the sword and unarmed chains, and the speeds of running attacks.
public sealed partial class HeroAnim
{
    public void DoCombat()
    {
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

    private void SwordLogic()
    {
        // Without a listener (the sword trail) the armed state shows no strikes.
        if (doMeleeDel == null) return;
        float t = aC?.Time ?? 0f;

        if (Input.GetButtonDown("Fire1"))
        {
            if (attackState != AttackState.Attack_L1 && attackState != AttackState.Attack_L2 && attackState != AttackState.Attack_L3)
                StartAttack(AttackState.Attack_L1, MeleeStrike.Atk_L1);
            else if (attackState == AttackState.Attack_L1 && t > 0.4f)
                StartAttack(AttackState.Attack_L2, MeleeStrike.Atk_L2);
            else if (attackState == AttackState.Attack_L2 && t > 0.5f)
                StartAttack(AttackState.Attack_L3, MeleeStrike.Atk_L3);
        }
        else if (Input.GetButtonDown("Fire2"))
        {
            if (attackState != AttackState.Attack_R1 && attackState != AttackState.Attack_R2 && attackState != AttackState.Attack_R3)
                StartAttack(AttackState.Attack_R1, MeleeStrike.Atk_R1);
            else if (attackState == AttackState.Attack_R1 && t > 0.4f)
                StartAttack(AttackState.Attack_R2, MeleeStrike.Atk_R2);
            else if (attackState == AttackState.Attack_R2 && t > 0.5f)
                StartAttack(AttackState.Attack_R3, MeleeStrike.Atk_R3);
        }
        else if (Input.GetButtonDown("C"))
        {
            attackState = AttackState.DrawSword;
        }
    }

    private void StartAttack(AttackState state, MeleeStrike strike)
    {
        attackState = state;
        RaiseMelee(strike);
        srcSwordAttack.Clip = clipSwordAttack;
        srcSwordAttack.Play();
    }

    private void SwordAttacks()
    {
        switch (attackState)
        {
            case AttackState.Attack_L1: PlayAction("sword_slash1", 0.1f); break;
            case AttackState.Attack_L2: PlayAction("sword_slash2", 0.2f); break;
            case AttackState.Attack_L3: PlayAction("sword_slash2.5", 0.1f); break;
            case AttackState.Attack_R1: PlayAction("sword_slash3", 0.1f); break;
            case AttackState.Attack_R2: PlayAction("sword_slash4", 0.2f); break;
            case AttackState.Attack_R3: PlayAction("sword_slash5", 0.2f); break;
            case AttackState.DrawSword: PlayAction("sword_draw", 0.3f); break;
        }
        if (aC != null && aC.Time > aC.Length - 0.1f)
        {
            attackState = AttackState.None;
            RaiseMelee(MeleeStrike.None);
        }
    }

    private void UnarmedLogic()
    {
        float t = aC?.Time ?? 0f;

        if (Input.GetButtonDown("Fire1"))
        {
            if (attackState != AttackState.Unarmed_L1) attackState = AttackState.Unarmed_L1;
            else if (t > 0.4f) attackState = AttackState.Unarmed_L2;
        }
        else if (Input.GetButtonDown("Fire2"))
        {
            if (attackState == AttackState.Unarmed_R1)
            {
                if (t > 0.4f) attackState = AttackState.Unarmed_R2;
            }
            else if (attackState != AttackState.Unarmed_R2)
            {
                attackState = AttackState.Unarmed_R1;
            }
        }
        else if (Input.GetButtonDown("C"))
        {
            attackState = AttackState.DrawSword;
        }
        else if (Raw.WasPressed(Key.T))
        {
            attackState = AttackState.ThrowShuriken;
        }
    }

    private void UnarmedAttacks()
    {
        if (attackState == AttackState.None) return;
        switch (attackState)
        {
            case AttackState.Unarmed_L1: PlayAction("unarmed_punch1", 0.2f); break;
            case AttackState.Unarmed_L2: PlayAction("unarmed_punch2", 0.1f); break;
            case AttackState.Unarmed_R1: PlayAction("unarmed_kick1", 0.2f); break;
            case AttackState.Unarmed_R2: PlayAction("unarmed_kick2", 0.1f); break;
            case AttackState.DrawSword: PlayAction("sword_holster", 0.3f); break;
            case AttackState.ThrowShuriken: PlayAction("throw_shuriken", 0.3f); break;
        }
        if (aC != null && aC.Time > aC.Length - 0.1f) attackState = AttackState.None;
    }

    /// <summary>Every grounded physics step: the motor moves at the running attack's speed.</summary>
    private void AtKStateSpeedSender()
    {
        if (doSpeedDel == null) return;
        float f;
        switch (attackState)
        {
            case AttackState.Attack_L1:
            case AttackState.Attack_L3:
                f = 0.2f;
                break;
            case AttackState.Attack_L2:
            case AttackState.Unarmed_L1:
            case AttackState.Unarmed_L2:
                f = 0.3f;
                break;
            case AttackState.Attack_R1:
            case AttackState.Attack_R3:
            case AttackState.Unarmed_R1:
            case AttackState.DrawSword:
            case AttackState.ThrowShuriken:
                f = 0.1f;
                break;
            case AttackState.Attack_R2:
                f = 0.5f;
                break;
            case AttackState.Unarmed_R2:
                f = 0f;
                break;
            default:
                if (mainState != MainState.Landing) return;
                f = 0f;
                break;
        }
        doSpeedDel(f);
        World.Events.Record(nameof(doSpeedDel), f);
    }
}
