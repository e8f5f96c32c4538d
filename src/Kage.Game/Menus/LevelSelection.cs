using Kage.Game.Intro;
using Kage.Platform;
using Kage.Platform.Audio;
using Kage.Platform.Rendering;
using Kage.Platform.Scene;
using Kage.Platform.UI;

namespace Kage.Game.Menus;

/// <summary>
/// The level buttons: open up to the highest unlocked level, locked above it. Choosing a
/// level stores it, shows the please-wait panel, shows an interstitial on some levels and
/// loads "GamePlay" 4 s later.
/// </summary>
public sealed class LevelSelection : Component
{
    public const string GameScene = "GamePlay";
    public const float StartDelay = 4f;

    /// <summary>Levels whose choice shows an interstitial advert.</summary>
    public static readonly int[] InterstitialLevels = { 3, 6, 9, 11, 13, 15, 19 };

    public SoundClip? BtnClickClip;
    private SoundSource? srcBtnClick;
    public SceneObject? pleaseWait;
    public SceneObject? mainMenu;
    public SceneObject? levelSelection;
    public UiButton[] levels = Array.Empty<UiButton>();
    public TextureRef? lockSprite;

    /// <summary>The tiles over the buttons (number, title, picture, lock); none in a bare panel.</summary>
    public LevelTile[] tiles = Array.Empty<LevelTile>();

    /// <summary>The line under the heading, which a shut level's click turns into how it opens.</summary>
    public UiText? hint;

    public const string OpeningHint = "Win a level to open the next one";

    public static string HowItOpens(int level) => $"Level {level} opens when you win level {level - 1}";

    private bool picturesShown;

    /// <summary>The please-wait panel's line naming the level (optional).</summary>
    public UiText? pleaseWaitLevel;

    private bool starting;

    /// <summary>A level was chosen and the gameplay scene is on its way.</summary>
    public bool IsStarting => starting;

    protected override void OnActivate()
    {
        World.Ads.HideBanner();
        srcBtnClick = Object.AddComponent<SoundSource>();
        Clock.TimeScale = 1f;
        pleaseWait?.SetActive(false);
        int unlocked = SavedProgress.Of(World).LevelUnlock;
        for (int i = 0; i < levels.Length; i++)
        {
            UiButton button = levels[i];
            bool open = i < unlocked;
            // A shut level stays in the focus order, so the arrows and the d-pad reach every tile.
            button.Enabled = true;
            if (i < tiles.Length)
            {
                tiles[i].SetOpen(open);
                continue;
            }
            SceneObject? lockObj = FindChild(button.Object, "lock");
            if (!open && lockObj?.GetComponent<UiImage>() is { } image) image.Sprite = lockSprite;
            lockObj?.SetActive(!open);
        }
        if (hint != null) hint.Text = OpeningHint;
        if (tiles.Length > 0) LevelPictures.Start(SavedProgress.LevelCount);
        ShowPictures();
    }

    protected override void OnFrame() => ShowPictures();

    private void ShowPictures()
    {
        if (picturesShown || tiles.Length == 0 || LevelPictures.Ready is not { } entries) return;
        picturesShown = true;
        for (int i = 0; i < tiles.Length && i < entries.Length; i++) tiles[i].Show(entries[i]);
    }

    public void SelectLevelPress(int levelNum)
    {
        // The handler itself refuses what a button's look alone cannot: a second choice while
        // the level loads, and a level that is not open (a click in the frame a lock went on).
        if (starting) return;
        if (levelNum < 1 || levelNum > SavedProgress.Of(World).LevelUnlock)
        {
            Log.Write($"Level {levelNum} is not open; it cannot be chosen.");
            if (levelNum >= 2 && levelNum <= SavedProgress.LevelCount)
            {
                PlaySound();
                if (hint != null) hint.Text = HowItOpens(levelNum);
            }
            return;
        }
        starting = true;
        PlaySound();
        pleaseWait?.SetActive(true);
        if (pleaseWaitLevel != null) pleaseWaitLevel.Text = "Level " + levelNum;
        try
        {
            SavedProgress.Of(World).Level = levelNum;
        }
        catch (IOException e)
        {
            Log.Write($"The chosen level could not be saved ({e.Message}); it is played all the same.");
        }
        // Entered from the menus, the level opens with its fly-over.
        World.Services.Set(new FlyOverRequest());
        Levels.Building.LevelContents.Prefetch(World, SavedProgress.Of(World).Level);
        StartRoutine(StartGame());
        if (Array.IndexOf(InterstitialLevels, SavedProgress.Of(World).Level) >= 0) World.Ads.ShowInterstitial();
    }

    private IEnumerator<Wait> StartGame()
    {
        // Run time, not game time: an interstitial freezes game time, and the level still
        // starts on time under it.
        double due = Clock.UnscaledTime + StartDelay;
        yield return Wait.Until(() => Clock.UnscaledTime >= due);
        World.LoadScene(GameScene);
    }

    public void btn_back()
    {
        if (starting) return;
        PlaySound();
        mainMenu?.SetActive(true);
        levelSelection?.SetActive(false);
    }

    public void PlaySound()
    {
        if (srcBtnClick == null) return;
        srcBtnClick.Clip = BtnClickClip;
        srcBtnClick.Play();
    }

    private static SceneObject? FindChild(SceneObject parent, string name)
    {
        for (int i = 0; i < parent.Placement.ChildCount; i++)
        {
            SceneObject child = parent.Placement.GetChild(i).Object;
            if (child.Name == name) return child;
        }
        return null;
    }
}
