/*
 * Checks which game of a feed a promo display picks at each read, using PromoRig's local server
 * and fixed frames. A test builds a feed from G and Me entries, serves it, creates a display and
 * calls Settle so that the feed and its picture arrive before anything is checked. Every read
 * moves on a counter that the world keeps per display class, and entries linking to the app itself
 * are passed over. The last theory tests that link check directly.
 */
using Kage.Game.Promo;
using Kage.TestServer;
using static Kage.TestServer.Feeds;

namespace Kage.Game.Tests.Promo;

public sealed class RotationTests : IDisposable
{
    /// <summary>
    /// Carries the package identifier that PromoRig gives the world, which is what makes an entry
    /// count as the app itself.
    /// </summary>
    private const string Self = "https://play.google.com/store/apps/details?id=org.kage.ninja";
    private readonly PromoRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The id also chooses the title, the picture and the default link. Changing Id afterwards with
    /// a with-expression leaves those three as they were. PromoRig serves pictures for 1 to 9 only.
    /// </summary>
    private GameEntry G(int id, string? link = null) => new(id.ToString(), "Game " + id, _rig.Art(id), link ?? StoreLink("org.example.g" + id));

    private GameEntry Me(int id) => new(id.ToString(), "Kage", _rig.Art(id), Self);

    /// <summary>The titles an icon shows after each of four feed reads; null where it stays hidden.</summary>
    private string?[] ShownOverFourReads(string feed)
    {
        PromoIcon icon = _rig.Icon(_rig.Serve(feed));
        var shown = new string?[4];
        for (int i = 0; i < 4; i++)
        {
            // A new icon reads the feed without being asked, so only the second to fourth reads
            // are started here.
            if (i > 0) icon.StartRoutine(icon.loadFeed());
            _rig.Settle();
            shown[i] = icon.IsShown ? icon.gameName!.Text : null;
        }
        Assert.Equal(0, _rig.World.FaultCount);
        return shown;
    }

    /// <summary>
    /// Each row names a feed that Feed must know, and the game expected after each of four reads,
    /// with - for a hidden icon. With the app itself second of three, the reads give 1, then 3
    /// because 2 is skipped, then 1 and 3 again.
    /// </summary>
    public static TheoryData<string, string> Cases() => new()
    {
        { "three games", "1 2 3 1" },
        { "the app itself second", "1 3 1 3" },
        { "the last count wins", "1 2 1 2" },
        { "a count above the number of games", "1 2 3 1" },
        { "gaps in the ids", "1 2 5 1" },
        { "games out of order", "1 2 3 1" },
        { "no count: three in rotation", "1 2 3 1" },
        { "an identifier that only contains the app's", "1 1 1 1" },
        { "count 0", "- - - -" },
        { "a negative count", "- - - -" },
        { "only the app itself", "- - - -" },
        { "every game the app itself", "- - - -" },
        { "no games", "- - - -" },
        { "an id too large for 16 bits", "- - - -" },
        { "an id that is not a number", "- - - -" },
        { "a count that is not a number", "- - - -" },
        { "a game without its link", "- - - -" },
    };

    /// <summary>
    /// One unreadable id or count hides the whole feed, even beside a good entry. Ids that are
    /// merely absent are stepped over: 1, 2 and 5 with a count of 5 show as 1 2 5 1.
    /// </summary>
    private string Feed(string name) => name switch
    {
        "three games" => Build(3, G(1), G(2), G(3)),
        "the app itself second" => Build(3, G(1), Me(2), G(3)),
        "the last count wins" => Build(["5", "2"], G(1), G(2), G(3)),
        "a count above the number of games" => Build(6, G(1), G(2), G(3)),
        "gaps in the ids" => Build(5, G(1), G(2), G(5)),
        "games out of order" => Build(3, G(3), G(1), G(2)),
        "no count: three in rotation" => Build((int?)null, G(1), G(2), G(3), G(4)),
        "an identifier that only contains the app's" => Build(1, G(1, Self + "2")),
        "count 0" => Build(0, G(1), G(2)),
        "a negative count" => Build(-3, G(1), G(2)),
        "only the app itself" => Build(1, Me(1)),
        "every game the app itself" => Build(3, Me(1), Me(2), Me(3)),
        "no games" => "<games/>",
        "an id too large for 16 bits" => Build(2, G(1), G(2) with { Id = "70000" }),
        "an id that is not a number" => Build(2, G(1) with { Id = "one" }, G(2)),
        "a count that is not a number" => Build(["three"], G(1), G(2)),
        "a game without its link" => Build(1, G(1) with { Link = null }),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_read_takes_the_next_game_of_the_feed(string feed, string expected)
    {
        string?[] shown = ShownOverFourReads(Feed(feed));
        string[] want = expected.Split(' ');
        for (int i = 0; i < 4; i++) Assert.Equal(want[i] == "-" ? null : "Game " + want[i], shown[i]);
    }

    [Fact]
    public void A_feed_of_only_the_app_itself_costs_one_fetch_per_read()
    {
        string feed = Build(3, Me(1), Me(2), Me(3));
        string address = _rig.Serve(feed);
        PromoIcon icon = _rig.Icon(address);
        _rig.Settle();
        icon.StartRoutine(icon.loadFeed());
        _rig.Settle();
        Assert.Equal(2, _rig.Server.Requests(new Uri(address).AbsolutePath));
        // Three entries matched in each of two reads. The search stops after one round of the feed
        // instead of looping or fetching it again.
        Assert.Equal(6, _rig.LogCount("ICON name matched"));
        Assert.False(icon.IsShown);
    }

    [Fact]
    public void Two_games_with_one_id_both_start_a_picture_and_the_second_wins()
    {
        PromoIcon icon = _rig.Icon(_rig.Serve(Build(1, G(1), G(2) with { Id = "1" })));
        _rig.Settle();
        Assert.Equal("Game 2", icon.gameName!.Text);
        Assert.Equal(2, _rig.LogCount("starting thumb setting : "));
        // The picture follows the argument of G, not the replaced Id, so the second entry still
        // asks for picture 2.
        Assert.Equal(1, _rig.Server.Requests("/art/2.png"));
    }

    [Fact]
    public void Each_display_class_keeps_its_own_counter_and_a_new_display_carries_it_on()
    {
        string feed = _rig.Serve(Build(3, G(1), G(2), G(3)));
        PromoIcon icon = _rig.Icon(feed);
        _rig.Settle();
        // Only the icon reads a second time, so it reaches Game 2 while the other two displays are
        // at their first pick.
        icon.StartRoutine(icon.loadFeed());
        PromoBanner banner = _rig.Banner(feed);
        CrossPromo promo = _rig.Interstitial(feed);
        _rig.Settle();
        Assert.Equal(("Game 2", "Game 1", "Game 1"), (icon.gameName!.Text, banner.bannerText!.Text, promo.txtTitle!.Text));

        // An icon in a scene built later goes on from the last pick of its class.
        _rig.World.Destroy(icon.Object);
        PromoIcon next = _rig.Icon(feed);
        _rig.Settle();
        Assert.Equal("Game 3", next.gameName!.Text);
        PromoRotation rotation = PromoRotation.Of(_rig.World);
        // The counters belong to the world, not to a display: the icon class has made three reads
        // over two objects, the others one each.
        Assert.Equal((3.0, 1.0, 1.0), (rotation.Icon, rotation.Banner, rotation.Interstitial));
    }

    [Fact]
    public void Titles_are_one_line_and_cut_to_length()
    {
        // Runs of white space become one space and the leading ones go, which leaves 10 + 1 + 100
        // = 111 characters to be cut.
        PromoIcon icon = _rig.Icon(_rig.Serve(Build(1, G(1) with { PromoText = "  Koi\n\tGarden  " + new string('x', 100) })));
        _rig.Settle();
        Assert.StartsWith("Koi Garden xxx", icon.gameName!.Text);
        // The limit includes the ellipsis.
        Assert.Equal(PromoFeedDisplay.MaxTitleLength, icon.gameName.Text.Length);
        Assert.EndsWith("…", icon.gameName.Text);
    }

    /// <summary>
    /// The identifier must end where the link's value or path part ends, so ninja2 and ninja.demo
    /// are other games, and a host name containing it does not count.
    /// </summary>
    [Theory]
    [InlineData("https://play.google.com/store/apps/details?id=org.kage.ninja", true)]
    [InlineData("https://play.google.com/store/apps/details?hl=en&id=org.kage.ninja", true)]
    [InlineData("market://details?id=org.kage.ninja", true)]
    [InlineData("https://apps.example/app/org.kage.ninja", true)]
    [InlineData("https://play.google.com/store/apps/details?id=org.kage.ninja2", false)]
    [InlineData("https://play.google.com/store/apps/details?id=org.kage.ninja.demo", false)]
    [InlineData("https://org.kage.ninja.example/", false)]
    [InlineData("", false)]
    public void The_app_itself_is_recognised_by_its_whole_identifier(string link, bool self)
    {
        Assert.Equal(self, PromoLinks.PointsAt(link, "org.kage.ninja"));
    }
}
