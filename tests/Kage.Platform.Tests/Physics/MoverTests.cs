/*
 * Drives a CharacterMover through small scenes and checks how it walks, slides, climbs, falls and
 * stops. Mover sets one up with its position at the feet, and Walk turns a velocity and its own
 * gravity into one displacement a frame, recording the grounded state if asked. Most tests never
 * step the physics, since Move itself deals with the obstacles; the trigger test also steps the
 * host so that the zone's event arrives.
 */
using System.Numerics;
using Kage.Platform.Physics;
using Kage.Platform.Scene;

namespace Kage.Platform.Tests.Physics;

public sealed class MoverTests
{
    private const float Dt = 1f / 60f;

    private static CharacterMover Mover(PhysicsRig rig, Vector3 feet)
    {
        SceneObject o = rig.World.Create("ninja");
        o.Placement.Position = feet;
        var m = o.AddComponent<CharacterMover>();
        m.Radius = 0.4f;
        m.Height = 1.8f;
        m.Center = new Vector3(0f, 0.9f, 0f);
        return m;
    }

    /// <summary>Walks like the enemies do: a horizontal velocity plus gravity they add themselves.</summary>
    private static void Walk(CharacterMover m, Vector3 velocity, int frames, List<bool>? grounded = null)
    {
        float vy = 0f;
        for (int i = 0; i < frames; i++)
        {
            // On the ground a steady -1 presses the mover down so that it keeps touching; in the
            // air the fall grows by 20 / 60, about 0.33 m/s, a frame. IsGrounded here is still the
            // result of the previous Move.
            vy = m.IsGrounded ? -1f : vy - 20f * Dt;
            m.Move(new Vector3(velocity.X, vy, velocity.Z) * Dt);
            grounded?.Add(m.IsGrounded);
        }
    }

    [Fact]
    public void OnAFloor_StaysGroundedWhileWalking()
    {
        using var rig = new PhysicsRig();
        rig.Floor();
        CharacterMover m = Mover(rig, new Vector3(0f, 0.5f, 0f));
        var grounded = new List<bool>();

        // Half a second is enough to land from 0.5 m, so the recorded walk starts on the floor.
        Walk(m, Vector3.Zero, 30);
        Walk(m, new Vector3(3f, 0f, 0f), 60, grounded);

        Assert.All(grounded, Assert.True);
        Assert.InRange(m.Placement.Position.Y, -0.001f, 0.03f);
        Assert.Equal(3f, m.Placement.Position.X, 1);
    }

    [Fact]
    public void IntoAWallAtAnAngle_SlidesAlongIt()
    {
        using var rig = new PhysicsRig();
        rig.Floor();
        rig.StaticBox("wall", new Vector3(2f, 1.5f, 0f), new Vector3(1f, 3f, 40f));
        CharacterMover m = Mover(rig, new Vector3(0f, 0.02f, 0f));

        Walk(m, new Vector3(3f, 0f, 3f), 120);

        Vector3 p = m.Placement.Position;
        // The wall's face is at x 1.5 and the mover's radius is 0.4, so its centre stops near 1.1
        // while z keeps growing.
        Assert.InRange(p.X, 1.05f, 1.11f);
        Assert.True(p.Z > 5f, $"z {p.Z}");
        Assert.True(m.IsGrounded);
    }

    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.6f, false)]
    public void ALedge_IsSteppedOntoUpToTheStepOffset(float height, bool climbs)
    {
        using var rig = new PhysicsRig();
        rig.Floor();
        rig.StaticBox("step", new Vector3(3f, height / 2f, 0f), new Vector3(2f, height, 4f));
        CharacterMover m = Mover(rig, new Vector3(0f, 0.02f, 0f));
        Walk(m, Vector3.Zero, 5);

        Walk(m, new Vector3(2f, 0f, 0f), 90);

        Vector3 p = m.Placement.Position;
        if (climbs)
        {
            Assert.True(p.Y > height - 0.01f && p.Y < height + 0.03f, $"at {p}");
            Assert.True(p.X > 2.5f, $"x {p.X}");
        }
        else
        {
            Assert.InRange(p.Y, -0.01f, 0.03f);
            // The ledge's face is at x 2, so a mover that cannot climb stops with its centre near
            // 2 - 0.4 = 1.6.
            Assert.InRange(p.X, 1.5f, 1.61f);
        }
        Assert.True(m.IsGrounded);
    }

    [Fact]
    public void OffAnEdge_Falls()
    {
        using var rig = new PhysicsRig();
        rig.StaticBox("roof", new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f));
        CharacterMover m = Mover(rig, new Vector3(0f, 0.02f, 0f));
        var grounded = new List<bool>();

        Walk(m, new Vector3(3f, 0f, 0f), 60, grounded);

        Assert.True(grounded[0], "grounded at first");
        Assert.False(m.IsGrounded, $"still grounded at {m.Placement.Position}");
        Assert.True(m.Placement.Position.Y < -0.5f, $"y {m.Placement.Position.Y}");
    }

    [Fact]
    public void ASteepSlope_IsNotClimbed_AGentleOneIs()
    {
        float Climb(float degrees)
        {
            using var rig = new PhysicsRig();
            rig.Floor();
            SceneObject ramp = rig.StaticBox("ramp", new Vector3(4f, 0f, 0f), new Vector3(4f, 0.2f, 6f));
            // The ramp's centre is at floor level, so turning it about z sinks the near end and
            // lifts the far one: the mover meets a slope rising out of the floor.
            ramp.Placement.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
            CharacterMover m = Mover(rig, new Vector3(0f, 0.02f, 0f));
            Walk(m, new Vector3(2f, 0f, 0f), 150);
            return m.Placement.Position.Y;
        }

        float gentle = Climb(25f);
        float steep = Climb(65f);
        Assert.True(gentle > 0.5f, $"gentle {gentle}");
        Assert.True(steep < 0.35f, $"steep {steep}");
    }

    [Fact]
    public void MoverIsSeenByCastsAndTriggers()
    {
        using var rig = new PhysicsRig();
        rig.Floor();
        CharacterMover m = Mover(rig, new Vector3(0f, 0.02f, 0f));
        SceneObject zone = rig.StaticBox("Destination", new Vector3(3f, 1f, 0f), new Vector3(1f, 2f, 2f));
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        var log = m.Object.AddComponent<ContactLog>();

        // No physics step has run yet, so the cast must find the mover as soon as it is placed;
        // the mover is itself the collider that is hit.
        Assert.True(rig.Physics.Raycast(new Vector3(-3f, 1f, 0f), Vector3.UnitX, 10f, -1, out RayHit hit));
        Assert.Same(m, hit.Collider);
        // Sixty moves of 3 / 60 m take the mover to about x 3, inside the zone that spans 2.5 to
        // 3.5.
        for (int i = 0; i < 60; i++)
        {
            m.Move(new Vector3(3f * Dt, -Dt, 0f));
            rig.Host.Step(Dt);
        }

        Assert.Contains(log.Lines, l => l.StartsWith("enter Destination", StringComparison.Ordinal));
    }

    /// <summary>Off the end of a platform 4 m long, whose top is the drop above the floor.</summary>
    [Theory]
    [InlineData(2f, 1f, false)]
    [InlineData(1.2f, 1f, false)]
    [InlineData(0.6f, 1f, true)]
    [InlineData(2f, float.PositiveInfinity, true)]
    public void OffAPlatform_AMoverWalksOnlyDropsUpToItsMaxDrop(float drop, float maxDrop, bool walksOff)
    {
        using var rig = new PhysicsRig();
        rig.Floor();
        // The platform ends at x 1 with its top at drop. The 4.5 m walk from x -2 would go well
        // past that edge, so staying on means the limit stopped the mover: 1.2 is over a limit of
        // 1, 0.6 is under it, and infinity sets none.
        rig.StaticBox("platform", new Vector3(-1f, drop * 0.5f, 0f), new Vector3(4f, drop, 4f));
        CharacterMover m = Mover(rig, new Vector3(-2f, drop + 0.02f, 0f));
        m.MaxDrop = maxDrop;
        var grounded = new List<bool>();

        Walk(m, Vector3.Zero, 10);
        Walk(m, new Vector3(3f, 0f, 0f), 90, grounded);
        // Come to a stop there, with only gravity.
        Walk(m, Vector3.Zero, 30, grounded);

        Vector3 p = m.Placement.Position;
        if (walksOff)
        {
            Assert.InRange(p.Y, -0.01f, 0.05f);
            Assert.True(p.X > 1.5f, $"x {p.X}");
        }
        else
        {
            Assert.InRange(p.Y, drop - 0.05f, drop + 0.05f);
            // The centre may hang over the edge at x 1 by up to the radius.
            Assert.InRange(p.X, 0.5f, 1f + 0.4f);
            Assert.All(grounded, Assert.True);
        }
    }
}
