/*
 * Checks how clip weights move when the player changes clips, gradually through CrossFade or at
 * once through Play. Each test builds its own RigFixture, adds clips that hold the arm at a fixed
 * yaw, and steps frames of 0.05 s. Because the clips stand still, the weights and the arm's yaw
 * depend on the fade alone and can be worked out by hand.
 */
using Kage.Platform.Animation;

namespace Kage.Platform.Tests.Animation;

public sealed class CrossFadeTests
{
    [Theory]
    [InlineData(0.1f, 0.75f, 0.25f)]
    [InlineData(0.2f, 0.5f, 0.5f)]
    [InlineData(0.3f, 0.25f, 0.75f)]
    [InlineData(0.4f, 0f, 1f)]
    [InlineData(1.0f, 0f, 1f)]
    public void Weights_MoveLinearly_AndArriveAfterTheFadeTime(float elapsed, float weightA, float weightB)
    {
        using var f = new RigFixture();
        ClipState a = f.Add(RigFixture.Hold("a", 0));
        ClipState b = f.Add(RigFixture.Hold("b", 90));
        f.Player.Play("a");
        f.Run(0.2f);
        f.Player.CrossFade("b", 0.4f);
        f.Run(elapsed);
        Assert.Equal(weightA, a.Weight, 3);
        Assert.Equal(weightB, b.Weight, 3);
        // A clip is switched off once its weight reaches zero: at 0.3 s a still has 0.25 and stays
        // enabled, at 0.4 s it has 0 and must not.
        Assert.Equal(weightA > 0f, a.Enabled);
    }

    [Fact]
    public void CrossFade_CalledEveryFrame_KeepsTheLinearRate()
    {
        using var f = new RigFixture();
        ClipState a = f.Add(RigFixture.Hold("a", 0));
        ClipState b = f.Add(RigFixture.Hold("b", 90));
        f.Player.Play("a");
        for (int i = 0; i < 4; i++)
        {
            f.Player.CrossFade("b", 0.4f);
            f.Host.Step(0.05f);
        }
        // Four steps of 0.05 s are half the fade. If each call began a fresh 0.4 s fade over the
        // remaining distance, b would have reached only about 0.41.
        Assert.Equal(0.5f, b.Weight, 3);
        Assert.Equal(0.5f, a.Weight, 3);
    }

    [Fact]
    public void CrossFade_FromUnevenWeights_AllArriveTogether()
    {
        using var f = new RigFixture();
        ClipState a = f.Add(RigFixture.Hold("a", 0));
        ClipState b = f.Add(RigFixture.Hold("b", 30));
        ClipState c = f.Add(RigFixture.Hold("c", 60));
        f.Player.Play("a");
        f.Player.CrossFade("b", 0.5f);
        f.Run(0.2f);
        // At this point a stands at 0.6 and b at 0.4. Halfway through the new fade c has 0.5, so
        // the other two must share the remaining 0.5.
        f.Player.CrossFade("c", 0.4f);
        f.Run(0.2f);
        Assert.Equal(1f, a.Weight + b.Weight + c.Weight, 3);
        Assert.Equal(0.5f, c.Weight, 3);
        f.Run(0.2f);
        Assert.False(a.Enabled);
        Assert.False(b.Enabled);
        Assert.Equal(1f, c.Weight, 3);
    }

    [Fact]
    public void CrossFade_FromNothing_BlendsOutOfTheRestPose()
    {
        using var f = new RigFixture();
        f.Add(RigFixture.Hold("b", 80));
        f.Player.CrossFade("b", 0.4f);
        f.Run(0.2f);
        // The weight that no clip takes up goes to the rest pose, here yaw 0, so half of 80 gives
        // 40.
        Assert.Equal(40f, f.ArmYaw(), 0);
        f.Run(0.2f);
        Assert.Equal(80f, f.ArmYaw(), 1);
    }

    [Fact]
    public void CrossFade_OnlyFadesTheClipsOfItsLayer()
    {
        using var f = new RigFixture();
        ClipState a = f.Add(RigFixture.Hold("a", 0));
        ClipState b = f.Add(RigFixture.Hold("b", 90));
        ClipState top = f.Player.AddClip(RigFixture.Hold("top", 45), layer: 1);
        f.Player.Play("a");
        f.Player.Play("top");
        f.Player.CrossFade("b", 0.2f);
        f.Run(0.4f);
        Assert.True(top.IsPlaying);
        Assert.Equal(1f, top.Weight);
        Assert.False(a.Enabled);
        // The base layer now holds b at 90, yet the arm shows 45, because the higher layer at full
        // weight covers it.
        Assert.Equal(45f, f.ArmYaw(), 1);
    }

    [Fact]
    public void Play_StopsTheOtherClipsAtOnce()
    {
        using var f = new RigFixture();
        ClipState a = f.Add(RigFixture.Hold("a", 0));
        ClipState b = f.Add(RigFixture.Hold("b", 90));
        f.Player.Play("a");
        f.Run(0.1f);
        f.Player.Play("b");
        Assert.False(a.Enabled);
        Assert.Equal(1f, b.Weight);
    }

    [Fact]
    public void UnknownClip_IsLoggedOnce_AndChangesNothing()
    {
        using var f = new RigFixture();
        ClipState a = f.Add(RigFixture.Hold("a", 10));
        f.Player.Play("a");
        for (int i = 0; i < 3; i++)
        {
            f.Player.CrossFade("nope", 0.2f);
            f.Player.Play("nope");
            f.Host.Step(0.05f);
        }
        Assert.True(a.IsPlaying);
        // Six requests by two different methods over three frames must leave a single line between
        // them.
        Assert.Single(f.World.Log.Lines, l => l.Line.Contains("'nope'"));
        Assert.Equal(0, f.World.FaultCount);
        Assert.Null(f.Player["nope"]);
        Assert.False(f.Player.IsPlaying("nope"));
    }
}
