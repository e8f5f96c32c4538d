using System.Numerics;
using Kage.Platform.Animation;
using Kage.Platform.Input;
using Kage.Platform.Mathx;
using Kage.Game.Motion;

namespace Kage.Game.Hero;

// The ground clips, shared by the unarmed, sneaking, balancing and armed states.
public sealed partial class HeroAnim
{
    private void Movement()
    {
        GroundClips(GroundClipSet.Unarmed, ref stopMotion);
        if (aC != null)
        {
            combat.ReadUnarmedPresses(aC.Time);
            UnarmedAttacks();
        }
    }

    private void Sneak()
    {
        // No stop flag is kept between frames here; the ref parameter gets a fresh false on each
        // call.
        bool noStop = false;
        GroundClips(GroundClipSet.Sneaking, ref noStop);
    }

    private void BalanceMovement()
    {
        bool noStop = false;
        GroundClips(GroundClipSet.Balancing, ref noStop);
    }

    private void SwordMovement()
    {
        GroundClips(GroundClipSet.Armed, ref stopMotionSword);
        if (aC != null)
        {
            combat.ReadSwordPresses(aC.Time);
            SwordAttacks();
        }
    }

    private void GroundClips(GroundClipSet set, ref bool stopFlag)
    {
        if (set.Guard && (combat.attackState != HeroCombat.AttackState.None || evadeState != EvadeState.None)) return;

        Vector3 v = XZVelo;
        float horizontalSpeed = v.Length();
        float vertical = Input.GetAxis("Vertical");
        float horizontal = Input.GetAxis("Horizontal");
        bool moveInput = HasMoveInput(vertical, horizontal);

        if (set.StopClip != null)
        {
            // Keys, stick and touch alike: the frame the input lets go decides on a planted stop.
            if (hadMoveInput && !moveInput || Raw.WasReleased(Key.W))
            {
                // The speed the input let go at: this frame's brake has already begun.
                stopFlag = MathF.Max(horizontalSpeed, lastHorizontalSpeed) > runClipFromSpeed * stopMotionModifier;
                return;
            }
            if (stopFlag && horizontal == 0f)
            {
                CrossFade(set.StopClip, StopFade);
                ClipState? stop = a[set.StopClip];
                stopFlag = stop != null && stop.Time < stop.Length - 0.01f;
                // Moving again runs the stop clip to its end at once.
                if (stop != null) stop.Speed = moveInput ? 100f : 1f;
                return;
            }
        }

        // Input moves the clip at once, before the body has gathered speed; without input the
        // feet stop with the body rather than after it.
        bool moving = moveInput ? horizontalSpeed >= walkClipFromSpeed || motor.Grounded : horizontalSpeed >= runClipFromSpeed;
        if (moving)
        {
            Vector3 travel = horizontalSpeed >= walkClipFromSpeed ? v : hero.Forward * vertical + hero.Right * horizontal;
            float limit = set.ReverseLimit;
            if (set.ReverseLimitBackward > 0f && vertical < 0f) limit = set.ReverseLimitBackward;
            float direction = Angles.Between(hero.Forward, travel) > limit ? -1f : 1f;
            bool runs = set.RunClip != null && (horizontalSpeed >= runClipFromSpeed || moveInput && AimsAtARun(vertical));
            bool starting = moveInput && horizontalSpeed < (runs ? runClipFromSpeed : walkClipFromSpeed);
            float walkRate = set.SpeedFactor * StepRate(horizontalSpeed, set.WalkPace);
            SetSpeed(set.WalkClip, direction * walkRate);

            if (runs)
            {
                float runRate = set.SprintFactor && horizontalSpeed >= sprintClipFromSpeed ? 1.5f : set.SpeedFactor * StepRate(horizontalSpeed, set.RunPace);
                SetSpeed(set.RunClip!, direction * runRate);
                CrossFade(set.RunClip!, starting ? StartFade : set.RunFade);
            }
            else
            {
                CrossFade(set.WalkClip, starting ? StartFade : set.WalkFade);
            }
            lastRootForward = hero.Forward;
            return;
        }

        if (Angles.Between(lastRootForward, hero.Forward) <= 1f)
        {
            CrossFade(set.IdleClip, set.IdleFade);
            return;
        }
        float mouseX = Input.GetAxis("Mouse X");
        if (mouseX < 0f) CrossFade(set.TurnLeftClip, set.TurnFade);
        else if (mouseX > 0f) CrossFade(set.TurnRightClip, set.TurnFade);
        lastRootForward = Angles.Slerp(lastRootForward, hero.Forward, Clock.DeltaTime * shuffleSpeed);
    }

    /// <summary>The input's pace is a run: neither walking, sneaking nor backing off.</summary>
    private bool AimsAtARun(float vertical) =>
        vertical >= 0f && motor.moveState is not (HeroMotor.MoveState.Walking or HeroMotor.MoveState.Sneaking);
}
