using System.Text;

namespace Kage.TestServer;

/// <summary>
/// Makes broken, odd and hostile promotion feeds from valid ones: a seeded random source, so
/// input number N of a seed is the same on every run and can be made again on its own.
/// </summary>
public sealed class FeedMutator
{
    public const int MaxLength = 300 * 1024;

    private static readonly string[] Tokens =
    [
        "<", ">", "/>", "</", "<game id=\"", "</game>", "<count id=\"", "\"/>", "\"", "'", "=",
        "<promoText>", "</promoText>", "<thumbURL>", "</thumbURL>", "<Link>", "</Link>", "<games>", "</games>",
        "&amp;", "&lt;", "&#65;", "&#x1F600;", "&#0;", "&lol;", "&", ";",
        "<!DOCTYPE games [<!ENTITY lol \"lol\">]>", "<!DOCTYPE games SYSTEM \"http://127.0.0.1/x.dtd\">",
        "<![CDATA[", "]]>", "<!--", "-->", "<?xml version=\"1.0\" encoding=\"utf-16\"?>", "<?pi data?>",
        "32767", "-32768", "32768", "-32769", "0", "-1", "+3", " 2 ", "1e3", "0x10", "99999999999999999999", "NaN", "٣",
        " ", "\t", "\r\n", "\0", "\uFFFE", "\uD800", "é", "𝄞", "\u202E",
        "javascript:alert(1)", "file:///etc/passwd", "https://", "http://127.0.0.1:1/x.png", "org.kage.ninja", "?id=org.kage.ninja",
        "xmlns=\"urn:x\"", "xmlns:a=\"urn:a\"", "a:b", "id=\"1\" id=\"2\"",
    ];

    private readonly Random _random;
    private readonly string[] _corpus;

    public FeedMutator(int seed)
    {
        _random = new Random(seed);
        _corpus = Corpus(seed);
    }

    /// <summary>Valid feeds to start from: counts, gaps, the app itself, duplicates, long and unusual texts.</summary>
    public static string[] Corpus(int seed)
    {
        var r = new Random(seed ^ 0x5EED);
        var feeds = new List<string>();
        for (int i = 0; i < 24; i++)
        {
            int games = r.Next(0, 8);
            var entries = new List<Feeds.GameEntry>();
            for (int g = 0; g < games; g++)
            {
                int id = r.Next(4) == 0 ? r.Next(-3, 12) : g + 1;
                string link = r.Next(5) == 0 ? Feeds.StoreLink("org.kage.ninja") : Feeds.StoreLink("org.example.game" + id);
                string title = r.Next(6) == 0 ? "Ünïcödé ☃ " + new string('x', r.Next(0, 200)) : "Game " + id;
                entries.Add(new Feeds.GameEntry(id.ToString(), r.Next(10) == 0 ? null : title, $"http://127.0.0.1:1/art/{id}.png", r.Next(12) == 0 ? null : link));
            }
            string[] counts = r.Next(4) switch
            {
                0 => [],
                1 => [r.Next(-2, 10).ToString(), r.Next(0, 10).ToString()],
                _ => [r.Next(0, 10).ToString()],
            };
            feeds.Add(Feeds.Build(counts, entries.ToArray()));
        }
        feeds.Add("<games/>");
        feeds.Add("<?xml version=\"1.0\"?><games><count id=\"3\"/><game id=\"1\"><promoText><![CDATA[A <b> & c]]></promoText><thumbURL>x.png</thumbURL><Link>https://a.example/?id=1</Link><extra a=\"1\"/></game></games>");
        return feeds.ToArray();
    }

    /// <summary>The next input: a corpus feed with one mutation, now and then up to five.</summary>
    public string Next()
    {
        var sb = new StringBuilder(_corpus[_random.Next(_corpus.Length)]);
        // Mostly one change, so that many inputs stay well-formed and reach the feed reading.
        int n = _random.Next(4) == 0 ? 1 + _random.Next(5) : 1;
        for (int i = 0; i < n && sb.Length < MaxLength; i++) Mutate(sb);
        if (sb.Length > MaxLength) sb.Length = MaxLength;
        return sb.ToString();
    }

    private void Mutate(StringBuilder sb)
    {
        int at = sb.Length == 0 ? 0 : _random.Next(sb.Length + 1);
        switch (_random.Next(10))
        {
            case 0: // one character changed
                if (sb.Length > 0) sb[Math.Min(at, sb.Length - 1)] = (char)_random.Next(0, 0x3000);
                break;
            case 1:
            case 2: // a token of the format, or of trouble
                sb.Insert(at, Tokens[_random.Next(Tokens.Length)]);
                break;
            case 3: // a range cut out
                if (sb.Length > 0) sb.Remove(Math.Min(at, sb.Length - 1), Math.Min(sb.Length - Math.Min(at, sb.Length - 1), 1 + _random.Next(40)));
                break;
            case 4: // a range repeated, sometimes many times
            {
                int len = Math.Min(sb.Length - Math.Min(at, sb.Length), 1 + _random.Next(120));
                string piece = sb.ToString(Math.Min(at, sb.Length), len);
                int times = _random.Next(4) == 0 ? 1 + _random.Next(2000) : 1 + _random.Next(4);
                for (int t = 0; t < times && sb.Length < MaxLength; t++) sb.Insert(at, piece);
                break;
            }
            case 5: // cut short
                sb.Length = at;
                break;
            case 6: // spliced with another feed
            {
                string other = _corpus[_random.Next(_corpus.Length)];
                int from = _random.Next(other.Length + 1);
                sb.Length = at;
                sb.Append(other, from, other.Length - from);
                break;
            }
            case 7: // deep nesting
            {
                int depth = 1 + _random.Next(100);
                var open = new StringBuilder();
                for (int d = 0; d < depth; d++) open.Append("<g>");
                sb.Insert(at, open.ToString());
                break;
            }
            case 8: // a number in place of a number
            {
                int q = sb.ToString().IndexOf("id=\"", Math.Min(at, sb.Length), StringComparison.Ordinal);
                if (q >= 0) sb.Insert(q + 4, _random.Next(3) == 0 ? _random.Next().ToString() : _random.Next(-40000, 40000).ToString());
                break;
            }
            default: // many elements
            {
                int count = 1 + _random.Next(3000);
                var many = new StringBuilder();
                for (int k = 0; k < count; k++) many.Append("<game id=\"").Append(_random.Next(-5, 40)).Append("\"/>");
                sb.Insert(at, many.ToString());
                break;
            }
        }
    }
}
