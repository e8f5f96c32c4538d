using Kage.Platform.Options;

namespace Kage.Platform.Input;

/// <summary>
/// The desktop's controls, through the player's bindings (<see cref="PlayerOptions.Bindings"/>):
/// actions with an axis move it ("Horizontal" and "Vertical"), mouse motion gives "Mouse X" and
/// "Mouse Y" (scaled by the mouse sensitivity, Y turned over when asked), and the other actions
/// their virtual buttons. The keys the game reads directly (<see cref="InputAction.GameKey"/>)
/// follow the actions behind them: the control takes those keys over and holds each one while its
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

    // Each axis the actions move, with where it stands now (it settles back after a release).
    private readonly List<AxisState> _axes = new();
    private InputActionSet? _axesOf;

    private sealed class AxisState(string name)
    {
        public readonly string Name = name;
        public float Keys;
        public float Value;
    }

    protected internal override void Feed(RawInput raw, VirtualInput input)
    {
        PlayerOptions options = World.Options;
        ActionBindings b = options.Bindings;
        bool capture = CaptureCursor && UseMouse && !World.Ui.HoldsPointer;
        // A click on the UI is the UI's, not an attack; without the mouse, clicks are only the UI's.
        bool mouseForGame = UseMouse && (capture || !World.Ui.IsOverUi(raw.MousePosition));

        IReadOnlyList<InputAction> actions = b.Actions.All;
        if (_axesOf != b.Actions) FindAxes(b.Actions);
        foreach (AxisState axis in _axes) axis.Keys = 0f;
        for (int i = 0; i < actions.Count; i++)
        {
            InputAction a = actions[i];
            if (a.Axis != null && b.KeyboardDown(raw, a, mouseForGame)) AxisOf(a.Axis).Keys += a.AxisDirection;
        }
        float step = ReleaseSeconds > 0f ? World.Clock.UnscaledDeltaTime / ReleaseSeconds : 1f;
        foreach (AxisState axis in _axes)
        {
            axis.Value = Settle(axis.Value, Math.Clamp(axis.Keys, -1f, 1f), step);
            input.SetAxis(axis.Name, axis.Value);
        }

        if (UseMouse)
        {
            float scale = MouseScale * options.MouseSensitivity / 100f;
            input.SetAxis("Mouse X", raw.MouseDelta.X * scale);
            input.SetAxis("Mouse Y", raw.MouseDelta.Y * scale * (options.InvertMouseY ? -1f : 1f));
        }

        for (int i = 0; i < actions.Count; i++)
        {
            InputAction a = actions[i];
            Key gameKey = a.GameKey;
            if (gameKey != Key.None) raw.TakeOverKeyThisFrame(gameKey);
            if (!b.KeyboardDown(raw, a, mouseForGame)) continue;
            string? button = a.Button;
            if (button != null) input.PressButton(button);
            if (gameKey != Key.None) raw.HoldKeyThisFrame(gameKey);
        }
        if (capture) raw.CursorCaptureRequested = true;
    }

    private void FindAxes(InputActionSet actions)
    {
        _axesOf = actions;
        _axes.Clear();
        foreach (InputAction a in actions.All)
        {
            if (a.Axis != null && !_axes.Exists(x => x.Name == a.Axis)) _axes.Add(new AxisState(a.Axis));
        }
    }

    private AxisState AxisOf(string name)
    {
        foreach (AxisState axis in _axes)
        {
            if (axis.Name == name) return axis;
        }
        throw new InvalidOperationException($"No axis '{name}'.");
    }

    /// <summary>Held keys set the axis at once; with none held it runs back toward 0 by <paramref name="step"/>.</summary>
    private static float Settle(float current, float keys, float step)
    {
        if (keys != 0f) return keys;
        if (current > 0f) return MathF.Max(0f, current - step);
        return MathF.Min(0f, current + step);
    }
}
