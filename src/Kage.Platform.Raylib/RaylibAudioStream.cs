using Kage.Platform.Audio.Mixing;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kage.Platform.Raylib;

/// <summary>
/// The sound device: one raylib stream that plays the game's mix. The game thread writes each
/// frame's sound into a ring; whenever the device has played a buffer it gets the next one
/// from the ring (silence when the ring runs dry), so a slow frame costs a gap, never a hang.
/// </summary>
internal sealed unsafe class RaylibAudioStream : IMixSink
{
    // Two device buffers of this many frames: about 46 ms each at 44.1 kHz.
    private const int BufferFrames = 2048;

    // More than this much queued means the game runs ahead of the device: drop the oldest.
    private const int MostQueuedFrames = BufferFrames * 3;

    private readonly float[] _ring = new float[BufferFrames * 8 * 2];
    private readonly float[] _chunk = new float[BufferFrames * 2];
    private int _read, _count;
    private AudioStream _stream;

    public bool IsReady { get; private set; }

    /// <summary>Why there is no sound (what the sound library said), once <see cref="Init"/> found no device.</summary>
    public string? SilenceReason { get; private set; }

    public void Init()
    {
        SoundLibraryMessages.Capture();
        // raylib's own warning about the missing device would be one more line on the console.
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        RL.InitAudioDevice();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!RL.IsAudioDeviceReady())
        {
            SilenceReason = SoundLibraryMessages.Summary ?? "no playback device";
            return;
        }
        RL.SetAudioStreamBufferSizeDefault(BufferFrames);
        _stream = RL.LoadAudioStream(SoundMixer.SampleRate, 32, 2);
        if (!RL.IsAudioStreamValid(_stream))
        {
            SilenceReason = "the sound device took no stream";
            RL.CloseAudioDevice();
            return;
        }
        RL.PlayAudioStream(_stream);
        IsReady = true;
    }

    public void Write(ReadOnlySpan<float> stereo)
    {
        if (!IsReady) return;
        int cap = _ring.Length;
        for (int i = 0; i < stereo.Length; i++)
        {
            if (_count == cap)
            {
                _read = (_read + 1) % cap;
                _count--;
            }
            _ring[(_read + _count) % cap] = stereo[i];
            _count++;
        }
        while (_count > MostQueuedFrames * 2)
        {
            _read = (_read + 2) % cap;
            _count -= 2;
        }
        Feed();
    }

    private void Feed()
    {
        // A device that takes buffers faster than it plays them (a null device) must not hold the frame.
        for (int fed = 0; fed < 4 && RL.IsAudioStreamProcessed(_stream); fed++)
        {
            int cap = _ring.Length;
            int take = Math.Min(_count, _chunk.Length);
            for (int i = 0; i < take; i++) _chunk[i] = _ring[(_read + i) % cap];
            Array.Clear(_chunk, take, _chunk.Length - take);
            _read = (_read + take) % cap;
            _count -= take;
            fixed (float* data = _chunk) RL.UpdateAudioStream(_stream, data, BufferFrames);
        }
    }

    public void Dispose()
    {
        if (!IsReady) return;
        IsReady = false;
        RL.UnloadAudioStream(_stream);
        RL.CloseAudioDevice();
    }
}
