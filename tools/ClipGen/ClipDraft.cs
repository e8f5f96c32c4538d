using System.Numerics;
using Kage.Platform.Animation;

namespace ClipGen;

/// <summary>A clip being made: its name, length, wrap mode and keyed poses.</summary>
internal sealed class ClipDraft
{
    public ClipDraft(string name, float length, WrapMode wrap)
    {
        Name = name;
        Length = length;
        Wrap = wrap;
    }

    public string Name { get; }
    public float Length { get; }
    public WrapMode Wrap { get; }
    public List<(float T, Pose Pose)> Keys { get; } = new();

    public ClipDraft Key(float t, Pose pose)
    {
        Keys.Add((t, pose));
        return this;
    }

    /// <summary>Every key set on the floor (for clips that never leave the ground).</summary>
    public ClipDraft Floored(float clearance = 0.005f) => Floored(0f, 1f, clearance);

    /// <summary>
    /// The keys from <paramref name="from"/> to <paramref name="to"/> (fractions of the length)
    /// set on the floor, with a floored key added halfway between each pair so that the curve
    /// between them does not sink.
    /// </summary>
    public ClipDraft Floored(float from, float to, float clearance = 0.005f)
    {
        var keys = new List<(float T, Pose Pose)>();
        for (int i = 0; i < Keys.Count; i++)
        {
            (float t, Pose pose) = Keys[i];
            bool inside = t / Length >= from - 1e-4f && t / Length <= to + 1e-4f;
            keys.Add((t, inside ? PoseProbe.OnFloor(pose, clearance) : pose));
            if (i + 1 < Keys.Count && inside && Keys[i + 1].T / Length <= to + 1e-4f)
            {
                (float t2, Pose next) = Keys[i + 1];
                keys.Add(((t + t2) / 2f, PoseProbe.OnFloor(Pose.Lerp(pose, next, 0.5f), clearance)));
            }
        }
        Keys.Clear();
        Keys.AddRange(keys);
        return this;
    }

    /// <summary>Every key set that high above the floor (a function of the fraction of the clip).</summary>
    public ClipDraft FlooredBy(Func<float, float> clearance)
    {
        for (int i = 0; i < Keys.Count; i++) Keys[i] = (Keys[i].T, PoseProbe.OnFloor(Keys[i].Pose, clearance(Keys[i].T / Length)));
        return this;
    }

    /// <summary>
    /// A running stride: a foot is on the floor for the first two thirds of each half cycle
    /// (from its strike at 0 and 0.5), then both are off it, up to <paramref name="flight"/> metres.
    /// </summary>
    public ClipDraft RunOnFloor(float flight = 0.06f) => FlooredBy(f =>
    {
        float h = f % 0.5f;
        return h <= 0.33f ? 0.005f : 0.005f + flight * MathF.Sin(MathF.PI * (h - 0.33f) / 0.17f);
    });

    /// <summary>
    /// Plants the feet of a walking or running loop: the body moves on at
    /// <paramref name="metresPerClipSecond"/> (its speed over the rate the game plays the clip),
    /// and from the key where a foot comes down until it lifts, its ankle stays where it came
    /// down on the ground, flat on the floor, the leg bending to keep it there. A foot counts
    /// as down with its lower sole point within <paramref name="downWithin"/> of the floor.
    /// With <paramref name="lowerHips"/> a walk's long stance takes the hips down where a leg
    /// would not reach its planted ankle (the foot in the air keeps its place).
    /// </summary>
    public ClipDraft PlantFeet(float metresPerClipSecond, bool lowerHips = false, float downWithin = 0.018f)
    {
        int n = Keys.Count - 1; // the last key repeats the first
        if (n < 2) return this;
        // Where each planted ankle must be, from the unplanted keys.
        var targets = new Vector3?[2, n];
        for (int sideIndex = 0; sideIndex < 2; sideIndex++)
        {
            int side = sideIndex == 0 ? -1 : 1;
            var down = new bool[n];
            for (int i = 0; i < n; i++) down[i] = PoseProbe.Sole(Keys[i].Pose, side) < downWithin;
            int first = Array.IndexOf(down, false);
            if (first < 0) continue;
            // Walk the loop from a key in the air, so every stance is met from its start.
            int i0 = -1;
            Vector3 anchor = Vector3.Zero;
            for (int step = 1; step <= n; step++)
            {
                int i = (first + step) % n;
                if (!down[i])
                {
                    i0 = -1;
                    continue;
                }
                if (i0 < 0)
                {
                    i0 = i;
                    anchor = PoseProbe.Ankle(Keys[i].Pose, side);
                }
                float since = Keys[i].T - Keys[i0].T;
                if (since < 0f) since += Length;
                targets[sideIndex, i] = new Vector3(anchor.X, PoseProbe.FlatAnkleHeight, anchor.Z - metresPerClipSecond * since);
            }
        }
        if (!lowerHips)
        {
            // Each foot on its own, the second side's keys already holding the first's plant.
            for (int k = 0; k < 2; k++)
            {
                int side = k == 0 ? -1 : 1;
                for (int i = 0; i < n; i++)
                {
                    if (targets[k, i] is { } t) Keys[i] = (Keys[i].T, PoseProbe.FlatFoot(PoseProbe.PlaceAnkle(Keys[i].Pose, side, t), side));
                }
            }
            Keys[n] = (Length, Keys[0].Pose.Copy());
            return this;
        }
        for (int i = 0; i < n; i++)
        {
            Pose p = Keys[i].Pose;
            // A leg too short for its planted ankle takes the hips down as far as it needs.
            float drop = 0f;
            for (int k = 0; k < 2; k++)
            {
                if (targets[k, i] is { } t) drop = MathF.Max(drop, PoseProbe.HipDropFor(p, k == 0 ? -1 : 1, t));
            }
            // A foot in the air keeps its place when the hips come down: its knee folds more.
            Vector3 leftAir = PoseProbe.Ankle(p, -1);
            Vector3 rightAir = PoseProbe.Ankle(p, 1);
            if (!lowerHips || drop < 0.01f) drop = 0f;
            if (drop > 0f) p = p.Copy().Offset(p.Root.X, p.Root.Y - drop, p.Root.Z);
            for (int k = 0; k < 2; k++)
            {
                int side = k == 0 ? -1 : 1;
                if (targets[k, i] is { } t) p = PoseProbe.FlatFoot(PoseProbe.PlaceAnkle(p, side, t), side);
                else if (drop > 0f) p = PoseProbe.PlaceAnkle(p, side, side < 0 ? leftAir : rightAir);
            }
            Keys[i] = (Keys[i].T, p);
        }
        Keys[n] = (Length, Keys[0].Pose.Copy());
        return this;
    }

    /// <summary>Both hands on the sword in the keys from <paramref name="from"/> to <paramref name="to"/> (fractions).</summary>
    public ClipDraft TwoHanded(float from = 0f, float to = 1f)
    {
        for (int i = 0; i < Keys.Count; i++)
        {
            float f = Keys[i].T / Length;
            if (f >= from - 1e-4f && f <= to + 1e-4f) Keys[i] = (Keys[i].T, PoseProbe.GripWithLeftHand(Keys[i].Pose));
        }
        return this;
    }

    /// <summary>A loop sampled from a function of the phase 0..1; the last key repeats the first.</summary>
    public static ClipDraft Cycle(string name, float length, int samples, Func<float, Pose> at)
    {
        var c = new ClipDraft(name, length, WrapMode.Loop);
        Pose first = at(0f);
        c.Key(0f, first);
        for (int i = 1; i < samples; i++) c.Key(length * i / samples, at((float)i / samples));
        c.Key(length, first.Copy());
        return c;
    }

    /// <summary>A one-shot through poses at fractions of its length.</summary>
    public static ClipDraft Moves(string name, float length, WrapMode wrap, params (float F, Pose Pose)[] keys)
    {
        var c = new ClipDraft(name, length, wrap);
        foreach ((float f, Pose p) in keys) c.Key(f * length, p);
        return c;
    }
}
