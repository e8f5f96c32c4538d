/*
 * Adds the hero's jumps, falls, landings, rolls and get-ups to a list the caller passes in. Air is
 * the entry point; it poses most clips inline and leaves the side rolls and the two get-ups to
 * helpers that return one draft each. Two parametric poses, a tucked ball and a squat, supply most
 * of the crouched and turning keys, so a change to either shows in many clips, and the squat also
 * serves the climbing clips. Full turns are written as hip angles that keep counting up to 360 or
 * down to -360.
 */
using Kage.Platform.Animation;

namespace ClipGen;

internal static partial class HeroClips
{
    /// <summary>
    /// The pitch or roll given here turns the whole ball, and drop is the root's height offset,
    /// negative for down. The legs differ by 4 degrees so that the two sides are not exact mirrors.
    /// </summary>
    private static Pose Tuck(float hipsPitch, float drop, float hipsRoll = 0) => new Pose()
        .Hips(hipsPitch, 0, hipsRoll).Torso(42).Look(38)
        .Leg(-1, 118, 138, 20, 6).Leg(1, 114, 134, 20, 6)
        .Arm(-1, 70, 12, 95).Arm(1, 70, 12, 95)
        .Offset(0, drop, 0);

    /// <summary>
    /// Depth scales the crouch linearly and is not clamped. Depth 1 gives leg angles of 90, 130 and
    /// 55 with the root 0.4 m down; depth 0 is still a slight crouch, with the root 0.1 m down.
    /// </summary>
    private static Pose Squat(float depth) => new Pose()
        .Hips(8).Torso(18 + 14 * depth).Look(-12 - 10 * depth)
        .Leg(-1, 30 + 60 * depth, 50 + 80 * depth, 20 + 35 * depth, 6).Leg(1, 30 + 60 * depth, 50 + 80 * depth, 20 + 35 * depth, 6)
        .Arm(-1, 30 + 10 * depth, 20, 30).Arm(1, 30 + 10 * depth, 20, 30)
        .Offset(0, -0.1f - 0.3f * depth, 0);

    private static void Air(List<ClipDraft> clips)
    {
        // The arms swing back to -35 here, then up to 70 in the next pose, which gives the
        // take-off its throw.
        Pose crouchOff = Squat(0.4f).Arm(-1, -35, 14, 20).Arm(1, -35, 14, 20);
        Pose rise = Stand().Torso(-4).Look(-6).Leg(-1, 20, 40, -10).Leg(1, 8, 24, -20).Arm(-1, 70, 24, 40).Arm(1, 70, 24, 40);
        Pose airborne = Stand().Torso(6).Look(-4).Leg(-1, 46, 78, 10).Leg(1, 28, 56, 0).Arm(-1, 55, 30, 45).Arm(1, 55, 30, 45);
        // The last key eases the legs on a copy, because the airborne pose itself is already the
        // key at 0.75.
        clips.Add(ClipDraft.Moves("jump", 0.6f, WrapMode.ClampForever, (0, Stand()), (0.2f, crouchOff), (0.42f, rise), (0.75f, airborne), (1f, airborne.Copy().Leg(-1, 40, 70, 8).Leg(1, 24, 46, 0))));

        // The sprint jump: a long split leap.
        Pose push = Runner(14, 80).Leg(1, 30, 30, 0).Leg(-1, -30, 20, -25).Arm(-1, 40, 14, 80).Arm(1, -30, 14, 60);
        // Arms oppose legs: the right leg and left arm reach forward while the left leg and right
        // arm trail.
        Pose leap = Stand().Torso(16).Look(-10).Leg(1, 62, 34, 10).Leg(-1, -42, 70, -20)
            .Arm(-1, 70, 35, 30).Arm(1, -35, 40, 30);
        Pose gather = Stand().Torso(10).Look(-6).Leg(1, 50, 60, 10).Leg(-1, 10, 70, 0).Arm(-1, 50, 35, 40).Arm(1, 20, 40, 40);
        clips.Add(ClipDraft.Moves("jump2", 0.7f, WrapMode.ClampForever, (0, push), (0.35f, leap), (0.7f, leap.Copy().Leg(1, 55, 40, 10).Leg(-1, -30, 76, -10)), (1f, gather)));

        // Left and right move in opposite senses, so the body paddles. At phase 0.25 the left
        // thigh is at 24 + 12 = 36 and the right at 16 - 12 = 4. The waves repeat once per cycle,
        // so the loop closes without a jump.
        clips.Add(ClipDraft.Cycle("fall", 0.8f, 8, ph => Stand().Torso(4).Look(8)
            .Leg(-1, 24 + 12 * Wave.Sin(ph), 40 + 14 * Wave.Sin(ph), 5).Leg(1, 16 - 12 * Wave.Sin(ph), 34 - 12 * Wave.Sin(ph), 5)
            .Arm(-1, 20 + 16 * Wave.Sin(ph), 105 + 10 * Wave.Cos(ph), 30).Arm(1, 20 - 16 * Wave.Sin(ph), 105 - 10 * Wave.Cos(ph), 30)
            .Offset(0, 0.02f, 0)));

        // Landing: the knees take the impact, then the body rises.
        Pose reach = Stand().Leg(-1, 26, 34, 10).Leg(1, 20, 28, 10).Arm(-1, 30, 50, 30).Arm(1, 30, 50, 30);
        Pose impact = Squat(1f).Arm(-1, 35, 28, 20).Arm(1, 35, 28, 20);
        // The floor range starts at 0.15, just before the impact key at 0.18, leaving out the
        // opening reach, when the legs are still stretching down.
        clips.Add(ClipDraft.Moves("land", 0.7f, WrapMode.ClampForever, (0, reach), (0.18f, impact), (0.5f, Squat(0.35f)), (1f, Stand())).Floored(0.15f, 1f));

        // A hard landing rolled off over the shoulder: crouch, roll forward, come up.
        clips.Add(ClipDraft.Moves("roll_impact", 1.0f, WrapMode.ClampForever,
            (0, reach), (0.12f, impact), (0.25f, Tuck(70, -0.45f)), (0.4f, Tuck(170, -0.43f)), (0.55f, Tuck(270, -0.45f)),
            (0.7f, Tuck(340, -0.35f).Leg(-1, 100, 128, 30).Leg(1, 96, 124, 30)), (0.85f, Squat(0.5f).Hips(360)), (1f, Stand().Hips(360))).Floored(0.12f, 1f, -0.08f));

        // Off a cliff: arms spread, chest out, legs trailing.
        Pose spread = Stand().Torso(-14).Look(-10).Leg(-1, -14, 22, -20).Leg(1, -6, 30, -20).Arm(-1, 10, 95, 10).Arm(1, 10, 95, 10);
        // Starts from the same rising pose that the plain jump passes through, so editing that
        // pose alters both clips.
        clips.Add(ClipDraft.Moves("cliff_jump", 0.8f, WrapMode.ClampForever, (0, rise), (0.4f, spread), (1f, spread.Copy().Arm(-1, 20, 88, 20).Arm(1, 20, 88, 20).Torso(-6))));

        // Rolls: tuck into a ball and turn over one full turn.
        clips.Add(ClipDraft.Moves("roll", 0.8f, WrapMode.Once,
            (0, Squat(0.6f).Hips(15).Arm(-1, 70, 15, 20).Arm(1, 70, 15, 20)),
            (0.18f, Tuck(80, -0.48f).Arm(-1, 100, 20, 10).Arm(1, 100, 20, 10)),
            (0.4f, Tuck(175, -0.42f)), (0.6f, Tuck(270, -0.45f)),
            (0.8f, Tuck(335, -0.36f).Leg(-1, 100, 128, 30).Leg(1, 96, 124, 30)),
            (1f, Squat(0.45f).Hips(360))).Floored(-0.08f));
        // Pitch runs negative to turn backwards. Neighbouring keys stay well under half a turn
        // apart (the largest step is 110, from -40 to -150), which keeps the direction of the turn
        // plain.
        clips.Add(ClipDraft.Moves("roll_back", 0.8f, WrapMode.Once,
            (0, Squat(0.6f).Arm(-1, 50, 20, 40).Arm(1, 50, 20, 40)),
            (0.2f, Tuck(-40, -0.55f).Arm(-1, 150, 20, 120).Arm(1, 150, 20, 120)),
            (0.42f, Tuck(-150, -0.45f).Arm(-1, 170, 20, 130).Arm(1, 170, 20, 130)),
            (0.62f, Tuck(-250, -0.45f)), (0.82f, Tuck(-330, -0.36f)),
            (1f, Squat(0.45f).Hips(-360))).Floored(-0.08f));
        clips.Add(SideRoll("roll_side_L", 1));
        clips.Add(SideRoll("roll_side_R", -1));

        clips.Add(StandUpFront());
        clips.Add(StandUpBack());
    }

    /// <summary>
    /// The sign picks the side: 1 rolls through positive angles and -1 through negative ones. At
    /// 0.4 the hips are at 162 or -162. The keys leave the root's X at 0, so they hold the turn but
    /// no sideways travel.
    /// </summary>
    private static ClipDraft SideRoll(string name, int towardLeft)
    {
        float r = 360 * towardLeft;
        return ClipDraft.Moves(name, 0.8f, WrapMode.ClampForever,
            (0, Squat(0.55f)),
            (0.18f, Tuck(30, -0.45f, r * 0.2f)),
            (0.4f, Tuck(30, -0.42f, r * 0.45f)),
            (0.62f, Tuck(30, -0.45f, r * 0.72f)),
            (0.82f, Tuck(20, -0.36f, r * 0.95f).Leg(-1, 100, 128, 30).Leg(1, 96, 124, 30)),
            (1f, Squat(0.45f).Hips(0, 0, r))).Floored(-0.08f);
    }

    /// <summary>
    /// Gets up from lying face down: the hips' pitch falls from 88 through 62 and 28 while the root
    /// rises from -0.82 to -0.6 and -0.42, so the body unfolds as it lifts.
    /// </summary>
    private static ClipDraft StandUpFront()
    {
        Pose prone = new Pose().Hips(88).Torso(-6).Look(-20, 20).Leg(-1, 0, 5, -60).Leg(1, 0, 8, -60)
            .Arm(-1, 80, 30, 100).Arm(1, 80, 30, 100).Offset(0, -0.82f, 0);
        Pose push = new Pose().Hips(62).Torso(-4).Look(-35).Leg(-1, 8, 20, -40).Leg(1, 85, 125, 10)
            .Arm(-1, 75, 18, 8).Arm(1, 75, 18, 8).Offset(0, -0.6f, 0);
        Pose kneel = new Pose().Hips(28).Torso(22).Look(-25).Leg(-1, 30, 120, 10).Leg(1, 95, 115, 20)
            .Arm(-1, 40, 20, 40).Arm(1, 70, 10, 60).Offset(0, -0.42f, 0);
        Pose rising = Squat(0.35f).Leg(1, 50, 60, 10).Torso(18);
        return ClipDraft.Moves("stand_up", 1.1f, WrapMode.Once, (0, prone), (0.22f, push), (0.45f, kneel), (0.72f, rising), (1f, Stand())).Floored();
    }

    private static ClipDraft StandUpBack()
    {
        Pose supine = new Pose().Hips(-86).Torso(4).Look(-10).Leg(-1, 4, 10, 0).Leg(1, 4, 12, 0)
            .Arm(-1, 5, 40, 10).Arm(1, 5, 40, 10).Offset(0, -0.82f, 0);
        // The hips lean back 55 and the torso bends forward 55, which cancel out and leave the
        // chest about upright.
        Pose sit = new Pose().Hips(-55).Torso(55).Look(20).Leg(-1, 60, 100, 0).Leg(1, 40, 70, 0)
            .Arm(-1, -40, 20, 10).Arm(1, -40, 20, 10).Offset(0, -0.74f, 0);
        Pose onFeet = new Pose().Hips(12).Torso(38).Look(-20).Leg(-1, 105, 140, 40, 8).Leg(1, 100, 136, 40, 8)
            .Arm(-1, 60, 20, 30).Arm(1, 60, 20, 30).Offset(0, -0.48f, 0);
        return ClipDraft.Moves("stand_up_back", 1.1f, WrapMode.Once, (0, supine), (0.25f, sit), (0.5f, onFeet), (0.75f, Squat(0.3f)), (1f, Stand())).Floored();
    }
}
