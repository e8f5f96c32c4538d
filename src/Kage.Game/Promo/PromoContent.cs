using System.Text.RegularExpressions;
using Kage.Platform.Diagnostics;
using Kage.Platform.Rendering;
using Kage.Platform.Settings;
using Kage.Platform.Web;

namespace Kage.Game.Promo;

/// <summary>
/// The promotion feed and pictures shipped in content/promo, used when no feed address is set.
/// They go through the same reader and the same caps as a download, only from a file stream.
/// The shipped feed names its pictures by bare file names in that folder.
/// </summary>
public static partial class PromoContent
{
    public const string FeedFile = "feed.xml";
    public const string FeaturedFile = "featured.txt";

    // Above any shipped feed or picture; the download caps still apply after it.
    private const long MaxShippedBytes = 16 * 1024 * 1024;

    public static string Folder => Path.Combine(AppContext.BaseDirectory, "content", "promo");

    /// <summary>A bare picture file name: no folders, so nothing outside content/promo can be named.</summary>
    public static bool IsPictureName(string name) => name.Length <= 64 && PictureName().IsMatch(name);

    public static WebDownload ReadFeed(WebDownloads web) =>
        web.ReadDocument("content/promo/" + FeedFile, static () => OpenShipped(Path.Combine(Folder, FeedFile)));

    public static WebDownload ReadPicture(WebDownloads web, string name)
    {
        string path = Path.Combine(Folder, name);
        return web.ReadImage(name, () => OpenShipped(path));
    }

    // The shipped pictures do not change during a run: each is decoded once, not again with
    // every scene that shows it (the decoding's arrays were most of a menu visit's garbage).
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, TextureRef> Loaded = new(StringComparer.Ordinal);

    /// <summary>A shipped picture read at once (scene building); null with a log line when it cannot be used.</summary>
    public static TextureRef? LoadPicture(string name, GameLog log)
    {
        if (!IsPictureName(name))
        {
            log.Write($"Promotion picture '{name}' is not a file name in content/promo.");
            return null;
        }
        if (Loaded.TryGetValue(name, out TextureRef? known)) return known;
        try
        {
            TextureRef picture = PngDecoder.Decode(BoundedFile.ReadAllBytes(Path.Combine(Folder, name), MaxShippedBytes), Path.GetFileNameWithoutExtension(name));
            picture.Transient = true;
            return Loaded.GetOrAdd(name, picture);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ImageFormatException)
        {
            log.Write($"Promotion picture {name} cannot be used: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// The featured-game list (content/promo/featured.txt): "name | store identifier | icon
    /// file" lines, "#" comments. A bad line is logged and left out.
    /// </summary>
    public static List<PromoGame> ReadFeatured(GameLog log)
    {
        var games = new List<PromoGame>();
        string path = Path.Combine(Folder, FeaturedFile);
        string[] lines;
        try
        {
            lines = BoundedFile.ReadAllText(path, MaxShippedBytes).Split('\n');
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"Featured games {path} cannot be read ({e.Message}); the button opens the store.");
            return games;
        }
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            string[] parts = line.Split('|', StringSplitOptions.TrimEntries);
            if (parts.Length != 3 || parts[0].Length == 0 || parts[1].Length == 0)
            {
                log.Write($"{FeaturedFile} line {i + 1}: not \"name | identifier | icon\"; left out.");
                continue;
            }
            TextureRef? icon = LoadPicture(parts[2], log);
            if (icon == null) continue;
            games.Add(new PromoGame { Name = parts[0], Package = parts[1], Icon = icon });
        }
        return games;
    }

    // Never a plain open: a pipe in a shipped file's place would hold the reading task forever.
    private static MemoryStream OpenShipped(string path) => new(BoundedFile.ReadAllBytes(path, MaxShippedBytes), writable: false);

    [GeneratedRegex(@"^[A-Za-z0-9][A-Za-z0-9_.-]*\.png$")]
    private static partial Regex PictureName();
}
