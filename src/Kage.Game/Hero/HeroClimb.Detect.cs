using System.Numerics;
using Kage.Platform.Physics;
using Kage.Platform.Scene;

namespace Kage.Game.Hero;

// Finding climbables on a press of "E" and the grab that starts a climb. The casts run only in
// frames in which "E" goes down.
public sealed partial class HeroClimb
{
    private void Check()
    {
        if (!PressedE) return;
        if (climbState != ClimbState.None && climbState != ClimbState.Edge) return;
        if (!motor.isAfterTap) return;

        Vector3 up = hero.Up;
        Vector3 forward = hero.Forward;
        Vector3 grip = hero.Position + up * heightOffsetToEdge;
        Vector3 p1 = grip + forward;
        Vector3 p2 = grip - forward;

        CheckLedge();

        bool grounded = motor.Grounded;
        checkDistance = !grounded && climbState == ClimbState.None && !swim.isSwimming ? 0.3f : cacheDist;

        // A sweep that touches something where it starts has not travelled to it: that is no find.
        bool found = Physics.CapsuleCast(p1, p2, checkRadius, up, checkDistance, climbLayers, out RayHit hit)
            && hit.Distance > 0f && hit.Object != null;
        if (!found && climbState != ClimbState.Edge) return;

        if (found && !isPullUp)
        {
            SceneObject target = hit.Object!;
            string name = target.Name;
            if (IsEdgeName(name))
            {
                if (target.Placement == curT) return;
                ClimbState from = climbState;
                Grab(hit);
                if (grounded)
                {
                    Raise(ClimbMove.WallJump);
                    climbState = ClimbState.WallJump;
                }
                else if (from == ClimbState.None)
                {
                    Raise(ClimbMove.Catch);
                    climbState = ClimbState.Climb;
                }
                else if (hit.Distance <= 1.0f)
                {
                    if (!isPreShort) StartRoutine(PreShort(ClimbState.Climb));
                }
                else if (!isPreparing)
                {
                    StartRoutine(Prepare());
                }
                return;
            }
            if (name == "climbWall")
            {
                Grab(hit);
                if (!grounded && !swim.isSwimming)
                {
                    Raise(ClimbMove.WallClimb);
                    climbState = ClimbState.WallClimb;
                }
                else
                {
                    Raise(ClimbMove.WallJump);
                    climbState = ClimbState.WallJump;
                }
                return;
            }
            if (name == "climbArea")
            {
                Grab(hit);
                if (!isPreShort && !grounded)
                {
                    StartRoutine(PreShort(ClimbState.WallJump));
                }
                else
                {
                    // The text says the hero is on the wall, the state still carries it up to it.
                    Raise(ClimbMove.WallClimb);
                    climbState = ClimbState.WallJump;
                }
                return;
            }
            return;
        }

        // The cast hit while a pull-up is possible, or missed while hanging: pull up where the
        // edge or the wall's top allows it.
        if (!found && !isPullUp && !isWall) return;
        if (curT == null) return;
        isClimbing = true;
        lastHeroPos = hero.Position;
        if (!isPreparing) StartRoutine(PreTop());
    }

    /// <summary>The hero takes hold of the climbable the cast hit and turns to face into it.</summary>
    private void Grab(in RayHit hit)
    {
        BeginClimb();
        nextPoint = hit.Point;
        lastT = curT;
        curT = hit.Object!.Placement;
        rotBeforeGrab = hero.Rotation;
        hero.Rotation = curT.Rotation;
        inClimbRot = true;
        rot = hero.Rotation;
        DeriveFlags(curT);
    }

    /// <summary>Takes the body from the motor; a climb that starts here gets its own number.</summary>
    private void BeginClimb()
    {
        if (!isClimbing) climbCount++;
        isClimbing = true;
        rb.IsKinematic = true;
    }

    private void CheckLedge()
    {
        if (!motor.Grounded) return;
        if (!Physics.Raycast(hero.Position + hero.Up, hero.Forward, 1.0f, climbLayers, out RayHit hit)) return;
        if (hit.Object == null || hit.Object.Name != "climbLedge") return;

        BeginClimb();
        isLedgeEnd = false;
        curT = hit.Object.Placement;
        DeriveFlags(curT);
        lastHeroPos = hero.Position;
        Raise(ClimbMove.Ledge);
        climbState = ClimbState.LedgeJump;
    }
}
