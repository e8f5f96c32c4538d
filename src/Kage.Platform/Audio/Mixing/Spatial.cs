using System.Numerics;

namespace Kage.Platform.Audio.Mixing;

/// <summary>
/// What a placed sound's distance and direction from the listener do to it: quieter with
/// distance, panned by its side, and duller and a little quieter behind, so an attack from
/// behind is heard as behind even on two speakers.
/// </summary>
public static class Spatial
{
    /// <summary>Closer than this a sound plays at its full volume.</summary>
    public const float NearDistance = 2.5f;

    /// <summary>Beyond this a sound is not heard at all.</summary>
    public const float FarDistance = 45f;

    /// <summary>A one-pole low-pass step for a sound straight behind (about 2.5 kHz at 44.1 kHz).</summary>
    public const float BehindBrightness = 0.35f;

    public readonly record struct Gains(float Left, float Right, float Brightness);

    public static Gains For(in SoundListenerPose listener, Vector3 position)
    {
        Vector3 offset = position - listener.Position;
        float distance = offset.Length();
        float level = Attenuation(distance);
        if (distance < 0.05f) return new Gains(level * 0.7071f, level * 0.7071f, 1f);
        Vector3 dir = offset / distance;
        float side = Math.Clamp(Vector3.Dot(dir, listener.Right), -1f, 1f);
        float ahead = Math.Clamp(Vector3.Dot(dir, listener.Forward), -1f, 1f);
        // Near sounds pan less: a foot beside the camera still sounds in both ears.
        side *= Math.Clamp(distance / NearDistance, 0f, 1f);
        float behind = MathF.Max(0f, -ahead);
        level *= 1f - 0.3f * behind;
        float angle = (side + 1f) * (MathF.PI / 4f);
        float brightness = 1f - (1f - BehindBrightness) * behind;
        return new Gains(level * MathF.Cos(angle), level * MathF.Sin(angle), brightness);
    }

    /// <summary>Full up to the near distance, then falling as near/distance, faded out over the last 10 m before the far distance.</summary>
    public static float Attenuation(float distance)
    {
        if (!float.IsFinite(distance)) return 0f;
        if (distance <= NearDistance) return 1f;
        float level = NearDistance / distance;
        float fade = Math.Clamp((FarDistance - distance) / 10f, 0f, 1f);
        return level * fade;
    }
}
