using System.Numerics;
using Kage.Platform.Mathx;
using Kage.Platform.Scene;
using Kage.Game.Motion;

namespace Kage.Game.Enemies;

// Walking to a slot, chasing, falling and turning.
public sealed partial class NinjaAI
{
    /// <summary>Distance at which a slot counts as reached, and below which an enemy stops chasing.</summary>
    public const float CloseDistance = 2f;

    /// <summary>
    /// Walks to a free place around the hero. A slot is kept until it is reached; then the next
    /// free one is taken, or, with none free, the reached one is held. False when the enemy has
    /// no slot at all (every slot taken), so that it chases directly instead.
    /// </summary>
    private bool WalkToSlot()
    {
        if (!isAssigned)
        {
            SceneObject? free = FreeSlot();
            if (free != null)
            {
                Release();
                free.GetComponent<CrowdSlot>()!.Assigned = true;
                isAssigned = true;
                targetFollow = free;
            }
        }
        if (targetFollow == null || targetFollow.IsDestroyed) return false;
        float toSlot = Vector3.Distance(Placement.Position, targetFollow.Placement.Position);
        if (toSlot <= CloseDistance)
        {
            // Reached: look for another next frame; meanwhile stand here facing the hero.
            isAssigned = false;
            if (player != null) TurnToward(player.Position);
            return true;
        }
        TurnToward(targetFollow.Placement.Position);
        Walk(GroundPace.ArrivalSpeed(speed, toSlot - CloseDistance, GroundPace.EnemyBraking), DropToward(targetFollow.Placement.Position));
        PlayRun();
        return true;
    }

    private SceneObject? FreeSlot()
    {
        for (int i = 0; i < targetArroundPlayer.Length; i++)
        {
            SceneObject? slot = targetArroundPlayer[i];
            if (slot == null || slot.IsDestroyed) continue;
            CrowdSlot? p = slot.GetComponent<CrowdSlot>();
            if (p != null && !p.Assigned) return slot;
        }
        return null;
    }

    /// <summary>Gives the held slot back (a new slot is taken, or the enemy died).</summary>
    private void Release()
    {
        if (targetFollow != null && targetFollow.GetComponent<CrowdSlot>() is { } held) held.Assigned = false;
        targetFollow = null;
        isAssigned = false;
    }

    /// <summary>
    /// Runs at the hero between 2 m and <see cref="followRange"/>. With an attack range under
    /// 2 m it keeps coming to the attack range, or it would stand idle just out of reach.
    /// </summary>
    private void Chase(float d)
    {
        isAttack = d < attackRange;
        float nearest = MathF.Min(CloseDistance, attackRange);
        if (player == null || d < nearest || d > followRange) return;
        TurnToward(player.Position);
        // Brakes in time to stand where the chase ends, not a braking distance past it.
        Walk(GroundPace.ArrivalSpeed(0.5f * maxForwardSpeed, d - nearest, GroundPace.EnemyBraking), DropToward(player.Position));
        PlayRun();
    }

    private void PlayRun()
    {
        if (anim == null || Run == null) return;
        anim.WrapMode = Kage.Platform.Animation.WrapMode.Once;
        // The steps keep pace with the body: slower while it gathers speed or walks to a slot.
        Kage.Platform.Animation.ClipState? run = anim[Run];
        if (run != null)
        {
            float pace = new Vector2(moveDirection.X, moveDirection.Z).Length() / RunClipPace;
            run.Speed = Math.Clamp(pace, 0.35f, 1.2f);
        }
        PlayClip(Run);
    }

    /// <summary>The body's speed (m/s) at which the run clip's planted foot keeps pace with the ground.</summary>
    internal const float RunClipPace = 3f;

    /// <summary>The deepest drop an enemy walks off on its way to a place on its own floor, m.</summary>
    public const float FloorDrop = 1f;

    /// <summary>
    /// A place on its own floor is not worth a fall: across a gap between roofs, or circling the
    /// hero on a bridge, it stops at the edge. One below (the hero jumped down) is reached by walking off.
    /// </summary>
    private float DropToward(Vector3 place) => place.Y < Placement.Position.Y - FloorDrop ? float.PositiveInfinity : FloorDrop;

    /// <summary>Along its forward at the speed while on the ground, keeping its momentum in the air, with gravity; drops deeper than maxDrop are not walked off.</summary>
    private void Walk(float metresPerSecond, float maxDrop)
    {
        if (controller == null || controller.IsGrounded)
        {
            Vector3 target = Vector3.Transform(Angles.Forward, Placement.Rotation) * metresPerSecond;
            target.Y = 0f;
            PaceToward(target);
        }
        HeldFromDrops(maxDrop);
    }

    /// <summary>On the ground the enemy gathers and sheds speed as the hero does, not at once.</summary>
    private void PaceToward(Vector3 target)
    {
        Vector3 flat = new(moveDirection.X, 0f, moveDirection.Z);
        flat = GroundPace.Approach(flat, target, GroundPace.EnemyAcceleration, GroundPace.EnemyBraking, Clock.DeltaTime);
        moveDirection = new Vector3(flat.X, 0f, flat.Z);
    }

    /// <summary>Standing or attacking: only gravity moves it.</summary>
    private void Fall()
    {
        if (controller == null || controller.IsGrounded) PaceToward(Vector3.Zero);
        // Nor does it slide off an edge as it comes to a stop there.
        HeldFromDrops(player != null ? DropToward(player.Position) : float.PositiveInfinity);
    }

    /// <summary>Its own move, with gravity; a knock-back still throws it off whatever the drop.</summary>
    private void HeldFromDrops(float maxDrop)
    {
        if (controller != null) controller.MaxDrop = maxDrop;
        MoveWithGravity();
        if (controller != null) controller.MaxDrop = float.PositiveInfinity;
    }

    private void MoveWithGravity()
    {
        moved = true;
        float dt = Clock.DeltaTime;
        if (dt <= 0f) return;
        moveDirection.Y -= gravity * dt;
        if (controller != null)
        {
            controller.Move(moveDirection * dt);
            if (controller.IsGrounded && moveDirection.Y < 0f) moveDirection.Y = 0f;
        }
        else
        {
            Placement.Position += moveDirection * dt;
        }
    }

    /// <summary>Turns toward a point on the level (height ignored) by a tenth of the way per 0.01 s, at most all the way.</summary>
    private void TurnToward(Vector3 target)
    {
        Vector3 dir = target - Placement.Position;
        dir.Y = 0f;
        if (dir.LengthSquared() < 1e-8f) return;
        Quaternion look = Angles.LookRotation(dir, Angles.Up);
        Quaternion turned = Angles.Slerp(Placement.Rotation, look, Clock.DeltaTime * 10f);
        // Already facing it (within a twentieth of a degree): a new rotation would only mark the whole rig moved.
        if (MathF.Abs(Quaternion.Dot(turned, Placement.Rotation)) < 0.9999999f) Placement.Rotation = turned;
    }
}
