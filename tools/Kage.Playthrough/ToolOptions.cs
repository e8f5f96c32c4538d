/*
 * Turns the command line into a ToolOptions, or throws an ArgumentException whose message
 * PlaythroughTool prints before it exits with code 2. Parse collects the values in one pass over
 * the arguments, then fills in the defaults, checks which options go together and builds the
 * record last. Numbers are checked against their ranges here, but the names of files, scenes and
 * spawn points are passed on unchecked.
 */
using System.Globalization;

namespace Kage.Playthrough;

/// <summary>What the command line asked the tool to play.</summary>
internal sealed record ToolOptions
{
    public const string Usage = """
        Plays levels headless with the playthrough bot and writes its results as a Markdown table.

          --levels LIST    levels to play: numbers and ranges, 0 for the Arena (default 0,1-20)
          --level-file F   play this level file in GamePlay (again for more files), with the route
                           routes/NAME.route beside it; it needs palette.json beside it too
          --enemies LIST   the Arena's enemy counts, one run each (default 6), e.g. 6,20
          --seed S         the world's random seed (default 12345)
          --seeds N        play each level with seeds S, S+1, ... S+N-1 (default 1)
          --route FILE     follow this route instead of the level's own (one level or scene only)
          --scene NAME     play this scene instead of levels (with --spawn and --route)
          --spawn NAME     start on the spawn point Spawn.NAME
          --frame-rate N   frames of 1/N s (10..1000, default 60); physics steps every 0.02 s
          --out FILE       write the table to FILE as well
          --trace          print the hero's state every quarter second
        Exit code 0 when every level is won (every route followed without a note), 1 otherwise,
        2 for a bad option or route.
        """;

    /// <summary>
    /// The three lists are empty in a record made without Parse; the default levels and enemy count
    /// are filled in there.
    /// </summary>
    public List<int> Levels { get; init; } = new();
    public List<int> Enemies { get; init; } = new();
    public List<string> LevelFiles { get; init; } = new();
    /// <summary>
    /// Parse sets this from a local with its own default, so a new default has to be changed there
    /// and in the usage text as well.
    /// </summary>
    public int Seed { get; init; } = 12345;
    public int Seeds { get; init; } = 1;
    public string? Route { get; init; }
    public string? Scene { get; init; }
    public string? Spawn { get; init; }
    public int FrameRate { get; init; } = 60;
    public string? Out { get; init; }
    public bool Trace { get; init; }
    public bool Help { get; init; }

    /// <exception cref="ArgumentException">An option or its value is wrong; the message says which.</exception>
    public static ToolOptions Parse(string[] args)
    {
        // The list options add up when repeated, so --levels 1 --levels 3 plays both; for the
        // single-value options the last one wins.
        var levels = new List<int>();
        var enemies = new List<int>();
        var files = new List<string>();
        int seed = 12345, seeds = 1, frameRate = 60;
        string? route = null, scene = null, spawn = null, output = null;
        bool trace = false, help = false;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            switch (a)
            {
                // AddRange walks the lazy list at once, so a bad number throws here. Duplicates
                // are kept: 3,3 plays level 3 twice.
                case "--levels": levels.AddRange(NumberList(Value(ref i), a, 0, 20)); break;
                case "--enemies": enemies.AddRange(NumberList(Value(ref i), a, 0, 40)); break;
                case "--level-file": files.Add(Value(ref i)); break;
                case "--seed": seed = Number(Value(ref i), a, int.MinValue, int.MaxValue); break;
                case "--seeds": seeds = Number(Value(ref i), a, 1, 1000); break;
                case "--route": route = Value(ref i); break;
                case "--scene": scene = Value(ref i); break;
                case "--spawn": spawn = Value(ref i); break;
                case "--frame-rate": frameRate = Number(Value(ref i), a, 10, 1000); break;
                case "--out": output = Value(ref i); break;
                case "--trace": trace = true; break;
                // Parsing goes on after this, so a wrong option elsewhere on the line is still an
                // error and the help is not shown.
                case "--help" or "-h": help = true; break;
                default: throw new ArgumentException($"unknown option '{a}'");
            }
        }
        // Has to come before the checks below. With --route alone it fills in 21 levels, so the
        // check for a single level refuses it; with --scene it adds nothing, so the check against
        // mixing the two doesn't trip.
        if (scene == null && levels.Count == 0 && files.Count == 0)
        {
            levels.Add(0);
            for (int n = 1; n <= 20; n++) levels.Add(n);
        }
        if (scene != null && levels.Count + files.Count > 0) throw new ArgumentException("give --scene or levels, not both");
        // Counts entries and not runs, so one level with several seeds or enemy counts may still
        // have a route.
        if (route != null && scene == null && levels.Count + files.Count != 1) throw new ArgumentException("--route goes with one level (or a scene)");
        if (spawn != null && scene == null && levels.Count + files.Count != 1) throw new ArgumentException("--spawn goes with one level (or a scene)");
        // Also covers a list with no numbers in it, such as a lone comma.
        if (enemies.Count == 0) enemies.Add(6);
        return new ToolOptions
        {
            Levels = levels, Enemies = enemies, LevelFiles = files, Seed = seed, Seeds = seeds, Route = route, Scene = scene,
            Spawn = spawn, FrameRate = frameRate, Out = output, Trace = trace, Help = help,
        };

        // Moves the caller's index onto the value, so the loop doesn't read it as an option. Text
        // that starts with two dashes counts as the next option and so as a missing value, but a
        // single dash is accepted: --seed -5 gives -5.
        string Value(ref int i)
        {
            string name = args[i];
            if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal)) throw new ArgumentException($"{name} is missing its value");
            return args[++i];
        }
    }

    /// <summary>
    /// Both bounds are inclusive. Only digits with an optional leading sign are accepted, so "1.5"
    /// is refused, and a number too large for an int gets the same "needs a whole number" message.
    /// </summary>
    private static int Number(string text, string option, int min, int max)
    {
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n)) throw new ArgumentException($"{option} needs a whole number, not '{text}'");
        if (n < min || n > max) throw new ArgumentException($"{option} must be {min}..{max}, not {n}");
        return n;
    }

    /// <summary>"0,3-5,9" as 0, 3, 4, 5, 9.</summary>
    private static IEnumerable<int> NumberList(string text, string option, int min, int max)
    {
        // Spaces and empty parts are dropped, so "0, 3-5,,9" still gives 0, 3, 4, 5, 9. As an
        // iterator, this method throws only when the result is enumerated.
        foreach (string part in text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            // The search starts at the second character so that a leading minus is read as a sign:
            // "-3" is one number, which the range check then refuses, while "3-5" splits at index
            // 1 into 3 and 5. The part is never empty here, so the start index is valid.
            int dash = part.IndexOf('-', 1);
            if (dash < 0)
            {
                yield return Number(part, option, min, max);
                continue;
            }
            int from = Number(part[..dash], option, min, max);
            // An open range such as "3-" leaves empty text here, which Number refuses.
            int to = Number(part[(dash + 1)..], option, min, max);
            // Equal ends are allowed: 4-4 gives just 4.
            if (to < from) throw new ArgumentException($"{option}: the range {part} runs backwards");
            for (int n = from; n <= to; n++) yield return n;
        }
    }
}
