using Kage.Game.Content;
using Kage.Platform;
using Kage.Platform.Audio;
using Kage.Platform.Hosting;
using Kage.Platform.Input;
using Kage.Platform.Scene;
using Kage.Platform.UI;

namespace Kage.Game.Menus;

/// <summary>
/// The main menu scene's conductor: the main panel's buttons, the back key (Esc, or the pad's
/// East button) for whichever panel is in front, the focus for keyboard and pad, and the
/// panel the run report names.
/// </summary>
public sealed class MainMenuController : Component, IReportPanelSource
{
    public SoundClip? BtnClickClip;
    private SoundSource? srcBtnClick;
    public SceneObject? MainMenu;
    public SceneObject? SwordSelection;
    public SceneObject? LevelSelection;

    // The rest of the scene's wiring: the panels and dialogs in front of the three panels,
    // the first button of each, and the group that holds the panels (made inert under a dialog).
    public PrivacyPolicyController? privacyNotice;
    public QuitDialog? quitDialog;
    public SceneObject? pleaseWait;
    public UiCanvasGroup? panelsGroup;
    public UiCanvasGroup? noticeGroup;
    public UiButton? mainFirst;
    public UiButton? swordFirst;
    public UiButton? noticeFirst;
    public UiButton[] levelButtons = Array.Empty<UiButton>();
    public SceneObject[] quitButtons = Array.Empty<SceneObject>();
    public UiButton? optionsButton;
    public GameConfig config = new();

    /// <summary>A screen drawn over the menu (the options) turns this off while it takes the back key itself.</summary>
    public bool backKey = true;

    private LevelSelection? levelPanel;
    private SwordSelection? swordPanel;

    protected override void OnActivate()
    {
        World.Ads.HideBanner();
        if (World.Ads.ConsentRecorded) World.Ads.ShowSplash();
        srcBtnClick = Object.AddComponent<SoundSource>();
        // The end panels of a level leave sound paused and time frozen.
        World.Audio.Paused = false;
        Clock.TimeScale = 1f;

        levelPanel = LevelSelection?.GetComponent<LevelSelection>();
        swordPanel = SwordSelection?.GetComponent<SwordSelection>();
        World.Report.PanelSource = this;
        // Where the platform cannot quit, nothing offers to.
        if (!World.App.CanQuit)
        {
            foreach (SceneObject b in quitButtons) b.SetActive(false);
        }
        if (optionsButton != null) optionsButton.Interactable = OptionsHook.IsAvailable(World);
    }

    public void btn_Play()
    {
        MainMenu?.SetActive(false);
        LevelSelection?.SetActive(true);
    }

    public void btn_Swords()
    {
        MainMenu?.SetActive(false);
        SwordSelection?.SetActive(true);
    }

    public void OpenOptions() => OptionsHook.Show(World);

    public void btn_More_Fun() => World.App.OpenUrl(StoreLinks.Developer(config));

    public void RateUs() => World.App.OpenUrl(StoreLinks.App(config, World.App.PackageIdentifier));

    /// <summary>The main panel plays no click.</summary>
    public void PlaySound() { }

    public void btn_Quit() => quitDialog?.Ask();

    protected override void OnFrame()
    {
        if (backKey && BackPressed()) Back();
        bool dialog = quitDialog != null && quitDialog.IsShown;
        bool notice = privacyNotice != null && privacyNotice.IsShown;
        bool waiting = Shown(pleaseWait);
        if (panelsGroup != null) panelsGroup.Interactable = !dialog && !notice && !waiting;
        if (noticeGroup != null) noticeGroup.Interactable = !dialog;
        KeepFocus(dialog, notice, waiting);
    }

    // The key that closes a full-screen advert is the advert's.
    private bool BackPressed() => !World.Ads.IsShowingFullScreen && (Raw.WasPressed(Key.Escape) || Raw.PadWasPressed(PadButton.East));

    /// <summary>
    /// Esc is the back key of the panel in front; only the main panel (and the notice, which
    /// has no way back) turns it into a question before quitting.
    /// </summary>
    private void Back()
    {
        if (quitDialog != null && quitDialog.IsShown) quitDialog.btn_Stay();
        else if (Shown(pleaseWait)) { }
        else if (privacyNotice != null && privacyNotice.IsShown) quitDialog?.Ask();
        else if (Shown(LevelSelection)) levelPanel?.btn_back();
        else if (Shown(SwordSelection)) swordPanel?.mianmenu();
        else if (Shown(MainMenu)) quitDialog?.Ask();
    }

    // Keyboard and pad players always have a button in focus: when the focused one has gone
    // (its panel closed), the first button of the panel in front takes it.
    private void KeepFocus(bool dialog, bool notice, bool waiting)
    {
        UiButton? selected = World.Ui.Selected;
        if (selected != null && selected.IsActiveAndEnabled && selected.Interactable && InFront(selected, dialog, notice)) return;
        UiButton? first = null;
        if (dialog) first = quitDialog!.stayButton;
        else if (waiting) first = null;
        else if (notice) first = noticeFirst;
        else if (Shown(LevelSelection)) first = LastOpenLevel();
        else if (Shown(SwordSelection)) first = swordFirst;
        else if (Shown(MainMenu)) first = mainFirst;
        World.Ui.Select(first);
    }

    private bool InFront(UiButton b, bool dialog, bool notice)
    {
        if (dialog) return IsUnder(b.Object, quitDialog!.Object);
        if (notice) return IsUnder(b.Object, privacyNotice!.Object);
        return true;
    }

    // Shut tiles take the focus too (so the arrows reach them): the last open one is the highest unlocked.
    private UiButton? LastOpenLevel()
    {
        int unlocked = SavedProgress.Of(World).LevelUnlock;
        for (int i = Math.Min(levelButtons.Length, unlocked) - 1; i >= 0; i--)
        {
            if (levelButtons[i].IsActiveAndEnabled) return levelButtons[i];
        }
        return null;
    }

    private static bool IsUnder(SceneObject o, SceneObject root)
    {
        for (Placement? p = o.Placement; p != null; p = p.Parent)
        {
            if (p.Object == root) return true;
        }
        return false;
    }

    private static bool Shown(SceneObject? o) => o != null && o.ActiveInHierarchy;

    /// <summary>The panel in front, by its object's name.</summary>
    public string? ShownPanel()
    {
        if (quitDialog != null && quitDialog.IsShown) return quitDialog.Object.Name;
        if (pleaseWait != null && pleaseWait.ActiveInHierarchy) return pleaseWait.Name;
        if (privacyNotice != null && privacyNotice.IsShown) return privacyNotice.Object.Name;
        if (Shown(LevelSelection)) return LevelSelection!.Name;
        if (Shown(SwordSelection)) return SwordSelection!.Name;
        if (Shown(MainMenu)) return MainMenu!.Name;
        return null;
    }
}
