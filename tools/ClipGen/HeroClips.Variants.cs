/*
 * Defines the gaits for sneaking, balancing and moving with a sword, and adds their clips to the
 * list that All is filling. The walking and running clips build a fresh base pose at each phase,
 * let a gait move it, then adjust or sway the result. All later looks up many of these clips by
 * name to set floor contact, planted feet and two-handed grips, so a renamed clip must change in
 * those tables too.
 */
namespace ClipGen;

internal static partial class HeroClips
{
    public static readonly Gait SneakStep = new(Swing: 20, Bias: 0, LoadKnee: 6, SwingKnee: 30, Toes: 0, ArmSwing: 6,
        ElbowFwd: 0, Bob: 0.01f, HipYaw: 4, Twist: 4);
    public static readonly Gait BalanceStep = new(Swing: 16, LoadKnee: 8, SwingKnee: 40, ArmSwing: 0, Arms: false,
        Bob: 0.012f, HipYaw: 3, Twist: 2);
    public static readonly Gait BalanceRun = new(Swing: 26, Bias: 4, LoadKnee: 16, SwingKnee: 70, SwingKneeAt: 0.64f,
        ArmSwing: 0, Arms: false, Bob: 0.025f, BobLowAt: 0.15f, HipYaw: 4, Twist: 3, PushAt: 0.4f);
    public static readonly Gait GuardedWalk = new(Swing: 22, LoadKnee: 12, SwingKnee: 50, Arms: false, Bob: 0.015f, HipYaw: 3, Twist: 3);
    /// <summary>
    /// Every other value comes from Jog, so retuning Jog's swing or knees also changes
    /// sword_jogging.
    /// </summary>
    public static readonly Gait GuardedJog = Jog with { Arms = false, Twist = 4, HipYaw = 5 };

    private static void Variants(List<ClipDraft> clips)
    {
        // Sneaking: knees deep, chest low, hands ready.
        clips.Add(ClipDraft.Cycle("sneak", 1.2f, 24, ph =>
        {
            Pose p = SneakStep.At(Crouch(), ph);
            // Keep the soles flat as the legs swing.
            foreach (int side in new[] { -1, 1 })
            {
                string s = Pose.S(side);
                // Undoes four fifths of the leg's pitch: a thigh at -50 and a shin at 90 sum to
                // 40, so the foot is set to -32. The angles must be read after the gait has moved
                // them.
                p.Set("foot" + s, -(p.Get("thigh" + s).X + p.Get("shin" + s).X) * 0.8f);
            }
            return p;
        }));
        clips.Add(ClipDraft.Cycle("sneak_idle", 2.4f, 8, ph =>
            Breathe(Crouch(), ph, 0.8f).Add("head", 0, 18 * Wave.Sin(ph)).Add("neck", 0, 6 * Wave.Sin(ph))));
        clips.Add(Turn("sneak_turn_L", Crouch(), -1, 0.8f));
        clips.Add(Turn("sneak_turn_R", Crouch(), 1, 0.8f));

        // Balancing: arms wide, feet on one line, a slow sway.
        clips.Add(ClipDraft.Cycle("balance_idle", 2.4f, 8, ph => BalanceBase()
            .Add("root", 0, 0, 3 * Wave.Sin(ph)).Add("spine", 0, 0, -4 * Wave.Sin(ph)).Add("spine2", 0, 0, -3 * Wave.Sin(ph))
            .Add("upperArm_L", 0, 0, 8 * Wave.Sin(ph)).Add("upperArm_R", 0, 0, 8 * Wave.Sin(ph))
            .Add("head", 0, 0, 2 * Wave.Sin(ph))));
        clips.Add(ClipDraft.Cycle("balance_walk", 1.2f, 12, ph => Sway(BalanceStep.At(BalanceBase(), ph), ph)));
        clips.Add(ClipDraft.Cycle("balance_jogging", 0.8f, 12, ph => Sway(BalanceRun.At(BalanceBase().Torso(8).Arm(-1, 10, 70, 20).Arm(1, 10, 70, 20), ph), ph)));
        clips.Add(Turn("balance_turn_L", BalanceBase(), -1, 1.0f));
        clips.Add(Turn("balance_turn_R", BalanceBase(), 1, 1.0f));

        // Armed: the sword stays before the body while the legs work.
        clips.Add(ClipDraft.Cycle("sword_idle", 2.4f, 8, ph => Breathe(SwordStance(), ph, 1.2f)));
        clips.Add(ClipDraft.Cycle("sword_walk", WalkLength, 24, ph => GuardedWalk.At(SwordStance().Leg(1, 4, 10).Leg(-1, -4, 10).Hips(0, -6).Torso(6, 6), ph)));
        clips.Add(ClipDraft.Cycle("sword_jogging", JogLength, 48, ph =>
            GuardedJog.At(Runner(12, 80).Arm(1, 30, 14, 72, 0, 30).Arm(-1, 34, -10, 78, 25, 20).Look(-8), ph)
                .Add("upperArm_R", -6 * Wave.Sin(ph)).Add("upperArm_L", -6 * Wave.Sin(ph))));
        clips.Add(Turn("sword_turn_L", SwordStance(), -1, 0.8f));
        clips.Add(Turn("sword_turn_R", SwordStance(), 1, 0.8f));
        clips.Add(Turn("sword_turn", SwordStance(), 1, 1.0f));
        // Starts with the arms of sword_jogging. Stop's key at 0.7 already has the stance's arms,
        // which is where All's two-handed grip begins.
        clips.Add(Stop("sword_stop", Runner(12, 80).Arm(1, 30, 14, 72, 0, 30).Arm(-1, 34, -10, 78, 25, 20), SwordStance()));
    }

    /// <summary>
    /// Equal roll on both arms tips them as one, while the upper spine leans half as far the other
    /// way. Changes the pose it is given.
    /// </summary>
    private static Pose Sway(Pose p, float ph) =>
        p.Add("upperArm_L", 0, 0, 6 * Wave.Sin(ph)).Add("upperArm_R", 0, 0, 6 * Wave.Sin(ph)).Add("spine2", 0, 0, -3 * Wave.Sin(ph));
}
