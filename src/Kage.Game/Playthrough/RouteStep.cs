using System.Numerics;

namespace Kage.Game.Playthrough;

/// <summary>
/// One step of a route. <see cref="Point"/> is the step's place (y only for <c>swim</c>),
/// <see cref="Amount"/> its seconds or radius, <see cref="Sign"/> the direction of a shuffle
/// (+1 right) or a climb (+1 up).
/// </summary>
public readonly record struct RouteStep(RouteStepKind Kind, int Line, Vector3 Point = default, float Amount = 0f, int Sign = 0, bool HasPoint = false)
{
    /// <summary>No radius: a fight against every enemy left.</summary>
    public const float Everywhere = float.PositiveInfinity;
}
