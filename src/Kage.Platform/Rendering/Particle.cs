using System.Numerics;

namespace Kage.Platform.Rendering;

/// <summary>One live particle: world position and velocity, age and life in seconds, size in metres.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Life;
    public float Size;
    public float EndSize;
    public Rgba Color;
    public Rgba EndColor;

    public readonly float Fraction => Life > 0f ? Math.Clamp(Age / Life, 0f, 1f) : 1f;
    public readonly float CurrentSize => Size + (EndSize - Size) * Fraction;
    public readonly Rgba CurrentColor => Rgba.Lerp(Color, EndColor, Fraction);
}
