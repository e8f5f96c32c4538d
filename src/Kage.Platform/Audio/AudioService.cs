namespace Kage.Platform.Audio;

/// <summary>
/// The world's sound: sources play their clips through the output, and <see cref="Paused"/>
/// is the global listener pause. Without a device the output is silent and one log line says so.
/// </summary>
public sealed class AudioService
{
    private readonly GameWorld _world;
    private IAudioOutput _output = new SilentAudioOutput();
    private readonly List<Voice> _voices = new();
    private bool _paused;
    private bool _silenceReported;
    private float _masterGain = 1f;
    private float _musicGain = 1f;
    private float _effectsGain = 1f;

    private readonly record struct Voice(int Id, float Volume, SoundChannel Channel);

    internal AudioService(GameWorld world) => _world = world;

    public IAudioOutput Output => _output;

    /// <summary>Master volume, 0..1.</summary>
    public float Volume { get; set; } = 1f;

    public bool Paused
    {
        get => _paused;
        set
        {
            if (_paused == value) return;
            _paused = value;
            _output.SetPaused(value);
        }
    }

    /// <summary>Sets the device (the windowed app's); logs once when it has no sound device.</summary>
    public void UseOutput(IAudioOutput output)
    {
        _output = output;
        _output.SetPaused(_paused);
        if (!output.IsReady) ReportSilence();
    }

    /// <summary>The player's volumes (0..1): master, and music or effects by the sound's channel. Playing sounds follow at once.</summary>
    public void SetGains(float master, float music, float effects)
    {
        _masterGain = Math.Clamp(master, 0f, 1f);
        _musicGain = Math.Clamp(music, 0f, 1f);
        _effectsGain = Math.Clamp(effects, 0f, 1f);
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            Voice v = _voices[i];
            if (_output.IsPlaying(v.Id)) _output.SetVolume(v.Id, Gain(v.Volume, v.Channel));
            else _voices.RemoveAt(i);
        }
    }

    /// <summary>What a sound of this volume and channel plays at.</summary>
    public float Gain(float volume, SoundChannel channel) =>
        Math.Clamp(volume, 0f, 1f) * Math.Clamp(Volume, 0f, 1f) * _masterGain * (channel == SoundChannel.Music ? _musicGain : _effectsGain);

    internal int Play(SoundClip clip, float volume, bool loop, SoundChannel channel = SoundChannel.Effects)
    {
        if (!_output.IsReady) ReportSilence();
        int id = _output.Play(clip, Gain(volume, channel), loop);
        if (id != 0) Track(new Voice(id, volume, channel));
        return id;
    }

    // Kept so that a volume change reaches sounds already playing; finished ones are dropped as new ones come.
    private void Track(Voice v)
    {
        if (_voices.Count >= 64)
        {
            for (int i = _voices.Count - 1; i >= 0; i--)
            {
                if (!_output.IsPlaying(_voices[i].Id)) _voices.RemoveAt(i);
            }
            if (_voices.Count >= 64) _voices.RemoveAt(0);
        }
        _voices.Add(v);
    }

    private void ReportSilence()
    {
        if (_silenceReported) return;
        _silenceReported = true;
        string? reason = _output.SilenceReason;
        _world.Log.Write(reason == null ? "No sound device: the game runs silent." : $"No sound device: the game runs silent ({reason}).");
    }
}
