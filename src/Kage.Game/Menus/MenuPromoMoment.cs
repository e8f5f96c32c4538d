using Kage.Game.Promo;
using Kage.Platform;
using Kage.Platform.Input;
using Kage.Platform.Scene;
using Kage.Platform.UI;

namespace Kage.Game.Menus;

/// <summary>
/// When the main menu shows the promotion interstitial: a moment after the player comes back
/// from play (never on the first visit of a run, which belongs to the splash and the privacy
/// notice), and only over the main panel. While it shows it takes the back key (Esc closes
/// it) and the keyboard focus, and the panels under it take nothing.
/// </summary>
public sealed class MenuPromoMoment : Component
{
    public CrossPromo? promo;
    public MainMenuController? menu;
    public UiButton? first;

    /// <summary>Seconds after the menu opens; the interstitial shows only if its picture is in by then or soon after, while the main panel is in front.</summary>
    public float delay = 1f;

    private const float LateSeconds = 5f;

    private bool _due;
    private bool _holdingBackKey;
    private float _dueAt;

    // After the menu's own frame, so that its focus and its panels' state are settled first.
    public override int Order => ComponentOrder.MenuPromoMoment;

    protected override void OnActivate()
    {
        PromoRotation rotation = PromoRotation.Of(World);
        rotation.MenuVisits++;
        _due = rotation.MenuVisits > 1;
        _dueAt = Clock.UnscaledTime + delay;
    }

    protected override void OnFrame()
    {
        if (promo == null || menu == null) return;
        if (promo.IsShown)
        {
            Hold();
            return;
        }
        if (_holdingBackKey)
        {
            menu.backKey = true;
            _holdingBackKey = false;
        }
        if (!_due) return;
        // A picture that takes long to come would pop up out of the blue: the moment has passed.
        if (Clock.UnscaledTime > _dueAt + LateSeconds)
        {
            _due = false;
            return;
        }
        // Leaving the main panel before it showed lets the moment pass.
        if (menu.MainMenu == null || menu.ShownPanel() != menu.MainMenu.Name)
        {
            if (Clock.UnscaledTime >= _dueAt) _due = false;
            return;
        }
        if (Clock.UnscaledTime < _dueAt || !promo.IsReady) return;
        _due = false;
        promo.showTirvoAds();
    }

    private void Hold()
    {
        menu!.backKey = false;
        _holdingBackKey = true;
        if (menu.panelsGroup != null) menu.panelsGroup.Interactable = false;
        if (Raw.WasPressed(Key.Escape) || Raw.PadWasPressed(PadButton.East))
        {
            promo!.closePromoGame();
            return;
        }
        UiButton? selected = World.Ui.Selected;
        if (first != null && (selected == null || !IsUnder(selected.Object, promo!.Object))) World.Ui.Select(first);
    }

    private static bool IsUnder(SceneObject o, SceneObject root)
    {
        for (Placement? p = o.Placement; p != null; p = p.Parent)
        {
            if (p.Object == root) return true;
        }
        return false;
    }
}
