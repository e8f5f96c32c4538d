/*
 * Tests how HeroCamera gives way to walls behind the hero. Wall places a box at a known depth, and
 * HitDistance works out by geometry where the line from the look target to the desired camera spot
 * meets it. The tests then check that the camera stops 0.1 short of that point at once when it
 * must come closer, but eases when it may move away.
 */
using System.Numerics;
using Kage.Game.Camera;
using Kage.Platform.Physics;
using Kage.Platform.Scene;
using static Kage.Game.Tests.Camera.CameraRig;

namespace Kage.Game.Tests.Camera;

public sealed class HeroCameraWallTests
{
    private static readonly Vector3 LookTarget = new(0f, 2f, 0f);

    /// <summary>A wall across the line behind the hero whose near face is at z = −face.</summary>
    private static SceneObject Wall(CameraRig rig, float face, int layer = 0)
    {
        SceneObject wall = rig.World.Create("Wall");
        wall.Layer = layer;
        // The box is 0.2 thick, so its centre lies 0.1 beyond the face.
        wall.Placement.Position = new Vector3(0f, 2f, -face - 0.1f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 0.2f);
        return wall;
    }

    /// <summary>Distance from the look target to where the line toward the desired spot meets the plane z = −face.</summary>
    private static float HitDistance(float face, float lift, float desired = 3f)
    {
        Vector3 desiredSpot = new(0f, lift, -desired);
        // By similar triangles the hit lies at face/desired of the whole line. For face 1.4 and
        // lift 5/3 the line is 3.018 long, so the hit is at 1.409.
        return Vector3.Distance(LookTarget, desiredSpot) * face / desired;
    }

    [Theory]
    [InlineData(HeroCamera.CameraState.ThirdPerson, 2f / 1.2f)]
    [InlineData(HeroCamera.CameraState.Orbit, 2f / 1.5f)]
    public void Wall_PullsTheCameraIn_InTheSameFrame(HeroCamera.CameraState state, float lift)
    {
        var rig = new CameraRig(c => c.camState = state, cameraPitch: 0f);
        Wall(rig, 1.4f);
        rig.Step();

        // About 1.309 in third person and 1.334 in orbit, whose lower pivot makes the line steeper
        // and a little longer.
        float expected = HitDistance(1.4f, lift) - 0.1f;
        Near(expected, rig.Camera.CurrentDistance, 2e-3f);
        Near(new Vector3(0f, lift, -expected), rig.Cam.Position, 3e-3f);
    }

    [Fact]
    public void ClearedWall_LetsTheCameraEaseBackOut()
    {
        var rig = new CameraRig(cameraPitch: 0f);
        SceneObject wall = Wall(rig, 1.4f);
        rig.Step();
        float pulled = rig.Camera.CurrentDistance;

        rig.World.Destroy(wall);
        rig.Step();
        // One frame regains 5/60 of the gap, from about 1.309 to 1.450.
        Near(pulled + (3f - pulled) * 5f * Frame, rig.Camera.CurrentDistance, 2e-3f);

        float last = rig.Camera.CurrentDistance;
        for (int i = 0; i < 120; i++)
        {
            rig.Step();
            // The strict rise holds because the gap shrinks by only a twelfth per frame. With many
            // more frames float rounding would stop the movement and fail this check.
            Assert.True(rig.Camera.CurrentDistance > last && rig.Camera.CurrentDistance <= 3f);
            last = rig.Camera.CurrentDistance;
        }
        Near(3f, last, 0.01f);
    }

    [Fact]
    public void WallFartherThanTheCamera_IsApproachedGently()
    {
        var rig = new CameraRig(cameraPitch: 0f);
        SceneObject wall = Wall(rig, 1.4f);
        rig.Step();
        float pulled = rig.Camera.CurrentDistance;

        // Moves the near face from 1.4 to 2.4, still in front of the desired distance of 3, so the
        // wall goes on limiting the camera.
        wall.Placement.Position = new Vector3(0f, 2f, -2.5f);
        rig.Step();

        float allowed = HitDistance(2.4f, 2f / 1.2f) - 0.1f;
        Near(pulled + (allowed - pulled) * 5f * Frame, rig.Camera.CurrentDistance, 2e-3f);
    }

    [Theory]
    [InlineData(GameLayers.Ground, -1, true)]
    [InlineData(GameLayers.Enemy, ~(1 << GameLayers.Enemy), false)]
    [InlineData(GameLayers.Enemy, 1 << GameLayers.Enemy, true)]
    public void WallTest_OnlySeesTheCollisionLayers(int wallLayer, int mask, bool pulledIn)
    {
        var rig = new CameraRig(c => c.collisionLayers = mask, cameraPitch: 0f);
        Wall(rig, 1.4f, wallLayer);
        rig.Step();

        // A blocked camera ends near 1.31 and an unblocked one at 3, so 2 separates the two cases
        // clearly.
        Assert.Equal(pulledIn, rig.Camera.CurrentDistance < 2f);
    }
}
