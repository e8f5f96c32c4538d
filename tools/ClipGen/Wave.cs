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
}
