/*
 * Tells a GuiCommand's reader which fields count: GuiPass fills the texture only for Texture, the
 * text and font size only for Label.
 */
namespace Kage.Platform.UI;

public enum GuiDrawKind
{
    Texture,
    Rect,
    Label,
}
