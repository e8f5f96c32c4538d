namespace Kage.Platform.Markup;

/// <summary>A document that is not well-formed, uses what the reader refuses (a DTD), or passes a limit.</summary>
public sealed class MarkupException : Exception
{
    public MarkupException(string message, Exception? inner = null) : base(message, inner) { }
}
