/*
 * Checks how a bone track turns keys into rotation: the curve meets its keys, a looping track
 * crosses its seam at an even rate, and times outside the clip give the end keys. The first two
 * tests share one swing of 30 degrees each way about x, whose first and last keys match so that it
 * can loop.
 */
using System.Numerics;
using Kage.Platform.Animation;
using Kage.Platform.Mathx;

namespace Kage.Platform.Tests.Animation;

public sealed class BoneTrackTests
{
    private static readonly float[] Times = { 0f, 0.25f, 0.5f, 0.75f, 1f };
    private static readonly Vector3[] Eulers =
    {
        new(0, 0, 0), new(30, 0, 0), new(0, 0, 0), new(-30, 0, 0), new(0, 0, 0),
    };

    [Fact]
    public void Curve_PassesThroughEveryKey()
    {
        BoneTrack t = BoneTrack.FromKeys("b", 1f, true, Times, Eulers, ReadOnlySpan<float>.Empty, ReadOnlySpan<Vector3>.Empty);
        for (int i = 0; i < Times.Length; i++)
        {
            Assert.True(Angles.Between(Angles.Euler(Eulers[i]), t.Rotation(Times[i])) < 0.5f, $"key {i}");
        }
    }

    [Fact]
    public void LoopingTrack_HasNoKinkAtTheSeam()
    {
        BoneTrack t = BoneTrack.FromKeys("b", 1f, true, Times, Eulers, ReadOnlySpan<float>.Empty, ReadOnlySpan<Vector3>.Empty);
        // Rate of turn just before the end and just after the start agree.
        float before = Angles.Between(t.Rotation(0.94f), t.Rotation(1f));
        float after = Angles.Between(t.Rotation(0f), t.Rotation(0.06f));
        Assert.InRange(after, before * 0.8f, before * 1.2f);
        // A bone at rest on both sides of the seam would also satisfy the range above, so this
        // floor proves that it really turns there.
        Assert.True(before > 3f);
    }

    [Fact]
    public void SamplesOutsideTheClip_HoldTheEnds()
    {
        BoneTrack t = RigFixture.Track("b", 1f, (0f, 10f), (1f, 50f));
        Assert.True(Angles.Between(t.Rotation(-1f), Angles.Euler(0, 10, 0)) < 0.01f);
        Assert.True(Angles.Between(t.Rotation(5f), Angles.Euler(0, 50, 0)) < 0.01f);
    }
}
