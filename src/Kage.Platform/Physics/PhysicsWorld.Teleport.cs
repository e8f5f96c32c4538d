using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Kage.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Puts a body at a pose as the engine's setters do (contacts reset, the body woken), but for
    /// a kinematic body puts a shape back into the broad-phase tree only when it has left its box
    /// there: the setters re-insert every shape on each call, twice for a pose, and movers and
    /// clip-driven bones are posed many times a frame.
    /// </summary>
    internal void Teleport(JBody body, JVector position, JQuaternion orientation)
    {
        if (body.MotionType != MotionType.Kinematic)
        {
            body.Position = position;
            body.Orientation = orientation;
            return;
        }
        ref RigidBodyData data = ref body.Data;
        data.Position = position;
        data.Orientation = orientation;
        body.ClearContactCache();
        var shapes = body.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            RigidBodyShape shape = shapes[i];
            shape.UpdateWorldBoundingBox();
            if (!_jitter.DynamicTree.Nodes[((IDynamicTreeProxy)shape).NodePtr].ExpandedBox.Contains(shape.WorldBoundingBox)) _jitter.DynamicTree.Update(shape);
        }
        body.SetActivationState(true);
    }
}
