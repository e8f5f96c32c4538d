using Kage.Platform.Services;

namespace Kage.Game.Tests.Menus;

/// <summary>An advertising service that counts what the game asked of it; consent lasts as long as the object.</summary>
internal sealed class FakeAds : IAdService
{
    public int Splashes;
    public int Interstitials;
    public int BannerHides;
    public readonly List<bool> ConsentAnswers = new();

    public bool IsRewardedVideoReady => false;
    public bool ConsentRecorded { get; set; }

    public void ShowBanner(BannerPosition position, BannerSize size) { }
    public void HideBanner() => BannerHides++;
    public void ShowInterstitial() => Interstitials++;
    public void ShowSplash() => Splashes++;
    public void ShowRewardedVideo(Action<bool, string> onClosed) => onClosed(false, "test");

    public void SetConsent(bool granted)
    {
        ConsentAnswers.Add(granted);
        ConsentRecorded = true;
    }

    public void WriteDebugText(string line) { }
}
