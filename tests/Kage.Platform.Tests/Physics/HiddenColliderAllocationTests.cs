/*
 * Checks that a static collider which is hidden and shown again comes back without new
 * allocations, at its current place and size, and goes for good when destroyed.
 * ShownOnceThenHidden hands each test a rig whose box has been stepped once shown and once hidden;
 * the test owns that rig and disposes it. Casts and body counts then show what the engine holds.
 */
using System.Numerics;
using Kage.Platform.Physics;
using Kage.Platform.Scene;

namespace Kage.Platform.Tests.Physics;

/// <summary>A collider of its own (a pooled pickup) hidden and shown again keeps its body.</summary>
public sealed class HiddenColliderAllocationTests
{
    private static (PhysicsRig Rig, SceneObject Box) ShownOnceThenHidden()
    {
        var rig = new PhysicsRig();
        SceneObject box = rig.StaticBox("box", new Vector3(0f, 0.5f, 0f), new Vector3(1f));
        rig.Steps(1);
        box.SetActive(false);
        rig.Steps(1);
        return (rig, box);
    }

    [Fact]
    public void ShowingAgain_AllocatesNothing()
    {
        (PhysicsRig rig, SceneObject box) = ShownOnceThenHidden();
        using (rig)
        {
            // Keeps the least of four rounds, so a stray allocation by the runtime in one of them
            // does not fail the test; one that belongs to showing or hiding would appear in each.
            long least = long.MaxValue;
            for (int round = 0; round < 4; round++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                box.SetActive(true);
                rig.Steps(1);
                box.SetActive(false);
                rig.Steps(1);
                least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            }
            Assert.Equal(0, least);
        }
    }

    [Fact]
    public void ShownAgainElsewhere_IsHitThereAndNotWhereItWas()
    {
        (PhysicsRig rig, SceneObject box) = ShownOnceThenHidden();
        using (rig)
        {
            // The hidden box must not stop the ray, though its body is kept.
            Assert.False(rig.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f));
            box.Placement.Position = new Vector3(10f, 0.5f, 0f);
            box.SetActive(true);
            rig.Steps(1);
            Assert.False(rig.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f));
            Assert.True(rig.Physics.Raycast(new Vector3(10f, 5f, 0f), -Vector3.UnitY, 10f, -1, out RayHit hit));
            Assert.Equal(1f, hit.Point.Y, 3);
        }
    }

    [Theory]
    [InlineData("size", 3f)]
    [InlineData("scale", 3f)]
    public void ChangedWhileHidden_ShowsWithTheNewExtent(string change, float top)
    {
        (PhysicsRig rig, SceneObject box) = ShownOnceThenHidden();
        using (rig)
        {
            // Either way the box grows to 5 m about its centre at y 0.5, so its top is at 0.5 +
            // 2.5 = 3.
            if (change == "size") box.GetComponent<BoxCollider>()!.Size = new Vector3(1f, 5f, 1f);
            else box.Placement.LocalScale = new Vector3(1f, 5f, 1f);
            box.SetActive(true);
            rig.Steps(1);
            Assert.True(rig.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 20f, -1, out RayHit hit));
            Assert.Equal(top, hit.Point.Y, 3);
        }
    }

    [Fact]
    public void AHiddenColliderDestroyed_LeavesNoBodyBehind()
    {
        (PhysicsRig rig, SceneObject box) = ShownOnceThenHidden();
        using (rig)
        {
            // Taken while the box is hidden: its body still counts, which is why destroying it
            // must lower the number by one.
            int bodies = rig.Physics.Native.RigidBodies.Count;
            rig.World.Destroy(box);
            rig.Steps(1);
            Assert.Equal(bodies - 1, rig.Physics.Native.RigidBodies.Count);
        }
    }
}
