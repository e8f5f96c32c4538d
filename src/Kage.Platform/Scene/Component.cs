using Kage.Platform.Diagnostics;
using Kage.Platform.Input;
using Kage.Platform.Physics;
using Kage.Platform.Scene;

namespace Kage.Platform;

/// <summary>
/// Behaviour attached to a scene object. The world calls the overridden hooks at fixed
/// points of the frame; <see cref="Order"/> orders components within each phase.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    internal bool Loaded;
    internal bool Activated;
    internal bool ActivationQueued;
    internal int Sequence;
    // Set when the world registers the component: every Clock, Input and Log access goes
    // through World, and the hop through the object showed in the frame benchmark.
    internal GameWorld? CachedWorld;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject Object { get; internal set; } = null!;

    public Placement Placement => Object.Placement;

    /// <summary>The world of the object. Only valid once the object is in a world.</summary>
    public GameWorld World => CachedWorld ?? Object.World ?? throw new InvalidOperationException($"{GetType().Name} on '{Object.Name}' is not in a world.");

    public GameClock Clock => World.Clock;
    public VirtualInput Input => World.Input;
    public RawInput Raw => World.Raw;
    public GameLog Log => World.Log;
    public PhysicsWorld Physics => World.Physics;

    public bool IsDestroyed { get; internal set; }

    /// <summary>Lower runs earlier within a phase; equal orders keep the order of addition.</summary>
    public virtual int Order => 0;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (Object?.World != null) Object.World.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on a live object.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && Object != null && Object.IsLive;

    /// <summary>When the object is loaded, before any first activation.</summary>
    protected internal virtual void OnLoad() { }

    /// <summary>Once, before the component's first frame.</summary>
    protected internal virtual void OnActivate() { }

    protected internal virtual void OnFrame() { }

    protected internal virtual void OnPhysicsStep() { }

    /// <summary>After every frame's updates, on the frame's final pose.</summary>
    protected internal virtual void OnAfterFrame() { }

    /// <summary>The immediate-mode GUI pass.</summary>
    protected internal virtual void OnGuiPass() { }

    /// <summary>Whenever the component becomes enabled on a live object (also after loading).</summary>
    protected internal virtual void OnEnabled() { }

    protected internal virtual void OnDisabled() { }

    /// <summary>Once, when the component or its object is destroyed.</summary>
    protected internal virtual void OnDestroyed() { }

    protected internal virtual void OnTriggerEntered(Collider other) { }

    protected internal virtual void OnTriggerLeft(Collider other) { }

    protected internal virtual void OnCollisionStarted(CollisionReport collision) { }

    internal virtual void OnLayerChanged() { }

    internal virtual void OnHierarchyChanged() { }

    /// <summary>Starts a timed routine; it runs at once up to its first wait and ends with its object.</summary>
    public Routine StartRoutine(IEnumerator<Wait> body) => World.Routines.Start(this, body);

    public void StopAllRoutines() => World.Routines.StopAll(this);

    /// <summary>
    /// Says that <see cref="CallLater"/> or <see cref="CallRepeating"/> calls this operation in
    /// play: every component kind looks it up when first added, so the first call allocates nothing.
    /// </summary>
    public static void ExpectCall(string operation) => ByNameCall.ExpectPlain(operation);

    /// <summary>Calls the operation of that name on this component once, after a delay of scaled game time.</summary>
    public void CallLater(string operation, float delay) => World.Calls.Schedule(this, operation, delay, -1f);

    /// <summary>Calls the operation after a delay and then every interval seconds.</summary>
    public void CallRepeating(string operation, float delay, float interval) => World.Calls.Schedule(this, operation, delay, interval);

    public void CancelCalls(string? operation = null) => World.Calls.Cancel(this, operation);

    public bool IsCallPending(string operation) => World.Calls.IsPending(this, operation);

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();

    /// <summary>A copy with the same values, not attached to anything.</summary>
    internal Component CloneUnattached()
    {
        var copy = (Component)MemberwiseClone();
        copy.Object = null!;
        copy.Loaded = false;
        copy.Activated = false;
        copy.ActivationQueued = false;
        copy.IsDestroyed = false;
        copy.Sequence = 0;
        copy.CachedWorld = null;
        copy.OnCloned();
        return copy;
    }

    /// <summary>Lets platform components drop runtime state that must not be shared with a copy.</summary>
    internal virtual void OnCloned() { }

    public override string ToString() => $"{GetType().Name} on {Object?.Name}";
}
