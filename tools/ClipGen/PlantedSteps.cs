using System.Numerics;
using Kage.Platform.Animation;

namespace ClipGen;

/// <summary>A foot lifted at one fraction of a clip and set down at another.</summary>
internal readonly record struct FootStep(int Side, float From, float To);

/// <summary>
/// Strikes that move the body without dragging the feet: the keyed poses say where the hips
/// and hands go, and the feet stay where they stand except in the steps they are given, each
/// of which lifts a foot from where it stood and sets it down where the keyed pose puts it.
/// </summary>
internal static class PlantedSteps
{
    private const float StepHeight = 0.08f;

    // Samples (at the bake rate) over which the hips' drop is smoothed.
    private const int DropReach = 3;

    /// <summary>
    /// Re-keys a one-shot with a pose at every sample the game bakes (so nothing is left to the
    /// curve between) through its keys (set on the floor), each with its feet placed: a planted
    /// foot flat where it stood, a stepping foot on an arc to its next place. A leg too short
    /// for its foot takes the hips down.
    /// </summary>
    public static ClipDraft KeepFeetPlanted(this ClipDraft clip, params FootStep[] steps)
    {
        int samples = (int)MathF.Ceiling(clip.Length * BoneTrack.BakeRate);
        var keys = new List<(float T, Pose Pose)>();
        foreach ((float t, Pose p) in clip.Keys) keys.Add((t, PoseProbe.OnFloor(p)));
        Pose At(float t) => Through(keys, t);

        var poses = new Pose[samples + 1];
        var targets = new Vector3[samples + 1, 2];
        var drops = new float[samples + 1];
        for (int i = 0; i <= samples; i++)
        {
            float t = clip.Length * i / samples;
            poses[i] = TurnLegsBack(At(t), keys[0].Pose);
            for (int k = 0; k < 2; k++)
            {
                targets[i, k] = FootAt(k == 0 ? -1 : 1, t / clip.Length, clip.Length, steps, keys);
                drops[i] = MathF.Max(drops[i], PoseProbe.HipDropFor(poses[i], k == 0 ? -1 : 1, targets[i, k]));
            }
        }
        // The hips go down and up smoothly: each sample takes the deepest drop near it, averaged.
        float[] smooth = Smoothed(drops, DropReach);
        var placed = new List<(float T, Pose Pose)>();
        for (int i = 0; i <= samples; i++)
        {
            Pose p = poses[i];
            float drop = MathF.Max(drops[i], smooth[i]);
            if (drop > 0f) p = p.Copy().Offset(p.Root.X, p.Root.Y - drop, p.Root.Z);
            for (int k = 0; k < 2; k++)
            {
                int side = k == 0 ? -1 : 1;
                p = PoseProbe.FlatFoot(PlaceAnkle(p, side, targets[i, k]), side);
            }
            placed.Add((clip.Length * i / samples, p));
        }
        clip.Keys.Clear();
        clip.Keys.AddRange(placed);
        return clip;
    }

    /// <summary>The largest value within <paramref name="reach"/> samples of each, then averaged over as many.</summary>
    internal static float[] Smoothed(float[] v, int reach)
    {
        var most = new float[v.Length];
        for (int i = 0; i < v.Length; i++)
        {
            for (int j = Math.Max(0, i - reach); j <= Math.Min(v.Length - 1, i + reach); j++) most[i] = MathF.Max(most[i], v[j]);
        }
        var mean = new float[v.Length];
        for (int i = 0; i < v.Length; i++)
        {
            int from = Math.Max(0, i - reach), to = Math.Min(v.Length - 1, i + reach);
            for (int j = from; j <= to; j++) mean[i] += most[j];
            mean[i] /= to - from + 1;
        }
        return mean;
    }

    /// <summary>Where a foot's ankle is at fraction <paramref name="f"/>.</summary>
    private static Vector3 FootAt(int side, float f, float length, FootStep[] steps, List<(float T, Pose Pose)> keys)
    {
        Vector3 place = Flat(PoseProbe.Ankle(keys[0].Pose, side));
        foreach (FootStep s in steps)
        {
            if (s.Side != side) continue;
            // It comes down where the next key puts it.
            Pose landing = keys.Find(k => k.T >= s.To * length - 1e-4f).Pose ?? keys[^1].Pose;
            Vector3 next = Flat(PoseProbe.Ankle(TurnLegsBack(landing, keys[0].Pose), side));
            if (f <= s.From) break;
            if (f < s.To)
            {
                float u = (f - s.From) / (s.To - s.From);
                // Up first and down last: the foot clears the floor before it moves along.
                float along = u * u * u * (u * (6f * u - 15f) + 10f);
                float up = MathF.Sqrt(MathF.Sin(MathF.PI * u));
                return Vector3.Lerp(place, next, along) + new Vector3(0f, StepHeight * up, 0f);
            }
            place = next;
        }
        return place;
    }

    /// <summary>
    /// Bends the hip (pitch and roll) and the knee so that the ankle comes to the target (a
    /// Newton search on the real rig); the knee never straightens past 2°.
    /// </summary>
    internal static Pose PlaceAnkle(Pose pose, int side, Vector3 target)
    {
        string thigh = "thigh" + Pose.S(side);
        string shin = "shin" + Pose.S(side);
        Pose p = pose.Copy();
        for (int i = 0; i < 30; i++)
        {
            Vector3 at = PoseProbe.Ankle(p, side);
            Vector3 e = target - at;
            if (e.LengthSquared() < 1e-8f) break;
            Vector3 a = PoseProbe.Ankle(p.Copy().Add(thigh, 1f), side) - at;
            Vector3 b = PoseProbe.Ankle(p.Copy().Add(thigh, 0, 0, 1f), side) - at;
            Vector3 c = PoseProbe.Ankle(p.Copy().Add(shin, 1f), side) - at;
            float det = Vector3.Dot(a, Vector3.Cross(b, c));
            if (MathF.Abs(det) < 1e-12f) break;
            // Cramer's rule for d with a·d.x + b·d.y + c·d.z = e.
            float dPitch = Vector3.Dot(e, Vector3.Cross(b, c)) / det;
            float dRoll = Vector3.Dot(a, Vector3.Cross(e, c)) / det;
            float dKnee = Vector3.Dot(a, Vector3.Cross(b, e)) / det;
            float most = MathF.Max(MathF.Abs(dPitch), MathF.Max(MathF.Abs(dRoll), MathF.Abs(dKnee)));
            float scale = most > 10f ? 10f / most : 1f;
            p.Add(thigh, dPitch * scale, 0, dRoll * scale);
            Vector3 s = p.Get(shin);
            p.Set(shin, MathF.Max(2f, s.X + dKnee * scale), s.Y, s.Z);
        }
        return p;
    }

    private static Vector3 Flat(Vector3 ankle) => ankle with { Y = PoseProbe.FlatAnkleHeight };

    /// <summary>The hips may turn with the swing; the legs turn back so the feet keep the heading they start with.</summary>
    private static Pose TurnLegsBack(Pose p, Pose start)
    {
        float yaw = p.Get("root").Y - start.Get("root").Y;
        if (yaw == 0f) return p;
        Pose q = p.Copy();
        q.Add("thigh_L", 0, -yaw);
        q.Add("thigh_R", 0, -yaw);
        return q;
    }

    /// <summary>The pose at <paramref name="t"/> on a smooth curve through the keys (Catmull-Rom, ends held).</summary>
    private static Pose Through(List<(float T, Pose Pose)> keys, float t)
    {
        int i = 0;
        while (i < keys.Count - 2 && t > keys[i + 1].T) i++;
        (float t1, Pose p1) = keys[i];
        (float t2, Pose p2) = keys[i + 1];
        Pose p0 = i > 0 ? keys[i - 1].Pose : p1;
        Pose p3 = i + 2 < keys.Count ? keys[i + 2].Pose : p2;
        float u = Math.Clamp((t - t1) / (t2 - t1), 0f, 1f);
        float u2 = u * u, u3 = u2 * u;
        float w0 = 0.5f * (-u3 + 2f * u2 - u);
        float w1 = 0.5f * (3f * u3 - 5f * u2 + 2f);
        float w2 = 0.5f * (-3f * u3 + 4f * u2 + u);
        float w3 = 0.5f * (u3 - u2);
        var p = new Pose { Root = w0 * p0.Root + w1 * p1.Root + w2 * p2.Root + w3 * p3.Root };
        var names = new HashSet<string>(p1.Bones.Keys, StringComparer.Ordinal);
        names.UnionWith(p2.Bones.Keys);
        names.UnionWith(p0.Bones.Keys);
        names.UnionWith(p3.Bones.Keys);
        foreach (string b in names)
        {
            Vector3 v = w0 * p0.Get(b) + w1 * p1.Get(b) + w2 * p2.Get(b) + w3 * p3.Get(b);
            p.Set(b, v.X, v.Y, v.Z);
        }
        return p;
    }
}
