using System.Numerics;
using Kage.Platform.Scene;

namespace Kage.Platform.Physics;

/// <summary>What a cast hit: the point, the surface normal there, the distance travelled, the collider and its object.</summary>
public struct RayHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public Collider? Collider;

    public readonly SceneObject? Object => Collider?.Object;
}
