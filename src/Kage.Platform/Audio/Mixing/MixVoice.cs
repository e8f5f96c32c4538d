using NAudio.Wave;

namespace Kage.Platform.Audio.Mixing;

/// <summary>
/// One sound playing: reads its mono clip at its pitch and spreads it over two channels with
/// the gains of its place, moved smoothly across each block so a passing sound never clicks.
/// Pooled by the mixer; it tells its bus it is done by reading short.
/// </summary>
internal sealed class MixVoice : ISampleProvider
{
    private readonly SoundMixer _mixer;
    private SoundClip _clip = null!;
    private double _position;
    private double _step;
    private float _left, _right, _bright = 1f;
    private float _low;
    private bool _started;

    public MixVoice(SoundMixer mixer) => _mixer = mixer;

    public WaveFormat WaveFormat => _mixer.Format;

    public int Id { get; private set; }
    public bool Active { get; private set; }
    public bool Loop { get; private set; }
    public float Volume { get; set; }
    public SoundPlay How { get; private set; }
    public SoundClip Clip => _clip;

    /// <summary>Samples of the clip left to play (for choosing which voice to give up).</summary>
    public double Remaining => _clip.Samples.Length - _position;

    public void Start(int id, SoundClip clip, float volume, bool loop, in SoundPlay how)
    {
        Id = id;
        _clip = clip;
        Volume = volume;
        Loop = loop;
        How = how;
        _position = 0;
        float pitch = float.IsFinite(how.Pitch) ? Math.Clamp(how.Pitch, 0.25f, 4f) : 1f;
        _step = pitch * clip.SampleRate / (double)SoundMixer.SampleRate;
        _started = false;
        _low = 0f;
        Active = true;
    }

    public void Finish() => Active = false;

    /// <summary>Moves on without sounding (no sink to hear it).</summary>
    public void Skip(int frames)
    {
        if (!Active) return;
        _position += frames * _step;
        int n = _clip.Samples.Length;
        if (_position < n) return;
        if (Loop && n > 0) _position %= n;
        else Active = false;
    }

    public int Read(Span<float> buffer)
    {
        if (!Active) return 0;
        float[] s = _clip.Samples;
        int n = s.Length;
        int frames = buffer.Length / 2;
        (float targetL, float targetR, float targetBright) = TargetGains();
        if (!_started)
        {
            _left = targetL;
            _right = targetR;
            _bright = targetBright;
            _started = true;
        }
        float inv = 1f / Math.Max(1, frames);
        float dl = (targetL - _left) * inv, dr = (targetR - _right) * inv, db = (targetBright - _bright) * inv;
        // Behind the listener the sound goes through a one-pole low-pass; ahead it is skipped.
        bool dull = _bright < 0.999f || targetBright < 0.999f;
        // The read position in 32.32 fixed point: whole samples above, the fraction below.
        long pos = (long)(_position * 4294967296.0);
        long step = (long)(_step * 4294967296.0);
        long end = (long)n << 32;
        float left = _left, right = _right, bright = _bright, low = _low;
        int written = 0;
        for (int i = 0; i < frames; i++)
        {
            if (pos >= end)
            {
                if (!Loop || n == 0)
                {
                    Active = false;
                    break;
                }
                pos -= end;
            }
            int at = (int)(pos >> 32);
            float frac = (pos & 0xFFFFFFFFL) * (1f / 4294967296f);
            float a = s[at];
            float next = at + 1 < n ? s[at + 1] : (Loop ? s[0] : a);
            float v = a + (next - a) * frac;
            if (dull)
            {
                low += (v - low) * bright;
                v = low;
                bright += db;
            }
            left += dl;
            right += dr;
            buffer[2 * i] = v * left;
            buffer[2 * i + 1] = v * right;
            pos += step;
            written++;
        }
        _position = pos / 4294967296.0;
        _left = left;
        _right = right;
        _bright = dull ? bright : targetBright;
        _low = dull ? low : 0f;
        return written * 2;
    }

    private (float, float, float) TargetGains()
    {
        float g = Volume;
        if (!How.Placed) return (g * 0.7071f, g * 0.7071f, 1f);
        Spatial.Gains p = Spatial.For(_mixer.Listener, How.Position);
        return (g * p.Left, g * p.Right, p.Brightness);
    }
}
