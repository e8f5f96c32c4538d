using NAudio.Dsp;
using Kage.Platform.Audio;

namespace Kage.Game.Sound;

/// <summary>
/// A scratch buffer for making one sound in code: layers of filtered noise, swept tones and
/// voiced buzzes, each with its own envelope, added together and scaled to a peak. Filters are
/// NAudio's biquads. With <see cref="Wraps"/> on, layers run twice round the buffer and add at
/// their index modulo its length, so a loop made of them meets itself without a seam.
/// </summary>
public sealed class SfxSynth
{
    public const int Rate = 44100;

    private readonly Random _rng;
    private readonly float[] _mix;

    public SfxSynth(float seconds, int seed, bool wraps = false)
    {
        _mix = new float[Math.Max(1, (int)(seconds * Rate))];
        _rng = new Random(seed);
        Wraps = wraps;
    }

    public bool Wraps { get; }

    public int Length => _mix.Length;

    public float Seconds => _mix.Length / (float)Rate;

    public float Random(float min, float max) => min + (float)_rng.NextDouble() * (max - min);

    public enum Filter { None, LowPass, HighPass, BandPass }

    /// <summary>Noise through a filter whose cutoff may glide from one frequency to another, under an attack/decay envelope.</summary>
    public SfxSynth Noise(float at, float seconds, float volume, Filter filter, float fromHz, float toHz = -1f, float q = 1f, float attack = 0.003f, float decay = 8f)
    {
        if (toHz < 0f) toHz = fromHz;
        BiQuadFilter? f = Make(filter, fromHz, q);
        int n = (int)(seconds * Rate);
        int start = (int)(at * Rate);
        // A layer that fills a loop runs on past its end and fades that run-on into its start,
        // so the filtered noise carries on across the seam instead of jumping.
        bool whole = Wraps && n >= _mix.Length - 1;
        int overlap = whole ? Math.Min(n / 4, Rate / 20) : 0;
        int warm = f != null ? Rate / 20 : 0;
        float[] first = new float[overlap], runOn = new float[overlap];
        for (int i = -warm; i < n + overlap; i++)
        {
            int k = Math.Clamp(i, 0, n - 1);
            float u = k / (float)Math.Max(1, n);
            if (f != null && (i & 31) == 0 && fromHz != toHz) Retune(f, filter, fromHz + (toHz - fromHz) * u, q);
            float white = (float)(_rng.NextDouble() * 2.0 - 1.0);
            float v = f != null ? f.Transform(white) : white;
            if (i < 0) continue;
            float value = v * volume * Envelope(k / (float)Rate, seconds, attack, decay);
            if (i >= n) runOn[i - n] = value;
            else if (i < overlap) first[i] = value;
            else Add(start + i, value);
        }
        for (int i = 0; i < overlap; i++)
        {
            // Uncorrelated noise crossfades at equal power.
            float w = i / (float)overlap;
            Add(start + i, MathF.Sqrt(w) * first[i] + MathF.Sqrt(1f - w) * runOn[i]);
        }
        return this;
    }

    /// <summary>A tone gliding exponentially between two pitches, with harmonics given as (multiple, level) pairs.</summary>
    public SfxSynth Tone(float at, float seconds, float volume, float fromHz, float toHz, float attack = 0.002f, float decay = 6f, params (float Multiple, float Level)[] partials)
    {
        int n = (int)(seconds * Rate);
        int start = (int)(at * Rate);
        // In cycles, kept in double so long tones and their inharmonic partials stay smooth.
        double cycles = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float u = i / (float)Math.Max(1, n);
            float hz = fromHz * MathF.Pow(toHz / fromHz, u);
            cycles += hz / (double)Rate;
            float v = (float)Math.Sin(2.0 * Math.PI * cycles);
            foreach ((float m, float level) in partials) v += level * (float)Math.Sin(2.0 * Math.PI * (cycles * m % 1.0));
            Add(start + i, v * volume * Envelope(t, seconds, attack, decay));
        }
        return this;
    }

    /// <summary>A voice: a buzzing pitch through two formant filters, with a breath of noise (shouts, grunts, groans).</summary>
    public SfxSynth Voice(float at, float seconds, float volume, float fromHz, float toHz, float formant1, float formant2, float breath = 0.3f, float attack = 0.02f, float decay = 3f)
    {
        var f1 = BiQuadFilter.BandPassFilterConstantPeakGain(Rate, formant1, 4f);
        var f2 = BiQuadFilter.BandPassFilterConstantPeakGain(Rate, formant2, 5f);
        int n = (int)(seconds * Rate);
        int start = (int)(at * Rate);
        float phase = 0f;
        float vibrato = Random(4.5f, 6.5f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float u = i / (float)Math.Max(1, n);
            float hz = (fromHz + (toHz - fromHz) * u) * (1f + 0.02f * MathF.Sin(2f * MathF.PI * vibrato * t));
            phase += hz / Rate;
            phase -= MathF.Floor(phase);
            float buzz = 2f * phase - 1f + breath * (float)(_rng.NextDouble() * 2.0 - 1.0);
            float v = f1.Transform(buzz) + 0.6f * f2.Transform(buzz);
            Add(start + i, v * volume * Envelope(t, seconds, attack, decay));
        }
        return this;
    }

    /// <summary>Short rising sine chirps at random moments: bubbles, birds, insects.</summary>
    public SfxSynth Chirps(float from, float to, int count, float seconds, float volume, float lowHz, float highHz, float glide)
    {
        for (int c = 0; c < count; c++)
        {
            float at = Random(from, to);
            float hz = Random(lowHz, highHz);
            Tone(at, seconds, volume * Random(0.5f, 1f), hz, hz * glide, 0.004f, 5f / seconds);
        }
        return this;
    }

    /// <summary>Multiplies the buffer by a slow swell with a whole number of cycles over it (so a loop keeps its seam).</summary>
    public SfxSynth Swell(int cycles, float depth, float phase = 0f)
    {
        int n = _mix.Length;
        for (int i = 0; i < n; i++)
        {
            float u = i / (float)n;
            _mix[i] *= 1f - depth * 0.5f * (1f + MathF.Sin(2f * MathF.PI * (cycles * u + phase)));
        }
        return this;
    }

    /// <summary>The sound scaled to a peak, with a short fade-out at the end unless it loops.</summary>
    public SoundClip ToClip(string name, float peak)
    {
        int n = _mix.Length;
        if (!Wraps)
        {
            int fade = Math.Min(n / 4, Rate / 100);
            for (int i = 0; i < fade; i++) _mix[n - 1 - i] *= i / (float)fade;
        }
        float max = 0f;
        for (int i = 0; i < n; i++) max = MathF.Max(max, MathF.Abs(_mix[i]));
        float scale = max > 0f ? peak / max : 0f;
        var samples = new float[n];
        for (int i = 0; i < n; i++) samples[i] = _mix[i] * scale;
        return new SoundClip(name, samples, Rate);
    }

    private float Envelope(float t, float seconds, float attack, float decay)
    {
        float a = attack > 0f ? MathF.Min(1f, t / attack) : 1f;
        float d = MathF.Exp(-t * decay);
        // A layer as long as a loop has no ends to fade: it meets itself at the seam.
        bool whole = Wraps && seconds >= Seconds - 1f / Rate;
        float tail = whole ? 1f : MathF.Min(1f, (seconds - t) / 0.005f);
        return a * d * MathF.Max(0f, tail);
    }

    private void Add(int index, float value)
    {
        int n = _mix.Length;
        if (Wraps)
        {
            index %= n;
            if (index < 0) index += n;
        }
        else if ((uint)index >= (uint)n) return;
        _mix[index] += value;
    }

    private static BiQuadFilter? Make(Filter filter, float hz, float q) => filter switch
    {
        Filter.LowPass => BiQuadFilter.LowPassFilter(Rate, Clamp(hz), q),
        Filter.HighPass => BiQuadFilter.HighPassFilter(Rate, Clamp(hz), q),
        Filter.BandPass => BiQuadFilter.BandPassFilterConstantPeakGain(Rate, Clamp(hz), q),
        _ => null,
    };

    private static void Retune(BiQuadFilter f, Filter filter, float hz, float q)
    {
        switch (filter)
        {
            case Filter.LowPass: f.SetLowPassFilter(Rate, Clamp(hz), q); break;
            case Filter.HighPass: f.SetHighPassFilter(Rate, Clamp(hz), q); break;
            case Filter.BandPass: f.UpdateBandPassFilter(Rate, Clamp(hz), q); break;
        }
    }

    private static float Clamp(float hz) => Math.Clamp(hz, 20f, Rate * 0.45f);
}
