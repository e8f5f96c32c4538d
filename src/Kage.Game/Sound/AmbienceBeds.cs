/*
 * Makes a place's background sound as a 12-second loop and keeps it for reuse by later callers.
 * TryParse turns a level file's name into a bed, and TryGet is then polled: the first call starts
 * Make on a worker, and later ones hand over the clip once its task has completed. Make draws the
 * bed's layers into one seeded SfxSynth and scales the mix to a peak. The shared dictionary holds
 * one lazy task per bed, so several callers wait on the same work.
 */
using System.Collections.Concurrent;
using Kage.Platform.Audio;
using F = Kage.Game.Sound.SfxSynth.Filter;

namespace Kage.Game.Sound;

/// <summary>A place's bed of sound, named in its level file ("ambience").</summary>
public enum Ambience
{
    /// <summary>
    /// Names and numbers both count: the lowercased name is what level files spell, and the number
    /// goes into the synth's seed, so renumbering changes how a bed sounds.
    /// </summary>
    None,
    Sea,
    Wind,
    Birds,
    Night,
    River,
    Waterfall,
    Harbour,
    Town,
}

/// <summary>
/// The beds as loops made in code: every layer runs twice round the loop and every swell has
/// a whole number of cycles in it, so the end meets the start without a seam. Each is made on
/// a worker the first time a place asks for it.
/// </summary>
public static class AmbienceBeds
{
    public const float LoopSeconds = 12f;

    /// <summary>
    /// GetOrAdd may run its factory twice in a race, but one Lazy is stored and returned to both
    /// callers, so the bed is made once. A failed task stays too: TryGet keeps returning false and
    /// Get throws its exception.
    /// </summary>
    private static readonly ConcurrentDictionary<Ambience, Lazy<Task<SoundClip>>> Making = new();

    /// <summary>The names a level file may give, in lower case ("sea", "night").</summary>
    public static bool TryParse(string? name, out Ambience bed)
    {
        bed = Ambience.None;
        if (string.IsNullOrEmpty(name)) return false;
        foreach (Ambience a in Enum.GetValues<Ambience>())
        {
            // The comparison minds case, so "Sea" is refused; "none" matches and returns true with
            // None.
            if (string.Equals(NameOf(a), name, StringComparison.Ordinal))
            {
                bed = a;
                return true;
            }
        }
        return false;
    }

    public static string NameOf(Ambience bed) => bed.ToString().ToLowerInvariant();

    /// <summary>The bed's loop once it is made; starts making it when asked first.</summary>
    public static bool TryGet(Ambience bed, out SoundClip? clip)
    {
        clip = null;
        if (bed == Ambience.None) return false;
        Task<SoundClip> task = Making.GetOrAdd(bed, b => new Lazy<Task<SoundClip>>(() => SoundMaking.Start(() => Make(b)))).Value;
        if (!task.IsCompletedSuccessfully) return false;
        clip = task.Result;
        return true;
    }

    /// <summary>Waits for the bed (tools and tests that need it now).</summary>
    public static SoundClip Get(Ambience bed)
    {
        // Puts the task in the dictionary for the indexer below. None is never added, so asking
        // for it throws KeyNotFoundException.
        TryGet(bed, out _);
        return Making[bed].Value.GetAwaiter().GetResult();
    }

    public static SoundClip Make(Ambience bed)
    {
        string name = "amb_" + NameOf(bed);
        // The seed is fixed per bed (Sea has 1001), so adding or moving a random draw changes
        // those after it.
        var s = new SfxSynth(LoopSeconds, 1000 + (int)bed, wraps: true);
        float n = LoopSeconds;
        switch (bed)
        {
            case Ambience.Sea:
                Sea(s, 1f);
                break;
            case Ambience.Wind:
                s.Noise(0f, n, 0.9f, F.BandPass, 450f, -1f, 0.9f, 0f, 0f).Swell(3, 0.6f);
                // Swell multiplies the whole mix so far, so this one shapes the first layer as
                // well.
                s.Noise(0f, n, 0.25f, F.BandPass, 1300f, -1f, 6f, 0f, 0f).Swell(2, 0.8f, 0.3f);
                break;
            case Ambience.Birds:
                s.Noise(0f, n, 0.35f, F.LowPass, 700f, -1f, 0.7f, 0f, 0f).Swell(2, 0.3f);
                for (int i = 0; i < 14; i++) Bird(s, s.Random(0f, n));
                break;
            case Ambience.Night:
                s.Noise(0f, n, 0.25f, F.LowPass, 400f, -1f, 0.7f, 0f, 0f);
                for (float t = 0f; t < n; t += s.Random(0.5f, 1.1f)) Cricket(s, t, s.Random(4300f, 4900f));
                for (int i = 0; i < 40; i++) s.Tone(s.Random(0f, n), 0.12f, 0.08f, 2900f, 2900f, 0.02f, 10f);
                break;
            case Ambience.River:
                s.Noise(0f, n, 0.8f, F.BandPass, 900f, -1f, 0.6f, 0f, 0f).Swell(4, 0.25f);
                s.Noise(0f, n, 0.35f, F.BandPass, 2600f, -1f, 1.2f, 0f, 0f);
                s.Chirps(0f, n, 70, 0.04f, 0.18f, 400f, 1200f, 1.8f);
                break;
            case Ambience.Waterfall:
                s.Noise(0f, n, 1f, F.LowPass, 2600f, -1f, 0.7f, 0f, 0f).Swell(6, 0.12f);
                s.Noise(0f, n, 0.6f, F.LowPass, 250f, -1f, 0.9f, 0f, 0f);
                break;
            case Ambience.Harbour:
                // The 0.7 sets the sea against the creaks and gulls; ToClip rescales the finished
                // mix, so it does not set the final loudness.
                Sea(s, 0.7f);
                for (int i = 0; i < 6; i++) Creak(s, s.Random(0f, n));
                for (int i = 0; i < 3; i++) Gull(s, s.Random(0f, n));
                break;
            case Ambience.Town:
                s.Noise(0f, n, 0.6f, F.BandPass, 500f, -1f, 1.5f, 0f, 0f).Swell(5, 0.35f);
                for (int i = 0; i < 26; i++)
                {
                    float hz = s.Random(120f, 260f);
                    s.Voice(s.Random(0f, n), s.Random(0.2f, 0.6f), 0.18f, hz, hz * s.Random(0.85f, 1.15f), s.Random(500f, 900f), s.Random(1100f, 1700f), 0.3f, 0.05f, 2f);
                }
                for (int i = 0; i < 8; i++) s.Tone(s.Random(0f, n), 0.15f, 0.15f, 700f, 650f, 0.001f, 25f, (2.7f, 0.4f));
                break;
        }
        return s.ToClip(name, bed == Ambience.Waterfall ? 0.4f : 0.35f);
    }

    private static void Sea(SfxSynth s, float volume)
    {
        float n = LoopSeconds;
        s.Noise(0f, n, 0.9f * volume, F.LowPass, 500f, -1f, 0.7f, 0f, 0f).Swell(2, 0.7f);
        s.Noise(0f, n, 0.4f * volume, F.BandPass, 1800f, -1f, 0.8f, 0f, 0f).Swell(3, 0.9f, 0.6f);
    }

    private static void Bird(SfxSynth s, float at)
    {
        float hz = s.Random(2500f, 4200f);
        // The cast drops the fraction, so 5.9 gives five notes. Notes running past the loop's end
        // wrap to its start.
        int notes = (int)s.Random(2f, 6f);
        for (int k = 0; k < notes; k++) s.Tone(at + k * 0.09f, 0.07f, 0.3f, hz, hz * s.Random(1.15f, 1.5f), 0.005f, 20f);
    }

    private static void Cricket(SfxSynth s, float at, float hz)
    {
        // Pulses of 0.022 seconds start 0.035 apart, so 0.013 of silence parts them and the four
        // last 0.127 seconds.
        for (int k = 0; k < 4; k++) s.Tone(at + k * 0.035f, 0.022f, 0.18f, hz, hz, 0.003f, 40f);
    }

    private static void Creak(SfxSynth s, float at)
    {
        float hz = s.Random(180f, 320f);
        s.Voice(at, s.Random(0.4f, 0.8f), 0.2f, hz, hz * s.Random(0.7f, 1.3f), 900f, 2100f, 0.05f, 0.1f, 2f);
    }

    private static void Gull(SfxSynth s, float at)
    {
        for (int k = 0; k < 3; k++) s.Tone(at + k * 0.25f, 0.22f, 0.18f, 1400f, 900f, 0.02f, 6f, (2f, 0.3f));
    }
}
