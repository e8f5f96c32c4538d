using Kage.Platform;
using Kage.Platform.Scene;

namespace Kage.Game.Intro;

/// <summary>
/// Keeps another object hidden while this one shows: level 1's boat intro hides the playing
/// HUD, which would otherwise peek out from under its black bars, and gives it back at its end.
/// </summary>
public sealed class HideWhileShown : Component
{
    public SceneObject? target;

    protected override void OnEnabled() => target?.SetActive(false);

    protected override void OnDisabled()
    {
        if (target != null && !target.IsDestroyed) target.SetActive(true);
    }
}
