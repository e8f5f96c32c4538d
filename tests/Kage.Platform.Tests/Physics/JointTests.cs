/*
 * Checks that joints hold two bodies together, that removing one lets go, and that a kinematic
 * bone can become a solid falling body. Limb builds the two-capsule chain used by the joint tests,
 * with either a hinge or a ball joint. The tests then change body settings between runs of Steps
 * and read the resulting placements.
 */
using System.Numerics;
using Kage.Platform.Physics;
using Kage.Platform.Scene;

namespace Kage.Platform.Tests.Physics;

public sealed class JointTests
{
    private static (SceneObject Upper, SceneObject Lower) Limb(PhysicsRig rig, bool hinge)
    {
        SceneObject upper = rig.World.Create("upper");
        upper.Placement.Position = new Vector3(0f, 3f, 0f);
        var uc = upper.AddComponent<CapsuleCollider>();
        uc.Radius = 0.08f;
        uc.Height = 0.5f;
        var ub = upper.AddComponent<RigidBody>();
        SceneObject lower = rig.World.Create("lower", upper);
        lower.Placement.Position = new Vector3(0f, 2.5f, 0f);
        var lc = lower.AddComponent<CapsuleCollider>();
        lc.Radius = 0.07f;
        lc.Height = 0.5f;
        lower.AddComponent<RigidBody>();
        PhysicsJoint j = hinge ? lower.AddComponent<Kage.Platform.Physics.HingeJoint>() : lower.AddComponent<BallJoint>();
        j.ConnectedBody = ub;
        // The anchor is in the lower part's local space: 2.5 + 0.25 = 2.75, which is also the
        // upper capsule's bottom end at 3 - 0.25.
        j.Anchor = new Vector3(0f, 0.25f, 0f);
        return (upper, lower);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void JointedParts_StayTogetherThroughAFallAndAKick(bool hinge)
    {
        using var rig = new PhysicsRig();
        rig.Floor();
        (SceneObject upper, SceneObject lower) = Limb(rig, hinge);
        upper.GetComponent<RigidBody>()!.AngularVelocity = new Vector3(3f, 0f, 2f);
        float worst = 0f;

        // Steps one at a time so that a brief stretch is caught too, such as one right after the
        // kick at step 60; a check at the end alone would miss it.
        for (int i = 0; i < 200; i++)
        {
            if (i == 60) lower.GetComponent<RigidBody>()!.AddVelocityChange(new Vector3(6f, 3f, 0f));
            rig.Steps(1);
            Vector3 a = upper.Placement.PointToWorld(new Vector3(0f, -0.25f, 0f));
            Vector3 b = lower.Placement.PointToWorld(new Vector3(0f, 0.25f, 0f));
            worst = MathF.Max(worst, Vector3.Distance(a, b));
        }

        Assert.True(worst < 0.05f, $"the joint stretched {worst} m");
        Assert.True(lower.Placement.Position.Y < 0.6f, "the limb fell to the floor");
        Assert.True(float.IsFinite(lower.Placement.Position.X));
    }

    [Fact]
    public void RemovedJoint_LetsThePartsFallApart()
    {
        using var rig = new PhysicsRig();
        (SceneObject upper, SceneObject lower) = Limb(rig, false);
        // With the upper part held in place, the joint alone carries the lower one against
        // gravity, so its later fall can be put down to the joint's removal.
        upper.GetComponent<RigidBody>()!.IsKinematic = true;
        rig.Steps(20);
        Assert.InRange(lower.Placement.Position.Y, 2.45f, 2.55f);

        rig.World.Destroy(lower.GetComponent<BallJoint>()!);
        rig.Steps(30);

        Assert.True(lower.Placement.Position.Y < 2f, $"y {lower.Placement.Position.Y}");
    }

    [Fact]
    public void RagdollPart_SwitchedFromKinematicTriggerToSolidBody_LandsOnTheFloor()
    {
        using var rig = new PhysicsRig();
        rig.Floor();
        SceneObject hero = rig.World.Create("hero");
        hero.Placement.Position = new Vector3(0f, 2f, 0f);
        SceneObject bone = rig.World.Create("root", hero);
        var col = bone.AddComponent<SphereCollider>();
        col.Radius = 0.2f;
        col.IsTrigger = true;
        var rb = bone.AddComponent<RigidBody>();
        rb.IsKinematic = true;
        rig.Steps(30);
        Assert.Equal(2f, bone.Placement.Position.Y, 3);

        // The body is made dynamic and its collider solid before the velocity is given. The bone
        // then has to leave its parent's height of 2 and rest with its centre one radius, 0.2,
        // above the floor.
        rb.IsKinematic = false;
        col.IsTrigger = false;
        rb.Velocity = new Vector3(0f, -4f, 0f);
        rig.Steps(100);

        Assert.InRange(bone.Placement.Position.Y, 0.17f, 0.21f);
    }
}
