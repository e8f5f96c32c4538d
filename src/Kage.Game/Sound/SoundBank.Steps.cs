/*
 * Builds the footsteps, one set for each of six surfaces, and stores each under the surface's
 * number in _steps, where Step looks it up. A new Surface value therefore needs room in that array
 * as well as an entry here. MakeSteps runs first in the bank's constructor, so these sets head the
 * All list.
 */
using F = Kage.Game.Sound.SfxSynth.Filter;

namespace Kage.Game.Sound;

public sealed partial class SoundBank
{
    // One foot down: a heel and a toe a few hundredths apart, on each surface its own grain.
    private void MakeSteps()
    {
        _steps[(int)Surface.Stone] = Add("step_stone", 6, v =>
        {
            var s = New("step_stone", v, 0.16f);
            // The toe's delay after the heel. The toe always begins inside the heel's 0.05 s of
            // noise, and at the latest ends at 0.045 + 0.04 = 0.085 s, well within the synth.
            float toe = s.Random(0.025f, 0.045f);
            s.Noise(0f, 0.05f, 0.9f, F.BandPass, s.Random(2200f, 3400f), -1f, 1.4f, 0.0005f, 70f);
            s.Noise(toe, 0.04f, 0.5f, F.BandPass, s.Random(2800f, 4200f), -1f, 1.6f, 0.0005f, 90f);
            return Thump(s, 0f, 0.5f, s.Random(95f, 130f), 0.08f);
        }, 0.5f, 0.07f);
        _steps[(int)Surface.Wood] = Add("step_wood", 6, v =>
        {
            var s = New("step_wood", v, 0.2f);
            float hz = s.Random(170f, 240f);
            // The knock drops by a tenth as it fades: a draw of 200 goes from 220 to 200 Hz.
            s.Tone(0f, 0.16f, 0.8f, hz * 1.1f, hz, 0.001f, 28f, (2.7f, 0.3f), (4.1f, 0.15f));
            s.Noise(0f, 0.04f, 0.5f, F.BandPass, s.Random(900f, 1400f), -1f, 2f, 0.0005f, 60f);
            return s.Noise(s.Random(0.03f, 0.05f), 0.05f, 0.35f, F.BandPass, 1800f, -1f, 2f, 0.0005f, 60f);
        }, 0.55f, 0.06f);
        _steps[(int)Surface.Grass] = Add("step_grass", 6, v =>
        {
            var s = New("step_grass", v, 0.2f);
            s.Noise(0f, 0.18f, 0.8f, F.BandPass, s.Random(3000f, 4200f), -1f, 0.8f, 0.01f, 18f);
            s.Chirps(0.005f, 0.12f, 6, 0.012f, 0.15f, 3000f, 6000f, 0.8f);
            return Thump(s, 0f, 0.25f, 90f, 0.06f);
        }, 0.4f, 0.08f);
        _steps[(int)Surface.Sand] = Add("step_sand", 6, v =>
        {
            var s = New("step_sand", v, 0.22f);
            s.Noise(0f, 0.2f, 0.9f, F.LowPass, s.Random(1400f, 2000f), 700f, 0.7f, 0.015f, 14f);
            return s.Noise(0.02f, 0.12f, 0.35f, F.BandPass, 3500f, -1f, 1f, 0.005f, 25f);
        }, 0.42f, 0.08f);
        _steps[(int)Surface.Water] = Add("step_water", 6, v =>
        {
            var s = New("step_water", v, 0.3f);
            s.Noise(0f, 0.25f, 0.9f, F.BandPass, s.Random(900f, 1400f), 500f, 0.8f, 0.004f, 12f);
            s.Chirps(0.01f, 0.18f, 5, 0.03f, 0.35f, 500f, 1100f, 1.8f);
            return Thump(s, 0f, 0.2f, 80f, 0.08f);
        }, 0.5f, 0.08f);
        // The lowest peak of the six surfaces, 0.35, and four variants where the others have six.
        _steps[(int)Surface.Soft] = Add("step_soft", 4, v =>
        {
            var s = New("step_soft", v, 0.15f);
            s.Noise(0f, 0.13f, 0.9f, F.LowPass, s.Random(500f, 800f), -1f, 0.7f, 0.01f, 20f);
            return Thump(s, 0f, 0.4f, 70f, 0.08f);
        }, 0.35f, 0.06f);
    }
}
