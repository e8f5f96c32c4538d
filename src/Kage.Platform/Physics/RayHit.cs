using System.Numerics;
using Kage.Platform.Scene;

namespace Kage.Platform.Physics;

/// <summary>What a cast hit: the point, the surface normal there, the distance travelled, the collider and its object.</summary>
public struct RayHit
{
    public Vector3 Point;
    /// <summary>The surface normal at the hit, pointing back toward the cast.</summary>
    public Vector3 Normal;
    /// <summary>How far the ray (or the swept shape) travelled before touching.</summary>
    public float Distance;
    public Collider? Collider;

    public readonly SceneObject? Object => Collider?.Object;

    /// <summary>The body the hit collider belongs to; null for static geometry.</summary>
    public readonly RigidBody? Body => Collider?.AttachedBody;
}
