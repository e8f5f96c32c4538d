namespace Kage.Platform.Services;

/// <summary>
/// The advertising service the game calls at fixed points of its flow. Every call returns at
/// once; what is shown is drawn by the implementation over the game. Calls arrive on the main
/// thread inside the frame phases, and the rewarded-video callback is made there too.
/// </summary>
public interface IAdService
{
    /// <summary>Shows a banner strip; a banner already shown is replaced.</summary>
    void ShowBanner(BannerPosition position, BannerSize size);

    /// <summary>Hides any banner; nothing happens when none is shown.</summary>
    void HideBanner();

    /// <summary>Shows a full-screen advert over the game, closed by the player.</summary>
    void ShowInterstitial();

    /// <summary>Shows the full-screen advert of the network's splash, at the start of the menus.</summary>
    void ShowSplash();

    /// <summary>True when a rewarded video can be shown now.</summary>
    bool IsRewardedVideoReady { get; }

    /// <summary>
    /// Shows a rewarded video. <paramref name="onClosed"/> is called once when it closes, with
    /// whether it was watched to the end and the advertiser's name.
    /// </summary>
    void ShowRewardedVideo(Action<bool, string> onClosed);

    /// <summary>Records the user's answer to the consent question.</summary>
    void SetConsent(bool granted);

    /// <summary>True once a consent answer has been recorded (now or in an earlier run).</summary>
    bool ConsentRecorded { get; }

    /// <summary>Writes a line of the service's on-screen debug text.</summary>
    void WriteDebugText(string line);

    /// <summary>
    /// True while a full-screen advert covers the game, and for the rest of the frame in which
    /// it closed, so that the key that closed it does nothing else.
    /// </summary>
    bool IsShowingFullScreen => false;
}
