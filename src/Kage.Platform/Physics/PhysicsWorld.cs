/*
 * Keeps the engine world in line with the scene's components by creating, sharing and removing
 * engine bodies and shapes as components come and go. A collider's shapes sit on the nearest
 * RigidBody or CharacterMover at or above its object, or on a static body of its own when there is
 * none. When a host arrives, leaves or changes parent, the colliders concerned are detached and
 * attached again, and the search for a host runs anew. The map from shape id to collider is kept
 * in step with this, and contact clean-up reads it to learn which colliders an engine contact
 * joins.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Kage.Platform.Physics;

/// <summary>
/// The physics engine of a world: bodies, colliders, joints and movers on one single-threaded
/// Jitter world, stepped every 0.02 s of game time; casts, triggers, collision reports and
/// per-layer-pair collision switches.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Friction of static geometry (a contact uses the smaller value of its two sides).</summary>
    public const float StaticFriction = 0.5f;

    /// <summary>
    /// Largest difference per axis that still counts as unchanged, for positions and for scales.
    /// </summary>
    private const float PositionTolerance = 1e-5f;
    private const float RotationTolerance = 1e-6f;

    private readonly GameWorld _world;
    private readonly World _jitter;
    private readonly List<RigidBody> _bodies = new();
    private readonly List<CharacterMover> _movers = new();
    /// <summary>
    /// The registered colliders, movers included, since a mover is a collider too. Rehost leaves
    /// this list alone, so loops by index may call it.
    /// </summary>
    private readonly List<Collider> _colliders = new();
    private readonly List<Collider> _triggers = new();
    /// <summary>
    /// Unregistered colliders whose emptied static body is kept for TryUnpark; DropParked gives
    /// such a body up.
    /// </summary>
    private readonly List<Collider> _parked = new();
    private readonly List<PhysicsJoint> _joints = new();
    /// <summary>
    /// Filled when shapes go onto a body and emptied when they come off; a missing id means no
    /// collider owns the shape.
    /// </summary>
    private readonly Dictionary<ulong, Collider> _shapeOwners = new();
    private readonly List<Collider> _scratchColliders = new();
    private readonly List<Arbiter> _scratchArbiters = new();
    /// <summary>
    /// Bit b of entry a is set while layers a and b collide. Changes are written to both entries,
    /// so the table stays symmetric.
    /// </summary>
    private readonly uint[] _layerCollides = new uint[32];
    /// <summary>
    /// One delegate shared by the bodies and movers, so that subscribing does not create a new one
    /// each time.
    /// </summary>
    private readonly Action<Arbiter> _onBeginCollide;
    /// <summary>
    /// Shared by bodies and colliders and counted up before use, so the first id is 1. Registering
    /// again gives a new id.
    /// </summary>
    private int _nextId;
    /// <summary>
    /// Set when a body is added or its hierarchy changes; the next Step sorts the list and clears
    /// it.
    /// </summary>
    private bool _bodyOrderDirty;

    internal PhysicsWorld(GameWorld world)
    {
        _world = world;
        _jitter = new World
        {
            Gravity = new JVector(0f, -9.81f, 0f),
            SubstepCount = 4,
            AllowDeactivation = true,
        };
        _jitter.BroadPhaseFilter = new CollisionFilter(this);
        // All bits set: each pair of layers collides until it is switched off.
        Array.Fill(_layerCollides, uint.MaxValue);
        _onBeginCollide = OnBeginCollide;
        NarrowPhaseWarmup.EnsureWarm();
        _rayPre = AcceptProxy;
        // Drops a hit at Lambda 0, one found right where the cast starts; the sweep filter below
        // does the same.
        _rayPost = static r => r.Lambda > 0f;
        _sweepPre = AcceptProxy;
        _sweepPost = static r => r.Lambda > 0f;
    }

    /// <summary>World gravity, 9.81 m/s² down by default.</summary>
    public Vector3 Gravity
    {
        get => _jitter.Gravity;
        set
        {
            if (!Finite(value))
            {
                _world.Log.Write($"Physics: ignored bad gravity {value}.");
                return;
            }
            _jitter.Gravity = value;
            // A sleeping body would not feel the new gravity until something else woke it.
            foreach (RigidBody b in _bodies) b.Native?.SetActivationState(true);
        }
    }

    /// <summary>Solver substeps inside each 0.02 s step (1..8; 4 keeps jointed bodies firm).</summary>
    public int SubstepCount
    {
        get => _jitter.SubstepCount;
        set => _jitter.SubstepCount = Math.Clamp(value, 1, 8);
    }

    internal World Native => _jitter;

    /// <summary>Bodies in the engine, the engine's own fixed body excluded (tests check scene clears).</summary>
    internal int NativeBodyCount => _jitter.RigidBodies.Count - 1;

    internal int RegisteredColliderCount => _colliders.Count;

    // ---- layer pairs ---------------------------------------------------------------------

    /// <summary>Switches collisions (and trigger reports) between two layers off or back on.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        // The cast turns a negative layer into a huge number, so one comparison checks both ends
        // of the range.
        if ((uint)a > 31 || (uint)b > 31)
        {
            _world.Log.Write($"Physics: layers {a} and {b} must be 0..31; collision switch ignored.");
            return;
        }
        if (ignore)
        {
            // For layers 1 and 3, entry 1 loses bit 3 (value 8) and entry 3 loses bit 1 (value 2).
            _layerCollides[a] &= ~(1u << b);
            _layerCollides[b] &= ~(1u << a);
            // Contacts that already exist ignore the filter: drop them so the pair separates now.
            foreach (RigidBody body in _bodies) RemoveFilteredArbiters(body.Native);
            foreach (CharacterMover m in _movers) RemoveFilteredArbiters(m.Native);
        }
        else
        {
            _layerCollides[a] |= 1u << b;
            _layerCollides[b] |= 1u << a;
        }
    }

    /// <summary>
    /// Layers out of range answer false, just as a colliding pair does.
    /// </summary>
    public bool GetIgnoreLayerCollision(int a, int b) => (uint)a <= 31 && (uint)b <= 31 && (_layerCollides[a] & (1u << b)) == 0;

    /// <summary>The layers that collide with the given one, as a mask.</summary>
    public int CollisionMaskOf(int layer) => (uint)layer <= 31 ? unchecked((int)_layerCollides[layer]) : 0;

    /// <summary>
    /// Needs layers in 0..31: a indexes the table directly, and a shift uses only the low five bits
    /// of b, so 32 would read bit 0.
    /// </summary>
    internal bool LayersCollide(int a, int b) => (_layerCollides[a] & (1u << b)) != 0;

    /// <summary>
    /// The full rule for a solid contact: neither side a trigger, layers that collide, and host
    /// bodies not joined by a joint.
    /// </summary>
    internal bool Collides(Collider a, Collider b) =>
        !a.IsTrigger && !b.IsTrigger && LayersCollide(a.Object.Layer, b.Object.Layer) && !Jointed(a.HostNative, b.HostNative);

    // ---- bodies ----------------------------------------------------------------------------

    internal void AddBody(RigidBody rb)
    {
        if (rb.Native != null) return;
        JBody b = _jitter.CreateRigidBody();
        b.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        Vector3 p = rb.Object.Placement.Position;
        Quaternion q = rb.Object.Placement.Rotation;
        b.Position = p;
        b.Orientation = q;
        // Must be set before AdoptColliders, because FindHost passes over a body without a native
        // one.
        rb.Native = b;
        rb.Id = ++_nextId;
        rb.ConfigureNative(b);
        // All copies of the pose start equal, so the first pull or blend sees no movement.
        rb.SyncedPosition = rb.PrevPosition = rb.CurrPosition = p;
        rb.SyncedRotation = rb.PrevRotation = rb.CurrRotation = q;
        rb.SyncedVersion = rb.Object.Placement.Version;
        rb.ShowsInterpolated = false;
        b.BeginCollide += _onBeginCollide;
        _bodies.Add(rb);
        _bodyOrderDirty = true;
        AdoptColliders(rb.Object);
        // Attach applies the mass for each collider it brings over; this call also covers a body
        // that received none.
        ApplyMass(rb);
    }

    internal void RemoveBody(RigidBody rb)
    {
        JBody? b = rb.Native;
        if (b == null) return;
        rb.RememberState();
        // Cleared only after RememberState, and before ReleaseColliders, so that FindHost skips
        // this body and the colliders go to a host further up or to a static body of their own.
        rb.Native = null;
        _bodies.Remove(rb);
        ReleaseColliders(rb);
        DropJointsOf(b);
        b.BeginCollide -= _onBeginCollide;
        // Comes last, when the colliders it carried have been moved off it.
        _jitter.Remove(b);
    }

    internal void OnBodyHierarchyChanged(RigidBody rb)
    {
        // A new parent changes the body's depth, which decides its place in the list.
        _bodyOrderDirty = true;
        AdoptColliders(rb.Object);
    }

    internal void ApplyMass(RigidBody rb)
    {
        JBody? b = rb.Native;
        if (b == null) return;
        try
        {
            // With shapes the engine works out the inertia from them; without any, a diagonal
            // equal to the mass stands in, so mass 2 gives 2, 2, 2.
            if (b.Shapes.Count > 0)
            {
                b.SetMassInertia(rb.Mass);
            }
            else
            {
                JSymmetricMatrix inertia = JSymmetricMatrix.CreateScale(rb.Mass, rb.Mass, rb.Mass);
                b.SetMassInertia(in inertia, rb.Mass);
            }
        }
        catch (ArgumentException e)
        {
            _world.Log.Write($"RigidBody on '{rb.Object.Name}': mass not applied ({e.Message}).");
        }
    }

    internal void ApplyMotionType(RigidBody rb)
    {
        // The caller must make sure that the body is in the engine.
        JBody b = rb.Native!;
        b.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (rb.IsKinematic)
        {
            // A kinematic body goes on moving at whatever velocity it has, so the speed left from
            // its dynamic time is cleared.
            b.Velocity = JVector.Zero;
            b.AngularVelocity = JVector.Zero;
        }
        ApplyMass(rb);
        rb.ApplyDamping();
        b.SetActivationState(true);
    }

    // ---- movers ----------------------------------------------------------------------------

    internal void AddMover(CharacterMover m)
    {
        if (m.Native != null) return;
        JBody b = _jitter.CreateRigidBody();
        b.MotionType = MotionType.Kinematic;
        b.Position = m.Object.Placement.Position;
        b.Orientation = m.Object.Placement.Rotation;
        b.AffectedByGravity = false;
        // A contact takes the smaller friction of its two sides, so contacts with a mover have
        // none.
        b.Friction = 0f;
        b.Tag = m;
        b.BeginCollide += _onBeginCollide;
        // Set before AddCollider, which turns away a mover without a body, and before
        // AdoptColliders, which looks for hosts that have one.
        m.Native = b;
        m.NativeSyncedVersion = m.Object.Placement.Version;
        _movers.Add(m);
        AddCollider(m);
        AdoptColliders(m.Object);
    }

    internal void RemoveMover(CharacterMover m)
    {
        JBody? b = m.Native;
        if (b == null) return;
        // The mover's own shapes come off first, while its body is still in the engine.
        RemoveCollider(m);
        m.Native = null;
        _movers.Remove(m);
        ReleaseColliders(m);
        b.BeginCollide -= _onBeginCollide;
        _jitter.Remove(b);
    }

    // ---- colliders -------------------------------------------------------------------------

    internal void AddCollider(Collider c)
    {
        if (c.Registered) return;
        // A mover gets in as a collider only through AddMover, once its body exists; an earlier
        // call does nothing.
        if (c is CharacterMover m && m.Native == null) return;
        c.Registered = true;
        c.Id = ++_nextId;
        _colliders.Add(c);
        if (c.IsTrigger) _triggers.Add(c);
        Attach(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (!c.Registered) return;
        ReportLeavesFor(c);
        Detach(c, park: true);
        c.Registered = false;
        _colliders.Remove(c);
        _triggers.Remove(c);
    }

    /// <summary>
    /// Rebuilds the shapes on whichever host FindHost now gives. The collider stays registered and
    /// keeps its id, and no leave reports are sent from here.
    /// </summary>
    internal void Rehost(Collider c)
    {
        Detach(c);
        Attach(c);
    }

    internal void OnTriggerFlagChanged(Collider c)
    {
        // Expects the flag to hold its new value already. Contacts made while the collider was
        // solid would outlive the change, so they are dropped when it becomes a trigger.
        if (c.IsTrigger)
        {
            _triggers.Add(c);
            RemoveArbitersOf(c);
        }
        else
        {
            _triggers.Remove(c);
            ReportLeavesFor(c);
        }
        c.HostNative?.SetActivationState(true);
    }

    internal void OnColliderLayerChanged(Collider c)
    {
        RemoveFilteredArbiters(c.HostNative);
        c.HostNative?.SetActivationState(true);
    }

    /// <summary>Moves the colliders under a new or moved body or mover onto it.</summary>
    private void AdoptColliders(Scene.SceneObject root)
    {
        _scratchColliders.Clear();
        root.GetComponentsInChildren(_scratchColliders);
        for (int i = 0; i < _scratchColliders.Count; i++)
        {
            Collider c = _scratchColliders[i];
            // A mover is its own host, so no body above it can take it over.
            if (!c.Registered || c is CharacterMover) continue;
            Component? host = FindHost(c, out _);
            // Colliders that already sit on the right host keep their shapes; only a changed
            // answer costs a rebuild.
            if (!ReferenceEquals(host, c.Host)) Rehost(c);
        }
        _scratchColliders.Clear();
    }

    /// <summary>Re-homes the colliders a leaving body or mover carried.</summary>
    private void ReleaseColliders(Component host)
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            Collider c = _colliders[i];
            // A mover has itself as host and must be left out here, or its own shapes would be
            // built again while it is leaving.
            if (ReferenceEquals(c.Host, host) && !ReferenceEquals(c, host)) Rehost(c);
        }
    }

    /// <summary>
    /// Walks from the collider's own object upwards and stops at the first live host. A collider
    /// one level below a mover and two below a RigidBody goes to the mover; on one object, the
    /// component listed first wins. With no host, both results are null.
    /// </summary>
    private static Component? FindHost(Collider c, out JBody? native)
    {
        for (Scene.Placement? p = c.Object.Placement; p != null; p = p.Parent)
        {
            IReadOnlyList<Component> comps = p.Object.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is RigidBody rb && rb.Native != null && !rb.IsDestroyed)
                {
                    native = rb.Native;
                    return rb;
                }
                if (comps[i] is CharacterMover m && m.Native != null && !m.IsDestroyed && !ReferenceEquals(m, c))
                {
                    native = m.Native;
                    return m;
                }
            }
        }
        native = null;
        return null;
    }

    private void Attach(Collider c)
    {
        using Diagnostics.LoadStages.Scope stage = Diagnostics.LoadStages.Here(Diagnostics.LoadStages.PhysicsBodies);
        Component? host;
        JBody? native;
        if (c is CharacterMover self)
        {
            host = self;
            native = self.Native;
        }
        else
        {
            host = FindHost(c, out native);
        }
        Scene.Placement pl = c.Object.Placement;
        Vector3 scale = Collider.AbsScale(pl.LossyScale);
        // The kept body is of use only when nothing above hosts the collider; in the other cases
        // it is freed on the next line.
        if (native == null && TryUnpark(c, pl, scale)) return;
        DropParked(c);
        if (native == null)
        {
            native = _jitter.CreateRigidBody();
            native.MotionType = MotionType.Static;
            native.Position = pl.Position;
            native.Orientation = pl.Rotation;
            native.Friction = StaticFriction;
            native.Tag = c;
            c.OwnStatic = native;
        }
        c.Host = host;
        c.HostNative = native;
        ComputeRelative(c, out c.RelPosition, out c.RelRotation);
        // Shapes kept from parking can still be listed here when TryUnpark turned them down.
        c.Shapes.Clear();
        c.ShapeLocals.Clear();
        c.ParkedShapesStale = false;
        c.SyncedScale = scale;
        c.SyncedVersion = pl.Version;
        // True when the collider sits on another object than its host, so its shapes need an
        // offset from the body.
        bool child = host != null && !ReferenceEquals(host.Object, c.Object);
        c.CreateShapes(scale, new Collider.ShapeSink(c, c.RelPosition, c.RelRotation, child));
        bool movedByCode = host is CharacterMover || (host is RigidBody { IsKinematic: true });
        for (int i = 0; i < c.Shapes.Count; i++)
        {
            RigidBodyShape s = c.Shapes[i];
            if (movedByCode) ColliderShapes.Loosen(s);
            // Preserve leaves the mass as it is for each shape; ApplyMass below then sets it once
            // for the whole set.
            native.AddShape(s, MassInertiaUpdateMode.Preserve);
            _shapeOwners[s.ShapeId] = c;
        }
        if (host is RigidBody rb) ApplyMass(rb);
        if (host != null) native.SetActivationState(true);
    }

    private void Detach(Collider c, bool park = false)
    {
        JBody? native = c.HostNative;
        if (native == null) return;
        // A collider of its own that goes off keeps its emptied body and shapes: showing it
        // again (a pooled pickup) then makes nothing.
        bool parking = park && c.OwnStatic != null;
        for (int i = 0; i < c.Shapes.Count; i++)
        {
            RigidBodyShape s = c.Shapes[i];
            _shapeOwners.Remove(s.ShapeId);
            // Shapes are taken off one by one only if the body lives on, as a shared host or a
            // parked body; otherwise the body is removed whole below.
            if (c.OwnStatic == null || parking) native.RemoveShape(s, MassInertiaUpdateMode.Preserve);
        }
        if (parking)
        {
            // Shapes, ShapeLocals and SyncedScale are left filled on purpose, as TryUnpark needs
            // them.
            c.ParkedStatic = c.OwnStatic;
            _parked.Add(c);
            c.OwnStatic = null;
            c.Host = null;
            c.HostNative = null;
            return;
        }
        if (c.OwnStatic != null)
        {
            _jitter.Remove(c.OwnStatic);
            c.OwnStatic = null;
        }
        else
        {
            // The remaining shapes give another inertia. Native is already null when the body
            // itself is leaving, and there is then nothing to update.
            if (c.Host is RigidBody rb && rb.Native != null) ApplyMass(rb);
            native.SetActivationState(true);
        }
        c.Shapes.Clear();
        c.ShapeLocals.Clear();
        c.Host = null;
        c.HostNative = null;
    }

    /// <summary>Puts a parked collider back on its own body with its kept shapes; false when they no longer fit.</summary>
    private bool TryUnpark(Collider c, Scene.Placement pl, Vector3 scale)
    {
        JBody? parked = c.ParkedStatic;
        // The kept shapes were built for SyncedScale, so a different scale means building new
        // ones.
        if (parked == null || c.ParkedShapesStale || !Near(scale, c.SyncedScale)) return false;
        c.ParkedStatic = null;
        _parked.Remove(c);
        parked.Position = pl.Position;
        parked.Orientation = pl.Rotation;
        c.OwnStatic = parked;
        c.Host = null;
        c.HostNative = parked;
        c.RelPosition = Vector3.Zero;
        c.RelRotation = Quaternion.Identity;
        c.SyncedVersion = pl.Version;
        // The shapes are still in the list, so putting them on the body and naming their owner
        // again is enough.
        for (int i = 0; i < c.Shapes.Count; i++)
        {
            RigidBodyShape s = c.Shapes[i];
            parked.AddShape(s, MassInertiaUpdateMode.Preserve);
            _shapeOwners[s.ShapeId] = c;
        }
        return true;
    }

    /// <summary>Frees a parked body that will not be used again.</summary>
    internal void DropParked(Collider c)
    {
        if (c.ParkedStatic == null) return;
        _jitter.Remove(c.ParkedStatic);
        c.ParkedStatic = null;
        _parked.Remove(c);
    }

    /// <summary>The collider object's pose in its host's frame (identity for its own static body or a collider on the host's object).</summary>
    private static void ComputeRelative(Collider c, out Vector3 position, out Quaternion rotation)
    {
        Scene.SceneObject? hostObject = c.Host?.Object;
        if (hostObject == null || ReferenceEquals(hostObject, c.Object))
        {
            position = Vector3.Zero;
            rotation = Quaternion.Identity;
            return;
        }
        // Undoes the host's turn: with the host at (10,0,0) turned 90 degrees about Y and the
        // collider at (11,0,0), the offset (1,0,0) becomes (0,0,1). The host's scale is not
        // divided out, so the result stays in world units.
        Quaternion inv = Quaternion.Inverse(hostObject.Placement.Rotation);
        position = Vector3.Transform(c.Object.Placement.Position - hostObject.Placement.Position, inv);
        rotation = Quaternion.Normalize(inv * c.Object.Placement.Rotation);
    }

    internal Collider? OwnerOf(ulong shapeId) => _shapeOwners.TryGetValue(shapeId, out Collider? c) ? c : null;

    private void RemoveArbitersOf(Collider c)
    {
        if (c.HostNative == null) return;
        _scratchArbiters.Clear();
        foreach (Arbiter a in c.HostNative.Contacts)
        {
            ref ContactData cd = ref a.Handle.Data;
            // The body may carry shapes of other colliders, so only contacts with this one on
            // either side are taken.
            if (ReferenceEquals(OwnerOf(cd.Key.Key1), c) || ReferenceEquals(OwnerOf(cd.Key.Key2), c)) _scratchArbiters.Add(a);
        }
        // Removed in a second pass, because removing a contact changes the set walked above.
        foreach (Arbiter a in _scratchArbiters) _jitter.Remove(a);
        _scratchArbiters.Clear();
    }

    /// <summary>Drops the body's contacts whose collider pair the filter now rejects.</summary>
    private void RemoveFilteredArbiters(JBody? native)
    {
        if (native == null) return;
        _scratchArbiters.Clear();
        foreach (Arbiter a in native.Contacts)
        {
            ref ContactData cd = ref a.Handle.Data;
            Collider? x = OwnerOf(cd.Key.Key1);
            Collider? y = OwnerOf(cd.Key.Key2);
            // A contact with a side that no collider owns is kept, as there is no layer to judge
            // it by.
            if (x != null && y != null && !Collides(x, y)) _scratchArbiters.Add(a);
        }
        foreach (Arbiter a in _scratchArbiters) _jitter.Remove(a);
        _scratchArbiters.Clear();
    }

    // ---- scene -----------------------------------------------------------------------------

    internal void OnSceneCleared()
    {
        // The destroyed components took their bodies with them; anything left is a leak.
        foreach (Collider c in _colliders.ToArray()) RemoveCollider(c);
        // Works on a copy, since each removal shortens the list. The movers' shapes already went
        // with the colliders above; this takes out their bodies.
        foreach (CharacterMover m in _movers.ToArray()) RemoveMover(m);
        foreach (RigidBody b in _bodies.ToArray()) RemoveBody(b);
        // Must follow the collider removals, which can park more bodies. Runs backwards because
        // DropParked takes the entry out of the list.
        for (int i = _parked.Count - 1; i >= 0; i--) DropParked(_parked[i]);
        _joints.Clear();
        _pairs.Clear();
        _pairIndex.Clear();
        _triggerEvents.Clear();
        _begun.Clear();
        _shapeOwners.Clear();
        _jitterJointPairs.Clear();
        // The engine keeps one fixed body of its own, so a count above 1 means that others are
        // left. Layer switches are not reset here.
        if (_jitter.RigidBodies.Count > 1) _jitter.Clear();
    }
}
