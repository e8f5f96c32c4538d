/*
 * Checks how a clip's time runs, ends and restarts under each wrap mode, and what counts as
 * playing. Two times are kept apart: Time, which can run past the clip's length, and SampleTime,
 * the point inside the clip that the pose is read from. Most clips here are sweeps, whose yaw
 * changes with time, so a wrong sample shows on the arm. The later tests cover fades, StopAll, the
 * clock's scale and a speed of zero.
 */
using Kage.Platform.Animation;

namespace Kage.Platform.Tests.Animation;

public sealed class WrapModeTests
{
    // Clip length 1 s, played from its start (its end when the speed is negative).
    [Theory]
    [InlineData(WrapMode.Loop, 1f, 0.5f, 0.5f, true, 0.5f)]
    [InlineData(WrapMode.Loop, 1f, 1.5f, 1.5f, true, 0.5f)]
    [InlineData(WrapMode.Loop, -1f, 0.3f, -0.3f, true, 0.7f)]
    [InlineData(WrapMode.Loop, 2f, 1.2f, 2.4f, true, 0.4f)]
    [InlineData(WrapMode.Once, 1f, 0.95f, 0.95f, true, 0.95f)]
    [InlineData(WrapMode.Once, 1f, 1f, 1f, false, 1f)]
    [InlineData(WrapMode.Once, 1f, 3f, 1f, false, 1f)]
    [InlineData(WrapMode.Once, -1f, 0.5f, 0.5f, true, 0.5f)]
    [InlineData(WrapMode.Once, -1f, 1.5f, 0f, false, 0f)]
    [InlineData(WrapMode.ClampForever, 1f, 0.5f, 0.5f, true, 0.5f)]
    [InlineData(WrapMode.ClampForever, 1f, 2.5f, 2.5f, true, 1f)]
    [InlineData(WrapMode.ClampForever, -1f, 1.5f, -0.5f, true, 0f)]
    public void TimeAndIsPlaying_AtAndPastTheEnd(WrapMode wrap, float speed, float elapsed, float time, bool playing, float sampleTime)
    {
        using var f = new RigFixture();
        ClipState s = f.Add(RigFixture.Sweep("c"), wrap);
        // Speed is set before Play so that the start suits the direction. A one-shot run backwards
        // starts at 1, so 1.5 s takes ClampForever to -0.5, sampled at 0, while Once stops at 0. A
        // loop run backwards counts down from 0 instead: 0.3 s gives -0.3, sampled at 0.7.
        s.Speed = speed;
        f.Player.Play("c");
        f.Run(elapsed);
        Assert.Equal(time, s.Time, 3);
        Assert.Equal(playing, s.IsPlaying);
        Assert.Equal(playing, f.Player.IsPlaying("c"));
        Assert.Equal(sampleTime, s.SampleTime, 3);
        Assert.Equal(1f, s.Length);
        // The expected yaw is read from the track itself, so this check holds whatever curve the
        // track draws between its keys.
        Assert.Equal(RigFixture.Yaw(s.Clip.Tracks[0].Rotation(sampleTime)), f.ArmYaw(), 1);
        Assert.True(s.Enabled, "an ended one-shot still holds its pose");
    }

    [Theory]
    [InlineData(WrapMode.Once)]
    [InlineData(WrapMode.ClampForever)]
    public void EndTest_BecomesTrueInTheLastTenthOfASecond_AndStaysTrue(WrapMode wrap)
    {
        using var f = new RigFixture();
        ClipState s = f.Add(RigFixture.Sweep("c", 0.8f), wrap);
        f.Player.Play("c");
        float firstTrue = -1f;
        // 180 frames are 3 s, far beyond the 0.8 s clip. The test must stay true there because
        // Once stops at its length and ClampForever runs on; a rewind to 0 would turn it false.
        for (int frame = 1; frame <= 180; frame++)
        {
            f.Host.Step(1f / 60f);
            bool end = s.Time > s.Length - 0.1f;
            if (end && firstTrue < 0f) firstTrue = frame / 60f;
            if (firstTrue >= 0f) Assert.True(end, $"end test fell back at frame {frame}");
        }
        // The limit is 0.8 - 0.1 = 0.7 s, which is frame 42. Rounding may put that frame on either
        // side of the strict comparison, hence the allowance of one more frame.
        Assert.InRange(firstTrue, 0.7f, 0.7f + 1f / 60f + 1e-4f);
    }

    [Fact]
    public void EndedOnce_ReplayedByPlay_StartsAgain_WhilePlayOnAPlayingClipKeepsItsTime()
    {
        using var f = new RigFixture();
        ClipState run = f.Add(RigFixture.Sweep("run"), WrapMode.Once);
        f.Player.DefaultClip = "run";
        Assert.True(f.Player.Play());
        f.Run(0.5f);
        Assert.True(f.Player.Play());
        Assert.Equal(0.5f, run.Time, 3);
        // The clip passes its 1 s end here, at 1.1 s in total, so the next Play meets an ended
        // clip instead of a running one.
        f.Run(0.6f);
        Assert.False(f.Player.IsPlaying());
        f.Player.Play();
        Assert.Equal(0f, run.Time);
        Assert.True(f.Player.IsPlaying());
    }

    [Fact]
    public void ClampForever_CrossFadedEveryFrame_HoldsItsLastFrame()
    {
        using var f = new RigFixture();
        ClipState land = f.Add(RigFixture.Sweep("land", 0.5f), WrapMode.ClampForever);
        for (int i = 0; i < 30; i++)
        {
            f.Player.CrossFade("land", 0.3f);
            f.Host.Step(0.05f);
        }
        // All 30 steps of 0.05 s count, so the repeated calls neither restarted the clip nor
        // stopped its time, although it reached its end at 0.5 s.
        Assert.Equal(1.5f, land.Time, 3);
        Assert.True(f.Player.IsPlaying("land"));
        Assert.Equal(90f, f.ArmYaw(), 1);
    }

    [Theory]
    [InlineData(WrapMode.Once, 0f)]
    [InlineData(WrapMode.ClampForever, 0f)]
    [InlineData(WrapMode.Loop, 0.6f)]
    public void CrossFade_ToAClipThatIsFadingOut_RestartsOneShots_AndKeepsLoopsTime(WrapMode wrap, float expectedTime)
    {
        using var f = new RigFixture();
        ClipState strike = f.Add(RigFixture.Sweep("strike", 2f), wrap);
        f.Add(RigFixture.Hold("idle", 0));
        f.Player.Play("strike");
        f.Run(0.5f);
        f.Player.CrossFade("idle", 0.4f);
        f.Run(0.1f);
        Assert.False(f.Player.IsPlaying("strike"), "a clip fading out is not playing");
        Assert.True(strike.Enabled);
        f.Player.CrossFade("strike", 0.1f);
        // No frame is stepped after the call, so this is the time CrossFade itself leaves: 0.5 +
        // 0.1 = 0.6 for the loop, and 0 for the one-shots.
        Assert.Equal(expectedTime, strike.Time, 3);
        Assert.True(f.Player.IsPlaying("strike"));
    }

    [Fact]
    public void FadedOutClip_IsDisabledAndRewound()
    {
        using var f = new RigFixture();
        ClipState a = f.Add(RigFixture.Sweep("a"), WrapMode.ClampForever);
        f.Add(RigFixture.Hold("b", 0));
        f.Player.Play("a");
        f.Run(0.5f);
        f.Player.CrossFade("b", 0.2f);
        f.Run(0.25f);
        Assert.False(a.Enabled);
        // Without the rewind, ClampForever would have left a time of about 0.7 here, and a later
        // start could begin partway through.
        Assert.Equal(0f, a.Time);
        Assert.Equal(0f, a.Weight);
    }

    [Fact]
    public void Time_AdvancesInScaledGameTime()
    {
        using var f = new RigFixture();
        ClipState s = f.Add(RigFixture.Sweep("c", 10f));
        f.Player.Play("c");
        f.World.Clock.TimeScale = 0.5f;
        f.Run(1f);
        Assert.Equal(0.5f, s.Time, 3);
        f.World.Clock.TimeScale = 0f;
        f.Run(1f);
        // Frames still run at scale 0, but they carry no game time, so the clip stays where it
        // was.
        Assert.Equal(0.5f, s.Time, 3);
    }

    [Fact]
    public void SpeedZero_HoldsTheFrame()
    {
        using var f = new RigFixture();
        ClipState s = f.Add(RigFixture.Sweep("c"));
        f.Player.Play("c");
        f.Run(0.5f);
        s.Speed = 0f;
        f.Run(1f);
        Assert.Equal(0.5f, s.Time, 3);
        // Playing depends on the clip not having ended or been stopped, not on its time moving.
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void StopAll_RewindsEveryClip()
    {
        using var f = new RigFixture();
        ClipState s = f.Add(RigFixture.Sweep("c"));
        f.Player.Play("c");
        f.Run(0.5f);
        f.Player.StopAll();
        Assert.False(f.Player.IsPlaying());
        Assert.Equal(0f, s.Time);
        // No default clip is set in this test, so Play without a name has nothing to start and
        // returns false.
        Assert.False(f.Player.Play());
    }
}
