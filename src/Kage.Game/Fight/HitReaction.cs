using System.Numerics;
using Kage.Game.Hero;
using Kage.Game.Level;
using Kage.Platform;
using Kage.Platform.Animation;
using Kage.Platform.Physics;

namespace Kage.Game.Fight;

/// <summary>
/// What a landed hit looks like on the figure that takes it: a short hit-stop (its animation
/// holds still for <see cref="HitStopSeconds"/>), a knock-back of <see cref="KnockBackMetres"/>
/// away from whoever struck, and a flash. It hears the same "ApplyDamage" message as the
/// figure's health; hits the figure ignores (the hero lying in ragdoll) show nothing.
/// </summary>
public sealed class HitReaction : Component
{
    public const float HitStopSeconds = 0.06f;
    public const float KnockBackMetres = 0.3f;
    public const float KnockBackSeconds = 0.12f;

    private AnimationPlayer? anim;
    private CharacterMover? mover;
    private RigidBody? body;
    private HeroPhysic? heroPhysic;
    private FigureTint? tint;
    private float stopLeft;
    private float pushLeft;
    private Vector3 pushDirection;

    /// <summary>The figure whose strikes knock this one back: the hero for an enemy; for the hero, the nearest enemy.</summary>
    private bool isHero;

    public bool InHitStop => stopLeft > 0f;

    protected override void OnActivate()
    {
        anim = GetComponent<AnimationPlayer>();
        mover = GetComponent<CharacterMover>();
        body = GetComponent<RigidBody>();
        heroPhysic = GetComponent<HeroPhysic>();
        tint = GetComponent<FigureTint>();
        isHero = Object.Tag == "Player";
    }

    public void ApplyDamage(float val)
    {
        if (heroPhysic != null && !heroPhysic.isAlive) return;
        tint?.Flash();
        Vector3? from = Striker();
        if (from is { } at)
        {
            Vector3 away = Placement.Position - at;
            away.Y = 0f;
            if (away.LengthSquared() > 1e-6f)
            {
                pushDirection = Vector3.Normalize(away);
                pushLeft = KnockBackSeconds;
            }
        }
        stopLeft = HitStopSeconds;
        if (anim != null) anim.Enabled = false;
    }

    private Vector3? Striker()
    {
        if (!isHero) return World.FindWithTag("Player")?.Placement.Position;
        NinjaAI? nearest = null;
        float best = float.MaxValue;
        World.FindAll(scratch);
        for (int i = 0; i < scratch.Count; i++)
        {
            float d = Vector3.DistanceSquared(scratch[i].Placement.Position, Placement.Position);
            if (scratch[i].isAlive && d < best)
            {
                best = d;
                nearest = scratch[i];
            }
        }
        scratch.Clear();
        return nearest?.Placement.Position;
    }

    private readonly List<NinjaAI> scratch = new();

    protected override void OnFrame()
    {
        float dt = Clock.DeltaTime;
        if (stopLeft > 0f)
        {
            stopLeft -= dt;
            if (stopLeft <= 0f && anim != null) anim.Enabled = true;
        }
        if (pushLeft > 0f && mover != null && dt > 0f)
        {
            float step = MathF.Min(dt, pushLeft);
            pushLeft -= step;
            mover.Move(pushDirection * (KnockBackMetres / KnockBackSeconds * step));
        }
    }

    protected override void OnPhysicsStep()
    {
        if (pushLeft <= 0f || body == null || mover != null) return;
        pushLeft -= GameClock.PhysicsStepSeconds;
        Vector3 v = pushDirection * (KnockBackMetres / KnockBackSeconds);
        body.Velocity = new Vector3(v.X, body.Velocity.Y, v.Z);
    }

    protected override void OnDisabled()
    {
        if (anim != null) anim.Enabled = true;
        stopLeft = 0f;
    }
}
