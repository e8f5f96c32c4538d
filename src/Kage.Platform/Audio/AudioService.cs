namespace Kage.Platform.Audio;

/// <summary>
/// The world's sound: sources play their clips through the output, and <see cref="Paused"/>
/// is the global listener pause. Without a device the output is silent and one log line says so.
/// </summary>
public sealed class AudioService
{
    private readonly GameWorld _world;
    private IAudioOutput _output = new SilentAudioOutput();
    private bool _paused;
    private bool _silenceReported;

    internal AudioService(GameWorld world) => _world = world;

    public IAudioOutput Output => _output;

    /// <summary>Master volume, 0..1.</summary>
    public float Volume { get; set; } = 1f;

    public bool Paused
    {
        get => _paused;
        set
        {
            if (_paused == value) return;
            _paused = value;
            _output.SetPaused(value);
        }
    }

    /// <summary>Sets the device (the windowed app's); logs once when it has no sound device.</summary>
    public void UseOutput(IAudioOutput output)
    {
        _output = output;
        _output.SetPaused(_paused);
        if (!output.IsReady) ReportSilence();
    }

    internal int Play(SoundClip clip, float volume, bool loop)
    {
        if (!_output.IsReady) ReportSilence();
        float v = Math.Clamp(volume, 0f, 1f) * Math.Clamp(Volume, 0f, 1f);
        return _output.Play(clip, v, loop);
    }

    private void ReportSilence()
    {
        if (_silenceReported) return;
        _silenceReported = true;
        _world.Log.Write("No sound device: the game runs silent.");
    }
}
