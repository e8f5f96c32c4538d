namespace Kage.Platform.Audio;

/// <summary>
/// A few instruments made in code for looping music: a plucked string, a deep drum, a soft
/// drone and a room. Everything is mixed into one buffer that wraps at its end, so a note or
/// an echo that runs past the end sounds at the start and the loop has no seam.
/// </summary>
public sealed class MusicSynth
{
    private readonly Random _rng;

    public MusicSynth(float seconds, int sampleRate, int seed)
    {
        SampleRate = sampleRate;
        Mix = new float[Math.Max(1, (int)(seconds * sampleRate))];
        _rng = new Random(seed);
    }

    public int SampleRate { get; }

    public float[] Mix { get; }

    public static float Frequency(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    /// <summary>A plucked string: a burst of noise in a delay line that smooths itself out.</summary>
    public void Pluck(float atSeconds, int midiNote, float seconds, float volume, float brightness = 0.2f)
    {
        float frequency = Frequency(midiNote);
        int period = Math.Max(2, (int)MathF.Round(SampleRate / frequency));
        var line = new float[period];
        for (int i = 0; i < period; i++) line[i] = (float)(_rng.NextDouble() * 2.0 - 1.0);
        int start = (int)(atSeconds * SampleRate);
        int n = (int)(seconds * SampleRate);
        int fade = Math.Min(n / 4, SampleRate / 10);
        // Low notes ring longer, as a long string does.
        float keep = 0.996f + 0.0035f * Math.Clamp((400f - frequency) / 400f, 0f, 1f);
        int at = 0;
        for (int i = 0; i < n; i++)
        {
            int next = at + 1 == period ? 0 : at + 1;
            float v = line[at];
            line[at] = keep * (brightness * v + (1f - brightness) * 0.5f * (v + line[next]));
            at = next;
            float edge = i > n - fade ? (n - i) / (float)fade : 1f;
            Add(start + i, v * volume * edge);
        }
    }

    /// <summary>A deep drum: a falling tone with a short knock of noise.</summary>
    public void Drum(float atSeconds, float volume, float pitch = 95f)
    {
        int start = (int)(atSeconds * SampleRate);
        int n = (int)(0.6f * SampleRate);
        float phase = 0f;
        float low = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float f = pitch * (0.55f + 0.45f * MathF.Exp(-t * 18f));
            phase += 2f * MathF.PI * f / SampleRate;
            float white = (float)(_rng.NextDouble() * 2.0 - 1.0);
            low += (white - low) * 0.08f;
            float body = MathF.Sin(phase) * MathF.Exp(-t * 6.5f);
            float knock = low * MathF.Exp(-t * 40f) * 2.5f;
            float attack = Math.Min(1f, i / 40f);
            Add(start + i, (body + knock) * volume * attack);
        }
    }

    /// <summary>A drone over the whole loop that swells a whole number of times, so it meets itself at the seam.</summary>
    public void Drone(int midiNote, float volume, int swells)
    {
        float f = Frequency(midiNote);
        int n = Mix.Length;
        // Whole cycles over the loop keep the seam silent.
        float cycles = MathF.Round(f * n / SampleRate);
        for (int i = 0; i < n; i++)
        {
            float u = i / (float)n;
            float tone = MathF.Sin(2f * MathF.PI * cycles * u) + 0.3f * MathF.Sin(2f * MathF.PI * 2f * cycles * u);
            float swell = 0.6f + 0.4f * MathF.Sin(2f * MathF.PI * swells * u);
            Mix[i] += tone * volume * swell;
        }
    }

    /// <summary>A small room: three echoes that feed back, run twice round the loop so the start hears the end.</summary>
    public void Room(float feedback, float wet)
    {
        int n = Mix.Length;
        var dry = (float[])Mix.Clone();
        var wetMix = new float[n];
        var y = new float[n];
        foreach (float delaySeconds in new[] { 0.113f, 0.167f, 0.229f })
        {
            int d = Math.Max(1, (int)(delaySeconds * SampleRate));
            Array.Clear(y);
            for (int pass = 0; pass < 2; pass++)
            {
                for (int i = 0; i < n; i++)
                {
                    int back = i - d;
                    if (back < 0) back += n;
                    y[i] = dry[i] + feedback * y[back];
                }
            }
            for (int i = 0; i < n; i++) wetMix[i] += (y[i] - dry[i]) / 3f;
        }
        for (int i = 0; i < n; i++) Mix[i] = dry[i] + wet * wetMix[i];
    }

    /// <summary>The mix scaled to a peak, as a clip; the clip takes the mix's samples, so write nothing after.</summary>
    public SoundClip ToClip(string name, float peak)
    {
        float max = 0f;
        for (int i = 0; i < Mix.Length; i++) max = MathF.Max(max, MathF.Abs(Mix[i]));
        float scale = max > 0f ? peak / max : 0f;
        for (int i = 0; i < Mix.Length; i++) Mix[i] *= scale;
        return new SoundClip(name, Mix, SampleRate);
    }

    private void Add(int index, float value)
    {
        int n = Mix.Length;
        index %= n;
        if (index < 0) index += n;
        Mix[index] += value;
    }
}
