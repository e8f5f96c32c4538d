using Kage.Platform;
using Kage.Platform.Input;
using Kage.Platform.Rendering;
using Kage.Platform.Scene;
using Kage.Platform.UI;

namespace Kage.Game.Input;

/// <summary>
/// Shows the on-screen controls once a finger touches the screen, or while the player's
/// "touch controls" setting is on (so they can be tried with a mouse). While they show, the
/// mouse works them like a finger instead of turning the view and striking; the keys and the
/// gamepad go on working as before.
/// </summary>
public sealed class TouchControlsSwitch : Component
{
    /// <summary>The stored setting: 1 shows the on-screen controls on every device.</summary>
    public const string OptionKey = "touchControls";

    public SceneObject? controls;
    public TouchButton[] buttons = Array.Empty<TouchButton>();
    public UiImage[] faces = Array.Empty<UiImage>();
    /// <summary>The switch button's colour.</summary>
    public Rgba faceColor = Rgba.White;
    /// <summary>The switch button's colour while held.</summary>
    public Rgba heldColor = new(1f, 0.55f, 0.45f, 1f);

    private KeyboardMouseControl? keyboardMouse;
    private bool touchSeen;
    private bool shown;

    public bool Shown => shown;

    protected override void OnActivate()
    {
        keyboardMouse = World.FindFirst<KeyboardMouseControl>();
        shown = controls != null && controls.ActiveSelf;
        Apply(Wanted());
    }

    protected override void OnFrame()
    {
        if (Raw.Touches.Count > 0) touchSeen = true;
        bool want = Wanted();
        if (want != shown) Apply(want);
        if (!shown) return;
        for (int i = 0; i < buttons.Length && i < faces.Length; i++) faces[i].Color = buttons[i].IsHeld ? heldColor : faceColor;
    }

    private bool Wanted() => touchSeen || World.Settings.GetInt(OptionKey, 0) == 1;

    private void Apply(bool show)
    {
        shown = show;
        controls?.SetActive(show);
        if (keyboardMouse != null) keyboardMouse.UseMouse = !show;
    }
}
