using Kage.Platform;
using Kage.Platform.Services;
using Kage.Platform.Settings;

namespace Kage.Game.Promo;

/// <summary>
/// The desktop's advertising service: "house" adverts of the game's own, drawn over every
/// scene with the retained UI. Nothing is fetched or sent anywhere. Banners and interstitials
/// follow a stored switch (<see cref="AdsEnabled"/>) and a switch for the run
/// (<see cref="SwitchedOffForRun"/>, the command line's --no-ads); rewarded videos always
/// work, because they are how a player buys back health. While a full-screen advert shows,
/// game time stands still and the advert takes all input. Times are unscaled seconds.
/// </summary>
/// <remarks>
/// The scenes ask for an interstitial at every pause and ending and for the splash at every
/// visit of the main menu; the service paces what it fills, as an advertising network does:
/// at most one interstitial in any <see cref="InterstitialSpacingSeconds"/> of run time, none
/// within <see cref="FullScreenGapSeconds"/> of the last full-screen advert closing, and the
/// splash at most once a calendar day (<see cref="SplashDayKey"/>). A request it does not fill
/// is a log line.
/// </remarks>
public sealed class HouseAdService : IAdService
{
    /// <summary>Stored switch for banners and interstitials: 1 on (the default), 0 off.</summary>
    public const string EnabledKey = "adsEnabled";

    /// <summary>Stored consent answer: 1 granted, 0 refused; absent until the player answers.</summary>
    public const string ConsentKey = "adsConsent";

    /// <summary>Stored day (days since 1970, UTC) the splash advert last showed: it shows at most once a day.</summary>
    public const string SplashDayKey = "adsSplashDay";

    public const float CloseDelaySeconds = 1f;
    public const double InterstitialSpacingSeconds = 180;
    public const double FullScreenGapSeconds = 60;
    public const float RewardedSeconds = 5f;
    public const string AdvertiserName = "house";

    public enum FullScreen
    {
        None,
        Interstitial,
        Rewarded,
    }

    private static readonly HouseAd Fallback = new("Kage", "");

    private readonly GameWorld _world;
    private readonly IReadOnlyList<HouseAd> _ads;
    private readonly List<string> _debugLines = new();
    private HouseAdView? _view;
    private Action<bool, string>? _onClosed;
    private float _savedTimeScale = 1f;
    private long _closedFrame = -1;
    private int _nextAd;
    private readonly Func<DateTime>? _today;
    private double _lastInterstitialAt = double.NegativeInfinity;
    private double _lastFullScreenClosedAt = double.NegativeInfinity;

    /// <param name="today">The local date and time for the splash's once a day; null shows it at every
    /// request (a recorded run and its replay, which must not depend on the day they run on).</param>
    public HouseAdService(GameWorld world, IReadOnlyList<HouseAd> ads, bool switchedOffForRun = false, Func<DateTime>? today = null)
    {
        _world = world;
        _ads = ads;
        _today = today;
        SwitchedOffForRun = switchedOffForRun;
        world.SceneStarted += OnSceneStarted;
    }

    /// <summary>Banners and interstitials are off for this run whatever the stored switch says.</summary>
    public bool SwitchedOffForRun { get; }

    /// <summary>The stored switch for banners and interstitials (a settings screen sets it).</summary>
    public bool AdsEnabled
    {
        get => Store.GetInt(EnabledKey, 1) != 0;
        set
        {
            Store.SetInt(EnabledKey, value ? 1 : 0);
            Flush();
            Refresh();
        }
    }

    /// <summary>Banners and interstitials show: the stored switch is on and the run has not switched them off.</summary>
    public bool ShowsAds => AdsEnabled && !SwitchedOffForRun;

    /// <summary>A banner was asked for and not hidden since (it shows only while <see cref="ShowsAds"/>).</summary>
    public bool BannerRequested { get; private set; }

    public bool BannerShown => BannerRequested && ShowsAds;

    public BannerPosition BannerPosition { get; private set; }

    public BannerSize BannerSize { get; private set; }

    public FullScreen Showing { get; private set; }

    /// <summary>Unscaled seconds the current full-screen advert has shown.</summary>
    public float ShowingSeconds { get; private set; }

    /// <summary>The advert in the banner and the full-screen card.</summary>
    public HouseAd CurrentAd { get; private set; } = Fallback;

    /// <summary>Every line written through <see cref="WriteDebugText"/> (also in the log).</summary>
    public IReadOnlyList<string> DebugLines => _debugLines;

    /// <summary>The interstitial's close button is there (after <see cref="CloseDelaySeconds"/>).</summary>
    public bool CanClose => Showing == FullScreen.Interstitial && ShowingSeconds >= CloseDelaySeconds;

    public bool IsRewardedVideoReady => Showing == FullScreen.None;

    public bool IsShowingFullScreen => Showing != FullScreen.None || _closedFrame == _world.Clock.FrameCount;

    public bool ConsentRecorded => Store.HasKey(ConsentKey);

    /// <summary>The recorded answer; false while none is recorded.</summary>
    public bool ConsentGranted => Store.GetInt(ConsentKey, 0) == 1;

    private StoredSettings Store => _world.Settings;

    public void ShowBanner(BannerPosition position, BannerSize size)
    {
        BannerRequested = true;
        BannerPosition = position;
        BannerSize = size;
        if (ShowsAds) PickAd();
        Refresh();
    }

    public void HideBanner()
    {
        BannerRequested = false;
        Refresh();
    }

    public void ShowInterstitial()
    {
        if (Showing != FullScreen.None || !ShowsAds) return;
        double now = _world.Clock.UnscaledSeconds;
        double next = Math.Max(_lastInterstitialAt + InterstitialSpacingSeconds, _lastFullScreenClosedAt + FullScreenGapSeconds);
        if (now < next)
        {
            _world.Log.Write($"House ad: interstitial not shown, paced (the next one from {next:0} s of run time).");
            return;
        }
        _lastInterstitialAt = now;
        OpenFullScreen(FullScreen.Interstitial, null);
    }

    public void ShowSplash()
    {
        if (Showing != FullScreen.None || !ShowsAds) return;
        if (_today != null)
        {
            int day = DayNumber(_today());
            if (Store.GetInt(SplashDayKey, int.MinValue) == day)
            {
                _world.Log.Write("House ad: splash not shown, it showed today already.");
                return;
            }
            Store.SetInt(SplashDayKey, day);
            Flush();
        }
        OpenFullScreen(FullScreen.Interstitial, null);
    }

    /// <summary>Days since 1970 of a date's calendar day.</summary>
    public static int DayNumber(DateTime date) => (int)(date.Date - DateTime.UnixEpoch.Date).TotalDays;

    public void ShowRewardedVideo(Action<bool, string> onClosed)
    {
        if (Showing != FullScreen.None)
        {
            // Another advert is up: nothing was watched.
            onClosed(false, AdvertiserName);
            return;
        }
        OpenFullScreen(FullScreen.Rewarded, onClosed);
    }

    public void SetConsent(bool granted)
    {
        Store.SetInt(ConsentKey, granted ? 1 : 0);
        Flush();
    }

    public void WriteDebugText(string line)
    {
        _debugLines.Add(line);
        _world.Log.Write(line);
    }

    /// <summary>The interstitial's close button; does nothing before it shows.</summary>
    public void Close()
    {
        if (CanClose) Finish(false);
    }

    /// <summary>Leaves a rewarded video before its end: no reward.</summary>
    public void Skip()
    {
        if (Showing == FullScreen.Rewarded) Finish(false);
    }

    /// <summary>Runs the full-screen advert's clock; the view calls it every frame.</summary>
    internal void Advance(float unscaledSeconds)
    {
        if (Showing == FullScreen.None) return;
        // A scene that starts under the advert sets its own time scale: it waits for the close.
        if (_world.Clock.TimeScale != 0f)
        {
            _savedTimeScale = _world.Clock.TimeScale;
            _world.Clock.TimeScale = 0f;
        }
        ShowingSeconds += unscaledSeconds;
        if (Showing == FullScreen.Rewarded && ShowingSeconds >= RewardedSeconds) Finish(true);
    }

    internal void OnViewDestroyed(HouseAdView view)
    {
        if (_view == view) _view = null;
    }

    private void OpenFullScreen(FullScreen kind, Action<bool, string>? onClosed)
    {
        if (Showing != FullScreen.None) return;
        if (kind == FullScreen.Interstitial && !ShowsAds) return;
        PickAd();
        Showing = kind;
        ShowingSeconds = 0f;
        _onClosed = onClosed;
        _savedTimeScale = _world.Clock.TimeScale;
        _world.Clock.TimeScale = 0f;
        _world.Log.Write(kind == FullScreen.Rewarded ? $"House ad: rewarded video \"{CurrentAd.Title}\"." : $"House ad: interstitial \"{CurrentAd.Title}\".");
        Refresh();
    }

    private void Finish(bool completed)
    {
        Showing = FullScreen.None;
        _closedFrame = _world.Clock.FrameCount;
        _lastFullScreenClosedAt = _world.Clock.UnscaledSeconds;
        // Only undo the freeze this advert made: a pause under it stays paused.
        if (_world.Clock.TimeScale == 0f) _world.Clock.TimeScale = _savedTimeScale;
        Action<bool, string>? callback = _onClosed;
        _onClosed = null;
        Refresh();
        callback?.Invoke(completed, AdvertiserName);
    }

    private void PickAd()
    {
        if (_ads.Count == 0) return;
        CurrentAd = _ads[_nextAd % _ads.Count];
        _nextAd++;
    }

    private void OnSceneStarted(GameWorld world)
    {
        _view = null;
        Refresh();
    }

    /// <summary>Makes the view match the state: built when something shows, told what to show.</summary>
    private void Refresh()
    {
        bool needed = BannerShown || Showing != FullScreen.None;
        if (_view == null || _view.IsDestroyed)
        {
            _view = null;
            if (!needed) return;
            _view = HouseAdView.Build(_world, this);
        }
        _view.Show(BannerShown, Showing);
    }

    private void Flush()
    {
        try
        {
            Store.Flush();
        }
        catch (IOException e)
        {
            _world.Log.Write($"Advert settings could not be saved: {e.Message}");
        }
    }
}
