namespace Kage.Platform.Animation;

public enum WrapMode
{
    /// <summary>Repeats without end.</summary>
    Loop,
    /// <summary>Plays once, then stops.</summary>
    Once,
    /// <summary>Plays once, then holds the last frame.</summary>
    ClampForever,
}
