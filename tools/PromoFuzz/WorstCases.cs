/*
 * Builds a few very large promotion feeds and prints how long each takes to parse and then to be
 * taken in by an icon. All yields the feeds lazily, so each is built just before its rounds and
 * outside the timings. Print runs the rounds in one shared world, using FuzzRun.TakeIn for the
 * second step, and Figures reduces each list of times to a median and a maximum.
 */
using System.Diagnostics;
using System.Text;
using Kage.Game.Promo;
using Kage.Platform;
using Kage.Platform.Markup;
using Kage.Platform.Scene;
using Kage.TestServer;

namespace PromoFuzz;

/// <summary>
/// The heaviest feeds the reader accepts, timed as a display takes them in on the game thread
/// when the download ends: parsing the text, reading the count and going through the rotation.
/// </summary>
public static class WorstCases
{
    public static IEnumerable<(string Name, string Feed)> All()
    {
        yield return ("largest feed of games (256 KiB)", Fill(count: 3, self: false));
        yield return ("largest feed, count 32767, every game the app itself", Fill(count: 32767, self: true));
        // 17,000 elements of 14 characters plus 15 for the root make 238,015 characters.
        yield return ("17,000 empty games of one id", "<games>" + string.Concat(Enumerable.Repeat("<game id=\"7\"/>", 17_000)) + "</games>");
        yield return ("one title of 250,000 characters", Feeds.Build(1, new Feeds.GameEntry("1", new string('x', 250_000), "http://127.0.0.1:1/a.png", "https://a.example/")));
    }

    private static string Fill(int count, bool self)
    {
        var games = new List<Feeds.GameEntry>();
        string link = self ? Feeds.StoreLink("org.kage.ninja") : Feeds.StoreLink("org.example.game");
        for (int id = 1; ; id++)
        {
            games.Add(new Feeds.GameEntry(id.ToString(), "Game " + id, $"http://127.0.0.1:1/art/{id}.png", link));
            // The limit of 256,000 counts characters of the whole built text, so the entry that
            // crosses it is taken off again below.
            if (Feeds.Build(count, games.ToArray()).Length > 250 * 1024) break;
        }
        games.RemoveAt(games.Count - 1);
        return Feeds.Build(count, games.ToArray());
    }

    public static void Print(int rounds = 20)
    {
        using var world = new GameWorld();
        world.Log.MaxKeptLines = 0;
        SceneObject probe = world.Create("Probe");
        var nodes = new List<MarkupNode>();
        Console.WriteLine("reading (in the background) | taking in (on the game thread): median and max of " + (rounds - 1) + " rounds after one to compile");
        foreach (var (name, feed) in All())
        {
            var read = new List<double>();
            var takeIn = new List<double>();
            for (int r = 0; r < rounds; r++)
            {
                // The rotation belongs to the world and outlives the icon, so each round sets it
                // back to start alike.
                PromoRotation.Of(probe.World!).Icon = 0;
                long start = Stopwatch.GetTimestamp();
                MarkupDocument doc = MarkupDocument.Parse(feed);
                read.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                // The icon is created between the two timings and counts in neither.
                PromoIcon icon = probe.AddComponent<PromoIcon>();
                start = Stopwatch.GetTimestamp();
                FuzzRun.TakeIn(icon, doc, nodes);
                takeIn.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                world.Destroy(icon);
            }
            Console.WriteLine($"{name}, {Encoding.UTF8.GetByteCount(feed):N0} bytes: reading {Figures(read)} | taking in {Figures(takeIn)}");
        }
    }

    private static string Figures(List<double> ms)
    {
        // Drops the compiling round, which must happen before sorting loses the order; rounds must
        // therefore be at least 2.
        ms.RemoveAt(0);
        ms.Sort();
        // With 20 rounds, 19 times remain and index 9 is the middle one; an even number takes the
        // upper of the middle two.
        return $"{ms[ms.Count / 2]:0.00} / {ms[^1]:0.00} ms";
    }
}
