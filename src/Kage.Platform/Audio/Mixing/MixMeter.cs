/*
 * Reduces a stereo mix, from a WAV file or an array of samples, to four figures that can be
 * checked without listening. A file is first read whole into memory as floats, and from there both
 * entry points share the same path. Peak and silence are taken from the raw samples, while
 * loudness filters them first. Nothing is kept between calls, since the filters and buffers are
 * made anew for each measurement.
 */
using NAudio.Dsp;
using NAudio.Wave;

namespace Kage.Platform.Audio.Mixing;

/// <summary>
/// Listen-free checks of a stereo mix: its peak, its longest stretch of silence and its
/// integrated loudness (ITU-R BS.1770: K-weighted, 400 ms blocks overlapping by 75 %, gated at
/// −70 LUFS and 10 LU under the ungated level).
/// </summary>
public static class MixMeter
{
    /// <summary>Quieter than this over a 50 ms window counts as silence.</summary>
    public const float SilenceDbfs = -60f;

    public readonly record struct Figures(double Seconds, double PeakDbfs, double LongestSilenceSeconds, double IntegratedLufs);

    public static Figures Read(string wavPath)
    {
        using var reader = new AudioFileReaderLite(wavPath);
        return Measure(reader.Samples, reader.Channels, reader.SampleRate);
    }

    public static Figures Measure(float[] interleaved, int channels, int sampleRate)
    {
        int frames = interleaved.Length / Math.Max(1, channels);
        float peak = 0f;
        foreach (float s in interleaved) peak = MathF.Max(peak, MathF.Abs(s));
        return new Figures(frames / (double)sampleRate, Db(peak), LongestSilence(interleaved, channels, sampleRate), Loudness(interleaved, channels, sampleRate));
    }

    /// <summary>
    /// Full scale (1.0) gives 0 dB and 0.5 about −6; a level of zero gives negative infinity.
    /// </summary>
    private static double Db(double level) => level > 0 ? 20.0 * Math.Log10(level) : double.NegativeInfinity;

    private static double LongestSilence(float[] x, int channels, int rate)
    {
        // At 44100 Hz a window is 2205 frames. Windows lie end to end on a fixed grid and a
        // shorter tail is ignored, so 120 ms of silence starting 10 ms into a window counts as
        // only 50 ms.
        int window = rate / 20;
        double threshold = Math.Pow(10.0, SilenceDbfs / 20.0);
        int frames = x.Length / channels;
        double longest = 0, run = 0;
        for (int start = 0; start + window <= frames; start += window)
        {
            float peak = 0f;
            for (int i = start * channels; i < (start + window) * channels; i++) peak = MathF.Max(peak, MathF.Abs(x[i]));
            run = peak < threshold ? run + window / (double)rate : 0;
            longest = Math.Max(longest, run);
        }
        return longest;
    }

    private static double Loudness(float[] x, int channels, int rate)
    {
        int frames = x.Length / channels;
        // K-weighting: the head's high shelf, then the low cut (both stages per channel).
        var shelf = new BiQuadFilter[channels];
        // Each channel needs its own pair, because a filter carries its past samples forward.
        var cut = new BiQuadFilter[channels];
        for (int c = 0; c < channels; c++)
        {
            shelf[c] = BiQuadFilter.HighShelf(rate, 1681.97f, 1f, 4f);
            cut[c] = BiQuadFilter.HighPassFilter(rate, 38.135f, 0.5003f);
        }
        var squares = new double[frames];
        for (int i = 0; i < frames; i++)
        {
            double sum = 0;
            for (int c = 0; c < channels; c++)
            {
                float y = cut[c].Transform(shelf[c].Transform(x[i * channels + c]));
                // Channels are summed, not averaged, so the same signal in two channels reads
                // about 3 dB louder than in one.
                sum += y * y;
            }
            squares[i] = sum;
        }
        // At 44100 Hz a block is 17640 frames and a hop 4410. Input shorter than one block yields
        // no blocks, hence negative infinity.
        int block = (int)(0.4 * rate), hop = block / 4;
        var blocks = new List<double>();
        double running = 0;
        for (int i = 0; i < Math.Min(block, frames); i++) running += squares[i];
        for (int start = 0; start + block <= frames; start += hop)
        {
            if (start > 0)
            {
                // Slides the sum by dropping the hop that left and adding the one that entered,
                // instead of summing the whole block again.
                for (int i = start - hop; i < start; i++) running -= squares[i];
                for (int i = start + block - hop; i < start + block; i++) running += squares[i];
            }
            // Rounding in the running sum can leave it slightly below zero, which the logarithm
            // would turn into NaN.
            blocks.Add(Math.Max(0, running) / block);
        }
        static double Lufs(double meanSquare) => -0.691 + 10.0 * Math.Log10(meanSquare);
        var loud = blocks.Where(z => z > 0 && Lufs(z) > -70.0).ToList();
        if (loud.Count == 0) return double.NegativeInfinity;
        // Averages energies, not decibels: equal numbers of blocks at −20 and −40 average about
        // −23, so the gate is −33 and the result −20.
        double gate = Lufs(loud.Average()) - 10.0;
        var kept = loud.Where(z => Lufs(z) > gate).ToList();
        return kept.Count == 0 ? double.NegativeInfinity : Lufs(kept.Average());
    }

    /// <summary>A WAV file read whole as floats.</summary>
    private sealed class AudioFileReaderLite : IDisposable
    {
        public AudioFileReaderLite(string path)
        {
            using var reader = new WaveFileReader(path);
            ISampleProvider provider = reader.ToSampleProvider();
            Channels = reader.WaveFormat.Channels;
            SampleRate = reader.WaveFormat.SampleRate;
            var all = new List<float>((int)Math.Min(int.MaxValue, reader.SampleCount * Channels));
            var buffer = new float[8192];
            int n;
            while ((n = provider.Read(buffer)) > 0) all.AddRange(buffer.AsSpan(0, n));
            Samples = all.ToArray();
        }

        public float[] Samples { get; }
        public int Channels { get; }
        public int SampleRate { get; }

        public void Dispose() { }
    }
}
