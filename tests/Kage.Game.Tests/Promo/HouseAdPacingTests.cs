/*
 * Runs HouseAdService in a headless GameWorld on simulated frames, to check when it grants an
 * interstitial or the splash and when it refuses. A test brings the clock to an absolute time with
 * At, then asks through Interstitial, which also closes the advert it got, so that the next
 * request meets only the pacing. The splash tests stand for separate runs of the game by building
 * several fixtures over one StoredSettings, with a day function or without one.
 */
using Kage.Game.Promo;
using Kage.Platform;
using Kage.Platform.Hosting;
using Kage.Platform.Settings;

namespace Kage.Game.Tests.Promo;

/// <summary>The house service fills the scenes' requests as an advertising network paces them.</summary>
public sealed class HouseAdPacingTests
{
    private static readonly HouseAd[] Ads = { new("First", "one") };
    /// <summary>
    /// The video's length in frames at 60 a second, plus two, so that it has surely closed by
    /// itself: five seconds would give 302.
    /// </summary>
    private const int RewardedFrames = (int)(HouseAdService.RewardedSeconds * 60) + 2;

    private sealed class Fixture
    {
        public readonly GameWorld World;
        public readonly GameHost Host;
        public readonly HouseAdService Ads;

        public Fixture(StoredSettings? store = null, Func<DateTime>? today = null)
        {
            World = new GameWorld(store ?? StoredSettings.InMemory());
            World.Scenes.Register("Empty", 0, static w => w.Create("thing"));
            World.Scenes.Register("Level", 1, static w => w.Create("level"));
            World.StartScene("Empty");
            Host = new GameHost(World);
            Ads = new HouseAdService(World, HouseAdPacingTests.Ads, today: today);
            World.Ads = Ads;
        }

        /// <summary>Plays 1/60 s frames until the run has lasted <paramref name="seconds"/>.</summary>
        public void At(double seconds)
        {
            while (World.Clock.ExactUnscaledTime < seconds - 1e-9) Host.RunFrames(1);
        }

        /// <summary>Asks for an interstitial; true when one showed (it is closed as soon as it may be).</summary>
        public bool Interstitial()
        {
            Ads.ShowInterstitial();
            // ShowInterstitial returns nothing, so a refusal shows only in Showing.
            if (Ads.Showing != HouseAdService.FullScreen.Interstitial) return false;
            // Close is ignored during the advert's first second; 61 frames pass it by one.
            Host.RunFrames(61);
            Ads.Close();
            Assert.Equal(HouseAdService.FullScreen.None, Ads.Showing);
            return true;
        }
    }

    [Fact]
    public void SixPausesInAHundredSeconds_ShowOneInterstitial()
    {
        var f = new Fixture();
        int shown = 0;
        for (int pause = 0; pause < 6; pause++)
        {
            // The requests fall at 5, 25, 45, 65, 85 and 105 s. At runs to an absolute time, so
            // the second spent in the first advert does not shift the later ones.
            f.At(pause * 20 + 5);
            if (f.Interstitial()) shown++;
        }

        Assert.Equal(1, shown);
        Assert.Contains(f.World.Log.Lines, l => l.Line.StartsWith("House ad: interstitial not shown, paced", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(179.9, false)]
    [InlineData(180.0, true)]
    public void TheNextInterstitial_ComesThreeMinutesAfterTheLast_NotAFrameBefore(double at, bool shows)
    {
        var f = new Fixture();
        f.At(10);
        Assert.True(f.Interstitial());

        // The wait counts from the opening at 10 s, not from the close about a second later: a
        // request at 190 s shows, one at 189.9 s does not.
        f.At(10 + at);

        Assert.Equal(shows, f.Interstitial());
    }

    [Theory]
    [InlineData(59.9, false)]
    [InlineData(60.0, true)]
    public void NoInterstitial_WithinAMinuteOfARewardedVideoClosing(double after, bool shows)
    {
        var f = new Fixture();
        f.At(300);
        f.Ads.ShowRewardedVideo((_, _) => { });
        f.Host.RunFrames(RewardedFrames);
        Assert.Equal(HouseAdService.FullScreen.None, f.Ads.Showing);
        // Read a frame or two after the real close, which is less than the 0.1 s between the two
        // cases.
        double closed = f.World.Clock.ExactUnscaledTime;

        f.At(closed + after);

        Assert.Equal(shows, f.Interstitial());
    }

    [Fact]
    public void TheSplash_ShowsOnceADay_AcrossRuns_AndAgainTheNextDay()
    {
        StoredSettings store = StoredSettings.InMemory();
        // Two seconds before midnight: the second run still falls on the same day, the third
        // exactly on the next.
        DateTime now = new(2027, 1, 4, 23, 59, 58);

        bool SplashInANewRun()
        {
            var f = new Fixture(store, () => now);
            f.Ads.ShowSplash();
            return f.Ads.Showing == HouseAdService.FullScreen.Interstitial;
        }

        Assert.True(SplashInANewRun());
        now = now.AddSeconds(1);
        Assert.False(SplashInANewRun());
        now = now.AddSeconds(1);
        Assert.True(SplashInANewRun());
        Assert.Equal(HouseAdService.DayNumber(now), store.GetInt(HouseAdService.SplashDayKey, 0));
    }

    [Fact]
    public void WithoutADay_RecordedAndReplayedRuns_ShowTheSplashAtEveryVisit()
    {
        StoredSettings store = StoredSettings.InMemory();
        for (int run = 0; run < 2; run++)
        {
            var f = new Fixture(store);
            f.Ads.ShowSplash();
            Assert.Equal(HouseAdService.FullScreen.Interstitial, f.Ads.Showing);
        }
        // With no day function nothing is stored, so the first run cannot hold back the second.
        Assert.False(store.HasKey(HouseAdService.SplashDayKey));
    }

    [Fact]
    public void ASceneStartedUnderTheInterstitial_WaitsForItsClose()
    {
        var f = new Fixture();
        f.Ads.ShowInterstitial();
        f.World.LoadScene("Level");
        f.Host.RunFrames(2);
        // The new scene's start sets its own time scale, as a level does.
        f.World.Clock.TimeScale = 1f;
        f.Host.RunFrames(2);
        // The service has put the scale back to 0 over the scene's 1, and must keep that 1 to
        // restore at the close.
        Assert.Equal(0f, f.World.Clock.TimeScale);

        f.Host.RunFrames(60);
        f.Ads.Close();

        Assert.Equal(HouseAdService.FullScreen.None, f.Ads.Showing);
        Assert.Equal(1f, f.World.Clock.TimeScale);
    }
}
