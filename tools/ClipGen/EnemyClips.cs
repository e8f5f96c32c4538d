using Kage.Platform.Animation;

namespace ClipGen;

/// <summary>The enemy ninja's clips: a sword fighter's idle, run, three attacks, two hits and a death.</summary>
internal static class EnemyClips
{
    /// <summary>Per attack, as fractions: front foot out, back foot follows, back foot back, front foot back.</summary>
    private static readonly (string Name, float[] At)[] StepTimes =
    {
        ("attack1", new[] { 0.28f, 0.42f, 0.56f, 0.72f, 0.85f, 0.98f }),
        ("attack2", new[] { 0.28f, 0.42f, 0.56f, 0.74f, 0.86f, 0.98f }),
        ("attack3", new[] { 0.30f, 0.44f, 0.56f, 0.74f, 0.86f, 0.98f }),
    };

    public static List<ClipDraft> All()
    {
        Pose stance = HeroClips.SwordStance();
        Pose lunge = HeroClips.Lunge(stance);
        // An enemy strikes from 2 m away: each attack steps into the blow, so the blade reaches a hero standing there.
        Pose Step(Pose p, float z) => p.Offset(p.Root.X, p.Root.Y, z);
        var clips = new List<ClipDraft>
        {
            ClipDraft.Cycle("idle", 2.4f, 8, ph => HeroClips.Breathe(stance, ph, 1.3f).Add("head", 0, 8 * Wave.Sin(ph))),
            // The chase runs at 3 m/s; walking to its place at 1 m/s plays it at 0.35: the feet move
            // back between the two.
            PlantedRun.Make("run", 0.8f, new PlantedRun.Stride((3f + 1f / 0.35f) / 2f, Stance: 0.25f), ph => HeroClips.GuardedJog.At(new Pose().Torso(14).Look(-10)
                .Leg(-1, 0, 14).Leg(1, 0, 14).Arm(1, 30, 14, 72, 0, 30).Arm(-1, 34, -10, 78, 25, 20), ph)),
            // Struck down: recoil, knees give, fall on the back and lie still.
            ClipDraft.Moves("death", 1.3f, WrapMode.Once,
                (0, stance),
                (0.18f, stance.Copy().Torso(-22).Look(-25).Arm(1, 60, 50, 30).Arm(-1, 50, 50, 30)),
                (0.42f, new Pose().Hips(-18).Torso(-10).Look(-10).Leg(-1, 50, 90, 0, 8).Leg(1, 40, 80, 0, 8).Arm(1, 40, 60, 40).Arm(-1, 30, 60, 40).Offset(0, -0.36f, 0)),
                (0.7f, new Pose().Hips(-70).Torso(-4).Look(-14).Leg(-1, 40, 60, 0, 8).Leg(1, 30, 50, 0, 8).Arm(1, 70, 70, 30).Arm(-1, 60, 70, 30).Offset(0, -0.68f, -0.2f)),
                (0.85f, new Pose().Hips(-90).Torso(2).Look(-20).Leg(-1, 20, 30, 0, 10).Leg(1, 14, 24, 0, 10).Arm(1, 20, 80, 20).Arm(-1, 14, 80, 20).Offset(0, -0.84f, -0.3f)),
                (1f, new Pose().Hips(-88).Torso(0).Look(-10, 35).Leg(-1, 14, 20, 0, 12).Leg(1, 8, 16, 0, 10).Arm(1, 10, 75, 14).Arm(-1, 8, 70, 16).Offset(0, -0.84f, -0.3f))),
            // Overhead chop.
            ClipDraft.Moves("attack1", 1.0f, WrapMode.Once,
                (0, stance),
                (0.35f, Step(stance.Copy().Torso(-12).Look(-10).Arm(1, 174, 10, 60, 0, 20).Arm(-1, 170, -10, 64, 20, 20), 0.1f)),
                (0.52f, Step(lunge.Copy().Torso(26).Look(-20).Arm(1, 62, 6, 4, 0, 40).Arm(-1, 60, -12, 10, 20, 40), 0.5f)),
                (0.72f, Step(lunge.Copy().Torso(24).Arm(1, 44, 6, 6, 0, 30).Arm(-1, 42, -12, 12, 20, 30), 0.45f)),
                (1f, stance)),
            // Flat cut from right to left.
            ClipDraft.Moves("attack2", 1.0f, WrapMode.Once,
                (0, stance),
                (0.35f, Step(stance.Copy().Hips(0, 20).Torso(4, 36).Look(-4, -30).Arm(1, 80, 75, 60, 10, 40).Arm(-1, 40, 30, 80, 0, 0), 0.1f)),
                (0.55f, Step(lunge.Copy().Hips(0, -20).Torso(8, -36).Look(-6, 26).Arm(1, 85, -30, 10, 40, 70).Arm(-1, 60, -10, 90, 30, 40), 0.5f)),
                (0.75f, Step(lunge.Copy().Hips(0, -24).Torso(8, -40).Arm(1, 70, -36, 16, 40, 50).Arm(-1, 50, -10, 90, 30, 40), 0.45f)),
                (1f, stance)),
            // Thrust.
            ClipDraft.Moves("attack3", 1.1f, WrapMode.Once,
                (0, stance),
                (0.35f, Step(stance.Copy().Hips(0, 10).Torso(0, 22).Arm(1, 40, 20, 105, 0, 80).Arm(-1, 40, -10, 100, 25, 60), 0.1f)),
                (0.55f, lunge.Copy().Leg(1, 50, 50, 4, 4, 8).Hips(0, -14).Torso(16, -18).Arm(1, 88, 4, 2, 0, 90).Arm(-1, 80, -16, 20, 25, 80).Offset(0, -0.2f, 0.5f)),
                (0.75f, lunge.Copy().Torso(12, -12).Arm(1, 80, 4, 10, 0, 85).Arm(-1, 70, -16, 30, 25, 70).Offset(0, -0.2f, 0.45f)),
                (1f, stance)),
            // Hit in the chest: thrown back a step.
            ClipDraft.Moves("hit1", 0.6f, WrapMode.Once,
                (0, stance),
                (0.22f, stance.Copy().Torso(-20).Look(-24).Leg(-1, -24, 24, -20).Arm(1, 20, 36, 40, 0, 10).Arm(-1, 10, 40, 30)),
                (0.5f, stance.Copy().Torso(-8).Look(-8)),
                (1f, stance)),
            // Hit from the side: twisted round, head thrown.
            ClipDraft.Moves("hit2", 0.6f, WrapMode.Once,
                (0, stance),
                (0.22f, stance.Copy().Torso(6, -28, 18).Look(10, 25, 15).Arm(-1, 10, 45, 30).Leg(1, 6, 30, 0, 12)),
                (0.5f, stance.Copy().Torso(6, -10, 6)),
                (1f, stance)),
        };
        // The front (right) foot steps into the blow and the back foot follows; both come back
        // the other way round, so no foot slides while the body moves half a metre.
        foreach ((string name, float[] at) in StepTimes)
        {
            clips.Find(c => c.Name == name)!.KeepFeetPlanted(
                new FootStep(1, at[0], at[1]), new FootStep(-1, at[1], at[2]),
                new FootStep(-1, at[3], at[4]), new FootStep(1, at[4], at[5]));
        }
        foreach (ClipDraft c in clips)
        {
            if (c.Name is "idle" or "attack1" or "attack3" or "hit1" or "hit2") c.TwoHanded();
            else if (c.Name == "attack2") c.TwoHanded(0, 0).TwoHanded(1, 1);
        }
        foreach (ClipDraft c in clips)
        {
            if (c.Name.StartsWith("attack", StringComparison.Ordinal)) continue;
            if (c.Name != "run") c.Floored();
        }
        return clips;
    }
}
