/*
 * Builds the fighting sounds: blades swung, drawn, sheathed and landing, and the cries of those
 * who are hit. MakeCombat is called by the bank's constructor and hands Add one recipe for each
 * sound. Add starts a worker per variant and returns the set at once, so a recipe may still be
 * running after MakeCombat has returned and should touch only its own synth. In a recipe, New
 * seeds the synth from name and variant, so a renamed sound is also a different sound, and the
 * calls on s add layers to that one synth. After the recipe come the clip's peak and the pitch
 * spread.
 */
using F = Kage.Game.Sound.SfxSynth.Filter;

namespace Kage.Game.Sound;

public sealed partial class SoundBank
{
    /// <summary>The hero's strike ("sword_swish" is the attack sound the hero has always had).</summary>
    public SoundSet SwordSwish { get; private set; } = null!;
    public SoundSet SwordDraw { get; private set; } = null!;
    public SoundSet SwordSheath { get; private set; } = null!;
    public SoundSet Shuriken { get; private set; } = null!;

    /// <summary>The hero's blade in an enemy.</summary>
    public SoundSet BladeHitEnemy { get; private set; } = null!;

    /// <summary>An enemy's blade in the hero.</summary>
    public SoundSet BladeHitHero { get; private set; } = null!;

    /// <summary>The hero's cry when hit ("get_hit", as before).</summary>
    public SoundSet GetHit { get; private set; } = null!;
    public SoundSet EnemyShout { get; private set; } = null!;
    public SoundSet EnemySwish { get; private set; } = null!;
    public SoundSet EnemyDeath { get; private set; } = null!;

    private void MakeCombat()
    {
        SwordSwish = Add("sword_swish", 5, v =>
        {
            var s = New("sword_swish", v, 0.26f);
            // Drawn once and used by both sweeps, so the fall begins at the pitch where the rise
            // ended. The second sweep starts at 0.11 s, 0.02 s before the first ends, which hides
            // the seam.
            float top = s.Random(2200f, 3200f);
            s.Noise(0f, 0.13f, 0.9f, F.BandPass, 500f, top, 2.2f, 0.06f, 2f);
            return s.Noise(0.11f, 0.14f, 0.9f, F.BandPass, top, 700f, 2.2f, 0.002f, 14f);
        }, 0.55f, 0.08f);
        EnemySwish = Add("enemy_swish", 4, v =>
        {
            var s = New("enemy_swish", v, 0.3f);
            s.Noise(0f, 0.15f, 0.9f, F.BandPass, 400f, 1800f, 2f, 0.07f, 2f);
            return s.Noise(0.13f, 0.16f, 0.9f, F.BandPass, 1800f, 500f, 2f, 0.002f, 12f);
        }, 0.5f, 0.08f);
        SwordDraw = Add("sword_draw", 2, v =>
        {
            var s = New("sword_draw", v, 0.7f);
            s.Noise(0f, 0.35f, 0.6f, F.BandPass, 2500f, 6000f, 3f, 0.05f, 1f);
            float ring = s.Random(2000f, 2300f);
            // The ring enters under the last 0.05 s of the scrape and ends at 0.7 s, the full
            // length given to New, so a longer ring needs a longer synth too.
            return s.Tone(0.3f, 0.4f, 0.35f, ring, ring, 0.001f, 7f, (1.73f, 0.6f), (2.61f, 0.4f), (3.9f, 0.2f));
        }, 0.5f, 0.03f);
        SwordSheath = Add("sword_sheath", 2, v =>
        {
            var s = New("sword_sheath", v, 0.5f);
            s.Noise(0f, 0.32f, 0.6f, F.BandPass, 5000f, 2200f, 3f, 0.03f, 2f);
            // This click and the thump below both sit at 0.32 s, where the slide ends; move the
            // three together.
            s.Noise(0.32f, 0.05f, 0.8f, F.BandPass, 1500f, -1f, 1.5f, 0.0005f, 60f);
            return Thump(s, 0.32f, 0.4f, 160f, 0.06f);
        }, 0.5f, 0.03f);
        Shuriken = Add("shuriken_throw", 3, v =>
        {
            var s = New("shuriken_throw", v, 0.3f);
            s.Noise(0f, 0.28f, 0.8f, F.BandPass, 3000f, 5000f, 4f, 0.01f, 8f);
            return s.Tone(0f, 0.25f, 0.2f, 3800f, 4200f, 0.005f, 10f);
        }, 0.4f);
        BladeHitEnemy = Add("blade_hit_enemy", 5, v =>
        {
            var s = New("blade_hit_enemy", v, 0.35f);
            Thump(s, 0f, 1f, s.Random(85f, 110f), 0.2f);
            s.Noise(0f, 0.18f, 0.9f, F.BandPass, s.Random(1800f, 2600f), 900f, 1.2f, 0.0005f, 16f);
            return s.Noise(0.01f, 0.25f, 0.5f, F.LowPass, 900f, 300f, 0.9f, 0.004f, 10f);
        }, 0.85f, 0.07f, ducks: true);
        BladeHitHero = Add("blade_hit_hero", 4, v =>
        {
            var s = New("blade_hit_hero", v, 0.4f);
            // Lower and longer than the thump in BladeHitEnemy (60 to 75 Hz for 0.28 s against 85
            // to 110 Hz for 0.2 s), so the ear can tell a blow taken from a blow given.
            Thump(s, 0f, 1f, s.Random(60f, 75f), 0.28f);
            s.Noise(0f, 0.1f, 0.9f, F.HighPass, 3500f, -1f, 0.8f, 0.0005f, 30f);
            return s.Noise(0f, 0.3f, 0.6f, F.BandPass, 1200f, 500f, 1f, 0.002f, 9f);
        }, 0.85f, 0.06f, ducks: true);
        GetHit = Add("get_hit", 4, v =>
        {
            var s = New("get_hit", v, 0.35f);
            float hz = s.Random(150f, 175f);
            // The cry falls through hz: a draw of 160 goes from 184 down to 136.
            return s.Voice(0f, 0.3f, 1f, hz * 1.15f, hz * 0.85f, s.Random(650f, 750f), 1150f, 0.5f, 0.01f, 6f);
        }, 0.7f, 0.05f, ducks: true);
        EnemyShout = Add("enemy_shout", 6, v =>
        {
            var s = New("enemy_shout", v, 0.42f);
            float hz = s.Random(170f, 240f);
            s.Voice(0f, 0.38f, 1f, hz, hz * s.Random(1.1f, 1.3f), s.Random(750f, 950f), s.Random(1250f, 1500f), 0.35f, 0.015f, 3.5f);
            return s.Noise(0f, 0.05f, 0.3f, F.HighPass, 2500f, -1f, 0.7f, 0.002f, 30f);
        }, 0.8f, 0.06f);
        EnemyDeath = Add("enemy_death", 4, v =>
        {
            var s = New("enemy_death", v, 1.1f);
            float hz = s.Random(180f, 220f);
            s.Voice(0f, 0.8f, 1f, hz, hz * 0.5f, s.Random(600f, 720f), 1050f, 0.4f, 0.02f, 2.2f);
            // The fall comes 0.05 s before the voice ends at 0.8 s, and its tone is over at 1.05
            // s, inside the 1.1 s synth.
            Thump(s, 0.75f, 0.9f, 60f, 0.3f);
            return s.Noise(0.75f, 0.25f, 0.5f, F.LowPass, 1200f, 300f, 0.8f, 0.001f, 14f);
        }, 0.8f, 0.05f, ducks: true);
    }
}
