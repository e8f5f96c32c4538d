using System.Numerics.Tensors;

namespace Kage.Platform.Audio.Mixing;

/// <summary>
/// Keeps the mix under its ceiling: the gain drops at once to what the loudest sample of a
/// frame allows and recovers slowly, so a pile of hits gets quieter instead of clipping.
/// </summary>
public sealed class PeakLimiter
{
    /// <summary>−1 dBFS with a little room for rounding to 16 bits.</summary>
    public const float Ceiling = 0.885f;

    private readonly float _release;
    private float _gain = 1f;

    public PeakLimiter(int sampleRate, float releaseSeconds = 0.25f) =>
        _release = 1f / MathF.Max(1f, releaseSeconds * sampleRate);

    /// <summary>The gain applied to the last frame (1 when nothing was held down).</summary>
    public float Gain => _gain;

    public void Process(Span<float> stereo)
    {
        // Most blocks are well under the ceiling with the gain already back at 1: nothing to do.
        if (_gain >= 1f && stereo.Length > 0)
        {
            float peak = MathF.Abs(TensorPrimitives.MaxMagnitude(stereo));
            if (peak <= Ceiling && float.IsFinite(peak)) return;
        }
        for (int i = 0; i + 1 < stereo.Length; i += 2)
        {
            float l = stereo[i], r = stereo[i + 1];
            if (!float.IsFinite(l)) l = 0f;
            if (!float.IsFinite(r)) r = 0f;
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            float allowed = peak > Ceiling ? Ceiling / peak : 1f;
            if (allowed < _gain) _gain = allowed;
            else _gain = MathF.Min(1f, _gain + (allowed - _gain) * _release + 1e-6f);
            stereo[i] = Math.Clamp(l * _gain, -Ceiling, Ceiling);
            stereo[i + 1] = Math.Clamp(r * _gain, -Ceiling, Ceiling);
        }
    }
}
