namespace Kage.Platform.UI;

/// <summary>A text label; the size is in reference pixels.</summary>
public sealed class UiText : Component
{
    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 28f;
    public Rendering.Rgba Color { get; set; } = Rendering.Rgba.White;
    public TextAlign Align { get; set; } = TextAlign.Center;
}
