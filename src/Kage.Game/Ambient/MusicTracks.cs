using Kage.Platform.Audio;

namespace Kage.Game.Ambient;

/// <summary>
/// The game's two pieces of music, composed in code from a seed: a slow, sparse one for the
/// menus and a quicker one with drums for the levels. Both use the old five-note scale on D
/// that sounds of temples and mountain paths. Each is made once, in the background, from the
/// first time any is asked for (a few tenths of a second), so no scene's load waits for it.
/// </summary>
public static class MusicTracks
{
    private const int SampleRate = 44100;

    // D, E flat, G, A, B flat: the scale's steps above D.
    private static readonly int[] ScaleSteps = { 0, 1, 5, 7, 8 };

    private static readonly Lazy<Task<SoundClip>> MenuTrack = new(() => Sound.SoundMaking.Start(() => Compose("music_menu", tempo: 66f, bars: 8, drums: false, seed: 7)));
    private static readonly Lazy<Task<SoundClip>> PlayTrack = new(() => Sound.SoundMaking.Start(() => Compose("music_play", tempo: 92f, bars: 8, drums: true, seed: 21)));

    public enum Piece { Menu, Play }

    /// <summary>The piece, waiting for it if it is still being made.</summary>
    public static SoundClip Get(Piece piece) => Making(piece).GetAwaiter().GetResult();

    /// <summary>The piece once it is made; starts making both the first time.</summary>
    public static bool TryGet(Piece piece, out SoundClip? clip)
    {
        _ = MenuTrack.Value;
        _ = PlayTrack.Value;
        Task<SoundClip> task = Making(piece);
        clip = task.IsCompletedSuccessfully ? task.Result : null;
        return clip != null;
    }

    private static Task<SoundClip> Making(Piece piece) => piece == Piece.Menu ? MenuTrack.Value : PlayTrack.Value;

    /// <summary>A note of the scale, counted in steps from D4 (step 5 is D5, step −5 is D3).</summary>
    public static int Note(int step)
    {
        int octave = (int)Math.Floor(step / 5.0);
        int degree = step - octave * 5;
        return 62 + 12 * octave + ScaleSteps[degree];
    }

    private static SoundClip Compose(string name, float tempo, int bars, bool drums, int seed)
    {
        float beat = 60f / tempo;
        int beats = bars * 4;
        var synth = new MusicSynth(beats * beat, SampleRate, seed);
        var rng = new Random(seed);

        synth.Drone(Note(-10), drums ? 0.05f : 0.07f, swells: bars / 2);
        synth.Drone(Note(-7), 0.025f, swells: bars);

        // The melody walks the scale in two four-bar phrases; the second comes home to D.
        int step = 5;
        for (int b = 0; b < beats; b++)
        {
            bool lastBar = b >= beats - 4;
            bool phraseEnd = b % 16 >= 14;
            double rest = drums ? 0.25 : 0.4;
            if (b == beats - 2)
            {
                synth.Pluck(b * beat, Note(5), beat * 3.5f, 0.5f);
                b++;
                continue;
            }
            if (phraseEnd && !lastBar)
            {
                synth.Pluck(b * beat, Note(step), beat * 2.5f, 0.45f);
                b++;
                continue;
            }
            if (rng.NextDouble() < rest) continue;
            step = Math.Clamp(step + rng.Next(-2, 3), 2, 9);
            bool twoNotes = drums ? rng.NextDouble() < 0.45 : rng.NextDouble() < 0.2;
            synth.Pluck(b * beat, Note(step), beat * 2f, 0.42f);
            if (twoNotes)
            {
                int second = Math.Clamp(step + (rng.Next(2) == 0 ? -1 : 1), 2, 9);
                synth.Pluck((b + 0.5f) * beat, Note(second), beat * 1.5f, 0.32f);
                step = second;
            }
        }

        // A low string on each bar's first beat, and its fifth halfway.
        for (int bar = 0; bar < bars; bar++)
        {
            synth.Pluck(bar * 4 * beat, Note(-5), beat * 3f, 0.35f, brightness: 0.05f);
            if (drums) synth.Pluck((bar * 4 + 2) * beat, Note(-2), beat * 2f, 0.25f, brightness: 0.05f);
        }

        if (drums)
        {
            for (int bar = 0; bar < bars; bar++)
            {
                float at = bar * 4 * beat;
                synth.Drum(at, 0.55f);
                synth.Drum(at + 2 * beat, 0.35f);
                synth.Drum(at + 3.5f * beat, 0.22f, pitch: 120f);
                if (bar % 4 == 3) synth.Drum(at + 3.75f * beat, 0.3f, pitch: 110f);
            }
        }

        synth.Room(feedback: 0.45f, wet: drums ? 0.35f : 0.55f);
        return synth.ToClip(name, peak: 0.8f);
    }
}
