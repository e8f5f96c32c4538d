using NAudio.Wave;

namespace Kage.Platform.Audio.Mixing;

/// <summary>
/// Writes the mix to a 16-bit stereo WAV file as it is made (what a player would hear), so a
/// run can be checked without speakers. The header is finished when it is disposed.
/// </summary>
public sealed class WavFileSink : IMixSink
{
    private readonly WaveFileWriter _writer;
    private short[] _pcm = new short[SoundMixer.BlockFrames * 4];

    public WavFileSink(string path)
    {
        Path = path;
        _writer = new WaveFileWriter(path, new WaveFormat(SoundMixer.SampleRate, 16, 2));
    }

    public WavFileSink(Stream stream)
    {
        Path = "";
        _writer = new WaveFileWriter(stream, new WaveFormat(SoundMixer.SampleRate, 16, 2));
    }

    public string Path { get; }

    public bool IsReady => true;

    public long FramesWritten { get; private set; }

    public void Write(ReadOnlySpan<float> stereo)
    {
        if (_pcm.Length < stereo.Length) _pcm = new short[stereo.Length];
        for (int i = 0; i < stereo.Length; i++) _pcm[i] = (short)MathF.Round(Math.Clamp(stereo[i], -1f, 1f) * 32767f);
        _writer.WriteSamples(_pcm, 0, stereo.Length);
        FramesWritten += stereo.Length / 2;
    }

    public void Dispose() => _writer.Dispose();
}
