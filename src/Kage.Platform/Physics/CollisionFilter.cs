using Jitter2.Collision;

namespace Kage.Platform.Physics;

/// <summary>Keeps triggers, switched-off layer pairs and jointed parts from making contacts.</summary>
internal sealed class CollisionFilter(PhysicsWorld physics) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        Collider? a = ColliderShapes.OwnerOf(proxyA);
        Collider? b = ColliderShapes.OwnerOf(proxyB);
        return a == null || b == null || physics.Collides(a, b);
    }
}
