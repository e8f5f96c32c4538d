using Kage.Platform;
using Kage.Platform.Audio;
using Kage.Platform.Input;
using Kage.Platform.Physics;
using Kage.Platform.Scene;

namespace Kage.Game.Hero;

/// <summary>
/// The hero's attack rules: which press starts or chains which strike, how fast the body moves
/// during each, and when a strike ends. The animation asks it at the moments it shows a strike
/// and plays the clip of <see cref="attackState"/>.
/// </summary>
public sealed partial class HeroCombat : Component
{
    public enum AttackState
    {
        Attack_L1 = 0,
        Attack_L2 = 1,
        Attack_L3 = 2,
        Attack_R1 = 3,
        Attack_R2 = 4,
        Attack_R3 = 5,
        Unarmed_L1 = 6,
        Unarmed_L2 = 7,
        Unarmed_R1 = 8,
        Unarmed_R2 = 9,
        DrawSword = 10,
        ThrowShuriken = 11,
        None = 12,
    }

    public AttackState attackState = AttackState.None;
    public MotionSendSpeedDelegate? doSpeedDel;
    public MeleeDelegate? doMeleeDel;
    /// <summary>The swish every sword strike plays as it starts.</summary>
    public SoundClip? clipSwordAttack;

    private SoundSource srcSwordAttack = null!;
    private Placement hero = null!;
    private RigidBody body = null!;

    public override int Order => ComponentOrder.HeroCombat;

    /// <summary>A sword strike, as opposed to the unarmed attacks, the draw and the throw.</summary>
    public static bool IsSwordStrike(AttackState s) => s <= AttackState.Attack_R3;

    protected override void OnActivate()
    {
        hero = Placement;
        body = Object.GetComponent<RigidBody>()!;
        attackState = AttackState.None;
        srcSwordAttack = Object.AddComponent<SoundSource>();
    }

    /// <summary>The armed presses: each chain goes on only late enough in the strike before (clip time, s).</summary>
    internal void ReadSwordPresses(float clipTime)
    {
        // Without a listener (the sword trail) the armed state shows no strikes.
        if (doMeleeDel == null) return;
        float t = clipTime;

        if (Input.GetButtonDown("Fire1"))
        {
            if (attackState != AttackState.Attack_L1 && attackState != AttackState.Attack_L2 && attackState != AttackState.Attack_L3)
                StartSwordStrike(AttackState.Attack_L1, MeleeStrike.Atk_L1);
            else if (attackState == AttackState.Attack_L1 && t > 0.4f)
                StartSwordStrike(AttackState.Attack_L2, MeleeStrike.Atk_L2);
            else if (attackState == AttackState.Attack_L2 && t > 0.5f)
                StartSwordStrike(AttackState.Attack_L3, MeleeStrike.Atk_L3);
        }
        else if (Input.GetButtonDown("Fire2"))
        {
            if (attackState != AttackState.Attack_R1 && attackState != AttackState.Attack_R2 && attackState != AttackState.Attack_R3)
                StartSwordStrike(AttackState.Attack_R1, MeleeStrike.Atk_R1);
            else if (attackState == AttackState.Attack_R1 && t > 0.4f)
                StartSwordStrike(AttackState.Attack_R2, MeleeStrike.Atk_R2);
            else if (attackState == AttackState.Attack_R2 && t > 0.5f)
                StartSwordStrike(AttackState.Attack_R3, MeleeStrike.Atk_R3);
        }
        else if (Input.GetButtonDown("C"))
        {
            attackState = AttackState.DrawSword;
        }
    }

    private void StartSwordStrike(AttackState state, MeleeStrike strike)
    {
        attackState = state;
        RaiseMelee(strike);
        srcSwordAttack.Clip = clipSwordAttack;
        srcSwordAttack.Play();
    }

    /// <summary>The unarmed presses: punches and kicks chain once late enough in the one before (clip time, s).</summary>
    internal void ReadUnarmedPresses(float clipTime)
    {
        float t = clipTime;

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

    /// <summary>The armed clip has run out: the strike is over and the blade stops counting as swung.</summary>
    internal void SwordClipEnded()
    {
        attackState = AttackState.None;
        RaiseMelee(MeleeStrike.None);
    }

    /// <summary>The unarmed clip has run out.</summary>
    internal void UnarmedClipEnded() => attackState = AttackState.None;

    /// <summary>
    /// Sneaking, swimming and climbing run no attack logic: a strike under way would never see its
    /// end, its blade would go on counting as swung, and no strike could follow. It ends here, as
    /// its clip's end would end it.
    /// </summary>
    internal void EndStrike()
    {
        if (attackState == AttackState.None) return;
        bool sword = IsSwordStrike(attackState);
        attackState = AttackState.None;
        if (sword) RaiseMelee(MeleeStrike.None);
    }

    /// <summary>Every grounded physics step: the motor moves at the running attack's speed (and stands while landing).</summary>
    internal void SendAttackSpeed(bool landing)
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
                if (!landing) return;
                f = 0f;
                break;
        }
        doSpeedDel(f);
        World.Events.Record(nameof(doSpeedDel), f);
    }

    private void RaiseMelee(MeleeStrike strike)
    {
        if (doMeleeDel != null)
        {
            doMeleeDel(strike);
            World.Events.Record(nameof(doMeleeDel), EventNames<MeleeStrike>.Of(strike));
        }
    }
}
