using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kage.Platform.Physics;

/// <summary>A shape in the physics world that knows the collider it was made for (filters and casts read it).</summary>
internal interface IColliderShape
{
    Collider Owner { get; }

    /// <summary>The shape's own box at a pose, without the slack its broad-phase box may carry.</summary>
    void ExactBox(in JQuaternion orientation, in JVector position, out JBoundingBox box);
}

internal static class ColliderShapes
{
    /// <summary>
    /// The collider a proxy of the engine's tree was made for. Exact type tests: the filters run
    /// for every candidate of every cast and pair, and an interface test walks the shape's many
    /// interfaces.
    /// </summary>
    public static Collider? OwnerOf(Jitter2.Collision.IDynamicTreeProxy proxy)
    {
        Type t = proxy.GetType();
        if (t == typeof(OwnedBox)) return ((OwnedBox)proxy).Owner;
        if (t == typeof(OwnedCapsule)) return ((OwnedCapsule)proxy).Owner;
        if (t == typeof(OwnedTransformed)) return ((OwnedTransformed)proxy).Owner;
        if (t == typeof(OwnedSphere)) return ((OwnedSphere)proxy).Owner;
        if (t == typeof(OwnedTriangle)) return ((OwnedTriangle)proxy).Owner;
        return null;
    }

    /// <summary>The box around a shape at a pose, slack left out: what bounds and overlap queries measure.</summary>
    public static void ExactBox(RigidBodyShape shape, in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        if (shape is IColliderShape owned) owned.ExactBox(in orientation, in position, out box);
        else shape.CalculateBoundingBox(in orientation, in position, out box);
    }

    /// <summary>Gives the shapes of a body that code moves every frame some slack in the broad-phase tree.</summary>
    public static void Loosen(RigidBodyShape shape)
    {
        switch (shape)
        {
            case OwnedBox b: b.Slack.Margin = SlackBox.MovedMargin; break;
            case OwnedSphere s: s.Slack.Margin = SlackBox.MovedMargin; break;
            case OwnedCapsule c: c.Slack.Margin = SlackBox.MovedMargin; break;
            case OwnedTransformed t: t.Slack.Margin = SlackBox.MovedMargin; break;
        }
    }
}

internal sealed class OwnedBox(Collider owner, JVector size) : BoxShape(size), IColliderShape
{
    public Collider Owner { get; } = owner;
    public SlackBox Slack;

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        base.CalculateBoundingBox(in orientation, in position, out box);
        Slack.Hold(ref box);
    }

    public void ExactBox(in JQuaternion orientation, in JVector position, out JBoundingBox box) => base.CalculateBoundingBox(in orientation, in position, out box);
}

internal sealed class OwnedSphere(Collider owner, float radius) : SphereShape(radius), IColliderShape
{
    public Collider Owner { get; } = owner;
    public SlackBox Slack;

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        base.CalculateBoundingBox(in orientation, in position, out box);
        Slack.Hold(ref box);
    }

    public void ExactBox(in JQuaternion orientation, in JVector position, out JBoundingBox box) => base.CalculateBoundingBox(in orientation, in position, out box);
}

internal sealed class OwnedCapsule(Collider owner, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public Collider Owner { get; } = owner;
    public SlackBox Slack;

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        base.CalculateBoundingBox(in orientation, in position, out box);
        Slack.Hold(ref box);
    }

    public void ExactBox(in JQuaternion orientation, in JVector position, out JBoundingBox box) => base.CalculateBoundingBox(in orientation, in position, out box);
}

internal sealed class OwnedTriangle(Collider owner, TriangleMesh mesh, int index) : TriangleShape(mesh, index), IColliderShape
{
    public Collider Owner { get; } = owner;

    public void ExactBox(in JQuaternion orientation, in JVector position, out JBoundingBox box) => CalculateBoundingBox(in orientation, in position, out box);
}

/// <summary>A shape placed off the body's origin: a collider's centre, a child object's collider, a rotated box.</summary>
internal sealed class OwnedTransformed(Collider owner, RigidBodyShape inner, JVector translation, JMatrix transform)
    : TransformedShape(inner, translation, transform), IColliderShape
{
    public Collider Owner { get; } = owner;
    public SlackBox Slack;

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        base.CalculateBoundingBox(in orientation, in position, out box);
        Slack.Hold(ref box);
    }

    public void ExactBox(in JQuaternion orientation, in JVector position, out JBoundingBox box) => base.CalculateBoundingBox(in orientation, in position, out box);
}
