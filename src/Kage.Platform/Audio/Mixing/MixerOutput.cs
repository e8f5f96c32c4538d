namespace Kage.Platform.Audio.Mixing;

/// <summary>
/// The mixing sound output: plays clips on the game's own mixer and, at the end of every
/// frame, mixes exactly that frame's length of sound and hands it to its sinks (the device,
/// a WAV file). With no sink the voices still move on, so what is playing stays true.
/// </summary>
public sealed class MixerOutput : IAudioOutput, IDisposable
{
    private readonly List<IMixSink> _sinks = new();
    private float[] _buffer = new float[SoundMixer.BlockFrames * 8];
    private double _owed;

    public MixerOutput(params IMixSink[] sinks)
    {
        foreach (IMixSink s in sinks) AddSink(s);
    }

    public SoundMixer Mixer { get; } = new();

    public IReadOnlyList<IMixSink> Sinks => _sinks;

    /// <summary>True while any sink hears the mix (a WAV file counts).</summary>
    public bool IsReady
    {
        get
        {
            foreach (IMixSink s in _sinks) if (s.IsReady) return true;
            return false;
        }
    }

    public void AddSink(IMixSink sink) => _sinks.Add(sink);

    public int Play(SoundClip clip, float volume, bool loop) => Mixer.Start(clip, volume, loop, SoundPlay.On(SoundChannel.Effects));

    public int Play(SoundClip clip, float volume, bool loop, in SoundPlay how) => Mixer.Start(clip, volume, loop, how);

    public void Stop(int voice) => Mixer.Stop(voice);

    public bool IsPlaying(int voice) => Mixer.IsPlaying(voice);

    public void SetVolume(int voice, float volume) => Mixer.SetVolume(voice, volume);

    public void SetPaused(bool paused) => Mixer.Paused = paused;

    public void SetListener(in SoundListenerPose pose) => Mixer.Listener = pose;

    public void Pump() { }

    /// <summary>Mixes the frame's length of sound (whole samples; the rest is carried to the next frame).</summary>
    public void Advance(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds <= 0f) return;
        // A stall (a scene build, a debugger) is not made up for: at most a quarter second a frame.
        _owed += Math.Min(seconds, 0.25f) * SoundMixer.SampleRate;
        int frames = (int)_owed;
        _owed -= frames;
        if (frames == 0) return;
        if (!IsReady)
        {
            Mixer.Skip(frames);
            return;
        }
        if (_buffer.Length < frames * 2) _buffer = new float[frames * 2];
        Span<float> mix = _buffer.AsSpan(0, frames * 2);
        Mixer.Render(mix);
        foreach (IMixSink s in _sinks)
        {
            if (s.IsReady) s.Write(mix);
        }
    }

    public void Dispose()
    {
        foreach (IMixSink s in _sinks) s.Dispose();
        _sinks.Clear();
    }
}
