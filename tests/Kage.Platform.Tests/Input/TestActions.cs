/*
 * Declares the sample actions and the set that the input and options tests share. An action
 * reaches the game as an axis, as a named button or as a GameKey read from Raw, and some use two
 * of these. No input is the default of two actions, so a swap or an unbound slot in a test comes
 * from that test's own change. Each action belongs to the one set, All, and cannot be put into
 * another.
 */
using Kage.Platform.Input;

namespace Kage.Platform.Tests.Input;

/// <summary>A game's actions as the platform's tests need them: moving four ways, buttons, keys the game reads directly, mouse and pad defaults.</summary>
internal static class TestActions
{
    /// <summary>
    /// The second argument names the action's lines in the options file, here keys.forward and
    /// keys.forward.alt. Without a pad slot there is no pad.forward line.
    /// </summary>
    public static readonly InputAction MoveForward = new("MoveForward", "forward", "Move forward") { Axis = "Vertical", GameKey = Key.W, HasPadSlot = false, DefaultKey = InputBinding.Of(Key.W), DefaultAltKey = InputBinding.Of(Key.Up) };
    /// <summary>
    /// Shares the Vertical axis with MoveForward; the direction of -1 makes this key pull it below
    /// zero.
    /// </summary>
    public static readonly InputAction MoveBack = new("MoveBack", "back", "Move back") { Axis = "Vertical", AxisDirection = -1f, GameKey = Key.S, HasPadSlot = false, DefaultKey = InputBinding.Of(Key.S), DefaultAltKey = InputBinding.Of(Key.Down) };
    public static readonly InputAction MoveLeft = new("MoveLeft", "left", "Move left") { Axis = "Horizontal", AxisDirection = -1f, GameKey = Key.A, HasPadSlot = false, DefaultKey = InputBinding.Of(Key.A), DefaultAltKey = InputBinding.Of(Key.Left) };
    public static readonly InputAction MoveRight = new("MoveRight", "right", "Move right") { Axis = "Horizontal", GameKey = Key.D, HasPadSlot = false, DefaultKey = InputBinding.Of(Key.D), DefaultAltKey = InputBinding.Of(Key.Right) };
    public static readonly InputAction Jump = new("Jump", "jump", "Jump") { Button = "Jump", DefaultKey = InputBinding.Of(Key.Space), DefaultPad = InputBinding.Of(PadButton.South) };
    /// <summary>
    /// Has no axis or button: the game learns of it only by reading left shift, whichever input is
    /// bound.
    /// </summary>
    public static readonly InputAction Sprint = new("Sprint", "sprint", "Sprint") { GameKey = Key.LeftShift, DefaultKey = InputBinding.Of(Key.LeftShift), DefaultPad = InputBinding.Of(PadButton.RightTrigger) };
    public static readonly InputAction Sneak = new("Sneak", "sneak", "Sneak") { Button = "V", DefaultKey = InputBinding.Of(Key.V), DefaultPad = InputBinding.Of(PadButton.RightShoulder) };
    public static readonly InputAction Sword = new("Sword", "sword", "Sword") { Button = "C", DefaultKey = InputBinding.Of(Key.C), DefaultPad = InputBinding.Of(PadButton.LeftShoulder) };
    public static readonly InputAction Walk = new("Walk", "walk", "Walk") { Button = "X", DefaultKey = InputBinding.Of(Key.X), DefaultPad = InputBinding.Of(PadButton.LeftStick) };
    /// <summary>
    /// The Key slot takes mouse buttons as well as keys.
    /// </summary>
    public static readonly InputAction StrikeLeft = new("StrikeLeft", "strikeLeft", "Left strike") { Button = "Fire1", DefaultKey = InputBinding.Of(MouseButton.Left), DefaultPad = InputBinding.Of(PadButton.West) };
    public static readonly InputAction StrikeRight = new("StrikeRight", "strikeRight", "Right strike") { Button = "Fire2", DefaultKey = InputBinding.Of(MouseButton.Right), DefaultPad = InputBinding.Of(PadButton.North) };
    public static readonly InputAction Shuriken = new("Shuriken", "shuriken", "Shuriken") { GameKey = Key.T, DefaultKey = InputBinding.Of(Key.T), DefaultPad = InputBinding.Of(PadButton.LeftTrigger) };
    public static readonly InputAction Climb = new("Climb", "climb", "Climb") { Button = "E", DefaultKey = InputBinding.Of(Key.E), DefaultPad = InputBinding.Of(PadButton.East) };

    /// <summary>
    /// Must stay below the actions, because static fields are initialized in textual order and
    /// would still be null here otherwise. The order of the arguments is the order of the binding
    /// lines in the options file.
    /// </summary>
    public static readonly InputActionSet All = new(MoveForward, MoveBack, MoveLeft, MoveRight, Jump, Sprint, Walk, Sneak, Sword, StrikeLeft, StrikeRight, Shuriken, Climb);
}
