using Kage.Platform.Rendering;

namespace Kage.Platform.UI;

/// <summary>
/// A button: clicking it (pointer down and up on it, or the submit key while it is selected)
/// runs its handlers. It tints the image on its object with the colour of its state (hover, pressed, selected, disabled); without
/// an image it draws a plain box in that colour.
/// </summary>
public sealed class UiButton : Component
{
    private List<Action> _handlers = new();

    // Tints multiplied into the button's image (or its plain face).
    public Rgba NormalColor { get; set; } = new(0.82f, 0.82f, 0.82f, 1f);
    public Rgba HoverColor { get; set; } = new(1f, 1f, 1f, 1f);
    public Rgba PressedColor { get; set; } = new(0.6f, 0.6f, 0.6f, 1f);
    public Rgba DisabledColor { get; set; } = new(0.5f, 0.5f, 0.5f, 0.6f);

    /// <summary>The frame drawn around the button while it has the keyboard and pad focus.</summary>
    public Rgba FocusColor { get; set; } = new(1f, 0.8f, 0.35f, 1f);

    /// <summary>Width of the focus frame in reference pixels.</summary>
    public float FocusWidth { get; set; } = 3f;

    /// <summary>Off: the button draws in its disabled colour and takes no clicks.</summary>
    public bool Interactable { get; set; } = true;

    public bool IsHovered { get; internal set; }
    public bool IsPressed { get; internal set; }
    public bool IsSelected { get; internal set; }

    public int ClickCount { get; private set; }

    public void AddHandler(Action handler) => _handlers.Add(handler);

    public void RemoveHandlers() => _handlers.Clear();

    /// <summary>The colour of its current state.</summary>
    public Rgba StateColor
    {
        get
        {
            if (!Interactable) return DisabledColor;
            if (IsPressed) return PressedColor;
            if (IsHovered || IsSelected) return HoverColor;
            return NormalColor;
        }
    }

    /// <summary>Runs the handlers (the pointer and the submit key come here).</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        ClickCount++;
        for (int i = 0; i < _handlers.Count; i++)
        {
            try
            {
                _handlers[i]();
            }
            catch (Exception e)
            {
                World.ReportFault(this, "button click", e);
            }
        }
        World.Ui.RaiseFeedback(UiFeedback.Select);
    }

    // A copy gets its own list with the same handlers.
    internal override void OnCloned() => _handlers = new List<Action>(_handlers);
}
