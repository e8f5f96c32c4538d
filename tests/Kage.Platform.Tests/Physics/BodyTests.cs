/*
 * Checks how rigid bodies move, collide, sleep and show their poses. Each test builds its own
 * physics rig, sets up a small scene and advances it in fixed steps of 0.02 s, so 50 steps are one
 * second. Positions are read from an object's placement, which works both ways: the simulation
 * writes it, and code that sets it teleports the body. The interpolation tests step the host by
 * frame time instead, because there the shown pose depends on the time left over between two
 * physics steps.
 */
using System.Numerics;
using Kage.Platform.Physics;
using Kage.Platform.Scene;

namespace Kage.Platform.Tests.Physics;

public sealed class BodyTests
{
    [Fact]
    public void DroppedBox_ComesToRestOnTheFloor()
    {
        using var rig = new PhysicsRig();
        rig.Floor();
        SceneObject box = rig.DynamicBox("box", new Vector3(0f, 3f, 0f));

        rig.Steps(200);

        // The box's centre rests half a side above the floor, at about 0.5. The range allows a
        // slight sinking into the contact.
        Assert.InRange(box.Placement.Position.Y, 0.47f, 0.51f);
        Assert.True(box.GetComponent<RigidBody>()!.Velocity.Length() < 0.05f);
    }

    /// <summary>
    /// Each step adds the push and then takes off the drag, leaving a factor of 1 - 6.5 × 0.02 =
    /// 0.87. The speed settles at push × 0.87 / 0.13, so 0.7 per step gives 4.685.
    /// </summary>
    [Theory]
    [InlineData(0.7f, 4.685f)]
    [InlineData(1.2f, 8.031f)]
    [InlineData(0.31f, 2.075f)]
    public void FrictionlessCapsuleUnderDrag_SettlesAtTheTunedSpeed(float perStep, float expected)
    {
        using var rig = new PhysicsRig();
        rig.Floor();
        SceneObject hero = rig.World.Create("hero");
        hero.Placement.Position = new Vector3(0f, 0.02f, 0f);
        var capsule = hero.AddComponent<CapsuleCollider>();
        // Half the height of 1.8, which puts the lower end of the capsule at the object's origin.
        // Standing on the floor therefore means a y of about 0.
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        capsule.Height = 1.8f;
        capsule.Radius = 0.3f;
        var rb = hero.AddComponent<RigidBody>();
        rb.FreezeRotation = true;
        rb.Friction = 0f;
        rb.Drag = 6.5f;
        // Lets the capsule settle on the floor before the pushing starts.
        rig.Steps(10);
        hero.AddComponent<Pusher>().perStep = new Vector3(perStep, 0f, 0f);

        // After 150 steps at a factor of 0.87 nothing is left of the run-up, so the next 50 steps
        // measure steady motion over one second.
        rig.Steps(150);
        float before = hero.Placement.Position.X;
        rig.Steps(50);
        float travelledPerSecond = (hero.Placement.Position.X - before) / (50 * GameClock.PhysicsStepSeconds);

        Assert.InRange(rb.Velocity.X, expected - 0.05f, expected + 0.05f);
        // The body covers ground at the speed it reports, so clips fitted to it do not slide.
        Assert.InRange(travelledPerSecond, expected - 0.05f, expected + 0.05f);
        Assert.InRange(hero.Placement.Position.Y, -0.05f, 0.05f);
    }

    [Fact]
    public void BoxWithFriction_StopsSliding()
    {
        using var rig = new PhysicsRig();
        rig.Floor();
        SceneObject box = rig.DynamicBox("box", new Vector3(0f, 0.5f, 0f));
        rig.Steps(10);
        box.GetComponent<RigidBody>()!.Velocity = new Vector3(5f, 0f, 0f);

        rig.Steps(150);

        Assert.True(box.GetComponent<RigidBody>()!.Velocity.X < 0.05f);
        // Without friction the box would travel 15 in these 3 seconds. The lower bound makes sure
        // that it did slide and was not stopped at once.
        Assert.InRange(box.Placement.Position.X, 1f, 4f);
    }

    [Theory]
    [InlineData(0.05f)]
    [InlineData(40f)]
    public void VelocityChangeAndAcceleration_IgnoreMass_ForceDoesNot(float mass)
    {
        using var rig = new PhysicsRig();
        SceneObject o = rig.DynamicBox("b", Vector3.Zero, mass: mass);
        var rb = o.GetComponent<RigidBody>()!;
        rb.UseGravity = false;

        rb.AddVelocityChange(new Vector3(1f, 2f, 0f));
        rb.AddAcceleration(new Vector3(0f, 0f, 10f));
        rig.Steps(1);
        // A copy taken before the force is added, so the first three checks see only the velocity
        // change and one step of acceleration, 10 × 0.02 = 0.2.
        Vector3 v = rb.Velocity;
        rb.AddForce(new Vector3(10f, 0f, 0f));

        Assert.Equal(1f, v.X, 3);
        Assert.Equal(2f, v.Y, 3);
        Assert.Equal(0.2f, v.Z, 3);
        // The force shows in the velocity at once, without another step. A mass of 0.05 gains 10 /
        // 0.05 × 0.02 = 4, a mass of 40 only 0.005.
        Assert.Equal(1f + 10f / mass * 0.02f, rb.Velocity.X, 3);
    }

    [Fact]
    public void KinematicBody_IgnoresGravityAndContacts_AndFollowsItsPlacement()
    {
        using var rig = new PhysicsRig();
        // Very light against a ball of mass 50, so the wall would be knocked away if contacts had
        // any effect on it.
        SceneObject wall = rig.DynamicBox("wall", new Vector3(0f, 2f, 0f), 1f, mass: 0.1f);
        wall.GetComponent<RigidBody>()!.IsKinematic = true;
        SceneObject ball = rig.DynamicSphere("ball", new Vector3(-3f, 2f, 0f));
        var ballBody = ball.GetComponent<RigidBody>()!;
        ballBody.UseGravity = false;
        ballBody.Mass = 50f;
        ballBody.Velocity = new Vector3(6f, 0f, 0f);

        rig.Steps(60);

        Assert.Equal(new Vector3(0f, 2f, 0f), wall.Placement.Position);
        // Unhindered, the ball would cover 7.2 in 60 steps and end at 4.2, far behind the wall.
        Assert.True(ball.Placement.Position.X < -0.9f, $"ball at {ball.Placement.Position}");

        wall.Placement.Position = new Vector3(10f, 2f, 0f);
        // One step carries the new placement into the physics world. The ray from above then has
        // to find the wall at its new place.
        rig.Steps(1);
        Assert.True(rig.Physics.Raycast(new Vector3(10f, 10f, 0f), -Vector3.UnitY, 20f, -1, out RayHit hit));
        Assert.Equal("wall", hit.Object!.Name);
        Assert.Equal(new Vector3(10f, 2f, 0f), wall.Placement.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FrozenRotation_HoldsUnderAnOffCentreHit(bool frozen)
    {
        using var rig = new PhysicsRig();
        SceneObject target = rig.DynamicBox("target", Vector3.Zero, 1f);
        var rb = target.GetComponent<RigidBody>()!;
        rb.UseGravity = false;
        rb.FreezeRotation = frozen;
        // The ball flies at y 0.45, close to the upper edge of the box, so that the hit turns the
        // box as well as pushing it.
        SceneObject ball = rig.DynamicSphere("ball", new Vector3(-3f, 0.45f, 0f), 0.2f);
        var bb = ball.GetComponent<RigidBody>()!;
        bb.UseGravity = false;
        bb.Mass = 5f;
        bb.Velocity = new Vector3(8f, 0f, 0f);

        rig.Steps(40);

        // W is the cosine of half the angle. Abs is needed because a quaternion and its negative
        // are the same rotation, and the clamp keeps a W rounded to just above 1 from giving NaN.
        float turned = 2f * MathF.Acos(Math.Clamp(MathF.Abs(target.Placement.Rotation.W), 0f, 1f)) * 180f / MathF.PI;
        Assert.True(target.Placement.Position.X > 0.2f, "the hit moves the box");
        // The row without freezing proves that this hit does turn a free box; otherwise the frozen
        // row would show nothing.
        if (frozen) Assert.True(turned < 0.01f, $"turned {turned}°");
        else Assert.True(turned > 5f, $"turned only {turned}°");
    }

    [Fact]
    public void FrozenRotation_IgnoresAngularVelocity()
    {
        using var rig = new PhysicsRig();
        SceneObject o = rig.DynamicBox("b", Vector3.Zero);
        var rb = o.GetComponent<RigidBody>()!;
        rb.UseGravity = false;
        rb.FreezeRotation = true;

        rb.AngularVelocity = new Vector3(0f, 5f, 0f);
        rb.AddTorque(new Vector3(0f, 50f, 0f));
        rig.Steps(10);

        Assert.Equal(Quaternion.Identity, o.Placement.Rotation);
    }

    [Fact]
    public void SettingThePlacement_TeleportsTheBodyAndKeepsItsVelocity()
    {
        using var rig = new PhysicsRig();
        SceneObject o = rig.DynamicBox("b", Vector3.Zero);
        var rb = o.GetComponent<RigidBody>()!;
        rb.UseGravity = false;
        rb.Velocity = new Vector3(1f, 0f, 0f);
        rig.Steps(5);

        o.Placement.Position = new Vector3(20f, 5f, 0f);
        rig.Steps(5);

        // Five steps at speed 1 add 0.1 to the new x of 20. A teleport that cleared the velocity
        // would leave exactly 20.
        Assert.Equal(20.1f, o.Placement.Position.X, 3);
        Assert.Equal(5f, o.Placement.Position.Y, 3);
    }

    [Fact]
    public void SleepingBody_WakesForAVelocityChange()
    {
        using var rig = new PhysicsRig();
        rig.Floor();
        SceneObject box = rig.DynamicBox("box", new Vector3(0f, 0.5f, 0f));
        var rb = box.GetComponent<RigidBody>()!;
        rig.Steps(150);
        // A precondition: if the box were still awake, the rest of the test would not show any
        // waking.
        Assert.True(rb.IsSleeping);

        rb.AddVelocityChange(new Vector3(0f, 3f, 0f));
        rig.Steps(5);

        Assert.True(box.Placement.Position.Y > 0.7f, $"y {box.Placement.Position.Y}");
    }

    [Fact]
    public void ChildCollider_GivesItsBodyShape()
    {
        using var rig = new PhysicsRig();
        rig.Floor();
        SceneObject body = rig.World.Create("body");
        body.Placement.Position = new Vector3(0f, 3f, 0f);
        SceneObject child = rig.World.Create("shape", body);
        // The shape hangs 1 below its body, so the body comes to rest at 1.5 while the underside
        // of the box touches the floor.
        child.Placement.LocalPosition = new Vector3(0f, -1f, 0f);
        var box = child.AddComponent<BoxCollider>();
        var rb = body.AddComponent<RigidBody>();
        rb.FreezeRotation = true;

        rig.Steps(150);

        Assert.Same(rb, box.AttachedBody);
        Assert.InRange(body.Placement.Position.Y, 1.47f, 1.51f);
        Assert.InRange(box.Bounds.Min.Y, -0.03f, 0.01f);
    }

    [Fact]
    public void TwoRunsOfTheSameDrop_AreIdenticalStepByStep()
    {
        // Builds a new rig for each run, so nothing carries over. It returns the positions of all
        // 20 bodies after each of the 200 steps, 4000 in all, which are then compared without
        // tolerance.
        List<Vector3> Run()
        {
            using var rig = new PhysicsRig();
            rig.Floor();
            var bodies = new List<SceneObject>();
            for (int i = 0; i < 20; i++)
            {
                // Alternating boxes and spheres with small sideways offsets, so that the falling
                // bodies hit each other off centre and the order of contacts matters.
                SceneObject o = i % 2 == 0
                    ? rig.DynamicBox($"b{i}", new Vector3(0.3f * (i % 3), 1f + i * 0.8f, 0.2f * (i % 4)), 0.6f)
                    : rig.DynamicSphere($"s{i}", new Vector3(0.25f * (i % 5), 1f + i * 0.8f, 0.1f * i), 0.3f);
                o.GetComponent<RigidBody>()!.AngularVelocity = new Vector3(1f, 2f, 3f);
                bodies.Add(o);
            }
            var trace = new List<Vector3>();
            for (int s = 0; s < 200; s++)
            {
                rig.Steps(1);
                foreach (SceneObject o in bodies) trace.Add(o.Placement.Position);
            }
            return trace;
        }

        List<Vector3> first = Run();
        List<Vector3> second = Run();

        Assert.Equal(first, second);
    }

    [Fact]
    public void InterpolatedBody_ShowsThePoseBetweenSteps_AndSettingItTeleports()
    {
        using var rig = new PhysicsRig();
        SceneObject o = rig.DynamicBox("b", Vector3.Zero);
        var rb = o.GetComponent<RigidBody>()!;
        rb.UseGravity = false;
        rb.Interpolate = true;
        rb.Velocity = new Vector3(1f, 0f, 0f);

        rig.Host.Step(0.03f);   // one step (0.02 done), 0.01 left over: half way between the last two steps
        Assert.Equal(0.01f, o.Placement.Position.X, 4);
        rig.Host.Step(0.01f);   // second step: exactly on it
        Assert.Equal(0.02f, o.Placement.Position.X, 4);

        o.Placement.Position = new Vector3(5f, 0f, 0f);
        rig.Host.Step(0.01f);
        // Exactly the position that was set: the shown pose must not blend between the old place
        // and the new one.
        Assert.Equal(5f, o.Placement.Position.X, 4);
        rig.Host.Step(0.02f);
        // One physics step falls into this frame and moves the body by 0.02, of which the shown
        // pose may contain a part or all.
        Assert.InRange(o.Placement.Position.X, 5f, 5.021f);
    }

    /// <summary>
    /// Both frame times are shorter than a physics step, so the parent is mostly shown between two
    /// poses. At 144 frames a second, 120 frames last 0.83 s and carry the parent 2.5, enough for
    /// the bound of 2.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void ABodyUnderAnInterpolatedMovingBody_IsNotCarriedAlongByItsParentsInBetweenPoses(float frame)
    {
        // A body of its own under a moving one (a ragdoll part under the figure's body): the
        // parent shown between its poses must not read as code teleporting the child.
        using var rig = new PhysicsRig();
        SceneObject parent = rig.DynamicBox("parent", new Vector3(0f, 5f, 0f));
        var prb = parent.GetComponent<RigidBody>()!;
        prb.UseGravity = false;
        prb.Interpolate = true;
        prb.Velocity = new Vector3(3f, 0f, 0f);
        SceneObject child = rig.World.Create("child", parent);
        // Sets the world position, 3 below the parent, so the two do not touch. Any sideways drift
        // of the child can then only come from the parent's placement.
        child.Placement.Position = new Vector3(0f, 2f, 0f);
        child.AddComponent<SphereCollider>().Radius = 0.2f;
        var crb = child.AddComponent<RigidBody>();
        crb.UseGravity = false;
        crb.Interpolate = true;

        for (int i = 0; i < 120; i++) rig.Host.Step(frame);

        Assert.True(parent.Placement.Position.X > 2f);
        Assert.True(MathF.Abs(child.Placement.Position.X) < 1e-3f, $"the child drifted to x {child.Placement.Position.X}");
        Assert.True(crb.Velocity.Length() < 1e-4f);
    }
}
