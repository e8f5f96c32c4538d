/*
 * Steps small physics scenes and checks what components are told about triggers and collisions,
 * and what layers, scene changes, copying and removal do to bodies. A test builds a PhysicsRig of
 * its own, places objects, attaches a ContactLog before the steps whose events it counts, advances
 * the rig and compares the log or the end positions. Where a settled body or a first overlap is
 * needed, it steps, changes one thing and steps again. The allocation test counts with
 * OverlapCount while it measures bytes.
 */
using System.Numerics;
using Kage.Platform.Physics;
using Kage.Platform.Scene;

namespace Kage.Platform.Tests.Physics;

public sealed class EventTests
{
    [Fact]
    public void BodyFallingThroughATrigger_EntersAndLeavesOnce_OnBothSides()
    {
        using var rig = new PhysicsRig();
        // The trigger fills y from -1 to 1 and the ball starts at y 3, so one fall takes it in at
        // the top and out at the bottom.
        SceneObject water = rig.StaticBox("WaterTrigger", new Vector3(0f, 0f, 0f), new Vector3(4f, 2f, 4f));
        water.GetComponent<BoxCollider>()!.IsTrigger = true;
        var waterLog = water.AddComponent<ContactLog>();
        SceneObject ball = rig.DynamicSphere("ball", new Vector3(0f, 3f, 0f), 0.3f);
        var ballLog = ball.AddComponent<ContactLog>();

        rig.Steps(80);

        Assert.Equal(new[] { "enter", "leave" }, ballLog.Lines.Select(l => l.Split(' ')[0]));
        // Cuts each line before " @", leaving the event and the other object's name; a line
        // without that mark ends the test with an exception, as IndexOf gives -1.
        Assert.Equal(new[] { "enter ball", "leave ball" }, waterLog.Lines.Select(l => l[..l.IndexOf(" @", StringComparison.Ordinal)]));
        Assert.True(ball.Placement.Position.Y < -2f, "the trigger does not hold the ball");
    }

    [Fact]
    public void StaticTriggerAndStaticCollider_DoNotReport()
    {
        using var rig = new PhysicsRig();
        SceneObject zone = rig.StaticBox("zone", Vector3.Zero, new Vector3(4f));
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        var log = zone.AddComponent<ContactLog>();
        // The rock lies wholly inside the zone, so an empty log means the pair went unreported,
        // not that the two missed each other.
        rig.StaticBox("rock", Vector3.Zero, new Vector3(1f));

        rig.Steps(5);

        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RemovedColliderInsideATrigger_ReportsItsLeave(bool destroy)
    {
        using var rig = new PhysicsRig();
        SceneObject zone = rig.StaticBox("zone", Vector3.Zero, new Vector3(4f));
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        var log = zone.AddComponent<ContactLog>();
        SceneObject box = rig.DynamicBox("box", Vector3.Zero);
        // Without gravity the box stays in the zone, so its leave can come only from the removal
        // below.
        box.GetComponent<RigidBody>()!.UseGravity = false;
        rig.Steps(3);

        // Two ways out: the object goes, or its collider is switched off while the object lives.
        // Either way the leave line must still carry the name of the box.
        if (destroy) rig.World.Destroy(box);
        else box.GetComponent<BoxCollider>()!.Enabled = false;
        rig.Steps(3);

        Assert.Equal(new[] { "enter box", "leave box" }, log.Lines.Select(l => l[..l.IndexOf(" @", StringComparison.Ordinal)]));
    }

    [Fact]
    public void ChildTrigger_ReportsToItsOwnObjectAndToItsBodysObject()
    {
        using var rig = new PhysicsRig();
        SceneObject hero = rig.World.Create("hero");
        hero.Placement.Position = new Vector3(0f, 10f, 0f);
        var heroLog = hero.AddComponent<ContactLog>();
        var rb = hero.AddComponent<RigidBody>();
        rb.IsKinematic = true;
        SceneObject blade = rig.World.Create("blade", hero);
        // The blade has a collider but no body of its own; the body is its parent's. Its trigger
        // events are expected on both objects, while the enemy is told of the blade, where the
        // collider sits.
        blade.AddComponent<BoxCollider>().IsTrigger = true;
        var bladeLog = blade.AddComponent<ContactLog>();
        SceneObject enemy = rig.StaticBox("enemy", new Vector3(3f, 10f, 0f), new Vector3(1f));
        var enemyLog = enemy.AddComponent<ContactLog>();
        rig.Steps(2);
        Assert.Empty(enemyLog.Lines);

        // The enemy fills x from 2.5 to 3.5, so this move carries the blade from clear of it to
        // inside it.
        hero.Placement.Position = new Vector3(2.6f, 10f, 0f);
        rig.Steps(2);

        Assert.Single(bladeLog.Lines, l => l.StartsWith("enter enemy", StringComparison.Ordinal));
        Assert.Single(heroLog.Lines, l => l.StartsWith("enter enemy", StringComparison.Ordinal));
        Assert.Single(enemyLog.Lines, l => l.StartsWith("enter blade", StringComparison.Ordinal));
    }

    [Fact]
    public void TwoTriggersOnMovingBodies_MeetOnce()
    {
        using var rig = new PhysicsRig();
        SceneObject a = rig.DynamicSphere("a", new Vector3(-2f, 0f, 0f));
        SceneObject b = rig.DynamicSphere("b", new Vector3(2f, 0f, 0f));
        foreach (SceneObject o in new[] { a, b })
        {
            o.GetComponent<SphereCollider>()!.IsTrigger = true;
            o.GetComponent<RigidBody>()!.UseGravity = false;
        }
        var log = a.AddComponent<ContactLog>();
        a.GetComponent<RigidBody>()!.Velocity = new Vector3(4f, 0f, 0f);

        rig.Steps(100);

        Assert.Equal(new[] { "enter b", "leave b" }, log.Lines.Select(l => l[..l.IndexOf(" @", StringComparison.Ordinal)]));
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(5f)]
    public void CollisionStart_ReportsTheImpactSpeedAndContactsOnce(float height)
    {
        using var rig = new PhysicsRig();
        SceneObject floor = rig.Floor();
        var floorLog = floor.AddComponent<ContactLog>();
        // The box is 1 m high, so lifting its centre by another 0.5 makes its underside fall
        // exactly height down to the floor's top at y 0.
        SceneObject box = rig.DynamicBox("box", new Vector3(0f, height + 0.5f, 0f));
        var log = box.AddComponent<ContactLog>();

        rig.Steps(200);

        var hit = Assert.Single(log.Collisions);
        float expected = MathF.Sqrt(2f * 9.81f * height);
        Assert.Equal("Floor", hit.Other);
        // From v = sqrt(2gh), a fall of 2 m gives about 6.26 m/s and one of 5 m about 9.90; the
        // range leaves room for finite time steps. A speed taken after the floor had stopped the
        // box would be near zero and fail.
        Assert.InRange(hit.RelativeVelocity.Length(), expected * 0.93f, expected * 1.03f);
        Assert.True(hit.RelativeVelocity.Y < 0f, "the box moved down into the floor");
        Assert.NotEmpty(hit.Contacts);
        foreach (ContactPoint c in hit.Contacts)
        {
            Assert.InRange(c.Point.Y, -0.1f, 0.1f);
            Assert.True(c.Normal.Y > 0.99f, $"normal {c.Normal}");
        }
        var floorHit = Assert.Single(floorLog.Collisions);
        Assert.Equal("box", floorHit.Other);
        // Each side gets the normal that points from the other object towards itself: up for the
        // box, down for the floor.
        Assert.True(floorHit.Contacts[0].Normal.Y < -0.99f);
    }

    [Fact]
    public void SlidingAcrossAMesh_StartsOneCollision()
    {
        using var rig = new PhysicsRig();
        SceneObject ground = rig.World.Create("ground");
        var geo = ground.AddComponent<StaticGeometry>();
        var verts = new List<Vector3>();
        var idx = new List<int>();
        for (int i = 0; i <= 20; i++)
        {
            verts.Add(new Vector3(i, 0f, -5f));
            verts.Add(new Vector3(i, 0f, 5f));
        }
        for (int i = 0; i < 20; i++)
        {
            int a = 2 * i;
            // Quad i joins vertex pairs i and i + 1 as two triangles. For i = 1, a is 2 and the
            // indices are 2, 3, 4 and 4, 3, 5; both wind so that their normals face up.
            idx.AddRange(new[] { a, a + 1, a + 2, a + 2, a + 1, a + 3 });
        }
        geo.SetMesh(verts.ToArray(), idx.ToArray());
        SceneObject puck = rig.DynamicSphere("puck", new Vector3(1f, 0.6f, 0f), 0.5f);
        var log = puck.AddComponent<ContactLog>();
        puck.GetComponent<RigidBody>()!.Friction = 0f;
        rig.Steps(20);
        puck.GetComponent<RigidBody>()!.Velocity = new Vector3(6f, 0f, 0f);

        rig.Steps(100);

        Assert.True(puck.Placement.Position.X > 12f, $"x {puck.Placement.Position.X}");
        // The one collision is the landing during the first 20 steps. From x 1 to 12 the ball then
        // crosses many inner triangle edges, and passing from one triangle to the next must count
        // as the same contact.
        Assert.Single(log.Collisions);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SwitchingALayerPairOff_DropsABodyRestingOnTheOtherLayer(bool byMovingTheBodyToAnIgnoredLayer)
    {
        using var rig = new PhysicsRig();
        rig.StaticBox("platform", new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f), layer: 9);
        SceneObject crate = rig.DynamicBox("crate", new Vector3(0f, 0.5f, 0f), layer: 8);
        // The 7 and 9 pair goes off while nothing is on layer 7, so in this case the later layer
        // change alone has to drop the crate.
        if (byMovingTheBodyToAnIgnoredLayer) rig.Physics.IgnoreLayerCollision(7, 9);
        // Lets the crate come to rest first: the switch has to end a contact that already exists,
        // not just prevent a new one.
        rig.Steps(80);
        Assert.InRange(crate.Placement.Position.Y, 0.45f, 0.51f);

        if (byMovingTheBodyToAnIgnoredLayer) crate.Layer = 7;
        else rig.Physics.IgnoreLayerCollision(8, 9);
        rig.Steps(30);

        Assert.True(crate.Placement.Position.Y < -1f, $"y {crate.Placement.Position.Y}");
        // Asked as 9, 8 though set as 8, 9: the order of the pair does not matter. Where the crate
        // changed layers instead, this pair stayed on.
        Assert.Equal(!byMovingTheBodyToAnIgnoredLayer, rig.Physics.GetIgnoreLayerCollision(9, 8));
    }

    [Fact]
    public void LayerSwitch_BodiesOnThePairPassThroughEachOther_OthersStillCollide()
    {
        using var rig = new PhysicsRig();
        rig.Physics.IgnoreLayerCollision(8, 9);
        SceneObject a = rig.DynamicBox("a", new Vector3(-2f, 0f, 0f), layer: 8);
        SceneObject b = rig.DynamicBox("b", new Vector3(2f, 0f, 0f), layer: 9);
        // A second lane at z 5, clear of the first, where d on layer 8 runs into c on layer 0: the
        // control that shows other pairs still collide.
        SceneObject c = rig.DynamicBox("c", new Vector3(2f, 0f, 5f), layer: 0);
        SceneObject d = rig.DynamicBox("d", new Vector3(-2f, 0f, 5f), layer: 8);
        foreach (SceneObject o in new[] { a, b, c, d }) o.GetComponent<RigidBody>()!.UseGravity = false;
        a.GetComponent<RigidBody>()!.Velocity = new Vector3(4f, 0f, 0f);
        d.GetComponent<RigidBody>()!.Velocity = new Vector3(4f, 0f, 0f);

        rig.Steps(100);

        Assert.True(a.Placement.Position.X > 4f, $"a at {a.Placement.Position}");
        Assert.Equal(2f, b.Placement.Position.X, 3);
        Assert.True(c.Placement.Position.X > 2.5f, "c was pushed");
    }

    [Fact]
    public void SceneClear_LeavesThePhysicsWorldEmpty()
    {
        using var rig = new PhysicsRig();
        rig.World.Scenes.Register("A", 0, w =>
        {
            SceneObject f = w.Create("floor");
            f.AddComponent<BoxCollider>().Size = new Vector3(10f, 1f, 10f);
            SceneObject b = w.Create("b");
            b.Placement.Position = new Vector3(0f, 2f, 0f);
            b.AddComponent<BoxCollider>();
            b.AddComponent<RigidBody>();
            w.Create("mover").AddComponent<CharacterMover>();
        });
        rig.World.Scenes.Register("B", 1, _ => { });
        rig.World.StartScene("A");
        rig.Steps(5);
        // Floor, box and mover hold one native body each, so a collider without a RigidBody has
        // one too.
        Assert.Equal(3, rig.Physics.NativeBodyCount);

        rig.World.StartScene("B");

        Assert.Equal(0, rig.Physics.NativeBodyCount);
        Assert.Equal(0, rig.Physics.RegisteredColliderCount);
        Assert.False(rig.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f, -1, out _));
    }

    [Fact]
    public void CopiedBody_GetsItsOwnPhysics()
    {
        using var rig = new PhysicsRig();
        rig.Floor();
        SceneObject first = rig.DynamicBox("crate", new Vector3(0f, 0.5f, 0f));
        // Stepped before copying, so the crate already has its physics and the copy must not share
        // it.
        rig.Steps(2);

        SceneObject copy = rig.World.Instantiate(first, new Vector3(5f, 3f, 0f));
        rig.Steps(100);

        Assert.InRange(copy.Placement.Position.Y, 0.47f, 0.51f);
        Assert.Equal(0f, first.Placement.Position.X, 3);
        Assert.Equal(5f, copy.Placement.Position.X, 3);
        Assert.Equal(3, rig.Physics.NativeBodyCount);
    }

    [Fact]
    public void ACrowdEnteringATriggerAtOnce_AndOneOfItLeavingByRemoval_AllocatesNothing()
    {
        // Forty figures in a zone at once is more than a scene's first overlaps make room for
        // when the lists start empty; a removed one ends its overlap through a kept list.
        static (PhysicsRig Rig, List<SceneObject> Crowd) Build()
        {
            var rig = new PhysicsRig();
            SceneObject zone = rig.StaticBox("zone", Vector3.Zero, new Vector3(20f, 4f, 20f));
            zone.GetComponent<BoxCollider>()!.IsTrigger = true;
            var crowd = new List<SceneObject>();
            for (int i = 0; i < 40; i++)
            {
                // Five rows of eight: i = 39 gives x -8 + 7 * 2 = 6 and z -8 + 4 * 4 = 8, inside
                // the zone's reach of 10 m. The spacing keeps the 0.5 m boxes apart, and y 30
                // keeps them out of the zone until they are moved.
                SceneObject b = rig.DynamicBox($"b{i}", new Vector3(-8f + (i % 8) * 2f, 30f, -8f + (i / 8) * 4f), 0.5f);
                b.GetComponent<RigidBody>()!.UseGravity = false;
                crowd.Add(b);
            }
            rig.Steps(2);
            return (rig, crowd);
        }
        static void EnterThenRemoveOne(PhysicsRig rig, List<SceneObject> crowd)
        {
            foreach (SceneObject b in crowd) b.Placement.Position = b.Placement.Position with { Y = 0f };
            rig.Steps(2);
            crowd[0].GetComponent<BoxCollider>()!.Enabled = false;
            rig.Steps(1);
        }
        (PhysicsRig warm, List<SceneObject> warmCrowd) = Build();
        // A first run in a scene thrown away, so that one-time costs such as compiling the methods
        // fall outside the measured rounds.
        EnterThenRemoveOne(warm, warmCrowd);
        warm.Dispose();

        // The quietest of a few fresh scenes: the runtime may recompile in one of them.
        long least = long.MaxValue;
        for (int round = 0; round < 4; round++)
        {
            (PhysicsRig rig, List<SceneObject> crowd) = Build();
            var count = crowd[0].AddComponent<OverlapCount>();
            rig.Steps(1);
            long before = GC.GetAllocatedBytesForCurrentThread();
            EnterThenRemoveOne(rig, crowd);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            rig.Dispose();
            // Checked after the bytes are read, since the assertion may itself allocate; it proves
            // that the measured part did enter and leave.
            Assert.Equal((1, 1), (count.Entered, count.Left));
        }

        Assert.Equal(0, least);
    }

    /// <summary>
    /// Sits on one figure of the crowd and only adds to two integers, so being told of an overlap
    /// costs no memory in the measured part.
    /// </summary>
    private sealed class OverlapCount : Component
    {
        public int Entered, Left;

        protected internal override void OnTriggerEntered(Collider other) => Entered++;

        protected internal override void OnTriggerLeft(Collider other) => Left++;
    }
}
