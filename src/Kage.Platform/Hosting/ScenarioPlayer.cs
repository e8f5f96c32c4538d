using System.Numerics;
using Kage.Platform.Input;
using Kage.Platform.UI;

namespace Kage.Platform.Hosting;

/// <summary>
/// Plays a scenario through the same virtual inputs and raw keys a player's devices drive.
/// A line applies to the first frame whose end time (unscaled, since the run started)
/// reaches its time; it runs before the frame reads its input.
/// </summary>
public sealed class ScenarioPlayer
{
    // Frame end times are sums of float steps; this keeps a line at 0.5 s on the 30th frame.
    private const double Slack = 1e-6;

    private readonly ScenarioScript _script;
    private readonly List<string> _releaseButtons = new();
    private readonly List<Key> _releaseKeys = new();
    private readonly HashSet<string> _heldButtons = new(StringComparer.Ordinal);
    private readonly HashSet<Key> _heldKeys = new();
    private GameHost? _host;
    private Vector2? _clickRelease;
    private int _next;
    private double _elapsed;

    public ScenarioPlayer(ScenarioScript script) => _script = script;

    private readonly List<string> _failures = new();

    /// <summary>Lines that could not be done and were not optional, each with why and what was on screen.</summary>
    public IReadOnlyList<string> Failures => _failures;

    /// <summary>A <c>shot</c> line was reached; the windowed run saves a screenshot under this name.</summary>
    public event Action<string>? ShotRequested;

    public bool Finished => _next >= _script.Steps.Count && _releaseButtons.Count == 0 && _releaseKeys.Count == 0 && _clickRelease == null;

    public void Attach(GameHost host)
    {
        if (_host != null) throw new InvalidOperationException("A scenario plays on one host.");
        _host = host;
        host.BeforeFrame += OnBeforeFrame;
    }

    public void Detach()
    {
        if (_host == null) return;
        _host.BeforeFrame -= OnBeforeFrame;
        _host = null;
    }

    private void OnBeforeFrame(GameHost host, float frameSeconds)
    {
        GameWorld world = host.World;
        for (int i = 0; i < _releaseButtons.Count; i++) world.Input.SetScriptButton(_releaseButtons[i], false);
        for (int i = 0; i < _releaseKeys.Count; i++) world.Raw.SetKey(_releaseKeys[i], false);
        _releaseButtons.Clear();
        _releaseKeys.Clear();
        if (_clickRelease is { } at)
        {
            // The pointer comes up where it went down, whatever the real mouse did meanwhile.
            world.Raw.MousePosition = at;
            world.Raw.MouseLeft = false;
            _clickRelease = null;
        }
        // A desktop backend writes every key from the devices before this runs; keys the
        // script holds down stay down.
        foreach (Key key in _heldKeys) world.Raw.SetKey(key, true);

        double end = _elapsed + Math.Max(0f, frameSeconds);
        IReadOnlyList<ScenarioStep> steps = _script.Steps;
        while (_next < steps.Count && steps[_next].Time <= end + Slack)
        {
            Apply(world, steps[_next]);
            _next++;
        }
        _elapsed = end;
    }

    private void Apply(GameWorld world, in ScenarioStep step)
    {
        switch (step.Verb)
        {
            case ScenarioVerb.Axis:
                world.Input.SetScriptAxis(step.Name, step.Value);
                break;
            case ScenarioVerb.Press:
                // A press of a button that is held down changes nothing.
                if (_heldButtons.Contains(step.Name)) break;
                world.Input.SetScriptButton(step.Name, true);
                _releaseButtons.Add(step.Name);
                break;
            case ScenarioVerb.Down:
                world.Input.SetScriptButton(step.Name, true);
                _heldButtons.Add(step.Name);
                _releaseButtons.Remove(step.Name);
                break;
            case ScenarioVerb.Up:
                world.Input.SetScriptButton(step.Name, false);
                _heldButtons.Remove(step.Name);
                _releaseButtons.Remove(step.Name);
                break;
            case ScenarioVerb.Key when step.KeyAction == ScenarioKeyAction.Tap:
                if (_heldKeys.Contains(step.Key)) break;
                world.Raw.SetKey(step.Key, true);
                _releaseKeys.Add(step.Key);
                break;
            case ScenarioVerb.Key:
                bool down = step.KeyAction == ScenarioKeyAction.Down;
                world.Raw.SetKey(step.Key, down);
                if (down) _heldKeys.Add(step.Key);
                else _heldKeys.Remove(step.Key);
                _releaseKeys.Remove(step.Key);
                break;
            case ScenarioVerb.Click:
                PressButton(world, step);
                break;
            case ScenarioVerb.Shot:
                if (ShotRequested != null) ShotRequested(step.Name);
                else world.Log.Write($"Screenshot {step.Name} skipped: no window in this run.");
                break;
        }
    }

    // Goes through the pointer like a player's click, so a hidden or covered button is not clicked.
    private void PressButton(GameWorld world, in ScenarioStep step)
    {
        world.Ui.Layout();
        UiButton? button = ShownButton(world, step.Name) ?? world.FindByName(step.Name)?.GetComponent<UiButton>();
        string problem;
        if (button == null || !button.IsActiveAndEnabled) problem = "no shown button has that name or label";
        else if (!button.Interactable) problem = "the button is switched off";
        else if (!world.Ui.TryGetRect(button.Object, out PixelRect rect)) problem = "the button is not laid out";
        else if (world.Ui.ButtonAt(rect.Center) != button) problem = "something covers the button";
        else
        {
            world.Raw.ClearTouches();
            world.Raw.MousePosition = rect.Center;
            world.Raw.MouseLeft = true;
            _clickRelease = rect.Center;
            return;
        }
        string line = $"scenario line {step.Line}: click {Diagnostics.Printable.Show(step.Name)}: {problem}; buttons on screen: {ShownButtons(world)}";
        world.Log.Write(step.Optional ? $"Optional {line}." : $"{char.ToUpperInvariant(line[0])}{line[1..]}.");
        if (!step.Optional) _failures.Add(line);
    }

    /// <summary>The shown, pressable button with this object name or, failing that, this label.</summary>
    private static UiButton? ShownButton(GameWorld world, string name)
    {
        IReadOnlyList<UiButton> shown = world.Ui.InteractiveButtons;
        for (int i = 0; i < shown.Count; i++)
        {
            if (shown[i].Object.Name == name) return shown[i];
        }
        for (int i = 0; i < shown.Count; i++)
        {
            if (LabelOf(shown[i].Object) == name) return shown[i];
        }
        return null;
    }

    private static string? LabelOf(Scene.SceneObject obj)
    {
        if (obj.GetComponent<UiText>() is { } own) return own.Text;
        for (int i = 0; i < obj.Placement.ChildCount; i++)
        {
            if (LabelOf(obj.Placement.GetChild(i).Object) is { } label) return label;
        }
        return null;
    }

    private static string ShownButtons(GameWorld world)
    {
        IReadOnlyList<UiButton> shown = world.Ui.InteractiveButtons;
        if (shown.Count == 0) return "none";
        var names = new List<string>(shown.Count);
        foreach (UiButton b in shown)
        {
            string? label = LabelOf(b.Object);
            names.Add(label != null && label != b.Object.Name ? $"{b.Object.Name} (\"{label}\")" : b.Object.Name);
        }
        return string.Join(", ", names);
    }
}
