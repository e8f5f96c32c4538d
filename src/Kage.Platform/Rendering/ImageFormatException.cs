namespace Kage.Platform.Rendering;

/// <summary>An image file that is damaged, unsupported or over its limits; the message says which.</summary>
public sealed class ImageFormatException : Exception
{
    public ImageFormatException(string message) : base(message) { }
}
