/*
 * Checks the three promotion displays, icon, banner and interstitial, against a local test server.
 * Each test serves a feed through the rig, creates a display on it and steps the world until the
 * feed and pictures have arrived, then reads the display, the log and the list of opened
 * addresses. Loading spans many frames, so Settle or StepUntil has to come between an action and a
 * check on what it loads. Two tests hold back a picture on purpose to look at the time between
 * feed and picture.
 */
using System.Numerics;
using Kage.Game.Promo;
using Kage.Platform.UI;
using Kage.TestServer;
using static Kage.TestServer.Feeds;

namespace Kage.Game.Tests.Promo;

public sealed class DisplayTests : IDisposable
{
    // Where the rig puts the icon: its centre, in pixels from the bottom-left of a 1280 x 720 screen.
    private static readonly Vector2 IconCentre = new(120f, 137f);
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each has its own rig, server,
    /// log and rotation.
    /// </summary>
    private readonly PromoRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The order matters: the tests expect Ridge Runner first, then Koi Garden, then Lantern Night
    /// as the rotation moves on.
    /// </summary>
    private string ThreeGames() => _rig.Serve(Build(3,
        Entry(1, "Ridge Runner", _rig.Art(1), "https://store.example/store/apps/details?id=org.example.ridge"),
        Entry(2, "Koi Garden", _rig.Art(2), "https://store.example/store/apps/details?id=org.example.koi"),
        Entry(3, "Lantern Night", _rig.Art(3), "https://store.example/store/apps/details?id=org.example.lantern")));

    [Fact]
    public void An_icon_hides_until_its_picture_has_arrived_then_shows_it_with_the_title()
    {
        var held = new ManualResetEventSlim(false);
        byte[] picture = ServerCases.Pictures.Swatch(16, 4);
        // The answer waits until the test sets the event, but for 20 s at most, so a test that
        // fails early does not leave the request hanging. The wait blocks a pool thread instead of
        // the handler itself.
        _rig.Server.ServeRaw("/held.png", async x =>
        {
            await Task.Run(() => held.Wait(TimeSpan.FromSeconds(20)));
            await x.Answer(200, picture, "image/png");
        });
        PromoIcon icon = _rig.Icon(_rig.Serve(Build(1, Entry(1, "Koi Garden", _rig.Server.Url("/held.png")))));

        // A filled address means that the feed has been read and the picture is what is missing.
        // The 30 extra steps give a display that shows too early the chance to do so.
        _rig.StepUntil(() => icon.ThumbUrl.Length > 0);
        _rig.Steps(30);
        Assert.False(icon.IsShown);
        Assert.Equal(("", null), (icon.gameName!.Text, icon.promoImage!.Texture));

        held.Set();
        _rig.Settle();
        Assert.True(icon.IsShown);
        Assert.Equal("Koi Garden", icon.gameName.Text);
        // The served swatch is 16 pixels wide, so this ties the texture to that very picture.
        Assert.Equal(16, icon.promoImage.Texture!.Width);
        Assert.True(_rig.Logged("starting thumb setting : " + _rig.Server.Url("/held.png")));
        // Disposed only after settling, as the server's handler still waits on the event until
        // then.
        held.Dispose();
    }

    [Fact]
    public void A_tap_on_the_icon_opens_the_game_hides_it_and_shows_the_next()
    {
        PromoIcon icon = _rig.Icon(ThreeGames());
        _rig.Settle();
        Assert.Equal("Ridge Runner", icon.gameName!.Text);

        _rig.Click(IconCentre);
        Assert.Equal(["https://store.example/store/apps/details?id=org.example.ridge"], _rig.Opened.Addresses);
        // Hidden at once on the tap; the next game appears only after its own picture has loaded.
        Assert.False(icon.IsShown);

        _rig.Settle();
        Assert.True(icon.IsShown);
        Assert.Equal("Koi Garden", icon.gameName.Text);
    }

    [Fact]
    public void A_hidden_icon_takes_no_taps()
    {
        // The feed lists a game but gives 0 as its number, and the icon stays hidden. The other
        // single-entry feeds here pass 1.
        PromoIcon icon = _rig.Icon(_rig.Serve(Build(0, Entry(1, "Ridge Runner", _rig.Art(1)))));
        _rig.Settle();
        Assert.False(icon.IsShown);
        _rig.Click(IconCentre);
        // Calls the handler directly as well, so it must refuse by itself even when no click gets
        // through to it. The rotation staying at 0 shows that no turn was used up.
        icon.goPromoGame();
        Assert.Empty(_rig.Opened.Addresses);
        Assert.Equal(0.0, PromoRotation.Of(_rig.World).Icon);
    }

    /// <summary>
    /// The first three have a scheme other than http or https, the fourth has no host and the last
    /// has no scheme at all.
    /// </summary>
    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("market://details?id=org.example.ridge")]
    [InlineData("https://")]
    [InlineData("store.example/apps")]
    public void Links_that_are_not_web_addresses_are_never_opened(string link)
    {
        PromoBanner banner = _rig.Banner(_rig.Serve(Build(1, Entry(1, "Ridge Runner", _rig.Art(1), link))));
        _rig.Settle();
        // The banner shows all the same: the link is judged when it is about to be opened, not
        // when the entry is chosen.
        Assert.True(banner.IsShown);
        banner.goPromoGame();
        Assert.Empty(_rig.Opened.Addresses);
        Assert.True(_rig.Logged("Refused to open"));
    }

    [Fact]
    public void The_banner_shows_its_game_beside_the_picture()
    {
        PromoBanner banner = _rig.Banner(ThreeGames());
        _rig.Settle();
        Assert.True(banner.IsShown);
        Assert.Equal("Ridge Runner", banner.bannerText!.Text);
        Assert.NotNull(banner.promoImage!.Texture);
    }

    [Fact]
    public void The_interstitial_shows_when_asked_rotates_on_close_and_opens_its_game()
    {
        CrossPromo promo = _rig.Interstitial(ThreeGames());
        _rig.Settle();
        // Unlike the icon and banner, a loaded interstitial stays hidden until showTirvoAds is
        // called.
        Assert.True(promo.Network && promo.IsReady);
        Assert.False(promo.IsShown);

        promo.showTirvoAds();
        Assert.True(promo.IsShown);
        Assert.True(promo.Canvas!.Enabled);
        Assert.Equal("Ridge Runner", promo.txtTitle!.Text);
        Assert.NotNull(promo.imgPromo512!.Texture);

        // Closing moves on to the next game just as opening one does, so the second showing is Koi
        // Garden and the third, after the tap, Lantern Night.
        promo.closePromoGame();
        Assert.False(promo.IsShown);
        _rig.Settle();
        promo.showTirvoAds();
        Assert.Equal("Koi Garden", promo.txtTitle.Text);

        promo.goPromoGame();
        Assert.Equal(["https://store.example/store/apps/details?id=org.example.koi"], _rig.Opened.Addresses);
        Assert.False(promo.IsShown);
        _rig.Settle();
        promo.showTirvoAds();
        Assert.Equal("Lantern Night", promo.txtTitle.Text);

        // A new request also hides an interstitial that is on screen.
        promo.requestTirvoAds();
        Assert.False(promo.IsShown);
    }

    [Fact]
    public void The_interstitial_finds_its_title_and_picture_by_name_and_stays_in_front_without_creeping_up()
    {
        UiBuilder.Canvas(_rig.World, "Low", 5);
        UiBuilder.Canvas(_rig.World, "High", 9);
        CrossPromo promo = _rig.Interstitial(ThreeGames());
        _rig.Settle();
        // One above the highest other canvas: 9 + 1. If its own canvas were counted in, the three
        // requests below would raise it to 13.
        Assert.Equal(10, promo.Canvas!.SortingOrder);
        Assert.Equal("_t8t_title", promo.txtTitle!.Object.Name);
        Assert.Equal("_promo512", promo.imgPromo512!.Object.Name);
        for (int i = 0; i < 3; i++)
        {
            promo.requestTirvoAds();
            _rig.Settle();
        }
        Assert.Equal(10, promo.Canvas.SortingOrder);
    }

    [Fact]
    public void An_interstitial_whose_picture_is_late_or_failed_is_not_ready()
    {
        var held = new ManualResetEventSlim(false);
        _rig.Server.ServeRaw("/late.png", async x =>
        {
            await Task.Run(() => held.Wait(TimeSpan.FromSeconds(20)));
            await x.Answer(404, "gone"u8.ToArray(), "text/html");
        });
        CrossPromo promo = _rig.Interstitial(_rig.Serve(Build(1, Entry(1, "Ridge Runner", _rig.Server.Url("/late.png")))));
        // Network turns true when the feed has been read, while the picture is still held back, so
        // this is the late case; the 404 sent later is the failed one.
        _rig.StepUntil(() => promo.Network);

        promo.showTirvoAds();
        Assert.False(promo.IsShown);
        Assert.Equal(1, _rig.LogCount("no ads available"));

        held.Set();
        _rig.Settle();
        promo.showTirvoAds();
        Assert.False(promo.IsShown);
        // Each refused showing logs its own line, hence 1 while the picture is late and 2 after it
        // has failed.
        Assert.Equal(2, _rig.LogCount("no ads available"));
        Assert.True(_rig.Logged("Tirvo Interstitial ERROR: picture"));
        held.Dispose();
    }

    [Fact]
    public void A_read_feed_with_nothing_to_show_leaves_the_interstitial_not_ready()
    {
        CrossPromo promo = _rig.Interstitial(_rig.Serve(Build(1, Entry(1, "Kage", _rig.Art(1), "https://store.example/store/apps/details?id=org.kage.ninja"))));
        _rig.Settle();
        // Network reports only that the feed was read. The single entry was passed over as a name
        // match, so there is nothing to show despite a working connection.
        Assert.True(promo.Network);
        promo.showTirvoAds();
        Assert.False(promo.IsShown);
        Assert.True(_rig.Logged("name matched intersitial"));
        Assert.True(_rig.Logged("no ads available"));
    }
}
