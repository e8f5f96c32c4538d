namespace Kage.Platform.Options;

/// <summary>How large the UI's text is drawn (see <see cref="PlayerOptions.TextScale"/>).</summary>
public enum TextSize
{
    Small,
    Normal,
    Large,
    Largest,
}
