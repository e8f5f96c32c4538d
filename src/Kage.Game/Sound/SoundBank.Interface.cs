/*
 * Builds the menu clicks, the countdown and the level stings, all on the interface channel.
 * MakeInterface is the last call in the bank's constructor, so these sets close the All list. Each
 * sound has a single variant, hence one seed and one clip, and all but UiMove pass a pitch spread
 * of 0 to keep their notes in tune. The short sounds chain calls on a fresh synth, while the
 * stings loop over a table of frequencies in hertz and start each note a fixed step after the one
 * before.
 */
using Kage.Platform.Audio;
using F = Kage.Game.Sound.SfxSynth.Filter;

namespace Kage.Game.Sound;

public sealed partial class SoundBank
{
    public SoundSet UiMove { get; private set; } = null!;

    /// <summary>A button pressed ("menu_click", the menus' click sound).</summary>
    public SoundSet UiSelect { get; private set; } = null!;
    public SoundSet UiBack { get; private set; } = null!;
    public SoundSet UiRefuse { get; private set; } = null!;
    public SoundSet LevelStart { get; private set; } = null!;
    public SoundSet CountdownTick { get; private set; } = null!;
    public SoundSet CountdownLast { get; private set; } = null!;
    public SoundSet LevelComplete { get; private set; } = null!;
    public SoundSet GameOver { get; private set; } = null!;
    public SoundSet GameComplete { get; private set; } = null!;

    private const SoundChannel Ui = SoundChannel.Interface;

    private void MakeInterface()
    {
        UiMove = Add("ui_move", 1, v => New("ui_move", v, 0.05f).Tone(0f, 0.05f, 1f, 1250f, 1250f, 0.001f, 60f, (2f, 0.2f)), 0.22f, 0.02f, channel: Ui);
        // Goes up a fifth, 660 to 990 Hz, where UiBack goes down a fifth, 880 to 587, so choosing
        // and going back mirror each other.
        UiSelect = Add("menu_click", 1, v => New("menu_click", v, 0.09f)
            .Tone(0f, 0.04f, 0.8f, 660f, 660f, 0.001f, 40f, (2f, 0.25f))
            .Tone(0.035f, 0.05f, 1f, 990f, 990f, 0.001f, 40f, (2f, 0.25f)), 0.35f, 0f, channel: Ui);
        UiBack = Add("ui_back", 1, v => New("ui_back", v, 0.11f)
            .Tone(0f, 0.05f, 1f, 880f, 880f, 0.001f, 40f, (2f, 0.2f))
            .Tone(0.045f, 0.06f, 0.9f, 587f, 587f, 0.001f, 35f, (2f, 0.2f)), 0.32f, 0f, channel: Ui);
        // The same low buzz twice, with a gap from 0.09 to 0.1 s that makes it heard as two.
        UiRefuse = Add("ui_refuse", 1, v => New("ui_refuse", v, 0.2f)
            .Tone(0f, 0.09f, 1f, 155f, 150f, 0.002f, 12f, (3f, 0.5f), (5f, 0.3f), (7f, 0.2f))
            .Tone(0.1f, 0.09f, 1f, 155f, 150f, 0.002f, 12f, (3f, 0.5f), (5f, 0.3f), (7f, 0.2f)), 0.35f, 0f, channel: Ui);
        LevelStart = Add("level_start", 1, v =>
        {
            var s = New("level_start", v, 2.2f);
            Thump(s, 0f, 1f, 55f, 0.9f);
            s.Noise(0f, 0.6f, 0.4f, F.LowPass, 500f, 150f, 0.8f, 0.001f, 6f);
            float[] notes = { 293.7f, 440f, 587.3f };
            for (int i = 0; i < notes.Length; i++) s.Tone(0.25f + i * 0.18f, 1.6f, 0.35f, notes[i], notes[i], 0.004f, 2.2f, (2f, 0.3f), (3f, 0.12f));
            return s;
        }, 0.7f, 0f, channel: Ui, ducks: true);
        CountdownTick = Add("countdown_tick", 1, v => New("countdown_tick", v, 0.08f)
            .Tone(0f, 0.07f, 1f, 1100f, 1000f, 0.0005f, 45f, (2.76f, 0.4f))
            .Noise(0f, 0.02f, 0.4f, F.BandPass, 3000f, -1f, 2f, 0.0002f, 150f), 0.35f, 0f, channel: Ui);
        // Higher, longer and with more peak than CountdownTick (1500 Hz, 0.11 s and 0.45 against
        // 1100 Hz, 0.07 s and 0.35), so the last count stands out.
        CountdownLast = Add("countdown_last", 1, v => New("countdown_last", v, 0.12f)
            .Tone(0f, 0.11f, 1f, 1500f, 1450f, 0.0005f, 30f, (2.76f, 0.4f))
            .Noise(0f, 0.02f, 0.4f, F.BandPass, 3500f, -1f, 2f, 0.0002f, 150f), 0.45f, 0f, channel: Ui);
        LevelComplete = Add("level_complete", 1, v =>
        {
            var s = New("level_complete", v, 2.4f);
            float[] notes = { 587.3f, 659.3f, 784f, 880f, 1174.7f };
            // Each note starts 0.12 s later but is 0.1 s shorter, so they fade nearly together:
            // the first ends at 1.8 s, the fifth at 0.48 + 1.4 = 1.88 s.
            for (int i = 0; i < notes.Length; i++) s.Tone(i * 0.12f, 1.8f - i * 0.1f, 0.45f, notes[i], notes[i], 0.003f, 2.5f, (2f, 0.25f), (3f, 0.1f));
            return Thump(s, 0f, 0.7f, 70f, 0.5f);
        }, 0.7f, 0f, channel: Ui, ducks: true);
        GameOver = Add("game_over", 1, v =>
        {
            var s = New("game_over", v, 2.8f);
            float[] notes = { 392f, 349.2f, 311.1f, 233.1f };
            // Each note sags by 1.5 percent, 392 to about 386 Hz. The fourth starts at 3 * 0.35 =
            // 1.05 s, the time written out for the noise below, so a new step or note count must
            // change that as well.
            for (int i = 0; i < notes.Length; i++) s.Tone(i * 0.35f, 1.4f, 0.5f, notes[i], notes[i] * 0.985f, 0.01f, 2f, (2f, 0.4f), (3f, 0.2f));
            Thump(s, 0f, 0.9f, 50f, 1f);
            return s.Noise(1.05f, 1.5f, 0.25f, F.LowPass, 400f, 120f, 0.7f, 0.05f, 1.5f);
        }, 0.7f, 0f, channel: Ui, ducks: true);
        GameComplete = Add("game_complete", 1, v =>
        {
            var s = New("game_complete", v, 4f);
            // The first two notes of LevelStart followed by the five of LevelComplete.
            float[] notes = { 293.7f, 440f, 587.3f, 659.3f, 784f, 880f, 1174.7f };
            for (int i = 0; i < notes.Length; i++) s.Tone(i * 0.16f, 2.6f, 0.4f, notes[i], notes[i], 0.003f, 1.5f, (2f, 0.3f), (3f, 0.1f));
            Thump(s, 0f, 1f, 55f, 1f);
            // 1.12 s is 7 * 0.16, one step after the seventh note, so this thump lands on the beat
            // that closes the run.
            Thump(s, 1.12f, 0.8f, 60f, 0.8f);
            return s.Chirps(1.2f, 3.2f, 18, 0.08f, 0.1f, 2500f, 5000f, 1.2f);
        }, 0.72f, 0f, channel: Ui, ducks: true);
    }
}
