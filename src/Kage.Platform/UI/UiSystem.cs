using System.Numerics;
using Kage.Platform.Input;
using Kage.Platform.Scene;

namespace Kage.Platform.UI;

/// <summary>
/// Lays out the canvases of the scene, takes the pointer and the navigation keys for their
/// buttons (at the start of each frame, after the input controls), and lists what the
/// backend draws. Canvases in ascending sorting order, objects in hierarchy order: what
/// comes later covers what came before and takes the pointer first.
/// </summary>
public sealed partial class UiSystem
{
    private struct Entry
    {
        public Component Element;
        public PixelRect Rect;
        /// <summary>The canvas's scale, which sizes the text.</summary>
        public float Scale;
        public float Opacity;
        public bool Blocks;
        public UiButton? Button;
        public bool Interactive;
    }

    private readonly GameWorld _world;
    private readonly List<UiCanvas> _canvases = new();
    // Room for a busy screen from the start: a list that grows when a panel comes up allocates mid-play.
    private readonly List<Entry> _entries = new(512);
    private readonly List<UiButton> _navigable = new(128);
    private readonly List<ScreenTexture> _screenTextures = new();
    private UiButton? _pressed;
    private UiButton? _hovered;
    private UiButton? _selected;
    private UiButton? _covered;
    private bool _pointerWasDown;
    private bool _padSubmitWas;
    private Vector2 _lastPointer;

    // Where the pointer was last frame (infinity while captured), so that only a moving pointer takes the focus.
    private Vector2 _previousPointer = new(float.NaN);
    private bool _lastWasTouch;

    internal UiSystem(GameWorld world) => _world = world;

    /// <summary>Arrow keys and the d-pad move the selection between buttons; Enter or pad A clicks it.</summary>
    public bool KeyboardNavigation { get; set; } = true;

    public UiButton? Selected => _selected;

    private int _pointerHolds;

    /// <summary>A panel that needs the pointer is open (options, pause): controls leave the cursor free.</summary>
    public bool HoldsPointer => _pointerHolds > 0;

    /// <summary>An open panel holds the pointer until it calls <see cref="ReleasePointer"/> (or the scene goes).</summary>
    public void HoldPointer() => _pointerHolds++;

    public void ReleasePointer() => _pointerHolds = Math.Max(0, _pointerHolds - 1);

    /// <summary>
    /// A canvas that takes all input while it shows (a full-screen advert): the buttons of every
    /// other canvas take no pointer or keys, and the scene's input controls set nothing.
    /// </summary>
    public UiCanvas? Modal { get; set; }

    /// <summary>True while <see cref="Modal"/> is set and shows.</summary>
    public bool HasActiveModal => Modal != null && Modal.IsActiveAndEnabled;

    /// <summary>Recomputes every rectangle and opacity for the current screen size.</summary>
    public void Layout()
    {
        _entries.Clear();
        _navigable.Clear();
        _world.FindAll(_canvases);
        SortCanvases();
        float sw = _world.Screen.Width;
        float sh = _world.Screen.Height;
        var screen = new PixelRect(0, 0, sw, sh);
        bool modal = HasActiveModal;
        for (int i = 0; i < _canvases.Count; i++)
        {
            UiCanvas canvas = _canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            float scale = canvas.ScaleFor(sw, sh);
            Walk(canvas.Object, screen, scale, 1f, !modal || canvas == Modal, null, isRoot: true);
        }
    }

    private void SortCanvases()
    {
        // Stable insertion sort: equal orders keep creation order. No allocation.
        for (int i = 1; i < _canvases.Count; i++)
        {
            UiCanvas c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && _canvases[j].SortingOrder > c.SortingOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    private void Walk(SceneObject obj, PixelRect parentRect, float scale, float opacity, bool interactive, UiButton? button, bool isRoot)
    {
        if (!obj.ActiveInHierarchy) return;
        if (!isRoot && obj.GetComponent<UiCanvas>() != null) return;
        UiRect? layout = obj.GetComponent<UiRect>();
        PixelRect rect = layout != null && layout.Enabled && !isRoot ? layout.Resolve(parentRect, scale) : parentRect;
        IReadOnlyList<Component> comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is UiCanvasGroup g && g.Enabled && !g.IsDestroyed)
            {
                opacity *= g.Opacity;
                interactive &= g.Interactable;
            }
        }
        UiButton? own = obj.GetComponent<UiButton>();
        if (own != null && own.Enabled) button = own;
        bool hasImage = false;
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            if (c.IsDestroyed || !c.Enabled) continue;
            switch (c)
            {
                case UiImage img:
                    hasImage = true;
                    Add(img, rect, scale, opacity, img.BlocksPointer, button, interactive);
                    break;
                case UiTextureImage tex:
                    // A picture is the button's face too; a plain face would cover it.
                    hasImage = true;
                    Add(tex, rect, scale, opacity, tex.BlocksPointer, button, interactive);
                    break;
                case UiSlider slider:
                    Add(slider, rect, scale, opacity, true, button, interactive);
                    break;
                case UiText text:
                    Add(text, rect, scale, opacity, false, button, interactive);
                    break;
            }
        }
        if (own != null && own.Enabled)
        {
            // A button without an image still needs a face to draw and to hit.
            if (!hasImage) InsertButtonFace(own, rect, scale, opacity, interactive);
            if (interactive && own.Interactable && opacity > 0f) _navigable.Add(own);
        }
        IReadOnlyList<Scene.Placement> children = obj.Placement.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Walk(children[i].Object, rect, scale, opacity, interactive, button, isRoot: false);
        }
    }

    private void Add(Component element, PixelRect rect, float scale, float opacity, bool blocks, UiButton? button, bool interactive)
    {
        _entries.Add(new Entry { Element = element, Rect = rect, Scale = scale, Opacity = opacity, Blocks = blocks, Button = button, Interactive = interactive });
    }

    private void InsertButtonFace(UiButton b, PixelRect rect, float scale, float opacity, bool interactive)
    {
        // The face goes below the button's own texts, which were added just before.
        int at = _entries.Count;
        while (at > 0 && _entries[at - 1].Button == b && _entries[at - 1].Element is UiText) at--;
        _entries.Insert(at, new Entry { Element = b, Rect = rect, Scale = scale, Opacity = opacity, Blocks = true, Button = b, Interactive = interactive });
    }

    /// <summary>
    /// The button that a pointer at this place (pixels from the bottom-left) would press, or
    /// null when nothing interactive is there or something covers it. Uses the last layout.
    /// </summary>
    public UiButton? ButtonAt(Vector2 p)
    {
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            Entry e = _entries[i];
            if (!e.Blocks || e.Opacity <= 0f || !e.Rect.Contains(p)) continue;
            UiButton? b = e.Button;
            if (b == null || !e.Interactive || !b.Interactable) return null;
            return b;
        }
        return null;
    }

    /// <summary>
    /// The rectangle (pixels from the bottom-left) that the last layout gave the UI object,
    /// or false when the object draws nothing (hidden, or no UI element on it).
    /// </summary>
    public bool TryGetRect(SceneObject obj, out PixelRect rect)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            if (_entries[i].Element.Object == obj)
            {
                rect = _entries[i].Rect;
                return true;
            }
        }
        rect = default;
        return false;
    }

    // The topmost thing under the pointer is a button that is shown but switched off.
    private bool SwitchedOffButtonAt(Vector2 p)
    {
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            Entry e = _entries[i];
            if (!e.Blocks || e.Opacity <= 0f || !e.Rect.Contains(p)) continue;
            return e.Button != null && !e.Button.Interactable;
        }
        return false;
    }

    /// <summary>True when a pointer at this place lands on the UI (the game should not also act on it).</summary>
    public bool IsOverUi(Vector2 p)
    {
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            Entry e = _entries[i];
            if (e.Blocks && e.Opacity > 0f && e.Rect.Contains(p)) return true;
        }
        return false;
    }

    internal void ProcessInput(RawInput raw)
    {
        Layout();
        bool down;
        Vector2 pos;
        if (raw.Touches.Count > 0)
        {
            down = true;
            pos = raw.Touches[0].Position;
            _lastWasTouch = true;
        }
        else if (raw.CursorCaptureRequested && !_lastWasTouch)
        {
            // A captured cursor steers the view; it points at nothing on the UI.
            down = false;
            pos = new Vector2(float.NegativeInfinity);
        }
        else
        {
            down = raw.MouseLeft;
            // A lifted finger is released where it was last seen.
            pos = _lastWasTouch ? _lastPointer : raw.MousePosition;
            _lastWasTouch = false;
        }
        if (down) _lastPointer = pos;
        // A pointer that stands still (or has just been freed from steering the view) under a
        // panel that opens leaves the panel's first button the focus: Esc then Enter resumes.
        bool moved = down || (pos != _previousPointer && !float.IsInfinity(_previousPointer.X));
        _previousPointer = pos;
        UiButton? hit = ButtonAt(pos);
        if (_hovered != hit)
        {
            if (_hovered != null) _hovered.IsHovered = false;
            if (hit != null) hit.IsHovered = true;
            _hovered = hit;
        }
        // The pointer takes the focus with it, so one button shows as the one Enter would click.
        if (hit != null && moved && hit != _selected && KeyboardNavigation)
        {
            RaiseFeedback(UiFeedback.Move);
            Select(hit);
        }
        if (down && !_pointerWasDown) _pressed = hit;
        if (_pressed != null) _pressed.IsPressed = down && hit == _pressed;
        if (!down && _pointerWasDown)
        {
            UiButton? pressed = _pressed;
            _pressed = null;
            if (pressed != null)
            {
                pressed.IsPressed = false;
                if (hit == pressed) pressed.Click();
            }
            else if (SwitchedOffButtonAt(pos))
            {
                RaiseFeedback(UiFeedback.Refuse);
            }
        }
        _pointerWasDown = down;
        if (KeyboardNavigation) Navigate(raw);
    }

    internal void OnSceneCleared()
    {
        _pointerHolds = 0;
        _pressed = _hovered = _selected = _covered = null;
        _pointerWasDown = false;
        if (Modal != null && Modal.IsDestroyed) Modal = null;
        _entries.Clear();
        _navigable.Clear();
        _canvases.Clear();
        _screenTextures.Clear();
    }
}
