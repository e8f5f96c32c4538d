/*
 * Plays short scripted climbs through the launcher and judges them by the JSON report alone. Run
 * writes the script, starts the climbing course at a chosen spawn point and returns the parsed
 * report; ClimbTexts then picks the climb events out of it. The tests compare the order of those
 * events and the hero's last sample, so they catch both a wrong sequence and a wrong resting
 * place.
 */
using System.Text.Json;
using Kage.Game.Scenes;
using Kage.Game.Tests.Support;

namespace Kage.Game.Tests.Cli;

/// <summary>Headless runs of the climbing course from the command line, read back from their reports.</summary>
public sealed class ClimbRunTests() : RunFolder("kage-climb")
{
    /// <summary>
    /// Fails at once on a non-zero exit code or any error text, so callers can go straight to the
    /// report.
    /// </summary>
    private JsonElement Run(string spawn, string scenario, int fps, float seconds)
    {
        File.WriteAllText(InDir("s.txt"), scenario);
        var output = new StringWriter();
        var error = new StringWriter();
        // The seconds are written in the invariant culture. In a culture with a decimal comma, 3.5
        // would otherwise reach the command line as "3,5".
        int code = GameLauncher.Run(
            new[]
            {
                "--headless", "--data-dir", InDir("data"), "--scene", ClimbCourseScene.Name, "--spawn", spawn,
                "--frame-rate", fps.ToString(), "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
                "--scenario", InDir("s.txt"), "--report", InDir("r.json"),
            },
            output, error, SceneList.RegisterAll);
        Assert.Equal(0, code);
        Assert.Equal("", error.ToString());
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(InDir("r.json")));
        // An element stops working once its document is disposed, which happens on leaving this
        // method. The clone has its own copy of the data.
        return doc.RootElement.Clone();
    }

    /// <summary>
    /// Returns the texts in report order, which the sequence checks rely on.
    /// </summary>
    private static List<string> ClimbTexts(JsonElement report)
    {
        var texts = new List<string>();
        foreach (JsonElement e in report.GetProperty("events").EnumerateArray())
        {
            if (e.GetProperty("field").GetString() == "doClimbDel") texts.Add(e.GetProperty("value").GetString()!);
        }
        return texts;
    }

    // The report's samples carry the climbing component's own state beside the animation's,
    // and every climb event is in its events with its text.
    [Theory]
    [InlineData("pullup", 30)]
    [InlineData("pullup", 144)]
    [InlineData("pullup-rotated", 60)]
    public void PullUpStation_EThenEHeld_EndsOnTop_AndTheReportFollowsTheClimb(string spawn, int fps)
    {
        // E is pressed once to reach the edge, then held from 1.6 s to 3.5 s to pull up.
        JsonElement r = Run(spawn, "0.5 press E\n1.6 down E\n3.5 up E\n", fps, 5f);

        Assert.Equal(new[] { "WallJump", "Edge", "Prepare", "Top", "None" }, ClimbTexts(r));
        var phases = new List<string>();
        foreach (JsonElement s in r.GetProperty("samples").EnumerateArray())
        {
            string climb = s.GetProperty("hero").GetProperty("climb").GetString()!;
            // Adds a phase only when it differs from the one before: None, None, WallJump, Edge,
            // Edge becomes None, WallJump, Edge.
            if (phases.Count == 0 || phases[^1] != climb) phases.Add(climb);
        }
        // Starts with "None", unlike the event list, because samples also cover the time before
        // the first press.
        Assert.Equal(new[] { "None", "WallJump", "Edge", "Prepare", "Top", "None" }, phases);

        JsonElement last = r.GetProperty("samples").EnumerateArray().Last().GetProperty("hero");
        Assert.True(last.GetProperty("grounded").GetBoolean());
        Assert.Equal("None", last.GetProperty("climbState").GetString());
        // Index 1 is the height, so the hero must stand on the ledge and not have dropped back.
        Assert.InRange(last.GetProperty("position")[1].GetDouble(), 2.7, 3.1);
    }

    [Fact]
    public void WallStation_HoldingVertical_ClimbsAtLeastOneAndAHalfMetres()
    {
        // The axis is held from 1.0 s to the end at 3.5 s, leaving 2.5 s to gain the height.
        JsonElement r = Run("wall", "0.5 press E\n1.0 axis Vertical 1\n", 60, 3.5f);

        JsonElement[] samples = r.GetProperty("samples").EnumerateArray().ToArray();
        double start = samples[0].GetProperty("hero").GetProperty("position")[1].GetDouble();
        JsonElement last = samples[^1].GetProperty("hero");
        Assert.Equal("WallClimb", last.GetProperty("climb").GetString());
        Assert.Equal("WallClimb", last.GetProperty("climbState").GetString());
        Assert.True(last.GetProperty("position")[1].GetDouble() - start >= 1.5);
    }

    [Fact]
    public void EdgeStation_ShufflingPastTheEnd_DropsTheHero()
    {
        JsonElement r = Run("edge", "0.5 press E\n1.5 axis Horizontal 1\n", 60, 9f);

        List<string> texts = ClimbTexts(r);
        // Only the first two entries and the last are fixed, since the number of shuffling events
        // between them is not what matters here.
        Assert.Equal(new[] { "WallJump", "Edge" }, texts.GetRange(0, 2));
        Assert.Contains("HangR", texts);
        Assert.Equal("None", texts[^1]);
        JsonElement last = r.GetProperty("samples").EnumerateArray().Last().GetProperty("hero");
        Assert.True(last.GetProperty("grounded").GetBoolean());
        Assert.Equal("None", last.GetProperty("climb").GetString());
    }
}
