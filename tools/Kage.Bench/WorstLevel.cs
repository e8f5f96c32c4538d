using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Kage.Game.Levels.Building;
using Kage.Game.Levels.Files;
using Kage.Platform;
using Kage.Platform.Diagnostics;
using Kage.Platform.Hosting;

namespace Kage.Bench;

/// <summary>
/// <c>worst-level [DIR]</c>: writes the costliest level the validator accepts (the busiest shipped
/// level, level 20, filled up to the piece bound with piles of solids at the pile bound) into
/// DIR, then measures it against level 20 itself in the same run: the read, build and first
/// frame, and the median headless frame of the bot playing each for a minute, as ratios.
/// </summary>
internal static class WorstLevel
{
    private const int Runs = 5;

    public static int Run(string[] args)
    {
        string dir = Path.GetFullPath(args.Length > 0 ? args[0] : Path.Combine(Path.GetTempPath(), "kage-worst-level"));
        Directory.CreateDirectory(dir);
        string shippedDir = LevelFiles.Directory;
        string file = LevelFiles.NumberedFile(20);
        string shipped = File.ReadAllText(Path.Combine(shippedDir, file));
        LevelCost before = LevelCost.Of(LevelFiles.Load(file, new GameLog(), shippedDir).Value!);
        File.WriteAllText(Path.Combine(dir, file), Fill(shipped, LevelValidator.MaxPieces - before.Pieces));

        LevelLoad<LevelFile> worst = LevelFiles.Load(file, new GameLog(), dir);
        if (!worst.Ok)
        {
            Console.Error.WriteLine("worst-level: the filled level is refused: " + string.Join("; ", worst.Problems));
            return 1;
        }
        LevelCost after = LevelCost.Of(worst.Value!);
        Console.WriteLine($"level 20 as shipped: {before.Pieces} pieces, {before.Solids} solids, at most {before.MostPiled} piled on one spot");
        Console.WriteLine($"worst accepted:      {after.Pieces} pieces, {after.Solids} solids, at most {after.MostPiled} piled on one spot ({Path.Combine(dir, file)})");

        var loadShipped = new List<double>();
        var loadWorst = new List<double>();
        for (int i = 0; i < Runs; i++)
        {
            loadShipped.Add(LoadMs(file, shippedDir));
            loadWorst.Add(LoadMs(file, dir));
        }
        double frameShipped = FrameMs(null), frameWorst = FrameMs(dir);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"read, build and first frame (median of {Runs}): shipped {Median(loadShipped):0.0} ms, worst {Median(loadWorst):0.0} ms, ratio {Median(loadWorst) / Median(loadShipped):0.00}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"headless frame, the bot playing 60 s (median): shipped {frameShipped:0.000} ms, worst {frameWorst:0.000} ms, ratio {frameWorst / frameShipped:0.00}"));
        return 0;
    }

    /// <summary>Piles of solid metre boxes, each at the overlap bound, on a ring round the spawn, and the rest spread beyond it.</summary>
    private static string Fill(string json, int pieces)
    {
        // Two short of the bound: a pile may stand where two of the level's own solids meet.
        int perPile = LevelValidator.MaxPiledSolids - 2;
        int piles = pieces / perPile;
        var sb = new StringBuilder();
        for (int p = 0; p < piles; p++)
        {
            double a = 2 * Math.PI * p / piles;
            float x = (float)(14 * Math.Cos(a)), z = (float)(-20 + 14 * Math.Sin(a));
            for (int i = 0; i < perPile; i++) sb.Append(Box(x, 0.5f + i * 0.005f, z));
        }
        for (int i = piles * perPile; i < pieces; i++) sb.Append(Box(-20 + (i % 20) * 2f, 0.5f, 30));
        int at = json.IndexOf("\"blocks\": [", StringComparison.Ordinal) + "\"blocks\": [".Length;
        return json[..at] + "\n" + sb + json[at..];
    }

    private static string Box(float x, float y, float z) =>
        string.Create(CultureInfo.InvariantCulture, $"    {{ \"name\": \"Pile\", \"position\": [{x:0.###}, {y:0.###}, {z:0.###}], \"material\": \"cliff\" }},\n");

    private static double LoadMs(string file, string dir)
    {
        long start = Stopwatch.GetTimestamp();
        using var world = new GameWorld();
        var host = new GameHost(world);
        LevelBuilder.Build(world, LevelFiles.Load(file, world.Log, dir).Value!);
        host.Step(1f / 60f);
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static double FrameMs(string? levelDir)
    {
        string report = Path.Combine(Path.GetTempPath(), $"kage-worst-{Guid.NewGuid():N}.json");
        string[] args = ["--headless", "--level", "20", "--bot", "--seconds", "60", "--report", report, .. levelDir != null ? new[] { "--level-dir", levelDir } : []];
        Kage.GameLauncher.Run(args, TextWriter.Null, Console.Error);
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(report));
        File.Delete(report);
        return doc.RootElement.GetProperty("timing").GetProperty("frameMsMedian").GetDouble();
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
