/*
 * Checks which lamps are chosen to light a view from the origin, in what order and at what weight.
 * Lamps rank by distance less range, and weights fall off near the sight limit or near the first
 * lamp left out.
 */
using System.Numerics;
using Kage.Platform.Rendering;

namespace Kage.Platform.Tests.Rendering;

public sealed class PointLightPickTests
{
    private static PointLightPick.Lamp At(float x, float range = 2f) => new(new Vector3(x, 0f, 0f), range);

    private static (int[] Picked, float[] Weights) Pick(PointLightPick.Lamp[] lamps, Func<Vector3, float, bool>? visible = null)
    {
        // Pick fills these caller-owned buffers and returns how many entries count; the rest are
        // sliced off.
        var picked = new int[PointLightPick.MaxLights];
        var weights = new float[PointLightPick.MaxLights];
        int n = PointLightPick.Pick(lamps, Vector3.Zero, visible, picked, weights);
        return (picked[..n], weights[..n]);
    }

    [Fact]
    public void ExactlyTheCap_AllLight_NearestFirst_FadingOnlyNearSightsEdge()
    {
        // Reach edges (distance less range) at 0, 8, 18 and 40.5 m.
        (int[] picked, float[] weights) = Pick([At(42.5f), At(10f), At(1f), At(20f)]);
        // Entries are indices into the input array, here the lamps at 1, 10, 20 and 42.5 m.
        Assert.Equal([2, 1, 3, 0], picked);
        Assert.Equal(1f, weights[0]);
        Assert.Equal(1f, weights[2]);
        Assert.Equal((PointLightPick.SightRange - 40.5f) / PointLightPick.FadeBand, weights[3], 4);
    }

    [Fact]
    public void OneOverTheCap_TheFarthestGoes_AndThoseNearItsPlaceFadeTowardIt()
    {
        // Edges at 8, 10, 12, 14 and 16 m: the fifth at 16 m sets the cut.
        (int[] picked, float[] weights) = Pick([At(18f), At(10f), At(16f), At(12f), At(14f)]);
        Assert.Equal([1, 3, 4, 2], picked);
        Assert.Equal(1f, weights[0]);
        Assert.Equal(1f, weights[1]);
        // Weight is the gap to the cut over the fade band: 16 - 12 = 4 m here, 2 m for the next.
        Assert.Equal(4f / PointLightPick.FadeBand, weights[2], 4);
        Assert.Equal(2f / PointLightPick.FadeBand, weights[3], 4);
    }

    [Fact]
    public void LampsOutOfSight_OrWithoutReach_OrNotInView_LightNothing()
    {
        // Puts the reach edge 1 cm past the sight range.
        float beyond = PointLightPick.SightRange + 2f + 0.01f;
        (int[] picked, _) = Pick([At(beyond), At(3f, 0f), At(-5f), At(5f)], visible: (c, r) => c.X > 0f);
        Assert.Equal([3], picked);
    }

    [Fact]
    public void AnEyeInsideALampsReach_CountsAsNearest()
    {
        (int[] picked, float[] weights) = Pick([At(5f), At(1f, 6f)]);
        // The second lamp's edge is 1 - 6 = -5 m, ahead of the first's 3 m.
        Assert.Equal([1, 0], picked);
        Assert.Equal(1f, weights[0]);
    }
}
