using System.Numerics;
using Kage.Platform;
using Kage.Platform.Input;
using Kage.Platform.Options;
using Kage.Platform.Scene;
using Kage.Platform.UI;

namespace Kage.Game.Menus;

/// <summary>
/// The options screen as a panel any scene can open over itself: <see cref="Open"/> shows it on
/// its own canvas above everything, Escape, the pad's East button or "Back" close it. Pages for
/// display, sound, controls, keyboard and gamepad bindings; every change applies at once and is
/// kept by the options store at the end of the frame.
/// </summary>
public sealed partial class OptionsPanel : Component
{
    public const int CanvasOrder = 900;
    public const string ObjectName = "OptionsPanel";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 TopLeft = new(0f, 1f);

    private readonly List<Row> _rows = new();
    private readonly List<UiButton> _tabs = new();
    private readonly List<SceneObject> _pages = new();
    private readonly List<UiButton> _firstOfPage = new();
    private UiText _status = null!;
    private Action? _closed;
    private int _page;
    private int _shownRevision = -1;
    private bool _closing;
    private UiCanvas? _canvas;
    private UiCanvas? _modalBefore;

    /// <summary>
    /// The panel takes the pointer and the keys from the scene below (its buttons and its
    /// controls rest meanwhile) until it closes, when whatever held them before has them again.
    /// </summary>
    private void TakeInput()
    {
        World.Ui.HoldPointer();
        _modalBefore = World.Ui.Modal;
        World.Ui.Modal = _canvas;
    }

    /// <summary>Runs before the scene's own scripts, so that its Escape is not also theirs.</summary>
    public override int Order => ComponentOrder.OptionsPanel;

    /// <summary>The page showing: 0 display, 1 sound, 2 controls, 3 keyboard, 4 gamepad.</summary>
    public int Page => _page;

    /// <summary>Shows the options over the current scene; <paramref name="closed"/> runs when the player leaves them.</summary>
    public static OptionsPanel Open(GameWorld world, Action? closed = null)
    {
        OptionsPanel? open = Find(world);
        if (open != null)
        {
            open._closed = closed ?? open._closed;
            return open;
        }
        // A panel closed earlier in this scene is shown again rather than built anew.
        OptionsPanel? hidden = FindHidden(world);
        if (hidden != null)
        {
            hidden._closing = false;
            hidden._closed = closed;
            hidden.Object.SetActive(true);
            hidden.ShowPage(0);
            hidden.TakeInput();
            return hidden;
        }
        UiCanvas canvas = UiBuilder.Canvas(world, ObjectName, CanvasOrder);
        OptionsPanel panel = canvas.Object.AddComponent<OptionsPanel>();
        panel._closed = closed;
        panel._canvas = canvas;
        panel.Build(canvas.Object);
        panel.TakeInput();
        return panel;
    }

    /// <summary>
    /// The main menu's "Options": the panel over the menu. The menu leaves its back key to the
    /// panel while it shows and takes it again the frame after, so the Escape or East press that
    /// closes the panel does not also leave the menu.
    /// </summary>
    public static void OpenOverMenu(GameWorld world)
    {
        MainMenuController? menu = world.FindFirst<MainMenuController>();
        if (menu != null) menu.backKey = false;
        UiButton? focus = world.Ui.Selected;
        Open(world, () =>
        {
            // Back where the player left the menu, on its Options button.
            if (focus != null && focus.IsActiveAndEnabled) world.Ui.Select(focus);
            if (menu != null && !menu.IsDestroyed) menu.StartRoutine(GiveBackKey(menu));
        });
    }

    private static IEnumerator<Wait> GiveBackKey(MainMenuController menu)
    {
        yield return Wait.Frame;
        menu.backKey = true;
    }

    /// <summary>True while the options show in this world (a pause panel leaves Escape to them then).</summary>
    public static bool IsOpen(GameWorld world) => Find(world) != null;

    private static OptionsPanel? FindHidden(GameWorld world)
    {
        IReadOnlyList<SceneObject> objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            SceneObject o = objects[i];
            if (o.IsDestroyed || o.ActiveSelf || o.Name != ObjectName) continue;
            if (o.GetComponent<OptionsPanel>() is { IsDestroyed: false } p) return p;
        }
        return null;
    }

    private static OptionsPanel? Find(GameWorld world)
    {
        OptionsPanel? p = world.FindFirst<OptionsPanel>();
        return p != null && !p.IsDestroyed && !p._closing ? p : null;
    }

    public void Close()
    {
        if (_closing) return;
        _closing = true;
        EndCapture();
        GiveKeysBack();
        World.Ui.ReleasePointer();
        if (World.Ui.Modal == _canvas) World.Ui.Modal = _modalBefore;
        _modalBefore = null;
        // Kept hidden for the next Open in this scene; the scene's end takes it away.
        Object.SetActive(false);
        _closed?.Invoke();
    }

    public void ShowPage(int page)
    {
        page = Math.Clamp(page, 0, _pages.Count - 1);
        EndCapture();
        ClearMarks();
        _page = page;
        for (int i = 0; i < _pages.Count; i++) _pages[i].SetActive(i == page);
        for (int i = 0; i < _tabs.Count; i++) _tabs[i].NormalColor = i == page ? ActiveTab : IdleTab;
        _status.Text = "";
        World.Ui.Select(_firstOfPage[page]);
    }

    protected override void OnFrame()
    {
        if (_closing) return;
        if (_capture != null)
        {
            CaptureStep();
        }
        else if (!WaitingForRelease())
        {
            if (Raw.WasPressed(Key.Escape) || Raw.PadWasPressed(PadButton.East))
            {
                Raw.ConsumePress(Key.Escape);
                Close();
                return;
            }
            if (Raw.WasPressed(Key.Tab)) ShowPage((_page + (Raw.IsDown(Key.LeftShift) ? _pages.Count - 1 : 1)) % _pages.Count);
        }
        // A panel on top frees the cursor whatever the scene below asks.
        Raw.CursorCaptureRequested = false;
        if (World.Options.Revision != _shownRevision) Refresh();
    }

    private void Refresh()
    {
        _shownRevision = World.Options.Revision;
        for (int i = 0; i < _rows.Count; i++) _rows[i].Refresh(World.Options);
    }

    private void Say(string text) => _status.Text = text;

    /// <summary>One line of the screen: its value text (and bar) follow the options.</summary>
    private sealed class Row
    {
        public required UiText Value { get; init; }
        public required Func<PlayerOptions, string> Show { get; init; }
        public UiSlider? Bar { get; set; }
        public Func<PlayerOptions, float>? BarValue { get; set; }

        public void Refresh(PlayerOptions o)
        {
            Value.Text = Show(o);
            if (Bar != null && BarValue != null) Bar.Value = BarValue(o);
        }
    }
}
