/*
 * Runs the promo displays against a server that fails, stalls or sends unusable data, and against
 * no network at all. A display is pointed at one of the ServerCases paths, the rig settles, and
 * the test looks at IsShown, the log and the fault count. Errors must end in the log and never in
 * a fault of the world. Timeout, clock and connection are changed on World.Web before the displays
 * are built, so that their first read already runs under them.
 */
using Kage.Game.Promo;
using Kage.TestServer;

namespace Kage.Game.Tests.Promo;

/// <summary>Whatever the feed server does, the displays end hidden with a log line, and every frame returns.</summary>
public sealed class ServerFaultTests : IDisposable
{
    private readonly PromoRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(ServerCases.Missing, "HTTP 404")]
    [InlineData(ServerCases.Broken, "HTTP 500")]
    [InlineData(ServerCases.Loop, "too many redirects")]
    [InlineData(ServerCases.WrongType, "unexpected content type text/html")]
    [InlineData(ServerCases.Truncated, "the connection broke")]
    [InlineData(ServerCases.Huge, "more than the limit")]
    [InlineData(ServerCases.HugeUnsized, "larger than the limit")]
    [InlineData(ServerCases.Trickle, "timed out")]
    [InlineData(ServerCases.Silent, "timed out")]
    [InlineData(ServerCases.Laughs, "the document cannot be read: it declares a DTD")]
    [InlineData(ServerCases.BadImagesFeed, "30000 x 30000")]
    public void Every_display_stays_hidden_and_says_why(string path, string reason)
    {
        string feed = _rig.Server.Url(path);
        // Only the cases that end in a timeout get the short limit, which spares them the usual
        // wait. The other cases keep the normal one, so a slow run cannot turn their reason into
        // "timed out".
        if (reason == "timed out") _rig.World.Web.Limits = _rig.World.Web.Limits with { Timeout = TimeSpan.FromSeconds(0.5) };
        PromoIcon icon = _rig.Icon(feed);
        PromoBanner banner = _rig.Banner(feed);
        CrossPromo promo = _rig.Interstitial(feed);
        _rig.Settle();

        Assert.False(icon.IsShown);
        Assert.False(banner.IsShown);
        Assert.False(promo.IsShown);
        // With the bad pictures the feed itself reads well, so this also shows that no rejected
        // picture reached the icon.
        Assert.Null(icon.promoImage!.Texture);
        // Each display class logs under its own prefix, so the three lines prove that each of them
        // reported its failure.
        Assert.True(_rig.Logged("ICON ERROR: ") && _rig.Logged("Tirvo icon ERROR: ") && _rig.Logged("Tirvo Interstitial ERROR: "), _rig.LogText);
        // Later displays may meet the back-off of the first one's failure instead of the server.
        Assert.True(_rig.Logged(reason), _rig.LogText);
        Assert.Equal(0, _rig.World.FaultCount);

        // Asking for the interstitial after a failed read must not bring up an empty one.
        promo.showTirvoAds();
        Assert.False(promo.IsShown);
    }

    [Fact]
    public void Pictures_that_fail_in_every_way_never_show_a_display()
    {
        // Game 1 is a giant picture, 2 a huge file, 3 a page sent as a picture, 4 a 404 page.
        PromoIcon icon = _rig.Icon(_rig.Server.Url(ServerCases.BadImagesFeed));
        // The reasons stand in the order of the games. Each round judges one game's picture and
        // then starts the read that moves on to the next, so a failed picture must not hold up the
        // rotation.
        string[] reasons = ["30000 x 30000", "more than the limit of 2097152", "not a PNG", "HTTP 404"];
        foreach (string reason in reasons)
        {
            _rig.Settle();
            Assert.False(icon.IsShown);
            Assert.True(_rig.Logged(reason), _rig.LogText);
            icon.StartRoutine(icon.loadFeed());
        }
        Assert.Equal(0, _rig.World.FaultCount);
    }

    [Fact]
    public void Frames_go_on_while_the_server_holds_the_feed_back()
    {
        PromoIcon icon = _rig.Icon(_rig.Server.Url(ServerCases.Slow));
        CrossPromo promo = _rig.Interstitial(_rig.Server.Url(ServerCases.Slow));
        // Were a frame to wait for the network, these steps would not end before the gate opens.
        _rig.Steps(30);
        // Thirty steps gave thirty frames while both fetches were still open, as the next check
        // shows.
        Assert.Equal(30, _rig.World.Clock.FrameCount);
        Assert.Equal(2, _rig.World.Web.Running);
        Assert.False(icon.IsShown);

        // The line count is taken first to show that asking for an interstitial still loading is
        // no error and adds nothing to the log.
        int lines = _rig.World.Log.Lines.Count;
        promo.showTirvoAds();
        Assert.Equal(lines, _rig.World.Log.Lines.Count);

        // The gate lets the held answers through; the same displays must then finish without a new
        // read.
        _rig.Gate.Set();
        _rig.Settle();
        Assert.True(icon.IsShown);
        Assert.True(promo.Network);
    }

    [Fact]
    public void Reads_of_a_failing_feed_back_off_instead_of_hammering_the_server()
    {
        // The clock stands still at one value, so the waiting time after the first failure never
        // runs out during the test.
        _rig.World.Web.Now = static () => 50.0;
        PromoIcon icon = _rig.Icon(_rig.Server.Url(ServerCases.Missing));
        _rig.Settle();
        for (int i = 0; i < 5; i++)
        {
            icon.StartRoutine(icon.loadFeed());
            _rig.Settle();
        }
        // Six reads, the icon's own and five started here, reach the server once; the rest are
        // turned away before a request is made.
        Assert.Equal(1, _rig.Server.Requests(ServerCases.Missing));
        Assert.True(_rig.Logged("not tried again"));
    }

    [Fact]
    public void Without_a_network_the_displays_stay_hidden_and_play_goes_on()
    {
        // Takes the connection away before the icon exists, so its first read already meets the
        // missing network.
        _rig.World.Web.Connect(Kage.Platform.Web.WebAccess.None);
        PromoIcon icon = _rig.Icon("https://promo.example/feed.xml");
        _rig.Settle();
        Assert.False(icon.IsShown);
        Assert.True(_rig.Logged("ICON ERROR: no network in this run"));
    }
}
