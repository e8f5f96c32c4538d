/*
 * Starts the game without naming a scene and follows it from the splash to the main menu. Run
 * plays for a given time, with a script if one is passed, and returns the scene and panel of the
 * last sample. Successive calls within a test share one data folder, so accepting the notice in
 * one run shapes the next and the order of calls matters.
 */
using System.Text.Json;
using Kage.Game.Tests.Support;

namespace Kage.Game.Tests.Cli;

/// <summary>Plain headless runs of the game from the command line: where they start and what a new data folder shows.</summary>
public sealed class FrontStartTests() : RunFolder("kage-front")
{
    /// <summary>Runs without --scene and returns the last sample's scene and panel.</summary>
    private (string Scene, string? Panel) Run(string seconds, string? scenario = null)
    {
        var args = new List<string> { "--headless", "--data-dir", InDir("data"), "--seconds", seconds, "--report", InDir("r.json") };
        if (scenario != null)
        {
            File.WriteAllText(InDir("s.txt"), scenario);
            args.AddRange(new[] { "--scenario", InDir("s.txt") });
        }
        Assert.Equal(0, GameLauncher.Run(args.ToArray(), new StringWriter(), new StringWriter()));
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(InDir("r.json")));
        JsonElement samples = doc.RootElement.GetProperty("samples");
        JsonElement last = samples[samples.GetArrayLength() - 1];
        // The report's own scene is where the run began, while the last sample tells where it
        // ended. The two differ once the menu has opened.
        Assert.Equal("Splash", doc.RootElement.GetProperty("scene").GetString());
        return (last.GetProperty("scene").GetString()!, last.GetProperty("panel").GetString());
    }

    [Fact]
    public void APlainRun_StartsAtTheSplash_AndANewDataFolderShowsTheNoticeOnlyUntilItIsAccepted()
    {
        Assert.Equal(("Splash", "Splash"), Run("1"));
        Assert.Equal(("MainMenu", "PrivacyNotice"), Run("6"));
        // The click accepts the notice. The last run below has no script and still shows the bare
        // menu, so the acceptance was saved.
        Assert.Equal(("MainMenu", "MainMenu"), Run("6", "5.5 click Continue\n"));

        Assert.Equal(("MainMenu", "MainMenu"), Run("6"));
    }

    [Fact]
    public void QuittingFromTheMenu_EndsAHeadlessRunEarly()
    {
        // Accepts the notice first; otherwise it would lie over the menu that the second script
        // has to operate.
        Run("6", "5.5 click Continue\n");

        File.WriteAllText(InDir("q.txt"), "5.5 key Escape tap\n6.0 click QuitConfirm\n");
        Assert.Equal(0, GameLauncher.Run(new[] { "--headless", "--no-ads", "--data-dir", InDir("data"), "--seconds", "30", "--scenario", InDir("q.txt"), "--report", InDir("r.json") }, new StringWriter(), new StringWriter()));

        using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(InDir("r.json")));
        // 30 s were asked for, but the confirmed quit at 6.0 s ends the run within a fifth of a
        // second.
        Assert.InRange(doc.RootElement.GetProperty("unscaledSeconds").GetDouble(), 6.0, 6.2);
    }
}
