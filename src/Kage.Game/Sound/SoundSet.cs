using Kage.Platform;
using Kage.Platform.Audio;

namespace Kage.Game.Sound;

/// <summary>
/// A sound with its variants: each play takes the next variant in a shuffled order and a small
/// pitch step of its own, so twenty steps or strikes in a row never sound alike. A counter of
/// the world's own does the choosing (<see cref="SoundVariantCounters"/>), so sound never draws
/// from the game's random numbers, and a world's sounds repeat whatever other worlds in the
/// process play (the sets are shared content).
/// </summary>
public sealed class SoundSet
{
    private readonly SoundClip[] _variants;
    private readonly float _pitchSpread;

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
        uint seed = 2166136261u;
        foreach (char c in name) seed = (seed ^ c) * 16777619u;
        Seed = seed | 1u;
    }

    public string Name { get; }
    public float Volume { get; }
    public SoundChannel Channel { get; }
    public bool DucksMusic { get; }
    public IReadOnlyList<SoundClip> Variants
    {
        get
        {
            WaitUntilMade();
            return _variants;
        }
    }

    /// <summary>The variants still being made (the bank's own sounds); null when they were given made.</summary>
    internal VariantMaking? Making { get; init; }

    private void WaitUntilMade()
    {
        if (Making is not { IsDone: false } making) return;
        using Kage.Platform.Diagnostics.LoadStages.Scope stage = Kage.Platform.Diagnostics.LoadStages.Here(Kage.Platform.Diagnostics.LoadStages.Sounds);
        making.Finish();
    }

    /// <summary>Where every world's counter for this sound starts.</summary>
    internal uint Seed { get; }

    /// <summary>The next variant and its pitch in this world; never the same variant twice running when there are several.</summary>
    public (SoundClip Clip, float Pitch) Next(GameWorld world) => SoundVariantCounters.Of(world).Next(this);

    internal (SoundClip Clip, float Pitch) Next(ref uint state, ref int last)
    {
        WaitUntilMade();
        uint a = Step(ref state), b = Step(ref state);
        int index = (int)(a % (uint)_variants.Length);
        if (_variants.Length > 1 && index == last) index = (index + 1) % _variants.Length;
        last = index;
        float u = (b & 0xFFFF) / 65535f * 2f - 1f;
        return (_variants[index], 1f + u * _pitchSpread);
    }

    private static uint Step(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state;
    }
}
