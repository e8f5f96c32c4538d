/*
 * Adds the hero's sword strikes, the draw and sheathe, the bare-handed blows and the shuriken
 * throw to the caller's list. Strikes follow one pattern: a wind-up, a blow, a follow-through and
 * a return to the pose they began in, with key times given as fractions of the clip's length.
 * Shared base poses are copied before they are changed, since the chained calls edit in place.
 * Merge lays one pose's bones over another's, which lets the spinning strike hold its arms still
 * while the body turns.
 */
using Kage.Platform.Animation;

namespace ClipGen;

internal static partial class HeroClips
{
    // Sword strikes last 0.9–1.0 s: the next strike of a chain may start after 0.4 s (0.5 s for
    // the third), and a strike ends 0.1 s before its clip does.
    private static void Combat(List<ClipDraft> clips)
    {
        // Opens the sword strikes and closes them too, except the full turn, so one strike can
        // lead into another from a common pose. Editing it without Copy() would shift those shared
        // keys.
        Pose stance = SwordStance();
        // The stepped-in base for the blows; wind-ups stay on the stance, so the weight moves
        // forward as the blade comes round.
        Pose lunge = Lunge(stance);

        // 1: from high right down across to the low left; the blade passes the body's middle at 0.4 s.
        clips.Add(ClipDraft.Moves("sword_slash1", 0.9f, WrapMode.ClampForever,
            (0, stance),
            (0.22f, stance.Copy().Hips(0, 10).Torso(-4, 28).Look(-4, -20).Arm(1, 160, 38, 80, 0, 10).Arm(-1, 150, 8, 90, 20, 10)),
            (0.44f, lunge.Copy().Hips(0, -6).Torso(12, -16).Look(-6, 12).Arm(1, 92, -2, 6, 0, 100).Arm(-1, 86, -22, 28, 20, 90)),
            (0.62f, lunge.Copy().Hips(0, -14).Torso(18, -30).Look(-8, 24).Arm(1, 30, -22, 10, 0, 45).Arm(-1, 30, -34, 22, 20, 40)),
            (0.8f, lunge.Copy().Hips(0, -12).Torso(14, -26).Look(-6, 20).Arm(1, 26, -18, 16, 0, 40).Arm(-1, 28, -30, 26, 20, 35)),
            (1f, stance)));

        // 2: backhand, left to right at chest height.
        clips.Add(ClipDraft.Moves("sword_slash2", 1.0f, WrapMode.ClampForever,
            (0, stance),
            (0.3f, stance.Copy().Hips(0, -20).Torso(4, -36).Look(-4, 30).Arm(1, 80, -34, 95, 40, 60).Arm(-1, 70, -10, 100, 30, 40)),
            (0.5f, lunge.Copy().Hips(0, 16).Torso(8, 34).Look(-6, -24).Arm(1, 85, 70, 8, 10, 70).Arm(-1, 30, 30, 60, 0, 0)),
            (0.7f, lunge.Copy().Hips(0, 20).Torso(8, 40).Look(-6, -30).Arm(1, 60, 80, 12, 10, 50).Arm(-1, 20, 30, 60, 0, 0)),
            (1f, stance)));

        // 2.5: overhead chop, straight down.
        clips.Add(ClipDraft.Moves("sword_slash2.5", 0.9f, WrapMode.ClampForever,
            (0, stance),
            (0.3f, stance.Copy().Torso(-10).Look(-10).Arm(1, 172, 10, 60, 0, 20).Arm(-1, 168, -10, 64, 20, 20).Offset(0, 0, 0)),
            (0.5f, lunge.Copy().Torso(26).Look(-20).Arm(1, 62, 6, 4, 0, 40).Arm(-1, 60, -12, 10, 20, 40).Offset(0, -0.18f, 0)),
            (0.7f, lunge.Copy().Torso(24).Look(-20).Arm(1, 44, 6, 6, 0, 30).Arm(-1, 42, -12, 12, 20, 30).Offset(0, -0.18f, 0)),
            (1f, stance)));

        // 3: rising cut from low left to high right.
        clips.Add(ClipDraft.Moves("sword_slash3", 0.9f, WrapMode.ClampForever,
            (0, stance),
            (0.25f, stance.Copy().Hips(0, -18).Torso(20, -30).Look(-10, 26).Arm(1, 16, -24, 20, 0, 40).Arm(-1, 20, -30, 30, 20, 30).Offset(0, -0.1f, 0)),
            (0.45f, lunge.Copy().Hips(0, 14).Torso(-8, 28).Look(-2, -22).Arm(1, 150, 45, 10, 0, 0).Arm(-1, 130, 10, 30, 20, 0)),
            (0.65f, stance.Copy().Hips(0, 16).Torso(-6, 30).Arm(1, 160, 50, 20, 0, 0).Arm(-1, 140, 10, 40, 20, 0)),
            (1f, stance)));

        // 4: a full turn with the blade held out flat.
        Pose spinArms = new Pose().Arm(1, 80, 82, 6, 10, 60).Arm(-1, 40, 60, 40, 0, 0);
        // The hips' yaw keeps counting up, -30, 90, 220, 340, so the body goes round one way in
        // steps of at most 130. The last key ends at 348, the same facing as -12, to carry on from
        // 340; a small angle there would read as a turn back. The three middle keys share one arm
        // pose, so the blade sweeps with the body.
        clips.Add(ClipDraft.Moves("sword_slash4", 1.0f, WrapMode.ClampForever,
            (0, stance),
            (0.2f, Merge(stance.Copy().Hips(0, -30).Torso(6, -20).Look(0, 20), new Pose().Arm(1, 70, -20, 80, 30, 50).Arm(-1, 60, -10, 90, 20, 30))),
            (0.4f, Merge(lunge.Copy().Hips(0, 90).Torso(8, 20), spinArms)),
            (0.55f, Merge(lunge.Copy().Hips(0, 220).Torso(8, 20), spinArms)),
            (0.7f, Merge(lunge.Copy().Hips(0, 340).Torso(8, 20), spinArms)),
            (1f, stance.Copy().Hips(0, 348))));

        // 5: a jump and a downward strike on landing.
        clips.Add(ClipDraft.Moves("sword_slash5", 1.0f, WrapMode.ClampForever,
            (0, stance),
            (0.18f, stance.Copy().Leg(1, 50, 80, 30).Leg(-1, 30, 80, 30).Torso(20).Arm(1, 40, 10, 80, 0, 30).Offset(0, -0.22f, 0)),
            (0.4f, stance.Copy().Leg(1, 50, 70, 10).Leg(-1, 20, 80, 0).Torso(-8).Look(-10).Arm(1, 176, 12, 50, 0, 20).Arm(-1, 170, -10, 56, 20, 20).Offset(0, 0.3f, 0)),
            (0.58f, lunge.Copy().Leg(1, 60, 100, 40).Leg(-1, -10, 110, -10).Torso(32).Look(-24).Arm(1, 50, 6, 4, 0, 40).Arm(-1, 48, -12, 10, 20, 40).Offset(0, -0.3f, 0)),
            (0.8f, lunge.Copy().Torso(20).Arm(1, 44, 6, 10, 0, 30).Arm(-1, 42, -12, 16, 20, 30).Offset(0, -0.15f, 0)),
            (1f, stance)));

        // Drawing and sheathing: the hand meets the hilt over the right shoulder halfway through.
        Pose atBack = Stand().Torso(4, 10).Look(0, 20).Arm(1, 165, 28, 140, -20, 0).Arm(-1, 10, 10, 20);
        // The hand is at the hilt at 0.5 of 0.8 s, that is 0.4 s in. Sheathing uses the same pose
        // at the same fraction, so anything timed to the hilt must change with both clips.
        clips.Add(ClipDraft.Moves("sword_draw", 0.8f, WrapMode.ClampForever,
            (0, Stand()), (0.5f, atBack), (0.7f, stance.Copy().Arm(1, 140, 30, 40, 0, 0)), (1f, stance)));
        // Runs the draw backwards, with one more key at 0.75 that brings the arm down from the
        // shoulder before the plain stand.
        clips.Add(ClipDraft.Moves("sword_holster", 0.8f, WrapMode.ClampForever,
            (0, stance), (0.25f, stance.Copy().Arm(1, 140, 30, 40, 0, 0)), (0.5f, atBack), (0.75f, Stand().Arm(1, 40, 10, 40)), (1f, Stand())));

        // Bare hands.
        Pose guard = Guard();
        // Left fist: the elbow is nearly straight (4) at 0.25 of 0.7 s, about 0.18 s in, while the
        // right arm stays folded at 125. Hips and torso twist in opposite senses.
        clips.Add(ClipDraft.Moves("unarmed_punch1", 0.7f, WrapMode.ClampForever,
            (0, guard), (0.25f, guard.Copy().Hips(0, 22).Torso(8, -24).Arm(-1, 90, 6, 4, 0, 0).Arm(1, 50, 22, 125, 10)),
            (0.5f, guard.Copy().Arm(-1, 70, 12, 70, 10)), (1f, guard)));
        // Right fist, with the twist reversed and the right leg pushed back to drive it; full
        // reach comes at 0.21 s.
        clips.Add(ClipDraft.Moves("unarmed_punch2", 0.7f, WrapMode.ClampForever,
            (0, guard), (0.3f, guard.Copy().Hips(0, -15).Torso(12, 26).Look(-4, -16).Leg(1, -18, 16, -20, 6, 30).Arm(1, 92, -4, 4, 0, 0).Arm(-1, 45, 20, 125, 10)),
            (0.55f, guard.Copy().Arm(1, 60, 16, 80, 10)), (1f, guard)));
        // The knee is drawn up first (110), snaps out to 4 at about 0.34 s and folds again before
        // the foot goes down. The torso leans back furthest at full reach to balance the leg.
        clips.Add(ClipDraft.Moves("unarmed_kick1", 0.8f, WrapMode.ClampForever,
            (0, guard), (0.25f, guard.Copy().Torso(-6).Leg(1, 85, 110, 0).Leg(-1, 0, 14, 0)),
            (0.42f, guard.Copy().Torso(-14).Look(10).Leg(1, 92, 4, -30).Leg(-1, -4, 12, 0).Offset(0, -0.02f, 0)),
            (0.62f, guard.Copy().Torso(-6).Leg(1, 80, 100, 0).Leg(-1, 0, 14, 0)), (1f, guard)));
        // A side kick: the leg opens outward from 40 to 78 as the hips yaw from -50 to -70. Torso
        // and head yaw the other way, and the three add up to 20 in each middle key (-50 + 30 +
        // 40, -70 + 40 + 50), so the gaze stays roughly steady. Change one of them and the others
        // must follow.
        clips.Add(ClipDraft.Moves("unarmed_kick2", 0.9f, WrapMode.ClampForever,
            (0, guard), (0.28f, guard.Copy().Hips(0, -50, 0).Torso(0, 30, -12).Look(0, 40).Leg(1, 50, 110, 0, 40).Leg(-1, 0, 16, 0, 0, 20)),
            (0.48f, guard.Copy().Hips(0, -70, 10).Torso(0, 40, -28).Look(0, 50).Leg(1, 30, 6, -20, 78).Leg(-1, 0, 12, 0, 0, 30)),
            (0.68f, guard.Copy().Hips(0, -50, 0).Torso(0, 30, -12).Look(0, 40).Leg(1, 50, 110, 0, 40).Leg(-1, 0, 16, 0, 0, 20)),
            (1f, guard)));
        // The right arm is folded across the body (130) and opens to 2 at 0.35 s as hips and torso
        // swing round. It begins and ends in the plain stand, not in a sword or fist stance.
        clips.Add(ClipDraft.Moves("throw_shuriken", 0.7f, WrapMode.ClampForever,
            (0, Stand()),
            (0.3f, Stand().Hips(0, -10).Torso(6, -32).Look(0, 30).Leg(-1, 14, 16).Arm(1, 60, -40, 130, 20, 0).Arm(-1, 40, 30, 60)),
            (0.5f, Stand().Hips(0, 12).Torso(10, 26).Look(0, -20).Leg(-1, 14, 16).Arm(1, 88, 30, 2, 0, 10).Arm(-1, 10, 30, 40)),
            (0.7f, Stand().Hips(0, 14).Torso(10, 30).Leg(-1, 14, 16).Arm(1, 60, -10, 20).Arm(-1, 10, 25, 40)),
            (1f, Stand())));
    }

    /// <summary>The bones of <paramref name="over"/> replace those of <paramref name="basePose"/>.</summary>
    public static Pose Merge(Pose basePose, Pose over)
    {
        // Working on a copy leaves both arguments unchanged, so one overlay can serve several
        // keys.
        Pose p = basePose.Copy();
        // A bone present in the overlay replaces all three angles, zeros included, rather than
        // adding to them. Bones it lacks keep the base's angles, and the overlay's root position
        // is not carried over.
        foreach (var kv in over.Bones) p.Set(kv.Key, kv.Value.X, kv.Value.Y, kv.Value.Z);
        return p;
    }
}
