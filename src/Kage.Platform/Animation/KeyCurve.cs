using System.Numerics;

namespace Kage.Platform.Animation;

/// <summary>A smooth curve through keyed vectors (Hermite segments with Catmull-Rom slopes).</summary>
internal static class KeyCurve
{
    public static Vector3 Evaluate(ReadOnlySpan<float> times, ReadOnlySpan<Vector3> values, float t, float length, bool loop)
    {
        int n = values.Length;
        if (n == 1 || t <= times[0]) return values[0];
        if (t >= times[n - 1]) return values[n - 1];
        int i = 0;
        while (i < n - 2 && t >= times[i + 1]) i++;
        float h = times[i + 1] - times[i];
        if (h <= 1e-6f) return values[i + 1];
        float s = (t - times[i]) / h;
        Vector3 m0 = Slope(times, values, i, length, loop);
        Vector3 m1 = Slope(times, values, i + 1, length, loop);
        float s2 = s * s;
        float s3 = s2 * s;
        return values[i] * (2 * s3 - 3 * s2 + 1) + m0 * (h * (s3 - 2 * s2 + s))
            + values[i + 1] * (-2 * s3 + 3 * s2) + m1 * (h * (s3 - s2));
    }

    // Slope at key i in units per second.
    private static Vector3 Slope(ReadOnlySpan<float> times, ReadOnlySpan<Vector3> values, int i, float length, bool loop)
    {
        int n = values.Length;
        if (i > 0 && i < n - 1)
        {
            float dt = times[i + 1] - times[i - 1];
            return dt > 1e-6f ? (values[i + 1] - values[i - 1]) / dt : Vector3.Zero;
        }
        if (!loop || n < 3) return Vector3.Zero;
        // Across the seam: the key before the last and the key after the first are neighbours.
        float span = (times[1] - times[0]) + (length - times[n - 2]);
        return span > 1e-6f ? (values[1] - values[n - 2]) / span : Vector3.Zero;
    }
}
