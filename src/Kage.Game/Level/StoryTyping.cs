using Kage.Platform;
using Kage.Platform.UI;

namespace Kage.Game.Level;

/// <summary>Types its panel's story into the label each time the panel is shown.</summary>
public sealed class StoryTyping : Component
{
    public UiText? label;
    public string text = "";

    protected override void OnEnabled()
    {
        AutoType? typer = GetComponent<AutoType>();
        if (typer != null && label != null) typer.typeText(label, text);
    }
}
