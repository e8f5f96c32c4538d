namespace Kage.Platform.Audio;

/// <summary>A sound device. Voices are small handles; 0 means nothing is playing.</summary>
public interface IAudioOutput
{
    /// <summary>False when there is no sound device: the game runs silent.</summary>
    bool IsReady { get; }

    /// <summary>Why there is no sound, for the log line about it; null when nothing was said.</summary>
    string? SilenceReason => null;

    int Play(SoundClip clip, float volume, bool loop);

    void Stop(int voice);

    bool IsPlaying(int voice);

    void SetVolume(int voice, float volume);

    /// <summary>The global listener pause: every voice holds still while paused.</summary>
    void SetPaused(bool paused);

    /// <summary>Once per frame: keeps looping voices going and frees finished ones.</summary>
    void Pump();
}
