using System.Text;
using Kage.Platform.Rendering;

namespace Kage.TestServer;

/// <summary>The server's bad behaviours, each on its own path, plus a good feed with good pictures.</summary>
public static class ServerCases
{
    public const string Slow = "/slow.xml";           // headers at once, the body only when the gate opens
    public const string Silent = "/silent.xml";       // never answers at all
    public const string Trickle = "/trickle.xml";     // one byte every 100 ms, for ever
    public const string Truncated = "/truncated.xml"; // claims 4000 bytes, sends part of a feed, hangs up
    public const string Huge = "/huge.xml";           // 50 MB, length announced
    public const string HugeUnsized = "/huge-unsized.xml"; // 50 MB, no length: ends when the connection closes
    public const string WrongType = "/wrong-type.xml"; // a good feed sent as an HTML page
    public const string Loop = "/loop.xml";           // redirects to itself
    public const string Missing = "/missing.xml";     // 404
    public const string Broken = "/broken.xml";       // 500
    public const string Laughs = "/laughs.xml";       // nested entities in a DTD
    public const string GiantImage = "/giant.png";    // a header claiming 30,000 x 30,000 pixels
    public const string HugeImage = "/huge.png";      // 3 MB announced
    public const string PageAsImage = "/page.png";    // an HTML page sent as image/png
    public const string MissingImage = "/missing.png"; // 404 with an HTML body
    public const string GoodFeed = "/feed.xml";
    public const string BadImagesFeed = "/bad-images.xml"; // good feed, every picture misbehaves

    public const long FiftyMegabytes = 50L * 1024 * 1024;

    /// <summary>Every case; <paramref name="gate"/> holds the slow answer back until it is set (or 30 s pass).</summary>
    public static void AddAll(MisbehavingServer s, ManualResetEventSlim gate)
    {
        string feed = Feeds.Build(3, Feeds.Entry(1, "Ridge Runner", s.Url("/art/1.png")), Feeds.Entry(2, "Koi Garden", s.Url("/art/2.png")), Feeds.Entry(3, "Lantern Night", s.Url("/art/3.png")));
        s.Serve(GoodFeed, feed);
        for (int i = 1; i <= 3; i++) s.Serve($"/art/{i}.png", Pictures.Swatch(64, i), "image/png");
        s.Serve(BadImagesFeed, Feeds.Build(4,
            Feeds.Entry(1, "Giant", s.Url(GiantImage)), Feeds.Entry(2, "Huge", s.Url(HugeImage)),
            Feeds.Entry(3, "Page", s.Url(PageAsImage)), Feeds.Entry(4, "Missing", s.Url(MissingImage))));

        s.ServeRaw(Slow, async x =>
        {
            byte[] body = Encoding.UTF8.GetBytes(feed);
            await x.Head(200, "application/xml", body.Length);
            await x.Stream.FlushAsync(x.Stop);
            await Task.Run(() => gate.Wait(TimeSpan.FromSeconds(30), x.Stop), x.Stop);
            await x.Stream.WriteAsync(body, x.Stop);
        });
        s.ServeRaw(Silent, x => Task.Delay(TimeSpan.FromSeconds(60), x.Stop));
        s.ServeRaw(Trickle, async x =>
        {
            await x.Head(200, "application/xml", null);
            byte[] body = Encoding.UTF8.GetBytes(feed);
            for (int i = 0; ; i++)
            {
                await x.Stream.WriteAsync(body.AsMemory(i % body.Length, 1), x.Stop);
                await x.Stream.FlushAsync(x.Stop);
                await Task.Delay(100, x.Stop);
            }
        });
        s.ServeRaw(Truncated, async x =>
        {
            byte[] body = Encoding.UTF8.GetBytes(feed);
            await x.Head(200, "application/xml", 4000);
            await x.Stream.WriteAsync(body.AsMemory(0, body.Length / 2), x.Stop);
        });
        s.ServeRaw(Huge, x => Endless(x, FiftyMegabytes, announce: true));
        s.ServeRaw(HugeUnsized, x => Endless(x, FiftyMegabytes, announce: false));
        s.Serve(WrongType, feed, "text/html");
        s.ServeRaw(Loop, x => x.Head(302, "text/plain", 0, "Location: " + Loop));
        s.Serve(Missing, "<html><body>Not found</body></html>", "text/html", 404);
        s.Serve(Broken, "<html><body>Server error</body></html>", "text/html", 500);
        s.Serve(Laughs, Feeds.BillionLaughs());
        s.Serve(GiantImage, PngForge.Claiming(30000, 30000), "image/png");
        s.ServeRaw(HugeImage, x => Endless(x, 3L * 1024 * 1024, announce: true, "image/png"));
        s.Serve(PageAsImage, "<html><body>This is a page</body></html>", "image/png");
        s.Serve(MissingImage, "<html><body>Not found</body></html>", "text/html", 404);
    }

    private static async Task Endless(MisbehavingServer.Exchange x, long total, bool announce, string type = "application/xml")
    {
        await x.Head(200, type, announce ? total : null);
        byte[] start = Encoding.UTF8.GetBytes("<games><count id=\"1\"/><game id=\"1\"><promoText>");
        await x.Stream.WriteAsync(start, x.Stop);
        byte[] block = Encoding.UTF8.GetBytes(new string('x', 64 * 1024));
        for (long sent = start.Length; sent < total; sent += block.Length)
        {
            await x.Stream.WriteAsync(block.AsMemory(0, (int)Math.Min(block.Length, total - sent)), x.Stop);
        }
    }

    /// <summary>Small opaque pictures that differ by index.</summary>
    public static class Pictures
    {
        public static byte[] Swatch(int size, int index)
        {
            var rgba = new byte[size * size * 4];
            for (int i = 0; i < size * size; i++)
            {
                rgba[i * 4] = (byte)(60 * index);
                rgba[i * 4 + 1] = (byte)(i % size * 4);
                rgba[i * 4 + 2] = (byte)(200 - 40 * index);
                rgba[i * 4 + 3] = 255;
            }
            return PngEncoder.Encode(size, size, rgba, alpha: false);
        }
    }
}
