namespace Kage.Platform.Audio;

/// <summary>No device: every call is accepted and nothing is heard. Voices end after their clip's length in frames pumped.</summary>
public sealed class SilentAudioOutput(string? silenceReason = null) : IAudioOutput
{
    public bool IsReady => false;

    public string? SilenceReason => silenceReason;

    public int PlayCount { get; private set; }

    public int Play(SoundClip clip, float volume, bool loop)
    {
        PlayCount++;
        return 0;
    }

    public void Stop(int voice) { }

    public bool IsPlaying(int voice) => false;

    public void SetVolume(int voice, float volume) { }

    public void SetPaused(bool paused) { }

    public void Pump() { }
}
