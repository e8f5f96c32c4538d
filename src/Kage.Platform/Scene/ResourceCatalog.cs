namespace Kage.Platform.Scene;

/// <summary>Named resources: templates that code loads by name and copies into the scene.</summary>
public sealed class ResourceCatalog
{
    private readonly Dictionary<string, Func<SceneObject>> _factories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SceneObject> _built = new(StringComparer.Ordinal);

    /// <summary>Registers a template builder; it runs once, on the first load.</summary>
    public void Register(string name, Func<SceneObject> createTemplate)
    {
        _factories[name] = createTemplate;
        _built.Remove(name);
    }

    public bool Contains(string name) => _factories.ContainsKey(name);

    /// <summary>The template of that name, or null (the caller logs) when none is registered.</summary>
    public SceneObject? Load(string name)
    {
        if (_built.TryGetValue(name, out SceneObject? t)) return t;
        if (!_factories.TryGetValue(name, out Func<SceneObject>? f)) return null;
        t = f();
        _built[name] = t;
        return t;
    }
}
