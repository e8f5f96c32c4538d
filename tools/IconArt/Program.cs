/*
 * Renders the game's icon at each listed size as a PNG, adds one scalable SVG, and lays them out
 * in the hicolor folder tree under the given directory. Main checks the single argument and prints
 * the paths that Write returns.
 */
using Kage.Game.Branding;
using Kage.Platform.Rendering;

namespace IconArt;

/// <summary>
/// Writes the game's icon as a desktop icon theme wants it:
/// DIR/hicolor/NxN/apps/kage.png for every size and DIR/hicolor/scalable/apps/kage.svg.
/// </summary>
public static class Program
{
    public const string IconName = "kage";

    public static int Main(string[] args)
    {
        // A leading dash is refused so that a mistyped option does not become a folder name.
        if (args.Length != 1 || args[0].StartsWith('-'))
        {
            Console.Error.WriteLine("usage: IconArt OUTPUT-DIR   (writes OUTPUT-DIR/hicolor/<size>/apps/kage.png and .svg)");
            return 2;
        }
        // Write returns a finished list, so no path is printed until every file is written.
        foreach (string written in Write(args[0])) Console.WriteLine(written);
        return 0;
    }

    /// <summary>Writes every size; returns the files written.</summary>
    public static List<string> Write(string folder)
    {
        var written = new List<string>();
        foreach (int size in GameIcon.Sizes)
        {
            // A size of 48 gives hicolor/48x48/apps/kage.png.
            string path = Path.Combine(folder, "hicolor", $"{size}x{size}", "apps", IconName + ".png");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, PngEncoder.Encode(size, size, GameIcon.Rgba(size)));
            written.Add(path);
        }
        string svg = Path.Combine(folder, "hicolor", "scalable", "apps", IconName + ".svg");
        Directory.CreateDirectory(Path.GetDirectoryName(svg)!);
        File.WriteAllText(svg, GameIcon.Svg());
        written.Add(svg);
        return written;
    }
}
