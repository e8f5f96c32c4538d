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
    // The texts made for the shown revision: showing again on the same bindings (a hidden
    // hint shown at the intro's end) writes them without making them anew.
    private string?[] made = Array.Empty<string?>();

    protected override void OnEnabled() => Show();

    protected override void OnFrame()
    {
        if (World.Options.Revision != shown) Show();
    }

    private void Show()
    {
        int revision = World.Options.Revision;
        bool changed = revision != shown;
        shown = revision;
        int count = Math.Min(texts.Length, sources.Length);
        if (made.Length != count) made = new string?[count];
        for (int i = 0; i < count; i++)
        {
            if (changed || made[i] == null) made[i] = sources[i](World.Options.Bindings);
            texts[i].Text = made[i]!;
        }
    }
}
