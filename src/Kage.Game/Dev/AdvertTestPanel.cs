using Kage.Platform;
using Kage.Platform.Services;
using Kage.Platform.UI;

namespace Kage.Game.Dev;

/// <summary>The developer's advert test panel: records consent and asks the advertising service for each kind of advert.</summary>
public sealed class AdvertTestPanel : Component
{
    public UiText? OutPut;

    public void setConsent()
    {
        World.Ads.SetConsent(true);
        Write("User Consent is set");
    }

    public void showBannerAd()
    {
        if (!ConsentGiven()) return;
        World.Ads.ShowBanner(BannerPosition.Bottom, BannerSize.Smart);
        Write("Showing Banner ad");
    }

    public void showInterstitialAd()
    {
        if (!ConsentGiven()) return;
        World.Ads.ShowInterstitial();
        Write("Showing interstitial");
    }

    public void showRewardedAd()
    {
        if (!ConsentGiven()) return;
        // Written first: a service without a video answers at once, and its answer is the news.
        Write("Showing rewarded ad");
        World.Ads.ShowRewardedVideo(CompleteMethod);
    }

    public void CompleteMethod(bool completed, string advertiser)
    {
        World.Ads.WriteDebugText("Closed rewarded from: " + advertiser + " -> Completed " + (completed ? "True" : "False"));
        if (!completed) Write("not available this moment");
    }

    private bool ConsentGiven()
    {
        if (World.Ads.ConsentRecorded) return true;
        Write("Consent is not set");
        return false;
    }

    private void Write(string text)
    {
        if (OutPut != null) OutPut.Text = text;
    }
}
