using System.Numerics;

namespace Kage.Game.Content;

public enum RagdollShape
{
    Box,
    Sphere,
    Capsule,
}

public enum RagdollJoint
{
    /// <summary>The part the others hang from ("root").</summary>
    None,
    /// <summary>Swings in a cone and twists a little (spine, neck, shoulders, hips).</summary>
    Swing,
    /// <summary>Bends about one axis (elbows, knees).</summary>
    Hinge,
}

/// <summary>
/// One body of the ninja's ragdoll, sized for the standard 1.8 m rig (scale by height).
/// </summary>
/// <param name="Center">Centre of the shape in the bone's frame, metres.</param>
/// <param name="Size">Box: full extents; sphere: x is the radius; capsule along the bone's y: x radius, y full length including the caps.</param>
/// <param name="MassFraction">Share of the body's mass.</param>
/// <param name="Axis">Hinge axis, or the swing cone's axis, in the bone's frame.</param>
/// <param name="Min">Hinge: lowest bend in degrees; swing: the twist limit.</param>
/// <param name="Max">Hinge: highest bend in degrees; swing: the cone's half angle.</param>
public sealed record RagdollPart(
    string Bone,
    string? Parent,
    RagdollShape Shape,
    Vector3 Center,
    Vector3 Size,
    float MassFraction,
    RagdollJoint Joint,
    Vector3 Axis,
    float Min,
    float Max);
