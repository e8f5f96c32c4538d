using System.Numerics;
using Kage.Game.Hero;
using Kage.Platform.Input;
using Kage.Platform.Mathx;
using Kage.Platform.Physics;

namespace Kage.Game.Playthrough;

// Turning, running with the sprint toggle, steering round what stands in the way, and
// getting loose when the hero makes no headway.
public sealed partial class PlaythroughBot
{
    /// <summary>The fastest the bot moves the mouse: a brisk flick, 540°/s on the ground.</summary>
    public const float MaxMouse = 6f;

    private const float SprintFrom = 9f;
    private const float SprintUntil = 4f;
    private const float FeelerHeight = 0.9f;
    private const float HeadHeight = 1.8f;
    private const float FeelerRadius = 0.3f;
    private const float FeelerLength = 2.2f;
    private static readonly float[] SteerOffsets = { 30f, -30f, 60f, -60f, 90f, -90f, 125f, -125f, 155f, -155f };

    private static readonly int ObstacleMask = GameLayers.Mask(GameLayers.Ground) | GameLayers.Mask(GameLayers.Climbable);

    private float lastShiftTap = -10f;
    private int steerSide;
    private float steerSideUntil;
    private Vector3 progressFrom;
    private float progressSince = -1f;
    private float lastJump = -10f;

    private static float Yaw(Vector3 v) => MathF.Atan2(v.X, v.Z) * Angles.RadToDeg;

    private static float Signed(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        if (degrees < -180f) degrees += 360f;
        return degrees;
    }

    private static float Flat(Vector3 a, Vector3 b)
    {
        Vector3 d = b - a;
        d.Y = 0f;
        return d.Length();
    }

    /// <summary>Degrees from the hero's heading to the point; positive lies to the right.</summary>
    private float YawError(Vector3 point)
    {
        Vector3 d = point - HeroPosition;
        d.Y = 0f;
        if (d.LengthSquared() < 1e-6f) return 0f;
        return Signed(Yaw(d) - Yaw(hero!.Placement.Forward));
    }

    /// <summary>Mouse X that turns the hero by the degrees this frame, as far as a flick goes.</summary>
    private void Turn(float degrees)
    {
        if (dt <= 0f) return;
        bool water = swim.isSwimming && !climb.isClimbing;
        // The water turns per physics step, which a frame may or may not hold: half the gap a frame settles without overshooting.
        float rate = water ? swim.rotationSpeed : motor.mouseRotSpeed;
        float gain = water ? 0.5f : 1f;
        if (rate <= 0f) return;
        hands.MouseX = Math.Clamp(degrees * gain / (rate * dt), -MaxMouse, MaxMouse);
    }

    private void TurnToward(Vector3 point) => Turn(YawError(point));

    /// <summary>Runs toward the point on the ground, round what blocks the way; true once within <paramref name="near"/>.</summary>
    private bool RunTo(Vector3 point, float near, bool sprint)
    {
        Vector3 pos = HeroPosition;
        float dist = Flat(pos, point);
        if (dist <= near)
        {
            StopSprint();
            return true;
        }
        Vector3 way = point - pos;
        way.Y = 0f;
        way /= dist;
        Vector3 dir = Steer(way, dist);
        float err = Signed(Yaw(dir) - Yaw(hero!.Placement.Forward));
        Turn(err);
        // Turn on the spot first when the way lies well off to the side, else arc.
        hands.Vertical = MathF.Abs(err) < 60f ? 1f : 0f;
        if (sprint && dist > SprintFrom && MathF.Abs(err) < 20f) StartSprint();
        else if (dist < SprintUntil) StopSprint();
        KeepGoing(dist);
        return false;
    }

    private void StartSprint()
    {
        if (motor.moveState == HeroMotor.MoveState.Sprinting || !motor.Grounded || Now - lastShiftTap < 0.5f) return;
        if (motor.moveState == HeroMotor.MoveState.Sneaking) return;
        hands.Tap(Key.LeftShift);
        lastShiftTap = Now;
    }

    private void StopSprint()
    {
        if (motor.moveState != HeroMotor.MoveState.Sprinting || !motor.Grounded || Now - lastShiftTap < 0.5f) return;
        hands.Tap(Key.LeftShift);
        lastShiftTap = Now;
    }

    /// <summary>The way to go: straight on if nothing stands there, else the nearest clear heading, keeping to one side for a while.</summary>
    private Vector3 Steer(Vector3 way, float dist)
    {
        Vector3 origin = HeroPosition + new Vector3(0f, FeelerHeight, 0f);
        float look = MathF.Min(dist, FeelerLength);
        if (!Blocked(origin, way, look)) return way;
        bool keepSide = Now < steerSideUntil;
        for (int pass = 0; pass < 2; pass++)
        {
            foreach (float offset in SteerOffsets)
            {
                int side = Math.Sign(offset);
                // First pass: only the side taken lately, so the hero does not dither at a corner.
                if (pass == 0 && keepSide && side != steerSide) continue;
                Vector3 d = Vector3.Transform(way, Quaternion.CreateFromAxisAngle(Vector3.UnitY, offset * Angles.DegToRad));
                if (Blocked(origin, d, 1.6f)) continue;
                steerSide = side;
                steerSideUntil = Now + 2f;
                return d;
            }
            if (!keepSide) break;
        }
        return way;
    }

    /// <summary>Something too high to walk up stands within the distance along the heading.</summary>
    private bool Blocked(Vector3 origin, Vector3 dir, float dist)
    {
        if (dist <= 0.05f) return false;
        if (!World.Physics.SphereCast(origin, FeelerRadius, dir, dist, ObstacleMask, out RayHit hit)) return false;
        // Met at head height as well: a wall. Stairs and ramps stay below it over the feeler's length.
        Vector3 head = origin + new Vector3(0f, HeadHeight - FeelerHeight, 0f);
        if (World.Physics.SphereCast(head, FeelerRadius, dir, hit.Distance + 0.5f, ObstacleMask, out _)) return true;
        // Below head height: look down on it a little past the touch to see how far it rises.
        Vector3 over = hit.Point + dir * 0.2f;
        over.Y = HeroPosition.Y + HeadHeight + FeelerRadius;
        float top = World.Physics.Raycast(over, -Vector3.UnitY, HeadHeight + 1f, ObstacleMask, out RayHit down) ? down.Point.Y : over.Y;
        float rise = top - HeroPosition.Y;
        return rise > 0.3f + 0.35f * hit.Distance;
    }

    /// <summary>No headway for a while: jump, in case it is something low in the way.</summary>
    private void KeepGoing(float dist)
    {
        if (progressSince < 0f || Flat(progressFrom, HeroPosition) > 0.5f)
        {
            progressFrom = HeroPosition;
            progressSince = Now;
            return;
        }
        if (Now - progressSince > 1.5f && Now - lastJump > 2f && motor.Grounded) HoldJump(0.12f);
    }

    /// <summary>Holds Jump for a moment: a frame alone may hold no physics step, and a longer hold jumps higher.</summary>
    private void HoldJump(float seconds)
    {
        jumpHeldUntil = Now + seconds;
        lastJump = Now;
    }

    private float jumpHeldUntil = -1f;

    private void HoldJumpWhileDue()
    {
        if (Now < jumpHeldUntil) hands.Hold(BotInput.Button.Jump);
    }

    /// <summary>Seconds since the hero last got half a metre further.</summary>
    private float StuckFor => progressSince < 0f ? 0f : Now - progressSince;

    private void ResetProgress() => progressSince = -1f;
}
