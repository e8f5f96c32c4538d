using Kage.Platform.Audio;

namespace Kage.Game.Sound;

/// <summary>
/// A sound with its variants: each play takes the next variant in a shuffled order and a small
/// pitch step of its own, so twenty steps or strikes in a row never sound alike. Its own
/// counter does the choosing, so sound never draws from the game's random numbers.
/// </summary>
public sealed class SoundSet
{
    private readonly SoundClip[] _variants;
    private readonly float _pitchSpread;
    private uint _state;

    public SoundSet(string name, SoundClip[] variants, float pitchSpread = 0.06f, float volume = 1f, SoundChannel channel = SoundChannel.Effects, bool ducksMusic = false)
    {
        if (variants.Length == 0) throw new ArgumentException("a sound needs at least one variant", nameof(variants));
        Name = name;
        _variants = variants;
        _pitchSpread = pitchSpread;
        Volume = volume;
        Channel = channel;
        DucksMusic = ducksMusic;
        // Seeded from the name (not string.GetHashCode, which changes per process), so runs repeat.
        _state = 2166136261u;
        foreach (char c in name) _state = (_state ^ c) * 16777619u;
        _state |= 1u;
    }

    public string Name { get; }
    public float Volume { get; }
    public SoundChannel Channel { get; }
    public bool DucksMusic { get; }
    public IReadOnlyList<SoundClip> Variants => _variants;

    /// <summary>The next variant and its pitch; never the same variant twice running when there are several.</summary>
    public (SoundClip Clip, float Pitch) Next()
    {
        uint a = Step(), b = Step();
        int index = (int)(a % (uint)_variants.Length);
        if (_variants.Length > 1 && index == _last) index = (index + 1) % _variants.Length;
        _last = index;
        float u = (b & 0xFFFF) / 65535f * 2f - 1f;
        return (_variants[index], 1f + u * _pitchSpread);
    }

    private int _last = -1;

    private uint Step()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return _state;
    }
}
