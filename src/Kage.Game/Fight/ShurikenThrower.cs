using System.Numerics;
using Kage.Game.Enemies;
using Kage.Game.Hero;
using Kage.Platform;
using Kage.Platform.Mathx;
using Kage.Platform.Scene;

namespace Kage.Game.Fight;

/// <summary>
/// Makes the hero's throw (T, unarmed) let go of a real star: unlimited, but one at most every
/// <see cref="CoolDownSeconds"/>. The star leaves the right hand <see cref="ReleaseAt"/> into
/// the throw, aimed at the nearest living enemy within <see cref="AimRange"/> and
/// <see cref="AimHalfAngle"/> of the hero's facing (at its chest), else straight ahead.
/// </summary>
public sealed class ShurikenThrower : Component
{
    public const float CoolDownSeconds = 1f;
    public const float ReleaseAt = 0.4f;
    public const float AimRange = 18f;
    public const float AimHalfAngle = 25f;

    public Placement? hand;

    private readonly List<NinjaAI> enemies = new();
    private HeroAnim? anim;
    private HeroCombat? combat;
    private HeroCombat.AttackState lastState = HeroCombat.AttackState.None;
    private bool pending;
    private float coolDown;

    /// <summary>The last star thrown, or null.</summary>
    public Shuriken? Last { get; private set; }

    public int Thrown { get; private set; }

    // On the frame's final pose, with the throw's clip advanced.
    public override int Order => 7;

    protected override void OnActivate()
    {
        anim = GetComponent<HeroAnim>();
        combat = GetComponent<HeroCombat>();
    }

    protected override void OnAfterFrame()
    {
        if (anim == null || combat == null) return;
        if (coolDown > 0f) coolDown -= Clock.DeltaTime;
        HeroCombat.AttackState state = combat.attackState;
        if (state == HeroCombat.AttackState.ThrowShuriken && lastState != state && coolDown <= 0f) pending = true;
        if (state != HeroCombat.AttackState.ThrowShuriken) pending = false;
        lastState = state;
        if (!pending || (anim.CurrentActionClip?.NormalizedTime ?? 0f) < ReleaseAt) return;
        pending = false;
        coolDown = CoolDownSeconds;
        Vector3 from = hand?.Position ?? Placement.Position + new Vector3(0f, 1.4f, 0f);
        Last = Shuriken.Throw(World, from, Aim(from));
        Thrown++;
        World.Events.Record("shuriken", Thrown);
    }

    private Vector3 Aim(Vector3 from)
    {
        Vector3 forward = Placement.Forward;
        forward.Y = 0f;
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        float cosAim = MathF.Cos(AimHalfAngle * Angles.DegToRad);
        EnemyRoster.Of(World).CopyTo(enemies);
        Vector3 best = forward;
        float bestD = float.MaxValue;
        for (int i = 0; i < enemies.Count; i++)
        {
            NinjaAI e = enemies[i];
            if (!e.isAlive) continue;
            Vector3 chest = e.Placement.Position + new Vector3(0f, 1.1f, 0f);
            Vector3 to = chest - from;
            var flat = new Vector3(to.X, 0f, to.Z);
            float d = flat.Length();
            if (d > AimRange || d < 1e-3f || d >= bestD || Vector3.Dot(flat / d, forward) < cosAim) continue;
            best = to;
            bestD = d;
        }
        enemies.Clear();
        return best;
    }
}
