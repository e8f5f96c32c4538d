using System.Diagnostics;
using Kage.Game.Promo;
using Kage.Platform;
using Kage.Platform.Hosting;
using Kage.Platform.Markup;
using Kage.Platform.Scene;
using Kage.TestServer;

namespace PromoFuzz;

/// <summary>What a fuzz run found.</summary>
public sealed record FuzzReport(long Inputs, long Rejected, long Unhandled, string? FirstUnhandled, long SlowestIndex, double SlowestMs, string SlowestInput, double TotalSeconds);

/// <summary>
/// Feeds mutated feeds through the XML reader and a promotion icon's reading of the feed
/// (count, rotation, the app-itself test, the picture's start), as a display would, in a
/// headless world with no network. Every input starts from a fresh icon and rotation.
/// </summary>
public static class FuzzRun
{
    /// <summary>Inputs run first and not timed, so that compiling the code is not counted as slowness.</summary>
    public const int DefaultWarmUp = 2000;

    public static FuzzReport Run(int seed, long count, int warmUp = DefaultWarmUp, Action<long>? progress = null)
    {
        var mutator = new FeedMutator(seed);
        using var world = new GameWorld();
        world.Log.MaxKeptLines = 0;
        var host = new GameHost(world);
        SceneObject probe = world.Create("Probe");
        var nodes = new List<MarkupNode>();
        long rejected = 0, unhandled = 0, slowestIndex = -1;
        string? firstUnhandled = null;
        string slowest = "";
        double slowestMs = 0;
        var total = Stopwatch.StartNew();
        for (long i = -warmUp; i < count; i++)
        {
            string text = mutator.Next();
            long start = Stopwatch.GetTimestamp();
            try
            {
                if (!Feed(probe, text, nodes)) rejected++;
            }
            catch (Exception e)
            {
                unhandled++;
                firstUnhandled ??= $"input {i}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}";
            }
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (i >= 0 && ms > slowestMs)
            {
                slowestMs = ms;
                slowestIndex = i;
                slowest = text;
            }
            // Destroyed probes leave the world's lists at the end of a frame.
            if ((i & 255) == 0) host.Step(1f / 60f);
            if (i > 0 && i % 100_000 == 0) progress?.Invoke(i);
        }
        return new FuzzReport(count, rejected, unhandled, firstUnhandled, slowestIndex, slowestMs, slowest, total.Elapsed.TotalSeconds);
    }

    /// <summary>What a display does on the game thread with a read feed: the count, then the rotation.</summary>
    public static void TakeIn(PromoIcon icon, MarkupDocument doc, List<MarkupNode> nodes)
    {
        doc.SelectNodes("games/count", nodes);
        if (!icon.ProcessGamesCount(nodes)) return;
        doc.SelectNodes("games/game", nodes);
        icon.ProcessGames(nodes);
    }

    /// <summary>One input; false when the reader refused the document.</summary>
    public static bool Feed(SceneObject probe, string text, List<MarkupNode> nodes)
    {
        PromoRotation.Of(probe.World!).Icon = 0;
        PromoIcon icon = probe.AddComponent<PromoIcon>();
        try
        {
            MarkupDocument doc;
            try
            {
                doc = MarkupDocument.Parse(text);
            }
            catch (MarkupException)
            {
                return false;
            }
            TakeIn(icon, doc, nodes);
            return true;
        }
        finally
        {
            probe.World!.Destroy(icon);
        }
    }
}
