using System.Numerics;

namespace Kage.Platform.Physics;

/// <summary>A contact point of a collision: where, and the normal there (pointing from the other collider toward the receiver).</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal);

/// <summary>
/// What a component learns when its body starts touching another collider. The world reuses
/// one report for every call: copy what you keep beyond the call.
/// </summary>
public sealed class CollisionReport
{
    private readonly List<ContactPoint> _contacts = new(4);

    /// <summary>The collider that was hit.</summary>
    public Collider Other { get; internal set; } = null!;

    /// <summary>The receiver's own collider that touched it.</summary>
    public Collider Own { get; internal set; } = null!;

    /// <summary>The receiver's velocity relative to the other at the first contact point, before the contact resolved it.</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    /// <summary>At least one contact point.</summary>
    public IReadOnlyList<ContactPoint> Contacts => _contacts;

    internal void Reset(Collider own, Collider other, Vector3 relativeVelocity)
    {
        Own = own;
        Other = other;
        RelativeVelocity = relativeVelocity;
        _contacts.Clear();
    }

    internal void AddContact(Vector3 point, Vector3 normal) => _contacts.Add(new ContactPoint(point, normal));
}
