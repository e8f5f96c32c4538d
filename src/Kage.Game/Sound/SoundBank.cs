using Kage.Platform.Audio;
using F = Kage.Game.Sound.SfxSynth.Filter;

namespace Kage.Game.Sound;

/// <summary>
/// Every effect of the game, made in code from fixed seeds the first time it is asked for
/// (a fraction of a second, once per process). Names are what the run report's `sound`
/// events show.
/// </summary>
public sealed partial class SoundBank
{
    private static readonly Lazy<SoundBank> Made = new(() => new SoundBank(), LazyThreadSafetyMode.ExecutionAndPublication);
    private readonly List<SoundSet> _all = new();

    /// <summary>The bank at once; each sound's variants are made on workers, and a sound asked for before they are done waits for its own.</summary>
    public static SoundBank Shared => Made.Value;

    /// <summary>Starts making the sounds on a worker, so the first scene that needs them waits less.</summary>
    public static void Warm() => Task.Run(() => Made.Value);

    public IReadOnlyList<SoundSet> All => _all;

    private SoundBank()
    {
        MakeSteps();
        MakeMoves();
        MakeCombat();
        MakeWorld();
        MakeInterface();
    }

    public SoundSet Step(Surface surface) => _steps[(int)surface];

    private readonly SoundSet[] _steps = new SoundSet[6];

    private SoundSet Add(string name, int variants, Func<int, SfxSynth> make, float peak, float pitchSpread = 0.06f, float volume = 1f,
        SoundChannel channel = SoundChannel.Effects, bool ducks = false)
    {
        // Each variant comes from its own seed, so they are made side by side on the cores the
        // machine has free: a level's first build waited 0.1 to 0.35 s for the whole bank.
        var clips = new SoundClip[variants];
        var making = new VariantMaking(variants, v => clips[v] = make(v).ToClip(name, peak));
        for (int v = 0; v < variants; v++)
        {
            int variant = v;
            Task.Run(() => making.TryMake(variant));
        }
        var set = new SoundSet(name, clips, pitchSpread, volume, channel, ducks) { Making = making };
        _all.Add(set);
        return set;
    }

    private static int Seed(string name, int variant)
    {
        int h = 17;
        foreach (char c in name) h = h * 31 + c;
        return h * 7 + variant;
    }

    private static SfxSynth New(string name, int variant, float seconds) => new(seconds, Seed(name, variant));

    // Shared layers --------------------------------------------------------------------------

    private static SfxSynth Thump(SfxSynth s, float at, float volume, float hz, float seconds = 0.15f) =>
        s.Tone(at, seconds, volume, hz * 1.6f, hz, 0.001f, 22f).Noise(at, seconds * 0.6f, volume * 0.5f, F.LowPass, 300f, 120f, 0.8f, 0.001f, 30f);
}
