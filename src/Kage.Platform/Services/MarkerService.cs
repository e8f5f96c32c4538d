using Kage.Platform.Scene;

namespace Kage.Platform.Services;

/// <summary>
/// Minimap markers that follow scene objects. Whatever draws a marker listens to
/// <see cref="Removed"/> and drops the marker of that object; a marker with no listener
/// simply never shows.
/// </summary>
public sealed class MarkerService
{
    /// <summary>Raised with the object whose marker must go.</summary>
    public event Action<SceneObject>? Removed;

    /// <summary>Removes the marker of <paramref name="target"/> now; nothing happens when it has none.</summary>
    public void RemoveMarker(SceneObject target) => Removed?.Invoke(target);
}
