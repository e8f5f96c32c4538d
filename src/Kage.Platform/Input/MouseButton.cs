/*
 * Selects which button RawInput's mouse queries read; a value outside these reads false.
 */
namespace Kage.Platform.Input;

public enum MouseButton
{
    Left,
    Right,
    Middle,
}
