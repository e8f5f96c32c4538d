using System.Numerics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Kage.Platform.Physics;

/// <summary>
/// An upright capsule moved by displacements: it slides along walls, stands on walkable ground
/// (<see cref="IsGrounded"/> after every move), steps up onto ledges up to <see cref="StepOffset"/>
/// high, does not climb slopes steeper than <see cref="SlopeLimit"/> and falls off edges when the
/// caller adds gravity to its displacement. It is a collider itself; colliders below it move with it.
/// </summary>
public sealed class CharacterMover : Collider
{
    internal const float Skin = 0.01f;

    private Vector3 _center = new(0f, 1f, 0f);
    private float _radius = 0.4f;
    private float _height = 2f;

    internal JBody? Native;
    internal int NativeSyncedVersion;

    /// <summary>The capsule's centre in the object's frame; the default puts its bottom at the object's origin.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    /// <summary>End to end, caps included.</summary>
    public float Height
    {
        get => _height;
        set { _height = value; ShapeChanged(); }
    }

    /// <summary>The highest ledge the mover walks onto, in metres.</summary>
    public float StepOffset { get; set; } = 0.3f;

    /// <summary>The steepest ground it stands on and walks up, in degrees from level.</summary>
    public float SlopeLimit { get; set; } = 45f;

    /// <summary>
    /// The deepest drop, in metres, that a move from standing walks off: one that would leave the
    /// ground above a deeper one is not made (the mover stays where it stood). Infinite by
    /// default: anything is walked off.
    /// </summary>
    public float MaxDrop { get; set; } = float.PositiveInfinity;

    /// <summary>Whether the last move ended standing on walkable ground.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>
    /// The last move ended standing on an edge, held by the side of its cap rather than on
    /// ground under its middle: whoever pushes it further may push it off.
    /// </summary>
    public bool OnEdge { get; private set; }

    /// <summary>The ground normal under the mover after the last move (up when not grounded).</summary>
    public Vector3 GroundNormal { get; private set; } = Vector3.UnitY;

    /// <summary>Whether the last move ran into something on the way.</summary>
    public bool HitSomething { get; private set; }

    /// <summary>Moves by a world displacement, colliding on the way.</summary>
    public void Move(Vector3 displacement)
    {
        if (!PhysicsWorld.Finite(displacement))
        {
            Log.Write($"CharacterMover on '{Object.Name}': ignored bad displacement {displacement}.");
            return;
        }
        if (Native == null)
        {
            Placement.Position += displacement;
            return;
        }
        Physics.MoveCharacter(this, displacement);
    }

    internal void SetResult(bool grounded, Vector3 normal, bool hit, bool onEdge)
    {
        IsGrounded = grounded;
        OnEdge = grounded && onEdge;
        GroundNormal = grounded ? normal : Vector3.UnitY;
        HitSomething = hit;
    }

    /// <summary>World radius and half cylinder length under the object's scale.</summary>
    internal (float Radius, float HalfLength) WorldSize()
    {
        (float r, float length) = CapsuleCollider.Scaled(_radius, _height, AbsScale(Object.Placement.LossyScale));
        return (r, length * 0.5f);
    }

    internal Vector3 WorldCenterOffset() => Vector3.Transform(_center * AbsScale(Object.Placement.LossyScale), Object.Placement.Rotation);

    internal override void CreateShapes(Vector3 scale, ShapeSink sink) => CapsuleCollider.AddUpright(this, _center, _radius, _height, scale, sink);

    protected internal override void OnEnabled() => Physics.AddMover(this);

    protected internal override void OnDisabled()
    {
        if (Native != null) Physics.RemoveMover(this);
    }

    protected internal override void OnDestroyed()
    {
        if (Native != null) Object.World?.Physics.RemoveMover(this);
    }

    internal override void OnCloned()
    {
        base.OnCloned();
        Native = null;
        IsGrounded = false;
        NativeSyncedVersion = 0;
    }
}
