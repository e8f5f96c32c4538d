using System.Xml;

namespace Kage.Platform.Markup;

/// <summary>
/// An XML document read into elements, for data from outside (the promotion feed). The reader
/// refuses DTDs, resolves nothing external, and stops at the limits of <see cref="MarkupLimits"/>,
/// so entity bombs, huge documents and deep nesting fail with a <see cref="MarkupException"/>.
/// Comments and processing instructions are dropped, and so is whitespace between elements.
/// </summary>
public sealed class MarkupDocument
{
    private MarkupDocument(MarkupNode root) => Root = root;

    /// <summary>The document element.</summary>
    public MarkupNode Root { get; }

    public static MarkupDocument Parse(string text, MarkupLimits? limits = null)
    {
        limits ??= MarkupLimits.Default;
        if (text.Length > limits.MaxCharacters) throw new MarkupException($"the document has more than {limits.MaxCharacters} characters");
        using var source = new StringReader(text);
        return Read(source, limits);
    }

    public static MarkupDocument Parse(Stream stream, MarkupLimits? limits = null)
    {
        using var source = new StreamReader(stream, System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return Read(source, limits ?? MarkupLimits.Default);
    }

    /// <summary>
    /// The elements at a relative path from the document, segments split by '/': "games/game" is
    /// every "game" element under the document element when that is named "games".
    /// </summary>
    public List<MarkupNode> SelectNodes(string path)
    {
        var found = new List<MarkupNode>();
        SelectNodes(path, found);
        return found;
    }

    public void SelectNodes(string path, List<MarkupNode> into)
    {
        into.Clear();
        string[] segments = path.Split('/');
        if (segments.Length == 0 || segments[0] != Root.Name) return;
        into.Add(Root);
        var next = new List<MarkupNode>();
        for (int s = 1; s < segments.Length; s++)
        {
            next.Clear();
            foreach (MarkupNode n in into)
            {
                foreach (MarkupNode c in n.Children)
                {
                    if (c.Name == segments[s]) next.Add(c);
                }
            }
            into.Clear();
            into.AddRange(next);
        }
    }

    private static MarkupDocument Read(TextReader source, MarkupLimits limits)
    {
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersInDocument = limits.MaxCharacters,
            MaxCharactersFromEntities = 1024,
            IgnoreComments = true,
            IgnoreProcessingInstructions = true,
            IgnoreWhitespace = true,
            ConformanceLevel = ConformanceLevel.Document,
        };
        try
        {
            using XmlReader reader = XmlReader.Create(source, settings);
            var open = new Stack<MarkupNode>();
            MarkupNode? root = null;
            int elements = 0;
            while (reader.Read())
            {
                switch (reader.NodeType)
                {
                    case XmlNodeType.Element:
                        if (++elements > limits.MaxElements) throw new MarkupException($"the document has more than {limits.MaxElements} elements");
                        if (open.Count >= limits.MaxDepth) throw new MarkupException($"elements nest deeper than {limits.MaxDepth}");
                        var node = new MarkupNode(reader.Name);
                        bool empty = reader.IsEmptyElement;
                        while (reader.MoveToNextAttribute()) node.AddAttribute(reader.Name, reader.Value);
                        if (open.Count > 0) open.Peek().AddChild(node);
                        else root = node;
                        if (!empty) open.Push(node);
                        break;
                    case XmlNodeType.Text:
                    case XmlNodeType.CDATA:
                    case XmlNodeType.SignificantWhitespace:
                        if (open.Count > 0) open.Peek().AddText(reader.Value);
                        break;
                    case XmlNodeType.EndElement:
                        open.Pop();
                        break;
                }
            }
            return new MarkupDocument(root ?? throw new MarkupException("the document has no element"));
        }
        catch (XmlException e)
        {
            // The reader's own words for a refused DTD are a paragraph of advice; say it short.
            string why = e.Message.Contains("DTD", StringComparison.Ordinal) ? "it declares a DTD, which is never read" : e.Message;
            throw new MarkupException(why, e);
        }
    }
}
