using Kage.Bench.Scenes;

namespace Kage.Bench.Suite;

/// <summary>
/// A scene the suite measures: how to start it, the scenario that plays in it, and whether
/// the game itself or this tool (with its own scenes) runs it.
/// </summary>
/// <param name="Label">The row's name in the table.</param>
/// <param name="Arguments">Game options that start the scene.</param>
/// <param name="Scenario">A file in this tool's scenarios folder, or null for no input.</param>
/// <param name="BenchHost">True for this tool's own scenes.</param>
/// <param name="FrameGoal">The scene carries the windowed 16.7 ms and headless 0.5 ms goals.</param>
/// <param name="StepGoal">Its headless median is also held to a count of raw Jitter2 steps of the same run.</param>
internal sealed record SuiteScene(string Label, string[] Arguments, string? Scenario, bool BenchHost = false, bool FrameGoal = false, bool StepGoal = false)
{
    /// <summary>
    /// Every scene the suite measures in full; adding a scene is one line here. The Arena is the
    /// benchmark's endless fight (nobody falls, the countdown holds), so every frame of its runs
    /// is a fighting frame.
    /// </summary>
    public static readonly SuiteScene[] All =
    {
        new("TestGrounds", ["--scene", "TestGrounds"], "testgrounds-run.txt"),
        new("Arena, 20 enemies", ["--scene", EndlessFight.Name, "--enemies", "20"], "arena-fight.txt", BenchHost: true, FrameGoal: true, StepGoal: true),
        // The busiest level, played by the playthrough bot from its start: the route's climbs and fights.
        new("Level 20, the bot playing", ["--level", "20", "--bot", "--seed", "12345", "--no-ads"], null, FrameGoal: true),
        new("Crowd (40 figures, 3,000 statics)", ["--scene", CrowdScene.Name], "crowd-look.txt", BenchHost: true),
    };

    /// <summary>
    /// Levels 1 to 19 as level 20 is measured, the bot playing from the start (level 1 from its
    /// boat intro): the suite's part "levels" runs them in a window at the first size.
    /// </summary>
    public static IEnumerable<SuiteScene> OtherLevels() =>
        Enumerable.Range(1, 19).Select(n => new SuiteScene($"Level {n}, the bot playing", ["--level", n.ToString(System.Globalization.CultureInfo.InvariantCulture), "--bot", "--seed", "12345", "--no-ads"], null, FrameGoal: true));
}
