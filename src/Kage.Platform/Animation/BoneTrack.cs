using System.Numerics;
using Kage.Platform.Mathx;

namespace Kage.Platform.Animation;

/// <summary>
/// One bone's motion in a clip: rotations (relative to the bone's rest rotation) and an
/// optional position offset (relative to its rest position, metres), baked at a fixed rate
/// from keyframes so that sampling in the frame loop is a table look-up and one blend.
/// </summary>
public sealed class BoneTrack
{
    /// <summary>Baked samples per second.</summary>
    public const float BakeRate = 30f;

    private readonly Quaternion[] _rotations;
    private readonly Vector3[]? _offsets;
    private readonly float _step;

    private BoneTrack(string bone, Quaternion[] rotations, Vector3[]? offsets, float step)
    {
        Bone = bone;
        _rotations = rotations;
        _offsets = offsets;
        _step = step;
    }

    public string Bone { get; }

    public bool HasRotation => _rotations.Length > 0;
    public bool HasOffset => _offsets != null;

    /// <summary>
    /// Bakes a track from keys. Rotation keys are Euler degrees (pitch, yaw, roll) at times in
    /// seconds; offset keys may be empty. Between keys the values follow a smooth curve through
    /// every key; a looping track takes its end slopes across the seam (its first and last keys
    /// should be equal), a one-shot track eases in and out of its end keys.
    /// </summary>
    public static BoneTrack FromKeys(string bone, float length, bool loop,
        ReadOnlySpan<float> rotationTimes, ReadOnlySpan<Vector3> eulers,
        ReadOnlySpan<float> offsetTimes, ReadOnlySpan<Vector3> offsets)
    {
        if (rotationTimes.Length != eulers.Length) throw new ArgumentException("Rotation keys need one time each.");
        if (offsetTimes.Length != offsets.Length) throw new ArgumentException("Offset keys need one time each.");
        int count = SampleCount(length);
        float step = count > 1 ? length / (count - 1) : 0f;
        Quaternion[] rot = Array.Empty<Quaternion>();
        if (eulers.Length > 0)
        {
            rot = new Quaternion[count];
            for (int i = 0; i < count; i++) rot[i] = Angles.Euler(KeyCurve.Evaluate(rotationTimes, eulers, i * step, length, loop));
        }
        Vector3[]? off = null;
        if (offsets.Length > 0)
        {
            off = new Vector3[count];
            for (int i = 0; i < count; i++) off[i] = KeyCurve.Evaluate(offsetTimes, offsets, i * step, length, loop);
        }
        return new BoneTrack(bone, rot, off, step);
    }

    private static int SampleCount(float length) => length <= 0f ? 1 : Math.Max(2, (int)MathF.Ceiling(length * BakeRate) + 1);

    /// <summary>The rotation at a time within the clip (clamped to the clip).</summary>
    public Quaternion Rotation(float time)
    {
        if (_rotations.Length == 0) return Quaternion.Identity;
        Locate(time, _rotations.Length, out int i, out float f);
        return f <= 0f ? _rotations[i] : Angles.Nlerp(_rotations[i], _rotations[i + 1], f);
    }

    public Vector3 Offset(float time)
    {
        if (_offsets == null) return Vector3.Zero;
        Locate(time, _offsets.Length, out int i, out float f);
        return f <= 0f ? _offsets[i] : Vector3.Lerp(_offsets[i], _offsets[i + 1], f);
    }

    private void Locate(float time, int count, out int index, out float frac)
    {
        if (count == 1 || _step <= 0f || time <= 0f)
        {
            index = 0;
            frac = 0f;
            return;
        }
        float x = time / _step;
        index = (int)x;
        if (index >= count - 1)
        {
            index = count - 1;
            frac = 0f;
            return;
        }
        frac = x - index;
    }
}
