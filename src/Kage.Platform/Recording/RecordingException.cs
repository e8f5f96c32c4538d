namespace Kage.Platform.Recording;

/// <summary>A recording that cannot be played: not a recording, damaged, cut off, or made by another version.</summary>
public sealed class RecordingException : Exception
{
    public RecordingException(string message) : base(message) { }

    public RecordingException(string message, Exception inner) : base(message, inner) { }
}
