using System.Numerics;
using Kage.Platform.Mathx;
using Kage.Platform.Rendering;

namespace Kage.Platform.Tests.Rendering;

/// <summary>The culling planes come from the same matrices the renderer draws with, in the game's left-handed frame.</summary>
public sealed class ViewFrustumTests
{
    // A camera at the origin looking along +z, 60° up and down, 16:9, 0.1..100 m.
    private static ViewFrustum Camera() =>
        ViewFrustum.FromViewProjection(WorldFrame.ViewMatrix(Vector3.Zero, Quaternion.Identity) * WorldFrame.Perspective(60f, 16f / 9f, 0.1f, 100f));

    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)] // straight ahead
    [InlineData(0f, 0f, -10f, 0.5f, false)] // behind
    [InlineData(0f, 0f, 120f, 0.5f, false)] // past the far plane
    [InlineData(0f, 0f, 100.3f, 0.5f, true)] // straddles the far plane
    [InlineData(30f, 0f, 10f, 0.5f, false)] // far off to the right
    [InlineData(-30f, 0f, 10f, 0.5f, false)] // far off to the left
    [InlineData(0f, 12f, 10f, 0.5f, false)] // above
    [InlineData(11f, 0f, 10f, 1f, true)] // centre half a metre past the right edge, its radius reaches in
    [InlineData(11f, 0f, 10f, 0.3f, false)] // the same centre, too small to reach
    [InlineData(0f, 0f, 0f, 0.05f, false)] // nearer than the near plane
    public void Spheres(float x, float y, float z, float radius, bool seen)
    {
        Assert.Equal(seen, Camera().Intersects(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void TheRightEdgeIsWhereTheProjectionPutsIt()
    {
        // Half the horizontal view at 10 m: tan(30°) × 16/9 × 10 ≈ 10.26 m.
        ViewFrustum f = Camera();
        Assert.True(f.Intersects(new Vector3(10.1f, 0f, 10f), 0f));
        Assert.False(f.Intersects(new Vector3(10.4f, 0f, 10f), 0f));
        // The game's +x is the camera's right: a mirrored frame would pass both on the wrong side.
        Assert.False(f.Intersects(new Vector3(-10.4f, 0f, 10f), 0f));
    }

    [Theory]
    [InlineData(-1f, -1f, 5f, 1f, 1f, 6f, true)]
    [InlineData(-1f, -1f, -6f, 1f, 1f, -5f, false)]
    [InlineData(20f, -1f, 5f, 22f, 1f, 6f, false)]
    [InlineData(-50f, -0.1f, 20f, 50f, 0.1f, 21f, true)] // a long wall across the view, centre and ends outside the sides
    public void Boxes(float x0, float y0, float z0, float x1, float y1, float z1, bool seen)
    {
        Assert.Equal(seen, Camera().Intersects(new WorldBox(new Vector3(x0, y0, z0), new Vector3(x1, y1, z1))));
    }

    [Fact]
    public void AnEmptyBoxIsNeverSeen()
    {
        Assert.False(Camera().Intersects(WorldBox.Empty));
    }

    [Fact]
    public void TurningTheCameraTurnsTheVolume()
    {
        Quaternion right = Angles.Euler(0f, 90f, 0f);
        var f = ViewFrustum.FromViewProjection(WorldFrame.ViewMatrix(Vector3.Zero, right) * WorldFrame.Perspective(60f, 1f, 0.1f, 100f));
        Assert.True(f.Intersects(new Vector3(10f, 0f, 0f), 0.1f));
        Assert.False(f.Intersects(new Vector3(0f, 0f, 10f), 0.1f));
    }

    [Fact]
    public void AnOrthographicLightViewHoldsItsSquare()
    {
        // Looking straight down from 50 m over (5, 0, 5), 4 m each way.
        Quaternion down = Angles.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        Matrix4x4 vp = WorldFrame.ViewMatrix(new Vector3(5f, 50f, 5f), down) * WorldFrame.Orthographic(4f, 4f, 1f, 100f);
        var f = ViewFrustum.FromViewProjection(vp);
        Assert.True(f.Intersects(new Vector3(8.5f, 0f, 2f), 0f));
        Assert.False(f.Intersects(new Vector3(9.5f, 0f, 5f), 0f));
        Assert.False(f.Intersects(new Vector3(5f, 0f, 0.5f), 0.2f));
        Assert.True(f.Intersects(new Vector3(5f, 0f, 0.5f), 0.6f));
    }
}
