/*
 * Builds the sounds of a body in motion: jumping, landing, rolling, climbing, vaulting, swimming
 * and falling limp. MakeMoves runs second in the bank's constructor, after the steps, and the
 * order of its Add calls is the order of these sets in All. Each set has at least three variants,
 * which differ through the seed New derives from the variant number and, in many recipes, through
 * a pitch drawn with Random. The recipes mostly stack filtered noise for air, cloth or water on a
 * Thump for weight, and return the synth that holds all the layers.
 */
using F = Kage.Game.Sound.SfxSynth.Filter;

namespace Kage.Game.Sound;

public sealed partial class SoundBank
{
    public SoundSet Jump { get; private set; } = null!;
    public SoundSet LandSoft { get; private set; } = null!;
    public SoundSet LandHard { get; private set; } = null!;
    public SoundSet Roll { get; private set; } = null!;
    public SoundSet ClimbGrab { get; private set; } = null!;
    public SoundSet ClimbShuffle { get; private set; } = null!;
    public SoundSet ClimbPullUp { get; private set; } = null!;
    public SoundSet Vault { get; private set; } = null!;
    public SoundSet SplashIn { get; private set; } = null!;
    public SoundSet SplashOut { get; private set; } = null!;
    public SoundSet SwimStroke { get; private set; } = null!;
    public SoundSet RagdollImpact { get; private set; } = null!;

    private void MakeMoves()
    {
        // Only the peak follows this recipe, so Add's default pitch spread of 0.06 applies, as it
        // does for the others here written that way.
        Jump = Add("jump", 4, v =>
        {
            var s = New("jump", v, 0.22f);
            s.Noise(0f, 0.2f, 0.8f, F.BandPass, 500f, s.Random(1400f, 1900f), 1.2f, 0.03f, 10f);
            return s.Noise(0f, 0.05f, 0.4f, F.BandPass, 2500f, -1f, 1.5f, 0.001f, 60f);
        }, 0.4f);
        LandSoft = Add("land_soft", 4, v =>
        {
            var s = New("land_soft", v, 0.25f);
            Thump(s, 0f, 0.9f, s.Random(70f, 90f), 0.18f);
            return s.Noise(0.005f, 0.15f, 0.5f, F.BandPass, 1600f, 800f, 1f, 0.002f, 25f);
        }, 0.6f);
        LandHard = Add("land_hard", 3, v =>
        {
            var s = New("land_hard", v, 0.45f);
            // Lower and longer than the thump of LandSoft (50 to 65 Hz for 0.35 s against 70 to 90
            // Hz for 0.18 s). With the peak of 0.85 against 0.6 this keeps the two landings apart,
            // and only the hard one ducks.
            Thump(s, 0f, 1f, s.Random(50f, 65f), 0.35f);
            s.Noise(0f, 0.3f, 0.7f, F.LowPass, 2500f, 400f, 0.8f, 0.001f, 12f);
            return s.Noise(0.01f, 0.08f, 0.5f, F.BandPass, 3000f, -1f, 1.2f, 0.001f, 50f);
        }, 0.85f, 0.05f, ducks: true);
        Roll = Add("roll", 3, v =>
        {
            var s = New("roll", v, 0.5f);
            s.Noise(0f, 0.45f, 0.7f, F.LowPass, 900f, 500f, 0.8f, 0.05f, 4f);
            s.Noise(0f, 0.4f, 0.3f, F.BandPass, 2200f, 1200f, 1f, 0.08f, 6f);
            // Two contacts under the noise; the second, at 0.28 s, is softer and a little higher,
            // and ends at 0.38 s while the noise still runs.
            Thump(s, 0.05f, 0.5f, 75f, 0.12f);
            return Thump(s, 0.28f, 0.35f, 85f, 0.1f);
        }, 0.5f);
        ClimbGrab = Add("climb_grab", 4, v =>
        {
            var s = New("climb_grab", v, 0.14f);
            s.Noise(0f, 0.06f, 1f, F.BandPass, s.Random(1200f, 1800f), -1f, 1.2f, 0.0005f, 55f);
            return Thump(s, 0f, 0.5f, 110f, 0.07f);
        }, 0.5f);
        ClimbShuffle = Add("climb_shuffle", 4, v =>
        {
            var s = New("climb_shuffle", v, 0.16f);
            return s.Noise(0f, 0.14f, 0.8f, F.BandPass, s.Random(1800f, 2600f), 1200f, 1f, 0.02f, 16f);
        }, 0.3f, 0.1f);
        ClimbPullUp = Add("climb_pullup", 3, v =>
        {
            var s = New("climb_pullup", v, 0.55f);
            // The effort comes first: the voice is over at 0.32 s, and the thump at 0.42 s marks
            // the body arriving on top.
            s.Voice(0.02f, 0.3f, 0.5f, s.Random(130f, 150f), 110f, 600f, 1100f, 0.6f, 0.04f, 5f);
            s.Noise(0f, 0.5f, 0.5f, F.LowPass, 1200f, 600f, 0.8f, 0.06f, 4f);
            return Thump(s, 0.42f, 0.4f, 90f, 0.1f);
        }, 0.5f);
        Vault = Add("vault", 3, v =>
        {
            var s = New("vault", v, 0.3f);
            s.Noise(0f, 0.25f, 0.7f, F.BandPass, 700f, 1800f, 1.2f, 0.03f, 9f);
            s.Noise(0f, 0.05f, 0.6f, F.BandPass, 1500f, -1f, 1.3f, 0.0005f, 55f);
            // Falls in the last 0.05 s of the swish, so the contact closes the move.
            return Thump(s, 0.2f, 0.5f, 100f, 0.08f);
        }, 0.5f);
        SplashIn = Add("splash_in", 3, v =>
        {
            var s = New("splash_in", v, 0.9f);
            // The band sinks from 1400 to 500 Hz over a thump; SplashOut climbs from 1100 to 2200
            // Hz without one, so going in and coming out sound opposite.
            s.Noise(0f, 0.8f, 1f, F.BandPass, 1400f, 500f, 0.7f, 0.003f, 5f);
            s.Noise(0f, 0.3f, 0.6f, F.HighPass, 3000f, -1f, 0.7f, 0.002f, 10f);
            s.Chirps(0.1f, 0.6f, 14, 0.04f, 0.25f, 400f, 1200f, 1.9f);
            return Thump(s, 0f, 0.6f, 60f, 0.2f);
        }, 0.8f, 0.05f, ducks: true);
        SplashOut = Add("splash_out", 3, v =>
        {
            var s = New("splash_out", v, 0.55f);
            s.Noise(0f, 0.45f, 0.8f, F.BandPass, 1100f, 2200f, 0.8f, 0.02f, 6f);
            return s.Chirps(0.1f, 0.5f, 8, 0.03f, 0.3f, 700f, 1500f, 1.6f);
        }, 0.55f);
        SwimStroke = Add("swim_stroke", 5, v =>
        {
            var s = New("swim_stroke", v, 0.45f);
            s.Noise(0f, 0.4f, 0.9f, F.LowPass, 600f, s.Random(1300f, 1800f), 0.9f, 0.12f, 6f);
            return s.Chirps(0.15f, 0.35f, 5, 0.03f, 0.2f, 500f, 900f, 1.7f);
        }, 0.45f, 0.08f);
        RagdollImpact = Add("ragdoll_impact", 5, v =>
        {
            var s = New("ragdoll_impact", v, 0.3f);
            // Thump starts its tone at 1.6 times the pitch it is given: a draw of 60 glides from
            // 96 down to 60 Hz.
            Thump(s, 0f, 1f, s.Random(55f, 80f), 0.25f);
            return s.Noise(0f, 0.12f, 0.6f, F.LowPass, 1500f, 300f, 0.8f, 0.001f, 25f);
        }, 0.7f, 0.08f);
    }
}
