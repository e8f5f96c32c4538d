/*
 * Checks how key and value lines become a GameConfig and how StoreLinks builds web addresses from
 * it. Most cases feed lines straight to FromLines; two go through Load, once with a path that
 * doesn't exist and once with the shipped file. Bad input shows up as log lines and empty strings,
 * not as exceptions or nulls.
 */
using Kage.Game.Content;
using Kage.Game.Menus;
using Kage.Platform.Diagnostics;
using Kage.Platform.Services;

namespace Kage.Game.Tests.Content;

public sealed class GameConfigTests
{
    [Fact]
    public void KeyValueLines_AreRead_CommentsAndBlankLinesSkipped_BadLinesLoggedAndIgnored()
    {
        using var log = new GameLog();
        GameConfig config = GameConfig.FromLines(new[]
        {
            "# addresses",
            "",
            "storeAddress = https://store.example/store/ ",
            "developerName=Kage Games",
            "no equals sign here",
            "two words = x",
            "privacyPolicyLink = https://example.org/p?a=b=c",
        }, log);

        // The blanks around the equals sign and at the line's end are trimmed away.
        Assert.Equal("https://store.example/store/", config.StoreAddress);
        Assert.Equal("Kage Games", config.DeveloperName);
        // Only the first equals sign splits the line, so those inside the address survive.
        Assert.Equal("https://example.org/p?a=b=c", config.PrivacyPolicyLink);
        Assert.Equal("", config.PackageIdentifier);
        Assert.Equal(2, log.Lines.Count);
        // Line numbers start at one and count comments and blank lines: "no equals sign here" is
        // the fifth entry, "two words = x" the sixth.
        Assert.Contains("line 5", log.Lines[0].Line);
        Assert.Contains("line 6", log.Lines[1].Line);
    }

    [Fact]
    public void AMissingFile_LeavesEveryAddressEmpty_WithALogLine()
    {
        using var log = new GameLog();
        GameConfig config = GameConfig.Load("/no/such/game.cfg", log);

        Assert.Equal("", config.StoreAddress);
        Assert.Contains(log.Lines, l => l.Line.Contains("not found"));
    }

    [Fact]
    public void TheShippedConfig_GivesOpenableStoreAndPrivacyPages()
    {
        using var log = new GameLog();
        GameConfig config = GameConfig.Load(GameConfig.DefaultPath, log);

        // An empty log shows that the file was found and that none of its lines was rejected.
        Assert.Empty(log.Lines);
        Assert.NotEqual("", config.PackageIdentifier);
        Assert.True(AppService.IsOpenable(StoreLinks.Developer(config)));
        Assert.True(AppService.IsOpenable(StoreLinks.App(config, config.PackageIdentifier)));
        Assert.True(AppService.IsOpenable(config.PrivacyPolicyLink));
    }

    [Theory]
    [InlineData("https://store.example/store/", "Kage Games", "https://store.example/store/apps/developer?id=Kage%20Games&hl=en")]
    [InlineData("https://store.example/store/", "a&hl=xx#frag", "https://store.example/store/apps/developer?id=a%26hl%3Dxx%23frag&hl=en")]
    [InlineData("https://store.example/store/", "  ", "")]
    [InlineData("", "Kage Games", "")]
    [InlineData("not an address", "Kage Games", "")]
    public void TheDevelopersPage_KeepsTheNameAsOneQueryValue(string store, string developer, string expected)
    {
        using var log = new GameLog();
        // The name is escaped before it enters the query: "a&hl=xx#frag" becomes
        // "a%26hl%3Dxx%23frag", so it can't add a parameter or cut the address short. A blank
        // name, or a store value that is no address, gives an empty link.
        GameConfig config = GameConfig.FromLines(new[] { "storeAddress = " + store, "developerName = " + developer }, log);

        Assert.Equal(expected, StoreLinks.Developer(config));
    }

    [Fact]
    public void TheAppsPage_UsesThePackageIdentifier()
    {
        using var log = new GameLog();
        GameConfig config = GameConfig.FromLines(new[] { "storeAddress = https://store.example/store/" }, log);

        Assert.Equal("https://store.example/store/apps/details?id=org.example.kage&hl=en", StoreLinks.App(config, "org.example.kage"));
        // Without an identifier there is no page to point to, so the link is empty even though the
        // store address is valid.
        Assert.Equal("", StoreLinks.App(config, ""));
    }
}
