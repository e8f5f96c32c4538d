/*
 * Runs WebDownloads against a real local server whose paths misbehave in known ways, and checks
 * that downloads end with either whole content or a stated reason. A test starts a download,
 * passes it to Finish, which polls until it is done, and then reads its result or Error. The
 * server, client and gate are fields, and xUnit makes a new instance of the class per test, so
 * request counts, failure waits and kept pictures do not leak between tests. The gate holds back
 * the body of the slow answer until a test or Dispose opens it.
 */
using Kage.Platform.Web;
using Kage.TestServer;

namespace Kage.Platform.Tests.Web;

public sealed class WebDownloadsTests : IDisposable
{
    /// <summary>
    /// Starts closed, so the slow path sends its headers and then waits.
    /// </summary>
    private readonly ManualResetEventSlim _gate = new(false);
    private readonly MisbehavingServer _server = MisbehavingServer.Start();
    // Roomy enough for a loaded test machine; the time-out cases shorten it themselves.
    private readonly WebDownloads _web = new() { Limits = WebLimits.Default with { Timeout = TimeSpan.FromSeconds(10) } };

    public WebDownloadsTests()
    {
        ServerCases.AddAll(_server, _gate);
        // Without this call the client refuses to fetch at all; with it, only addresses on this
        // machine are let through.
        _web.Connect(WebAccess.LoopbackOnly);
    }

    public void Dispose()
    {
        // Opened first so that a slow answer still waiting is released before the server goes
        // down; the gate itself is disposed last because that handler uses it.
        _gate.Set();
        _web.Dispose();
        _server.Dispose();
        _gate.Dispose();
    }

    /// <summary>
    /// Waits up to 20 s, longer than the client's 10 s time-out, so a stalled transfer shows up as
    /// a failed download with a reason and not as a hang here.
    /// </summary>
    private static WebDownload Finish(WebDownload d)
    {
        Assert.True(SpinWait.SpinUntil(() => d.IsDone, TimeSpan.FromSeconds(20)), $"{d.Address} never finished");
        return d;
    }

    [Fact]
    public void A_feed_and_a_picture_arrive_whole()
    {
        WebDownload text = Finish(_web.GetText(_server.Url(ServerCases.GoodFeed)));
        Assert.True(text.Succeeded, text.Error);
        Assert.StartsWith("<?xml", text.Text);
        Assert.Equal((200, 1f), (text.StatusCode, text.Progress));

        WebDownload image = Finish(_web.GetImage(_server.Url("/art/2.png")));
        Assert.True(image.Succeeded, image.Error);
        Assert.Equal((64, 64), (image.Image!.Width, image.Image.Height));
        Assert.True(image.Image.Transient);
    }

    [Theory]
    [InlineData(ServerCases.Missing, DownloadKind.Text, "HTTP 404")]
    [InlineData(ServerCases.Broken, DownloadKind.Text, "HTTP 500")]
    [InlineData(ServerCases.Loop, DownloadKind.Text, "too many redirects")]
    [InlineData(ServerCases.WrongType, DownloadKind.Text, "content type text/html")]
    [InlineData(ServerCases.Truncated, DownloadKind.Text, "connection broke")]
    [InlineData(ServerCases.Huge, DownloadKind.Text, "52428800 bytes, more than the limit of 262144")]
    [InlineData(ServerCases.HugeUnsized, DownloadKind.Text, "larger than the limit of 262144")]
    [InlineData(ServerCases.Trickle, DownloadKind.Text, "timed out")]
    [InlineData(ServerCases.Silent, DownloadKind.Text, "timed out")]
    [InlineData(ServerCases.GiantImage, DownloadKind.Image, "30000 x 30000")]
    [InlineData(ServerCases.HugeImage, DownloadKind.Image, "more than the limit of 2097152")]
    [InlineData(ServerCases.PageAsImage, DownloadKind.Image, "not a PNG")]
    [InlineData(ServerCases.MissingImage, DownloadKind.Image, "HTTP 404")]
    [InlineData(ServerCases.GoodFeed, DownloadKind.Image, "content type application/xml")]
    public void Each_misbehaviour_ends_in_a_failure_that_says_why(string path, DownloadKind kind, string reason)
    {
        // The silent path holds its answer for 60 s and the trickle has no end, so the limit is
        // cut to keep these cases quick. It must be set before the download starts.
        if (reason == "timed out") _web.Limits = _web.Limits with { Timeout = TimeSpan.FromSeconds(0.5) };
        WebDownload d = Finish(kind == DownloadKind.Text ? _web.GetText(_server.Url(path)) : _web.GetImage(_server.Url(path)));
        Assert.False(d.Succeeded);
        Assert.Contains(reason, d.Error);
        // A failed download exposes no partial content, even when some of the body had already
        // arrived.
        Assert.Equal(("", null), (d.Text, d.Image));
        Assert.True(d.Progress < 1f);
    }

    [Fact]
    public void A_document_download_is_read_before_it_counts_as_done()
    {
        WebDownload feed = Finish(_web.GetDocument(_server.Url(ServerCases.GoodFeed)));
        Assert.Equal(3, feed.Document!.SelectNodes("games/game").Count);
        WebDownload laughs = Finish(_web.GetDocument(_server.Url(ServerCases.Laughs)));
        // The server sends this feed normally; it fails at the parsing step, which runs before
        // IsDone turns true.
        Assert.Null(laughs.Document);
        Assert.Contains("cannot be read: it declares a DTD", laughs.Error);
        WebDownload shipped = Finish(_web.ReadDocument("shipped", () => new MemoryStream("<games><game id=\"1\"/></games>"u8.ToArray())));
        Assert.Single(shipped.Document!.SelectNodes("games/game"));
    }

    [Fact]
    public void Polling_a_download_whose_server_holds_back_never_waits()
    {
        WebDownload d = _web.GetText(_server.Url(ServerCases.Slow));
        // A frame loop that blocked on the network would not get past here until the gate opens.
        for (int frame = 0; frame < 30; frame++) Assert.False(d.IsDone);
        // Lets the server send the body; the same download must then complete normally.
        _gate.Set();
        Assert.True(Finish(d).Succeeded, d.Error);
    }

    /// <summary>
    /// The first three fail on the form of the address. The last is a proper http address and is
    /// refused only because the client was connected for loopback use.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd", "not an http or https address")]
    [InlineData("ftp://127.0.0.1/feed.xml", "not an http or https address")]
    [InlineData("feed.xml", "not an http or https address")]
    [InlineData("http://10.255.255.1/feed.xml", "only this machine")]
    public void Other_schemes_and_other_machines_are_refused(string address, string reason)
    {
        WebDownload d = Finish(_web.GetText(address));
        Assert.Contains(reason, d.Error);
    }

    [Fact]
    public void Without_a_connection_nothing_is_fetched()
    {
        using var offline = new WebDownloads();
        WebDownload d = offline.GetText(_server.Url(ServerCases.GoodFeed));
        // Read without Finish: the refusal must be there as soon as the call returns.
        Assert.True(d.IsDone);
        Assert.Equal("no network in this run", d.Error);
        Assert.Equal(0, _server.Requests(ServerCases.GoodFeed));
    }

    [Fact]
    public void A_failing_address_is_asked_again_only_after_a_growing_wait()
    {
        // A clock the test moves by hand, so the waits pass without sleeping.
        double now = 100;
        _web.Now = () => now;
        string url = _server.Url(ServerCases.Missing);
        Finish(_web.GetText(url));
        Assert.Contains("not tried again for 2 s", Finish(_web.GetText(url)).Error);
        Assert.Equal(1, _server.Requests(ServerCases.Missing));

        // Now 102.1, just past the 2 s wait, so a second real request goes out and fails.
        now += 2.1;
        Assert.Contains("HTTP 404", Finish(_web.GetText(url)).Error);
        // Now 105.1, only 3 s after the second failure: still held back, so the wait has grown
        // beyond the first 2 s.
        now += 3;
        Assert.Contains("failed 2 times", Finish(_web.GetText(url)).Error);
        // Now 106.2, 4.1 s after the second failure, which is enough for a third request.
        now += 1.1;
        Finish(_web.GetText(url));
        // Five calls but three requests: the two refused ones never reached the server.
        Assert.Equal(3, _server.Requests(ServerCases.Missing));

        // Other addresses are not held back.
        Assert.True(Finish(_web.GetText(_server.Url(ServerCases.GoodFeed))).Succeeded);
    }

    [Fact]
    public void Content_read_from_a_stream_keeps_the_same_caps()
    {
        WebDownload ok = Finish(_web.ReadText("shipped", () => new MemoryStream("<games/>"u8.ToArray())));
        Assert.Equal("<games/>", ok.Text);
        Assert.Equal(0, ok.StatusCode);
        WebDownload big = Finish(_web.ReadText("big", () => new MemoryStream(new byte[300_000])));
        Assert.Contains("larger than the limit", big.Error);
        // An exception from the opener ends up in Error and is not thrown at the caller.
        WebDownload missing = Finish(_web.ReadImage("gone", () => throw new FileNotFoundException("no such picture")));
        Assert.Contains("no such picture", missing.Error);
        WebDownload giant = Finish(_web.ReadImage("giant", () => new MemoryStream(PngForge.Claiming(30000, 30000))));
        Assert.Contains("30000 x 30000", giant.Error);
        // Drops the last two bytes, which belong to the checksum of the closing PNG chunk. The
        // pixel data is complete, yet the picture must still be refused.
        byte[] cutInCrc = PngForge.Image(2, 2, 8, 6, (x, y, c) => x + y + c)[..^2];
        WebDownload cut = Finish(_web.ReadImage("cut", () => new MemoryStream(cutInCrc)));
        Assert.Contains("cut short", cut.Error);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_body_of_exactly_the_cap_arrives_and_one_byte_over_does_not(int over, bool arrives)
    {
        // The size is measured in UTF-8 bytes from a first fetch, so the test follows the feed if
        // it changes.
        int size = System.Text.Encoding.UTF8.GetByteCount(Finish(_web.GetText(_server.Url(ServerCases.GoodFeed))).Text);
        // With over = 1 the cap is size - 1, making the same body one byte too long.
        _web.Limits = _web.Limits with { MaxTextBytes = size - over };

        WebDownload served = Finish(_web.GetText(_server.Url(ServerCases.GoodFeed)));
        WebDownload read = Finish(_web.ReadText("shipped", () => new MemoryStream(new byte[size])));

        foreach (WebDownload d in new[] { served, read })
        {
            Assert.Equal(arrives, d.Succeeded);
            if (!arrives) Assert.Contains($"the limit of {size - 1}", d.Error);
        }
    }

    [Fact]
    public void Cancelling_ends_a_download_as_failed()
    {
        // The closed gate keeps this download unfinished, so Cancel cannot come too late.
        WebDownload d = _web.GetText(_server.Url(ServerCases.Slow));
        d.Cancel();
        Assert.Equal("cancelled", Finish(d).Error);
    }

    [Fact]
    public void APictureReadFromTheGamesFiles_IsDecodedOnce_AndHandedOutAgainAtOnce()
    {
        int opened = 0;
        byte[] png = Kage.Platform.Rendering.PngEncoder.Encode(2, 2, new byte[16]);
        Stream Open()
        {
            opened++;
            return new MemoryStream(png);
        }

        WebDownload first = Finish(_web.ReadImage("icon.png", Open));
        // Deliberately not passed to Finish, which would hide a second background read.
        WebDownload again = _web.ReadImage("icon.png", Open);

        Assert.True(again.IsDone, "no background read the second time");
        Assert.Same(first.Image, again.Image);
        Assert.Equal(1, opened);
    }
}
