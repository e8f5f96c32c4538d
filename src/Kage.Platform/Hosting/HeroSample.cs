using System.Numerics;

namespace Kage.Platform.Hosting;

/// <summary>The hero's state at the end of one frame, as the run report shows it.</summary>
/// <param name="Clip">The animation player's strongest clip, or null.</param>
/// <param name="Swimming">The hero is in water.</param>
/// <param name="Ragdoll">The hero lies in ragdoll.</param>
/// <param name="Alive">The hero can take damage (false while knocked down and just after).</param>
public sealed record HeroSample(
    Vector3 Position,
    Vector3 Velocity,
    bool Grounded,
    string MainState,
    string MoveState,
    string AttackState,
    string ClimbState,
    float Health,
    string? Clip,
    bool Swimming = false,
    bool Ragdoll = false,
    bool Alive = true);
