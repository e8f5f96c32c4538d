/*
 * Connects joints to the engine's constraints and keeps them connected as bodies come and go. A
 * registered joint stays in _joints even while one of its bodies is missing; ConnectJoints tries
 * it again before each step. Pairs whose joint switches collision off are kept in
 * _jitterJointPairs, which Jointed reads for the collision filter.
 */
using System.Numerics;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Kage.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private readonly HashSet<(ulong, ulong)> _jitterJointPairs = new();

    internal void AddJoint(PhysicsJoint j)
    {
        if (j.Registered) return;
        j.Registered = true;
        _joints.Add(j);
        TryConnect(j);
    }

    internal void RemoveJoint(PhysicsJoint j)
    {
        if (!j.Registered) return;
        // Needs the stored native bodies, so it comes before the joint is forgotten.
        Disconnect(j);
        j.Registered = false;
        _joints.Remove(j);
    }

    private void ConnectJoints()
    {
        for (int i = 0; i < _joints.Count; i++)
        {
            if (!_joints[i].Connected) TryConnect(_joints[i]);
        }
    }

    private void TryConnect(PhysicsJoint j)
    {
        RigidBody? own = j.Object.GetComponent<RigidBody>();
        RigidBody? other = j.ConnectedBody;
        // A missing body is no error: the joint stays unconnected and is tried again at the next
        // step.
        if (own?.Native == null || other?.Native == null || ReferenceEquals(own, other) || other.IsDestroyed) return;
        Vector3 anchor = j.Object.Placement.PointToWorld(j.Anchor);
        try
        {
            j.Build(_jitter, own.Native, other.Native, anchor, j.Object.Placement.Rotation, j.Constraints);
        }
        catch (ArgumentException e)
        {
            _world.Log.Write($"{j.GetType().Name} on '{j.Object.Name}': not created ({e.Message}).");
            // Build may have added some constraints before it threw, so the partial set is taken
            // out again.
            foreach (Constraint c in j.Constraints)
            {
                if (c.IsValid) _jitter.Remove(c);
            }
            j.Constraints.Clear();
            return;
        }
        j.OwnNative = own.Native;
        j.OtherNative = other.Native;
        if (!j.EnableCollision)
        {
            _jitterJointPairs.Add(JointKey(own.Native, other.Native));
            // The filter stops new contacts only; those that exist must be dropped by hand.
            RemoveFilteredArbiters(own.Native);
        }
    }

    private void Disconnect(PhysicsJoint j)
    {
        foreach (Constraint c in j.Constraints)
        {
            // Skips constraints the engine no longer holds.
            if (c.IsValid) _jitter.Remove(c);
        }
        j.Constraints.Clear();
        if (j.OwnNative != null && j.OtherNative != null) _jitterJointPairs.Remove(JointKey(j.OwnNative, j.OtherNative));
        j.OwnNative = null;
        j.OtherNative = null;
    }

    /// <summary>A leaving body takes its constraints with it; its joints wait to take hold again.</summary>
    private void DropJointsOf(JBody b)
    {
        for (int i = 0; i < _joints.Count; i++)
        {
            PhysicsJoint j = _joints[i];
            if (ReferenceEquals(j.OwnNative, b) || ReferenceEquals(j.OtherNative, b)) Disconnect(j);
        }
    }

    private bool Jointed(JBody? a, JBody? b)
    {
        if (_jitterJointPairs.Count == 0 || a == null || b == null) return false;
        return _jitterJointPairs.Contains(JointKey(a, b));
    }

    /// <summary>
    /// Smaller id first, so bodies 9 and 4 give (4, 9) in either order.
    /// </summary>
    private static (ulong, ulong) JointKey(JBody a, JBody b) =>
        a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);
}
