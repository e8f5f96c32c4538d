using System.Numerics;

namespace Kage.Game.Motion;

/// <summary>
/// How a figure on foot gathers speed and comes to rest: the push of a start builds up over
/// its first steps, and a stop brakes the body over a few frames instead of at once. Shared by
/// the hero's motor and the enemies, so both start and stop alike.
/// </summary>
public static class GroundPace
{
    /// <summary>Share of the full push on the first step of a start.</summary>
    public const float FirstPush = 0.35f;

    /// <summary>Seconds of held input until the push is whole.</summary>
    public const float PushBuildSeconds = 0.06f;

    /// <summary>Braking, in m/s², on top of the ground's drag: a run of 4.68 m/s rests after about 0.2 s.</summary>
    public const float Braking = 15f;

    /// <summary>Enemies have no drag: their speed rises at this rate (m/s²), about 0.25 s to a run.</summary>
    public const float EnemyAcceleration = 18f;

    /// <summary>The enemies' braking without drag (m/s²): a run comes to rest in about 0.2 s.</summary>
    public const float EnemyBraking = 22f;

    /// <summary>Share of the full push after the input has been held this long (seconds).</summary>
    public static float PushShare(float heldSeconds)
    {
        if (heldSeconds >= PushBuildSeconds) return 1f;
        return FirstPush + (1f - FirstPush) * MathF.Max(0f, heldSeconds) / PushBuildSeconds;
    }

    /// <summary>The horizontal velocity after braking for dt seconds; never past rest.</summary>
    public static Vector3 Brake(Vector3 horizontal, float deceleration, float dt)
    {
        float speed = horizontal.Length();
        float cut = deceleration * dt;
        if (speed <= cut) return Vector3.Zero;
        return horizontal * ((speed - cut) / speed);
    }

    /// <summary>
    /// Moves a horizontal velocity toward a target for dt seconds: gaining at most
    /// <paramref name="acceleration"/> along the target and shedding the rest at most at
    /// <paramref name="braking"/>.
    /// </summary>
    public static Vector3 Approach(Vector3 current, Vector3 target, float acceleration, float braking, float dt)
    {
        Vector3 gap = target - current;
        float gapLength = gap.Length();
        if (gapLength < 1e-6f) return target;
        // Speeding up along the way it already goes draws on the acceleration; anything that
        // slows or turns it draws on the braking.
        bool gaining = target.LengthSquared() > current.LengthSquared() && Vector3.Dot(target, current) >= 0f;
        float step = (gaining ? acceleration : braking) * dt;
        if (gapLength <= step) return target;
        return current + gap * (step / gapLength);
    }

    /// <summary>
    /// The speed to keep so that braking at <paramref name="braking"/> m/s² stops within
    /// <paramref name="distanceLeft"/> metres; never more than <paramref name="speed"/>.
    /// </summary>
    public static float ArrivalSpeed(float speed, float distanceLeft, float braking) =>
        MathF.Min(speed, MathF.Sqrt(2f * braking * MathF.Max(0f, distanceLeft)));
}
