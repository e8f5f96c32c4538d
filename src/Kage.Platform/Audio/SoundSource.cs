namespace Kage.Platform.Audio;

/// <summary>Plays a clip from its object. (Output lands with the desktop backend.)</summary>
public sealed class SoundSource : Component
{
    public SoundClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;
    public bool Loop { get; set; }
    public int PlayCount { get; private set; }

    public void Play() => PlayCount++;

    public void Stop() { }
}
