/*
 * Synthesises mono clips sample by sample: both makers size a buffer as seconds times rate, at
 * least one sample, shape it with the shared edge fade and hand it to a new SoundClip.
 */
namespace Kage.Platform.Audio;

/// <summary>Small sounds made in code: tones, noise bursts and clicks, with a short fade at both ends.</summary>
public static class ToneMaker
{
    public static SoundClip Tone(string name, float frequency, float seconds, float volume = 0.5f, int sampleRate = 44100)
    {
        int n = Math.Max(1, (int)(seconds * sampleRate));
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)sampleRate;
            s[i] = MathF.Sin(2f * MathF.PI * frequency * t) * volume * Envelope(i, n);
        }
        return new SoundClip(name, s, sampleRate);
    }

    /// <summary>A falling noise burst: swooshes, hits and splashes.</summary>
    public static SoundClip Noise(string name, float seconds, float volume = 0.5f, int seed = 1, int sampleRate = 44100)
    {
        int n = Math.Max(1, (int)(seconds * sampleRate));
        var s = new float[n];
        var rng = new Random(seed);
        float low = 0f;
        for (int i = 0; i < n; i++)
        {
            float white = (float)(rng.NextDouble() * 2.0 - 1.0);
            // Moving only a fifth of the way to each new noise value smooths out the harsh highs.
            low += (white - low) * 0.2f;
            float decay = 1f - i / (float)n;
            s[i] = low * volume * decay * decay * Envelope(i, n);
        }
        return new SoundClip(name, s, sampleRate);
    }

    private static float Envelope(int i, int n)
    {
        // The fade spans 200 samples, or a quarter of a clip under 800: for n = 400 it is 100, so
        // sample 50 plays at half and the last at 1/100.
        int edge = Math.Min(200, n / 4);
        if (edge <= 0) return 1f;
        if (i < edge) return i / (float)edge;
        if (i > n - edge) return (n - i) / (float)edge;
        return 1f;
    }
}
