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
