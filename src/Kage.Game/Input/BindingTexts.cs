using Kage.Platform;
using Kage.Platform.Input;
using Kage.Platform.UI;

namespace Kage.Game.Input;

/// <summary>
/// Keeps texts that name keys (the help panel's "how" column, the controls hint) on the
/// player's current bindings: each is written again whenever the options change (a rebinding
/// made in the options over the pause panel).
/// </summary>
public sealed class BindingTexts : Component
{
    public UiText[] texts = Array.Empty<UiText>();
    /// <summary>The text of each, from the bindings; as many as <see cref="texts"/>.</summary>
    public Func<ActionBindings, string>[] sources = Array.Empty<Func<ActionBindings, string>>();

    private int shown = -1;

    protected override void OnEnabled() => Show();

    protected override void OnFrame()
    {
        if (World.Options.Revision != shown) Show();
    }

    private void Show()
    {
        shown = World.Options.Revision;
        for (int i = 0; i < texts.Length && i < sources.Length; i++) texts[i].Text = sources[i](World.Options.Bindings);
    }
}
