using System.Numerics;
using System.Text.Json;
using Kage.Platform.Hosting;

namespace Kage.Game.Hero;

/// <summary>The hero's state at the end of one frame, as the run report shows it (the member "hero").</summary>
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
    string? Clip) : IReportSample
{
    // Main states that always end by themselves: one that lasts a minute is stuck.
    private static readonly HashSet<string> PassingMainStates = new(StringComparer.Ordinal)
    {
        nameof(HeroAnim.MainState.Jumping), nameof(HeroAnim.MainState.Falling), nameof(HeroAnim.MainState.Landing),
        nameof(HeroAnim.MainState.Evade), nameof(HeroAnim.MainState.Physic),
    };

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

    public string Name => "hero";

    public string State => MainState + "/" + MoveState + "/" + AttackState + "/" + ClimbState + "/" + Clip;

    public int PassingStateCount => 2;

    public (string What, string Value) PassingState(int index) => index == 0
        ? ("main state", PassingMainStates.Contains(MainState) ? MainState : "")
        : ("attack", AttackState != nameof(HeroCombat.AttackState.None) ? AttackState : "");

    public void WriteFields(Utf8JsonWriter w)
    {
        ReportJson.WriteVector(w, "position", Position);
        ReportJson.WriteVector(w, "velocity", Velocity);
        w.WriteBoolean("grounded", Grounded);
        w.WriteString("mainState", MainState);
        w.WriteString("moveState", MoveState);
        w.WriteString("attackState", AttackState);
        w.WriteString("climbState", ClimbState);
        w.WriteString("climb", Climb);
        ReportJson.WriteNumber(w, "health", Health);
        ReportJson.WriteText(w, "clip", Clip);
        w.WriteBoolean("swimming", Swimming);
        w.WriteBoolean("ragdoll", Ragdoll);
        w.WriteBoolean("alive", Alive);
        if (Camera is { } camera)
        {
            w.WriteStartObject("camera");
            ReportJson.WriteVector(w, "position", camera.Position);
            ReportJson.WriteNumber(w, "toHeadM", camera.ToHeadM);
            ReportJson.WriteNumber(w, "heroFade", camera.HeroFade);
            w.WriteEndObject();
        }
    }
}
