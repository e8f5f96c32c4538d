/*
 * Draws the state of a HouseAdService and passes the player's answers back to it. Build creates
 * the banner and the full-screen card once; after that Show only switches their parts on and off
 * and fills in the texts. On every frame OnFrame first advances the service, then Refresh copies
 * its progress into the close button, the count and the slider. Buttons and keys call the
 * service's Close or Skip and hide nothing here: the card goes away when Show is called with None.
 */
using System.Numerics;
using Kage.Platform;
using Kage.Platform.Input;
using Kage.Platform.Rendering;
using Kage.Platform.Scene;
using Kage.Platform.Services;
using Kage.Platform.UI;

namespace Kage.Game.Promo;

/// <summary>
/// What the house adverts draw: a banner strip at the top or bottom, and a full-screen card
/// for interstitials (a close button after a second) and rewarded videos (a five-second count
/// with a skip button). It sits on its own canvas above every other, runs the service's clock
/// on unscaled time and answers Esc (close or skip) and Enter.
/// </summary>
internal sealed class HouseAdView : Component
{
    public const int SortingOrder = 1000;
    private const float BannerHeight = 64f;
    private const float StandardBannerWidth = 540f;

    private static readonly Rgba Strip = new(0.08f, 0.07f, 0.09f, 0.94f);
    private static readonly Rgba Accent = new(0.78f, 0.16f, 0.12f, 1f);
    private static readonly Rgba Backdrop = new(0.02f, 0.02f, 0.03f, 0.9f);
    private static readonly Rgba Card = new(0.1f, 0.1f, 0.13f, 1f);
    private static readonly Rgba Muted = new(0.7f, 0.7f, 0.74f, 1f);
    /// <summary>
    /// Indexed by whole seconds left minus one, so the entries must stay in rising order and number
    /// as many as HouseAdService.RewardedSeconds. Ready-made strings spare building a new one on
    /// each frame of the count.
    /// </summary>
    private static readonly string[] CountTexts = { "Reward in 1 s", "Reward in 2 s", "Reward in 3 s", "Reward in 4 s", "Reward in 5 s" };

    private HouseAdService _service = null!;
    private UiCanvas _canvas = null!;
    private SceneObject _banner = null!;
    private UiText _bannerTitle = null!;
    private UiText _bannerLine = null!;
    private SceneObject _full = null!;
    private UiText _title = null!;
    private UiText _line = null!;
    private UiText _kind = null!;
    private UiButton _close = null!;
    private UiButton _skip = null!;
    private UiText _count = null!;
    private UiSlider _progress = null!;
    /// <summary>
    /// The advert whose texts the labels hold; null until the first ShowAd.
    /// </summary>
    private HouseAd? _shownAd;

    public override int Order => int.MinValue + 1;

    public static HouseAdView Build(GameWorld world, HouseAdService service)
    {
        UiCanvas canvas = UiBuilder.Canvas(world, "HouseAds", SortingOrder);
        HouseAdView view = canvas.Object.AddComponent<HouseAdView>();
        // Must be set before BuildFullScreen, which hands the service's Close and Skip to the
        // buttons as their handlers.
        view._service = service;
        view._canvas = canvas;
        view.BuildBanner(canvas.Object);
        view.BuildFullScreen(canvas.Object);
        return view;
    }

    private void BuildBanner(SceneObject root)
    {
        _banner = UiBuilder.Node(root, "Banner", new Vector2(0.5f, 1f), new Vector2(StandardBannerWidth, BannerHeight));
        _banner.AddComponent<UiImage>().Color = Strip;
        UiBuilder.Panel(_banner, "Stripe", new Vector2(0f, 0.5f), new Vector2(8f, BannerHeight), new Vector2(4f, 0f), Accent);
        // At 480 wide and centred 262 from the left edge, the text spans 22 to 502, clear of the
        // stripe that ends at 8.
        _bannerTitle = UiBuilder.Label(_banner, "Title", "", new Vector2(0f, 0.5f), new Vector2(480f, 30f), new Vector2(262f, 12f), 24f, TextAlign.Left);
        _bannerLine = UiBuilder.Label(_banner, "Line", "", new Vector2(0f, 0.5f), new Vector2(480f, 24f), new Vector2(262f, -14f), 16f, TextAlign.Left);
        _bannerLine.Color = Muted;
        UiText tag = UiBuilder.Label(_banner, "Tag", "AD", new Vector2(1f, 1f), new Vector2(36f, 18f), new Vector2(-22f, -12f), 13f);
        tag.Color = Muted;
    }

    private void BuildFullScreen(SceneObject root)
    {
        _full = UiBuilder.Stretch(root, "FullScreen");
        _full.AddComponent<UiImage>().Color = Backdrop;
        SceneObject card = UiBuilder.Panel(_full, "Card", new Vector2(0.5f, 0.5f), new Vector2(820f, 440f), color: Card).Object;
        UiBuilder.Panel(card, "Stripe", new Vector2(0.5f, 1f), new Vector2(820f, 10f), new Vector2(0f, -5f), Accent);
        _kind = UiBuilder.Label(card, "Kind", "", new Vector2(0f, 1f), new Vector2(400f, 24f), new Vector2(230f, -36f), 16f, TextAlign.Left);
        _kind.Color = Muted;
        _title = UiBuilder.Label(card, "Title", "", new Vector2(0.5f, 0.5f), new Vector2(760f, 70f), new Vector2(0f, 70f), 52f);
        _line = UiBuilder.Label(card, "Line", "", new Vector2(0.5f, 0.5f), new Vector2(760f, 40f), new Vector2(0f, 5f), 24f);
        _line.Color = Muted;
        _count = UiBuilder.Label(card, "Count", "", new Vector2(0.5f, 0f), new Vector2(400f, 34f), new Vector2(0f, 150f), 26f);
        // The slider's range is in seconds, so Refresh can assign the elapsed time without scaling
        // it.
        _progress = UiBuilder.Slider(card, "Progress", HouseAdService.RewardedSeconds, 0f, new Vector2(0.5f, 0f), new Vector2(520f, 14f), new Vector2(0f, 118f));
        _progress.FillColor = Accent;
        _close = UiBuilder.Button(card, "Close", "Close", new Vector2(1f, 1f), new Vector2(140f, 48f), new Vector2(-86f, -44f), _service.Close);
        _skip = UiBuilder.Button(card, "Skip", "Skip (no reward)", new Vector2(0.5f, 0f), new Vector2(260f, 52f), new Vector2(0f, 52f), _service.Skip);
    }

    /// <summary>Shows what the service asks for.</summary>
    public void Show(bool banner, HouseAdService.FullScreen full)
    {
        _banner.SetActive(banner);
        if (banner) PlaceBanner();
        _full.SetActive(full != HouseAdService.FullScreen.None);
        bool rewarded = full == HouseAdService.FullScreen.Rewarded;
        _skip.Object.SetActive(rewarded);
        _count.Object.SetActive(rewarded);
        _progress.Object.SetActive(rewarded);
        // Starts hidden on every call, even for an interstitial; Refresh, called at the end, turns
        // it on again if the service already allows closing.
        _close.Object.SetActive(false);
        _kind.Text = rewarded ? "Rewarded advert: watch to the end for +25 health" : "Advert";
        // Makes the card's canvas modal while it shows. It is released only if it is still this
        // one, so a modal set by other code is not dropped.
        if (full != HouseAdService.FullScreen.None) World.Ui.Modal = _canvas;
        else if (World.Ui.Modal == _canvas) World.Ui.Modal = null;
        if (rewarded) World.Ui.Select(_skip);
        ShowAd(_service.CurrentAd);
        // Sets the count and the slider now, so the card does not appear with values left from an
        // earlier advert.
        Refresh();
    }

    private void PlaceBanner()
    {
        UiRect rect = _banner.GetComponent<UiRect>()!;
        bool top = _service.BannerPosition == BannerPosition.Top;
        float y = top ? 1f : 0f;
        // Moves the strip's centre half its height inward from the chosen screen edge: -32 at the
        // top, so it covers -64 to 0, and +32 at the bottom, so it covers 0 to 64.
        float shift = top ? -BannerHeight * 0.5f : BannerHeight * 0.5f;
        if (_service.BannerSize == BannerSize.Smart)
        {
            // Anchors at both sides with zero horizontal offsets make the strip follow the
            // screen's width; only its height stays fixed.
            rect.AnchorMin = new Vector2(0f, y);
            rect.AnchorMax = new Vector2(1f, y);
            rect.OffsetMin = new Vector2(0f, shift - BannerHeight * 0.5f);
            rect.OffsetMax = new Vector2(0f, shift + BannerHeight * 0.5f);
        }
        else
        {
            rect.Place(new Vector2(0.5f, y), new Vector2(StandardBannerWidth, BannerHeight), new Vector2(0f, shift));
        }
    }

    private void ShowAd(HouseAd ad)
    {
        // Compared by reference, so the four labels are written only when the service hands out
        // another HouseAd object.
        if (ReferenceEquals(ad, _shownAd)) return;
        _shownAd = ad;
        _bannerTitle.Text = ad.Title;
        _bannerLine.Text = ad.Line;
        _title.Text = ad.Title;
        _line.Text = ad.Line;
    }

    protected override void OnFrame()
    {
        // Runs before the check below, also when only a banner shows or nothing does, because the
        // service has no other clock in this class.
        _service.Advance(Clock.UnscaledDeltaTime);
        if (_service.Showing == HouseAdService.FullScreen.None) return;
        if (Raw.WasPressed(Key.Escape) || Raw.PadWasPressed(PadButton.East))
        {
            if (_service.Showing == HouseAdService.FullScreen.Rewarded) _service.Skip();
            else _service.Close();
            return;
        }
        Refresh();
    }

    /// <summary>The parts that change while a full-screen advert shows: the close button and the count.</summary>
    private void Refresh()
    {
        HouseAdService.FullScreen full = _service.Showing;
        // The ActiveSelf test makes this happen once per showing; without it the selection would
        // be pulled back to the button on every frame.
        if (full == HouseAdService.FullScreen.Interstitial && _service.CanClose && !_close.Object.ActiveSelf)
        {
            _close.Object.SetActive(true);
            World.Ui.Select(_close);
        }
        if (full == HouseAdService.FullScreen.Rewarded)
        {
            float left = HouseAdService.RewardedSeconds - _service.ShowingSeconds;
            // Rounds up, so a started second still counts: with 5 seconds in all and 1.2 elapsed,
            // 3.8 left gives 4, index 3, "Reward in 4 s". At the end 0 left gives -1, which the
            // clamp turns into 0.
            int index = Math.Clamp((int)MathF.Ceiling(left) - 1, 0, CountTexts.Length - 1);
            _count.Text = CountTexts[index];
            _progress.Value = _service.ShowingSeconds;
        }
    }

    protected override void OnDestroyed()
    {
        // Otherwise the UI would keep a destroyed canvas as its modal.
        if (World.Ui.Modal == _canvas) World.Ui.Modal = null;
        _service.OnViewDestroyed(this);
    }
}
