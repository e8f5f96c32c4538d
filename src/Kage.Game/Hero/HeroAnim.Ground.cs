using System.Numerics;
using Kage.Platform.Animation;
using Kage.Platform.Input;
using Kage.Platform.Mathx;

namespace Kage.Game.Hero;

// The ground clips, shared by the unarmed, sneaking, balancing and armed states.
public sealed partial class HeroAnim
{
    private void Movement()
    {
        GroundClips(GroundClipSet.Unarmed, ref stopMotion);
        if (aC != null)
        {
            UnarmedLogic();
            UnarmedAttacks();
        }
    }

    private void Sneak()
    {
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
            SwordLogic();
            SwordAttacks();
        }
    }

    private void GroundClips(GroundClipSet set, ref bool stopFlag)
    {
        if (set.Guard && (attackState != AttackState.None || evadeState != EvadeState.None)) return;

        Vector3 v = XZVelo;
        float horizontalSpeed = v.Length();

        if (set.StopClip != null)
        {
            if (Raw.WasReleased(Key.W))
            {
                stopFlag = horizontalSpeed > runClipFromSpeed * stopMotionModifier;
                return;
            }
            if (stopFlag && Input.GetAxis("Horizontal") == 0f)
            {
                CrossFade(set.StopClip, 0.3f);
                ClipState? stop = a[set.StopClip];
                stopFlag = stop != null && stop.Time < stop.Length - 0.01f;
                // Pressing W again runs the stop clip to its end at once.
                if (stop != null) stop.Speed = Raw.IsDown(Key.W) ? 100f : 1f;
                return;
            }
        }

        if (horizontalSpeed >= walkClipFromSpeed)
        {
            float limit = set.ReverseLimit;
            if (set.ReverseLimitBackward > 0f && Input.GetAxis("Vertical") < 0f) limit = set.ReverseLimitBackward;
            float factor = Angles.Between(hero.Forward, v) > limit ? -set.SpeedFactor : set.SpeedFactor;
            SetSpeed(set.WalkClip, factor);
            if (set.RunClip != null) SetSpeed(set.RunClip, factor);

            CrossFade(set.WalkClip, set.WalkFade);
            if (set.RunClip != null && horizontalSpeed >= runClipFromSpeed)
            {
                CrossFade(set.RunClip, set.RunFade);
                if (set.SprintFactor && horizontalSpeed >= sprintClipFromSpeed) SetSpeed(set.RunClip, 1.5f);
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
}
