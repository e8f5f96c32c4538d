using Kage.Platform.Diagnostics;

namespace Kage.Platform.Services;

/// <summary>
/// The advertising service of a world that has no other: shows nothing, has no rewarded video,
/// keeps consent for the run only and writes debug text to the log.
/// </summary>
public sealed class SilentAdService : IAdService
{
    private readonly GameLog _log;

    public SilentAdService(GameLog log) => _log = log;

    public bool IsRewardedVideoReady => false;

    public bool ConsentRecorded { get; private set; }

    public void ShowBanner(BannerPosition position, BannerSize size) { }

    public void HideBanner() { }

    public void ShowInterstitial() { }

    public void ShowSplash() { }

    public void ShowRewardedVideo(Action<bool, string> onClosed) => onClosed(false, "none");

    public void SetConsent(bool granted) => ConsentRecorded = true;

    public void WriteDebugText(string line) => _log.Write(line);
}
