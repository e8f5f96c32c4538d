namespace Kage.Platform.UI;

/// <summary>A text label; the size is in reference pixels.</summary>
public sealed class UiText : Component
{
    private string _text = "";

    /// <summary>The label's text; setting it shows all of it.</summary>
    public string Text
    {
        get => _text;
        set
        {
            _text = value;
            ShownLetters = int.MaxValue;
        }
    }

    /// <summary>
    /// Letters of <see cref="Text"/> drawn from its start: a text typed in letter by letter
    /// shows more of one string instead of making a longer string for every letter.
    /// </summary>
    public int ShownLetters { get; set; } = int.MaxValue;

    /// <summary>The part of the text that is drawn.</summary>
    public ReadOnlySpan<char> Shown => _text.AsSpan(0, Math.Clamp(ShownLetters, 0, _text.Length));

    public float FontSize { get; set; } = 28f;
    public Rendering.Rgba Color { get; set; } = Rendering.Rgba.White;
    public TextAlign Align { get; set; } = TextAlign.Center;
}
