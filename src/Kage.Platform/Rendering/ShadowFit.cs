using System.Numerics;

namespace Kage.Platform.Rendering;

/// <summary>
/// Fits the square of the moving things' shadow map to what the camera sees: the part of the
/// view nearer than the shadow distance, seen along the sun, cut down to the casters whose
/// shadows can fall in it. In the sun's ortho projection a caster's shadow lies on the same
/// spot as the caster, so casters outside the view's footprint cast nothing it shows.
/// </summary>
public static class ShadowFit
{
    /// <summary>The smallest half side: a lone figure's shadow keeps the softness of its edge.</summary>
    public const float MinHalfSide = 2.5f;

    /// <summary>The eight corners of the view between two distances along the camera's forward.</summary>
    public static void SliceCorners(Vector3 position, Vector3 forward, Vector3 right, Vector3 up, float fovDegrees, float aspect, float near, float far, Span<Vector3> corners)
    {
        float t = MathF.Tan(fovDegrees * MathF.PI / 360f);
        for (int i = 0; i < 2; i++)
        {
            float d = i == 0 ? near : far;
            Vector3 c = position + forward * d;
            Vector3 u = up * (t * d);
            Vector3 r = right * (t * d * aspect);
            corners[i * 4] = c - r - u;
            corners[i * 4 + 1] = c + r - u;
            corners[i * 4 + 2] = c + r + u;
            corners[i * 4 + 3] = c - r + u;
        }
    }

    /// <summary>The view's footprint along the sun: the box of the corners in the light's right and up.</summary>
    public static (Vector2 Min, Vector2 Max) Footprint(ReadOnlySpan<Vector3> corners, Vector3 lightRight, Vector3 lightUp)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (Vector3 p in corners)
        {
            var q = new Vector2(Vector3.Dot(p, lightRight), Vector3.Dot(p, lightUp));
            min = Vector2.Min(min, q);
            max = Vector2.Max(max, q);
        }
        return (min, max);
    }

    /// <summary>True when a caster's sphere, seen along the sun, overlaps the footprint.</summary>
    public static bool Overlaps((Vector2 Min, Vector2 Max) footprint, Vector3 center, float radius, Vector3 lightRight, Vector3 lightUp)
    {
        float x = Vector3.Dot(center, lightRight);
        float y = Vector3.Dot(center, lightUp);
        return x + radius >= footprint.Min.X && x - radius <= footprint.Max.X && y + radius >= footprint.Min.Y && y - radius <= footprint.Max.Y;
    }

    /// <summary>
    /// The square for the casters' box (in the light's right and up) cut to the footprint:
    /// its centre and half side. The half side grows in steps of a quarter octave, so it
    /// changes seldom as figures come and go, and it is never under <see cref="MinHalfSide"/>.
    /// </summary>
    public static (Vector2 Center, float HalfSide) Square((Vector2 Min, Vector2 Max) casters, (Vector2 Min, Vector2 Max) footprint)
    {
        Vector2 min = Vector2.Max(casters.Min, footprint.Min);
        Vector2 max = Vector2.Min(casters.Max, footprint.Max);
        if (min.X > max.X || min.Y > max.Y)
        {
            min = casters.Min;
            max = casters.Max;
        }
        Vector2 size = max - min;
        float half = MathF.Max(MinHalfSide, 0.5f * MathF.Max(size.X, size.Y));
        half = MathF.Pow(2f, MathF.Ceiling(MathF.Log2(half) * 4f - 1e-4f) / 4f);
        return ((min + max) * 0.5f, half);
    }
}
