/*
 * Plays the chosen levels with the bot and reports how each one ended. Run first parses the
 * options and loads all routes into a list of runs, so a badly formed route ends the tool before
 * any level is played. It then plays the runs in order, prints each row as soon as its run ends,
 * and closes with a summary and, if asked, a file holding the whole table.
 */
using System.Diagnostics;
using Kage.Game.Playthrough;

namespace Kage.Playthrough;

/// <summary>Plays the chosen levels one after another with the bot and writes the table.</summary>
internal static class PlaythroughTool
{
    /// <summary>
    /// Returns 0 when every run passed or only help was asked for, 1 when a run did not pass or the
    /// table file could not be written, and 2 for a bad option or route.
    /// </summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        ToolOptions options;
        try
        {
            options = ToolOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            error.WriteLine($"playthrough: {e.Message}. See --help.");
            return 2;
        }
        if (options.Help)
        {
            output.WriteLine(ToolOptions.Usage);
            return 0;
        }

        var runs = new List<(PlaythroughLevel Level, Route Route, int Seed)>();
        try
        {
            foreach (PlaythroughLevel level in Levels(options))
            {
                // Loaded once per level and shared by the runs of all its seeds.
                Route route = level.LoadRoute();
                for (int s = 0; s < options.Seeds; s++)
                {
                    // Seed 12345 with three seeds gives 12345, 12346 and 12347; the label then
                    // names the seed so that the rows can be told apart.
                    int seed = options.Seed + s;
                    PlaythroughLevel labelled = options.Seeds > 1 ? level with { Label = $"{level.Label}, seed {seed}" } : level;
                    runs.Add((labelled, route, seed));
                }
            }
        }
        catch (RouteFormatException e)
        {
            error.WriteLine($"playthrough: route {e.Message}");
            return 2;
        }

        output.WriteLine(PlaythroughTable.Header);
        var results = new List<PlaythroughResult>();
        var clock = Stopwatch.StartNew();
        foreach ((PlaythroughLevel level, Route route, int seed) in runs)
        {
            // The trace goes to the same output as the table, so its lines appear between the
            // rows. Each run has its own host and so needs its own Attach.
            PlaythroughResult r = PlaythroughRun.Play(level, route, seed, options.FrameRate,
                observe: options.Trace ? (world, host) => HeroTrace.Attach(host, output) : null);
            results.Add(r);
            output.WriteLine(PlaythroughTable.Row(r));
        }
        string summary = Summary(results, clock.Elapsed);
        output.WriteLine();
        output.WriteLine(summary);
        if (options.Out != null)
        {
            try
            {
                File.WriteAllText(options.Out, PlaythroughTable.Write(results) + "\n" + summary + "\n");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error.WriteLine($"playthrough: the table could not be written to {options.Out}: {e.Message}");
                return 1;
            }
        }
        return results.TrueForAll(Passed) ? 0 : 1;
    }

    /// <summary>
    /// A route that was only followed to its end passes if it left no notes; a won or finished
    /// level passes whatever its notes say.
    /// </summary>
    private static bool Passed(PlaythroughResult r) =>
        r.Outcome is PlaythroughOutcome.Won or PlaythroughOutcome.Finished || (r.Outcome == PlaythroughOutcome.RouteDone && r.Notes.Count == 0);


    /// <summary>
    /// A scene replaces the levels entirely. Otherwise the level files come first, then the numbers
    /// in the order given.
    /// </summary>
    private static IEnumerable<PlaythroughLevel> Levels(ToolOptions options)
    {
        if (options.Scene != null)
        {
            string label = options.Spawn != null ? $"{options.Scene}, {options.Spawn}" : options.Scene;
            yield return new PlaythroughLevel(label, options.Scene, Spawn: options.Spawn, RoutePath: options.Route);
            yield break;
        }
        foreach (string file in options.LevelFiles) yield return With(PlaythroughLevel.ForFile(file), options);
        foreach (int n in options.Levels)
        {
            if (n == 0)
            {
                // Only level 0 is repeated for each enemy count: levels 0,3 with enemies 6,20
                // gives level 0 with 6, level 0 with 20, and level 3 once.
                foreach (int count in options.Enemies) yield return With(PlaythroughLevel.ForLevel(0, count), options);
            }
            else
            {
                yield return With(PlaythroughLevel.ForLevel(n), options);
            }
        }
    }

    /// <summary>
    /// An option that was not given is null and leaves the level's own value in place.
    /// </summary>
    private static PlaythroughLevel With(PlaythroughLevel level, ToolOptions options) =>
        level with { RoutePath = options.Route ?? level.RoutePath, Spawn = options.Spawn ?? level.Spawn };

    /// <summary>
    /// Runs that end as RouteDone have no win to count, so they are left out of both numbers: two
    /// won, one lost and one RouteDone read "2 of 3". Their game time is still added. Each seed
    /// counts as a level of its own.
    /// </summary>
    private static string Summary(List<PlaythroughResult> results, TimeSpan took)
    {
        int won = results.FindAll(r => r.Outcome is PlaythroughOutcome.Won or PlaythroughOutcome.Finished).Count;
        int levels = results.FindAll(r => r.Outcome != PlaythroughOutcome.RouteDone).Count;
        float seconds = 0f;
        foreach (PlaythroughResult r in results) seconds += r.GameSeconds;
        return $"{won} of {levels} levels won; {seconds:0} s of game time played in {took.TotalSeconds:0.0} s.";
    }
}
