using Kage.Platform.Animation;

namespace ClipGen;

/// <summary>Every clip of the hero, by family.</summary>
internal static partial class HeroClips
{
    public static List<ClipDraft> All()
    {
        var clips = new List<ClipDraft>();
        Ground(clips);
        Variants(clips);
        Air(clips);
        Combat(clips);
        Climbing(clips);
        Swimming(clips);
        foreach ((string name, float from, float to) in TwoHands) Find(clips, name).TwoHanded(from, to);
        foreach (ClipDraft c in clips)
        {
            if (Array.IndexOf(OnTheGround, c.Name) >= 0) c.Floored();
        }
        foreach (string n in new[] { "run2", "sword_jogging", "balance_jogging" }) Find(clips, n).RunOnFloor();
        // The gaits' feet stay where they come down, at the speed the game moves the body.
        foreach ((string name, float metresPerClipSecond, bool lowerHips) in Planted) Find(clips, name).PlantFeet(metresPerClipSecond, lowerHips);
        Find(clips, "jump").Floored(0f, 0.2f);
        Find(clips, "sword_slash5").Floored(0f, 0.18f).Floored(0.58f, 1f);
        foreach (string n in new[] { "climb_ledge", "climb_ledge2", "climb_ledge3" }) Find(clips, n).Floored(0f, 0.2f);
        return clips;
    }

    /// <summary>The gaits whose feet are planted: the body's speed over the rate the game plays the clip.</summary>
    public static readonly (string Name, float MetresPerClipSecond, bool LowerHips)[] Planted =
    {
        ("sneak", 2.07f, true),
        ("sword_walk", 2.07f, true), ("sword_jogging", 4.68f, false),
    };

    /// <summary>Where both hands hold the sword: the stance and the two-handed cuts.</summary>
    private static readonly (string Name, float From, float To)[] TwoHands =
    {
        ("sword_idle", 0, 1), ("sword_walk", 0, 1), ("sword_turn", 0, 1), ("sword_turn_L", 0, 1), ("sword_turn_R", 0, 1),
        ("sword_stop", 0.7f, 1), ("sword_slash1", 0, 1), ("sword_slash2.5", 0, 1), ("sword_slash3", 0, 1), ("sword_slash5", 0, 1),
        ("sword_slash2", 0, 0), ("sword_slash2", 1, 1), ("sword_slash4", 0, 0), ("sword_slash4", 1, 1),
        ("sword_draw", 0.7f, 1), ("sword_holster", 0, 0.25f),
    };

    /// <summary>Clips with a foot (or more) on the floor all the time: their keys are set on it.</summary>
    private static readonly string[] OnTheGround =
    {
        "idle", "walk", "turn_L", "turn_R", "turn", "shuffle", "stop",
        "sneak", "sneak_idle", "sneak_turn_L", "sneak_turn_R",
        "balance_idle", "balance_walk", "balance_turn_L", "balance_turn_R",
        "sword_idle", "sword_walk", "sword_turn", "sword_turn_L", "sword_turn_R", "sword_stop",
        "sword_slash1", "sword_slash2", "sword_slash2.5", "sword_slash3", "sword_slash4", "sword_draw", "sword_holster",
        "unarmed_punch1", "unarmed_punch2", "unarmed_kick1", "unarmed_kick2", "throw_shuriken",
    };

    private static ClipDraft Find(List<ClipDraft> clips, string name) => clips.Find(c => c.Name == name) ?? throw new ArgumentException(name);

    /// <summary>Relaxed standing.</summary>
    public static Pose Stand() => new Pose()
        .Hips(0).Torso(0).Look(0)
        .Leg(-1, 0, 3, 0, 2).Leg(1, 0, 3, 0, 2)
        .Arm(-1, 4, 8, 14).Arm(1, 4, 8, 14);

    /// <summary>Feet apart, right foot ahead, the sword held before the body in both hands.</summary>
    public static Pose SwordStance() => PoseProbe.MatchFeet(new Pose()
        .Hips(0, -12).Torso(6, 12).Look(-4, 0)
        .Leg(1, 16, 26, 0, 4, 8).Leg(-1, -14, 8, 0, 6, 14)
        .Arm(1, 36, 8, 62, 0, 52).Arm(-1, 44, -14, 70, 25, 20)
        .Offset(0, -0.05f, 0), -1);

    /// <summary>The stance stretched into a long step forward, back heel raised.</summary>
    public static Pose Lunge(Pose upper) => PoseProbe.MatchFeet(upper.Copy().Leg(1, 36, 44, 0, 4, 8).Leg(-1, -26, 6, 0, 6, 14).Offset(0, -0.12f, 0), -1, 18);

    /// <summary>Bare-handed guard: fists up, left foot ahead.</summary>
    public static Pose Guard() => PoseProbe.MatchFeet(new Pose()
        .Hips(0, 15).Torso(6, -10).Look(-4, -5)
        .Leg(-1, 14, 22, 0, 4).Leg(1, -14, 8, 0, 6, 10)
        .Arm(-1, 55, 18, 115, 10).Arm(1, 45, 20, 125, 10)
        .Offset(0, -0.04f, 0), 1);

    /// <summary>Low crouch for sneaking.</summary>
    public static Pose Crouch() => new Pose()
        .Hips(10).Torso(28).Look(-30)
        .Leg(-1, 52, 92, 30, 8).Leg(1, 48, 88, 30, 8)
        .Arm(-1, 35, 14, 75).Arm(1, 30, 14, 80)
        .Offset(0, -0.25f, 0);

    /// <summary>Arms out for balance, feet close together.</summary>
    public static Pose BalanceBase() => new Pose()
        .Hips(0).Torso(4).Look(12)
        .Leg(-1, 0, 8, 0, -2).Leg(1, 0, 8, 0, -2)
        .Arm(-1, 6, 82, 12).Arm(1, 6, 82, 12)
        .Offset(0, -0.02f, 0);
}
