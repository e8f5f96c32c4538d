using System.Numerics;
using Kage.Platform.Options;

namespace Kage.Platform.Input;

/// <summary>
/// A gamepad: the left stick (or the d-pad) gives "Horizontal" and "Vertical", the right stick
/// "Mouse X" and "Mouse Y" (scaled by the stick sensitivity, Y turned over when asked); the
/// buttons drive the actions the player's bindings give them (their defaults are the game's). The game reads a few keys directly (<see cref="InputAction.GameKey"/>), so the pad
/// holds those too: a button holds its action's key, and the left stick pushed past
/// <see cref="FlickThreshold"/> holds the key of that direction (W, A, S, D), so a double flick rolls. Sticks read 0 inside the options' dead zone.
/// </summary>
public sealed class GamepadControl : InputControl
{
    /// <summary>"Mouse X"/"Mouse Y" per frame at full deflection of the right stick at 100 % sensitivity.</summary>
    public float LookScale { get; set; } = 0.9f;

    /// <summary>Left-stick deflection along an axis from which the direction's key counts as held.</summary>
    public float FlickThreshold { get; set; } = 0.6f;

    protected internal override void Feed(RawInput raw, VirtualInput input)
    {
        if (!raw.PadConnected) return;
        PlayerOptions options = World.Options;
        float deadZone = options.PadDeadZone / 100f;
        Vector2 move = Shape(raw.PadLeftStick, deadZone);
        if (raw.PadButton(PadButton.DpadRight)) move.X = 1f;
        if (raw.PadButton(PadButton.DpadLeft)) move.X = -1f;
        if (raw.PadButton(PadButton.DpadUp)) move.Y = 1f;
        if (raw.PadButton(PadButton.DpadDown)) move.Y = -1f;
        input.SetAxis("Horizontal", move.X);
        input.SetAxis("Vertical", move.Y);
        Vector2 look = Shape(raw.PadRightStick, deadZone) * (LookScale * options.StickSensitivity / 100f);
        input.SetAxis("Mouse X", look.X);
        input.SetAxis("Mouse Y", options.InvertStickY ? -look.Y : look.Y);

        ActionBindings b = options.Bindings;
        IReadOnlyList<InputAction> actions = b.Actions.All;
        for (int i = 0; i < actions.Count; i++)
        {
            InputAction a = actions[i];
            if (!b.PadDown(raw, a)) continue;
            string? button = a.Button;
            if (button != null) input.PressButton(button);
            Key gameKey = a.GameKey;
            if (gameKey != Key.None) raw.HoldKeyThisFrame(gameKey);
        }
        if (move.Y > FlickThreshold) raw.HoldKeyThisFrame(Key.W);
        if (move.Y < -FlickThreshold) raw.HoldKeyThisFrame(Key.S);
        if (move.X < -FlickThreshold) raw.HoldKeyThisFrame(Key.A);
        if (move.X > FlickThreshold) raw.HoldKeyThisFrame(Key.D);
    }

    private static Vector2 Shape(Vector2 stick, float deadZone)
    {
        float len = stick.Length();
        if (len <= deadZone || len < 1e-6f) return Vector2.Zero;
        float scaled = Math.Clamp((len - deadZone) / (1f - deadZone), 0f, 1f);
        return stick / len * scaled;
    }
}
