/*
 * Turns the argument array into a RunOptions for the launcher, or into an exit code when the run
 * ends at the command line. Parse declares the options, adds rules that span several of them, and
 * lets the library parse the words. It then deals with version, help, repeated options and errors
 * in that order before it copies the values over. The helpers below it are custom parsers: each
 * returns a value, or adds an error to its ArgumentResult and returns null. Such a null never
 * reaches RunOptions, because Parse leaves as soon as the result holds an error.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using Kage.Platform.Diagnostics;
using Kage.Platform.Rendering;
using Kage.Platform.Rendering.Scaling;

namespace Kage;

/// <summary>The game's options, parsed with System.CommandLine. Bad input gives exit code 2.</summary>
public static class CommandLine
{
    /// <summary>
    /// Another name for ExitCodes.Usage; the launcher also returns it for mistakes found after
    /// parsing, such as an unknown scene or a bad route file.
    /// </summary>
    public const int UsageError = ExitCodes.Usage;

    /// <summary>Either options to run with, or an exit code when the run ends here (help, bad input).</summary>
    public readonly record struct Outcome(RunOptions? Options, int ExitCode);

    /// <param name="sceneNames">The registered scenes in build-index order (a plain run starts in the first); asked only for --help.</param>
    public static Outcome Parse(string[] args, TextWriter output, TextWriter error, Func<IReadOnlyList<string>>? sceneNames = null)
    {
        // A custom parser gets only the ArgumentResult, so each lambda passes the option's name
        // along for the error text. The name there must match the one given to the constructor, or
        // the message would point at the wrong option.
        var scene = new Option<string>("--scene") { CustomParser = r => Value(r, "--scene"), Description = "Start in this scene", HelpName = "NAME" };
        // The full int range passes here. Which levels can be played depends on the scenes and on
        // stored progress, so the launcher checks the number once both exist.
        var level = new Option<int?>("--level") { CustomParser = r => WholeNumber(r, "--level", int.MinValue, int.MaxValue), Description = "Play level N (1..20 once unlocked) in GamePlay; stores it as the level to play", HelpName = "N" };
        var dataDir = new Option<string>("--data-dir") { CustomParser = r => Value(r, "--data-dir"), Description = "Keep stored settings and kage.log here (default: $XDG_DATA_HOME/kage or ~/.local/share/kage)", HelpName = "DIR" };
        var configDir = new Option<string>("--config-dir") { CustomParser = r => Value(r, "--config-dir"), Description = "Keep the options file here (default: $XDG_CONFIG_HOME/kage or ~/.config/kage; headless runs use default options unless this is given)", HelpName = "DIR" };
        var headless = new Option<bool>("--headless") { Description = "No window, no GPU: fixed frames of 1/60 s (see --frame-rate), as fast as the machine runs" };
        var seconds = new Option<double?>("--seconds") { CustomParser = PositiveSeconds, Description = "Stop after S seconds of run time (headless default: the scenario's end + 1 s, else 10 s)", HelpName = "S" };
        // The lower bound of 1 refuses a run of zero frames, and int.MaxValue as the upper bound
        // makes the error say "1 or more" instead of a range.
        var frames = new Option<int?>("--frames") { CustomParser = r => WholeNumber(r, "--frames", 1, int.MaxValue), Description = "Stop after N frames", HelpName = "N" };
        var scenario = new Option<string>("--scenario") { CustomParser = r => Value(r, "--scenario"), Description = "Scripted input: lines of 'time verb name [value]' (verbs axis, press, down, up, key, shot, click; a line may start 'optional' after its time; a failed click exits 2)", HelpName = "FILE" };
        var report = new Option<string>("--report") { CustomParser = r => Value(r, "--report"), Description = "Write a JSON report when the run ends", HelpName = "FILE" };
        var screenshot = new Option<string>("--screenshot") { CustomParser = r => Value(r, "--screenshot"), Description = "Windowed: save a PNG of the last frame", HelpName = "FILE" };
        var captureFrame = new Option<string>("--capture-frame") { CustomParser = r => Value(r, "--capture-frame"), Description = "Windowed: write every draw of the last frame to FILE (a benchmark's replay draws it again)", HelpName = "FILE" };
        var clip = new Option<string>("--clip") { CustomParser = r => Value(r, "--clip"), Description = "The clip the ClipViewer scene starts with", HelpName = "NAME" };
        var verbose = new Option<bool>("--verbose") { Description = "Echo the log to stderr" };
        // The same constants feed the check and the help text, so a changed limit shows up in
        // both.
        var frameRate = new Option<int?>("--frame-rate") { CustomParser = r => WholeNumber(r, "--frame-rate", RunOptions.MinFrameRate, RunOptions.MaxFrameRate), Description = $"Headless: frames of 1/N s ({RunOptions.MinFrameRate}..{RunOptions.MaxFrameRate}, default {RunOptions.DefaultFrameRate}); physics still steps every 0.02 s", HelpName = "N" };
        var record = new Option<string>("--record") { CustomParser = r => Value(r, "--record"), Description = "Write every frame's input, the seed and the build's version to FILE, for --replay", HelpName = "FILE" };
        var replay = new Option<string>("--replay") { CustomParser = r => Value(r, "--replay"), Description = "Play a recording headless, as recorded, and check that it ends in the recorded state (exit 5 when it does not); a damaged recording or one of another build exits 2; takes only --report and --verbose besides", HelpName = "FILE" };
        var gameSeconds = new Option<double?>("--game-seconds") { CustomParser = r => PositiveSeconds(r, "--game-seconds"), Description = "Stop after S seconds of game time (paused time does not count; the run's other limits still apply)", HelpName = "S" };
        // There is no default value here: without the option the result is null, and the launcher
        // puts RunOptions.DefaultSeed in its place. The number in the description is plain text
        // and has to be kept equal to that constant by hand.
        var seed = new Option<int?>("--seed") { CustomParser = r => WholeNumber(r, "--seed", int.MinValue, int.MaxValue), Description = "Seed of the game's random numbers (default 12345)", HelpName = "N" };
        var monkey = new Option<int?>("--monkey") { CustomParser = r => WholeNumber(r, "--monkey", int.MinValue, int.MaxValue), Description = "Random but plausible input from this seed, through every scene and menu (a soak); options and progress stay in memory unless --config-dir or --data-dir is given", HelpName = "SEED" };
        var windowSize = new Option<(int Width, int Height)?>("--window-size") { CustomParser = WindowSize, Description = $"Windowed: open the window at this size in pixels ({RunOptions.MinWindowWidth}x{RunOptions.MinWindowHeight} and up), for example 1920x1080", HelpName = "WxH" };
        var shadows = new Option<ShadowQuality?>("--shadows") { CustomParser = Shadows, Description = "Windowed: shadow quality for this run: off, low, medium or high", HelpName = "QUALITY" };
        var renderScale = new Option<RenderScaleMode?>("--render-scale") { CustomParser = RenderScale, Description = "Windowed: the 3D view's scale for this run: auto (follows the frame times), 100, 75 or 50", HelpName = "SCALE" };
        var spawn = new Option<string>("--spawn") { CustomParser = r => Value(r, "--spawn"), Description = "Start the hero on the scene's spawn point Spawn.NAME; an unknown name lists the scene's spawn points", HelpName = "NAME" };
        // The bounds 0 and 40 stand in the check and again in the description, so change them
        // together.
        var enemies = new Option<int?>("--enemies") { CustomParser = r => WholeNumber(r, "--enemies", 0, 40), Description = "Enemies in the Arena (0..40, default 6)", HelpName = "N" };
        var noAds = new Option<bool>("--no-ads") { Description = "No advert banners or interstitials this run (rewarded adverts for health still work)" };
        var bot = new Option<bool>("--bot") { Description = "The playthrough bot plays: the level's route (content/levels/routes), then it hunts the enemies left. Progress stays in memory: every level is open and nothing is stored" };
        var route = new Option<string>("--route") { CustomParser = r => Value(r, "--route"), Description = "With --bot: follow this route file instead of the level's own", HelpName = "FILE" };
        var promoFeed = new Option<string>("--promo-feed") { CustomParser = WebAddress, Description = "Read the promotion feed from this http or https address instead of the settings file's (headless runs reach only this machine)", HelpName = "ADDRESS" };
        var levels = new Option<string>("--level-dir") { CustomParser = r => Value(r, "--level-dir"), Description = "Read the level files from DIR instead of the shipped content/levels (the palette too, when DIR has one)", HelpName = "DIR" };
        var audioOut = new Option<string>("--audio-out") { CustomParser = r => Value(r, "--audio-out"), Description = "Write what a player would hear (the final mix) to this 16-bit stereo WAV file, headless or windowed", HelpName = "FILE" };
        var dev = new Option<bool>("--dev") { Description = "Developer run: the testers' keys work (in play 7, 8, 9, 0 set the time scale and a Reset button reloads; in a level B stops game time and N restarts it; in the main menu 0 and 9 load the splash and the menu)" };

        var root = new RootCommand("Kage: a 3D ninja action game.");
        // An option missing from this array would not be known to the parser: its word would be
        // refused as unrecognized, and Repeated, which reads root.Options, would not see it
        // either.
        foreach (Option o in new Option[] { scene, level, dataDir, configDir, headless, seconds, frames, scenario, report, screenshot, captureFrame, clip, verbose, spawn, frameRate, promoFeed, enemies, noAds, dev, record, replay, seed, monkey, gameSeconds, bot, route, levels, windowSize, shadows, audioOut, renderScale })
        {
            root.Options.Add(o);
        }
        // Rules between options cannot live in a custom parser, which sees one option's words.
        // These run on the whole command, and their errors join the others in result.Errors.
        root.Validators.Add(r =>
        {
            // Both set the length of the run, and the launcher takes at most one of them.
            // --game-seconds is left out of this rule, since it is a further limit that may stand
            // beside either.
            if (r.GetResult(seconds) != null && r.GetResult(frames) != null) r.AddError("Give either --seconds or --frames, not both.");
            if (r.GetResult(route) != null && r.GetResult(bot) == null) r.AddError("--route is the bot's: give --bot as well.");
            if (r.GetResult(replay) != null)
            {
                // A replay starts as its recording did; anything that would change that is refused.
                foreach (Option o in new Option[] { scene, level, dataDir, configDir, seconds, frames, scenario, screenshot, captureFrame, clip, spawn, frameRate, record, seed, monkey, promoFeed, gameSeconds })
                {
                    // One error is added for each offending option, but FirstError prints just one
                    // of them. With --replay, --seed and --level the player sees a single line
                    // naming one option.
                    if (r.GetResult(o) != null) r.AddError($"--replay plays the recording as it was made; leave out {o.Name}.");
                }
            }
            // A scenario, a recording and the monkey each supply input themselves, which is why
            // the three share one rule against --bot.
            foreach (Option o in new Option[] { scenario, replay, monkey })
            {
                if (r.GetResult(bot) != null && r.GetResult(o) != null) r.AddError($"Give either --bot or {o.Name}, not both: both would steer the hero.");
            }
        });

        // The root command's own --version printed only the number and then ran the game.
        VersionOption version = root.Options.OfType<VersionOption>().First();
        // RootCommand adds its own version option, so it is looked up by type here instead of
        // being declared with the rest; only its help text is replaced.
        version.Description = "Print the version and the commit it was built from, then exit";

        var config = new ParserConfiguration { ResponseFileTokenReplacer = null };
        // Bad input does not throw here; it is collected in result.Errors and reported further
        // down.
        ParseResult result = root.Parse(args, config);

        // Asked for the version, a player wants it whatever else the line holds.
        if (result.GetResult(version) != null)
        {
            // This stands before the checks for repeats and errors, so --version next to a
            // mistyped option still prints the version and exits with 0.
            output.WriteLine($"Kage {GameVersion.Display}");
            return new Outcome(null, ExitCodes.Ok);
        }

        // The scene names are asked for in this branch alone, because the launcher's callback
        // builds a whole world to find them.
        if (result.Action is HelpAction)
        {
            // Without a callback, or with no scenes registered, the list is empty and the general
            // descriptions set above stay as they are.
            IReadOnlyList<string> scenes = sceneNames?.Invoke() ?? [];
            if (scenes.Count > 0)
            {
                // The descriptions must change before Invoke below, which prints the help from
                // them.
                root.Description = $"Kage: a 3D ninja action game. Without options it opens a window and starts in the first scene, {scenes[0]}.";
                scene.Description = $"Start in this scene: {string.Join(", ", scenes)}";
            }
            // The configuration sends the help to the caller's writers instead of the console, so
            // a test can read it. The library's own result becomes the exit code.
            return new Outcome(null, result.Invoke(new InvocationConfiguration { Output = output, Error = error }));
        }
        // Looks at the raw words, not at the parse result, and comes before the error check. For
        // "--seconds 5 --seconds 9" the player is told of the repeat, whatever errors the parser
        // found as well.
        string? repeated = Repeated(args, root);
        if (repeated != null)
        {
            // The parser would keep the first value and drop the rest, a missing one too.
            error.WriteLine($"kage: {Printable.Show(repeated, 100)} is given more than once; give each option once.");
            // Both failure branches print two lines to the error writer, the reason and this hint,
            // and return the usage code.
            error.WriteLine("kage: see --help for every option.");
            return new Outcome(null, UsageError);
        }
        // Every value read below relies on this exit: past it, a null means "not given" and not
        // "given but wrong".
        if (result.Errors.Count > 0)
        {
            // Words typed on the command line are echoed; control characters must not reach the terminal.
            error.WriteLine($"kage: {Printable.Show(FirstError(result), 300)}");
            error.WriteLine("kage: see --help for every option.");
            return new Outcome(null, UsageError);
        }

        // Options left out arrive as null, and flags as false. Defaults are mostly not filled in
        // here, so the launcher can still tell a chosen value from a missing one, as it does with
        // DataDir and Seed. A new option has to be declared, added to the array above and copied
        // here.
        var options = new RunOptions
        {
            Scene = result.GetValue(scene),
            Level = result.GetValue(level),
            DataDir = result.GetValue(dataDir),
            ConfigDir = result.GetValue(configDir),
            Headless = result.GetValue(headless),
            Seconds = result.GetValue(seconds),
            Frames = result.GetValue(frames),
            ScenarioPath = result.GetValue(scenario),
            ReportPath = result.GetValue(report),
            ScreenshotPath = result.GetValue(screenshot),
            CaptureFramePath = result.GetValue(captureFrame),
            Clip = result.GetValue(clip),
            Verbose = result.GetValue(verbose),
            Spawn = result.GetValue(spawn),
            FrameRate = result.GetValue(frameRate),
            PromoFeed = result.GetValue(promoFeed),
            Enemies = result.GetValue(enemies),
            NoAds = result.GetValue(noAds),
            Dev = result.GetValue(dev),
            RecordPath = result.GetValue(record),
            ReplayPath = result.GetValue(replay),
            Seed = result.GetValue(seed),
            Monkey = result.GetValue(monkey),
            GameSeconds = result.GetValue(gameSeconds),
            Bot = result.GetValue(bot),
            Route = result.GetValue(route),
            LevelDirectory = result.GetValue(levels),
            WindowSize = result.GetValue(windowSize),
            Shadows = result.GetValue(shadows),
            AudioOutPath = result.GetValue(audioOut),
            RenderScale = result.GetValue(renderScale),
        };
        // The 0 has no effect on a normal run: the launcher looks at the exit code only when
        // Options is null.
        return new Outcome(options, 0);
    }

    /// <summary>
    /// One line is enough, and it is an option's own error when there is one: an option whose
    /// value was left out takes the next word and leaves that word's error behind.
    /// </summary>
    private static string FirstError(ParseResult result)
    {
        // Needs at least one error in the list, which Parse has checked. This entry is the
        // fallback when every error belongs to the command itself, as those from the root
        // validator do.
        ParseError first = result.Errors[0];
        foreach (ParseError e in result.Errors)
        {
            // The custom parsers add their errors to an ArgumentResult, so both kinds of result
            // count as an option's own error.
            if (e.SymbolResult is OptionResult or ArgumentResult)
            {
                first = e;
                break;
            }
        }
        // An option that was typed but has no word after it gets the same wording that Value uses,
        // in place of the library's message. Implicit results are left out because nobody typed
        // them.
        if (first.SymbolResult is OptionResult option && option.Tokens.Count == 0 && !option.Implicit)
        {
            return $"{option.Option.Name} is missing its value.";
        }
        return first.Message;
    }

    /// <summary>The first option named twice in <paramref name="args"/>, or null.</summary>
    private static string? Repeated(string[] args, RootCommand root)
    {
        // Only names the root command knows count as options, so an unknown word given twice is
        // left for the parser to report.
        var known = new HashSet<string>(StringComparer.Ordinal);
        foreach (Option o in root.Options) known.Add(o.Name);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (string arg in args)
        {
            // Values and short forms with one dash are passed over.
            if (!arg.StartsWith("--", StringComparison.Ordinal)) continue;
            // The library accepts a value joined by = or :, so the name ends at the first of
            // either. "--level=3" and "--level:3" both give "--level", and "--level 3 --level=4"
            // is found as a repeat.
            int end = arg.IndexOfAny(['=', ':']);
            string name = end < 0 ? arg : arg[..end];
            // HashSet.Add returns false for a name already present, so the second occurrence is
            // the one that returns.
            if (known.Contains(name) && !seen.Add(name)) return name;
        }
        return null;
    }

    /// <summary>A text value; an empty one, or one that is the next option, means the value was left out.</summary>
    private static string? Value(ArgumentResult r, string name)
    {
        // An option without a word gives the empty string, so a missing value and an empty one
        // take the same branch below.
        string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        if (text.Length == 0)
        {
            r.AddError($"{name} is missing its value.");
            return null;
        }
        // A text value therefore cannot start with two dashes: a file of such a name has to be
        // written with a path, as in "./--mix.wav". One leading dash is accepted.
        if (text.StartsWith("--", StringComparison.Ordinal))
        {
            r.AddError($"{name} is missing its value ('{text}' is the next option).");
            return null;
        }
        return text;
    }

    /// <summary>
    /// Accepts a text value that AppService.IsOpenable also accepts.
    /// </summary>
    private static string? WebAddress(ArgumentResult r)
    {
        string? text = Value(r, "--promo-feed");
        // Value has already added its error at this point, so returning at once avoids a second
        // one for the same word.
        if (text == null) return null;
        if (Kage.Platform.Services.AppService.IsOpenable(text)) return text;
        r.AddError($"--promo-feed needs an http or https address, not '{text}'.");
        return null;
    }

    /// <summary>
    /// Reads an int with an optional sign and checks it against min and max, both inclusive. The
    /// invariant culture makes the result independent of the player's locale. Spaces, separators
    /// and decimals are refused, and so is a number too large for int: 3000000000 gets the "needs a
    /// whole number" message, not the range message.
    /// </summary>
    private static int? WholeNumber(ArgumentResult r, string name, int min, int max)
    {
        string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
        {
            r.AddError($"{name} needs a whole number, not '{text}'.");
            return null;
        }
        if (value < min || value > max)
        {
            // An open upper end is worded differently: --frames 0 gives "must be 1 or more, not
            // 0", while --enemies 41 gives "must be 0..40, not 41".
            r.AddError(max == int.MaxValue ? $"{name} must be {min} or more, not {value}." : $"{name} must be {min}..{max}, not {value}.");
            return null;
        }
        return value;
    }

    /// <summary>
    /// Splits the word at its first x, in either case, and reads digits on both sides. For
    /// "1920x1080" x is 4, so the width is characters 0 to 3 and the height starts at 5.
    /// </summary>
    private static (int Width, int Height)? WindowSize(ArgumentResult r)
    {
        string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        int x = text.IndexOf('x', StringComparison.OrdinalIgnoreCase);
        // NumberStyles.None allows digits only, so "-800x600" and "800 x 600" fail. An empty side
        // fails too: "x600" by the test x > 0, and "800x" because TryParse refuses an empty span.
        if (x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h))
        {
            // Two numbers outside the limits get their own message; the format message below is
            // for words that could not be split into two numbers.
            if (w >= RunOptions.MinWindowWidth && h >= RunOptions.MinWindowHeight && w <= RunOptions.MaxWindowSide && h <= RunOptions.MaxWindowSide) return (w, h);
            r.AddError($"--window-size must be at least {RunOptions.MinWindowWidth}x{RunOptions.MinWindowHeight} and at most {RunOptions.MaxWindowSide} a side, not {w}x{h}.");
            return null;
        }
        r.AddError($"--window-size needs WIDTHxHEIGHT in pixels, for example 1920x1080, not '{text}'.");
        return null;
    }

    /// <summary>
    /// Compares the word with the names of the enum, ignoring case, so "2" matches nothing. A new
    /// member of ShadowQuality is accepted here at once, but the error text and the option's
    /// description list the names by hand.
    /// </summary>
    private static ShadowQuality? Shadows(ArgumentResult r)
    {
        string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        // Names only: Enum.TryParse would take numbers too.
        foreach (ShadowQuality q in Enum.GetValues<ShadowQuality>())
        {
            if (string.Equals(text, q.ToString(), StringComparison.OrdinalIgnoreCase)) return q;
        }
        r.AddError($"--shadows must be off, low, medium or high, not '{text}'.");
        return null;
    }

    /// <summary>
    /// RenderScaleNames decides which words are valid; the choices in the error text are a copy and
    /// must follow it.
    /// </summary>
    private static RenderScaleMode? RenderScale(ArgumentResult r)
    {
        string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        if (RenderScaleNames.TryParse(text, out RenderScaleMode mode)) return mode;
        r.AddError($"--render-scale must be auto, 100, 75 or 50, not '{text}'.");
        return null;
    }

    /// <summary>
    /// The form with one parameter fits CustomParser directly, and it fixes the name for --seconds.
    /// </summary>
    private static double? PositiveSeconds(ArgumentResult r) => PositiveSeconds(r, "--seconds");

    /// <summary>
    /// Accepts decimals and exponents with a point as the decimal sign: "0.5" and "1e3" pass, "1,5"
    /// does not.
    /// </summary>
    private static double? PositiveSeconds(ArgumentResult r, string name)
    {
        string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        // The finite test is needed beside the sign test: "NaN" parses and is not <= 0, and
        // "Infinity" parses and is positive. Either would give a time limit that is never reached.
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) || !double.IsFinite(value) || value <= 0)
        {
            r.AddError($"{name} must be a positive number, not '{text}'.");
            return null;
        }
        return value;
    }
}
