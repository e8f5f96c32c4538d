/*
 * Keeps scene builders under case-sensitive names, so a scene can be looked up by name or build
 * index and its Build action run later against a world.
 */
using System.Diagnostics.CodeAnalysis;

namespace Kage.Platform.Scene;

public sealed record SceneDefinition(string Name, int BuildIndex, Action<GameWorld> Build);

/// <summary>Scenes registered by name and build index; a scene is a builder that creates its objects.</summary>
public sealed class SceneCatalog
{
    private readonly Dictionary<string, SceneDefinition> _byName = new(StringComparer.Ordinal);

    /// <summary>
    /// Sorted afresh on each enumeration, so a sequence obtained earlier also yields scenes
    /// registered since.
    /// </summary>
    public IEnumerable<SceneDefinition> All => _byName.Values.OrderBy(d => d.BuildIndex);

    public void Register(string name, int buildIndex, Action<GameWorld> build)
    {
        // Registering a name again replaces its index and builder instead of throwing.
        _byName[name] = new SceneDefinition(name, buildIndex, build);
    }

    public bool Contains(string name) => _byName.ContainsKey(name);

    public bool TryGet(string name, [NotNullWhen(true)] out SceneDefinition? def) => _byName.TryGetValue(name, out def);

    /// <summary>
    /// Scans the values because the dictionary is keyed by name; null means no scene has that
    /// index.
    /// </summary>
    public string? NameOf(int buildIndex)
    {
        foreach (SceneDefinition d in _byName.Values)
        {
            if (d.BuildIndex == buildIndex) return d.Name;
        }
        return null;
    }
}
