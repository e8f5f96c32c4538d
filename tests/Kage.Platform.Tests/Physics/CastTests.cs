/*
 * Checks the physics world's queries against boxes and a sphere placed so that expected distances
 * can be worked out by hand. Cast sends the same query through a ray, line, sphere or capsule
 * against the layout from Scene, and Reach corrects the expected distance for the shape's size.
 * The queries run straight after the colliders are made, with no simulation step in between. Each
 * test disposes its own rig.
 */
using System.Numerics;
using Kage.Platform.Physics;
using Kage.Platform.Scene;

namespace Kage.Platform.Tests.Physics;

public sealed class CastTests
{
    public enum Kind { Ray, Line, Sphere, Capsule }

    /// <summary>A near box on layer 4 (face at x = 2.5) and a far wall on layer 3 (face at x = 4.5), with a trigger in front of both.</summary>
    private static PhysicsRig Scene()
    {
        var rig = new PhysicsRig();
        rig.StaticBox("near", new Vector3(3f, 0f, 0f), new Vector3(1f), layer: 4);
        rig.StaticBox("wall", new Vector3(5f, 0f, 0f), new Vector3(1f, 6f, 6f), layer: 3);
        // The fog spans x = 1 to 2 on the wall's layer, so a cast that counted triggers would
        // report it for mask -1 and for mask 1 << 3.
        rig.StaticBox("fog", new Vector3(1.5f, 0f, 0f), new Vector3(1f), layer: 3).GetComponent<BoxCollider>()!.IsTrigger = true;
        return rig;
    }

    /// <summary>
    /// The ray's direction has length 2, yet the tests expect world distances, so the result must
    /// not scale with it.
    /// </summary>
    private static bool Cast(PhysicsWorld p, Kind kind, Vector3 origin, int mask, out RayHit hit) => kind switch
    {
        Kind.Ray => p.Raycast(origin, new Vector3(2f, 0f, 0f), 20f, mask, out hit),
        Kind.Line => p.Linecast(origin, origin + new Vector3(20f, 0f, 0f), mask, out hit),
        Kind.Sphere => p.SphereCast(origin, 0.5f, Vector3.UnitX, 20f, mask, out hit),
        _ => p.CapsuleCast(origin - new Vector3(0f, 0.3f, 0f), origin + new Vector3(0f, 0.3f, 0f), 0.25f, Vector3.UnitX, 20f, mask, out hit),
    };

    /// <summary>
    /// A swept shape stops when its surface touches, so it travels its radius less: the face at 2.5
    /// gives 2.5 for the ray, 2 for the sphere and 2.25 for the capsule.
    /// </summary>
    private static float Reach(Kind kind) => kind switch { Kind.Sphere => 0.5f, Kind.Capsule => 0.25f, _ => 0f };

    [Theory]
    [InlineData(Kind.Ray)]
    [InlineData(Kind.Line)]
    [InlineData(Kind.Sphere)]
    [InlineData(Kind.Capsule)]
    public void Cast_FindsTheNearestObjectOnTheMask_WithDistancePointAndNormal(Kind kind)
    {
        using PhysicsRig rig = Scene();

        Assert.True(Cast(rig.Physics, kind, Vector3.Zero, -1, out RayHit all));
        Assert.True(Cast(rig.Physics, kind, Vector3.Zero, 1 << 3, out RayHit wallOnly));
        Assert.False(Cast(rig.Physics, kind, Vector3.Zero, 1 << 7, out _));

        Assert.Equal("near", all.Object!.Name);
        Assert.Equal(2.5f - Reach(kind), all.Distance, 2);
        Assert.Equal("wall", wallOnly.Object!.Name);
        Assert.Equal(4.5f - Reach(kind), wallOnly.Distance, 2);
        Assert.Equal(4.5f, wallOnly.Point.X, 2);
        Assert.Equal(0f, wallOnly.Point.Y, 2);
        Assert.True(Vector3.Distance(-Vector3.UnitX, wallOnly.Normal) < 0.01f, $"normal {wallOnly.Normal}");
    }

    [Theory]
    [InlineData(Kind.Ray)]
    [InlineData(Kind.Sphere)]
    public void CastStartingInsideACollider_ReportsWhatLiesBeyondIt(Kind kind)
    {
        using PhysicsRig rig = Scene();

        // The origin is the centre of the near box, so the collider around the start has to be
        // skipped.
        Assert.True(Cast(rig.Physics, kind, new Vector3(3f, 0f, 0f), -1, out RayHit hit));

        Assert.Equal("wall", hit.Object!.Name);
    }

    [Fact]
    public void Raycast_HitsABodyOnTheMovingBodiesSide()
    {
        using var rig = new PhysicsRig();
        SceneObject ball = rig.DynamicSphere("ball", new Vector3(0f, 5f, 0f));
        ball.GetComponent<RigidBody>()!.UseGravity = false;

        Assert.True(rig.Physics.Raycast(Vector3.Zero, Vector3.UnitY, 10f, -1, out RayHit hit));

        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.Same(ball.GetComponent<RigidBody>(), hit.Body);
        Assert.False(rig.Physics.Raycast(Vector3.Zero, Vector3.UnitY, 4.4f, -1, out _));
    }

    [Fact]
    public void BadCastInput_ReportsNoHit()
    {
        using PhysicsRig rig = Scene();

        Assert.False(rig.Physics.Raycast(Vector3.Zero, Vector3.Zero, 10f, -1, out _));
        Assert.False(rig.Physics.Raycast(new Vector3(float.NaN), Vector3.UnitX, 10f, -1, out _));
        Assert.False(rig.Physics.SphereCast(Vector3.Zero, 0f, Vector3.UnitX, 10f, -1, out _));
        Assert.False(rig.Physics.Linecast(Vector3.One, Vector3.One, -1, out _));
    }

    [Fact]
    public void Bounds_CoverTheColliderInWorldSpace()
    {
        using var rig = new PhysicsRig();
        SceneObject water = rig.StaticBox("WaterTrigger", new Vector3(2f, -1f, 0f), new Vector3(4f, 2f, 6f));
        // Doubles the height from 2 to 4 about the centre at y = -1, giving -3 to 1, while x and z
        // keep their sizes.
        water.Placement.LocalScale = new Vector3(1f, 2f, 1f);

        AxisBox b = water.GetComponent<BoxCollider>()!.Bounds;

        Assert.Equal(1f, b.Max.Y, 3);
        Assert.Equal(-3f, b.Min.Y, 3);
        Assert.Equal(0f, b.Min.X, 3);
        Assert.Equal(6f, b.Size.Z, 3);
    }

    [Fact]
    public void OverlapSphere_FindsTheCollidersItTouches()
    {
        using PhysicsRig rig = Scene();
        var found = new List<Collider>();

        // The sphere covers x = 3.2 to 4.8, overlapping the near box up to 3.5 and the wall from
        // 4.5; the fog ends at 2, out of reach.
        int n = rig.Physics.OverlapSphere(new Vector3(4f, 0f, 0f), 0.8f, -1, found);

        Assert.Equal(2, n);
        Assert.Contains(found, c => c.Object.Name == "near");
        Assert.Contains(found, c => c.Object.Name == "wall");
        Assert.False(rig.Physics.CheckSphere(new Vector3(0f, 0f, -2f), 0.5f));
    }
}
