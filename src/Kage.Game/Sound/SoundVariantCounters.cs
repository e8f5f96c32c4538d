using Kage.Platform;
using Kage.Platform.Audio;

namespace Kage.Game.Sound;

/// <summary>
/// One world's place in each sound's variant order. Kept per world, not in the shared sound
/// sets: a test or a bench running worlds side by side must not shift another's choices.
/// </summary>
internal sealed class SoundVariantCounters
{
    private readonly Dictionary<SoundSet, Counter> _counters = new(ReferenceEqualityComparer.Instance);

    private sealed class Counter(uint state)
    {
        public uint State = state;
        public int Last = -1;
    }

    // A counter for every set of the bank from the start: a sound's first play in a fight makes none.
    private SoundVariantCounters()
    {
        IReadOnlyList<SoundSet> all = SoundBank.Shared.All;
        _counters.EnsureCapacity(all.Count + 8);
        for (int i = 0; i < all.Count; i++) _counters.TryAdd(all[i], new Counter(all[i].Seed));
    }

    public static SoundVariantCounters Of(GameWorld world) => world.Services.GetOrAdd(static _ => new SoundVariantCounters());

    public (SoundClip Clip, float Pitch) Next(SoundSet set)
    {
        if (!_counters.TryGetValue(set, out Counter? c))
        {
            c = new Counter(set.Seed);
            _counters.Add(set, c);
        }
        return set.Next(ref c.State, ref c.Last);
    }
}
