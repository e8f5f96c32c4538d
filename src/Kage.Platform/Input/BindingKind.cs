/*
 * Selects the enum that an InputBinding's Code is cast to.
 */
namespace Kage.Platform.Input;

public enum BindingKind : byte
{
    /// <summary>
    /// Must stay zero, because InputBinding.None is default.
    /// </summary>
    None,
    Key,
    Mouse,
    Pad,
}
