using System.Numerics;

namespace Kage.Platform.Physics;

/// <summary>A contact point of a collision: where, and the normal there.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal);

/// <summary>What a component learns when its body starts touching another collider.</summary>
public sealed class CollisionReport
{
    public required Collider Other { get; init; }
    public Vector3 RelativeVelocity { get; init; }
    public IReadOnlyList<ContactPoint> Contacts { get; init; } = Array.Empty<ContactPoint>();
}
