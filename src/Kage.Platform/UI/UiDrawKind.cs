namespace Kage.Platform.UI;

public enum UiDrawKind
{
    /// <summary>A filled rectangle, textured when a texture is given.</summary>
    Quad,
    Text,
}
