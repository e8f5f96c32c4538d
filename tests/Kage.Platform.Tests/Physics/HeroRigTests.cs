/*
 * Checks a walking character assembled from several bodies: a dynamic capsule on the hero object,
 * and kinematic trigger spheres on child bones. Hero builds the hierarchy and returns the hero and
 * its hand, and Walker drives the hero from the physics step. The tests advance the host by whole
 * frames instead of calling Steps, then compare speed, bone positions and the contact lines
 * written on the different objects.
 */
using System.Numerics;
using Kage.Platform.Physics;
using Kage.Platform.Scene;

namespace Kage.Platform.Tests.Physics;

/// <summary>The hero's set-up as the game builds it: an interpolated frictionless capsule with kinematic trigger bones below it.</summary>
public sealed class HeroRigTests
{
    private sealed class Walker : Component
    {
        public bool grounded;
        public int groundedSteps;

        protected internal override void OnPhysicsStep()
        {
            // The origin is 0.1 above the feet and so inside the hero's own capsule. The probe
            // works because a cast skips the collider it starts in; it reaches 0.4 below the feet.
            Vector3 origin = Placement.Position + Placement.Up * 0.1f;
            grounded = Physics.Raycast(origin, -Placement.Up, 0.5f, -1, out _);
            if (grounded) groundedSteps++;
            var rb = GetComponent<RigidBody>()!;
            rb.AddVelocityChange(Placement.Forward * 0.7f);
            // Ground drag balances the 0.7 added per step, which sets the walking speed. With a
            // step of 0.02 s, for example, v = (v + 0.7) × 0.87 settles at about 4.68. Without
            // drag in the air, the speed would keep growing.
            rb.Drag = grounded ? 6.5f : 0f;
        }
    }

    private static (SceneObject Hero, SceneObject Hand) Hero(PhysicsRig rig)
    {
        SceneObject hero = rig.World.Create("hero");
        hero.Tag = "Player";
        hero.Placement.Position = new Vector3(0f, 0.05f, 0f);
        var capsule = hero.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        capsule.Height = 1.8f;
        capsule.Radius = 0.3f;
        var rb = hero.AddComponent<RigidBody>();
        rb.FreezeRotation = true;
        rb.Friction = 0f;
        rb.Interpolate = true;
        SceneObject root = rig.World.Create("root", hero);
        root.Placement.LocalPosition = new Vector3(0f, 1f, 0f);
        SceneObject hand = rig.World.Create("hand", root);
        hand.Placement.LocalPosition = new Vector3(0.4f, 0.3f, 0.2f);
        foreach (SceneObject bone in new[] { root, hand })
        {
            bone.Tag = "PlayerBones";
            var c = bone.AddComponent<SphereCollider>();
            c.Radius = 0.12f;
            c.IsTrigger = true;
            bone.AddComponent<RigidBody>().IsKinematic = true;
        }
        hero.AddComponent<Walker>();
        return (hero, hand);
    }

    [Fact]
    public void Hero_WalksAtItsTunedSpeed_GroundedFromInsideItsCapsule_BonesFollow()
    {
        using var rig = new PhysicsRig();
        rig.Floor();
        (SceneObject hero, SceneObject hand) = Hero(rig);

        rig.Host.RunFrames(240);

        var walker = hero.GetComponent<Walker>()!;
        Assert.True(walker.grounded);
        Assert.True(walker.groundedSteps > 180, $"grounded in {walker.groundedSteps} steps");
        Assert.InRange(hero.GetComponent<RigidBody>()!.Velocity.Z, 4.6f, 4.75f);
        Assert.InRange(hero.Placement.Position.Y, -0.03f, 0.03f);
        // The offset is the sum of both local positions, (0, 1, 0) and (0.4, 0.3, 0.2). It can be
        // added unrotated because the hero's rotation is frozen.
        Assert.Equal(hero.Placement.Position + new Vector3(0.4f, 1.3f, 0.2f), hand.Placement.Position);
        // The ray meets the hand's sphere at x = 0.52 from the hero before the capsule at about
        // 0.22, so getting the hero back shows that trigger bones do not block casts.
        Assert.True(rig.Physics.Raycast(hero.Placement.Position + new Vector3(5f, 1.3f, 0.2f), -Vector3.UnitX, 10f, -1, out RayHit hit));
        Assert.Equal("hero", hit.Object!.Name);
        Assert.Equal(0, rig.World.FaultCount);
    }

    [Fact]
    public void EnemyBlade_EnteringABone_ReachesTheBoneAndTheBladesMover()
    {
        using var rig = new PhysicsRig();
        rig.Floor();
        (SceneObject hero, SceneObject hand) = Hero(rig);
        hero.GetComponent<Walker>()!.Enabled = false;
        var heroLog = hero.AddComponent<ContactLog>();
        var handLog = hand.AddComponent<ContactLog>();
        SceneObject enemy = rig.World.Create("enemy");
        enemy.Placement.Position = new Vector3(3f, 0.02f, 0.2f);
        enemy.AddComponent<CharacterMover>();
        SceneObject blade = rig.World.Create("blade", enemy);
        blade.Placement.LocalPosition = new Vector3(-0.6f, 1.3f, 0f);
        var bc = blade.AddComponent<BoxCollider>();
        bc.Size = new Vector3(0.8f, 0.05f, 0.05f);
        bc.IsTrigger = true;
        var bladeLog = blade.AddComponent<ContactLog>();
        var enemyLog = enemy.AddComponent<ContactLog>();
        rig.Host.RunFrames(10);
        // Drops what the settling frames logged, so the last check covers just the blade's move.
        heroLog.Lines.Clear();

        // Moves the blade's centre to x = 0.7, so it spans 0.3 to 1.1. That overlaps the hand, at
        // 0.28 to 0.52, but stops short of the capsule's side.
        blade.Placement.LocalPosition = new Vector3(-2.3f, 1.3f, 0f);
        rig.Host.RunFrames(3);

        Assert.Single(handLog.Lines, l => l.StartsWith("enter blade", StringComparison.Ordinal));
        Assert.Single(bladeLog.Lines, l => l.StartsWith("enter hand", StringComparison.Ordinal));
        Assert.Single(enemyLog.Lines, l => l.StartsWith("enter hand", StringComparison.Ordinal));
        // The bone has its own body: the hero object is not told (the blade's target finds the hero by tag).
        Assert.DoesNotContain(heroLog.Lines, l => l.StartsWith("enter blade", StringComparison.Ordinal));
    }
}
