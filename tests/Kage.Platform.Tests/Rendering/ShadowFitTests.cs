using System.Numerics;
using Kage.Platform.Rendering;

namespace Kage.Platform.Tests.Rendering;

/// <summary>The moving map covers the casters the camera can see the shadows of, and no more than it must.</summary>
public sealed class ShadowFitTests
{
    // The sun straight down: the light's right and up are the world's x and z.
    private static readonly Vector3 Right = Vector3.UnitX;
    private static readonly Vector3 Up = Vector3.UnitZ;

    private static (Vector2 Min, Vector2 Max) Footprint(float far)
    {
        var corners = new Vector3[8];
        ShadowFit.SliceCorners(new Vector3(0f, 2f, 0f), Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, 60f, 16f / 9f, 0.1f, far, corners);
        return ShadowFit.Footprint(corners, Right, Up);
    }

    [Fact]
    public void TheFootprintReachesTheShadowDistance_AndTheViewsWidth()
    {
        (Vector2 min, Vector2 max) = Footprint(24f);
        Assert.Equal(24f, max.Y, 3);
        Assert.True(min.Y < 0.2f);
        float halfWidth = MathF.Tan(MathF.PI / 6f) * 16f / 9f * 24f;
        Assert.Equal(halfWidth, max.X, 2);
        Assert.Equal(-halfWidth, min.X, 2);
    }

    [Theory]
    [InlineData(0f, 10f, 0.5f, true)] // in front
    [InlineData(0f, -3f, 0.5f, false)] // behind the camera: its shadow falls where the camera does not look
    [InlineData(0f, 30f, 0.5f, false)] // past the shadow distance
    [InlineData(0f, 24.3f, 0.5f, true)] // its edge reaches in
    [InlineData(40f, 10f, 1f, false)] // off to the side
    public void OnlyCastersOverTheFootprintCount(float x, float z, float radius, bool counts)
    {
        Assert.Equal(counts, ShadowFit.Overlaps(Footprint(24f), new Vector3(x, 1f, z), radius, Right, Up));
    }

    [Fact]
    public void OneFigure_GetsTheSmallestSquare_RoundIt()
    {
        var casters = (new Vector2(-0.5f, 4.5f), new Vector2(0.5f, 5.5f));
        (Vector2 centre, float half) = ShadowFit.Square(casters, Footprint(24f));
        Assert.Equal(new Vector2(0f, 5f), centre);
        Assert.True(half >= ShadowFit.MinHalfSide && half < ShadowFit.MinHalfSide * 1.19f);
    }

    [Fact]
    public void ACrowd_IsCutToTheFootprint()
    {
        (Vector2 Min, Vector2 Max) footprint = Footprint(24f);
        var casters = (new Vector2(-40f, -10f), new Vector2(40f, 60f));
        (Vector2 centre, float half) = ShadowFit.Square(casters, footprint);
        // The square holds the footprint's whole width and depth, and is no larger than the next step past it.
        Vector2 size = footprint.Max - footprint.Min;
        float needed = 0.5f * MathF.Max(size.X, size.Y);
        Assert.True(half >= needed && half < needed * 1.19f + 1e-3f, $"half side {half} for {needed}");
        Assert.True(centre.X - half <= footprint.Min.X && centre.X + half >= footprint.Max.X);
        Assert.True(centre.Y - half <= footprint.Min.Y && centre.Y + half >= footprint.Max.Y);
    }

    [Fact]
    public void TheSideChangesInSteps_SoAFigureWalkingAboutDoesNotResizeTheMapEveryFrame()
    {
        (Vector2 Min, Vector2 Max) footprint = Footprint(24f);
        var halves = new HashSet<float>();
        for (int i = 0; i < 20; i++)
        {
            float spread = 5f + i * 0.05f;
            halves.Add(ShadowFit.Square((new Vector2(-spread, 2f), new Vector2(spread, 8f)), footprint).HalfSide);
        }
        Assert.True(halves.Count <= 2, $"{halves.Count} sizes for a one-metre change");
    }
}
