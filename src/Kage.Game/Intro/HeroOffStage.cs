using Kage.Game.Hero;
using Kage.Platform;
using Kage.Platform.Rendering;

namespace Kage.Game.Intro;

/// <summary>
/// Keeps the hero out of sight while its object shows (the intro's rider is the hero on its
/// way in, so the hero waiting on the beach must not be in the shot): the hero's figure is
/// hidden from its first frame and shown again when this object goes.
/// </summary>
public sealed class HeroOffStage : Component
{
    private readonly List<MeshView> hidden = new();
    private bool started;

    protected override void OnActivate()
    {
        started = true;
        Hide();
    }

    // Before its first frame the hero may not be in the world yet.
    protected override void OnEnabled()
    {
        if (started) Hide();
    }

    protected override void OnDisabled() => Show();

    protected override void OnDestroyed() => Show();

    private void Hide()
    {
        if (hidden.Count > 0) return;
        var views = new List<MeshView>();
        World.FindWithTag("Player")?.GetComponentsInChildren(views);
        foreach (MeshView v in views)
        {
            if (!v.Enabled) continue;
            v.Enabled = false;
            hidden.Add(v);
        }
    }

    private void Show()
    {
        foreach (MeshView v in hidden)
        {
            if (!v.IsDestroyed) v.Enabled = true;
        }
        hidden.Clear();
    }
}
