using System.Numerics;

namespace Kage.Game.Hero;

// Starts and stops: the clip follows the input at once, and its step rate follows the body's
// speed while the body gathers or sheds it, so the feet neither glide nor run on the spot.
public sealed partial class HeroAnim
{
    /// <summary>Fade into a walk or run from a standstill: short, so the first step shows at once.</summary>
    internal const float StartFade = 0.1f;

    /// <summary>Below this share of a clip's own speed its steps slow with the body.</summary>
    internal const float FullRateShare = 0.8f;

    /// <summary>The slowest step rate of a start or stop, as a share of the clip's own.</summary>
    internal const float SlowestRate = 0.4f;

    /// <summary>Fade into the planted stop: about as long as the brake's first steps.</summary>
    internal const float StopFade = 0.1f;

    // The move input and speed of the last frame, for the frame the input lets go.
    private bool hadMoveInput;
    private float lastHorizontalSpeed;

    /// <summary>Degrees of lean per m/s² of change in forward speed, and the most either way.</summary>
    internal const float LeanPerAcceleration = 0.6f;
    internal const float MostLeanForward = 12f;
    internal const float MostLeanBack = 9f;

    // Forward speed of the last frame and the lean it has built, smoothed over a few frames.
    private float lastForwardSpeed;
    private float paceLean;

    /// <summary>The lean of the last frame in degrees: forward while gathering speed, back while braking.</summary>
    internal float PaceLean => paceLean;

    private static bool HasMoveInput(float vertical, float horizontal) =>
        MathF.Abs(vertical) > 0.01f || MathF.Abs(horizontal) > 0.01f;

    /// <summary>The share of a loop's rate at this speed, for a clip whose feet keep pace with <paramref name="pace"/> m/s.</summary>
    internal static float StepRate(float speed, float pace)
    {
        float full = pace * FullRateShare;
        if (full <= 0f || speed >= full) return 1f;
        return MathF.Max(SlowestRate, speed / full);
    }

    private void RememberMoveInput()
    {
        hadMoveInput = HasMoveInput(Input.GetAxis("Vertical"), Input.GetAxis("Horizontal"));
        lastHorizontalSpeed = XZVelo.Length();
    }

    /// <summary>
    /// Leans the upper body into a start and back against a stop, from the change of the
    /// forward speed; eased so one uneven physics step does not jerk the spine.
    /// </summary>
    private void LeanWithPace(Vector3 velocity, Vector3 forward, Vector3 right, bool onFoot)
    {
        float dt = Clock.DeltaTime;
        if (dt <= 0f) return;
        float forwardSpeed = Vector3.Dot(velocity, forward);
        float acceleration = (forwardSpeed - lastForwardSpeed) / dt;
        lastForwardSpeed = forwardSpeed;
        float wanted = onFoot ? Math.Clamp(acceleration * LeanPerAcceleration, -MostLeanBack, MostLeanForward) : 0f;
        paceLean += (wanted - paceLean) * MathF.Min(1f, dt * 12f);
        if (MathF.Abs(paceLean) < 0.01f) return;
        TurnBone(spine, right, paceLean * 0.6f);
        TurnBone(spine2, right, paceLean * 0.4f);
        TurnBone(head, right, -paceLean * 0.5f);
    }
}
