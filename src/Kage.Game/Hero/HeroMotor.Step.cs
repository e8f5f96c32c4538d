/*
 * Moves the body once per physics step: a ray finds the ground, then either the roll's push or the
 * input's push is added, and drag is set to match. Move picks the push from the movement state
 * unless DoSetSpeed has supplied one, and DetectBeam uses the same ray hit to enter or leave
 * balancing. In the air, or while CanMove is false, only drag is set.
 */
using System.Numerics;
using Kage.Platform;
using Kage.Platform.Input;
using Kage.Platform.Physics;
using Kage.Game.Motion;

namespace Kage.Game.Hero;

public sealed partial class HeroMotor
{
    protected override void OnPhysicsStep()
    {
        Vector3 up = hero.Up;
        // The negative offset lifts the start 0.1 m above the feet, so the 0.5 m ray reaches 0.4 m
        // below them.
        Vector3 origin = hero.Position + up * -groundedOffsetRay;
        grounded = Physics.Raycast(origin, -up, groundedDistance, groundLayers, out RayHit hit);

        float drag;
        if (grounded && CanMove)
        {
            if (isDoubleTap)
            {
                rb.AddVelocityChange(Normalized(evadeDir) * 0.7f);
            }
            else
            {
                Move(hit);
                DetectBeam(hit);
            }
            drag = groundDrag;
        }
        else
        {
            drag = airDrag;
        }

        rb.Drag = drag;
        // A sent speed lasts for one step, so an attack has to send its own again for each step.
        getsSpeed = false;
    }

    private void Move(in RayHit hit)
    {
        float v = Input.GetAxis("Vertical");
        float h = Input.GetAxis("Horizontal");
        Vector3 m = ForwardVec(hit) * v + hero.Right * h;
        bool jumpHeld = Input.GetButton("Jump");

        // A sent speed also rules out jumping and the overrides for backing and sideways input.
        if (!getsSpeed)
        {
            if (jumpHeld && canJump)
            {
                // Adds 0.4 m/s along the current travel; from a standstill Normalized gives zero
                // and the jump goes straight up.
                rb.AddVelocityChange(hero.Up * jumpPower + Normalized(rb.Velocity) / 2.5f);
                if (doJumpDel != null)
                {
                    doJumpDel();
                    World.Events.Record(nameof(doJumpDel));
                }
                StartRoutine(JumpCoolDown(0.7f));
            }
            else
            {
                curSpeed = moveState switch
                {
                    MoveState.Walking or MoveState.Sneaking => walkPush,
                    MoveState.Sprinting => sprintPush,
                    _ => speed,
                };
            }

            // Backing wins over sideways, and both replace the state's push: sprinting with W and
            // D drops from 1.2 to 0.6.
            if (v < 0f) curSpeed = walkPush;
            else if (h != 0f) curSpeed = sideSpeed;
        }

        if (m.Length() > inputThreshold)
        {
            // A start builds its push over the first steps; a strike's speed is whole at once.
            float share = getsSpeed ? 1f : GroundPace.PushShare(moveHeldSeconds);
            // Normalizing keeps diagonal input from pushing harder than straight input.
            rb.AddVelocityChange(Vector3.Normalize(m) * curSpeed * share);
            moveHeldSeconds += GameClock.PhysicsStepSeconds;
        }
        else
        {
            moveHeldSeconds = 0f;
            if (!jumpHeld && isAfterTap) BrakeToRest();
        }
    }

    /// <summary>No input: the feet brake the body to rest over a few steps.</summary>
    private void BrakeToRest()
    {
        Vector3 v = rb.Velocity;
        Vector3 flat = GroundPace.Brake(new Vector3(v.X, 0f, v.Z), GroundPace.Braking, GameClock.PhysicsStepSeconds);
        rb.Velocity = new Vector3(flat.X, v.Y, flat.Z);
    }

    private void DetectBeam(in RayHit hit)
    {
        int layer = hit.Object?.Layer ?? -1;
        // Climbables share the beam layer; standing on an edge board or a ledge is not balancing.
        bool beam = layer == GameLayers.Beam && !HeroClimb.IsClimbableName(hit.Object!.Name);
        if (moveState == MoveState.Balancing)
        {
            // A hit without an object has layer -1 and leaves the balance as it is.
            if (!beam && layer >= 0) SetBalance(false, MoveState.Normal);
        }
        else if (beam)
        {
            SetBalance(true, MoveState.Balancing);
        }
    }

    private void SetBalance(bool on, MoveState next)
    {
        if (doBalanceDel != null)
        {
            doBalanceDel(on);
            World.Events.Record(nameof(doBalanceDel), on);
        }
        // Set after the event, so listeners still see the old state.
        moveState = next;
    }

    /// <summary>The direction along which input pushes: aimed down into ground that falls away steeply ahead.</summary>
    public Vector3 ForwardVec(RayHit hit)
    {
        Vector3 forward = hero.Forward;
        // Flat ground gives 90°, so this needs a downhill slope of more than 22°: at 30° the angle
        // is 60° and the push tilts down.
        if (Kage.Platform.Mathx.Angles.Between(forward, hit.Normal) < 68f) return forward - hero.Up;
        return forward;
    }

    private static Vector3 Normalized(Vector3 v)
    {
        float len = v.Length();
        // Dividing a zero vector by its length would put NaN into the velocity.
        return len > 1e-5f ? v / len : Vector3.Zero;
    }
}
