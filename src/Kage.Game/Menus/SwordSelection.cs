using Kage.Platform;
using Kage.Platform.Scene;
using Kage.Platform.UI;

namespace Kage.Game.Menus;

/// <summary>
/// The sword screen: one of three swords at a time with its damage and length bars and the
/// player's coins; paging, buying the second and third sword, and choosing the one shown,
/// which the hero then carries in every level.
/// </summary>
public sealed class SwordSelection : Component
{
    public static readonly int[] Prices = { 0, 1500, 2000 };
    public static readonly int[] DamageBars = { 20, 45, 65 };
    public static readonly int[] LengthBars = { 25, 20, 70 };
    public const string FreePrice = "$ 0000";
    public static readonly string[] PriceTexts = { FreePrice, "$ 1500", "$ 2000" };

    public SceneObject[] swords = Array.Empty<SceneObject>();
    public SceneObject? MainMenu;
    public SceneObject? LevelSelection;
    public SceneObject? swordSelection;
    public SceneObject? btnUnloack;
    public SceneObject? btnPlay;
    public SceneObject? priceImg;
    public SceneObject? noMoney;
    public UiSlider? Damage;
    public UiSlider? Length;
    public UiText? TotalCoins;
    public UiText? Price;
    private int i;

    /// <summary>The sword's name and the page ("1 / 3"), display only (optional).</summary>
    public UiText? swordName;
    public UiText? page;
    /// <summary>Names shown for the swords, in the sword screen's order.</summary>
    public string[] swordNames = Array.Empty<string>();

    /// <summary>The 3D stand that holds <see cref="swords"/>; shown with the panel.</summary>
    public SceneObject? stand;

    private Routine? waitRoutine;
    private int shownScore = int.MinValue;
    private int shownPage = -1;
    private static readonly string[] PageTexts = { "1 / 3", "2 / 3", "3 / 3" };

    /// <summary>The index of the sword shown, 0..2.</summary>
    public int Shown => i;

    protected override void OnEnabled() => stand?.SetActive(true);

    protected override void OnDisabled() => stand?.SetActive(false);

    protected override void OnFrame()
    {
        SavedProgress p = SavedProgress.Of(World);
        // Only rebuilt when the coins change: no new string every frame.
        if (TotalCoins != null && shownScore != p.Score)
        {
            shownScore = p.Score;
            TotalCoins.Text = "$ " + shownScore;
        }
        ShowOnly(i);
        if (Damage != null) Damage.Value = DamageBars[i];
        if (Length != null) Length.Value = LengthBars[i];
        switch (i)
        {
            case 0:
                btnUnloack?.SetActive(false);
                btnPlay?.SetActive(true);
                if (Price != null) Price.Text = FreePrice;
                break;
            case 1:
                if (p.Sword1Unlock != 1)
                {
                    priceImg?.SetActive(true);
                    if (Price != null) Price.Text = PriceTexts[1];
                    btnPlay?.SetActive(false);
                    btnUnloack?.SetActive(true);
                }
                else
                {
                    priceImg?.SetActive(false);
                    btnUnloack?.SetActive(false);
                    btnPlay?.SetActive(true);
                }
                break;
            default:
                priceImg?.SetActive(true);
                if (p.Sword2Unlock != 1)
                {
                    if (Price != null) Price.Text = PriceTexts[2];
                    btnPlay?.SetActive(false);
                    btnUnloack?.SetActive(true);
                }
                else
                {
                    if (Price != null) Price.Text = FreePrice;
                    btnUnloack?.SetActive(false);
                    btnPlay?.SetActive(true);
                }
                break;
        }
        if (shownPage != i)
        {
            shownPage = i;
            if (swordName != null && i < swordNames.Length) swordName.Text = swordNames[i];
            if (page != null) page.Text = PageTexts[i];
        }
    }

    private void ShowOnly(int index)
    {
        for (int k = 0; k < swords.Length; k++) swords[k].SetActive(k == index);
    }

    public void btnNext() => i = i >= 2 ? 0 : i + 1;

    public void btnPrev() => i = i <= 0 ? 2 : i - 1;

    public void unLock()
    {
        if (i == 0) return;
        SavedProgress p = SavedProgress.Of(World);
        if (p.OwnsSword(i)) return;
        if (p.TryBuySword(i, Prices[i])) return;
        // A store that cannot be written is in the log already; the message is about coins.
        if (p.Score >= Prices[i]) return;
        noMoney?.SetActive(true);
        waitRoutine?.Stop();
        waitRoutine = StartRoutine(wait());
    }

    private IEnumerator<Wait> wait()
    {
        yield return Wait.ForSeconds(2f);
        noMoney?.SetActive(false);
    }

    public void play()
    {
        // A sword not bought is refused here too: a click can land in the frame a page turns.
        if (!SavedProgress.Of(World).OwnsSword(i))
        {
            Log.Write($"Sword {i + 1} is not bought; it cannot be chosen.");
            return;
        }
        swordSelection?.SetActive(false);
        LevelSelection?.SetActive(true);
        try
        {
            SavedProgress.Of(World).SwordSelected = i + 1;
        }
        catch (IOException e)
        {
            Log.Write($"The chosen sword could not be saved ({e.Message}); it is carried all the same.");
        }
    }

    public void mianmenu()
    {
        MainMenu?.SetActive(true);
        swordSelection?.SetActive(false);
    }
}
