
namespace Kage.Game.Input;

/// <summary>
/// The named virtual inputs the game reads. Keyboard, mouse, gamepad and the on-screen
/// controls all set these names; nothing else is read through the virtual-input layer.
/// </summary>
public static class InputNames
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string MouseX = "Mouse X";
    public const string MouseY = "Mouse Y";
    public const string Fire1 = "Fire1";
    public const string Fire2 = "Fire2";
    public const string Jump = "Jump";
    public const string E = "E";
    public const string C = "C";
    public const string V = "V";
    public const string X = "X";
}
