/*
 * Checks that the version text is the same wherever the game shows it: the launcher's output in
 * process, the built executable's output, the first line of the log file and the main menu's
 * corner. The expected line comes from GameVersion itself, so those tests only prove agreement.
 * Two others pin GameVersion down, one against Directory.Build.props and one against fixed
 * informational versions.
 */
using System.Diagnostics;
using System.Xml.Linq;
using Kage.Game.Scenes;
using Kage.Game.Tests.Menus;
using Kage.Game.Tests.Support;
using Kage.Platform.Diagnostics;
using Kage.Platform.UI;

namespace Kage.Game.Tests.Cli;

public sealed class VersionTests() : RunFolder("kage-version")
{
    private static string Expected => $"Kage {GameVersion.Display}";

    [Theory]
    [InlineData("--version")]
    [InlineData("--version", "--headless")]
    [InlineData("--frames", "2", "--version")]
    [InlineData("--scene", "NoSuchScene", "--version")]
    public void Version_PrintsVersionAndCommit_AndExitsWithoutStartingARun(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();

        // The data folder is appended to each case's arguments, so a run started by mistake would
        // create it where the last assertion looks.
        int code = GameLauncher.Run([.. args, "--data-dir", InDir("data")], output, error);

        Assert.Equal(0, code);
        Assert.Equal(Expected + Environment.NewLine, output.ToString());
        Assert.Equal("", error.ToString());
        Assert.False(Directory.Exists(InDir("data")), "a version query starts no run");
    }

    [Fact]
    public void TheVersionShown_IsTheOneInDirectoryBuildProps_WithTheCommit()
    {
        string props = Path.Combine(RepositoryRoot.Find(), "Directory.Build.props");
        // A missing Version element gives null here, and a second one makes SingleOrDefault throw,
        // so the props file must hold exactly one.
        string? version = XDocument.Load(props).Descendants("Version").SingleOrDefault()?.Value;

        Assert.Equal(version, GameVersion.Number);
        // A build may know its commit, shown as exactly twelve lowercase hex digits, or not, shown
        // as the word unknown.
        Assert.Matches("^[0-9a-f]{12}$|^unknown$", GameVersion.Commit);
    }

    /// <summary>
    /// The text splits at the plus sign. Twenty digits after it are cut to twelve, three stay
    /// three, and nothing after it, or no plus at all, gives unknown. The hyphen of a beta belongs
    /// to the number.
    /// </summary>
    [Theory]
    [InlineData("1.2.3+0123456789abcdef0123", "1.2.3", "0123456789ab")]
    [InlineData("1.2.3+abc", "1.2.3", "abc")]
    [InlineData("1.2.3+", "1.2.3", "unknown")]
    [InlineData("1.2.3", "1.2.3", "unknown")]
    [InlineData("2.0.0-beta.1+feedbeef", "2.0.0-beta.1", "feedbeef")]
    public void NumberAndCommit_AreReadFromTheInformationalVersion(string full, string number, string commit)
    {
        Assert.Equal(number, GameVersion.NumberOf(full));
        Assert.Equal(commit, GameVersion.CommitOf(full));
    }

    // A windowed run without a display stops with exit 3 before anything else; --version must not get there.
    [Theory]
    [InlineData(null)]
    [InlineData(":77")]
    public async Task TheGame_AnswersVersion_WithOrWithoutADisplay(string? display)
    {
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Kage.exe" : "Kage"), "--version")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // The child inherits this process's environment, so both display variables go first;
        // otherwise the null case would pass on a desktop without testing anything.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display != null) start.Environment["DISPLAY"] = display;

        using Process game = Process.Start(start)!;
        // Reading the error stream starts before output is awaited, so a child that fills the
        // error pipe cannot block both sides.
        Task<string> error = game.StandardError.ReadToEndAsync();
        string output = await game.StandardOutput.ReadToEndAsync();
        Assert.True(game.WaitForExit(60_000), "the game answered --version within a minute");

        Assert.Equal(0, game.ExitCode);
        Assert.Equal(Expected, output.TrimEnd());
        Assert.Equal("", await error);
    }

    [Fact]
    public void TheLogFile_StartsWithTheVersion()
    {
        int code = GameLauncher.Run(["--headless", "--frames", "1", "--data-dir", InDir("data")], TextWriter.Null, TextWriter.Null);

        Assert.Equal(0, code);
        // The file's lines start with the wall-clock and game times.
        string first = File.ReadLines(Path.Combine(InDir("data"), GameLauncher.LogFileName)).First();
        // The two spaces and the comma fence the text in, so a longer version or commit would not
        // match.
        Assert.Contains("  " + Expected + ",", first);
    }

    [Fact]
    public void TheMainMenu_ShowsTheVersionInItsCorner()
    {
        using var rig = new MenuRig(MainMenuScene.Name);

        string text = rig.Get<UiText>("Version").Text;

        Assert.Contains(GameVersion.Number, text);
        Assert.Contains(GameVersion.Commit, text);
    }
}
