/*
 * Runs the practice arena through GameLauncher in process and checks the JSON report it writes.
 * Report launches the game with the common options plus the test's own and returns the parsed
 * root; LastLevel picks the level state from the final sample, which is how the run ended. Events,
 * log lines and hero health are read from the same root.
 */
using System.Text.Json;
using Kage.Game.Tests.Support;

namespace Kage.Game.Tests.Cli;

/// <summary>Headless runs of the practice arena from the command line, read back from their reports.</summary>
public sealed class ArenaCliTests() : RunFolder("kage-arena")
{
    private JsonElement Report(params string[] args)
    {
        string report = Path.Combine(Dir, "r.json");
        string[] all = new[] { "--headless", "--data-dir", Path.Combine(Dir, "data"), "--report", report }.Concat(args).ToArray();
        var error = new StringWriter();
        // Every run must exit with 0 and an empty error output, so a failed launch stops here and
        // not at a missing report property.
        Assert.Equal(0, GameLauncher.Run(all, new StringWriter(), error));
        Assert.Equal("", error.ToString());
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(report));
        // The clone outlives the document, which is disposed on return.
        return doc.RootElement.Clone();
    }

    private static JsonElement LastLevel(JsonElement report)
    {
        JsonElement samples = report.GetProperty("samples");
        return samples[samples.GetArrayLength() - 1].GetProperty("level");
    }

    [Fact]
    public void AnEmptyArena_EndsComplete()
    {
        JsonElement r = Report("--scene", "Arena", "--enemies", "0", "--seconds", "4");
        JsonElement level = LastLevel(r);
        Assert.Equal("complete", level.GetProperty("result").GetString());
        Assert.Equal(0, level.GetProperty("number").GetInt32());
        Assert.Equal(0, level.GetProperty("enemies").GetInt32());
        Assert.Contains(r.GetProperty("events").EnumerateArray(), e => e.GetProperty("field").GetString() == "levelComplete");
        Assert.Equal(0, r.GetProperty("faults").GetInt32());
    }

    [Fact]
    public void SixEnemiesAndNoInput_WearTheHeroDown_BeforeTheCountdownEnds()
    {
        // No scene or enemy count is given: level 0 alone must lead to the Arena with its six
        // enemies.
        JsonElement r = Report("--level", "0", "--seconds", "40");
        Assert.Equal("Arena", r.GetProperty("endScene").GetString());
        JsonElement level = LastLevel(r);
        Assert.Equal("gameover", level.GetProperty("result").GetString());
        Assert.Equal(6, level.GetProperty("enemies").GetInt32());
        // With over 400 s left on the countdown, the game over cannot come from time running out;
        // the hits and health below show the cause.
        Assert.True(level.GetProperty("timeLeft").GetDouble() > 400);

        var hits = r.GetProperty("events").EnumerateArray().Where(e => e.GetProperty("field").GetString() == "playerHit").ToList();
        Assert.NotEmpty(hits);
        Assert.All(hits, h => Assert.True(h.GetProperty("value").GetDouble() > 0));
        JsonElement samples = r.GetProperty("samples");
        double first = samples[0].GetProperty("hero").GetProperty("health").GetDouble();
        double last = samples[samples.GetArrayLength() - 1].GetProperty("hero").GetProperty("health").GetDouble();
        Assert.Equal(100, first);
        Assert.True(last <= 0, $"health {last}");
    }

    [Fact]
    public void NoAds_KeepsInterstitialsAway()
    {
        JsonElement r = Report("--scene", "Arena", "--enemies", "0", "--seconds", "3", "--no-ads");
        Assert.DoesNotContain(r.GetProperty("log").EnumerateArray(), l => l.GetProperty("line").GetString()!.StartsWith("House ad"));
        // The same run without the option must show the advert, or its absence above would prove
        // nothing. This run overwrites r.json, but r was already read and cloned.
        JsonElement withAds = Report("--scene", "Arena", "--enemies", "0", "--seconds", "3");
        Assert.Contains(withAds.GetProperty("log").EnumerateArray(), l => l.GetProperty("line").GetString()!.StartsWith("House ad: interstitial"));
    }
}
