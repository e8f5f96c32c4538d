using System.Numerics;
using Kage.Platform.Animation;

namespace ClipGen;

internal static partial class HeroClips
{
    // While hanging the climb code holds the hero's origin 0.4 m from the wall and 2.12 m
    // below the edge, so the hands reach up to there and the body hangs just off the wall.

    /// <summary>Hanging from an edge by both hands, legs hanging.</summary>
    public static Pose Hang() => new Pose()
        .Hips(0, 4, 2).Torso(2, -3).Look(-22, 6, 4)
        .Leg(-1, 12, 42, -26, 5, 4).Leg(1, -2, 26, -18, 3, 8)
        .Arm(-1, 156, 14, 8).Arm(1, 156, 14, 8)
        .Offset(0, 0.1f, 0.15f);

    /// <summary>Hanging at a low edge with the feet braced on the wall below.</summary>
    public static Pose HangShort() => new Pose()
        .Hips(-10).Torso(14).Look(-20)
        .Leg(-1, 68, 96, 10, 10).Leg(1, 64, 92, 10, 10)
        .Arm(-1, 140, 16, 4).Arm(1, 140, 16, 4)
        .Offset(0, 0.12f, -0.04f);

    /// <summary>Coiled below the grip before a jump up: arms bent, knees drawn up.</summary>
    private static Pose Coil() => Hang().Look(-38).Arm(-1, 160, 16, 95).Arm(1, 160, 16, 95)
        .Leg(-1, 55, 90, 10, 4).Leg(1, 48, 84, 10, 4).Offset(0, 0.08f, 0);

    private static Pose Reach() => Hang().Torso(-8).Look(-40).Arm(-1, 178, 10, 0).Arm(1, 178, 10, 0)
        .Leg(-1, -12, 6, -30).Leg(1, -8, 10, -30).Offset(0, 0.12f, 0);

    private static void Climbing(List<ClipDraft> clips)
    {
        // Hanging relaxed: the body swings a little under the hands, the legs a beat behind it.
        clips.Add(ClipDraft.Cycle("climb_hang", 2.0f, 8, ph => Hang()
            .Add("root", 3 * Wave.Sin(ph), 0, 2 * Wave.Cos(ph))
            .Add("thigh_L", -6 * Wave.Sin(ph - 0.12f)).Add("shin_L", 6 * Wave.Sin(ph - 0.2f))
            .Add("thigh_R", -5 * Wave.Sin(ph - 0.08f)).Add("shin_R", 4 * Wave.Sin(ph - 0.16f))
            .Add("spine2", -1.5f * Wave.Sin(ph)).Add("head", 2 * Wave.Sin(ph + 0.25f))));
        clips.Add(ClipDraft.Cycle("climb_hangShort", 2.0f, 8, ph => HangShort()
            .Add("spine2", -1.5f * Wave.Sin(ph)).Add("head", 2 * Wave.Sin(ph + 0.25f))));
        clips.Add(ClipDraft.Cycle("climb_idle", 2.0f, 8, ph => WallGrip(0.25f).Add("spine2", -1.5f * Wave.Sin(ph))));
        clips.Add(Shimmy("climb_edge", Hang(), 1.0f, 0));
        clips.Add(Shimmy("climb_edgeShort", HangShort(), 1.0f, 0));
        clips.Add(Shimmy("climb_corner", Hang(), 1.0f, 14));
        clips.Add(ClipDraft.Cycle("climb_hangL", 1.5f, 8, ph => EndLook(Hang(), -1, ph)));
        clips.Add(ClipDraft.Cycle("climb_hangR", 1.5f, 8, ph => EndLook(Hang(), 1, ph)));
        clips.Add(ClipDraft.Cycle("climb_wallclimb", 1.0f, 12, ph => WallGrip(ph)));
        clips.Add(ClipDraft.Cycle("climb_walljump", 0.6f, 12, ph =>
        {
            Pose p = WallGrip(ph);
            // Scrambling up fast: bigger reaches and a running kick against the wall.
            p.Add("thigh_L", -10 * Wave.Cos(ph)).Add("thigh_R", 10 * Wave.Cos(ph)).Add("spine", -4);
            return p.Look(-30);
        }));

        clips.Add(ClipDraft.Moves("climb_catch", 0.4f, WrapMode.ClampForever,
            (0, Hang().Arm(-1, 140, 24, 40).Arm(1, 140, 24, 40).Leg(-1, 40, 60, 0).Leg(1, 30, 50, 0).Offset(0, -0.08f, 0)),
            (0.45f, Hang().Leg(-1, 30, 30, -10).Leg(1, 26, 26, -10).Torso(-6)),
            (1f, Hang())));

        // Three ways of getting ready to jump to the grip above.
        clips.Add(ClipDraft.Moves("climb_prepare", 0.9f, WrapMode.Once, (0, Hang()), (0.5f, Coil()), (1f, Coil().Look(-45))));
        clips.Add(ClipDraft.Moves("climb_prepare2", 0.9f, WrapMode.Once, (0, Hang()), (0.45f, Coil().Arm(1, 166, 24, 60).Look(-40, 15)), (1f, Coil().Arm(1, 170, 26, 50).Look(-45, 20))));
        clips.Add(ClipDraft.Moves("climb_prepare3", 0.9f, WrapMode.Once, (0, Hang()), (0.5f, HangShort().Look(-35)), (1f, HangShort().Arm(-1, 155, 18, 70).Arm(1, 155, 18, 70).Look(-45).Offset(0, 0.05f, -0.05f))));
        clips.Add(ClipDraft.Moves("climb_preOh", 0.8f, WrapMode.Once, (0, Hang()), (0.5f, Coil().Torso(10)), (1f, Coil().Torso(14).Look(-30).Arm(-1, 150, 16, 110).Arm(1, 150, 16, 110))));
        clips.Add(ClipDraft.Moves("climb_preShort", 0.8f, WrapMode.Once, (0, HangShort()), (0.6f, HangShort().Arm(-1, 155, 18, 80).Arm(1, 155, 18, 80).Look(-40)), (1f, HangShort().Arm(-1, 158, 18, 90).Arm(1, 158, 18, 90).Look(-45))));
        clips.Add(ClipDraft.Moves("climb_preShort2", 0.8f, WrapMode.Once, (0, HangShort()), (0.6f, HangShort().Leg(-1, 88, 110, 10, 10).Look(-40, -15)), (1f, HangShort().Leg(-1, 92, 116, 10, 10).Arm(-1, 160, 18, 80).Look(-45, -20))));
        clips.Add(ClipDraft.Moves("climb_preShort3", 0.8f, WrapMode.Once, (0, Hang()), (0.6f, Coil()), (1f, Coil().Look(-50))));

        // The jump to the next grip.
        clips.Add(ClipDraft.Moves("climb_1", 1.0f, WrapMode.Once, (0, Coil()), (0.3f, Reach()), (0.6f, Hang().Leg(-1, 30, 36, -10).Leg(1, 24, 30, -10)), (1f, Hang())));
        clips.Add(ClipDraft.Moves("climb_2", 1.0f, WrapMode.Once, (0, Coil()), (0.25f, Reach().Arm(-1, 150, 20, 60)), (0.45f, Reach()), (0.7f, Hang().Leg(-1, 20, 30, -10).Leg(1, 34, 40, -10)), (1f, Hang())));
        clips.Add(ClipDraft.Moves("climb_3", 1.0f, WrapMode.Once, (0, Coil()), (0.3f, Reach().Leg(-1, 30, 60, 0).Leg(1, -20, 10, -30)), (0.6f, Hang().Leg(-1, 40, 50, -10).Leg(1, 10, 20, -10)), (1f, Hang())));

        // A short hop to a near edge.
        clips.Add(ClipDraft.Moves("climb_short", 0.7f, WrapMode.ClampForever, (0, HangShort()), (0.35f, Reach().Leg(-1, 30, 40, 0).Leg(1, 20, 30, 0)), (0.7f, HangShort()), (1f, HangShort())));
        clips.Add(ClipDraft.Moves("climb_short2", 0.7f, WrapMode.ClampForever, (0, HangShort()), (0.35f, Reach().Arm(-1, 150, 20, 50)), (0.7f, Hang()), (1f, HangShort())));
        clips.Add(ClipDraft.Moves("climb_short3", 0.7f, WrapMode.ClampForever, (0, Coil()), (0.4f, Reach()), (0.75f, HangShort().Leg(1, 50, 60, 0)), (1f, HangShort())));

        // Vaulting a low ledge: the climb lifts the hero straight up until its feet clear the
        // top, carries it forward over it and lowers it beyond. The hands go down on the top as
        // the knees tuck, push the body over, and the legs reach down for the landing.
        // Keys are in clip seconds; the clip plays at 1.1, so 1.3 s of clip last about 1.18 s.
        clips.Add(Vault("climb_ledge", 0));
        clips.Add(Vault("climb_ledge2", 1));
        clips.Add(Vault("climb_ledge3", 2));

        // Pulling up over the top: the hands stay on the edge while the body rises past it
        // (the climb lifts the hero 2.3 m, easing in), then the feet come up onto the top.
        // The edge's height above the hero's feet at each key follows that lift.
        Pose lift1 = Hang().Torso(6).Look(-20).Leg(-1, 20, 40, 0).Leg(1, 14, 30, 0);
        Pose lift2 = new Pose().Hips(4).Torso(18).Look(-24).Leg(-1, 26, 50, 0).Leg(1, 40, 70, 0).Offset(0, 0.05f, 0.12f);
        Pose lift3 = Squat(0.45f).Torso(32).Look(-26).Leg(-1, 30, 60, 0, 6).Leg(1, 84, 114, 20, 6);
        Pose lift4 = Squat(0.8f).Torso(40).Look(-20).Leg(-1, 60, 110, 10, 6).Leg(1, 112, 140, 30, 6);
        clips.Add(ClipDraft.Moves("climb_lift", 1.0f, WrapMode.ClampForever,
            (0, Hang()),
            (0.1f, PoseProbe.HandsAt(lift1, LiftEdge(0.1f), 0.4f)),
            (0.2f, PoseProbe.HandsAt(lift2, LiftEdge(0.2f), 0.4f)),
            (0.32f, PoseProbe.HandsAt(lift3, LiftEdge(0.32f), 0.4f)),
            (0.48f, PoseProbe.HandsAt(lift4, LiftEdge(0.48f), 0.4f)),
            (0.68f, PoseProbe.HandsAt(Squat(0.7f).Torso(34).Leg(-1, 60, 110, 20, 6), LiftEdge(0.68f), 0.32f)),
            (0.85f, Squat(0.55f).Torso(26)),
            (1f, Squat(0.25f))));

        // Under an overhang: hand over hand, legs swinging up.
        clips.Add(ClipDraft.Moves("climb_overhang", 2.0f, WrapMode.ClampForever,
            (0, Hang()), (0.3f, Hang().Leg(-1, 65, 40, 0).Leg(1, 65, 40, 0).Torso(10)),
            (0.55f, Hang().Leg(-1, 70, 45, 0).Leg(1, 70, 45, 0).Torso(10).Arm(1, 186, 14, 10)),
            (0.8f, Hang().Leg(-1, 60, 40, 0).Leg(1, 60, 40, 0).Torso(10).Arm(-1, 186, 14, 10)), (1f, Hang().Leg(-1, 50, 40, 0).Leg(1, 50, 40, 0).Torso(8))));
        clips.Add(ClipDraft.Moves("climb_overhang2", 2.0f, WrapMode.ClampForever,
            (0, Hang()), (0.35f, Hang().Hips(-25).Leg(-1, 110, 100, 20).Leg(1, 110, 100, 20).Look(-10)),
            (0.7f, Hang().Hips(-30).Leg(-1, 120, 96, 20).Leg(1, 116, 96, 20).Arm(1, 186, 20, 20).Look(-10)), (1f, Hang().Hips(-25).Leg(-1, 110, 100, 20).Leg(1, 110, 100, 20))));
        clips.Add(ClipDraft.Moves("climb_overhang3", 2.0f, WrapMode.ClampForever,
            (0, Hang()), (0.3f, Hang().Leg(-1, 50, 30, 0, 20).Leg(1, -10, 20, 0, 10)),
            (0.6f, Hang().Leg(-1, -10, 20, 0, 10).Leg(1, 50, 30, 0, 20).Arm(-1, 186, 14, 10)), (1f, Hang().Leg(-1, 30, 30, 0, 15).Leg(1, 30, 30, 0, 15))));
    }

    /// <summary>
    /// The edge's height above the hero's feet <paramref name="t"/> seconds into a pull-up: the
    /// climb eases the hero up 2.3 m toward its top point at 3.15 per second.
    /// </summary>
    private static float LiftEdge(float t) => 2.12f - 2.3f * (1f - MathF.Exp(-3.15f * t));

    /// <summary>
    /// A vault over a ledge 1 m high and 0.6 m ahead, in three manners: both hands (0), one hand
    /// with the other arm thrown forward (1), legs swung through to the right side (2).
    /// </summary>
    private static ClipDraft Vault(string name, int manner)
    {
        // Where the ledge's top is, relative to the hero's feet, at the keys (clip seconds at
        // speed 1.1): rising in place, then carried forward over it.
        Pose crouch = Squat(0.45f).Arm(-1, 50, 16, 30).Arm(1, 50, 16, 30).Look(-20);
        Pose tuck = new Pose().Hips(16).Torso(48).Look(-10)
            .Leg(-1, 96, 124, 20, 6).Leg(1, 92, 120, 20, 6).Offset(0, -0.3f, 0);
        Pose over = new Pose().Hips(20).Torso(55).Look(4)
            .Leg(-1, 104, 128, 20, 8).Leg(1, 100, 124, 20, 8).Offset(0, -0.3f, 0.05f);
        if (manner == 2)
        {
            tuck.Hips(16, -20, -14).Leg(-1, 80, 110, 20, 30, 20).Leg(1, 76, 104, 20, 4, 20);
            over.Hips(22, -28, -18).Leg(-1, 84, 104, 20, 34, 24).Leg(1, 80, 100, 20, 6, 24);
        }
        Pose reachDown = new Pose().Hips(8).Torso(14).Look(-16)
            .Leg(-1, 40, 60, 0, 4).Leg(1, 34, 54, 0, 4).Arm(-1, 40, 40, 20).Arm(1, 40, 40, 20);
        Pose legsDown = Stand().Torso(8).Look(-10).Leg(-1, 18, 24, -10, 4).Leg(1, 12, 20, -10, 4)
            .Arm(-1, 30, 44, 20).Arm(1, 30, 44, 20);

        Pose onTop = PoseProbe.HandsAt(tuck, 0.15f, 0.68f, 0.46f);
        Pose pushing = PoseProbe.HandsAt(over, -0.12f, 0.28f, 0.5f);
        if (manner == 1)
        {
            Pose right = tuck.Copy().Arm(1, 110, 30, 40);
            onTop = PoseProbe.HandsAt(right, new Vector3(-0.2f, 0.15f, 0.68f), new Vector3(0.3f, 1.5f, 0.5f));
            onTop.Arm(1, 110, 30, 40);
            pushing = PoseProbe.HandsAt(over.Copy(), new Vector3(-0.2f, -0.12f, 0.28f), new Vector3(0.3f, 1.2f, 0.6f));
            pushing.Arm(1, 90, 40, 30);
        }

        var c = new ClipDraft(name, 1.3f, WrapMode.ClampForever);
        c.Key(0f, Stand());
        c.Key(0.14f, crouch);
        c.Key(0.34f, onTop);
        c.Key(0.6f, pushing);
        c.Key(0.82f, reachDown);
        c.Key(1.06f, legsDown);
        c.Key(1.3f, Squat(0.35f));
        return c;
    }

    /// <summary>Climbing a wall: opposite arm and leg reach up together, half a cycle apart.</summary>
    private static Pose WallGrip(float ph)
    {
        float r = 0.5f + 0.5f * Wave.Cos(ph);
        float l = 1f - r;
        return new Pose().Hips(-4).Torso(10).Look(-28)
            .Arm(1, 125 + 35 * r, 18, 80 - 70 * r).Arm(-1, 125 + 35 * l, 18, 80 - 70 * l)
            .Leg(-1, 25 + 45 * r, 40 + 60 * r, 10, 8).Leg(1, 25 + 45 * l, 40 + 60 * l, 10, 8)
            .Offset(0, 0.05f * (r - 0.5f), 0.05f);
    }

    /// <summary>
    /// Shuffling along an edge to the right, hand over hand: the right hand lets go and reaches
    /// out along the edge, grips, and is left behind as the body moves on; then the left hand
    /// lets go and comes in after it. Played backwards the same cycle shuffles left.
    /// </summary>
    private static ClipDraft Shimmy(string name, Pose hang, float length, float twist) =>
        ClipDraft.Cycle(name, length, 16, ph =>
        {
            float lead = Wave.Reach(ph, 0.05f, 0.3f);
            float leadUp = Wave.Lifted(ph, 0.05f, 0.3f);
            float follow = Wave.Reach(ph, 0.55f, 0.8f);
            float followUp = Wave.Lifted(ph, 0.55f, 0.8f);
            Pose p = hang.Copy();
            // Raise spreads an arm out: the right hand goes out to the right, the left comes in.
            p.Add("upperArm_R", -10 * leadUp, 0, -12 + 30 * lead).Add("lowerArm_R", -30 * leadUp);
            p.Add("upperArm_L", -10 * followUp, 0, -10 + 22 * follow).Add("lowerArm_L", -30 * followUp);
            // The hips swing toward the hand that grips, and the legs trail the travel.
            float sway = lead - follow;
            p.Add("root", 0, twist * Wave.Sin(ph), -5 * sway);
            p.Add("thigh_R", -6 * leadUp, 0, 8 * lead).Add("shin_R", 10 * leadUp);
            p.Add("thigh_L", -6 * followUp, 0, -6 * follow).Add("shin_L", 10 * followUp);
            p.Add("head", 0, 12 + 6 * leadUp);
            return p;
        });

    /// <summary>At the end of an edge: looking along it, the outer arm stretched.</summary>
    private static Pose EndLook(Pose hang, int side, float ph)
    {
        Pose p = hang.Copy();
        p.Add("upperArm" + Pose.S(side), 0, 0, side * (14 + 4 * Wave.Sin(ph)));
        p.Add("head", 0, side * 32).Add("neck", 0, side * 10);
        p.Add("root", 0, 0, -side * 4 + 1.5f * Wave.Sin(ph));
        p.Add("thigh" + Pose.S(side), -8 * Wave.Sin(ph), 0, side * 8);
        return p;
    }
}
