namespace Kage.Platform.Audio;

/// <summary>Plays a clip from its object through the world's sound. Stops when its object goes.</summary>
public sealed class SoundSource : Component
{
    private int _voice;

    public SoundClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;
    public bool Loop { get; set; }

    /// <summary>Which of the player's volumes it follows; music sources set Music.</summary>
    public SoundChannel Channel { get; set; } = SoundChannel.Effects;

    /// <summary>How often Play was called on this source (also without a clip or a device).</summary>
    public int PlayCount { get; private set; }

    /// <summary>An effect sounds from its object's place, heard from the listener; music and the interface do not.</summary>
    public bool Placed { get; set; } = true;

    public float Pitch { get; set; } = 1f;

    public bool IsPlaying => _voice != 0 && Object?.World != null && World.Audio.IsPlaying(_voice);

    public void Play()
    {
        PlayCount++;
        if (Clip == null) return;
        Stop();
        if (Object?.World == null) return;
        _voice = World.Audio.Play(Clip, Volume, Loop, How());
    }

    /// <summary>Plays a clip once beside whatever this source plays.</summary>
    public void PlayOneShot(SoundClip? clip, float volumeScale = 1f)
    {
        if (clip == null) return;
        PlayCount++;
        if (Object?.World == null) return;
        World.Audio.Play(clip, Volume * volumeScale, false, How());
    }

    public void Stop()
    {
        if (_voice == 0) return;
        if (Object?.World != null) World.Audio.Stop(_voice);
        _voice = 0;
    }

    private SoundPlay How() => Placed && (Channel == SoundChannel.Effects || Channel == SoundChannel.Ambience)
        ? new SoundPlay(Channel, true, Placement.Position, Pitch)
        : new SoundPlay(Channel, false, default, Pitch);

    protected internal override void OnDisabled() => Stop();

    protected internal override void OnDestroyed() => Stop();

    internal override void OnCloned() => _voice = 0;
}
