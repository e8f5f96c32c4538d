/*
 * Loads the shipped clip files and checks them against what the game's code expects: names,
 * counts, wrap modes, lengths and foot speed. Most tests read the clip data directly. The foot
 * speed test instead builds a rig and poses it by hand at chosen times, so no frames need to run.
 * All of them share one library that is loaded once and only read.
 */
using System.Numerics;
using Kage.Game.Content;
using Kage.Platform;
using Kage.Platform.Animation;
using Kage.Platform.Mathx;

namespace Kage.Game.Tests.Content;

/// <summary>The clip files the game ships, as the game loads them.</summary>
public sealed class ShippedClipsTests
{
    private static readonly ClipLibrary Lib = ClipLibrary.Load(ClipLibrary.DefaultDirectory);

    [Fact]
    public void LoadWithoutAProblem()
    {
        Assert.Empty(Lib.Problems);
    }

    [Theory]
    [InlineData(ClipLibrary.Hero, 86)]
    [InlineData(ClipLibrary.Enemy, 8)]
    [InlineData(ClipLibrary.Menu, 1)]
    public void EverySetHoldsItsClips_EachMovingSomeBone(string set, int count)
    {
        Assert.Equal(count, Lib.Clips(set).Count);
        foreach (AnimationClip c in Lib.Clips(set))
        {
            Assert.True(c.Length > 0f, c.Name);
            // Ten tracks is the lower bound that tells a real animation from an empty still pose.
            Assert.True(c.Tracks.Count >= 10, $"{c.Name} animates only {c.Tracks.Count} bones");
        }
        // The name list and the hero set must stay the same size, so adding a clip means changing
        // both.
        Assert.Equal(86, HeroClipNames.All.Length);
    }

    [Fact]
    public void HeroClips_CarryTheWrapModeTheHeroGivesThem()
    {
        foreach (string n in HeroClipNames.Looping) Assert.Equal(WrapMode.Loop, Lib.Find(ClipLibrary.Hero, n)!.Wrap);
        foreach (string n in HeroClipNames.Once) Assert.Equal(WrapMode.Once, Lib.Find(ClipLibrary.Hero, n)!.Wrap);
        foreach (string n in HeroClipNames.ClampForever) Assert.Equal(WrapMode.ClampForever, Lib.Find(ClipLibrary.Hero, n)!.Wrap);
    }

    [Fact]
    public void Loops_EndWhereTheyStart()
    {
        foreach (string set in Lib.SetNames)
        {
            foreach (AnimationClip c in Lib.Clips(set))
            {
                if (c.Wrap != WrapMode.Loop) continue;
                foreach (BoneTrack t in c.Tracks)
                {
                    // A loop jumps from its last moment to its first, so the poses at time 0 and
                    // at the full length must agree within half a degree, and offsets within
                    // 0.005.
                    float off = Angles.Between(t.Rotation(0f), t.Rotation(c.Length));
                    Assert.True(off < 0.5f, $"{set}/{c.Name} {t.Bone} jumps {off:0.0} degrees at the seam");
                    Assert.True(Vector3.Distance(t.Offset(0f), t.Offset(c.Length)) < 0.005f, $"{set}/{c.Name} {t.Bone} offset jumps");
                }
            }
        }
    }

    [Theory]
    [InlineData("sword_slash1", 0.4f)]
    [InlineData("sword_slash2", 0.5f)]
    [InlineData("sword_slash3", 0.4f)]
    [InlineData("sword_slash4", 0.5f)]
    [InlineData("unarmed_punch1", 0.4f)]
    [InlineData("unarmed_kick1", 0.4f)]
    public void ChainedStrikes_LastPastTheirChainWindow(string clip, float window)
    {
        // The next strike may start after the window; the strike ends 0.1 s before the clip does.
        float length = Lib.Find(ClipLibrary.Hero, clip)!.Length;
        // The clip must outlast its window by 0.25 s: 0.1 s for the early end and 0.15 s to spare.
        // A window of 0.4 s needs a clip of at least 0.65 s, and one of 0.5 s needs 0.75 s.
        Assert.True(length - 0.1f >= window + 0.15f, $"{clip} is {length} s");
    }

    [Theory]
    [InlineData("walk", 1.05f, 2.0f)]
    [InlineData("jogging", 1.05f, 4.7f)]
    [InlineData("jogging", 1.575f, 8.0f)]
    public void FeetOnTheGround_MoveBackAtAboutTheMotorsSpeed(string clip, float factor, float speed)
    {
        using var world = new GameWorld();
        NinjaRig rig = NinjaRig.Build(world.Create("hero"), NinjaLooks.Hero, ClipLibrary.Hero, Lib);
        rig.Player.Play(clip);
        ClipState s = rig.Player[clip]!;
        float sum = 0f;
        int n = 0;
        const int steps = 120;
        for (int i = 0; i < steps; i++)
        {
            // The time is set directly and PoseBones applies it at once, so each step compares the
            // foot at both ends of a slice lasting 1/120 of the clip.
            s.Time = s.Length * i / steps;
            rig.Player.PoseBones();
            Vector3 a = rig.Bone("foot_R").Position;
            s.Time = s.Length * (i + 1) / steps;
            rig.Player.PoseBones();
            Vector3 b = rig.Bone("foot_R").Position;
            // A slice counts only if the foot is low at both ends; otherwise the forward swing
            // would spoil the average.
            if (MathF.Max(a.Y, b.Y) > 0.1f) continue;
            // The foot is planted: the body passes over it at the foot's backward speed.
            sum += (a.Z - b.Z) / (s.Length / steps);
            n++;
        }
        // This also guards the division below, which would have no slices to average if n were
        // zero.
        Assert.True(n > 5, "the foot never touches the ground");
        // The factor is the playback rate, which speeds the foot up by the same ratio.
        float played = sum / n * factor;
        // The tolerance is 30 percent: for a speed of 4.7 the foot may move at 3.29 to 6.11.
        Assert.InRange(played, speed * 0.7f, speed * 1.3f);
    }
}
