namespace Kage.Platform.Audio;

/// <summary>A sound device. Voices are small handles; 0 means nothing is playing.</summary>
public interface IAudioOutput
{
    /// <summary>False when there is no sound device: the game runs silent.</summary>
    bool IsReady { get; }

    /// <summary>Why there is no sound, for the log line about it; null when nothing was said.</summary>
    string? SilenceReason => null;

    int Play(SoundClip clip, float volume, bool loop);

    /// <summary>Plays with a place, a pitch and a channel; a device that cannot place sounds plays them plainly.</summary>
    int Play(SoundClip clip, float volume, bool loop, in SoundPlay how) => Play(clip, volume, loop);

    void Stop(int voice);

    bool IsPlaying(int voice);

    void SetVolume(int voice, float volume);

    /// <summary>The global listener pause: every voice holds still while paused.</summary>
    void SetPaused(bool paused);

    /// <summary>Once per frame: keeps looping voices going and frees finished ones.</summary>
    void Pump();

    /// <summary>Once per frame at its end, with the frame's unscaled length: a mixing output makes that much sound.</summary>
    void Advance(float seconds) => Pump();

    /// <summary>Where the world is heard from (the camera), and whether it is under water.</summary>
    void SetListener(in SoundListenerPose pose) { }
}
