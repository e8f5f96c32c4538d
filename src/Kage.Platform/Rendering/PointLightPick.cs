using System.Numerics;

namespace Kage.Platform.Rendering;

/// <summary>
/// Picks the lamps that light a view: the nearest to the eye among those whose reach the view
/// can see, each with a weight that fades it out as it is about to give its place to the next
/// nearest or to pass out of sight range, so no lamp snaps on or off as the camera moves.
/// </summary>
public static class PointLightPick
{
    public const int MaxLights = 4;

    /// <summary>Lamps further than this from the eye light nothing the view shows at a size that matters.</summary>
    public const float SightRange = 45f;

    /// <summary>Over how many metres a lamp fades as it nears the edge of the picked few or of sight.</summary>
    public const float FadeBand = 6f;

    public readonly record struct Lamp(Vector3 Position, float Range);

    /// <summary>
    /// Fills <paramref name="picked"/> with the indices of up to <see cref="MaxLights"/> lamps,
    /// nearest first, and <paramref name="weights"/> with their fade (0..1); returns how many.
    /// A lamp whose light sphere <paramref name="visible"/> rejects is skipped.
    /// </summary>
    public static int Pick(ReadOnlySpan<Lamp> lamps, Vector3 eye, Func<Vector3, float, bool>? visible, Span<int> picked, Span<float> weights)
    {
        Span<float> distance = stackalloc float[MaxLights + 1];
        Span<int> index = stackalloc int[MaxLights + 1];
        int count = 0;
        for (int i = 0; i < lamps.Length; i++)
        {
            Lamp l = lamps[i];
            if (!(l.Range > 0f)) continue;
            float d = MathF.Max(0f, Vector3.Distance(eye, l.Position) - l.Range);
            if (d >= SightRange) continue;
            if (visible != null && !visible(l.Position, l.Range)) continue;
            // Insertion into the nearest few, one spare to know where the cut lies.
            int at = count;
            while (at > 0 && distance[at - 1] > d)
            {
                if (at <= MaxLights)
                {
                    distance[at] = distance[at - 1];
                    index[at] = index[at - 1];
                }
                at--;
            }
            if (at <= MaxLights)
            {
                distance[at] = d;
                index[at] = i;
                if (count <= MaxLights) count++;
            }
        }
        int kept = Math.Min(count, Math.Min(MaxLights, picked.Length));
        float cut = count > MaxLights ? distance[MaxLights] : SightRange;
        for (int k = 0; k < kept; k++)
        {
            picked[k] = index[k];
            weights[k] = Math.Clamp((cut - distance[k]) / FadeBand, 0f, 1f);
        }
        return kept;
    }
}
