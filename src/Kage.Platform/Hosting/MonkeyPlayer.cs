using System.Numerics;
using Kage.Platform.Input;
using Kage.Platform.UI;

namespace Kage.Platform.Hosting;

/// <summary>
/// A seeded player who presses random but plausible input, for soaks: in play it runs, turns,
/// jumps, taps the game's toggles, strikes in bursts, rolls and holds the game's held action
/// (<see cref="MonkeyActions"/>), sometimes on the gamepad; where menus or panels show it clicks their
/// buttons. It presses the player's bindings, so rebinding keeps it plausible. Every
/// <see cref="SceneSeconds"/> it moves on to the next registered scene, so a long run visits
/// them all. It writes the devices' raw state before each frame, as a backend would.
/// </summary>
public sealed class MonkeyPlayer
{
    private readonly Random _rng;
    private readonly MonkeyActions _actions;
    private readonly List<string> _scenes = new();
    private readonly List<UiButton> _buttons = new();
    private GameHost? _host;

    private double _elapsed;
    private double _sceneStarted;
    private string _scene = "";
    private int _sceneIndex = -1;

    // Play: the intent held until its timer runs out.
    private float _moveLeft, _jumpLeft, _holdLeft, _clickLeft, _toggleLeft, _lookLeft, _padLeft, _menuLeft;
    private float _jumpHeld, _holdHeld;
    private int _clicksToGo;
    private int _strikeStage;
    private float _moveX, _moveY, _yaw, _yawTarget, _pitch;
    private bool _onPad;
    private InputAction? _tap;
    private int _tapFrames;
    private int _doubleTap;

    // Menus: a click in progress.
    private int _clickStage;
    private Vector2 _pointer = new(640f, 360f);

    public MonkeyPlayer(int seed, MonkeyActions actions)
    {
        _rng = new Random(seed);
        _actions = actions;
        _menuLeft = Range(20f, 60f);
    }

    /// <summary>Seconds of run time spent in a scene before the monkey loads the next.</summary>
    public double SceneSeconds { get; set; } = 120;

    /// <summary>Opens the game's menu over play now and then (the options panel); null never does.</summary>
    public Action<GameWorld>? OpenMenu { get; set; }

    /// <summary>Button captions the monkey never clicks (quitting would end a windowed run).</summary>
    public IReadOnlyList<string> AvoidCaptions { get; set; } = new[] { "Quit", "Exit" };

    public int Clicks { get; private set; }
    public int SceneLoads { get; private set; }
    public int ScenesVisited => _visited.Count;
    private readonly HashSet<string> _visited = new(StringComparer.Ordinal);

    public void Attach(GameHost host)
    {
        if (_host != null) throw new InvalidOperationException("A monkey plays on one host.");
        _host = host;
        foreach (Scene.SceneDefinition d in host.World.Scenes.All) _scenes.Add(d.Name);
        host.BeforeFrame += OnBeforeFrame;
    }

    private void OnBeforeFrame(GameHost host, float frameSeconds)
    {
        GameWorld world = host.World;
        float dt = Math.Max(frameSeconds, 0f);
        _elapsed += dt;
        if (world.CurrentSceneName != _scene)
        {
            _scene = world.CurrentSceneName;
            _sceneStarted = _elapsed;
            _visited.Add(_scene);
            // Where the game's own buttons lead does not move the tour on: it goes on from the
            // last scene the monkey loaded, so the menus cannot keep it between two scenes.
            if (_sceneIndex < 0) _sceneIndex = _scenes.IndexOf(_scene);
        }
        else if (_elapsed - _sceneStarted >= SceneSeconds && _scenes.Count > 1)
        {
            _sceneIndex = (_sceneIndex + 1) % _scenes.Count;
            world.LoadScene(_scenes[_sceneIndex]);
            SceneLoads++;
            _sceneStarted = _elapsed;
        }

        RawInput raw = world.Raw;
        raw.ReleaseAll();
        raw.PadConnected = false;
        for (int i = 0; i < 16; i++) raw.SetPadButton(i, false);
        raw.PadLeftStick = Vector2.Zero;
        raw.PadRightStick = Vector2.Zero;

        bool menus = world.Ui.InteractiveButtons.Count > 0 && (world.Ui.HoldsPointer || world.Clock.TimeScale == 0f || world.FindWithTag("Player") == null);
        if (menus) Menus(world, dt);
        else Play(world, dt);
        raw.MousePosition = _pointer;
    }

    private float Range(float min, float max) => min + (float)_rng.NextDouble() * (max - min);

    private bool Chance(double p) => _rng.NextDouble() < p;

    private void Play(GameWorld world, float dt)
    {
        RawInput raw = world.Raw;
        ActionBindings b = world.Options.Bindings;
        _clickStage = 0;

        if ((_moveLeft -= dt) <= 0f)
        {
            _moveLeft = Range(0.4f, 3f);
            double r = _rng.NextDouble();
            (_moveX, _moveY) = r switch
            {
                < 0.15 => (0f, 0f),
                < 0.55 => (0f, 1f),
                < 0.75 => (Chance(0.5) ? -1f : 1f, 1f),
                < 0.85 => (0f, -1f),
                _ => (Chance(0.5) ? -1f : 1f, 0f),
            };
        }
        if ((_padLeft -= dt) <= 0f)
        {
            _padLeft = Range(5f, 25f);
            _onPad = Chance(0.25);
        }
        if ((_lookLeft -= dt) <= 0f)
        {
            _lookLeft = Range(0.3f, 2.5f);
            _yawTarget = Chance(0.3) ? 0f : Range(-12f, 12f);
            _pitch = Range(-2f, 2f);
        }
        _yaw += (_yawTarget - _yaw) * Math.Min(1f, dt * 4f);

        if ((_jumpLeft -= dt) <= 0f)
        {
            _jumpLeft = Range(1f, 6f);
            _jumpHeld = Range(0.05f, 0.5f);
        }
        if ((_holdLeft -= dt) <= 0f)
        {
            _holdLeft = Range(3f, 10f);
            _holdHeld = Range(0.3f, 4f);
        }
        if ((_clickLeft -= dt) <= 0f)
        {
            _clickLeft = Range(1.5f, 7f);
            _clicksToGo = _rng.Next(1, 4);
        }
        if ((_toggleLeft -= dt) <= 0f)
        {
            _toggleLeft = Range(2f, 9f);
            // Two picks more than there are taps tap nothing, and leave room for a double tap.
            IReadOnlyList<InputAction> taps = _actions.Taps;
            int pick = _rng.Next(taps.Count + 2);
            _tap = pick < taps.Count ? taps[pick] : null;
            _tapFrames = 2;
            // Now and then a double tap of a direction, which rolls.
            if (_tap == null && Chance(0.6)) _doubleTap = 8;
        }
        if (OpenMenu != null && (_menuLeft -= dt) <= 0f)
        {
            _menuLeft = Range(40f, 90f);
            OpenMenu(world);
        }

        _jumpHeld -= dt;
        _holdHeld -= dt;
        if (_onPad) PlayPad(raw, b);
        else PlayKeys(raw, b, dt);
    }

    private void PlayKeys(RawInput raw, ActionBindings b, float dt)
    {
        float dx = _moveX, dy = _moveY;
        if (_doubleTap > 0)
        {
            // Forward up and down twice over eight frames.
            dy = _doubleTap is 8 or 7 or 4 or 3 ? 1f : 0f;
            dx = 0f;
            _doubleTap--;
        }
        Hold(raw, b, _actions.Forward, dy > 0f);
        Hold(raw, b, _actions.Back, dy < 0f);
        Hold(raw, b, _actions.Left, dx < 0f);
        Hold(raw, b, _actions.Right, dx > 0f);
        Hold(raw, b, _actions.Jump, _jumpHeld > 0f);
        Hold(raw, b, _actions.Hold, _holdHeld > 0f);
        if (_tap is { } t && _tapFrames-- > 0) Hold(raw, b, t, _tapFrames > 0);
        if (_clicksToGo > 0)
        {
            InputAction strike = Chance(0.5) ? _actions.LeftStrike : _actions.RightStrike;
            // Down one frame, up the next.
            if (_strikeStage++ % 2 == 0) Hold(raw, b, strike, true);
            else _clicksToGo--;
        }
        float perFrame = dt * 60f;
        raw.MouseDelta = new Vector2(_yaw * perFrame, _pitch * perFrame);
    }

    private void PlayPad(RawInput raw, ActionBindings b)
    {
        raw.PadConnected = true;
        raw.PadLeftStick = _doubleTap > 0 ? new Vector2(0f, _doubleTap-- is 8 or 7 or 4 or 3 ? 1f : 0f) : new Vector2(_moveX, _moveY) * 0.9f;
        raw.PadRightStick = new Vector2(Math.Clamp(_yaw / 12f, -1f, 1f), Math.Clamp(_pitch / 4f, -1f, 1f));
        Press(raw, PadOf(b, _actions.Jump), _jumpHeld > 0f);
        Press(raw, PadOf(b, _actions.Hold), _holdHeld > 0f);
        if (_tap is { } t && _tapFrames-- > 0) Press(raw, PadOf(b, t), _tapFrames > 0);
        if (_clicksToGo > 0)
        {
            if (_strikeStage++ % 2 == 0) Press(raw, PadOf(b, Chance(0.5) ? _actions.LeftStrike : _actions.RightStrike), true);
            else _clicksToGo--;
        }
    }

    /// <summary>Holds an action's first keyboard-or-mouse input, whichever slot has one.</summary>
    private static void Hold(RawInput raw, ActionBindings b, InputAction a, bool down)
    {
        if (!down || !b.Actions.Contains(a)) return;
        InputBinding k = b.Get(a, BindingSlot.Key);
        if (k.IsNone) k = b.Get(a, BindingSlot.AltKey);
        Press(raw, k, true);
    }

    private static InputBinding PadOf(ActionBindings b, InputAction a) => b.Actions.Contains(a) && a.HasPadSlot ? b.Get(a, BindingSlot.Pad) : InputBinding.None;

    private static void Press(RawInput raw, InputBinding input, bool down)
    {
        if (!down) return;
        switch (input.Kind)
        {
            case BindingKind.Key:
                raw.SetKey(input.Key, true);
                break;
            case BindingKind.Mouse:
                if ((MouseButton)input.Code == MouseButton.Left) raw.MouseLeft = true;
                else if ((MouseButton)input.Code == MouseButton.Right) raw.MouseRight = true;
                else raw.MouseMiddle = true;
                break;
            case BindingKind.Pad:
                raw.SetPadButton(input.Code, true);
                break;
        }
    }

    private void Menus(GameWorld world, float dt)
    {
        RawInput raw = world.Raw;
        switch (_clickStage)
        {
            case 0:
                if ((_clickLeft -= dt) > 0f) return;
                _clickLeft = Range(0.3f, 1.5f);
                if (Chance(0.15))
                {
                    // Keys now and then: the menus' own navigation, and Escape where a panel is open.
                    Key key = _rng.Next(5) switch
                    {
                        0 => Key.Down,
                        1 => Key.Up,
                        2 => Key.Tab,
                        3 => Key.Enter,
                        _ => world.Ui.HoldsPointer ? Key.Escape : Key.Right,
                    };
                    raw.SetKey(key, true);
                    return;
                }
                if (!PickButton(world, out Vector2 at)) return;
                _pointer = at;
                _clickStage = 1;
                return;
            case 1:
            case 2:
                raw.MouseLeft = true;
                _clickStage++;
                return;
            default:
                _clickStage = 0;
                Clicks++;
                return;
        }
    }

    private bool PickButton(GameWorld world, out Vector2 at)
    {
        at = default;
        _buttons.Clear();
        IReadOnlyList<UiButton> all = world.Ui.InteractiveButtons;
        for (int i = 0; i < all.Count; i++)
        {
            if (!Avoided(all[i])) _buttons.Add(all[i]);
        }
        if (_buttons.Count == 0) return false;
        UiButton pick = _buttons[_rng.Next(_buttons.Count)];
        if (!world.Ui.TryGetRect(pick.Object, out PixelRect r)) return false;
        at = r.Center;
        return true;
    }

    private bool Avoided(UiButton b)
    {
        UiText? caption = b.Object.GetComponentInChildren<UiText>();
        if (caption == null) return false;
        foreach (string avoid in AvoidCaptions)
        {
            if (caption.Text.Contains(avoid, StringComparison.OrdinalIgnoreCase)) return true;
        }
        return false;
    }
}
