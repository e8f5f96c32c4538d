/*
 * Checks how a world's app service opens addresses and handles quitting. Most address tests put in
 * a fake launcher that records what reaches it, so a refusal by the service can be told from a
 * launcher that fails. Both give false to the caller and differ in the log line.
 */
using Kage.Platform.Services;

namespace Kage.Platform.Tests.Services;

public sealed class AppServiceTests
{
    private sealed class FakeLauncher : IUrlLauncher
    {
        public bool Works = true;
        public readonly List<string> Opened = new();
        public bool TryOpen(string address)
        {
            // Recorded before the result is given, so a failed start would be listed too.
            Opened.Add(address);
            return Works;
        }
    }

    /// <summary>
    /// Covers other schemes, missing schemes, http without a host, blank and null input, and
    /// control characters inside an otherwise good https address.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.org/file")]
    [InlineData("mailto:someone@example.org")]
    [InlineData("market://details?id=org.kage.ninja")]
    [InlineData("www.example.org")]
    [InlineData("/store/apps/details")]
    [InlineData("http://")]
    [InlineData("$(reboot)")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(null)]
    [InlineData("https://example.org/a\nb")]
    [InlineData("https://example.org/\u0000")]
    public void AddressesOtherThanHttpOrHttps_AreRefused_WithALogLine(string? address)
    {
        using var world = new GameWorld();
        var launcher = new FakeLauncher();
        world.App.Launcher = launcher;

        Assert.False(world.App.OpenUrl(address));
        // False alone could mean a failed launcher; the empty list proves the address was stopped
        // before it.
        Assert.Empty(launcher.Opened);
        Assert.Contains(world.Log.Lines, l => l.Line.StartsWith("Refused to open"));
    }

    /// <summary>
    /// An upper-case scheme and a space in the path are accepted, and the text is handed on without
    /// being normalised.
    /// </summary>
    [Theory]
    [InlineData("https://play.example.org/store/apps/details?id=org.kage.ninja&hl=en")]
    [InlineData("http://example.org/PrivacyPolicy.html")]
    [InlineData("HTTPS://EXAMPLE.ORG/a b")]
    public void HttpAndHttpsAddresses_GoToTheLauncherAsTheyStand(string address)
    {
        using var world = new GameWorld();
        var launcher = new FakeLauncher();
        world.App.Launcher = launcher;

        Assert.True(world.App.OpenUrl(address));
        Assert.Equal(new[] { address }, launcher.Opened);
    }

    [Fact]
    public void NoBrowserStarting_IsALogLine_NotACrash()
    {
        using var world = new GameWorld();
        world.App.Launcher = new FakeLauncher { Works = false };

        // The address itself passes the check, so false here comes from the launcher.
        Assert.False(world.App.OpenUrl("https://example.org/"));
        Assert.Contains(world.Log.Lines, l => l.Line.StartsWith("No browser could be started"));
    }

    [Fact]
    public void SystemLauncher_WithAProgramThatDoesNotExist_ReportsFailure()
    {
        var launcher = new SystemBrowserLauncher { Program = "/nonexistent/kage-no-browser" };
        // A missing program must come back as false; an exception would fail the test.
        Assert.False(launcher.TryOpen("https://example.org/"));
    }

    [Fact]
    public void Defaults_DesktopIsOther_PackageIdentifierIsASetting_QuitIsRequested()
    {
        using var world = new GameWorld();
        Assert.Equal(PlatformKind.Other, world.App.Platform);
        Assert.IsType<LogOnlyUrlLauncher>(world.App.Launcher);
        world.App.PackageIdentifier = "org.example.other";
        Assert.Equal("org.example.other", world.App.PackageIdentifier);

        Assert.False(world.App.QuitRequested);
        // Quit only raises a flag; the code after it goes on running.
        world.App.Quit();
        Assert.True(world.App.QuitRequested);
    }

    [Fact]
    public void AnOverLongAddress_IsRefused_AndTheLogLineStaysShort()
    {
        using var world = new GameWorld();
        var launcher = new FakeLauncher();
        world.App.Launcher = launcher;
        string longest = "https://example.org/" + new string('a', AppService.MaxAddressLength - 20);

        Assert.True(world.App.OpenUrl(longest));
        Assert.False(world.App.OpenUrl(longest + "a"));

        Assert.Single(launcher.Opened);
        // Keeps the refusal from copying the whole long address into the log.
        Assert.True(world.Log.Lines[^1].Line.Length < 300);
    }

    [Fact]
    public void OnAPlatformThatCannotQuit_QuitOnlyLogs()
    {
        using var world = new GameWorld();
        // With quitting switched off, Quit must leave the flag down and write a log line instead.
        world.App.CanQuit = false;

        world.App.Quit();

        Assert.False(world.App.QuitRequested);
        Assert.Contains(world.Log.Lines, l => l.Line.Contains("not available"));
    }
}
