using System.Numerics;
using Kage.Platform.Animation;

namespace ClipGen;

/// <summary>
/// A running loop laid out by where the feet go: each foot is on the ground for a short
/// stance, moving back under the body at the pace, and in the air the rest of the cycle on a
/// curve that leaves and meets the ground at that same backward speed, so it neither scuffs
/// as it lifts nor skids as it lands. The legs bend to reach; the hips sink in the stance and
/// rise in the flight.
/// </summary>
internal static class PlantedRun
{
    /// <summary>The shape of the stride.</summary>
    /// <param name="Pace">Metres the body covers per second of the clip.</param>
    /// <param name="Stance">Fraction of the cycle a foot is on the ground.</param>
    /// <param name="Ahead">Where the middle of the stance is, ahead of the hips (metres).</param>
    /// <param name="Lift">How high the ankle rises in the swing.</param>
    /// <param name="Sink">How far the hips sink at mid-stance below their flight height.</param>
    internal readonly record struct Stride(float Pace, float Stance, float Ahead = 0.05f, float Lift = 0.28f, float Sink = 0.06f);

    /// <summary>
    /// A loop with a pose at every sample the game bakes; <paramref name="upper"/> gives the
    /// body, arms and the legs' starting angles at a phase (the right foot lands at 0).
    /// </summary>
    public static ClipDraft Make(string name, float length, Stride s, Func<float, Pose> upper)
    {
        int n = (int)MathF.Ceiling(length * BoneTrack.BakeRate);
        var poses = new Pose[n];
        var targets = new Vector3[n, 2];
        var drops = new float[n];
        var toes = new float[n, 2];
        for (int i = 0; i < n; i++)
        {
            float ph = (float)i / n;
            Pose p = upper(ph).Copy();
            // Sinks twice a cycle, deepest in the middle of each stance.
            float sink = s.Sink * 0.5f * (1f + Wave.Cos(2f * (ph - s.Stance / 2f)));
            p.Offset(p.Root.X, p.Root.Y - sink, p.Root.Z);
            for (int k = 0; k < 2; k++)
            {
                int side = k == 0 ? -1 : 1;
                (targets[i, k], toes[i, k]) = Foot(side, side > 0 ? ph : ph + 0.5f, length, s);
                drops[i] = MathF.Max(drops[i], PoseProbe.HipDropFor(p, side, targets[i, k]));
            }
            poses[i] = p;
        }
        float[] smooth = PlantedSteps.Smoothed(drops, 2);
        var c = new ClipDraft(name, length, WrapMode.Loop);
        for (int i = 0; i < n; i++)
        {
            Pose p = poses[i];
            float drop = MathF.Max(drops[i], smooth[i]);
            if (drop > 0f) p = p.Copy().Offset(p.Root.X, p.Root.Y - drop, p.Root.Z);
            for (int k = 0; k < 2; k++)
            {
                int side = k == 0 ? -1 : 1;
                p = PoseProbe.FlatFoot(PlantedSteps.PlaceAnkle(p, side, targets[i, k]), side, toes[i, k]);
            }
            c.Key(length * i / n, p);
        }
        c.Key(length, c.Keys[0].Pose.Copy());
        return c;
    }

    /// <summary>The ankle's place at a phase of its own cycle (landing at 0), and how far its heel is lifted (degrees).</summary>
    private static (Vector3 Ankle, float Heel) Foot(int side, float phase, float length, Stride s)
    {
        float ph = phase - MathF.Floor(phase);
        float x = side * 0.1f;
        float y = PoseProbe.FlatAnkleHeight;
        float half = s.Pace * s.Stance * length / 2f;
        if (ph < s.Stance)
        {
            float u = ph / s.Stance;
            return (new Vector3(x, y, s.Ahead + half - 2f * half * u), 0f);
        }
        // The swing: a Hermite curve from behind to ahead whose ends move back at the pace.
        float w = (ph - s.Stance) / (1f - s.Stance);
        float swingTime = (1f - s.Stance) * length;
        float z0 = s.Ahead - half, z1 = s.Ahead + half, v = -s.Pace * swingTime;
        float w2 = w * w, w3 = w2 * w;
        float z = (2f * w3 - 3f * w2 + 1f) * z0 + (w3 - 2f * w2 + w) * v + (-2f * w3 + 3f * w2) * z1 + (w3 - w2) * v;
        float up = MathF.Pow(MathF.Sin(MathF.PI * w), 0.6f);
        // Toes point down as the foot leaves and come level to land.
        float heel = 40f * MathF.Sin(MathF.PI * MathF.Min(1f, w * 1.6f));
        return (new Vector3(x, y + s.Lift * up, z), heel);
    }
}
