using System.Numerics;
using Kage.Game.Enemies;
using Kage.Game.Hero;
using Kage.Platform;
using Kage.Platform.Physics;
using Kage.Platform.Scene;

namespace Kage.Game.Fight;

/// <summary>
/// Gives the hero's fists and feet something to hit with: a small trigger ball on each hand
/// and foot, switched on only for a punch's (hands) or a kick's (feet) active part, from
/// <see cref="ActiveFrom"/> to <see cref="ActiveTo"/> of its clip. A hit hurts an enemy once
/// per strike, <see cref="PunchDamage"/> or <see cref="KickDamage"/> (a sword blow takes 10).
/// </summary>
public sealed class BareHands : Component
{
    public const float PunchDamage = 5f;
    public const float KickDamage = 7f;

    /// <summary>The part of the clip, as a share of its length, in which the blow can land.</summary>
    public const float ActiveFrom = 0.2f;
    public const float ActiveTo = 0.7f;

    public const float FistRadius = 0.13f;
    public const float FootRadius = 0.15f;

    private readonly StrikeVolume[] hands = new StrikeVolume[2];
    private readonly StrikeVolume[] feet = new StrikeVolume[2];
    private HeroAnim? anim;
    private HeroCombat? combat;
    private HeroPhysic? physic;
    private HeroCombat.AttackState lastState = HeroCombat.AttackState.None;

    public int SwingNumber { get; private set; }

    // On the frame's final pose: the animation has chosen the strike and advanced its clip.
    public override int Order => 6;

    /// <summary>The fists can hurt this frame.</summary>
    public bool HandsActive { get; private set; }

    /// <summary>The feet can hurt this frame.</summary>
    public bool FeetActive { get; private set; }

    /// <summary>Builds the four volumes on the bones of the hero, not yet in a world.</summary>
    public static BareHands Build(SceneObject hero, Placement handL, Placement handR, Placement footL, Placement footR)
    {
        BareHands b = hero.AddComponent<BareHands>();
        b.hands[0] = Volume(b, handL, "fist_L", FistRadius, PunchDamage);
        b.hands[1] = Volume(b, handR, "fist_R", FistRadius, PunchDamage);
        b.feet[0] = Volume(b, footL, "foot_L_hit", FootRadius, KickDamage);
        b.feet[1] = Volume(b, footR, "foot_R_hit", FootRadius, KickDamage);
        return b;
    }

    private static StrikeVolume Volume(BareHands owner, Placement bone, string name, float radius, float damage)
    {
        var o = new SceneObject(name) { Layer = GameLayers.Weapon };
        o.Placement.SetParent(bone, keepWorld: false);
        o.Placement.LocalPosition = new Vector3(0f, -0.06f, 0.02f);
        o.AddComponent(new SphereCollider { Radius = radius, IsTrigger = true });
        StrikeVolume v = o.AddComponent(new StrikeVolume { owner = owner });
        o.AddComponent(new SwordCollision { damage = damage, tag = NinjaAI.EnemyTag });
        // Off until a blow's active part: a trigger always on would ride on the ragdoll's bodies.
        o.SetActive(false);
        return v;
    }

    protected override void OnActivate()
    {
        anim = GetComponent<HeroAnim>();
        combat = GetComponent<HeroCombat>();
        physic = GetComponent<HeroPhysic>();
    }

    protected override void OnAfterFrame()
    {
        if (anim == null || combat == null) return;
        HeroCombat.AttackState state = combat.attackState;
        if (state != lastState) SwingNumber++;
        lastState = state;
        bool up = physic == null || physic.isAlive;
        float t = anim.CurrentActionClip?.NormalizedTime ?? 0f;
        bool active = up && t >= ActiveFrom && t <= ActiveTo;
        bool punch = state is HeroCombat.AttackState.Unarmed_L1 or HeroCombat.AttackState.Unarmed_L2;
        bool kick = state is HeroCombat.AttackState.Unarmed_R1 or HeroCombat.AttackState.Unarmed_R2;
        HandsActive = active && punch;
        FeetActive = active && kick;
        Switch(hands, HandsActive);
        Switch(feet, FeetActive);
    }

    private static void Switch(StrikeVolume[] volumes, bool on)
    {
        for (int i = 0; i < volumes.Length; i++)
        {
            SceneObject o = volumes[i].Object;
            if (o.ActiveSelf != on) o.SetActive(on);
        }
    }

    /// <summary>The wielder a fist's or foot's blade asks: striking while its limb is switched on.</summary>
    public sealed class StrikeVolume : Component, IWeaponWielder
    {
        public BareHands? owner;

        public bool IsStriking => owner != null && Object.ActiveSelf;

        public int SwingNumber => owner?.SwingNumber ?? 0;
    }
}
