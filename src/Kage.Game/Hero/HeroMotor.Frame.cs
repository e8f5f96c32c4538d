/*
 * Turns mouse and key input into heading, rolls and the moveState from which the physics step
 * picks its push. OnFrame turns the hero, then lets DoubleTap look for a roll before it reads the
 * toggles. A roll stores evadeDir and sets isDoubleTap, which shuts out this input until
 * DoSwitch(false) arrives.
 */
using Kage.Platform;
using Kage.Platform.Input;

namespace Kage.Game.Hero;

public sealed partial class HeroMotor
{
    protected override void OnFrame()
    {
        if (!CanMove || isDoubleTap) return;

        if (!Raw.IsDown(Key.LeftShift))
        {
            float degrees = Input.GetAxis("Mouse X") * mouseRotSpeed * Clock.DeltaTime;
            // Turning by nothing would still mark the body's placement as moved.
            if (degrees != 0f) hero.Rotate(hero.Up, degrees);
            DoubleTap();
            // A roll began: a toggle in the same frame would overwrite its Evade state, and the
            // roll would never hand the body back.
            if (isDoubleTap) return;
        }

        // DetectBeam enters and leaves this state, so the toggles below must not overwrite it;
        // turning and rolls above still work.
        if (moveState == MoveState.Balancing) return;

        if (Raw.WasPressed(Key.LeftShift) && moveState != MoveState.Sneaking && grounded)
        {
            moveState = moveState == MoveState.Sprinting ? MoveState.Normal : MoveState.Sprinting;
            return;
        }

        // No earlier state is remembered: X while sprinting gives Walking, and X again gives
        // Normal.
        if (Input.GetButtonDown("X"))
        {
            moveState = moveState == MoveState.Walking ? MoveState.Normal : MoveState.Walking;
        }
        else if (Input.GetButtonDown("V"))
        {
            // Read before moveState changes, because listeners are sent the new on/off value.
            bool wasSneaking = moveState == MoveState.Sneaking;
            moveState = wasSneaking ? MoveState.Normal : MoveState.Sneaking;
            if (doSneakDel != null)
            {
                doSneakDel(!wasSneaking);
                World.Events.Record(nameof(doSneakDel), !wasSneaking);
            }
        }
        else if (Input.GetButtonDown("C"))
        {
            moveState = moveState == MoveState.CombatStance ? MoveState.Normal : MoveState.CombatStance;
            if (doCombatDel != null)
            {
                doCombatDel();
                World.Events.Record(nameof(doCombatDel));
            }
        }
    }

    public void DoubleTap()
    {
        if (!Raw.WasPressed(Key.W) && !Raw.WasPressed(Key.S) && !Raw.WasPressed(Key.A) && !Raw.WasPressed(Key.D)) return;

        float t = Clock.Time;
        // With tapSpeed at 0.3, presses at 5.0 s and 5.2 s roll, while one at 5.6 s only restarts
        // the window. The two keys need not match, since the axes give the direction.
        if (t - lastTapTime < tapSpeed)
        {
            float v = Input.GetAxis("Vertical");
            float h = Input.GetAxis("Horizontal");
            // A double tap with no direction input is ignored: the animation starts no roll
            // for it, so nothing would ever end the motor's evasion. The window still restarts.
            bool hasDirection = true;
            // Vertical input is tested first, so W and D held together roll forward.
            if (v < 0f)
            {
                evadeDir = -hero.Forward;
                lastKey = EvadeKey.S;
            }
            else if (v > 0f)
            {
                evadeDir = hero.Forward;
                lastKey = EvadeKey.W;
            }
            else if (h < 0f)
            {
                evadeDir = -hero.Right;
                lastKey = EvadeKey.A;
            }
            else if (h > 0f)
            {
                evadeDir = hero.Right;
                lastKey = EvadeKey.D;
            }
            else
            {
                hasDirection = false;
            }

            if (hasDirection)
            {
                if (doEvadeDel != null)
                {
                    doEvadeDel(lastKey);
                    World.Events.Record(nameof(doEvadeDel), EventNames<EvadeKey>.Of(lastKey));
                }
                isDoubleTap = true;
                moveState = MoveState.Evade;
                // Keeps BrakeToRest off until DTapCoolDown sets it again, so the roll's speed is
                // not braked away.
                isAfterTap = false;
            }
        }
        lastTapTime = t;
    }
}
