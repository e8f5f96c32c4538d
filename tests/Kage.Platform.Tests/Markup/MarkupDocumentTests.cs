/*
 * Tests how MarkupDocument reads small XML documents and which ones it refuses. The reading tests
 * parse Feed, select nodes by path and compare attributes and inner text. The refusal tests expect
 * MarkupException for DTDs, broken markup and documents over the limits on depth, elements and
 * characters, from a string or from a stream.
 */
using System.Text;
using Kage.Platform.Markup;
using Kage.TestServer;

namespace Kage.Platform.Tests.Markup;

public class MarkupDocumentTests
{
    /// <summary>
    /// The raw string drops the indentation of its closing quotes, so the XML declaration starts at
    /// the first character, as XML requires. The counts lie on both sides of a game, and game 9
    /// sits one level deeper, to test order and depth of paths.
    /// </summary>
    private const string Feed = """
        <?xml version="1.0" encoding="utf-8"?>
        <!-- the maker's games -->
        <games>
          <count id="2"/>
          <game id="1"><promoText>Ridge &amp; <b>Runner</b><![CDATA[ <1>]]></promoText><Link>https://a.example/</Link></game>
          <other><game id="9"/></other>
          <count id="3"/>
          <game id="2" extra="x"><promoText/></game>
        </games>
        """;

    [Fact]
    public void Paths_select_children_of_the_document_element_in_document_order()
    {
        MarkupDocument doc = MarkupDocument.Parse(Feed);
        List<MarkupNode> counts = doc.SelectNodes("games/count");
        Assert.Equal(["2", "3"], counts.Select(c => c.Attribute("id")));
        List<MarkupNode> games = doc.SelectNodes("games/game");
        // Game 9 is missing because a path step matches direct children only; it needs
        // games/other/game.
        Assert.Equal(["1", "2"], games.Select(g => g.Attribute("id")));
        // The first step must name the document element, so a wrong root gives an empty list and
        // no exception.
        Assert.Empty(doc.SelectNodes("feed/game"));
        Assert.Empty(doc.SelectNodes("games/none"));
        Assert.Single(doc.SelectNodes("games/other/game"));
    }

    [Fact]
    public void Text_content_joins_nested_text_entities_and_cdata()
    {
        MarkupNode first = MarkupDocument.Parse(Feed).SelectNodes("games/game")[0];
        // Joined in document order: "Ridge & " from text and entity, "Runner" from inside b, and "
        // <1>" from CDATA, where the brackets are plain characters.
        Assert.Equal("Ridge & Runner <1>", first.Child("promoText")!.InnerText);
        Assert.Equal("https://a.example/", first.Child("Link")!.InnerText);
        Assert.Null(first.Child("thumbURL"));
        Assert.Null(first.Attribute("missing"));
        MarkupNode second = MarkupDocument.Parse(Feed).SelectNodes("games/game")[1];
        // An element that is present but empty gives an empty string, while a missing child or
        // attribute gives null.
        Assert.Equal("", second.Child("promoText")!.InnerText);
        Assert.Equal("x", second.Attribute("extra"));
    }

    /// <summary>
    /// Each row holds a label for the failure message, the document, and a part of the expected
    /// reason. The oversized rows are well formed, so only the limit can refuse them.
    /// </summary>
    public static TheoryData<string, string, string> Refused() => new()
    {
        { "billion laughs", Feeds.BillionLaughs(), "DTD" },
        { "external entity", "<!DOCTYPE games [<!ENTITY x SYSTEM \"file:///etc/passwd\">]><games>&x;</games>", "DTD" },
        { "undeclared entity", "<games>&x;</games>", "x" },
        { "unclosed element", "<games><game></games>", "" },
        { "two document elements", "<games/><games/>", "" },
        { "nothing", "", "" },
        { "text only", "just text", "" },
        { "nested too deep", string.Concat(Enumerable.Repeat("<a>", 40)) + string.Concat(Enumerable.Repeat("</a>", 40)), "deeper than 32" },
        { "too many elements", "<games>" + string.Concat(Enumerable.Repeat("<g/>", 20_001)) + "</games>", "more than 20000 elements" },
        { "too many characters", "<games>" + new string('x', 300_000) + "</games>", "characters" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Unsafe_malformed_or_oversized_documents_fail_with_a_reason(string kind, string text, string reason)
    {
        var e = Assert.Throws<MarkupException>(() => MarkupDocument.Parse(text));
        Assert.True(e.Message.Contains(reason), $"{kind}: {e.Message}");
    }

    /// <summary>
    /// Puts the text in the innermost element: a depth of 2 gives
    /// &lt;a&gt;&lt;a&gt;x&lt;/a&gt;&lt;/a&gt;.
    /// </summary>
    private static string Nested(int depth) => string.Concat(Enumerable.Repeat("<a>", depth)) + "x" + string.Concat(Enumerable.Repeat("</a>", depth));

    /// <summary>
    /// The document element counts as the first level, so 32 nested elements are the deepest that
    /// still read.
    /// </summary>
    [Theory]
    [InlineData(32, true)]
    [InlineData(33, false)]
    public void Nesting_to_exactly_the_depth_limit_reads_and_one_more_does_not(int depth, bool reads)
    {
        Exception? e = Record.Exception(() => MarkupDocument.Parse(Nested(depth)));

        if (reads) Assert.Null(e);
        else Assert.Contains("deeper than 32", Assert.IsType<MarkupException>(e).Message);
    }

    [Fact]
    public void A_stream_over_the_character_limit_stops_reading()
    {
        // The text is ASCII, one byte a character, so the stream carries 300,015 characters.
        var text = "<games>" + new string('x', 300_000) + "</games>";
        using var stream = new MemoryStream(Encoding.UTF8.GetBytes(text));
        Assert.Throws<MarkupException>(() => MarkupDocument.Parse(stream));
    }
}
