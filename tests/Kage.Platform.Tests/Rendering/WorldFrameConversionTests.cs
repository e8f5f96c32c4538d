/*
 * Checks the conversion from the game's left-handed world (+z forward) to GL's right-handed eye
 * space (−z forward), and from there to clip space. The first tests build a view matrix from a
 * camera pose and compare converted points with hand-worked eye coordinates. The later ones
 * multiply that view by a projection and divide by W to reach normalised device coordinates.
 */
using System.Numerics;
using Kage.Platform.Mathx;
using Kage.Platform.Rendering;

namespace Kage.Platform.Tests.Rendering;

/// <summary>The game's left-handed frame against GL's right-handed eye space, pinned in one helper.</summary>
public sealed class WorldFrameConversionTests
{
    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// At yaw 90 the camera faces +x, so its right is world −z: the point (0, 0, −2) comes out at
    /// eye (2, 0, 0).
    /// </summary>
    public static TheoryData<float, Vector3, Vector3> Cases => new()
    {
        // camera yaw, world point, GL eye point (the camera looks down −z, +x right, +y up)
        { 0f, new Vector3(0, 0, 5), new Vector3(0, 0, -5) },
        { 0f, new Vector3(2, 0, 5), new Vector3(2, 0, -5) },
        { 0f, new Vector3(0, 3, 5), new Vector3(0, 3, -5) },
        { 90f, new Vector3(5, 0, 0), new Vector3(0, 0, -5) },
        { 90f, new Vector3(0, 0, -2), new Vector3(2, 0, 0) },
        { -90f, new Vector3(-5, 0, 0), new Vector3(0, 0, -5) },
        { 180f, new Vector3(1, 0, -5), new Vector3(-1, 0, -5) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ViewMatrix_PutsWhatTheCameraFacesInFrontAndItsRightToTheRight(float yaw, Vector3 world, Vector3 eye)
    {
        Matrix4x4 view = WorldFrame.ViewMatrix(Vector3.Zero, Angles.Euler(0f, yaw, 0f));
        Near(eye, WorldFrame.ToEye(world, view));
    }

    [Fact]
    public void ViewMatrix_FollowsTheCamerasPositionAndPitch()
    {
        var pos = new Vector3(3, 10, -4);
        Quaternion rot = Angles.Euler(90f, 0f, 0f); // looking straight down
        Matrix4x4 view = WorldFrame.ViewMatrix(pos, rot);

        // The point lies 10 units below the camera, which looks down, so it is 10 units ahead, at
        // eye z −10.
        Near(new Vector3(0, 0, -10), WorldFrame.ToEye(new Vector3(3, 0, -4), view));
        // Looking down with no yaw, the screen's up is the world's forward (+z).
        Near(new Vector3(0, 1, -10), WorldFrame.ToEye(new Vector3(3, 0, -3), view));
    }

    [Theory]
    [InlineData(0.1f, -1f)]
    [InlineData(500f, 1f)]
    public void Perspective_MapsNearAndFarToTheEndsOfTheDepthRange(float distance, float ndcZ)
    {
        Matrix4x4 view = WorldFrame.ViewMatrix(Vector3.Zero, Quaternion.Identity);
        Matrix4x4 proj = WorldFrame.Perspective(60f, 16f / 9f, 0.1f, 500f);
        // System.Numerics treats vectors as rows, so view * proj applies the view first; swapping
        // the factors would break the result.
        Vector4 clip = Vector4.Transform(new Vector4(0, 0, distance, 1), view * proj);
        Assert.Equal(ndcZ, clip.Z / clip.W, 3);
    }

    [Fact]
    public void Perspective_PointsToTheRightLandRightOfCentre()
    {
        Matrix4x4 view = WorldFrame.ViewMatrix(Vector3.Zero, Angles.Euler(0f, 30f, 0f));
        Matrix4x4 proj = WorldFrame.Perspective(60f, 1f, 0.1f, 100f);
        Vector3 ahead = Vector3.Transform(Angles.Forward, Angles.Euler(0f, 30f, 0f)) * 10f;
        Vector3 right = Vector3.Transform(Angles.Right, Angles.Euler(0f, 30f, 0f));
        Vector4 clip = Vector4.Transform(new Vector4(ahead + right, 1), view * proj);
        // The point is 10 ahead and 1 to the right, so a 60-degree field of view puts it near 1 /
        // (10 · tan 30°) = 0.17.
        Assert.True(clip.X / clip.W > 0.05f);
        Assert.Equal(0f, clip.Y / clip.W, 3);
    }
}
