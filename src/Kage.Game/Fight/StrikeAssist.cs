using System.Numerics;
using Kage.Game.Hero;
using Kage.Game.Enemies;
using Kage.Game.Hud;
using Kage.Game.Menus;
using Kage.Game.Levels.Play;
using Kage.Platform;
using Kage.Platform.Mathx;
using Kage.Platform.Physics;

namespace Kage.Game.Fight;

/// <summary>
/// Turns a strike toward the enemy it is meant for. When the hero starts a strike (sword or
/// bare hands) and an enemy stands within <see cref="Reach"/> in front of it, or is swinging
/// at it, the hero turns to the best one within <see cref="TurnSeconds"/> and steps in to
/// <see cref="StrikeDistance"/>. With no enemy in reach, or the "Aim assist" option off,
/// the strike goes where the hero faces. Records "strikeAssist" with the enemy's name.
/// </summary>
public sealed class StrikeAssist : Component
{
    /// <summary>Metres on the ground plane within which an enemy draws the strike.</summary>
    public const float Reach = 3f;

    /// <summary>Half the angle in front of the hero that counts as "in front", degrees.</summary>
    public const float FrontHalfAngle = 80f;

    public const float TurnSeconds = 0.1f;

    /// <summary>Centre to centre, metres: where the blade's middle meets the enemy's body, and where a fist or foot does.</summary>
    public const float StrikeDistance = 1.3f;
    public const float BareHandDistance = 0.95f;

    /// <summary>Speed of the step in, metres per second, and its longest duration.</summary>
    public const float StepSpeed = 4.5f;
    public const float StepSeconds = 0.3f;

    private readonly List<NinjaAI> enemies = new();
    private HeroCombat? combat;
    private RigidBody? body;
    private TargetLock? targetLock;
    private HeroCombat.AttackState lastState = HeroCombat.AttackState.None;
    private NinjaAI? target;
    private float turnLeft;
    private float stepLeft;

    /// <summary>The enemy the current strike was turned to, or null.</summary>
    public NinjaAI? Target => target;

    // After the hero's animation has read this frame's presses.
    public override int Order => ComponentOrder.StrikeAssist;

    protected override void OnActivate()
    {
        combat = GetComponent<HeroCombat>();
        body = GetComponent<RigidBody>();
        targetLock = GetComponent<TargetLock>();
    }

    protected override void OnFrame()
    {
        if (combat == null) return;
        HeroCombat.AttackState state = combat.attackState;
        if (state != lastState && IsStrike(state)) Begin();
        lastState = state;
        Turn();
    }

    protected override void OnPhysicsStep()
    {
        if (stepLeft <= 0f || body == null) return;
        stepLeft -= GameClock.PhysicsStepSeconds;
        if (target == null || !target.isAlive || !IsStrike(lastState))
        {
            stepLeft = 0f;
            return;
        }
        Vector3 to = Flat(target.Placement.Position - Placement.Position);
        float d = to.Length();
        float stop = HeroCombat.IsSwordStrike(lastState) ? StrikeDistance : BareHandDistance;
        if (d <= stop)
        {
            stepLeft = 0f;
            return;
        }
        // The motor has set this step's velocity; the step in replaces its ground part.
        float speed = MathF.Min(StepSpeed, (d - stop) / GameClock.PhysicsStepSeconds);
        Vector3 v = to / d * speed;
        body.Velocity = new Vector3(v.X, body.Velocity.Y, v.Z);
    }

    /// <summary>A blow the assist turns the hero into: a sword strike, a punch, a kick or a throw (not the draw).</summary>
    public static bool IsStrike(HeroCombat.AttackState s) => HeroCombat.IsSwordStrike(s)
        || s is HeroCombat.AttackState.Unarmed_L1 or HeroCombat.AttackState.Unarmed_L2 or HeroCombat.AttackState.Unarmed_R1 or HeroCombat.AttackState.Unarmed_R2 or HeroCombat.AttackState.ThrowShuriken;

    private void Begin()
    {
        target = null;
        turnLeft = 0f;
        stepLeft = 0f;
        if (!World.Options.Get(GameOptions.AimAssist)) return;
        target = LockedInReach() ?? Choose(World, Placement.Position, Placement.Forward, enemies);
        if (target == null) return;
        turnLeft = TurnSeconds;
        // A thrown star needs no step: it flies the rest of the way.
        if (combat!.attackState != HeroCombat.AttackState.ThrowShuriken) stepLeft = StepSeconds;
        World.Events.Record("strikeAssist", target.Object.Name);
    }

    private NinjaAI? LockedInReach()
    {
        NinjaAI? locked = targetLock?.Target;
        if (locked == null || !locked.isAlive) return null;
        return Flat(locked.Placement.Position - Placement.Position).Length() <= Reach ? locked : null;
    }

    private void Turn()
    {
        if (turnLeft <= 0f || target == null) return;
        float dt = Clock.DeltaTime;
        if (dt <= 0f) return;
        Vector3 to = Flat(target.Placement.Position - Placement.Position);
        if (to.LengthSquared() < 1e-6f)
        {
            turnLeft = 0f;
            return;
        }
        float wanted = MathF.Atan2(to.X, to.Z) * Angles.RadToDeg;
        Vector3 f = Placement.Forward;
        float now = MathF.Atan2(f.X, f.Z) * Angles.RadToDeg;
        float delta = Wrap180(wanted - now);
        // The rest of the turn spread over the frames left, so it lands in time at any frame rate.
        float part = MathF.Min(1f, dt / turnLeft);
        Placement.Rotate(Vector3.UnitY, delta * part);
        turnLeft -= dt;
    }

    /// <summary>
    /// The enemy a strike should go to: among the living within <see cref="Reach"/>, one
    /// swinging at the hero comes first; then the nearest, with an enemy off to the side
    /// counted as further away; one behind the hero only when it is swinging. Null when none.
    /// </summary>
    public static NinjaAI? Choose(GameWorld world, Vector3 hero, Vector3 forward, List<NinjaAI> scratch)
    {
        EnemyRoster.Of(world).CopyTo(scratch);
        Vector3 ahead = Flat(forward);
        if (ahead.LengthSquared() < 1e-6f) ahead = Vector3.UnitZ;
        ahead = Vector3.Normalize(ahead);
        float cosFront = MathF.Cos(FrontHalfAngle * Angles.DegToRad);
        NinjaAI? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < scratch.Count; i++)
        {
            NinjaAI e = scratch[i];
            if (!e.isAlive || !e.IsActiveAndEnabled) continue;
            Vector3 to = Flat(e.Placement.Position - hero);
            float d = to.Length();
            if (d > Reach) continue;
            float cos = d > 1e-4f ? Vector3.Dot(to / d, ahead) : 1f;
            bool swinging = e.IsAttacking && d <= e.attackRange + 0.5f;
            if (!swinging && cos < cosFront) continue;
            // Straight ahead costs nothing, square to the side a metre and a half.
            float score = d + (1f - cos) * 1.5f - (swinging ? 10f : 0f);
            if (score < bestScore)
            {
                bestScore = score;
                best = e;
            }
        }
        scratch.Clear();
        return best;
    }

    private static float Wrap180(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        else if (degrees < -180f) degrees += 360f;
        return degrees;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
