using Jitter2.Collision;

namespace Kage.Platform.Physics;

/// <summary>Keeps triggers, switched-off layer pairs and jointed parts from making contacts.</summary>
internal sealed class CollisionFilter(PhysicsWorld physics) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return true;
        return physics.Collides(a.Owner, b.Owner);
    }
}
