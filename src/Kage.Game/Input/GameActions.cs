using Kage.Game.Menus;
using Kage.Platform;
using Kage.Platform.Hosting;
using Kage.Platform.Input;
using Kage.Platform.Options;

namespace Kage.Game.Input;

/// <summary>
/// What the player can do with a key, a mouse button or a pad button, each of which can be
/// rebound: the stored names are the options file's (<c>keys.jump</c>), the buttons and keys
/// are what the hero reads (the virtual buttons, and W, A, S, D, left shift and T directly).
/// </summary>
public static class GameActions
{
    public static readonly InputAction MoveForward = new("MoveForward", "forward", "Move forward") { Axis = "Vertical", GameKey = Key.W, HasPadSlot = false, DefaultKey = InputBinding.Of(Key.W), DefaultAltKey = InputBinding.Of(Key.Up) };
    public static readonly InputAction MoveBack = new("MoveBack", "back", "Move back") { Axis = "Vertical", AxisDirection = -1f, GameKey = Key.S, HasPadSlot = false, DefaultKey = InputBinding.Of(Key.S), DefaultAltKey = InputBinding.Of(Key.Down) };
    public static readonly InputAction MoveLeft = new("MoveLeft", "left", "Move left") { Axis = "Horizontal", AxisDirection = -1f, GameKey = Key.A, HasPadSlot = false, DefaultKey = InputBinding.Of(Key.A), DefaultAltKey = InputBinding.Of(Key.Left) };
    public static readonly InputAction MoveRight = new("MoveRight", "right", "Move right") { Axis = "Horizontal", GameKey = Key.D, HasPadSlot = false, DefaultKey = InputBinding.Of(Key.D), DefaultAltKey = InputBinding.Of(Key.Right) };
    public static readonly InputAction Jump = new("Jump", "jump", "Jump") { Button = "Jump", DefaultKey = InputBinding.Of(Key.Space), DefaultPad = InputBinding.Of(PadButton.South) };
    public static readonly InputAction Sprint = new("Sprint", "sprint", "Sprint on / off") { GameKey = Key.LeftShift, DefaultKey = InputBinding.Of(Key.LeftShift), DefaultPad = InputBinding.Of(PadButton.RightTrigger) };
    public static readonly InputAction Walk = new("Walk", "walk", "Walk on / off") { Button = "X", DefaultKey = InputBinding.Of(Key.X), DefaultPad = InputBinding.Of(PadButton.LeftStick) };
    public static readonly InputAction Sneak = new("Sneak", "sneak", "Sneak on / off") { Button = "V", DefaultKey = InputBinding.Of(Key.V), DefaultPad = InputBinding.Of(PadButton.RightShoulder) };
    public static readonly InputAction Sword = new("Sword", "sword", "Draw / holster sword") { Button = "C", DefaultKey = InputBinding.Of(Key.C), DefaultPad = InputBinding.Of(PadButton.LeftShoulder) };
    public static readonly InputAction StrikeLeft = new("StrikeLeft", "strikeLeft", "Left strike") { Button = "Fire1", DefaultKey = InputBinding.Of(MouseButton.Left), DefaultPad = InputBinding.Of(PadButton.West) };
    public static readonly InputAction StrikeRight = new("StrikeRight", "strikeRight", "Right strike") { Button = "Fire2", DefaultKey = InputBinding.Of(MouseButton.Right), DefaultPad = InputBinding.Of(PadButton.North) };
    public static readonly InputAction Shuriken = new("Shuriken", "shuriken", "Throw shuriken") { GameKey = Key.T, DefaultKey = InputBinding.Of(Key.T), DefaultPad = InputBinding.Of(PadButton.LeftTrigger) };
    public static readonly InputAction Climb = new("Climb", "climb", "Climb / grab") { Button = "E", DefaultKey = InputBinding.Of(Key.E), DefaultPad = InputBinding.Of(PadButton.East) };
    public static readonly InputAction LockOn = new("LockOn", "lockOn", "Lock on / off") { Button = "Lock", DefaultKey = InputBinding.Of(MouseButton.Middle), DefaultAltKey = InputBinding.Of(Key.Tab), DefaultPad = InputBinding.Of(PadButton.RightStick) };

    /// <summary>In the order of the options file and the controls page.</summary>
    public static readonly InputActionSet All = new(MoveForward, MoveBack, MoveLeft, MoveRight, Jump, Sprint, Walk, Sneak, Sword, StrikeLeft, StrikeRight, Shuriken, Climb, LockOn);

    /// <summary>What the monkey presses in play: it holds the climb, taps the toggles and the throw.</summary>
    public static readonly MonkeyActions Monkey = new(MoveForward, MoveBack, MoveLeft, MoveRight, Jump, Climb, new[] { Sprint, Walk, Sneak, Sword, Shuriken }, StrikeLeft, StrikeRight);

    /// <summary>
    /// Gives a world the game's actions and options (<see cref="GameOptions.All"/>): a world made
    /// without them (tests, tools) gets default options over them, kept in memory. A store of
    /// other sets that is kept on disk is a mistake: its bindings and the game's lines would
    /// not be read.
    /// </summary>
    public static void UseIn(GameWorld world)
    {
        OptionsStore store = world.OptionsStore;
        if (store.Options.Bindings.Actions == All && store.Options.Added == GameOptions.All) return;
        if (store.FilePath != null) throw new InvalidOperationException("The options file was opened without the game's actions and options.");
        world.OptionsStore = OptionsStore.InMemory(All, GameOptions.All);
    }
}
