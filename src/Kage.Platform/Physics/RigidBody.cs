using System.Numerics;

namespace Kage.Platform.Physics;

/// <summary>A rigid body on a scene object. (Stepping on the physics engine lands with the physics work.)</summary>
public sealed class RigidBody : Component
{
    public Vector3 Velocity { get; set; }
    public Vector3 AngularVelocity { get; set; }
    public float Mass { get; set; } = 1f;
    /// <summary>Each physics step the velocity is multiplied by max(0, 1 − drag × step).</summary>
    public float Drag { get; set; }
    public float AngularDrag { get; set; } = 0.05f;
    public bool UseGravity { get; set; } = true;
    public bool IsKinematic { get; set; }
    public bool FreezeRotation { get; set; }
    /// <summary>Between steps the placement shows the pose between the last two steps.</summary>
    public bool Interpolate { get; set; }

    /// <summary>A velocity change that ignores mass, applied at once.</summary>
    public void AddVelocityChange(Vector3 dv) => Velocity += dv;

    /// <summary>An acceleration that ignores mass, applied over the next step.</summary>
    public void AddAcceleration(Vector3 a) => Velocity += a * GameClock.PhysicsStepSeconds;

    public void AddForce(Vector3 force) => Velocity += force / Mass * GameClock.PhysicsStepSeconds;

    public void AddTorque(Vector3 torque) => AngularVelocity += torque * GameClock.PhysicsStepSeconds;
}
