using Kage.Platform;
using Kage.Platform.UI;

namespace Kage.Game.Menus;

/// <summary>Asks before the game quits; staying gives the focus back to where it was.</summary>
public sealed class QuitDialog : Component
{
    public UiButton? stayButton;

    private UiButton? focusBefore;

    public bool IsShown => Object.ActiveInHierarchy;

    public void Ask()
    {
        if (!World.App.CanQuit || IsShown) return;
        focusBefore = World.Ui.Selected;
        Object.SetActive(true);
        World.Ui.Select(stayButton);
    }

    public void btn_Quit() => World.App.Quit();

    public void btn_Stay()
    {
        Object.SetActive(false);
        World.Ui.Select(focusBefore);
        focusBefore = null;
    }
}
