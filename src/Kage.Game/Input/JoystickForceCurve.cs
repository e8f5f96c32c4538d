
namespace Kage.Game.Input;

/// <summary>How the thumb joystick turns the thumb's distance from the centre into a force.</summary>
public enum JoystickForceCurve
{
    Linear = 0,
    Cubic = 1,
    Exponential = 2,
}
