using Kage.Platform.Audio;
using Kage.Platform.Diagnostics;
using Kage.Platform.Input;
using Kage.Platform.Options;
using Kage.Platform.Physics;
using Kage.Platform.Scene;
using Kage.Platform.Services;
using Kage.Platform.Settings;
using Kage.Platform.UI;

namespace Kage.Platform;

/// <summary>
/// The running game: the objects of the current scene, their components and the services
/// they use (clock, input, physics, log, random, stored settings, scenes, resources).
/// <see cref="Hosting.GameHost"/> drives its phases once per frame.
/// </summary>
public sealed partial class GameWorld : IDisposable
{
    public const int MaxPhysicsStepsPerFrame = 8;

    private readonly List<SceneObject> _objects = new();
    private readonly List<Component> _components = new();
    private readonly PhaseList _frame = new(Phase.Frame);
    private readonly PhaseList _physics = new(Phase.PhysicsStep);
    private readonly PhaseList _afterFrame = new(Phase.AfterFrame);
    private readonly PhaseList _gui = new(Phase.Gui);
    private readonly List<InputControl> _controls = new();
    private readonly List<Component> _activationQueue = new();
    private readonly List<Component> _loadQueue = new();
    // Room for a fight's falls in one frame, so that the first does not grow it in play.
    private readonly List<SceneObject> _destroyed = new(16);
    private readonly List<(double Due, SceneObject? Obj, Component? Comp)> _delayedDestroys = new();
    private int _batchDepth;
    private int _sequence;
    private float _physicsAccumulator;
    private string? _pendingScene;
    private bool _destroyedComponentsPending;

    public GameWorld(StoredSettings? settings = null, int randomSeed = 12345)
    {
        Settings = settings ?? StoredSettings.InMemory();
        Random = new GameRandom(randomSeed);
        Routines = new RoutineScheduler(this);
        Calls = new TimedCalls(this);
        Physics = new PhysicsWorld(this);
        Ui = new UiSystem(this);
        Audio = new AudioService(this);
        App = new AppService(this);
        Ads = new SilentAdService(Log);
        Services = new WorldServices(this);
        Notices = new NoticeBoard(Log);
        Log.UseClock(() => Clock.Time);
        Events.UseClock(() => Clock.Time);
    }

    public GameClock Clock { get; } = new();
    public VirtualInput Input { get; } = new();
    public RawInput Raw { get; } = new();
    public GameLog Log { get; } = new();
    public GameRandom Random { get; }
    public ScreenInfo Screen { get; } = new();
    public StoredSettings Settings { get; }

    /// <summary>The player's options and where they are kept; the launcher sets the config folder's store.</summary>
    public OptionsStore OptionsStore { get; set; } = OptionsStore.InMemory();

    /// <summary>The player's options (display, sound, controls, bindings); changes apply from the next frame and are saved at the frame's end.</summary>
    public PlayerOptions Options => OptionsStore.Options;
    public PhysicsWorld Physics { get; }
    public RoutineScheduler Routines { get; }
    public TimedCalls Calls { get; }
    public SceneCatalog Scenes { get; } = new();
    public ResourceCatalog Resources { get; } = new();

    /// <summary>The retained UI: canvases laid out, pointer and keys for their buttons, the draw list.</summary>
    public UiSystem Ui { get; }

    /// <summary>The immediate-mode GUI that components draw into during their GUI pass.</summary>
    public GuiPass Gui { get; } = new();

    public AudioService Audio { get; }
    public AppService App { get; }
    public ScreenFade Fade { get; } = new();

    /// <summary>Messages from the platform to the player (a save that failed), drawn over everything.</summary>
    public NoticeBoard Notices { get; }

    /// <summary>Web downloads polled from the frame loop; no network until the host connects it.</summary>
    public Web.WebDownloads Web { get; } = new();
    /// <summary>The minimap marker service: markers that follow objects hear when one must go.</summary>
    public MarkerService Markers { get; } = new();

    /// <summary>The game's own services, one per type (see <see cref="WorldServices"/>).</summary>
    public WorldServices Services { get; }

    /// <summary>Raised after a scene has been built (services that draw over every scene rebuild their views here).</summary>
    public event Action<GameWorld>? SceneStarted;

    /// <summary>The advertising service; the game sets its own at start, a bare world shows nothing.</summary>
    public IAdService Ads { get; set; }

    /// <summary>What the command line asked the scenes for (start clip, spawn point).</summary>
    public Hosting.LaunchArguments Launch { get; } = new();

    /// <summary>Action events recorded for the run report (game code records at each raise).</summary>
    public ActionEventLog Events { get; } = new();

    /// <summary>What the game offers the run report: hero samples and clip lists.</summary>
    public Hosting.ReportHooks Report { get; } = new();

    /// <summary>Bumped whenever objects or components are added, removed, shown or hidden.</summary>
    public int StructureVersion { get; private set; }

    /// <summary>Re-parenting can hide or show a hierarchy, which the phase lists must notice.</summary>
    internal void NoteStructureChanged() => StructureVersion++;

    /// <summary>When set, every component call of the phases is measured for bytes and time (a hunting tool).</summary>
    public Diagnostics.PhaseTally? Tally { get; set; }

    /// <summary>Exceptions thrown by components, caught and logged; tests expect none.</summary>
    public int FaultCount { get; private set; }

    public string CurrentSceneName { get; private set; } = "";
    public int CurrentSceneIndex { get; private set; } = -1;

    /// <summary>Scenes started so far; the report notices a new one by this count.</summary>
    public int SceneStarts { get; private set; }

    /// <summary>Milliseconds the last scene took to clear the old one and build (its first frame comes after).</summary>
    public double SceneBuildMilliseconds { get; private set; }

    /// <summary>The frame count when the last scene was built: its first frame is the next one.</summary>
    public long SceneStartFrame { get; private set; }

    /// <summary>Where each scene load's time goes, from the build to the end of its first frame.</summary>
    public LoadStages LoadStages { get; } = new();

    public IReadOnlyList<SceneObject> Objects => _objects;

    // ---- objects -------------------------------------------------------------------------

    /// <summary>Creates an object in this world, optionally under a parent.</summary>
    public SceneObject Create(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(name);
        if (parent != null) o.Placement.SetParent(parent.Placement, keepWorld: false);
        if (o.World == null) Add(o);
        return o;
    }

    /// <summary>Adds an object that belongs to no world (and its hierarchy) to this world.</summary>
    public void Add(SceneObject root)
    {
        if (root.World == this) return;
        if (root.World != null) throw new InvalidOperationException("The object belongs to another world.");
        var hierarchy = new List<SceneObject>();
        root.CollectHierarchy(hierarchy);
        BeginBatch();
        try
        {
            foreach (SceneObject o in hierarchy)
            {
                o.World = this;
                _objects.Add(o);
                _tagsStale = true;
                foreach (Component c in o.Components) Register(c);
            }
        }
        finally
        {
            EndBatch();
        }
        StructureVersion++;
    }

    /// <summary>Defers load calls until the outermost batch ends, so that a whole scene or copy is wired first.</summary>
    public void BeginBatch() => _batchDepth++;

    public void EndBatch()
    {
        if (--_batchDepth > 0) return;
        _batchDepth = 0;
        FlushLoads();
    }

    internal void OnComponentAdded(Component c)
    {
        Register(c);
        StructureVersion++;
    }

    private void Register(Component c)
    {
        c.Sequence = ++_sequence;
        c.CachedWorld = this;
        ByNameCall.Prepare(c.GetType());
        _components.Add(c);
        _frame.Add(c);
        _physics.Add(c);
        _afterFrame.Add(c);
        _gui.Add(c);
        if (c is InputControl ic) _controls.Add(ic);
        _loadQueue.Add(c);
        if (_batchDepth == 0) FlushLoads();
    }

    private void FlushLoads()
    {
        if (_loadQueue.Count == 0) return;
        using LoadStages.Scope stage = LoadStages.Measure(LoadStages.ComponentLoads);
        var batch = _loadQueue.ToArray();
        _loadQueue.Clear();
        foreach (Component c in batch) EnsureLoaded(c);
        foreach (Component c in batch)
        {
            if (c.Loaded && c.IsActiveAndEnabled) CallEnabled(c);
        }
    }

    private void EnsureLoaded(Component c)
    {
        if (c.Loaded || c.IsDestroyed || !c.Object.IsLive) return;
        c.Loaded = true;
        Guard(c, "load", static x => x.OnLoad());
    }

    private void CallEnabled(Component c)
    {
        Guard(c, "enable", static x => x.OnEnabled());
        if (!c.Activated && !c.ActivationQueued)
        {
            c.ActivationQueued = true;
            _activationQueue.Add(c);
        }
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        StructureVersion++;
        if (c.IsDestroyed || !c.Object.IsLive) return;
        if (c.Enabled)
        {
            EnsureLoaded(c);
            CallEnabled(c);
        }
        else if (c.Loaded)
        {
            Guard(c, "disable", static x => x.OnDisabled());
        }
    }

    /// <summary>What showing or hiding a hierarchy compares: who was live before and after. Reused, so a blood effect shown on every hit costs nothing.</summary>
    private sealed class ActivationScratch
    {
        public readonly List<SceneObject> Before = new();
        public readonly List<SceneObject> After = new();
        public readonly HashSet<SceneObject> BeforeSet = new();
        public readonly HashSet<SceneObject> AfterSet = new();

        public void Clear()
        {
            Before.Clear();
            After.Clear();
            BeforeSet.Clear();
            AfterSet.Clear();
        }

        public void MakeRoom(int objects)
        {
            Before.EnsureCapacity(objects);
            After.EnsureCapacity(objects);
            BeforeSet.EnsureCapacity(objects);
            AfterSet.EnsureCapacity(objects);
        }
    }

    // A show or hide may show or hide more from its hooks (the intro's end shows the HUD), so
    // more than one view of the hierarchy is in use at once.
    private const int ActivationNesting = 3;

    /// <summary>
    /// Makes the views of the hierarchy that showing and hiding use big enough for every object
    /// of the scene just built, so the first big show in play (a HUD at the intro's end) grows nothing.
    /// </summary>
    private void MakeActivationRoom()
    {
        while (_activationScratch.Count < ActivationNesting) _activationScratch.Push(new ActivationScratch());
        foreach (ActivationScratch s in _activationScratch) s.MakeRoom(_objects.Count);
    }

    // A stack, because hooks called while one hierarchy changes may show or hide another.
    private readonly Stack<ActivationScratch> _activationScratch = new();

    internal void ChangeActivation(SceneObject root, bool active)
    {
        ActivationScratch s = _activationScratch.Count > 0 ? _activationScratch.Pop() : new ActivationScratch();
        try
        {
            root.CollectLiveHierarchy(s.Before);
            root.SetActiveSelf(active);
            OnActivationChanged(root, s);
        }
        finally
        {
            s.Clear();
            _activationScratch.Push(s);
        }
    }

    private void OnActivationChanged(SceneObject root, ActivationScratch s)
    {
        StructureVersion++;
        root.CollectLiveHierarchy(s.After);
        List<SceneObject> liveBefore = s.Before;
        List<SceneObject> liveAfter = s.After;
        foreach (SceneObject o in liveBefore) s.BeforeSet.Add(o);
        foreach (SceneObject o in liveAfter) s.AfterSet.Add(o);
        foreach (SceneObject o in liveBefore)
        {
            if (s.AfterSet.Contains(o)) continue;
            IReadOnlyList<Component> comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                Component c = comps[i];
                if (c.Loaded && c.Enabled && !c.IsDestroyed) Guard(c, "disable", static x => x.OnDisabled());
            }
        }
        foreach (SceneObject o in liveAfter)
        {
            if (s.BeforeSet.Contains(o)) continue;
            IReadOnlyList<Component> comps = o.Components;
            for (int i = 0; i < comps.Count; i++) EnsureLoaded(comps[i]);
        }
        foreach (SceneObject o in liveAfter)
        {
            if (s.BeforeSet.Contains(o)) continue;
            IReadOnlyList<Component> comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                Component c = comps[i];
                if (c.Loaded && c.Enabled && !c.IsDestroyed) CallEnabled(c);
            }
        }
    }

    private readonly Stack<List<SceneObject>> _hierarchyLists = new([new List<SceneObject>(64)]);

    /// <summary>Destroys an object and its hierarchy now (it leaves the lists at the end of the frame), or after a delay of scaled game time.</summary>
    public void Destroy(SceneObject obj, float delay = 0f)
    {
        if (obj.IsDestroyed) return;
        if (delay > 0f)
        {
            _delayedDestroys.Add((Clock.ExactTime + delay, obj, null));
            return;
        }
        // Lists kept for the purpose: a fallen enemy is destroyed in play. A destroy may destroy
        // others from its components' handlers, so each level of that takes its own list.
        List<SceneObject> hierarchy = _hierarchyLists.Count > 0 ? _hierarchyLists.Pop() : new List<SceneObject>(64);
        obj.CollectHierarchy(hierarchy);
        for (int h = 0; h < hierarchy.Count; h++)
        {
            SceneObject o = hierarchy[h];
            bool live = o.IsLive;
            IReadOnlyList<Component> components = o.Components;
            for (int i = 0; i < components.Count; i++) DestroyComponentNow(components[i], live);
        }
        for (int h = 0; h < hierarchy.Count; h++) hierarchy[h].IsDestroyed = true;
        hierarchy.Clear();
        _hierarchyLists.Push(hierarchy);
        _destroyed.Add(obj);
        StructureVersion++;
    }

    public void Destroy(Component component, float delay = 0f)
    {
        if (component.IsDestroyed) return;
        if (delay > 0f)
        {
            _delayedDestroys.Add((Clock.ExactTime + delay, null, component));
            return;
        }
        DestroyComponentNow(component, component.Object.IsLive);
        StructureVersion++;
    }

    private void DestroyComponentNow(Component c, bool live)
    {
        if (c.IsDestroyed) return;
        if (live && c.Loaded && c.Enabled) Guard(c, "disable", static x => x.OnDisabled());
        c.IsDestroyed = true;
        _destroyedComponentsPending = true;
        if (c.Loaded) Guard(c, "destroy", static x => x.OnDestroyed());
        Calls.Cancel(c, null);
    }

    /// <summary>An independent copy of a template's whole hierarchy, added to this world.</summary>
    public SceneObject Instantiate(SceneObject template, System.Numerics.Vector3? position = null, System.Numerics.Quaternion? rotation = null, SceneObject? parent = null)
    {
        SceneObject copy = ObjectCopier.Copy(template);
        if (parent != null) copy.Placement.SetParent(parent.Placement, keepWorld: false);
        if (position.HasValue) copy.Placement.Position = position.Value;
        if (rotation.HasValue) copy.Placement.Rotation = rotation.Value;
        if (copy.World == null) Add(copy);
        return copy;
    }

    // ---- search ---------------------------------------------------------------------------

    public SceneObject? FindWithTag(string tag)
    {
        if (!Tagged(tag, out List<SceneObject>? tagged)) return null;
        foreach (SceneObject o in tagged)
        {
            if (o.IsLive) return o;
        }
        return null;
    }

    /// <summary>All active objects with the tag, in creation order, into a list the caller keeps (no allocation).</summary>
    public void FindAllWithTag(string tag, List<SceneObject> into)
    {
        into.Clear();
        if (!Tagged(tag, out List<SceneObject>? tagged)) return;
        foreach (SceneObject o in tagged)
        {
            if (o.IsLive) into.Add(o);
        }
    }

    // Objects by tag, in creation order. Twenty enemies each looking for the others every
    // frame scanned every bone of every figure; the index is made again only after objects
    // come, go or change their tag.
    private readonly Dictionary<string, List<SceneObject>> _byTag = new(StringComparer.Ordinal);
    private bool _tagsStale = true;

    internal void OnTagsChanged() => _tagsStale = true;

    private bool Tagged(string tag, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out List<SceneObject>? tagged)
    {
        if (_tagsStale)
        {
            _tagsStale = false;
            foreach (List<SceneObject> list in _byTag.Values) list.Clear();
            foreach (SceneObject o in _objects)
            {
                if (!_byTag.TryGetValue(o.Tag, out List<SceneObject>? list)) _byTag.Add(o.Tag, list = new List<SceneObject>());
                list.Add(o);
            }
        }
        return _byTag.TryGetValue(tag, out tagged) && tagged.Count > 0;
    }

    public SceneObject[] FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        FindAllWithTag(tag, list);
        return list.ToArray();
    }

    public SceneObject? FindByName(string name)
    {
        foreach (SceneObject o in _objects)
        {
            if (o.Name == name && o.IsLive) return o;
        }
        return null;
    }

    public T? FindFirst<T>() where T : class
    {
        foreach (Component c in _components)
        {
            if (c is T t && c.IsActiveAndEnabled) return t;
        }
        return null;
    }

    /// <summary>Every component of the type on a live object (enabled or not).</summary>
    public void FindAll<T>(List<T> into) where T : class
    {
        into.Clear();
        foreach (Component c in _components)
        {
            if (c is T t && !c.IsDestroyed && c.Object.IsLive) into.Add(t);
        }
    }

    public IReadOnlyList<Component> AllComponents => _components;

    // ---- scenes ----------------------------------------------------------------------------

    /// <summary>Replaces every object with the named scene at the end of this frame.</summary>
    public void LoadScene(string name)
    {
        if (!Scenes.Contains(name))
        {
            Log.Write($"Scene '{name}' is not registered; staying in '{CurrentSceneName}'.");
            return;
        }
        _pendingScene = name;
    }

    public void LoadScene(int buildIndex)
    {
        string? name = Scenes.NameOf(buildIndex);
        if (name == null)
        {
            Log.Write($"No scene has build index {buildIndex}; staying in '{CurrentSceneName}'.");
            return;
        }
        _pendingScene = name;
    }

    public void ReloadScene() => LoadScene(CurrentSceneName);

    /// <summary>Builds a scene at once (the host's first scene; tests).</summary>
    public void StartScene(string name)
    {
        if (!Scenes.TryGet(name, out SceneDefinition? def))
        {
            throw new ArgumentException($"Scene '{name}' is not registered.", nameof(name));
        }
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        LoadStages.BeginBuild();
        ClearScene();
        CurrentSceneName = def.Name;
        CurrentSceneIndex = def.BuildIndex;
        BeginBatch();
        try
        {
            def.Build(this);
        }
        finally
        {
            EndBatch();
        }
        MakeActivationRoom();
        SceneStarted?.Invoke(this);
        LoadStages.EndBuild();
        SceneBuildMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        SceneStartFrame = Clock.FrameCount;
        SceneStarts++;
    }

    private void ClearScene()
    {
        foreach (SceneObject o in _objects.ToArray())
        {
            if (o.Placement.Parent == null && !o.IsDestroyed) Destroy(o);
        }
        RemoveDestroyed();
        Routines.Clear();
        Calls.Clear();
        _delayedDestroys.Clear();
        _activationQueue.Clear();
        Physics.OnSceneCleared();
        Ui.OnSceneCleared();
        Fade.OnSceneStarted();
        Report.PanelSource = null;
        StructureVersion++;
    }

    // ---- faults ----------------------------------------------------------------------------

    internal void ReportFault(Component c, string where, Exception e)
    {
        FaultCount++;
        Exception inner = e is System.Reflection.TargetInvocationException { InnerException: { } ie } ? ie : e;
        Log.Write($"Error in {c.GetType().Name} on '{c.Object?.Name}' during {where}: {inner.GetType().Name}: {inner.Message}");
        if (FaultCount <= 3) Log.Write(inner.StackTrace ?? "");
    }

    private void Guard(Component c, string where, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            ReportFault(c, where, e);
        }
    }

    public void Dispose()
    {
        Web.Dispose();
        Log.Dispose();
    }
}
