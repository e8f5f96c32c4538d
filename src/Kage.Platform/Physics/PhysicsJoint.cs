using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Kage.Platform.Physics;

/// <summary>
/// Ties the body on this object to <see cref="ConnectedBody"/> at <see cref="Anchor"/> (a point in
/// this object's frame). The joint takes hold once both bodies are live; jointed bodies do not
/// collide with each other unless <see cref="EnableCollision"/> is set.
/// </summary>
public abstract class PhysicsJoint : Component
{
    internal List<Constraint> Constraints = new();
    internal JBody? OwnNative;
    internal JBody? OtherNative;
    internal bool Registered;

    public RigidBody? ConnectedBody { get; set; }
    public Vector3 Anchor { get; set; }
    public bool EnableCollision { get; set; }

    internal bool Connected => OwnNative != null;

    /// <summary>Creates the engine's constraints at the world anchor; the axes are in world space.</summary>
    internal abstract void Build(World world, JBody own, JBody other, Vector3 anchor, Quaternion rotation, List<Constraint> into);

    protected internal override void OnEnabled() => Physics.AddJoint(this);

    protected internal override void OnDisabled()
    {
        if (Registered) Physics.RemoveJoint(this);
    }

    protected internal override void OnDestroyed()
    {
        if (Registered) Object.World?.Physics.RemoveJoint(this);
    }

    internal override void OnCloned()
    {
        Constraints = new List<Constraint>();
        OwnNative = null;
        OtherNative = null;
        Registered = false;
    }
}
