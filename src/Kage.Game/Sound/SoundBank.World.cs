/*
 * Builds the coin box's two sounds through Add: a rising chime when it appears and a two-note ping
 * when the coin is taken.
 */
using F = Kage.Game.Sound.SfxSynth.Filter;

namespace Kage.Game.Sound;

public sealed partial class SoundBank
{
    public SoundSet CoinBoxAppear { get; private set; } = null!;
    public SoundSet CoinPickup { get; private set; } = null!;

    private void MakeWorld()
    {
        CoinBoxAppear = Add("coinbox_appear", 2, v =>
        {
            var s = New("coinbox_appear", v, 0.9f);
            float[] notes = { 880f, 1108.7f, 1318.5f, 1760f };
            for (int i = 0; i < notes.Length; i++) s.Tone(i * 0.07f, 0.5f, 0.45f, notes[i], notes[i], 0.002f, 6f, (2f, 0.2f), (3f, 0.08f));
            s.Chirps(0.2f, 0.7f, 10, 0.05f, 0.12f, 3000f, 6000f, 1.3f);
            return Thump(s, 0f, 0.5f, 120f, 0.1f);
        }, 0.55f, 0.02f);
        CoinPickup = Add("coin_pickup", 3, v =>
        {
            var s = New("coin_pickup", v, 0.45f);
            // Only variant 1 is raised, by a whole tone to about 1479 Hz; variants 0 and 2 stay at
            // 1318.5. The second note is a fourth above root, so 1318.5 leads to about 1760.
            float root = 1318.5f * (v == 1 ? 1.122f : 1f);
            s.Tone(0f, 0.1f, 0.7f, root, root, 0.001f, 10f, (2f, 0.3f), (3.01f, 0.1f));
            return s.Tone(0.07f, 0.38f, 0.8f, root * 1.335f, root * 1.335f, 0.001f, 7f, (2f, 0.3f), (3.01f, 0.1f));
        }, 0.6f, 0.01f, channel: Platform.Audio.SoundChannel.Effects);
    }
}
