using Kage.Platform;
using Kage.Platform.UI;
using Kage.Platform.Web;

namespace Kage.Game.Promo;

/// <summary>
/// The full-screen promotion interstitial. Each feed read prepares the next game in rotation
/// and its picture; <see cref="showTirvoAds"/> shows it once the picture is in. It sits on an
/// object under a canvas, with a canvas group on its own object; visible means the canvas is
/// enabled and the group's opacity is 1.
/// </summary>
public sealed class CrossPromo : PromoFeedDisplay
{
    private WebDownload? www;
    private UiCanvas? thisCanv;
    public UiText? txtTitle;
    public UiTextureImage? imgPromo512;
    private bool network;
    private readonly List<UiCanvas> _canvases = new();

    protected override double PickGame { get => PromoRotation.Of(World).Interstitial; set => PromoRotation.Of(World).Interstitial = value; }
    protected override string ErrorMessage => "Tirvo Interstitial ERROR: ";
    protected override string MatchedMessage => "name matched intersitial";

    /// <summary>A feed has been read.</summary>
    public bool Network => network;

    /// <summary>A feed was read and the prepared game's picture is in: <see cref="showTirvoAds"/> would show it.</summary>
    public bool IsReady => network && www is { IsDone: true, Image: not null };

    public bool IsShown => thisCanv != null && thisCanv.Enabled && Group() is { Opacity: >= 1f };

    public UiCanvas? Canvas => thisCanv;

    protected override void BeforeFetch()
    {
        thisCanv = Object.Placement.Parent?.Object.GetComponent<UiCanvas>();
        if (txtTitle == null) txtTitle = World.FindByName("_t8t_title")?.GetComponent<UiText>();
        if (imgPromo512 == null) imgPromo512 = World.FindByName("_promo512")?.GetComponent<UiTextureImage>();
        BringToFront();
        Hide();
    }

    // Above every other canvas, without counting itself: loading again does not push the order up.
    private void BringToFront()
    {
        if (thisCanv == null) return;
        World.FindAll(_canvases);
        foreach (UiCanvas c in _canvases)
        {
            if (c == thisCanv || !c.IsActiveAndEnabled) continue;
            if (c.SortingOrder >= thisCanv.SortingOrder) thisCanv.SortingOrder = c.SortingOrder + 1;
        }
    }

    private void Hide()
    {
        if (thisCanv != null) thisCanv.Enabled = false;
        if (Group() is { } g) g.Opacity = 0f;
    }

    private UiCanvasGroup? Group() => GetComponent<UiCanvasGroup>();

    protected override void AfterFeedRead() => network = true;

    protected override void OnThumbStarted(WebDownload download)
    {
        www = download;
        if (txtTitle != null) txtTitle.Text = promoText;
    }

    /// <summary>Shows the prepared game if its picture has arrived.</summary>
    public void showTirvoAds()
    {
        if (!network) return;
        // A failed picture is no more ready than a missing one.
        if (!IsReady)
        {
            Log.Write("no ads available");
            return;
        }
        if (thisCanv != null) thisCanv.Enabled = true;
        if (imgPromo512 != null) imgPromo512.Texture = www!.Image;
        if (Group() is { } g) g.Opacity = 1f;
    }

    /// <summary>Fetches the feed again and prepares the next game.</summary>
    public void requestTirvoAds() => StartRoutine(loadFeed());

    /// <summary>Opens the shown game's store page, then closes.</summary>
    public void goPromoGame()
    {
        if (!IsShown) return;
        World.App.OpenUrl(link);
        closePromoGame();
    }

    /// <summary>Hides and prepares the next game.</summary>
    public void closePromoGame()
    {
        if (Group() is { } g) g.Opacity = 0f;
        if (thisCanv != null) thisCanv.Enabled = false;
        StartRoutine(loadFeed());
    }
}
