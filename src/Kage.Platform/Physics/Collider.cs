using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Kage.Platform.Physics;

/// <summary>
/// A collision shape on a scene object. It belongs to the nearest rigid body (or character
/// mover) on its object or above it; without one it is static level geometry. Its shapes
/// enter the physics world when the component becomes live and leave when it is disabled
/// or destroyed.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;

    internal List<RigidBodyShape> Shapes = new();
    /// <summary>Each shape's pose in the collider object's frame (scale applied); used to re-place child shapes.</summary>
    internal List<(Vector3 Position, Quaternion Rotation)> ShapeLocals = new();
    internal JBody? HostNative;
    /// <summary>The <see cref="RigidBody"/> or <see cref="CharacterMover"/> that carries the shapes; null when static.</summary>
    internal Component? Host;
    internal JBody? OwnStatic;
    /// <summary>The own static body and shapes kept, empty, while the collider is off, for its next showing.</summary>
    internal JBody? ParkedStatic;
    internal bool ParkedShapesStale;
    internal bool Registered;
    internal int Id;
    internal int SyncedVersion;
    internal Vector3 SyncedScale;
    internal Vector3 RelPosition;
    internal Quaternion RelRotation = Quaternion.Identity;

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            if (Registered) Object.World?.Physics.OnTriggerFlagChanged(this);
        }
    }

    /// <summary>The body this collider belongs to: the nearest live body on its object or above it.</summary>
    public RigidBody? AttachedBody => Registered ? Host as RigidBody : Object?.GetComponentInParent<RigidBody>();

    /// <summary>The character mover this collider belongs to, when there is one and no body is nearer.</summary>
    public CharacterMover? AttachedMover => Registered ? Host as CharacterMover : null;

    /// <summary>Whether the collider moves with a body or a mover (static geometry does not).</summary>
    internal bool IsMoving => Host != null;

    /// <summary>The world axis-aligned box around the collider (a point at its object while it is not live).</summary>
    public AxisBox Bounds
    {
        get
        {
            if (!Registered || HostNative == null || Shapes.Count == 0) return AxisBox.At(Object.Placement.Position);
            Object.World?.Physics.SyncPlacements();
            if (HostNative == null || Shapes.Count == 0) return AxisBox.At(Object.Placement.Position);
            JQuaternion q = HostNative.Orientation;
            JVector p = HostNative.Position;
            ColliderShapes.ExactBox(Shapes[0], in q, in p, out JBoundingBox box);
            var result = new AxisBox(box.Min, box.Max);
            for (int i = 1; i < Shapes.Count; i++)
            {
                ColliderShapes.ExactBox(Shapes[i], in q, in p, out box);
                result = result.Union(new AxisBox(box.Min, box.Max));
            }
            return result;
        }
    }

    /// <summary>
    /// Adds this collider's shapes. <paramref name="scale"/> is the object's world scale;
    /// each shape's local pose goes through <see cref="Place"/>.
    /// </summary>
    internal abstract void CreateShapes(Vector3 scale, ShapeSink sink);

    /// <summary>Collects shapes with their local pose and places them in the host's frame.</summary>
    internal readonly struct ShapeSink(Collider owner, Vector3 relPosition, Quaternion relRotation, bool forceTransform)
    {
        /// <summary>Adds a shape posed at (position, rotation) in the collider object's frame; plain is the owned shape for the untransformed case.</summary>
        public void Add(Func<RigidBodyShape> makeInner, Func<RigidBodyShape> makePlain, Vector3 position, Quaternion rotation)
        {
            owner.ShapeLocals.Add((position, rotation));
            Vector3 t = relPosition + Vector3.Transform(position, relRotation);
            Quaternion r = relRotation * rotation;
            bool identity = !forceTransform && t.LengthSquared() < 1e-12f && IsIdentity(r);
            owner.Shapes.Add(identity ? makePlain() : new OwnedTransformed(owner, makeInner(), t, JMatrix.CreateFromQuaternion(r)));
        }

        /// <summary>Adds a shape already expressed in the host's frame (triangles).</summary>
        public void AddBaked(RigidBodyShape shape)
        {
            owner.ShapeLocals.Add((Vector3.Zero, Quaternion.Identity));
            owner.Shapes.Add(shape);
        }

        /// <summary>Turns a point of the collider object's frame (scale applied) into the host's frame.</summary>
        public Vector3 ToHost(Vector3 p) => relPosition + Vector3.Transform(p, relRotation);
    }

    internal static bool IsIdentity(Quaternion q) => MathF.Abs(q.X) < 1e-6f && MathF.Abs(q.Y) < 1e-6f && MathF.Abs(q.Z) < 1e-6f;

    internal static Vector3 AbsScale(Vector3 s) => new(MathF.Abs(s.X), MathF.Abs(s.Y), MathF.Abs(s.Z));

    /// <summary>Rebuilds the shapes after a size change.</summary>
    protected void ShapeChanged()
    {
        ParkedShapesStale = true;
        if (Registered) Object.World?.Physics.Rehost(this);
    }

    protected internal override void OnEnabled() => Physics.AddCollider(this);

    protected internal override void OnDisabled()
    {
        if (Registered) Physics.RemoveCollider(this);
    }

    protected internal override void OnDestroyed()
    {
        if (Registered) Object.World?.Physics.RemoveCollider(this);
        Object.World?.Physics.DropParked(this);
    }

    internal override void OnLayerChanged()
    {
        if (Registered) Object.World?.Physics.OnColliderLayerChanged(this);
    }

    internal override void OnHierarchyChanged()
    {
        if (Registered) Object.World?.Physics.Rehost(this);
    }

    internal override void OnCloned()
    {
        Shapes = new List<RigidBodyShape>();
        ShapeLocals = new List<(Vector3, Quaternion)>();
        HostNative = null;
        Host = null;
        OwnStatic = null;
        ParkedStatic = null;
        ParkedShapesStale = false;
        Registered = false;
        Id = 0;
        SyncedVersion = 0;
    }
}
