using System.Numerics;
using Kage.Game.Hero;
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

    /// <summary>Whether a hit shoves this figure and holds its pose (the hero only flashes).</summary>
    public bool knockBack = true;
    /// <summary>Off, a landed blow does not hold the fight still for a moment.</summary>
    public bool hitStop = true;

    private AnimationPlayer? anim;
    private CharacterMover? mover;
    private HeroPhysic? heroPhysic;
    private FigureTint? tint;
    private float stopLeft;
    private float pushLeft;
    private Vector3 pushDirection;

    public bool InHitStop => stopLeft > 0f;

    protected override void OnActivate()
    {
        anim = GetComponent<AnimationPlayer>();
        mover = GetComponent<CharacterMover>();
        heroPhysic = GetComponent<HeroPhysic>();
        tint = GetComponent<FigureTint>();
    }

    public void ApplyDamage(float val)
    {
        if (heroPhysic != null && !heroPhysic.isAlive) return;
        tint?.Flash();
        if (hitStop)
        {
            stopLeft = HitStopSeconds;
            if (anim != null) anim.Enabled = false;
        }
        if (!knockBack) return;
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
    }

    // Only the hero's strikes knock back: an enemy is struck by the hero.
    private Vector3? Striker() => World.FindWithTag("Player")?.Placement.Position;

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

    protected override void OnDisabled()
    {
        if (anim != null) anim.Enabled = true;
        stopLeft = 0f;
    }
}
