using Kage.Platform;
using Kage.Platform.Rendering;
using Kage.Platform.UI;

namespace Kage.Game.Promo;

/// <summary>
/// A featured-game button that needs no feed: every <see cref="repeatRate"/> seconds it shows
/// another game of <see cref="promoGames"/> (never the one whose icon is named like
/// <see cref="skippedGame"/>, nor one another display on its <see cref="screen"/> shows), and a
/// tap opens that game's page on the store.
/// </summary>
public sealed class PromoFeature : Component, IPromoSlot
{
    public List<PromoGame> promoGames = new();
    public UiImage? promoIcon;
    /// <summary>Seconds between two featured games (0.5..60).</summary>
    public float repeatRate = 5f;
    public TextureRef? skippedGame;

    /// <summary>The other displays on the same screen; null for none.</summary>
    public PromoScreen? screen;

    /// <summary>The game whose icon shows before the first change.</summary>
    public PromoGame? shownAtStart;

    /// <summary>The store's web front (the game's settings file); tapping before the first change opens it.</summary>
    public string storeAddress = "";

    // The featured game; its page's address is made only when it is asked for, not every change.
    private PromoGame? featured;
    private readonly List<int> _candidates = new();
    private bool _reportedNone;

    /// <summary>The address a tap opens: the store's front until the first change.</summary>
    public string PromoLink => featured != null ? DetailsPage(featured.Package) : storeAddress;

    protected override void OnActivate()
    {
        float rate = repeatRate;
        if (!(rate > 0f) || !float.IsFinite(rate))
        {
            Log.Write($"PromoFeature: repeatRate {repeatRate} is not a positive number of seconds; 5 is used.");
            rate = 5f;
        }
        CallRepeating(nameof(Repeat), 0.1f, rate);
    }

    public bool ShowsGame(string linkOrPackage) => (featured ?? shownAtStart) is { } g && g.Package.Length > 0 && PromoScreen.SameGame(linkOrPackage, g.Package);

    /// <summary>Features a random game other than the skipped one and those the screen shows elsewhere.</summary>
    public void Repeat()
    {
        if (!IsActiveAndEnabled) return;
        // Draw among the games that may be shown, so a list of only skipped games cannot loop.
        _candidates.Clear();
        for (int i = 0; i < promoGames.Count; i++)
        {
            if (promoGames[i] is { } g && !IsSkipped(g) && screen?.ShownElsewhere(this, g.Package) != true) _candidates.Add(i);
        }
        if (_candidates.Count == 0)
        {
            if (!_reportedNone) Log.Write("PromoFeature: no game to feature; the button keeps opening the store.");
            _reportedNone = true;
            return;
        }
        PromoGame game = promoGames[_candidates[World.Random.Range(0, _candidates.Count)]];
        if (promoIcon != null) promoIcon.Sprite = game.Icon;
        featured = game;
    }

    /// <summary>Opens the featured game's page (the store's front before the first change).</summary>
    public void PromoClick() => World.App.OpenUrl(PromoLink);

    private bool IsSkipped(PromoGame g) => skippedGame != null && g.Icon != null && g.Icon.Name == skippedGame.Name;

    private string DetailsPage(string package)
    {
        string store = storeAddress.EndsWith('/') ? storeAddress : storeAddress + "/";
        return store + "apps/details?id=" + Uri.EscapeDataString(package);
    }
}
