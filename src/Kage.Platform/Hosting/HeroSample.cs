using System.Numerics;

namespace Kage.Platform.Hosting;

/// <summary>The hero's state at the end of one frame, as the run report shows it.</summary>
/// <param name="Clip">The animation player's strongest clip, or null.</param>
public sealed record HeroSample(
    Vector3 Position,
    Vector3 Velocity,
    bool Grounded,
    string MainState,
    string MoveState,
    string AttackState,
    string ClimbState,
    float Health,
    string? Clip)
{
    /// <summary>The climbing component's own climb state, beside the animation's <see cref="ClimbState"/>.</summary>
    public string Climb { get; init; } = "None";

    /// <summary>The hero is in water.</summary>
    public bool Swimming { get; init; }

    /// <summary>The hero lies in ragdoll.</summary>
    public bool Ragdoll { get; init; }

    /// <summary>The hero can take damage (false while knocked down and just after).</summary>
    public bool Alive { get; init; } = true;

    /// <summary>Where the camera that follows the hero stands, or null when there is none.</summary>
    public HeroCameraSample? Camera { get; init; }
}

/// <summary>The follow camera as the report shows it.</summary>
/// <param name="ToHeadM">The camera's distance from the hero's head, metres.</param>
/// <param name="HeroFade">0 the hero drawn whole .. 1 hidden.</param>
public sealed record HeroCameraSample(Vector3 Position, float ToHeadM, float HeroFade);
