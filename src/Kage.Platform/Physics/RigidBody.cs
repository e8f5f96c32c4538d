using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Kage.Platform.Physics;

/// <summary>
/// A rigid body on a scene object. The colliders on its object and below it (down to the next
/// body) give it shape. Code that sets its placement teleports it; each physics step writes
/// the simulated pose back into the placement. A kinematic body follows its placement only.
/// </summary>
public sealed class RigidBody : Component
{
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private bool _freezeRotation;
    private float _friction = 0.5f;
    private float _bounciness;
    private bool _continuous;

    internal JBody? Native;
    internal int Depth;
    internal int Id;
    internal int SyncedVersion;
    internal Vector3 SyncedPosition;
    internal Quaternion SyncedRotation = Quaternion.Identity;
    internal Vector3 PrevPosition;
    internal Quaternion PrevRotation = Quaternion.Identity;
    internal Vector3 CurrPosition;
    internal Quaternion CurrRotation = Quaternion.Identity;
    internal bool ShowsInterpolated;

    public Vector3 Velocity
    {
        get => Native != null ? Native.Velocity : _velocity;
        set
        {
            if (!Valid(value, nameof(Velocity))) return;
            _velocity = value;
            if (Native != null && !_isKinematic)
            {
                Native.Velocity = value;
                Native.SetActivationState(true);
            }
        }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => Native != null ? Native.AngularVelocity : _angularVelocity;
        set
        {
            if (!Valid(value, nameof(AngularVelocity))) return;
            _angularVelocity = _freezeRotation ? Vector3.Zero : value;
            if (Native != null && !_isKinematic)
            {
                Native.AngularVelocity = _angularVelocity;
                Native.SetActivationState(true);
            }
        }
    }

    public float Mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 1e-6f)
            {
                LogBad($"mass {value}");
                return;
            }
            _mass = value;
            if (Native != null) Physics.ApplyMass(this);
        }
    }

    /// <summary>Each physics step the velocity is multiplied by max(0, 1 − drag × step).</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            if (!ValidNonNegative(value, "drag")) return;
            _drag = value;
            ApplyDamping();
        }
    }

    /// <summary>Like <see cref="Drag"/>, for the angular velocity.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            if (!ValidNonNegative(value, "angular drag")) return;
            _angularDrag = value;
            ApplyDamping();
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Native == null) return;
            Native.AffectedByGravity = value;
            Native.SetActivationState(true);
        }
    }

    /// <summary>A kinematic body ignores gravity and contacts and is moved only through its placement.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (Native != null) Physics.ApplyMotionType(this);
        }
    }

    /// <summary>The body never turns, whatever hits it or whatever angular velocity is set.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            if (value) _angularVelocity = Vector3.Zero;
            if (Native == null) return;
            Native.AllowedMotion = value ? MotionAxes.Linear : MotionAxes.All;
            if (value) Native.AngularVelocity = JVector.Zero;
            Native.SetActivationState(true);
        }
    }

    /// <summary>Between steps the placement shows the pose between the last two steps at the frame's time.</summary>
    public bool Interpolate { get; set; }

    /// <summary>Friction of this body's contacts; a contact uses the smaller value of its two sides (0 slides freely).</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            if (!ValidNonNegative(value, "friction")) return;
            _friction = value;
            if (Native != null) Native.Friction = value;
        }
    }

    /// <summary>Restitution 0..1; a contact uses the larger value of its two sides.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set
        {
            _bounciness = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            if (Native != null) Native.Restitution = _bounciness;
        }
    }

    /// <summary>
    /// Sweeps the body's motion within each step for contacts ahead, so a thin or fast body
    /// does not pass into or through what it hits. Costs extra work: for small, fast parts only.
    /// </summary>
    public bool ContinuousCollision
    {
        get => _continuous;
        set
        {
            _continuous = value;
            if (Native != null) Native.EnableCcd = value;
        }
    }

    /// <summary>True while the physics engine lets the body rest without simulating it.</summary>
    public bool IsSleeping => Native != null && !Native.IsActive;

    /// <summary>A velocity change that ignores mass, applied at once.</summary>
    public void AddVelocityChange(Vector3 dv) => Velocity += dv;

    /// <summary>An acceleration that ignores mass, applied over one physics step.</summary>
    public void AddAcceleration(Vector3 a) => Velocity += a * GameClock.PhysicsStepSeconds;

    /// <summary>A force in newtons, applied over one physics step.</summary>
    public void AddForce(Vector3 force) => Velocity += force / _mass * GameClock.PhysicsStepSeconds;

    /// <summary>An angular acceleration (rad/s²) that ignores the inertia, applied over one physics step.</summary>
    public void AddAngularAcceleration(Vector3 a) => AngularVelocity += a * GameClock.PhysicsStepSeconds;

    /// <summary>A torque in newton metres about the world axes, applied over one physics step through the inertia.</summary>
    public void AddTorque(Vector3 torque)
    {
        if (_freezeRotation || Native == null) return;
        JMatrix r = JMatrix.CreateFromQuaternion(Native.Orientation);
        JMatrix inv = Native.InverseInertia.ToMatrix();
        JVector local = JVector.TransposedTransform(torque, r);
        JVector world = JVector.Transform(JVector.Transform(local, inv), r);
        AngularVelocity += (Vector3)world * GameClock.PhysicsStepSeconds;
    }

    public void WakeUp() => Native?.SetActivationState(true);

    /// <summary>
    /// Angular drag is the engine's own per-step damping. Linear drag is applied by
    /// <see cref="ApplyDrag"/> instead, because the engine damps after the move.
    /// </summary>
    internal void ApplyDamping()
    {
        if (Native == null) return;
        Native.Damping = (0f, Math.Clamp(_angularDrag * GameClock.PhysicsStepSeconds, 0f, 1f));
    }

    /// <summary>
    /// Multiplies the velocity by max(0, 1 − drag × step) before the engine moves the body, so
    /// the body travels at the velocity it reports (damping after the move made it travel about
    /// 15 % faster than its reported speed at the hero's ground drag).
    /// </summary>
    internal void ApplyDrag()
    {
        // Sleeping or drag-free bodies are left alone: writing a velocity keeps a body awake.
        if (Native == null || _isKinematic || _drag <= 0f || !Native.IsActive) return;
        float linear = MathF.Max(0f, 1f - _drag * GameClock.PhysicsStepSeconds);
        Native.Velocity = (Vector3)Native.Velocity * linear;
    }

    /// <summary>Copies the settings into a fresh native body.</summary>
    internal void ConfigureNative(JBody b)
    {
        b.Friction = _friction;
        b.Restitution = _bounciness;
        b.AffectedByGravity = _useGravity;
        b.AllowedMotion = _freezeRotation ? MotionAxes.Linear : MotionAxes.All;
        b.EnableCcd = _continuous;
        b.Tag = this;
        ApplyDamping();
        if (!_isKinematic)
        {
            b.Velocity = _velocity;
            b.AngularVelocity = _freezeRotation ? Vector3.Zero : _angularVelocity;
        }
    }

    /// <summary>Keeps the last velocities when the native body goes away.</summary>
    internal void RememberState()
    {
        if (Native == null) return;
        _velocity = Native.Velocity;
        _angularVelocity = Native.AngularVelocity;
    }

    protected internal override void OnEnabled() => Physics.AddBody(this);

    protected internal override void OnDisabled()
    {
        if (Native != null) Physics.RemoveBody(this);
    }

    protected internal override void OnDestroyed()
    {
        if (Native != null) Object.World?.Physics.RemoveBody(this);
    }

    internal override void OnHierarchyChanged()
    {
        if (Native != null) Object.World?.Physics.OnBodyHierarchyChanged(this);
    }

    internal override void OnCloned()
    {
        Native = null;
        Id = 0;
        SyncedVersion = 0;
        ShowsInterpolated = false;
    }

    private bool Valid(Vector3 v, string what)
    {
        if (PhysicsWorld.Finite(v)) return true;
        LogBad($"{what} {v}");
        return false;
    }

    private bool ValidNonNegative(float v, string what)
    {
        if (float.IsFinite(v) && v >= 0f) return true;
        LogBad($"{what} {v}");
        return false;
    }

    private void LogBad(string what) => Object?.World?.Log.Write($"RigidBody on '{Object?.Name}': ignored bad {what}.");
}
