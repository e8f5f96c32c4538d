using System.Numerics;
using Kage.Game.Content;
using Kage.Game.Promo;
using Kage.Game.Scenes;
using Kage.Platform;
using Kage.Platform.Hosting;
using Kage.Platform.Services;
using Kage.Platform.UI;
using Kage.Platform.Web;
using Kage.TestServer;

namespace Kage.Game.Tests.Promo;

/// <summary>
/// A headless world whose downloads reach only the local misbehaving server, with fixed
/// 1/60 s frames, the displays built as the scenes build them, and a launcher that records
/// what would have opened in a browser. Rotation counters start from 0.
/// </summary>
internal sealed class PromoRig : IDisposable
{
    public const float Frame = 1f / 60f;
    private int _feeds;

    public PromoRig()
    {
        World = new GameWorld();
        Host = new GameHost(World);
        // Roomy enough for a loaded test machine; the time-out cases shorten it themselves.
        World.Web.Limits = WebLimits.Default with { Timeout = TimeSpan.FromSeconds(10) };
        World.Web.Connect(WebAccess.LoopbackOnly);
        World.App.Launcher = Opened;
        // As the launcher sets it from the game's settings file.
        World.App.PackageIdentifier = "org.kage.ninja";
        ServerCases.AddAll(Server, Gate);
        for (int i = 1; i <= 9; i++) Server.Serve($"/art/{i}.png", ServerCases.Pictures.Swatch(16, i), "image/png");
        Canvas = UiBuilder.Canvas(World, "MenuCanvas").Object;
    }

    public GameWorld World { get; }
    public GameHost Host { get; }
    public MisbehavingServer Server { get; } = MisbehavingServer.Start();

    /// <summary>Holds the server's slow feed back until set.</summary>
    public ManualResetEventSlim Gate { get; } = new(false);

    public RecordingLauncher Opened { get; } = new();
    public Kage.Platform.Scene.SceneObject Canvas { get; }

    /// <summary>Serves the text at a new path and returns its address.</summary>
    public string Serve(string feed)
    {
        string path = $"/feed{++_feeds}.xml";
        Server.Serve(path, feed);
        return Server.Url(path);
    }

    public string Art(int id) => Server.Url($"/art/{id}.png");

    public static GameConfig Config(string feedAddress) =>
        GameConfig.FromLines(["crossPromoXMLUrlWeb = " + feedAddress, "storeAddress = https://store.example/store/"], new Kage.Platform.Diagnostics.GameLog());

    public PromoIcon Icon(string feed) => PromoLayout.Icon(Canvas, Config(feed), Vector2.Zero, new Vector2(120f, 137f));

    public PromoBanner Banner(string feed) => PromoLayout.Banner(Canvas, Config(feed), new Vector2(0.5f, 0f), new Vector2(60f, 86f));

    public CrossPromo Interstitial(string feed) => PromoLayout.Interstitial(World, Config(feed));

    /// <summary>Frames until no download is under way and the displays have taken the results in.</summary>
    public void Settle()
    {
        for (int round = 0; round < 12; round++)
        {
            Assert.True(SpinWait.SpinUntil(() => World.Web.Running == 0, TimeSpan.FromSeconds(20)), "a download never ended");
            Host.Step(Frame);
        }
    }

    /// <summary>Frames (with a moment between them for the background) until the condition holds.</summary>
    public void StepUntil(Func<bool> condition)
    {
        // Bounded by the clock, not by a count of frames: on a loaded machine 2000 frames with a
        // millisecond between them ran out before a local download had answered.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!condition() && waited.Elapsed < TimeSpan.FromSeconds(20))
        {
            Host.Step(Frame);
            Thread.Sleep(1);
        }
        Assert.True(condition(), "the condition never came true");
    }

    public void Steps(int frames)
    {
        for (int i = 0; i < frames; i++) Host.Step(Frame);
    }

    /// <summary>Pointer down and up at a place in pixels from the bottom-left.</summary>
    public void Click(Vector2 at)
    {
        World.Raw.MousePosition = at;
        World.Raw.MouseLeft = true;
        Host.Step(Frame);
        World.Raw.MouseLeft = false;
        Host.Step(Frame);
    }

    public int LogCount(string text) => World.Log.Lines.Count(l => l.Line.Contains(text, StringComparison.Ordinal));

    public bool Logged(string text) => LogCount(text) > 0;

    public string LogText => string.Join("\n", World.Log.Lines.Select(l => l.Line));

    public void Dispose()
    {
        Gate.Set();
        World.Dispose();
        Server.Dispose();
        Gate.Dispose();
    }

    internal sealed class RecordingLauncher : IUrlLauncher
    {
        public List<string> Addresses { get; } = new();

        public bool TryOpen(string address)
        {
            Addresses.Add(address);
            return true;
        }
    }
}
