using System.Numerics;
using Kage.Game.Hero;

namespace Kage.Game.Playthrough;

// The route's steps: each begins once, then runs a frame at a time until it says it is done.
// A step that cannot come off leaves a note naming its line, and the route goes on.
public sealed partial class PlaythroughBot
{
    private const float GotoNear = 0.35f;
    private const float SwimNear = 0.8f;

    private Vector3 stepFrom;
    private bool stepPressed;
    private bool stepSaw;
    private bool stepLeft;
    private float stepMark;

    private float StepSeconds => Now - stepStart;

    private void BeginStep(in RouteStep step)
    {
        stepFrom = HeroPosition;
        stepPressed = false;
        stepSaw = false;
        stepLeft = false;
        stepMark = -1f;
        ResetProgress();
        switch (step.Kind)
        {
            case RouteStepKind.Jump when !step.HasPoint:
                HoldJump(0.15f);
                break;
            case RouteStepKind.Fight:
                BeginFight(step.Amount);
                break;
        }
    }

    /// <summary>An enemy this near during a walk is fought off before the walk goes on.</summary>
    public float defendRadius = 2.5f;

    private bool defending;

    /// <summary>
    /// On foot between the route's places, an enemy that closes in is fought off first, as a
    /// player would; the step then goes on with its time afresh. Climbs and swims are not
    /// broken off: a fight cannot happen there.
    /// </summary>
    private bool Defending(in RouteStep step)
    {
        bool onFoot = step.Kind is RouteStepKind.Goto or RouteStepKind.Face or RouteStepKind.Wait
            || (step.Kind == RouteStepKind.Jump && motor.Grounded && stepMark < 0f && jumpHeldUntil < Now);
        if (!defending)
        {
            if (!onFoot || climb.isClimbing || swim.isSwimming || !motor.Grounded || !ThreatNear()) return false;
            defending = true;
            BeginFight(defendRadius * 2f);
        }
        if (!Fight(defendRadius * 2f)) return true;
        defending = false;
        stepStart = Now;
        ResetProgress();
        return false;
    }

    private bool RunStep(in RouteStep step)
    {
        HoldJumpWhileDue();
        switch (step.Kind)
        {
            case RouteStepKind.Goto: return Goto(step);
            case RouteStepKind.Face: return Face(step);
            case RouteStepKind.Jump: return Jump(step);
            case RouteStepKind.Grab: return Grab(step);
            case RouteStepKind.PullUp: return PullUp(step);
            case RouteStepKind.Shuffle: return Shuffle(step);
            case RouteStepKind.Climb: return ClimbWall(step);
            case RouteStepKind.Drop: return Drop(step);
            case RouteStepKind.Swim: return Swim(step);
            case RouteStepKind.Fight: return Fight(step.Amount);
            case RouteStepKind.Wait: return StepSeconds >= step.Amount;
            default: return true;
        }
    }

    private bool Goto(in RouteStep step)
    {
        if (RunTo(step.Point, GotoNear, sprint: true)) return true;
        float limit = 10f + Flat(stepFrom, step.Point) / 2.5f;
        if (StepSeconds < limit) return false;
        Note(step, $"{Flat(HeroPosition, step.Point):0.0} m short after {limit:0} s");
        return true;
    }

    private bool Face(in RouteStep step)
    {
        float err = YawError(step.Point);
        if (MathF.Abs(err) < 2f) return true;
        Turn(err);
        if (StepSeconds < 3f) return false;
        Note(step, $"still {err:0}° off after 3 s");
        return true;
    }

    /// <summary>A standing jump, or a run-up toward the point and a jump on the run; done on landing.</summary>
    private bool Jump(in RouteStep step)
    {
        if (step.HasPoint)
        {
            TurnToward(step.Point);
            if (motor.Grounded && !stepLeft) hands.Vertical = 1f;
            // A third of a second of run-up carries the body over the gap: there is no steering in the air.
            if (stepMark < 0f && StepSeconds >= 0.3f)
            {
                stepMark = Now;
                HoldJump(0.15f);
                HoldJumpWhileDue();
            }
            if (stepMark < 0f) return false;
        }
        if (!motor.Grounded) stepLeft = true;
        if (stepLeft && (motor.Grounded || climb.isClimbing || swim.isSwimming)) return true;
        if (StepSeconds < 5f) return false;
        Note(step, stepLeft ? "not down again after 5 s" : "never left the ground");
        return true;
    }

    /// <summary>Presses E once, then holds it through the windows where holding commits a move.</summary>
    private void PressThenHoldE()
    {
        if (!stepPressed)
        {
            hands.Press(BotInput.Button.E);
            stepPressed = true;
            stepPressedAt = Now;
        }
        else if (!hands.Pressing(BotInput.Button.E))
        {
            hands.Hold(BotInput.Button.E);
        }
    }

    /// <summary>Lets go of E and presses it afresh: a press in the middle of a roll's cool-down or a landing finds nothing.</summary>
    private void PressEAgain()
    {
        stepPressed = false;
        hands.Press(BotInput.Button.E);
        stepPressed = true;
        stepPressedAt = Now;
    }

    private float stepPressedAt;

    private static bool Holding(HeroClimb.ClimbState s) => s is HeroClimb.ClimbState.Edge or HeroClimb.ClimbState.WallClimb;

    private bool Grab(in RouteStep step)
    {
        if (stepPressed && !climb.isClimbing && !stepSaw && Now - stepPressedAt > 0.6f) PressEAgain();
        else PressThenHoldE();
        HeroClimb.ClimbState s = climb.climbState;
        if (stepMark < 0f) stepMark = climb.isClimbing && Holding(s) ? 1f : 0f;
        // A grab from a hold is a reach: it counts once the hero has let go of the old grip.
        if (climb.isClimbing && !Holding(s)) stepSaw = true;
        bool fromHold = stepMark > 0f;
        if (climb.isClimbing && Holding(s) && (!fromHold || stepSaw) && StepSeconds > 0.05f) return true;
        // A ledge vault is over once the hero stands beyond it, or swims there: a quay's ledge
        // vaults into the water.
        if (stepSaw && !climb.isClimbing && (motor.Grounded || swim.isSwimming)) return true;
        if (StepSeconds < 5f) return false;
        Note(step, climb.isClimbing ? $"still {s} after 5 s" : "nothing to grab here");
        return true;
    }

    private bool PullUp(in RouteStep step)
    {
        if (!climb.isClimbing && !stepSaw)
        {
            Note(step, "the hero is not hanging on anything");
            return true;
        }
        PressThenHoldE();
        if (climb.climbState == HeroClimb.ClimbState.Top) stepSaw = true;
        if (stepSaw && !climb.isClimbing)
        {
            if (stepMark < 0f) stepMark = Now;
            if (motor.Grounded || Now - stepMark > 1f) return true;
        }
        if (StepSeconds < 6f) return false;
        Note(step, stepSaw ? "pulled up but never stood" : $"no pull-up here: still {climb.climbState}");
        return true;
    }

    private bool Shuffle(in RouteStep step)
    {
        if (!climb.isClimbing)
        {
            if (StepSeconds < 0.05f) Note(step, "the hero is not hanging on an edge");
            return true;
        }
        hands.Horizontal = step.Sign;
        return StepSeconds >= step.Amount;
    }

    private bool ClimbWall(in RouteStep step)
    {
        if (!climb.isClimbing)
        {
            if (StepSeconds < 0.05f) Note(step, "the hero is not on a wall");
            return true;
        }
        // Up ends early at the top, where the wall turns into an edge to hang from.
        if (step.Sign > 0 && climb.climbState == HeroClimb.ClimbState.Edge && StepSeconds > 0.1f) return true;
        hands.Vertical = step.Sign;
        return StepSeconds >= step.Amount;
    }

    private bool Drop(in RouteStep step)
    {
        if (!climb.isClimbing) return true;
        if (climb.climbState == HeroClimb.ClimbState.WallClimb)
        {
            if (!stepPressed)
            {
                hands.Press(BotInput.Button.E);
                stepPressed = true;
            }
        }
        else
        {
            hands.Vertical = -1f;
        }
        if (StepSeconds < 3f) return false;
        Note(step, $"still {climb.climbState} after 3 s");
        return true;
    }

    private bool Swim(in RouteStep step)
    {
        Vector3 p = step.Point;
        float flat = Flat(HeroPosition, p);
        if (swim.isSwimming && !climb.isClimbing)
        {
            stepSaw = true;
            bool deep = p.Y < HeroPosition.Y - 0.6f;
            if (flat <= SwimNear && (!deep || MathF.Abs(p.Y - HeroPosition.Y) < 1f)) return true;
            float err = YawError(p);
            Turn(err);
            hands.Vertical = MathF.Abs(err) < 70f ? 1f : 0f;
            // Looking well down makes the stroke dive; level, it keeps to the surface.
            Pitch(deep && flat < 6f ? 65f : 10f);
        }
        else
        {
            // Not in the water (yet, or any more): walk on toward the point.
            if (stepSaw && flat <= 1.5f) return true;
            if (RunTo(p, SwimNear, sprint: false)) return true;
        }
        float limit = 20f + Flat(stepFrom, p) / 1.2f;
        if (StepSeconds < limit) return false;
        Note(step, $"{flat:0.0} m short after {limit:0} s");
        return true;
    }

    /// <summary>Mouse Y that brings the camera's pitch toward the degrees below level.</summary>
    private void Pitch(float degrees)
    {
        if (heroCamera == null) return;
        float gap = degrees - heroCamera.Pitch;
        if (MathF.Abs(gap) < 2f) return;
        // The camera pitches 4° a frame for each unit of Mouse Y, up for positive values.
        hands.MouseY = Math.Clamp(-gap / 4f, -MaxMouse, MaxMouse);
    }
}
