/*
 * Runs the promotion gallery headless for 1.5 s and judges it by exit code, log and error text.
 * Gallery does each run in the test's own temporary folder, which Dispose removes. A feed that
 * fails costs log lines and still ends with 0, while an address of the wrong kind is refused with
 * 2.
 */
using Kage.Game.Menus;
using Kage.Game.Promo;
using Kage.Platform.Settings;
using Kage.TestServer;

namespace Kage.Game.Tests.Cli;

/// <summary>Headless runs of the promotion gallery: the shipped feed, a hostile server, and addresses that are refused.</summary>
public sealed class PromoCliTests : IDisposable
{
    /// <summary>
    /// The new GUID keeps tests that run side by side out of each other's folders.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "kage-promo-cli-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Deleting a missing folder throws, and a refused run may not have made one.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private (int Code, string Log, string Err) Gallery(params string[] more)
    {
        var error = new StringWriter();
        string[] args = ["--headless", "--data-dir", _dir, "--scene", "PromoGallery", "--seconds", "1.5", .. more];
        int code = GameLauncher.Run(args, new StringWriter(), error);
        // Without a log the text is empty, so callers need no check for null.
        string log = File.Exists(Path.Combine(_dir, "kage.log")) ? File.ReadAllText(Path.Combine(_dir, "kage.log")) : "";
        return (code, log, error.ToString());
    }

    [Fact]
    public void With_the_shipped_feed_the_displays_fill_in_and_nothing_goes_wrong()
    {
        var (code, log, _) = Gallery();
        Assert.Equal(0, code);
        Assert.True(log.Contains("starting thumb setting : ridge-runner.png"), log);
        Assert.DoesNotContain("ERROR", log);
        Assert.Contains(", 0 faults.", log);
    }

    [Fact]
    public void A_feed_server_that_sends_nested_entities_only_costs_log_lines()
    {
        // Created already set, so nothing that waits on it is held up.
        using var gate = new ManualResetEventSlim(true);
        using MisbehavingServer server = MisbehavingServer.Start();
        ServerCases.AddAll(server, gate);
        var (code, log, _) = Gallery("--promo-feed", server.Url(ServerCases.Laughs));
        Assert.Equal(0, code);
        Assert.Contains("ICON ERROR: the document cannot be read: it declares a DTD", log);
        // 1.5 s at 60 frames a second are 90 frames: the bad feed did not cut the run short.
        Assert.Contains("Run ended after 90 frames", log);
    }

    [Fact]
    public void A_headless_run_reaches_no_other_machine()
    {
        var (code, log, _) = Gallery("--promo-feed", "http://10.255.255.1/feed.xml");
        Assert.Equal(0, code);
        // The refusal is the run's own rule, so the result does not depend on the network.
        Assert.Contains("only this machine may be reached in this run", log);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("feed.xml")]
    public void A_feed_address_that_is_not_http_is_a_usage_error(string address)
    {
        var (code, _, err) = Gallery("--promo-feed", address);
        Assert.Equal(2, code);
        Assert.Contains("--promo-feed needs an http or https address", err);
    }
}
