/*
 * Carries poses both ways between scene placements and engine bodies around each engine step. A
 * pull notices that a placement's Version differs from the one last recorded and moves the engine
 * body; a push writes the simulated pose back and records the new version, so that it does not
 * come back as a change by code. BeforeStep must run ahead of Step to take blended display poses
 * out of the placements, and AfterSteps puts new ones in. The flag ShowsInterpolated marks the
 * bodies whose placement holds such a blend.
 */
using System.Numerics;
using Jitter2.LinearMath;
using Kage.Platform.Scene;

namespace Kage.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Placement.ChangeCount as the last PullAll left it; while the two agree, a query skips the
    /// walk over bodies, movers and colliders.
    /// </summary>
    private int _seenPlacementChanges = -1;

    /// <summary>Before each step: code's placement changes teleport bodies; interpolated bodies go back to their stepped pose.</summary>
    internal void BeforeStep()
    {
        // Every teleport by code is taken first: putting a parent body back to its stepped pose
        // moves its children, which must not read as code moving them.
        for (int i = 0; i < _bodies.Count; i++)
        {
            RigidBody rb = _bodies[i];
            // A pull that teleports clears ShowsInterpolated, so the second loop leaves the pose
            // set by code alone.
            if (rb.ShowsInterpolated) PullBody(rb);
        }
        for (int i = 0; i < _bodies.Count; i++)
        {
            RigidBody rb = _bodies[i];
            if (!rb.ShowsInterpolated) continue;
            WritePose(rb, rb.CurrPosition, rb.CurrRotation);
            rb.ShowsInterpolated = false;
        }
    }

    internal void Step(float dt)
    {
        // PushBody runs in list order, so the order must be right before the poses are written
        // below.
        if (_bodyOrderDirty) SortBodies();
        PullAll();
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].ApplyDrag();
        ConnectJoints();
        _begun.Clear();
        try
        {
            // The false keeps the engine's work on the calling thread.
            _jitter.Step(dt, false);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            // After one of these two exceptions the push, trigger and collision passes still run;
            // any other exception leaves the method.
            _world.Log.Write($"Physics step failed: {e.GetType().Name}: {e.Message}");
        }
        for (int i = 0; i < _bodies.Count; i++) PushBody(_bodies[i]);
        UpdateTriggers();
        DispatchCollisions();
    }

    /// <summary>Brings placement changes made by code into the engine before a query reads it.</summary>
    internal void SyncPlacements()
    {
        if (Placement.ChangeCount != _seenPlacementChanges) PullAll();
    }

    private void PullAll()
    {
        for (int i = 0; i < _bodies.Count; i++) PullBody(_bodies[i]);
        for (int i = 0; i < _movers.Count; i++) PullMover(_movers[i]);
        for (int i = 0; i < _colliders.Count; i++) PullCollider(_colliders[i]);
        _seenPlacementChanges = Placement.ChangeCount;
    }

    /// <summary>After the frame's steps: interpolated bodies show the pose between the last two steps.</summary>
    internal void AfterSteps(float alpha)
    {
        alpha = Math.Clamp(alpha, 0f, 1f);
        // As before a step: code's teleports first, so a parent shown between its poses does
        // not read as code moving its children.
        for (int i = 0; i < _bodies.Count; i++)
        {
            RigidBody rb = _bodies[i];
            // A teleport sets the previous and current pose to the same value, so the blend below
            // shows the new place at once instead of gliding there.
            if (rb.Interpolate && !rb.IsKinematic && rb.Native != null) PullBody(rb);
        }
        for (int i = 0; i < _bodies.Count; i++)
        {
            RigidBody rb = _bodies[i];
            if (!rb.Interpolate || rb.IsKinematic || rb.Native == null) continue;
            // With X going from 2 to 4 and alpha 0.25, the placement shows 2.5.
            Vector3 p = Vector3.Lerp(rb.PrevPosition, rb.CurrPosition, alpha);
            Quaternion q = Quaternion.Slerp(rb.PrevRotation, rb.CurrRotation, alpha);
            WritePose(rb, p, q);
            rb.ShowsInterpolated = true;
        }
    }

    private void WritePose(RigidBody rb, Vector3 p, Quaternion q)
    {
        Placement pl = rb.Object.Placement;
        if (rb.FreezeRotation) pl.Position = p;
        else pl.SetPositionAndRotation(p, q);
        rb.SyncedPosition = p;
        rb.SyncedRotation = q;
        // Read after the write, so that PullBody finds equal versions.
        rb.SyncedVersion = pl.Version;
    }

    /// <summary>Code moved the body's placement since the physics world last wrote it: teleport.</summary>
    private void PullBody(RigidBody rb)
    {
        Placement pl = rb.Object.Placement;
        if (pl.Version == rb.SyncedVersion || rb.Native == null) return;
        rb.SyncedVersion = pl.Version;
        Vector3 p = pl.Position;
        Quaternion q = pl.Rotation;
        // The synced pose stays as it was here, so tiny moves add up: of three moves of 0.000004
        // along one axis, the first two are ignored and the third, at 0.000012 in total,
        // teleports.
        if (Near(p, rb.SyncedPosition) && Near(q, rb.SyncedRotation)) return;
        Teleport(rb.Native, p, q);
        rb.SyncedPosition = rb.PrevPosition = rb.CurrPosition = p;
        rb.SyncedRotation = rb.PrevRotation = rb.CurrRotation = q;
        rb.ShowsInterpolated = false;
    }

    /// <summary>Writes a simulated body's new pose into its placement.</summary>
    private void PushBody(RigidBody rb)
    {
        if (rb.IsKinematic || rb.Native == null) return;
        Vector3 p = rb.Native.Position;
        Quaternion q = rb.Native.Orientation;
        rb.PrevPosition = rb.CurrPosition;
        rb.PrevRotation = rb.CurrRotation;
        rb.CurrPosition = p;
        rb.CurrRotation = q;
        rb.ShowsInterpolated = false;
        // The previous and current poses have already been shifted, so a body at rest ends with
        // both equal and is shown without motion.
        if (p == rb.SyncedPosition && q == rb.SyncedRotation && rb.Object.Placement.Version == rb.SyncedVersion) return;
        WritePose(rb, p, q);
    }

    private void PullMover(CharacterMover m)
    {
        Placement pl = m.Object.Placement;
        if (pl.Version == m.NativeSyncedVersion || m.Native == null) return;
        m.NativeSyncedVersion = pl.Version;
        Vector3 p = pl.Position;
        Quaternion q = pl.Rotation;
        // Compared with the engine body itself, as a mover has no synced pose of its own.
        if (Near(p, m.Native.Position) && Near(q, m.Native.Orientation)) return;
        Teleport(m.Native, p, q);
    }

    /// <summary>Follows moved static colliders, moved child colliders and scale changes.</summary>
    private void PullCollider(Collider c)
    {
        Placement pl = c.Object.Placement;
        if (pl.Version == c.SyncedVersion || c.HostNative == null) return;
        c.SyncedVersion = pl.Version;
        // Scale is built into the shapes, so a new scale needs new ones.
        if (!Near(Collider.AbsScale(pl.LossyScale), c.SyncedScale))
        {
            Rehost(c);
            return;
        }
        if (c.OwnStatic != null)
        {
            Vector3 p = pl.Position;
            Quaternion q = pl.Rotation;
            if (Near(p, c.OwnStatic.Position) && Near(q, c.OwnStatic.Orientation)) return;
            c.OwnStatic.Position = p;
            c.OwnStatic.Orientation = q;
            return;
        }
        // A collider on the host's own object moves with the host's body.
        if (c.Host == null || ReferenceEquals(c.Host.Object, c.Object)) return;
        ComputeRelative(c, out Vector3 rp, out Quaternion rq);
        // When host and collider moved together the relative pose is unchanged, and the shapes
        // stay untouched.
        if (Near(rp, c.RelPosition) && Near(rq, c.RelRotation)) return;
        c.RelPosition = rp;
        c.RelRotation = rq;
        for (int i = 0; i < c.Shapes.Count; i++)
        {
            if (c.Shapes[i] is not OwnedTransformed ts)
            {
                Rehost(c);
                return;
            }
            (Vector3 lp, Quaternion lq) = c.ShapeLocals[i];
            // With rp (0,1,0), rq a quarter turn about Y and lp (0,0,1), the shape lands at
            // (1,1,0) in the host's frame.
            ts.Translation = rp + Vector3.Transform(lp, rq);
            ts.Transformation = JMatrix.CreateFromQuaternion(rq * lq);
            ts.UpdateWorldBoundingBox();
        }
        c.HostNative.SetActivationState(true);
    }

    /// <summary>Parents before children, so a child's written pose is not displaced by its parent's.</summary>
    private void SortBodies()
    {
        _bodyOrderDirty = false;
        for (int i = 0; i < _bodies.Count; i++)
        {
            int depth = 0;
            for (Placement? p = _bodies[i].Object.Placement.Parent; p != null; p = p.Parent) depth++;
            _bodies[i].Depth = depth;
        }
        // Insertion sort by depth, then id: (1,3), (0,5), (0,4) becomes (0,4), (0,5), (1,3). It
        // works in place and does little on a list already nearly in order.
        for (int i = 1; i < _bodies.Count; i++)
        {
            RigidBody b = _bodies[i];
            int j = i - 1;
            while (j >= 0 && (_bodies[j].Depth > b.Depth || (_bodies[j].Depth == b.Depth && _bodies[j].Id > b.Id)))
            {
                _bodies[j + 1] = _bodies[j];
                j--;
            }
            _bodies[j + 1] = b;
        }
    }

    /// <summary>
    /// Checked per axis, limits included; a NaN counts as moved.
    /// </summary>
    private static bool Near(Vector3 a, Vector3 b) =>
        MathF.Abs(a.X - b.X) <= PositionTolerance && MathF.Abs(a.Y - b.Y) <= PositionTolerance && MathF.Abs(a.Z - b.Z) <= PositionTolerance;

    /// <summary>
    /// q and -q are the same rotation, hence the absolute value. The dot product is the cosine of
    /// half the angle between them, so the tolerance lets about 0.16 degrees pass.
    /// </summary>
    private static bool Near(Quaternion a, Quaternion b) =>
        MathF.Abs(Quaternion.Dot(a, b)) >= 1f - RotationTolerance;
}
