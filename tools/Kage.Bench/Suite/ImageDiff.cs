/*
 * Turns two screenshots into something a person can judge, either as counts of changed pixels or
 * as an enlarged crop of both. Run checks the arguments and prints the line Compare returns, while
 * Pair stands alone and writes its own picture. Both return process exit codes, 0 for done and 2
 * for a usage error, and Run also gives 2 when Compare returns null. Raylib's images hold native
 * memory, so what is loaded or generated here is unloaded by hand.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kage.Bench.Suite;

/// <summary>
/// <c>imgdiff BEFORE.png AFTER.png [DIFF.png]</c>: how many pixels two screenshots differ in,
/// by how much, and where (the difference image shows changed pixels bright on black).
/// <c>imgpair BEFORE.png AFTER.png OUT.png X Y W H</c>: the same part of both, one above the other, twice the size.
/// </summary>
internal static class ImageDiff
{
    public static int Run(string[] args)
    {
        if (args.Length < 2)
        {
            Console.Error.WriteLine("imgdiff BEFORE.png AFTER.png [DIFF.png]");
            return 2;
        }
        string? line = Compare(args[0], args[1], args.Length > 2 ? args[2] : null);
        if (line == null)
        {
            Console.Error.WriteLine("imgdiff: the images cannot be read or differ in size.");
            return 2;
        }
        Console.WriteLine(line);
        return 0;
    }

    /// <summary>How two pictures differ, in one line; null when either cannot be read or their sizes differ.</summary>
    public static unsafe string? Compare(string before, string after, string? diffPath = null)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        Image a = RL.LoadImage(before);
        Image b = RL.LoadImage(after);
        // A failed load shows as a width of 0, so that is tested along with the sizes; the loop
        // below walks both images with one index and needs them equal.
        if (a.Width == 0 || b.Width == 0 || a.Width != b.Width || a.Height != b.Height)
        {
            if (a.Width != 0) RL.UnloadImage(a);
            if (b.Width != 0) RL.UnloadImage(b);
            return null;
        }
        // The pixel pointers below read four bytes per pixel, so both images are brought to RGBA
        // first. This must come before the pointers are taken, because the conversion can replace
        // the image's data buffer.
        RL.ImageFormat(ref a, PixelFormat.UncompressedR8G8B8A8);
        RL.ImageFormat(ref b, PixelFormat.UncompressedR8G8B8A8);
        Image d = RL.GenImageColor(a.Width, a.Height, Color.Black);
        var pa = (Color*)a.Data;
        var pb = (Color*)b.Data;
        var pd = (Color*)d.Data;
        int n = a.Width * a.Height;
        int changed = 0, over8 = 0, over32 = 0, worst = 0;
        for (int i = 0; i < n; i++)
        {
            // A pixel's difference is its largest channel difference, with alpha left out: (10,
            // 20, 30) against (12, 20, 25) gives 5.
            int diff = Math.Max(Math.Abs(pa[i].R - pb[i].R), Math.Max(Math.Abs(pa[i].G - pb[i].G), Math.Abs(pa[i].B - pb[i].B)));
            if (diff == 0) continue;
            changed++;
            if (diff > 8) over8++;
            if (diff > 32) over32++;
            worst = Math.Max(worst, diff);
            // Starting at 64 keeps the faintest change visible on black: a difference of 1 gives
            // 68, 10 gives 104, and 48 or more is full white.
            byte v = (byte)Math.Min(255, 64 + diff * 4);
            pd[i] = new Color(v, v, v, (byte)255);
        }
        if (diffPath != null) RL.ExportImage(d, diffPath);
        RL.UnloadImage(a);
        RL.UnloadImage(b);
        RL.UnloadImage(d);
        return $"{changed} of {n} pixels differ ({100.0 * changed / n:0.00} %); {over8} by more than 8, {over32} by more than 32; the largest difference is {worst}.";
    }

    public static int Pair(string[] args)
    {
        if (args.Length < 7)
        {
            Console.Error.WriteLine("imgpair BEFORE.png AFTER.png OUT.png X Y W H");
            return 2;
        }
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        int x = int.Parse(args[3]), y = int.Parse(args[4]), w = int.Parse(args[5]), h = int.Parse(args[6]);
        Image a = RL.LoadImage(args[0]);
        Image b = RL.LoadImage(args[1]);
        var area = new Rectangle(x, y, w, h);
        RL.ImageCrop(ref a, area);
        RL.ImageCrop(ref b, area);
        RL.ImageResizeNN(ref a, w * 2, h * 2);
        RL.ImageResizeNN(ref b, w * 2, h * 2);
        // Two doubled crops of h * 2 rows with a 4-row magenta band between them: h = 100 gives
        // 404 rows, the second crop starting at row 204.
        Image o = RL.GenImageColor(w * 2, h * 4 + 4, Color.Magenta);
        RL.ImageDraw(ref o, a, new Rectangle(0, 0, w * 2, h * 2), new Rectangle(0, 0, w * 2, h * 2), Color.White);
        RL.ImageDraw(ref o, b, new Rectangle(0, 0, w * 2, h * 2), new Rectangle(0, h * 2 + 4, w * 2, h * 2), Color.White);
        RL.ExportImage(o, args[2]);
        RL.UnloadImage(a);
        RL.UnloadImage(b);
        RL.UnloadImage(o);
        return 0;
    }
}
