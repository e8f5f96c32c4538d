namespace Kage.Platform.Scene;

/// <summary>
/// A thing in a scene: a name, a tag, a physics layer, an active flag, a placement and the
/// components that give it behaviour. An object that belongs to no world is a template:
/// nothing of it runs until a copy is added to a world.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private int _layer;

    public SceneObject(string name = "Object")
    {
        Name = name;
        Placement = new Placement(this);
    }

    public string Name { get; set; }
    public string Tag
    {
        get => _tag;
        set
        {
            if (_tag == value) return;
            _tag = value;
            World?.OnTagsChanged();
        }
    }

    private string _tag = "Untagged";
    public Placement Placement { get; }

    /// <summary>The world this object lives in; null for a template.</summary>
    public GameWorld? World { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    public int Layer
    {
        get => _layer;
        set
        {
            if (value < 0 || value > 31) throw new ArgumentOutOfRangeException(nameof(value), "Layers are 0..31.");
            if (_layer == value) return;
            _layer = value;
            for (int i = 0; i < _components.Count; i++) _components[i].OnLayerChanged();
        }
    }

    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            if (IsDestroyed) return false;
            for (Placement? p = Placement; p != null; p = p.Parent)
            {
                if (!p.Object._activeSelf) return false;
            }
            return true;
        }
    }

    /// <summary>True while the object takes part in the frame: in a world, active in the hierarchy, not destroyed.</summary>
    public bool IsLive => World != null && ActiveInHierarchy;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        if (World == null)
        {
            _activeSelf = active;
            return;
        }
        World.ChangeActivation(this, active);
    }

    /// <summary>Only the world sets the flag on a live object, between its before and after views of the hierarchy.</summary>
    internal void SetActiveSelf(bool active) => _activeSelf = active;

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public T AddComponent<T>(T component) where T : Component
    {
        Attach(component);
        return component;
    }

    private void Attach(Component c)
    {
        if (c.Object != null) throw new InvalidOperationException("A component belongs to one object.");
        c.Object = this;
        _components.Add(c);
        World?.OnComponentAdded(c);
    }

    internal void DetachComponent(Component c) => _components.Remove(c);

    internal void AttachCopy(Component c)
    {
        c.Object = this;
        _components.Add(c);
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        }
        return null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t && !_components[i].IsDestroyed) into.Add(t);
        }
    }

    /// <summary>First component of the type on this object or any descendant, hierarchy order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = true) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            T? own = GetComponent<T>();
            if (own != null) return own;
        }
        foreach (Placement c in Placement.Children)
        {
            T? found = c.Object.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = true) where T : class
    {
        if (includeInactive || ActiveInHierarchy) GetComponents(into);
        foreach (Placement c in Placement.Children) c.Object.GetComponentsInChildren(into, includeInactive);
    }

    /// <summary>First component of the type on this object or its nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (Placement? p = Placement; p != null; p = p.Parent)
        {
            T? found = p.Object.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The component of the type on the root object of this hierarchy.</summary>
    public T? GetComponentOnRoot<T>() where T : class => Placement.Root.Object.GetComponent<T>();

    /// <summary>
    /// Calls the operation of that name on every component of this object that has one,
    /// with one argument (or none, where the operation takes none). Nothing happens when
    /// no component has it.
    /// </summary>
    public void Message(string operation, object? argument = null)
    {
        for (int i = 0; i < _components.Count; i++)
        {
            Component c = _components[i];
            if (c.IsDestroyed) continue;
            ByNameCall.Invoke(c, operation, argument);
        }
    }

    /// <summary>
    /// Says that <see cref="Message(string, float)"/> with this operation is sent in play: every
    /// component kind looks it up when it is first added, so the first send allocates nothing.
    /// </summary>
    public static void ExpectMessage(string operation) => ByNameCall.ExpectFloat(operation);

    /// <summary>The same with a float argument, allocating nothing once the operation has been looked up.</summary>
    public void Message(string operation, float argument)
    {
        for (int i = 0; i < _components.Count; i++)
        {
            Component c = _components[i];
            if (c.IsDestroyed) continue;
            ByNameCall.Invoke(c, operation, argument);
        }
    }

    internal void CollectLiveHierarchy(List<SceneObject> into)
    {
        if (!ActiveInHierarchy) return;
        into.Add(this);
        for (int i = 0; i < Placement.ChildCount; i++) Placement.GetChild(i).Object.CollectLiveHierarchy(into);
    }

    internal void CollectHierarchy(List<SceneObject> into)
    {
        into.Add(this);
        for (int i = 0; i < Placement.ChildCount; i++) Placement.GetChild(i).Object.CollectHierarchy(into);
    }

    internal void OnParentChanged()
    {
        GameWorld? parentWorld = Placement.Parent?.Object.World;
        if (World == null && parentWorld != null)
        {
            parentWorld.Add(this);
            return;
        }
        World?.NoteStructureChanged();
        for (int i = 0; i < _components.Count; i++) _components[i].OnHierarchyChanged();
        foreach (Placement c in Placement.Children) c.Object.OnParentChanged();
    }

    public override string ToString() => Name;
}
