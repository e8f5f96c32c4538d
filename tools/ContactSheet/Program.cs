/*
 * Reads its options, gathers one tile per picture and writes them all as one PNG sheet. Level
 * tiles come first, in number order, followed by the pictures named on the command line. Read
 * turns a failed picture into a null one and clears the shared complete flag, so the sheet is
 * still written but the exit code becomes 1. Wrong arguments leave through Usage with code 2
 * before anything is written.
 */
using System.Globalization;
using ContactSheet;
using Kage.Game.Levels.Files;
using Kage.Platform.Diagnostics;
using Kage.Platform.Rendering;

// Tiles screenshots, labelled, into one picture.
//   ContactSheet --out sheet.png [--columns 4] [--tile-width 480] [--heading TEXT] --levels DIR --shots DIR
//     one tile per level file levelNN.json in the levels folder, its picture levelNN.png in the shots folder
//   ContactSheet --out sheet.png [options] picture.png=Label ...
// Exit code 0: written; 1: written, but a picture was missing or unreadable; 2: wrong arguments.
string? output = null, levels = null, shots = null, heading = null;
int columns = 4, tileWidth = 480;
var named = new List<(string Path, string Label)>();
for (int i = 0; i < args.Length; i++)
{
    string a = args[i];
    // Takes the option's value and moves the loop's own index onto it, so the next round starts
    // after the value: with --out at 0, i becomes 1 here and 2 in the next round.
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{a} needs a value");
    try
    {
        switch (a)
        {
            case "--out": output = Next(); break;
            case "--levels": levels = Next(); break;
            case "--shots": shots = Next(); break;
            case "--heading": heading = Next(); break;
            case "--columns": columns = Whole(Next(), 1, 20); break;
            case "--tile-width": tileWidth = Whole(Next(), 64, 1920); break;
            default:
                int eq = a.IndexOf('=');
                // An equals sign at position 0 would mean an empty path, so it is refused like a
                // missing one. The first sign splits the argument: a.png=x=y gives path a.png and
                // label x=y.
                if (a.StartsWith("--", StringComparison.Ordinal) || eq <= 0) throw new ArgumentException($"'{a}' is neither an option nor picture=label");
                named.Add((a[..eq], a[(eq + 1)..]));
                break;
        }
    }
    catch (ArgumentException e)
    {
        return Usage(e.Message);
    }
}
if (output == null) return Usage("--out is missing");
if ((levels == null) != (shots == null)) return Usage("--levels and --shots go together");
if (levels == null && named.Count == 0) return Usage("nothing to tile");

// Screenshots of any window up to 4K, not the small pictures the game takes from outside.
var ScreenshotLimits = new ImageLimits { MaxSide = 4096, MaxPixels = 4096L * 2304, MaxEncodedBytes = 64 * 1024 * 1024 };
bool complete = true;
var tiles = new List<Tile>();
if (levels != null)
{
    // Gaps in the numbering are skipped rather than ending the search, so levels 1, 2 and 5 give
    // three tiles.
    for (int n = 1; n <= 99; n++)
    {
        string file = LevelFiles.NumberedFile(n);
        if (!File.Exists(Path.Combine(levels, file))) continue;
        string label = $"{n}  {LevelTitle(levels, file)}";
        // The picture's name comes from the level file's, level01.json becoming level01.png.
        tiles.Add(new Tile(Read(Path.Combine(shots!, Path.ChangeExtension(file, ".png"))), label));
    }
    // Checked before the named pictures are added, so an empty levels folder is an error even when
    // some were given.
    if (tiles.Count == 0) return Usage($"no level files (level01.json ...) in {levels}");
}
foreach (var (path, label) in named) tiles.Add(new Tile(Read(path), label));

Picture sheet = Sheet.Build(tiles, columns, tileWidth, heading);
File.WriteAllBytes(output, PngEncoder.Encode(sheet.Width, sheet.Height, sheet.Pixels, alpha: false));
Console.WriteLine($"{output}: {tiles.Count} tiles, {sheet.Width} x {sheet.Height}");
return complete ? 0 : 1;

// Gives null for a file that is missing, locked or not a readable PNG within the limits; other
// exceptions end the program.
Picture? Read(string path)
{
    try
    {
        TextureRef t = PngDecoder.Decode(File.ReadAllBytes(path), Path.GetFileName(path), ScreenshotLimits);
        return new Picture(t.Width, t.Height, t.Pixels);
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException or ImageFormatException)
    {
        Console.Error.WriteLine($"{path}: {e.Message}; its tile is left blank");
        complete = false;
        return null;
    }
}

// A level that fails to load still gets a tile with a label saying so, and one without a title
// goes by its name.
static string LevelTitle(string folder, string file)
{
    using var log = new GameLog();
    LevelLoad<LevelFile> load = LevelFiles.Load(file, log, folder);
    return load.Ok ? load.Value!.Title ?? load.Value.Name : "(does not load)";
}

static int Whole(string text, int min, int max)
{
    // NumberStyles.None admits digits alone, so "+4", " 4" and "4.0" are refused. The exception is
    // caught in the argument loop and becomes a usage message.
    if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < min || n > max)
        throw new ArgumentException($"'{text}' is not a whole number from {min} to {max}");
    return n;
}

static int Usage(string problem)
{
    Console.Error.WriteLine($"ContactSheet: {problem}");
    Console.Error.WriteLine("usage: ContactSheet --out FILE [--columns N] [--tile-width W] [--heading TEXT] (--levels DIR --shots DIR | picture.png=Label ...)");
    return 2;
}
