namespace Kage.Platform.Audio.Mixing;

/// <summary>Where the finished mix goes: the sound device, a WAV file. Written on the game thread once a frame.</summary>
public interface IMixSink : IDisposable
{
    /// <summary>False when it cannot take sound (no device): the mix still runs for the others.</summary>
    bool IsReady { get; }

    /// <summary>Interleaved stereo frames at <see cref="SoundMixer.SampleRate"/>, −1..1.</summary>
    void Write(ReadOnlySpan<float> stereo);
}
