/*
 * Builds a one-axis joint by giving the engine a world axis and an ordered angle range, then adds
 * the resulting constraints to the caller's list.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Kage.Platform.Physics;

/// <summary>A hinge (elbow, knee) about <see cref="Axis"/> in this object's frame, limited to MinAngle..MaxAngle degrees.</summary>
public sealed class HingeJoint : PhysicsJoint
{
    public Vector3 Axis { get; set; } = Vector3.UnitX;
    public float MinAngle { get; set; } = -90f;
    public float MaxAngle { get; set; } = 0f;

    internal override void Build(World world, JBody own, JBody other, Vector3 anchor, Quaternion rotation, List<Constraint> into)
    {
        // A zero axis would normalise to NaN, so X replaces it before the rotation.
        Vector3 axis = Vector3.Normalize(Vector3.Transform(Axis == Vector3.Zero ? Vector3.UnitX : Axis, rotation));
        // Limits given in reverse are sorted, then clamped: 200 and -30 become -30 to 179.
        float min = Math.Clamp(MathF.Min(MinAngle, MaxAngle), -179f, 179f);
        float max = Math.Clamp(MathF.Max(MinAngle, MaxAngle), -179f, 179f);
        var hinge = new Jitter2.Dynamics.Constraints.HingeJoint(world, other, own, anchor, axis, AngularLimit.FromDegree(min, max), JointDrive.None);
        foreach (Constraint c in hinge.Constraints) into.Add(c);
    }
}
