using Kage.Platform.Animation;

namespace ClipGen;

internal static partial class HeroClips
{
    // Cycle lengths suit the motor's speeds (the hero plays walk and jog at 1.05, the sprint at
    // 1.5 × 1.05): a walk of about 2 m/s takes 0.9 m steps, a jog of 4.7 m/s 1.3 m steps and a
    // sprint of 8 m/s 1.5 m steps. A planted foot moves back at about those speeds.
    public const float WalkLength = 0.95f;
    public const float JogLength = 0.58f;

    // The sprint plays the jog at 1.5 instead of 1.05, so the body covers 5.35 m a clip second
    // instead of 4.46: the feet move back halfway between, and a short stance (a long flight)
    // leaves each step only a little of the difference to slide.
    public static readonly float JogAndSprintPace = (4.68f / 1.05f + 8.03f / 1.5f) / 2f;
    public static readonly PlantedRun.Stride JogStride = new(JogAndSprintPace, Stance: 0.09f);

    public static readonly Gait Walk = new(Swing: 27);
    public static readonly PlantedRun.Stride WalkStride = new(2.07f / 1.05f, Stance: 0.52f, Ahead: 0.05f, Lift: 0.22f, Sink: 0.02f);
    public static readonly Gait Jog = new(Swing: 48, Bias: 6, LoadKnee: 20, SwingKnee: 88, SwingKneeAt: 0.69f, Toes: 10,
        ArmSwing: 32, ElbowFwd: 18, Bob: 0.03f, BobLowAt: 0.15f, HipYaw: 7, Twist: 11, PushAt: 0.38f);
    public static readonly Gait Sprint = Jog with { Swing = 44, Bias = 10, SwingKnee = 110, ArmSwing = 46, Bob = 0.035f };

    private static Pose Runner(float bend, float elbow) => Stand().Torso(bend).Look(-bend * 0.6f)
        .Arm(-1, 8, 10, elbow).Arm(1, 8, 10, elbow).Leg(-1, 0, 14).Leg(1, 0, 14);

    private static void Ground(List<ClipDraft> clips)
    {
        clips.Add(ClipDraft.Cycle("idle", 2.4f, 8, ph => Breathe(Stand(), ph, 1f)));
        clips.Add(PlantedRun.Make("walk", WalkLength, WalkStride, ph => Walk.At(Stand().Torso(4).Look(-2), ph)));
        clips.Add(PlantedRun.Make("jogging", JogLength, JogStride, ph => Jog.At(Runner(11, 78), ph)));
        clips.Add(ClipDraft.Cycle("run2", 0.5f, 12, ph => Sprint.At(Runner(16, 88), ph)));
        clips.Add(Turn("turn_L", Stand(), -1, 0.8f));
        clips.Add(Turn("turn_R", Stand(), 1, 0.8f));
        clips.Add(Turn("turn", Stand(), 1, 1.0f));
        clips.Add(ClipDraft.Cycle("shuffle", 0.8f, 8, ph =>
        {
            float r = Wave.Bump(ph, 0.25f, 0.12f);
            float l = Wave.Bump(ph, 0.75f, 0.12f);
            return Stand().Torso(5).Add("thigh_R", -8 * r, 0, 12 * r).Add("shin_R", 25 * r)
                .Add("thigh_L", -8 * l, 0, -6 * l).Add("shin_L", 25 * l).Offset(0, -0.02f, 0);
        }));
        clips.Add(Stop("stop", Runner(11, 78), Stand()));
    }

    /// <summary>Chest rises and falls; a little weight shift.</summary>
    public static Pose Breathe(Pose p, float ph, float depth)
    {
        Pose q = p.Copy();
        q.Add("spine2", -1.6f * depth * Wave.Sin(ph));
        q.Add("spine", 0.6f * depth * Wave.Sin(ph));
        q.Add("upperArm_L", 0, 0, -1.5f * depth * Wave.Sin(ph));
        q.Add("upperArm_R", 0, 0, 1.5f * depth * Wave.Sin(ph));
        q.Add("head", 1.2f * depth * Wave.Sin(ph + 0.2f));
        q.Add("root", 0, 0, 1.0f * depth * Wave.Sin(ph));
        q.Add("thigh_L", 0, 0, -1.0f * depth * Wave.Sin(ph));
        q.Add("thigh_R", 0, 0, -1.0f * depth * Wave.Sin(ph));
        q.Root += new System.Numerics.Vector3(0.008f * depth * Wave.Sin(ph), -0.004f * depth * (1 + Wave.Sin(ph)), 0);
        return q;
    }

    /// <summary>Steps on the spot while the body turns, leading with the head.</summary>
    public static ClipDraft Turn(string name, Pose basePose, int dir, float length) =>
        ClipDraft.Cycle(name, length, 8, ph =>
        {
            float r = Wave.Bump(ph, 0.25f, 0.12f);
            float l = Wave.Bump(ph, 0.75f, 0.12f);
            Pose p = basePose.Copy();
            p.Add("thigh_R", -14 * r, dir * 12 * r);
            p.Add("shin_R", 30 * r);
            p.Add("foot_R", 10 * r);
            p.Add("thigh_L", -14 * l, dir * 12 * l);
            p.Add("shin_L", 30 * l);
            p.Add("foot_L", 10 * l);
            p.Add("root", 0, dir * 3 * Wave.Sin(ph * 2));
            p.Add("spine2", 0, dir * 6);
            p.Add("head", 0, dir * 12);
            p.Root += new System.Numerics.Vector3(0, -0.01f * (r + l), 0);
            return p;
        });

    /// <summary>A skid to a halt out of a run: plant a foot, lean back, settle.</summary>
    public static ClipDraft Stop(string name, Pose run, Pose settle)
    {
        Pose plant = run.Copy().Leg(1, 34, 14, 14).Leg(-1, -26, 42, -20).Offset(0, -0.08f, 0);
        Pose brake = run.Copy().Torso(-8).Look(6).Leg(1, 38, 30, 18, 4).Leg(-1, -18, 56, -10, 4)
            .Offset(0, -0.15f, 0);
        brake.Add("upperArm_L", -30, 0, -18).Add("upperArm_R", -30, 0, 18);
        Pose catchStep = settle.Copy().Leg(1, 10, 12).Leg(-1, -6, 14).Torso(2).Offset(0, -0.04f, 0);
        return ClipDraft.Moves(name, 0.6f, WrapMode.ClampForever, (0, plant), (0.35f, brake), (0.7f, catchStep), (1f, settle));
    }
}
