using Kage.Platform.Options;

namespace Kage.Platform.Input;

/// <summary>
/// The desktop's controls, through the player's bindings (<see cref="PlayerOptions.Bindings"/>):
/// the movement actions give "Horizontal" and "Vertical", mouse motion "Mouse X" and "Mouse Y"
/// (scaled by the mouse sensitivity, Y turned over when asked), and the other actions their
/// virtual buttons. The keys the game reads directly (W, A, S, D, left shift, T) follow the
/// actions behind them: the control takes those keys over and holds each one while its
/// action's binding is held, so a rebound sprint or forward reaches the hero too. While it is
/// live it asks for the cursor to be captured (when <see cref="CaptureCursor"/> is set and no
/// panel holds the pointer).
/// </summary>
public sealed class KeyboardMouseControl : InputControl
{
    /// <summary>Axis units per pixel of mouse motion at 100 % sensitivity: 0.1 turns a 10-pixel move into 1.</summary>
    public float MouseScale { get; set; } = 0.1f;

    public bool CaptureCursor { get; set; } = true;

    /// <summary>
    /// Off: the mouse neither turns nor strikes and the cursor stays free, so it can drive the
    /// on-screen controls as a finger does; the keys still work.
    /// </summary>
    public bool UseMouse { get; set; } = true;

    /// <summary>
    /// Seconds in which a movement axis runs back to 0 after its keys are released (a press
    /// takes effect at once). Like a stick returning to its centre, this lets the hero glide
    /// out of a run instead of stopping dead on the frame the key comes up.
    /// </summary>
    public float ReleaseSeconds { get; set; } = 0.12f;

    private float _horizontal;
    private float _vertical;

    protected internal override void Feed(RawInput raw, VirtualInput input)
    {
        PlayerOptions options = World.Options;
        ActionBindings b = options.Bindings;
        bool capture = CaptureCursor && UseMouse && !World.Ui.HoldsPointer;
        // A click on the UI is the UI's, not an attack; without the mouse, clicks are only the UI's.
        bool mouseForGame = UseMouse && (capture || !World.Ui.IsOverUi(raw.MousePosition));

        float step = ReleaseSeconds > 0f ? World.Clock.UnscaledDeltaTime / ReleaseSeconds : 1f;
        float h = Held(raw, b, GameAction.MoveRight, mouseForGame) - Held(raw, b, GameAction.MoveLeft, mouseForGame);
        float v = Held(raw, b, GameAction.MoveForward, mouseForGame) - Held(raw, b, GameAction.MoveBack, mouseForGame);
        _horizontal = Settle(_horizontal, h, step);
        _vertical = Settle(_vertical, v, step);
        input.SetAxis("Horizontal", _horizontal);
        input.SetAxis("Vertical", _vertical);

        if (UseMouse)
        {
            float scale = MouseScale * options.MouseSensitivity / 100f;
            input.SetAxis("Mouse X", raw.MouseDelta.X * scale);
            input.SetAxis("Mouse Y", raw.MouseDelta.Y * scale * (options.InvertMouseY ? -1f : 1f));
        }

        IReadOnlyList<GameAction> actions = GameActions.All;
        for (int i = 0; i < actions.Count; i++)
        {
            GameAction a = actions[i];
            Key gameKey = GameActions.GameKey(a);
            if (gameKey != Key.None) raw.TakeOverKeyThisFrame(gameKey);
            if (!b.KeyboardDown(raw, a, mouseForGame)) continue;
            string? button = GameActions.ButtonName(a);
            if (button != null) input.PressButton(button);
            if (gameKey != Key.None) raw.HoldKeyThisFrame(gameKey);
        }
        if (capture) raw.CursorCaptureRequested = true;
    }

    private static float Held(RawInput raw, ActionBindings b, GameAction a, bool mouseForGame) => b.KeyboardDown(raw, a, mouseForGame) ? 1f : 0f;

    /// <summary>Held keys set the axis at once; with none held it runs back toward 0 by <paramref name="step"/>.</summary>
    private static float Settle(float current, float keys, float step)
    {
        if (keys != 0f) return keys;
        if (current > 0f) return MathF.Max(0f, current - step);
        return MathF.Min(0f, current + step);
    }
}
