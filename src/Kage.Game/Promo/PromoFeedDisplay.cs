using System.Globalization;
using System.Text;
using Kage.Platform;
using Kage.Platform.Markup;
using Kage.Platform.Services;
using Kage.Platform.Web;

namespace Kage.Game.Promo;

/// <summary>
/// What the feed displays share: fetching and reading the promotion feed, the rotation over
/// its games (one counter per display class, kept for the whole run) and the picture's
/// download. An empty feed address reads the feed shipped with the game.
/// </summary>
public abstract class PromoFeedDisplay : Component, IPromoSlot
{
    /// <summary>Titles longer than this are cut, so a feed cannot flood the label.</summary>
    public const int MaxTitleLength = 60;

    /// <summary>Feed address on iOS ("": the shipped feed).</summary>
    public string crossPromoXMLUrlIOS = "";
    /// <summary>Feed address on the web and the desktop ("": the shipped feed).</summary>
    public string crossPromoXMLUrlWeb = "";
    /// <summary>Feed address on Android ("": the shipped feed).</summary>
    public string crossPromoXMLUrlAndroid = "";

    /// <summary>The other displays on the same screen, whose games this one passes over; null for none.</summary>
    public PromoScreen? screen;

    private readonly List<MarkupNode> _nodes = new();
    // Whether the shown link is a given game, asked again every few seconds by the featured button.
    private readonly Dictionary<string, bool> _sameGame = new(StringComparer.Ordinal);
    private string _sameGameLink = "";
    private int countAds = 3;
    private bool _feedShipped;
    private WebDownload? _latestThumb;

    protected string promoText = "";
    protected string thumbURL = "";
    protected string link = "";

    /// <summary>The class's shared rotation counter: the id of the game picked last.</summary>
    protected abstract double PickGame { get; set; }

    /// <summary>Starts every log line about a failure of this display.</summary>
    protected abstract string ErrorMessage { get; }

    /// <summary>Logged when the picked game is this app itself.</summary>
    protected abstract string MatchedMessage { get; }

    public int CountAds => countAds;

    public bool ShowsGame(string linkOrPackage)
    {
        if (link.Length == 0) return false;
        if (!ReferenceEquals(_sameGameLink, link))
        {
            _sameGame.Clear();
            _sameGameLink = link;
        }
        if (!_sameGame.TryGetValue(linkOrPackage, out bool same))
        {
            same = PromoScreen.SameGame(link, linkOrPackage);
            _sameGame[linkOrPackage] = same;
        }
        return same;
    }
    public string PromoText => promoText;
    public string ThumbUrl => thumbURL;
    public string Link => link;

    protected override void OnActivate() => StartRoutine(loadFeed());

    /// <summary>Before the fetch: the display hides.</summary>
    protected virtual void BeforeFetch() { }

    /// <summary>After a feed was read whole.</summary>
    protected virtual void AfterFeedRead() { }

    protected virtual void OnGamePicked() { }

    protected virtual void OnThumbStarted(WebDownload download) { }

    /// <summary>The latest picture download has ended, well or not.</summary>
    protected virtual void OnThumbDone(WebDownload download) { }

    /// <summary>Fetches and reads the feed, then takes the next game in rotation.</summary>
    public IEnumerator<Wait> loadFeed()
    {
        BeforeFetch();
        string address = FeedAddress().Trim();
        bool shipped = address.Length == 0;
        // The document is read in the background with the download, so a large feed costs no frame.
        WebDownload feed = shipped ? PromoContent.ReadFeed(World.Web) : World.Web.GetDocument(address);
        while (!feed.IsDone) yield return Wait.Frame;
        if (feed.Document is not { } doc)
        {
            Log.Write(ErrorMessage + feed.Error);
            yield break;
        }
        _feedShipped = shipped;
        doc.SelectNodes("games/count", _nodes);
        if (!ProcessGamesCount(_nodes)) yield break;
        doc.SelectNodes("games/game", _nodes);
        if (!ProcessGames(_nodes)) yield break;
        AfterFeedRead();
    }

    private string FeedAddress() => World.App.Platform switch
    {
        PlatformKind.Android => crossPromoXMLUrlAndroid,
        PlatformKind.IPhone => crossPromoXMLUrlIOS,
        _ => crossPromoXMLUrlWeb,
    };

    /// <summary>The number of games in rotation: each "count" element's id, the last one winning. False when one is not a 16-bit integer.</summary>
    public bool ProcessGamesCount(List<MarkupNode> nodes)
    {
        foreach (MarkupNode n in nodes)
        {
            if (!TryId(n, out short count))
            {
                Log.Write($"{ErrorMessage}the feed's count '{n.Attribute("id")}' is not a 16-bit integer.");
                return false;
            }
            countAds = count;
        }
        return true;
    }

    /// <summary>
    /// Advances the rotation and takes the picked game. Picks with no game, the app itself and a
    /// game another display on the screen shows are passed over within this feed, at most <see cref="CountAds"/> picks in all, so a feed
    /// that only lists this app costs one fetch. False when the feed is unusable (an id that is
    /// not a 16-bit integer, a picked game without its texts).
    /// </summary>
    public bool ProcessGames(List<MarkupNode> nodes)
    {
        // Games by id, in document order, so each pick finds its games without a search.
        var byId = new Dictionary<short, List<MarkupNode>>();
        foreach (MarkupNode n in nodes)
        {
            if (!TryId(n, out short id))
            {
                Log.Write($"{ErrorMessage}a game's id '{n.Attribute("id")}' is not a 16-bit integer.");
                return false;
            }
            if (!byId.TryGetValue(id, out List<MarkupNode>? same)) byId[id] = same = new List<MarkupNode>(1);
            same.Add(n);
        }
        if (countAds <= 0)
        {
            Log.Write($"{GetType().Name}: the feed's count is {countAds}, so no game is in rotation.");
            return true;
        }
        string package = World.App.PackageIdentifier;
        for (int tries = 0; tries < countAds; tries++)
        {
            PickGame = countAds > PickGame ? PickGame + 1 : 1;
            if (PickGame > short.MaxValue || !byId.TryGetValue((short)PickGame, out List<MarkupNode>? picked)) continue;
            bool prepared = false;
            string before = link;
            foreach (MarkupNode n in picked)
            {
                if (!TakeGame(n)) return false;
                if (PromoLinks.PointsAt(link, package))
                {
                    Log.Write(MatchedMessage);
                    break;
                }
                if (screen != null && screen.ShownElsewhere(this, link))
                {
                    Log.Write($"{GetType().Name}: {promoText} shows on this screen already; taking the next game.");
                    link = before;
                    break;
                }
                OnGamePicked();
                StartRoutine(setThumb());
                prepared = true;
            }
            if (prepared) return true;
        }
        Log.Write($"{GetType().Name}: no other game to show in the feed.");
        link = "";
        return true;
    }

    private bool TakeGame(MarkupNode game)
    {
        MarkupNode? title = game.Child("promoText"), thumb = game.Child("thumbURL"), store = game.Child("Link");
        if (title == null || thumb == null || store == null)
        {
            string missing = title == null ? "promoText" : thumb == null ? "thumbURL" : "Link";
            Log.Write($"{ErrorMessage}game {game.Attribute("id")} of the feed has no {missing}.");
            return false;
        }
        promoText = CleanTitle(title.InnerText);
        thumbURL = thumb.InnerText.Trim();
        link = store.InnerText.Trim();
        return true;
    }

    /// <summary>Downloads the picked game's picture.</summary>
    public IEnumerator<Wait> setThumb()
    {
        WebDownload d = _feedShipped && PromoContent.IsPictureName(thumbURL)
            ? PromoContent.ReadPicture(World.Web, thumbURL)
            : World.Web.GetImage(thumbURL);
        _latestThumb = d;
        OnThumbStarted(d);
        while (!d.IsDone) yield return Wait.Frame;
        // A later pick has its own download; this one no longer matters.
        if (d != _latestThumb) yield break;
        if (!d.Succeeded) Log.Write($"{ErrorMessage}picture {d.Address}: {d.Error}");
        OnThumbDone(d);
    }

    private static bool TryId(MarkupNode n, out short id) =>
        short.TryParse(n.Attribute("id"), NumberStyles.Integer, CultureInfo.InvariantCulture, out id);

    /// <summary>One line of at most <see cref="MaxTitleLength"/> characters: runs of spaces and control characters become one space.</summary>
    internal static string CleanTitle(string text)
    {
        var sb = new StringBuilder(Math.Min(text.Length, MaxTitleLength + 1));
        bool space = false;
        foreach (char c in text)
        {
            if (char.IsWhiteSpace(c) || char.IsControl(c))
            {
                space = sb.Length > 0;
                continue;
            }
            if (space) sb.Append(' ');
            space = false;
            sb.Append(c);
            if (sb.Length > MaxTitleLength) break;
        }
        if (sb.Length <= MaxTitleLength) return sb.ToString();
        sb.Length = MaxTitleLength - 1;
        return sb.Append('…').ToString();
    }
}
