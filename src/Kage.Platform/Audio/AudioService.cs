using Kage.Platform.Audio.Mixing;

namespace Kage.Platform.Audio;

/// <summary>
/// The world's sound: sources play their clips through the output, and <see cref="Paused"/>
/// is the global listener pause. Without a device the output is silent and one log line says so.
/// </summary>
public sealed class AudioService
{
    private readonly GameWorld _world;
    private IAudioOutput _output = new SilentAudioOutput();
    private readonly List<Voice> _voices = new(64);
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
        _output.SetListener(Listener);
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

    internal int Play(SoundClip clip, float volume, bool loop, SoundChannel channel = SoundChannel.Effects) =>
        Play(clip, volume, loop, SoundPlay.On(channel));

    /// <summary>Starts a sound (placed in the world, pitched, on its channel); the run report hears its name.</summary>
    public int Play(SoundClip clip, float volume, bool loop, in SoundPlay how)
    {
        if (!_output.IsReady) ReportSilence();
        _world.Events.Record("sound", clip.Name);
        _lastStarted = clip.Name;
        _lastStartedFrame = _world.Clock.FrameCount;
        int id = _output.Play(clip, Gain(volume, how.Channel), loop, how);
        if (id != 0) Track(new Voice(id, volume, how.Channel));
        return id;
    }

    private string? _lastStarted;
    private long _lastStartedFrame = -1;

    /// <summary>Whether the last sound started, in this frame, was this one (a button's own click is not doubled).</summary>
    public bool LastStartedThisFrame(string name) => _lastStartedFrame == _world.Clock.FrameCount && _lastStarted == name;

    public bool IsPlaying(int voice) => voice != 0 && _output.IsPlaying(voice);

    public void Stop(int voice)
    {
        if (voice != 0) _output.Stop(voice);
    }

    /// <summary>Where the world is heard from; the camera's listener sets it every frame.</summary>
    public SoundListenerPose Listener { get; private set; } = SoundListenerPose.Origin;

    public void SetListener(in SoundListenerPose pose)
    {
        // The report hears the muffle go on and off as the camera dips under water and comes up.
        if (pose.UnderWater != Listener.UnderWater) _world.Events.Record("soundMuffle", pose.UnderWater);
        Listener = pose;
        _output.SetListener(pose);
    }

    /// <summary>Sends the mix to one more place (a WAV file), starting the game's own mixer when the output is not one.</summary>
    public MixerOutput AddSink(IMixSink sink)
    {
        if (_output is MixerOutput mixer)
        {
            mixer.AddSink(sink);
            return mixer;
        }
        // Made with its sink, so the output is ready the moment it is used.
        mixer = new MixerOutput(sink);
        UseOutput(mixer);
        return mixer;
    }

    /// <summary>The end of a frame: a mixing output makes the frame's length of sound.</summary>
    internal void Advance(float unscaledSeconds) => _output.Advance(unscaledSeconds);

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
