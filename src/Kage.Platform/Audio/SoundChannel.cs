namespace Kage.Platform.Audio;

/// <summary>Which of the player's volumes a sound follows (besides the master volume).</summary>
public enum SoundChannel
{
    Effects,
    Music,
}
