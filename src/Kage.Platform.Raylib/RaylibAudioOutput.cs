/*
 * Turns clips into device sounds on first use and tracks each running play as a voice, known to
 * callers by a number. Init has to run first, since Play gives 0 until the device is ready. Pump
 * then needs calling regularly: it restarts looping voices that ran out and releases the finished
 * ones. Play, Stop, Pump and Dispose share the voice list, and Release is where a voice leaves it.
 */
using Kage.Platform.Audio;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kage.Platform.Raylib;

/// <summary>
/// The sound device through raylib. Each clip becomes one sound; every play is an alias of it,
/// so one clip can sound several times at once. Without a device nothing is ever loaded.
/// </summary>
internal sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private sealed class Voice
    {
        public int Id;
        public Sound Sound;
        public bool Loop;
    }

    /// <summary>
    /// Keyed by object identity, so two clips with equal samples still get a sound each.
    /// </summary>
    private readonly Dictionary<SoundClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly List<Voice> _voices = new();
    /// <summary>
    /// Released Voice objects wait here for Play to reuse; their aliases are already unloaded.
    /// </summary>
    private readonly Stack<Voice> _free = new();
    /// <summary>
    /// Starts at 1 because Play returns 0 for a clip that did not start.
    /// </summary>
    private int _nextId = 1;
    private bool _paused;

    public bool IsReady { get; private set; }

    public string? SilenceReason { get; private set; }

    public void Init()
    {
        SoundLibraryMessages.Capture();
        // raylib's own warning about the missing device would be one more line on the console.
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        RL.InitAudioDevice();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        IsReady = RL.IsAudioDeviceReady();
        if (!IsReady) SilenceReason = SoundLibraryMessages.Summary ?? "no playback device";
    }

    public int Play(SoundClip clip, float volume, bool loop)
    {
        if (!IsReady) return 0;
        Sound baseSound = SoundOf(clip);
        if (!RL.IsSoundValid(baseSound)) return 0;
        Voice v = _free.Count > 0 ? _free.Pop() : new Voice();
        // A reused Voice gets a new number, so a caller's old number cannot reach the new play.
        v.Id = _nextId++;
        v.Sound = RL.LoadSoundAlias(baseSound);
        v.Loop = loop;
        RL.SetSoundVolume(v.Sound, volume);
        RL.PlaySound(v.Sound);
        // Started first and then paused, so SetPaused(false) can resume it with the others.
        if (_paused) RL.PauseSound(v.Sound);
        _voices.Add(v);
        return v.Id;
    }

    private unsafe Sound SoundOf(SoundClip clip)
    {
        if (_sounds.TryGetValue(clip, out Sound s)) return s;
        int n = clip.Samples.Length;
        var wave = new Wave
        {
            SampleCount = (uint)n,
            SampleRate = (uint)Math.Max(1, clip.SampleRate),
            SampleSize = 16,
            Channels = 1,
            Data = RL.MemAlloc((uint)(n * 2)),
        };
        var data = (short*)wave.Data;
        // Clamping keeps loud samples from wrapping round in 16 bits: 1.5 becomes 32767, and 0.5
        // becomes 16383 as the cast cuts the fraction.
        for (int i = 0; i < n; i++) data[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * 32767f);
        s = RL.LoadSoundFromWave(wave);
        // The sound holds its own copy of the samples by now.
        RL.UnloadWave(wave);
        _sounds[clip] = s;
        return s;
    }

    public void Stop(int voice)
    {
        for (int i = 0; i < _voices.Count; i++)
        {
            if (_voices[i].Id != voice) continue;
            Release(i);
            return;
        }
    }

    public bool IsPlaying(int voice)
    {
        for (int i = 0; i < _voices.Count; i++)
        {
            if (_voices[i].Id == voice) return true;
        }
        return false;
    }

    public void SetVolume(int voice, float volume)
    {
        for (int i = 0; i < _voices.Count; i++)
        {
            if (_voices[i].Id == voice) RL.SetSoundVolume(_voices[i].Sound, volume);
        }
    }

    public void SetPaused(bool paused)
    {
        _paused = paused;
        for (int i = 0; i < _voices.Count; i++)
        {
            if (paused) RL.PauseSound(_voices[i].Sound);
            else RL.ResumeSound(_voices[i].Sound);
        }
    }

    public void Pump()
    {
        // A paused sound counts as not playing, so without this check a pause would release or
        // restart voices.
        if (!IsReady || _paused) return;
        // Backwards, because Release removes entry i and shifts only the entries already visited.
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            Voice v = _voices[i];
            if (RL.IsSoundPlaying(v.Sound)) continue;
            if (v.Loop) RL.PlaySound(v.Sound);
            else Release(i);
        }
    }

    private void Release(int index)
    {
        Voice v = _voices[index];
        RL.StopSound(v.Sound);
        RL.UnloadSoundAlias(v.Sound);
        _voices.RemoveAt(index);
        _free.Push(v);
    }

    public void Dispose()
    {
        // Aliases share their base sound's samples, so they go before the sounds, and the device
        // closes last.
        for (int i = _voices.Count - 1; i >= 0; i--) Release(i);
        foreach (Sound s in _sounds.Values) RL.UnloadSound(s);
        _sounds.Clear();
        if (IsReady) RL.CloseAudioDevice();
        IsReady = false;
    }
}
