using System.Text;

namespace Kage.Platform.Markup;

/// <summary>One element of a <see cref="MarkupDocument"/>: its name, attributes, child elements and text.</summary>
public sealed class MarkupNode
{
    private static readonly List<MarkupNode> NoChildren = new();

    private List<KeyValuePair<string, string>>? _attributes;
    private List<MarkupNode>? _children;
    // Text pieces and child elements in document order, for the whole text content.
    private List<object>? _content;
    private string? _innerText;

    internal MarkupNode(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<MarkupNode> Children => _children ?? NoChildren;

    /// <summary>The attribute's value, or null when the element has none of that name.</summary>
    public string? Attribute(string name)
    {
        if (_attributes == null) return null;
        foreach (KeyValuePair<string, string> a in _attributes)
        {
            if (a.Key == name) return a.Value;
        }
        return null;
    }

    /// <summary>The first child element of that name, or null.</summary>
    public MarkupNode? Child(string name)
    {
        if (_children == null) return null;
        foreach (MarkupNode c in _children)
        {
            if (c.Name == name) return c;
        }
        return null;
    }

    /// <summary>All the text inside the element and its descendants, in document order.</summary>
    public string InnerText
    {
        get
        {
            if (_innerText != null) return _innerText;
            if (_content == null) return _innerText = "";
            if (_content.Count == 1 && _content[0] is string only) return _innerText = only;
            var sb = new StringBuilder();
            AppendText(sb);
            return _innerText = sb.ToString();
        }
    }

    private void AppendText(StringBuilder sb)
    {
        if (_content == null) return;
        foreach (object piece in _content)
        {
            if (piece is string s) sb.Append(s);
            else ((MarkupNode)piece).AppendText(sb);
        }
    }

    internal void AddAttribute(string name, string value) => (_attributes ??= new()).Add(new(name, value));

    internal void AddChild(MarkupNode child)
    {
        (_children ??= new()).Add(child);
        (_content ??= new()).Add(child);
    }

    internal void AddText(string text) => (_content ??= new()).Add(text);

    public override string ToString() => $"<{Name}>";
}
