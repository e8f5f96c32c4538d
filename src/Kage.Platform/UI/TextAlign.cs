/*
 * Horizontal alignment of a text, carried to the backend in UiDrawCommand; UiBuilder.Label
 * defaults to Center.
 */
namespace Kage.Platform.UI;

public enum TextAlign
{
    Left,
    Center,
    Right,
}
