/*
 * Clicks through the advert test scene, first without consent and then with it, and compares the
 * label after each click with what reached FakeAds.
 */
using Kage.Game.Scenes;
using Kage.Platform.UI;

namespace Kage.Game.Tests.Menus;

public sealed class AdTestingTests
{
    [Fact]
    public void WithoutConsent_EveryAdvertIsRefused_WithConsentEachIsAskedFor()
    {
        using var rig = new MenuRig(AdTestingScene.Name);
        UiText output = rig.Find("OutPut").GetComponent<UiText>()!;
        var said = new List<string>();
        foreach (string b in new[] { "ShowBanner", "ShowInterstitial", "ShowRewarded", "SetConsent", "ShowBanner", "ShowInterstitial", "ShowRewarded" })
        {
            Assert.True(rig.Click(b), b);
            said.Add(output.Text);
        }

        // The last answer fits FakeAds, whose IsRewardedVideoReady is false.
        Assert.Equal(new[]
        {
            "Consent is not set", "Consent is not set", "Consent is not set", "User Consent is set",
            "Showing Banner ad", "Showing interstitial", "not available this moment",
        }, said);
        // The button was clicked twice, but the click before consent must not reach the service.
        Assert.Equal(1, rig.Ads.Interstitials);
        Assert.Equal(new[] { true }, rig.Ads.ConsentAnswers);
    }
}
