using Kage.Platform.UI;
using Kage.Platform.Web;

namespace Kage.Game.Promo;

/// <summary>
/// A small display (icon or banner) that reads the feed like the interstitial and shows
/// itself once the picked game's picture has arrived; a tap opens the game's page and
/// prepares the next one. Visible means the canvas group on its object is at opacity 1.
/// </summary>
public abstract class PromoThumbDisplay : PromoFeedDisplay
{
    public UiTextureImage? promoImage;

    /// <summary>The label that shows the picked game's title.</summary>
    protected abstract UiText? Label { get; }

    public bool IsShown => GetComponent<UiCanvasGroup>() is { Opacity: >= 1f };

    protected override void BeforeFetch() => SetOpacity(0f);

    protected override void OnGamePicked() => Log.Write("starting thumb setting : " + thumbURL);

    protected override void OnThumbDone(WebDownload download)
    {
        // Shown only for a picture that arrived whole and decoded; an error page is not one.
        if (download.Image == null) return;
        if (promoImage != null) promoImage.Texture = download.Image;
        if (Label != null) Label.Text = promoText;
        SetOpacity(1f);
    }

    /// <summary>Opens the shown game's store page and prepares the next game. A hidden display takes no taps.</summary>
    public void goPromoGame()
    {
        if (!IsShown) return;
        World.App.OpenUrl(link);
        StartRoutine(loadFeed());
    }

    private void SetOpacity(float alpha)
    {
        if (GetComponent<UiCanvasGroup>() is { } g) g.Opacity = alpha;
    }
}
