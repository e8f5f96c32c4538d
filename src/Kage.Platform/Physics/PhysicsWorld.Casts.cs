using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Kage.Platform.Physics;

/// <summary>
/// Casts: they never hit triggers, take the nearest hit, and skip every collider they start
/// inside (or touching) so that a ray from inside a body finds what lies beyond it.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = -1;

    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepPost;
    private readonly List<IDynamicTreeProxy> _overlapHits = new();
    private int _castMask;
    private JBody? _castIgnore;

    private bool AcceptProxy(IDynamicTreeProxy proxy)
    {
        Collider? c = ColliderShapes.OwnerOf(proxy);
        if (c == null || c.IsTrigger || (_castMask & (1 << c.Object.Layer)) == 0) return false;
        return _castIgnore == null || !ReferenceEquals(c.HostNative, _castIgnore);
    }

    /// <summary>A ray from origin along direction (need not be unit length) up to maxDistance metres.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RayHit hit)
    {
        hit = default;
        if (!Direction(ref direction) || !Finite(origin) || !(maxDistance > 0f)) return false;
        SyncPlacements();
        _castMask = layerMask;
        _castIgnore = null;
        JVector o = origin;
        JVector d = direction;
        bool found = NearestRayHit(o, d, maxDistance, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda);
        Collider? owner = found && proxy != null ? ColliderShapes.OwnerOf(proxy) : null;
        if (owner == null) return false;
        hit.Point = origin + direction * lambda;
        hit.Normal = SafeNormal(normal, -direction);
        hit.Distance = lambda;
        hit.Collider = owner;
        return true;
    }

    /// <summary>
    /// The nearest hit past the origin of what the cast filter (mask, ignored body) accepts.
    /// Asked first without the start-inside filter: when the nearest hit lies beyond the origin,
    /// none lies at it and the filtered cast would find the same one. Only a ray that starts
    /// inside (or touching) something is cast again with the filter.
    /// </summary>
    private bool NearestRayHit(JVector o, JVector d, float maxDistance, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda)
    {
        bool found = RayCastTree(o, d, maxDistance, null, out proxy, out normal, out lambda);
        if (found && !(lambda > 0f)) found = RayCastTree(o, d, maxDistance, _rayPost, out proxy, out normal, out lambda);
        return found;
    }

    private bool RayCastTree(JVector o, JVector d, float maxDistance, DynamicTree.RayCastFilterPost? post, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda) =>
        float.IsPositiveInfinity(maxDistance)
            ? _jitter.DynamicTree.RayCast(o, d, _rayPre, post, out proxy, out normal, out lambda)
            : _jitter.DynamicTree.RayCast(o, d, maxDistance, _rayPre, post, out proxy, out normal, out lambda);

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask = AllLayers) =>
        Raycast(origin, direction, maxDistance, layerMask, out _);

    /// <summary>The segment from one point to another.</summary>
    public bool Linecast(Vector3 from, Vector3 to, int layerMask, out RayHit hit)
    {
        Vector3 d = to - from;
        float length = d.Length();
        if (length < 1e-7f)
        {
            hit = default;
            return false;
        }
        return Raycast(from, d / length, length, layerMask, out hit);
    }

    public bool Linecast(Vector3 from, Vector3 to, int layerMask = AllLayers) => Linecast(from, to, layerMask, out _);

    /// <summary>A sphere of the radius swept from origin along direction; the hit point lies on the surface touched.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, out RayHit hit)
    {
        hit = default;
        if (!Direction(ref direction) || !Finite(origin) || !(maxDistance > 0f) || !(radius > 0f)) return false;
        SyncPlacements();
        _castMask = layerMask;
        _castIgnore = null;
        JVector p = origin;
        JVector d = direction;
        bool found = _jitter.DynamicTree.SweepCastSphere(radius, in p, in d, maxDistance, _sweepPre, _sweepPost,
            out IDynamicTreeProxy? proxy, out _, out JVector pointB, out JVector normal, out float lambda);
        return SweepHit(found, proxy, pointB, normal, lambda, direction, out hit);
    }

    /// <summary>A capsule between two sphere centres, of the radius, swept along direction.</summary>
    public bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, float maxDistance, int layerMask, out RayHit hit)
    {
        hit = default;
        if (!Direction(ref direction) || !Finite(point1) || !Finite(point2) || !(maxDistance > 0f) || !(radius > 0f)) return false;
        Vector3 axis = point2 - point1;
        float length = axis.Length();
        Vector3 center = (point1 + point2) * 0.5f;
        if (length < 1e-6f) return SphereCast(center, radius, direction, maxDistance, layerMask, out hit);
        Vector3 up = axis / length;
        JQuaternion q = up.Y > 0.99999f ? JQuaternion.Identity : JQuaternion.CreateFromToRotation(JVector.UnitY, up);
        SyncPlacements();
        _castMask = layerMask;
        _castIgnore = null;
        JVector p = center;
        JVector d = direction;
        bool found = _jitter.DynamicTree.SweepCastCapsule(radius, length * 0.5f, in q, in p, in d, maxDistance, _sweepPre, _sweepPost,
            out IDynamicTreeProxy? proxy, out _, out JVector pointB, out JVector normal, out float lambda);
        return SweepHit(found, proxy, pointB, normal, lambda, direction, out hit);
    }

    private static bool SweepHit(bool found, IDynamicTreeProxy? proxy, JVector pointB, JVector normal, float lambda, Vector3 direction, out RayHit hit)
    {
        hit = default;
        Collider? owner = found && proxy != null ? ColliderShapes.OwnerOf(proxy) : null;
        if (owner == null) return false;
        hit.Point = pointB;
        // The engine's sweep normal points from the query toward the target: turn it to face the cast.
        hit.Normal = SafeNormal(-(Vector3)normal, -direction);
        hit.Distance = lambda;
        hit.Collider = owner;
        return true;
    }

    /// <param name="startInsideCounts">A collider the shape starts inside (or touching) is a hit at 0 instead of being skipped.</param>
    internal bool Sweep<T>(T support, JQuaternion orientation, Vector3 position, Vector3 direction, float maxDistance, int layerMask, JBody? ignore, out RayHit hit, bool startInsideCounts = false)
        where T : struct, ISupportMappable
    {
        hit = default;
        SyncPlacements();
        _castMask = layerMask;
        _castIgnore = ignore;
        JVector p = position;
        JVector d = direction;
        bool found = _jitter.DynamicTree.SweepCast(in support, in orientation, in p, in d, maxDistance, _sweepPre, startInsideCounts ? null : _sweepPost,
            out IDynamicTreeProxy? proxy, out _, out JVector pointB, out JVector normal, out float lambda);
        _castIgnore = null;
        return SweepHit(found, proxy, pointB, normal, lambda, direction, out hit);
    }

    /// <summary>Colliders (triggers excluded unless asked for) overlapping a sphere, added to the caller's list; returns how many were added.</summary>
    public int OverlapSphere(Vector3 center, float radius, int layerMask, List<Collider> into, bool includeTriggers = false)
    {
        if (!Finite(center) || !(radius > 0f)) return 0;
        SyncPlacements();
        var box = new JBoundingBox(center - new Vector3(radius), center + new Vector3(radius));
        _overlapHits.Clear();
        _jitter.DynamicTree.Query(_overlapHits, in box);
        SupportPrimitives.Sphere sphere = SupportPrimitives.CreateSphere(radius);
        JQuaternion qi = JQuaternion.Identity;
        JVector pc = center;
        int added = 0;
        for (int i = 0; i < _overlapHits.Count; i++)
        {
            Collider? c = ColliderShapes.OwnerOf(_overlapHits[i]);
            if (c == null || _overlapHits[i] is not RigidBodyShape shape) continue;
            if ((c.IsTrigger && !includeTriggers) || (layerMask & (1 << c.Object.Layer)) == 0 || c.HostNative == null) continue;
            if (into.Contains(c)) continue;
            JQuaternion qo = c.HostNative.Orientation;
            JVector po = c.HostNative.Position;
            if (!NarrowPhase.Overlap(in sphere, in shape, in qi, in qo, in pc, in po)) continue;
            into.Add(c);
            added++;
        }
        _overlapHits.Clear();
        return added;
    }

    /// <summary>Whether any collider (triggers excluded) overlaps the sphere.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = AllLayers)
    {
        _scratchColliders.Clear();
        bool any = OverlapSphere(center, radius, layerMask, _scratchColliders) > 0;
        _scratchColliders.Clear();
        return any;
    }

    private static bool Direction(ref Vector3 d)
    {
        float len = d.Length();
        if (!(len > 1e-9f) || !float.IsFinite(len)) return false;
        d /= len;
        return true;
    }

    internal static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static Vector3 SafeNormal(Vector3 n, Vector3 fallback)
    {
        float len = n.Length();
        return len > 1e-9f ? n / len : fallback;
    }
}
