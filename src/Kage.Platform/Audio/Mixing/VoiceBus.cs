using System.Numerics.Tensors;
using NAudio.Wave;

namespace Kage.Platform.Audio.Mixing;

/// <summary>
/// Sums its voices into one stereo block; a voice that reads short has ended and leaves. NAudio's
/// own mixing provider does the same but allocates now and then as it reads, which a frame
/// of steady play must not.
/// </summary>
internal sealed class VoiceBus : ISampleProvider
{
    private readonly List<ISampleProvider> _inputs = new(SoundMixer.MaxVoices);
    private float[] _scratch = new float[SoundMixer.BlockFrames * 2];

    public VoiceBus(WaveFormat format) => WaveFormat = format;

    public WaveFormat WaveFormat { get; }

    public int Count => _inputs.Count;

    public void Add(ISampleProvider input) => _inputs.Add(input);

    public void Remove(ISampleProvider input) => _inputs.Remove(input);

    public int Read(Span<float> buffer)
    {
        buffer.Clear();
        if (_scratch.Length < buffer.Length) _scratch = new float[buffer.Length];
        for (int i = _inputs.Count - 1; i >= 0; i--)
        {
            Span<float> part = _scratch.AsSpan(0, buffer.Length);
            int read = _inputs[i].Read(part);
            if (read > 0) TensorPrimitives.Add(buffer[..read], part[..read], buffer[..read]);
            if (read < buffer.Length) _inputs.RemoveAt(i);
        }
        return buffer.Length;
    }
}
