using Kage.Platform;
using Kage.Platform.UI;

namespace Kage.Game.Hud;

/// <summary>
/// Types its panel's story into the label each time the panel is shown, and has it all there
/// after <see cref="typingSeconds"/> however slowly the frames come.
/// </summary>
public sealed class StoryTyping : Component
{
    public UiText? label;
    /// <summary>The story typed into the label.</summary>
    public string text = "";
    /// <summary>Seconds until the whole story shows, however slowly the frames come (0..30).</summary>
    public float typingSeconds = 2.5f;

    private Routine? finishing;

    protected override void OnEnabled()
    {
        AutoType? typer = GetComponent<AutoType>();
        if (typer == null || label == null) return;
        typer.typeText(label, text);
        finishing?.Stop();
        finishing = StartRoutine(FinishTyping(typer, label));
    }

    private IEnumerator<Wait> FinishTyping(AutoType typer, UiText into)
    {
        yield return Wait.ForSeconds(typingSeconds);
        typer.Finish(into);
    }
}
