/*
 * Exercises HouseAdService through a headless GameWorld: full-screen adverts, rewarded videos,
 * banners, and the stored switch and consent. Fixture installs the service as the world's Ads,
 * steps frames with For, collects the video callbacks in Closed and looks up the advert's objects
 * by name. A test opens an advert, lets simulated time pass, then checks the service's state
 * together with the time scale, the modal canvas or the input axes. Handing one StoredSettings to
 * two fixtures imitates a restart.
 */
using Kage.Game.Input;
using Kage.Game.Promo;
using Kage.Platform;
using Kage.Platform.Hosting;
using Kage.Platform.Input;
using Kage.Platform.Services;
using Kage.Platform.Settings;
using Kage.Platform.UI;

namespace Kage.Game.Tests.Promo;

public sealed class HouseAdServiceTests
{
    private static readonly HouseAd[] Ads = { new("First", "one"), new("Second", "two") };

    private sealed class Fixture
    {
        public readonly StoredSettings Store;
        public readonly GameWorld World;
        public readonly GameHost Host;
        public readonly HouseAdService Ads;
        /// <summary>
        /// One entry per callback, in order, so a test can check how often a video reported as well
        /// as what.
        /// </summary>
        public readonly List<(bool Completed, string Advertiser)> Closed = new();

        public Fixture(bool noAds = false, StoredSettings? store = null)
        {
            Store = store ?? StoredSettings.InMemory();
            World = new GameWorld(Store);
            GameActions.UseIn(World);
            World.Scenes.Register("Empty", 0, static w => w.Create("thing"));
            World.Scenes.Register("Other", 1, static w => w.Create("other"));
            World.StartScene("Empty");
            Host = new GameHost(World);
            Ads = new HouseAdService(World, HouseAdServiceTests.Ads, noAds);
            World.Ads = Ads;
        }

        /// <summary>
        /// Rounded rather than truncated, because a product such as 4.9f * 60f may land just under
        /// the whole number: 4.9 s is 294 frames.
        /// </summary>
        public void For(float seconds) => Host.RunFrames((int)MathF.Round(seconds * 60f));

        public void Reward() => Ads.ShowRewardedVideo((c, a) => Closed.Add((c, a)));

        public UiCanvas? View() => World.FindByName("HouseAds")?.GetComponent<UiCanvas>();

        /// <summary>
        /// False for a missing object as well as for an inactive one.
        /// </summary>
        public bool Shows(string objectName) => World.FindByName(objectName)?.ActiveInHierarchy == true;
    }

    [Fact]
    public void AnInterstitial_FreezesTime_AndClosesOnlyAfterASecond()
    {
        var f = new Fixture();
        f.Ads.ShowInterstitial();
        Assert.Equal(HouseAdService.FullScreen.Interstitial, f.Ads.Showing);
        Assert.Equal(0f, f.World.Clock.TimeScale);
        Assert.True(f.Shows("FullScreen"));
        Assert.Same(f.View(), f.World.Ui.Modal);

        f.For(0.5f);
        // Only 30 frames have passed, so this call must change nothing. The 36 frames below bring
        // the total to 66, or 1.1 s.
        f.Ads.Close();
        Assert.Equal(HouseAdService.FullScreen.Interstitial, f.Ads.Showing);
        Assert.False(f.Shows("Close"));

        f.For(0.6f);
        Assert.True(f.Shows("Close"));
        f.Ads.Close();
        Assert.Equal(HouseAdService.FullScreen.None, f.Ads.Showing);
        Assert.Equal(1f, f.World.Clock.TimeScale);
        Assert.Null(f.World.Ui.Modal);
    }

    [Fact]
    public void Escape_ClosesTheInterstitial_AndTheGameSeesTheAdvertForThatFrame()
    {
        var f = new Fixture();
        f.Ads.ShowInterstitial();
        f.For(1.1f);
        f.World.Raw.SetKey(Key.Escape, true);
        bool sawIt = false;
        // AfterFrame runs once the frame has closed the advert. Showing is None by then, but
        // IsShowingFullScreen stays true until the next frame, so the game can tell that this
        // Escape was not meant for it.
        f.Host.AfterFrame += _ => sawIt |= f.Ads.IsShowingFullScreen;
        f.Host.RunFrames(1);
        Assert.Equal(HouseAdService.FullScreen.None, f.Ads.Showing);
        Assert.True(sawIt);
        f.World.Raw.SetKey(Key.Escape, false);
        f.Host.RunFrames(1);
        Assert.False(f.Ads.IsShowingFullScreen);
    }

    [Fact]
    public void ARewardedVideo_CountsFiveSeconds_ThenCallsBackOnceAsCompleted()
    {
        var f = new Fixture();
        f.Reward();
        Assert.False(f.Ads.IsRewardedVideoReady);
        f.For(4.9f);
        Assert.Empty(f.Closed);
        // 294 frames were not enough; 12 more make 306, or 5.1 s, and the video ends by itself.
        f.For(0.2f);
        Assert.Equal(new[] { (true, HouseAdService.AdvertiserName) }, f.Closed);
        Assert.Equal(1f, f.World.Clock.TimeScale);
        f.For(1f);
        Assert.Single(f.Closed);
        Assert.True(f.Ads.IsRewardedVideoReady);
    }

    [Fact]
    public void SkippingARewardedVideo_CallsBackNotCompleted()
    {
        var f = new Fixture();
        f.Reward();
        f.For(2f);
        f.World.FindByName("Skip")!.GetComponent<UiButton>()!.Click();
        Assert.Equal(new[] { (false, HouseAdService.AdvertiserName) }, f.Closed);
        // A second video while one is open is refused at once.
        f.Reward();
        f.Reward();
        Assert.Equal((false, HouseAdService.AdvertiserName), f.Closed[^1]);
        // One entry from the skip and one from the refusal. The video opened in between is still
        // running and has not reported.
        Assert.Equal(2, f.Closed.Count);
    }

    [Fact]
    public void APauseUnderTheAdvert_StaysPausedWhenItCloses()
    {
        var f = new Fixture();
        // The advert must restore the scale it found, here 0, and not simply set 1. Its own second
        // still passes while scaled time stands still.
        f.World.Clock.TimeScale = 0f;
        f.Ads.ShowInterstitial();
        f.For(1.2f);
        f.Ads.Close();
        Assert.Equal(0f, f.World.Clock.TimeScale);
    }

    /// <summary>
    /// Either switch is enough alone: the stored setting, or the constructor's flag, which holds
    /// for one run.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void SwitchedOff_BannersAndInterstitialsShowNot_ButRewardedVideosStillWork(bool storedOff, bool forRun)
    {
        var f = new Fixture(noAds: forRun);
        if (storedOff) f.Ads.AdsEnabled = false;
        f.Ads.ShowBanner(BannerPosition.Top, BannerSize.Standard);
        f.Ads.ShowInterstitial();
        Assert.False(f.Ads.BannerShown);
        Assert.Equal(HouseAdService.FullScreen.None, f.Ads.Showing);
        Assert.False(f.Shows("Banner"));

        // Rewarded videos ignore both switches, so the callback still reports completion after 306
        // frames.
        f.Reward();
        f.For(5.1f);
        Assert.Equal(new[] { (true, HouseAdService.AdvertiserName) }, f.Closed);
    }

    [Fact]
    public void TheStoredSwitchAndConsent_SurviveANewRun()
    {
        var store = StoredSettings.InMemory();
        var first = new Fixture(store: store);
        Assert.False(first.Ads.ConsentRecorded);
        first.Ads.SetConsent(true);
        first.Ads.AdsEnabled = false;

        var second = new Fixture(store: store);
        Assert.True(second.Ads.ConsentRecorded);
        Assert.True(second.Ads.ConsentGranted);
        Assert.False(second.Ads.AdsEnabled);
        // The default of -1 tells a key that was never written from a stored 0.
        Assert.Equal(1, store.GetInt(HouseAdService.ConsentKey, -1));
        Assert.Equal(0, store.GetInt(HouseAdService.EnabledKey, -1));
    }

    [Fact]
    public void ABanner_StaysThroughASceneLoad_UntilHidden()
    {
        var f = new Fixture();
        f.Ads.ShowBanner(BannerPosition.Bottom, BannerSize.Smart);
        Assert.True(f.Shows("Banner"));
        f.World.LoadScene("Other");
        f.Host.RunFrames(1);
        // The banner is looked up again by name after the load, so this fails if the scene change
        // destroyed or hid it.
        Assert.True(f.Shows("Banner"));
        f.Ads.HideBanner();
        Assert.False(f.Shows("Banner"));
    }

    [Fact]
    public void WhileAnAdvertShows_TheScenesControlsSetNothing()
    {
        var f = new Fixture();
        f.World.Create("controls").AddComponent<KeyboardMouseControl>();
        f.World.Raw.SetKey(Key.W, true);
        f.Host.RunFrames(1);
        Assert.Equal(1f, f.World.Input.GetAxis("Vertical"));

        // W is still held down, so the axis can fall to 0 only because the advert stops the
        // control from setting it.
        f.Ads.ShowInterstitial();
        f.Host.RunFrames(1);
        Assert.Equal(0f, f.World.Input.GetAxis("Vertical"));
        Assert.False(f.World.Raw.CursorCaptureRequested);
    }
}
