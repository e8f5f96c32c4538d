using System.Numerics.Tensors;
using NAudio.Dsp;
using NAudio.Wave;

namespace Kage.Platform.Audio.Mixing;

/// <summary>
/// The game's mix: pooled voices (NAudio sample providers) on four buses (the world, the place's bed, the music, the interface), the
/// world placed round the listener and muffled while it is under water, the music ducked
/// under hits and stings, and a limiter on the sum. Runs on the game thread at the end of
/// each frame and allocates nothing once its pool and buffers exist.
/// </summary>
public sealed class SoundMixer
{
    public const int SampleRate = 44100;
    public const int MaxVoices = 48;

    /// <summary>Place and gains are taken afresh every block (about 12 ms).</summary>
    public const int BlockFrames = 512;

    /// <summary>The music's level while a hit or a sting plays.</summary>
    public const float DuckedMusic = 0.4f;

    private const float MuffleCutoff = 650f;

    private readonly MixVoice[] _voices;
    private readonly VoiceBus _world;
    private readonly VoiceBus _beds;
    private readonly VoiceBus _music;
    private readonly VoiceBus _interface;
    private readonly float[] _worldBlock = new float[BlockFrames * 2];
    private readonly float[] _bedBlock = new float[BlockFrames * 2];
    private readonly float[] _musicBlock = new float[BlockFrames * 2];
    private readonly float[] _uiBlock = new float[BlockFrames * 2];
    private readonly BiQuadFilter _muffleLeft = BiQuadFilter.LowPassFilter(SampleRate, MuffleCutoff, 0.7f);
    private readonly BiQuadFilter _muffleRight = BiQuadFilter.LowPassFilter(SampleRate, MuffleCutoff, 0.7f);
    private readonly PeakLimiter _limiter = new(SampleRate);
    private int _nextId = 1;
    private float _muffle;
    private float _duck = 1f;
    private int _duckHold;

    public SoundMixer()
    {
        Format = WaveFormat.CreateIeeeFloatWaveFormat(SampleRate, 2);
        _world = new VoiceBus(Format);
        _beds = new VoiceBus(Format);
        _music = new VoiceBus(Format);
        _interface = new VoiceBus(Format);
        _voices = new MixVoice[MaxVoices];
        for (int i = 0; i < MaxVoices; i++) _voices[i] = new MixVoice(this);
    }

    public WaveFormat Format { get; }

    public SoundListenerPose Listener { get; set; } = SoundListenerPose.Origin;

    /// <summary>The world's sounds and the music hold still while paused; the place's bed and the interface play on.</summary>
    public bool Paused { get; set; }

    /// <summary>The limiter's gain on the last frame mixed (below 1 while it holds the sum down).</summary>
    public float LimiterGain => _limiter.Gain;

    /// <summary>The music's duck on the last frame mixed (1: not ducked).</summary>
    public float MusicDuck => _duck;

    public int ActiveVoices
    {
        get
        {
            int n = 0;
            foreach (MixVoice v in _voices) if (v.Active) n++;
            return n;
        }
    }

    public int Start(SoundClip clip, float volume, bool loop, in SoundPlay how)
    {
        if (clip.Samples.Length == 0) return 0;
        MixVoice? voice = FreeVoice();
        if (voice == null) return 0;
        BusOf(voice.How.Channel).Remove(voice);
        voice.Start(_nextId++, clip, Math.Clamp(volume, 0f, 1f), loop, how);
        if (_nextId == int.MaxValue) _nextId = 1;
        BusOf(how.Channel).Add(voice);
        if (how.DucksMusic) _duckHold = Math.Max(_duckHold, Math.Max(SampleRate / 4, (int)(clip.Length / Math.Max(0.25f, how.Pitch) * SampleRate)));
        return voice.Id;
    }

    public void Stop(int id)
    {
        MixVoice? v = Find(id);
        if (v == null) return;
        v.Finish();
        BusOf(v.How.Channel).Remove(v);
    }

    public bool IsPlaying(int id) => Find(id) != null;

    public void SetVolume(int id, float volume)
    {
        MixVoice? v = Find(id);
        if (v != null) v.Volume = Math.Clamp(volume, 0f, 1f);
    }

    /// <summary>Mixes the next frames into an interleaved stereo buffer.</summary>
    public void Render(Span<float> stereo)
    {
        for (int at = 0; at < stereo.Length; at += BlockFrames * 2)
        {
            int len = Math.Min(BlockFrames * 2, stereo.Length - at) & ~1;
            if (len == 0) break;
            RenderBlock(stereo.Slice(at, len));
        }
    }

    /// <summary>Moves every voice on as if it had been heard (nothing listens).</summary>
    public void Skip(int frames)
    {
        foreach (MixVoice v in _voices)
        {
            if (!v.Active || (Paused && !PlaysWhilePaused(v.How.Channel))) continue;
            v.Skip(frames);
            if (!v.Active) BusOf(v.How.Channel).Remove(v);
        }
        _duckHold = Math.Max(0, _duckHold - frames);
    }

    private void RenderBlock(Span<float> output)
    {
        int len = output.Length;
        int frames = len / 2;
        Span<float> world = _worldBlock.AsSpan(0, len);
        Span<float> music = _musicBlock.AsSpan(0, len);
        Span<float> ui = _uiBlock.AsSpan(0, len);
        if (Paused)
        {
            world.Clear();
            music.Clear();
        }
        else
        {
            _world.Read(world);
            _music.Read(music);
        }
        _interface.Read(ui);
        // The place's bed goes on under a pause, muffled with the world.
        Span<float> beds = _bedBlock.AsSpan(0, len);
        _beds.Read(beds);
        TensorPrimitives.Add(world, beds, world);

        float muffleTarget = Listener.UnderWater ? 1f : 0f;
        bool filtering = _muffle > 0f || muffleTarget > 0f;
        if (!filtering)
        {
            _muffleLeft.ResetState();
            _muffleRight.ResetState();
        }
        if (!filtering && _duckHold == 0 && _duck >= 1f)
        {
            // The usual block: nothing to filter or duck, three buses summed at once.
            TensorPrimitives.Add(world, music, output);
            TensorPrimitives.Add(output, ui, output);
        }
        else
        {
            MixSlowly(output, world, music, ui, frames, muffleTarget, filtering);
        }
        _limiter.Process(output);
    }

    private void MixSlowly(Span<float> output, Span<float> world, Span<float> music, Span<float> ui, int frames, float muffleTarget, bool filtering)
    {
        const float muffleStep = 1f / (0.08f * SampleRate);
        const float duckDown = 1f / (0.03f * SampleRate);
        const float duckUp = 1f / (0.6f * SampleRate);
        for (int i = 0; i < frames; i++)
        {
            float wl = world[2 * i], wr = world[2 * i + 1];
            if (filtering)
            {
                _muffle += Math.Clamp(muffleTarget - _muffle, -muffleStep, muffleStep);
                float fl = _muffleLeft.Transform(wl), fr = _muffleRight.Transform(wr);
                wl += (fl - wl) * _muffle;
                wr += (fr - wr) * _muffle;
            }
            float duckTarget = _duckHold > 0 ? DuckedMusic : 1f;
            if (_duckHold > 0 && !Paused) _duckHold--;
            _duck += duckTarget < _duck ? MathF.Max(duckTarget - _duck, -duckDown) : MathF.Min(duckTarget - _duck, duckUp);
            output[2 * i] = wl + music[2 * i] * _duck + ui[2 * i];
            output[2 * i + 1] = wr + music[2 * i + 1] * _duck + ui[2 * i + 1];
        }
    }

    private static bool PlaysWhilePaused(SoundChannel channel) => channel is SoundChannel.Interface or SoundChannel.Ambience;

    private VoiceBus BusOf(SoundChannel channel) => channel switch
    {
        SoundChannel.Music => _music,
        SoundChannel.Ambience => _beds,
        SoundChannel.Interface => _interface,
        _ => _world,
    };

    private MixVoice? Find(int id)
    {
        if (id == 0) return null;
        foreach (MixVoice v in _voices)
        {
            if (v.Active && v.Id == id) return v;
        }
        return null;
    }

    // A free voice, else the one-shot nearest its end: a long loop (music, a bed) is never cut for a footstep.
    private MixVoice? FreeVoice()
    {
        MixVoice? best = null;
        foreach (MixVoice v in _voices)
        {
            if (!v.Active) return v;
            if (v.Loop) continue;
            if (best == null || v.Remaining < best.Remaining) best = v;
        }
        return best;
    }
}
