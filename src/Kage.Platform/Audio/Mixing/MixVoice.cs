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
        float dl = (targetL - _left) / Math.Max(1, frames);
        float dr = (targetR - _right) / Math.Max(1, frames);
        float db = (targetBright - _bright) / Math.Max(1, frames);
        int written = 0;
        for (int i = 0; i < frames; i++)
        {
            if (_position >= n)
            {
                if (!Loop || n == 0)
                {
                    Active = false;
                    break;
                }
                _position -= n;
            }
            int at = (int)_position;
            float frac = (float)(_position - at);
            int next = at + 1 < n ? at + 1 : (Loop ? 0 : at);
            float v = s[at] + (s[next] - s[at]) * frac;
            _low += (v - _low) * _bright;
            _left += dl;
            _right += dr;
            _bright += db;
            buffer[2 * i] = _low * _left;
            buffer[2 * i + 1] = _low * _right;
            _position += _step;
            written++;
        }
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
