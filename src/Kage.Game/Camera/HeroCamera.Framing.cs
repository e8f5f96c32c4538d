using Kage.Game.Hero;

namespace Kage.Game.Camera;

// A body on the ground lies well below the standing hero's chest, where the follow view aims:
// while it is a ragdoll and as it stands up, the view lowers its aim and looks down on it.
public sealed partial class HeroCamera
{
    /// <summary>Height of the aim above the hero's origin (the lying body's hips) while it lies.</summary>
    internal const float LyingLift = 0.35f;

    /// <summary>Degrees the view tips down onto a lying body, on top of the player's own pitch.</summary>
    internal const float LyingPitch = 18f;

    /// <summary>How fast the framing goes over to a lying body and back (per second).</summary>
    private const float FramingRate = 4f;

    private HeroPhysic? hPhys;
    private float lying;

    /// <summary>0 for a standing hero, 1 once the view frames a body lying on the ground.</summary>
    internal float LyingFraming => lying;

    private void FollowTheBody(float dt)
    {
        hPhys ??= Object.GetComponent<HeroPhysic>();
        bool down = hPhys != null && (hPhys.isRagdoll || hPhys.IsStandingUp);
        float target = down ? 1f : 0f;
        float step = FramingRate * dt;
        lying = MathF.Abs(target - lying) <= step ? target : lying + MathF.Sign(target - lying) * step;
    }

    private float AimLift(float standing) => standing + (LyingLift - standing) * Smooth(lying);

    private float AimPitch() => LyingPitch * Smooth(lying);

    private static float Smooth(float t) => t * t * (3f - 2f * t);
}
