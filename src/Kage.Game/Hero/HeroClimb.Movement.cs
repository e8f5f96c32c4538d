using System.Numerics;
using Kage.Platform.Mathx;
using Kage.Platform.Physics;

namespace Kage.Game.Hero;

// Moving on a climbable: up and down walls, to a caught grip, along an edge and round corners.
// The body is kinematic, so every move sets the hero's placement.
public sealed partial class HeroClimb
{
    /// <summary>A corner turn that has not lined up by then snaps onto the new edge.</summary>
    internal const float CornerTimeout = 1.5f;

    /// <summary>Below this angle (degrees) a corner turn has lined up with the new edge.</summary>
    internal const float CornerDoneAngle = 0.5f;

    /// <summary>And within this many metres of the new grip.</summary>
    internal const float CornerDoneDistance = 0.05f;

    /// <summary>
    /// One step of correction along an axis of the hero's own frame, toward the distance wanted.
    /// A step never passes the distance wanted, so the hero settles at any frame rate.
    /// </summary>
    private void SmoothToSpot(float dist, float desiredDist, Vector3 positive, Vector3 negative)
    {
        if (MathF.Round(dist, 2) == MathF.Round(desiredDist, 2)) return;
        float step = climbSpeed * Clock.DeltaTime;
        float error = MathF.Abs(dist - desiredDist);
        if (dist > desiredDist)
        {
            step = dist <= desiredDist + 0.1f ? step / (smoothDistanceSpeed / 1.5f) : step * 2f * smoothDistanceSpeed;
            hero.TranslateOwn(positive * MathF.Min(step, error));
        }
        else
        {
            step = dist < desiredDist - 0.1f ? step * smoothDistanceSpeed : step / smoothDistanceSpeed;
            hero.TranslateOwn(negative * MathF.Min(step, error));
        }
    }

    /// <summary>Where the hero's origin hangs while its hands hold <see cref="nextPoint"/>.</summary>
    private Vector3 GripTarget() => nextPoint - hero.Up * heightOffsetToEdge - hero.Forward * offsetToWall;

    /// <summary>Where the hero's hands are now: the inverse of the grip target.</summary>
    private Vector3 GripPoint() => hero.Position + hero.Up * heightOffsetToEdge + hero.Forward * offsetToWall;

    private void Climb()
    {
        if (!HasClimbable()) return;
        Vector3 target = GripTarget();
        hero.Position = Angles.Lerp(hero.Position, target, Clock.DeltaTime * climbSpeed * 8f);
        if (Vector3.Distance(hero.Position, target) >= 0.1f) return;
        if (isOverhang)
        {
            StartRoutine(Overhang());
        }
        else
        {
            Raise(ClimbMove.Edge);
            climbState = ClimbState.Edge;
        }
    }

    private void WallClimb()
    {
        if (!HasClimbable()) return;
        Vector3 local = LocalOffset(curT!);
        if (MathF.Abs(local.Y) < heightOffsetToEdge * 1.1f)
        {
            // The top of the wall: hang from it.
            Raise(ClimbMove.Edge);
            climbState = ClimbState.Edge;
        }
        else
        {
            SmoothToSpot(MathF.Abs(local.Z), offsetToWall, Angles.Forward, -Angles.Forward);
            float v = Input.GetAxis("Vertical");
            if (v == 0f)
            {
                inputVec = hero.Position;
            }
            else
            {
                if (v > 0f)
                {
                    inputVec = hero.Position + hero.Up;
                }
                else
                {
                    inputVec = hero.Position - hero.Up;
                    // A little longer than the wall distance, so that rounding alone never lets go.
                    bool wallAhead = Physics.Raycast(hero.Position, hero.Forward, offsetToWall + 0.1f, climbLayers);
                    if (!wallAhead || motor.Grounded) climbState = ClimbState.None;
                }
                hero.Position = Angles.Lerp(hero.Position, inputVec, Clock.DeltaTime * climbSpeed * 1.3f);
            }
        }

        if (PressedE && !motor.Grounded) climbState = ClimbState.None;
    }

    private void EdgeMovement()
    {
        if (!HasClimbable()) return;
        Vector3 local = LocalOffset(curT!);
        SmoothToSpot(MathF.Abs(local.Z), offsetToWall, Angles.Forward, -Angles.Forward);
        SmoothToSpot(MathF.Abs(local.Y), heightOffsetToEdge, Angles.Up, -Angles.Up);

        float x = local.X;
        if (Input.GetAxis("Vertical") < 0f)
        {
            climbState = ClimbState.None;
        }
        else
        {
            if (x >= 0.44f)
            {
                Raise(ClimbMove.HangR);
                atHangR = true;
                if (x >= 0.5f) climbState = ClimbState.None;
            }
            if (x <= -0.44f)
            {
                Raise(ClimbMove.HangL);
                atHangL = true;
                if (x <= -0.5f) climbState = ClimbState.None;
            }
        }

        float h = Input.GetAxis("Horizontal");
        if (h == 0f) return;
        float s = h > 0f ? 1f : -1f;
        cornerSideOffset = s > 0f ? -0.4f : 0.4f;

        if (Physics.SphereCast(GripPoint(), 0.2f, hero.Right * s, 0.3f, climbLayers, out RayHit hit) && IsCornerTarget(hit))
        {
            nextPoint = hit.Point;
            lastT = curT;
            curT = hit.Object!.Placement;
            DeriveFlags(curT);
            inClimbRot = true;
            rot = hero.Rotation;
            Raise(ClimbMove.Corner);
            climbState = ClimbState.Corner;
            cornerStartTime = Clock.Time;
        }

        if (!speedInterval) SpeedInterval(0.2f, climbSpeed);
        hero.TranslateWorld(EdgeAxis(curT!) * (Side(curT!) * s * Clock.DeltaTime * edgeSpeed));

        if (MathF.Abs(x) < 0.44f && (atHangR || atHangL))
        {
            Raise(ClimbMove.Edge);
            atHangR = false;
            atHangL = false;
        }
    }

    /// <summary>
    /// Only another edge counts as a corner, reached by travelling to it: not the edge in hand,
    /// a wall, a beam or something the sphere started in.
    /// </summary>
    private bool IsCornerTarget(in RayHit hit) =>
        hit.Object != null && hit.Distance > 0f && hit.Object.Placement != curT && IsEdgeName(hit.Object.Name);

    private void CornerLerp(float speed)
    {
        if (!HasClimbable()) return;
        Quaternion goal = curT!.Rotation;
        Vector3 target = CornerTarget();
        float angle = Angles.Between(hero.Rotation, goal);
        float f = angle > 15f ? 4f : 15f;
        float t = f * speed * Clock.DeltaTime;
        hero.Position = Angles.Lerp(hero.Position, target, t);
        hero.Rotation = Angles.Nlerp(hero.Rotation, goal, t);

        // A single-precision angle never reaches zero, and a turn that cannot line up must not
        // hold the hero for ever: lined up and at the new grip, or long enough, and it snaps.
        // The grip counts too, so that a hand-over to the next edge in line (no turn at all)
        // carries the hero onto it.
        bool timedOut = Clock.Time - cornerStartTime >= CornerTimeout;
        if ((angle <= CornerDoneAngle && Vector3.Distance(hero.Position, target) <= CornerDoneDistance) || timedOut)
        {
            hero.Rotation = goal;
            hero.Position = CornerTarget();
            Vector3 local = LocalOffset(curT);
            SmoothToSpot(MathF.Abs(local.Z), offsetToWall, Angles.Forward, -Angles.Forward);
            Raise(ClimbMove.Edge);
            climbState = ClimbState.Edge;
        }
        atHangR = false;
        atHangL = false;
    }

    /// <summary>Where the hero hangs after the turn: past the new grip in the direction of travel, in the hero's present frame.</summary>
    private Vector3 CornerTarget() => nextPoint - hero.Right * cornerSideOffset - hero.Forward * offsetToWall - hero.Up * heightOffsetToEdge;

    // The shuffle's rhythm: slow for 0.35 s, then climbSpeed for 1.4 s. It runs on the frame
    // clock instead of a routine, so shuffling along an edge allocates nothing.
    private float speedIntervalPhaseStart;
    private int speedIntervalPhase;
    private float speedIntervalMax;

    private void SpeedInterval(float min, float max)
    {
        speedInterval = true;
        edgeSpeed = min;
        speedIntervalMax = max;
        speedIntervalPhase = 1;
        speedIntervalPhaseStart = Clock.Time;
    }

    private void AdvanceSpeedInterval()
    {
        if (!speedInterval) return;
        float elapsed = Clock.Time - speedIntervalPhaseStart;
        if (speedIntervalPhase == 1 && elapsed >= 0.35f - 1e-5f)
        {
            edgeSpeed = speedIntervalMax;
            speedIntervalPhase = 2;
            speedIntervalPhaseStart = Clock.Time;
        }
        else if (speedIntervalPhase == 2 && elapsed >= 1.4f - 1e-5f)
        {
            speedInterval = false;
            speedIntervalPhase = 0;
        }
    }
}
