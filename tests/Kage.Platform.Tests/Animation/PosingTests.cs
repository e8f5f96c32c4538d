/*
 * Checks what the player writes to the bones: each frame it starts from the rest pose, blends in
 * the playing clips by weight, and leaves the result for later steps to bend. RigFixture supplies
 * the world, an arm and a leg, and the stepping of frames. The tests set bone rotations directly
 * either before playing, to define a rest pose, or while the player is disabled, to see that they
 * are left alone.
 */
using System.Numerics;
using Kage.Platform.Animation;
using Kage.Platform.Mathx;
using Kage.Platform.Scene;

namespace Kage.Platform.Tests.Animation;

public sealed class PosingTests
{
    /// <summary>Bends a bone in the after-frame step, as the hero's lean and twist do.</summary>
    private sealed class Bender : Component
    {
        public Placement? bone;
        public float degrees = 10f;

        /// <summary>
        /// Turns the bone by a fixed amount per frame, whatever the frame's length, on top of the
        /// pose the player has just written. The bone must be assigned before the first frame is
        /// stepped.
        /// </summary>
        protected internal override void OnAfterFrame() => bone!.RotateOwn(Vector3.UnitY, degrees);
    }

    [Fact]
    public void EveryFrame_StartsFromTheRestPose_SoBendsAfterTheFrameDoNotAccumulate()
    {
        using var f = new RigFixture();
        Quaternion rest = Angles.Euler(20, 0, 0);
        // Set before the clip is added and played, so that the player takes this as the arm's rest
        // rotation.
        f.Arm.LocalRotation = rest;
        f.Add(RigFixture.Hold("a", 30));
        f.Player.Play("a");
        var bender = f.Rig.AddComponent<Bender>();
        bender.bone = f.Arm;
        // The order matters: rest first, then the clip's yaw, then the bend, each in the frame
        // left by the one before. If a frame started from the previous result, the arm would
        // already be off on the second pass.
        Quaternion expected = rest * Angles.Euler(0, 30, 0) * Angles.Euler(0, 10, 0);
        for (int i = 0; i < 10; i++)
        {
            f.Host.Step(1f / 60f);
            Assert.True(Angles.Between(expected, f.Arm.LocalRotation) < 0.1f, $"frame {i}: {Angles.Between(expected, f.Arm.LocalRotation)} degrees off");
        }
    }

    [Fact]
    public void DisabledPlayer_LeavesTheBonesAlone_AndItsClipsStandStill()
    {
        using var f = new RigFixture();
        ClipState s = f.Add(RigFixture.Sweep("a"));
        f.Player.Play("a");
        f.Run(0.2f);
        f.Player.Enabled = false;
        // A yaw of -70 lies outside the sweep's 0 to 90, so any write by the disabled player would
        // show.
        Quaternion bent = Angles.Euler(0, -70, 0);
        f.Arm.LocalRotation = bent;
        f.Run(0.5f);
        Assert.Equal(0.2f, s.Time, 3);
        Assert.True(Angles.Between(bent, f.Arm.LocalRotation) < 0.01f);
        f.Player.Enabled = true;
        f.Run(0.05f);
        // The clip goes on from 0.2 and adds only the one new frame, without catching up on the
        // 0.5 s spent disabled.
        Assert.Equal(0.25f, s.Time, 3);
    }

    [Fact]
    public void EqualWeights_BlendHalfway_AndABoneAClipDoesNotNameStaysAtRest()
    {
        using var f = new RigFixture();
        Quaternion legRest = Angles.Euler(0, 0, 15);
        f.Leg.LocalRotation = legRest;
        f.Add(RigFixture.Hold("a", 0));
        var withLeg = new AnimationClip("b", 1f, new[]
        {
            RigFixture.Track("arm", 1f, (0f, 90f)),
            RigFixture.Track("leg", 1f, (0f, 60f)),
        });
        f.Add(withLeg);
        f.Player.Play("a");
        f.Player.CrossFade("b", 0.4f);
        f.Run(0.2f);
        Assert.Equal(45f, f.ArmYaw(), 0);
        // Clip a has no leg track, so its half of the weight counts as the leg's rest rotation.
        // Blending only the clips that name the leg would give the full 60 degrees instead of
        // half.
        Quaternion halfLeg = Angles.Nlerp(legRest, legRest * Angles.Euler(0, 60, 0), 0.5f);
        Assert.True(Angles.Between(halfLeg, f.Leg.LocalRotation) < 0.5f);
    }

    [Fact]
    public void PositionOffsets_AddToTheRestPosition_Scaled()
    {
        using var f = new RigFixture();
        var track = BoneTrack.FromKeys("arm", 1f, false,
            ReadOnlySpan<float>.Empty, ReadOnlySpan<Vector3>.Empty,
            new[] { 0f }, new[] { new Vector3(0, -0.5f, 0.2f) });
        f.Add(new AnimationClip("crouch", 1f, new[] { track }));
        f.Player.OffsetScale = 2f;
        f.Player.Play("crouch");
        f.Run(0.1f);
        // The fixture rests the arm at (0, 1, 0), and the offset doubled is (0, -1, 0.4), which
        // makes (0, 0, 0.4).
        Assert.Equal(new Vector3(0, 0f, 0.4f), f.Arm.LocalPosition);
        Assert.True(Angles.Between(Quaternion.Identity, f.Arm.LocalRotation) < 0.01f);
    }

    [Fact]
    public void StopAll_KeepsThePose_AndTheNextClipFadesInFromIt()
    {
        using var f = new RigFixture();
        f.Add(RigFixture.Hold("a", 80));
        f.Add(RigFixture.Hold("b", 0));
        f.Player.Play("a");
        f.Run(0.1f);
        f.Player.StopAll();
        f.Run(0.2f);
        Assert.Equal(80f, f.ArmYaw(), 1);
        // With no clip playing, the fade starts from the pose the arm was left in: half of the way
        // from 80 to 0 is 40.
        f.Player.CrossFade("b", 0.4f);
        f.Run(0.2f);
        Assert.Equal(40f, f.ArmYaw(), 0);
        f.Run(0.3f);
        Assert.Equal(0f, f.ArmYaw(), 1);
        f.Player.StopAll();
        f.Player.Play("a");
        f.Run(0.05f);
        Assert.Equal(80f, f.ArmYaw(), 1);
    }

    [Fact]
    public void UnknownBone_IsLoggedOnce_AndTheOtherBonesStillMove()
    {
        using var f = new RigFixture();
        var clip = new AnimationClip("a", 1f, new[]
        {
            RigFixture.Track("tail", 1f, (0f, 30f)),
            RigFixture.Track("arm", 1f, (0f, 30f)),
        });
        f.Add(clip);
        f.Player.Play("a");
        f.Run(0.5f);
        Assert.Single(f.World.Log.Lines, l => l.Line.Contains("'tail'"));
        Assert.Equal(30f, f.ArmYaw(), 1);
        Assert.Equal(0, f.World.FaultCount);
    }

    [Fact]
    public void CopiesOfATemplate_PlayOnTheirOwnBones()
    {
        using var f = new RigFixture();
        var template = new SceneObject("enemy");
        var arm = new SceneObject("arm");
        arm.Placement.SetParent(template.Placement, keepWorld: false);
        AnimationPlayer tp = template.AddComponent<AnimationPlayer>();
        tp.AddClip(RigFixture.Sweep("swing"));
        tp.DefaultClip = "swing";

        SceneObject one = f.World.Instantiate(template);
        SceneObject two = f.World.Instantiate(template);
        AnimationPlayer p1 = one.GetComponent<AnimationPlayer>()!;
        AnimationPlayer p2 = two.GetComponent<AnimationPlayer>()!;
        p1.Play();
        f.Run(0.5f);
        p2.Play();
        f.Run(0.25f);
        Assert.Equal(0.75f, p1["swing"]!.Time, 3);
        Assert.Equal(0.25f, p2["swing"]!.Time, 3);
        // Playing the copies must touch neither the template's clip state nor its arm, so clip
        // states and bone bindings belong to each copy.
        Assert.False(tp["swing"]!.Enabled);
        float yaw1 = RigFixture.Yaw(one.Placement.FindDescendant("arm")!.LocalRotation);
        float yaw2 = RigFixture.Yaw(two.Placement.FindDescendant("arm")!.LocalRotation);
        Assert.True(yaw1 > yaw2 + 10f, $"{yaw1} vs {yaw2}");
        Assert.Equal(0f, RigFixture.Yaw(arm.Placement.LocalRotation), 3);
    }
}
