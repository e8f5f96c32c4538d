/*
 * Pairs a sample array with its rate; the array is kept by reference, so later writes to it change
 * the clip.
 */
namespace Kage.Platform.Audio;

/// <summary>A sound made from samples (mono, -1..1).</summary>
public sealed class SoundClip
{
    public SoundClip(string name, float[] samples, int sampleRate = 44100)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public float Length => Samples.Length / (float)SampleRate;
}
