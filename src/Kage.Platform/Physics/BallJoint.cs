using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Kage.Platform.Physics;

/// <summary>A swinging joint (spine, neck, shoulder, hip): the twist axis may lean up to <see cref="SwingLimit"/> degrees and twist ±<see cref="TwistLimit"/>.</summary>
public sealed class BallJoint : PhysicsJoint
{
    /// <summary>The twist axis in this object's frame.</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitY;
    public float SwingLimit { get; set; } = 45f;
    public float TwistLimit { get; set; } = 30f;

    internal override void Build(World world, JBody own, JBody other, Vector3 anchor, Quaternion rotation, List<Constraint> into)
    {
        Vector3 axis = Vector3.Normalize(Vector3.Transform(Axis == Vector3.Zero ? Vector3.UnitY : Axis, rotation));
        BallSocket socket = world.CreateConstraint<BallSocket>(other, own);
        socket.Initialize(anchor);
        into.Add(socket);
        ConeLimit cone = world.CreateConstraint<ConeLimit>(other, own);
        cone.Initialize(axis, AngularLimit.FromDegree(0f, Math.Clamp(SwingLimit, 0f, 179f)));
        into.Add(cone);
        float t = Math.Clamp(TwistLimit, 0f, 179f);
        TwistAngle twist = world.CreateConstraint<TwistAngle>(other, own);
        twist.Initialize(axis, axis, AngularLimit.FromDegree(-t, t));
        into.Add(twist);
    }
}
