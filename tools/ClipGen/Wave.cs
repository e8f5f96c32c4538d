namespace ClipGen;

/// <summary>Periodic shapes of a phase 0..1 for cycles.</summary>
internal static class Wave
{
    public static float Sin(float phase) => MathF.Sin(2f * MathF.PI * phase);
    public static float Cos(float phase) => MathF.Cos(2f * MathF.PI * phase);

    /// <summary>A smooth hump centred on <paramref name="centre"/>, repeating every cycle.</summary>
    public static float Bump(float phase, float centre, float width)
    {
        float d = phase - centre;
        d -= MathF.Round(d);
        return MathF.Exp(-(d / width) * (d / width));
    }

    public static float Pos(float v) => MathF.Max(0f, v);

    /// <summary>
    /// A loop that rises from 0 to 1 (eased) between phases <paramref name="from"/> and
    /// <paramref name="to"/> and runs back down evenly over the rest of the cycle: a hand that
    /// moves on quickly and is then left behind by the body.
    /// </summary>
    public static float Reach(float phase, float from, float to)
    {
        float p = phase - MathF.Floor(phase);
        float span = to - from;
        float d = p - from;
        if (d < 0f) d += 1f;
        if (d <= span)
        {
            float t = d / span;
            return t * t * (3f - 2f * t);
        }
        return 1f - (d - span) / (1f - span);
    }

    /// <summary>1 while <see cref="Reach"/> is rising (the hand is off the edge), 0 otherwise, with soft ends.</summary>
    public static float Lifted(float phase, float from, float to)
    {
        float p = phase - MathF.Floor(phase);
        float d = p - from;
        if (d < 0f) d += 1f;
        float span = to - from;
        return d <= span ? MathF.Sin(MathF.PI * d / span) : 0f;
    }
}
