/*
 * Pins down the numbers of HeroCamera in its three modes: where it sits, how it turns, and how
 * pitch, zoom, climbing and sprint blur change it. Most tests build a CameraRig in one mode,
 * script the input, step one or a few frames and compare position, angles or distance with values
 * worked out by hand. The sprint and allocation tests call the camera's methods directly after
 * some ordinary frames, and the climb test raises the climb delegate itself.
 */
using System.Numerics;
using Kage.Game.Camera;
using Kage.Game.Hero;
using Kage.Platform.Input;
using Kage.Platform.Mathx;
using static Kage.Game.Camera.HeroCamera;
using static Kage.Game.Tests.Camera.CameraRig;

namespace Kage.Game.Tests.Camera;

public sealed class HeroCameraTests
{
    /// <summary>
    /// Only an angle past ±360 is wrapped, by one turn, before the clamp. So 370 becomes 10, but
    /// 350 is left alone and cut to 80, and 725 becomes 365 and is cut to 80 as well.
    /// </summary>
    [Theory]
    [InlineData(350f, -80f, 80f, 80f)]
    [InlineData(-10f, -80f, 80f, -10f)]
    [InlineData(370f, -80f, 80f, 10f)]
    [InlineData(-370f, -80f, 80f, -10f)]
    [InlineData(-100f, -80f, 80f, -80f)]
    [InlineData(725f, -80f, 80f, 80f)]
    [InlineData(60f, -53.333f, 72.727f, 60f)]
    public void ClampAngle_WrapsOnlyBeyondAFullTurn(float angle, float min, float max, float expected)
    {
        Near(expected, ClampAngle(angle, min, max), 1e-4f);
    }

    [Fact]
    public void Activation_SeedsFromTheCamera_SetsTheNearPlane_AndSwitchesTheBlurOff()
    {
        var rig = new CameraRig(cameraPitch: 15f);
        // Set after the rig is built and before its first frame, which is when the camera reads
        // its start angles.
        rig.Cam.EulerAngles = new Vector3(15f, 30f, 0f);
        rig.Step();

        Assert.Equal(0, rig.World.FaultCount);
        Assert.Equal(0.01f, rig.View.NearClip);
        Assert.False(rig.Blur!.Enabled);
        Near(15f, rig.Camera.Pitch, 1e-3f);
        Near(3f, rig.Camera.CurrentDistance);
    }

    [Fact]
    public void ThirdPerson_SitsBehindThePivot_FiveThirdsAboveTheFeet()
    {
        var rig = new CameraRig(cameraPitch: 10f);
        rig.Hero.Placement.Position = new Vector3(4f, 1f, -2f);
        rig.Step();

        // The pivot is 5/3 above the feet, here at y = 2.667, and the camera stands 3 behind it
        // along its own view direction.
        Vector3 pivot = new(4f, 1f + 5f / 3f, -2f);
        Near(pivot - ForwardOf(10f, 0f) * 3f, rig.Cam.Position);
        var (pitch, yaw) = rig.CamAngles();
        Near(10f, pitch, 1e-2f);
        Near(0f, yaw, 1e-2f);
    }

    /// <summary>
    /// One frame covers a twentieth of the gap (3 per second at 1/60 s): 90 gives 4.5. From 350 to
    /// 10 the short way is +20, hence 351, and from 10 to 350 it is −20, hence 9.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 4.5f)]
    [InlineData(350f, 10f, 351f)]
    [InlineData(10f, 350f, 9f)]
    public void ThirdPerson_YawEasesTowardTheHero_TheShortWayRound(float camYaw, float heroYaw, float expectedYaw)
    {
        var rig = new CameraRig();
        rig.Cam.EulerAngles = new Vector3(10f, camYaw, 0f);
        rig.Hero.Placement.EulerAngles = new Vector3(0f, heroYaw, 0f);
        rig.Step();

        Near(Angles.Wrap360(expectedYaw), rig.CamAngles().Yaw, 1e-2f);
    }

    /// <summary>
    /// First person divides the shared limit of 80 differently at each end, giving about −53.3 and
    /// 72.7.
    /// </summary>
    public static TheoryData<CameraState, float, float> PitchLimits => new()
    {
        { CameraState.ThirdPerson, -80f, 80f },
        { CameraState.Orbit, -80f, 80f },
        { CameraState.FirstPerson, -80f / 1.5f, 80f / 1.1f },
    };

    [Theory]
    [MemberData(nameof(PitchLimits))]
    public void Pitch_NeverLeavesTheModesLimits(CameraState state, float low, float high)
    {
        var rig = new CameraRig(c => c.camState = state);
        float lowest = float.MaxValue;
        float highest = float.MinValue;
        // Negative Mouse Y raises the pitch, so the first pass reaches the upper limit and the
        // second the lower. At 4 degrees per unit, an input of 10 moves 40 degrees a frame, and 30
        // frames are ample for either way.
        foreach (float mouseY in new[] { -10f, 10f })
        {
            rig.World.Input.SetScriptAxis("Mouse Y", mouseY);
            for (int i = 0; i < 30; i++)
            {
                rig.Step();
                float pitch = rig.CamAngles().Pitch;
                lowest = MathF.Min(lowest, pitch);
                highest = MathF.Max(highest, pitch);
            }
        }

        Near(low, lowest, 0.05f);
        Near(high, highest, 0.05f);
    }

    [Fact]
    public void StoredPitchOf350_ClampsToTheUpperLimit()
    {
        // A camera tilted 10° up reads back as 350°, which is not wrapped to −10°.
        var rig = new CameraRig(cameraPitch: -10f);
        rig.Step();

        Near(80f, rig.CamAngles().Pitch, 1e-2f);
    }

    /// <summary>
    /// An input of −1 adds 4 degrees per frame, 10 to 14. With shift held, third person and orbit
    /// stay at 10, while first person still moves.
    /// </summary>
    [Theory]
    [InlineData(CameraState.ThirdPerson, false, 14f)]
    [InlineData(CameraState.ThirdPerson, true, 10f)]
    [InlineData(CameraState.Orbit, false, 14f)]
    [InlineData(CameraState.Orbit, true, 10f)]
    [InlineData(CameraState.FirstPerson, true, 14f)]
    public void PitchInput_IsPerFrame_AndFrozenBySprintExceptInFirstPerson(CameraState state, bool shift, float pitchOnSecondFrame)
    {
        var rig = new CameraRig(c => c.camState = state, cameraPitch: 10f);
        rig.World.Raw.SetKey(Key.LeftShift, shift);
        rig.World.Input.SetScriptAxis("Mouse Y", -1f);
        rig.Step();
        // The first frame still shows the start pitch; the input read in it appears only in the
        // next one.
        Near(10f, rig.CamAngles().Pitch, 1e-2f);

        rig.Step();
        Near(pitchOnSecondFrame, rig.CamAngles().Pitch, 1e-2f);
    }

    [Fact]
    public void Orbit_YawFollowsMouseX_AboutTheLowerPivot()
    {
        var rig = new CameraRig(c => c.camState = CameraState.Orbit, cameraPitch: 20f);
        rig.World.Input.SetScriptAxis("Mouse X", 1f);
        rig.Step();

        Near(4f, rig.CamAngles().Yaw, 1e-2f);
        // Orbit turns about a pivot 4/3 above the feet, lower than the 5/3 of third person. Unlike
        // pitch, the yaw input of 4 degrees already shows in this first frame.
        Near(new Vector3(0f, 4f / 3f, 0f) - ForwardOf(20f, 4f) * 3f, rig.Cam.Position);
    }

    [Theory]
    [InlineData(1f, 2f)]
    [InlineData(-1f, 10f)]
    public void OrbitZoom_StaysWithinTheBounds(float scroll, float expected)
    {
        var rig = new CameraRig(c => c.camState = CameraState.Orbit);
        for (int i = 0; i < 60; i++)
        {
            // Set again before each step, so that every one of the 60 frames has scroll input.
            rig.World.Raw.Scroll = scroll;
            rig.Step();
            Assert.InRange(rig.Camera.DesiredDistance, 2f, 10f);
        }
        Near(expected, rig.Camera.DesiredDistance);
    }

    [Fact]
    public void OrbitZoom_StepIsProportionalToTheDistance()
    {
        // Each call uses a fresh rig, so both measurements are a single zoom step from an exactly
        // known distance.
        float StepFrom(float start)
        {
            var rig = new CameraRig(c =>
            {
                c.camState = CameraState.Orbit;
                c.heroDistance = start;
            });
            rig.World.Raw.Scroll = -0.01f;
            rig.Step();
            return rig.Camera.DesiredDistance - start;
        }

        float near = StepFrom(2f);
        float far = StepFrom(8f);

        // With these numbers the step from 2 is 0.01 / 60 · 200 · 2 = 0.0667; from 8 it is four
        // times that, 0.2667.
        Near(0.01f * Frame * 200f * 2f, near, 1e-4f);
        Near(4f * near, far, 1e-4f);
    }

    [Fact]
    public void FirstPerson_SitsAtTheHeadBone_AheadAndAbove_LookingAlongTheHero()
    {
        var rig = new CameraRig(c => c.camState = CameraState.FirstPerson, cameraPitch: 10f);
        rig.Hero.Placement.SetPositionAndRotation(new Vector3(1f, 0f, 1f), Angles.Euler(0f, 90f, 0f));
        rig.Step(2);

        // The hero's yaw of 90 replaces the camera's start yaw of 0, while the pitch of 10 stays.
        // The offsets of 0.15 ahead and 0.5 up turn with this combined rotation, not with the
        // world axes.
        Quaternion r = Angles.Euler(10f, 90f, 0f);
        Vector3 expected = rig.Head!.Placement.Position
            + Vector3.Transform(Angles.Forward, r) * 0.15f
            + Vector3.Transform(Angles.Up, r) * 0.5f;
        Near(expected, rig.Cam.Position);
        Near(90f, rig.CamAngles().Yaw, 1e-2f);
    }

    [Fact]
    public void FirstPerson_WithoutAHeadBone_UsesNineTenthsOfTheHeroHeight()
    {
        var rig = new CameraRig(c => c.camState = CameraState.FirstPerson, cameraPitch: 0f, withHead: false);
        rig.Hero.Placement.Position = new Vector3(0f, 3f, 0f);
        rig.Step(2);

        Near(new Vector3(0f, 3f + 1.8f + 0.5f, 0.15f), rig.Cam.Position);
    }

    [Theory]
    [InlineData(CameraState.ThirdPerson)]
    [InlineData(CameraState.Orbit)]
    [InlineData(CameraState.FirstPerson)]
    public void HeroWithoutMotorOrClimb_StillPlacesTheCamera(CameraState state)
    {
        var rig = new CameraRig(c => c.camState = state, withHeroParts: false);
        rig.Step(3);

        Assert.Equal(0, rig.World.FaultCount);
        Assert.Equal(0.01f, rig.View.NearClip);
        Assert.False(rig.Blur!.Enabled);
        Assert.NotEqual(Vector3.Zero, rig.Cam.Position);
    }

    [Fact]
    public void HeadBone_LastObjectNamedHeadWins()
    {
        var rig = new CameraRig(c => c.camState = CameraState.FirstPerson, cameraPitch: 0f);
        // Added after the rig's own head but before the first frame, so both are there when the
        // camera looks. The rig's head would put the camera at y = 2.2, this one at 1.5.
        var other = rig.World.Create("head", rig.Hero);
        other.Placement.LocalPosition = new Vector3(0f, 1f, 0f);
        rig.Step(2);

        Near(new Vector3(0f, 1.5f, 0.15f), rig.Cam.Position);
    }

    [Fact]
    public void LeavingFirstPerson_StartsThirdPersonAtTheMinimumDistance()
    {
        var rig = new CameraRig(c => c.camState = CameraState.FirstPerson);
        rig.Step();
        // First person keeps a negative distance, which places the camera 0.15 ahead of the head.
        // Third person must not start from it, so the value is lifted to the minimum of 2.
        Near(-0.15f, rig.Camera.DesiredDistance);

        rig.Camera.camState = CameraState.ThirdPerson;
        rig.Step();
        Near(2f, rig.Camera.DesiredDistance);
        // The current distance was still 3 and eases toward 2 by 5/60 of the gap, to about 2.917.
        Near(3f + (2f - 3f) * 5f * Frame, rig.Camera.CurrentDistance);
    }

    /// <summary>
    /// Start mode, climb events in order, and mode expected at the end. Only None ends a climb: a
    /// move such as Top in between keeps the remembered mode, and a second climb remembers and
    /// restores it anew.
    /// </summary>
    public static TheoryData<CameraState, string[], CameraState> ClimbCases => new()
    {
        { CameraState.FirstPerson, new[] { "Edge" }, CameraState.ThirdPerson },
        { CameraState.Orbit, new[] { "WallJump", "Catch", "HangL" }, CameraState.ThirdPerson },
        { CameraState.ThirdPerson, new[] { "WallClimb" }, CameraState.ThirdPerson },
        { CameraState.FirstPerson, new[] { "Edge", "Top", "None" }, CameraState.FirstPerson },
        { CameraState.Orbit, new[] { "Ledge", "None" }, CameraState.Orbit },
        { CameraState.ThirdPerson, new[] { "Edge", "None" }, CameraState.ThirdPerson },
        { CameraState.Orbit, new[] { "Edge", "None", "WallClimb", "None" }, CameraState.Orbit },
        // An end with no climb before it falls back to third person.
        { CameraState.FirstPerson, new[] { "None" }, CameraState.ThirdPerson },
        { CameraState.Orbit, new[] { "None" }, CameraState.ThirdPerson },
    };

    [Theory]
    [MemberData(nameof(ClimbCases))]
    public void Climb_ForcesThirdPerson_AndItsEndBringsBackThePlayersMode(CameraState start, string[] events, CameraState expected)
    {
        var rig = new CameraRig(c => c.camState = start);
        // Needed before the events, since the delegate must have its subscriber by the time it is
        // invoked.
        rig.Step();
        foreach (string s in events) rig.Climb.doClimbDel!.Invoke(Enum.Parse<ClimbMove>(s));

        Assert.Equal(expected, rig.Camera.camState);
    }

    /// <summary>
    /// The amount changes by 0.5 per second, 0.5/60 per call. It stops growing once it has reached
    /// 0.7, though 0.69 still takes a full step. Without shift, an amount at or below zero switches
    /// the effect off and is left as it is, even at −0.004.
    /// </summary>
    [Theory]
    [InlineData(true, false, 0f, true, 0.5f / 60f)]
    [InlineData(true, true, 0.7f, true, 0.7f)]
    [InlineData(true, true, 0.69f, true, 0.69f + 0.5f / 60f)]
    [InlineData(false, true, 0.3f, true, 0.3f - 0.5f / 60f)]
    [InlineData(false, true, 0f, false, 0f)]
    [InlineData(false, true, -0.004f, false, -0.004f)]
    public void SprintEffect_RampsWhileShiftIsHeld_AndFadesAfter(bool shift, bool enabled, float amount, bool expectEnabled, float expectAmount)
    {
        var rig = new CameraRig();
        // This frame must precede the blur setup, because activation switches the blur off; it
        // also gives the direct call below its frame time.
        rig.Step();
        rig.Blur!.Enabled = enabled;
        rig.Blur.Amount = amount;
        rig.World.Raw.SetKey(Key.LeftShift, shift);

        rig.Camera.SprintEffect();

        Assert.Equal(expectEnabled, rig.Blur.Enabled);
        Near(expectAmount, rig.Blur.Amount, 1e-5f);
    }

    [Theory]
    [InlineData(CameraState.ThirdPerson)]
    [InlineData(CameraState.Orbit)]
    [InlineData(CameraState.FirstPerson)]
    public void CameraStep_AllocatesNothing(CameraState state)
    {
        var rig = new CameraRig(c => c.camState = state);
        rig.World.Input.SetScriptAxis("Mouse Y", 0.3f);
        rig.World.Input.SetScriptAxis("Mouse X", 0.3f);
        // The first frames do the one-time setup, so that only the repeated work of the camera is
        // measured.
        rig.Step(3);
        rig.World.Raw.SetKey(Key.LeftShift, true);
        rig.Camera.SprintEffect();

        // The mode methods are called directly to keep the host's frame loop out of the count.
        // Shift is held, so the growing blur is covered too.
        long bytes = Support.SteadyAllocation.Bytes(() =>
        {
            for (int i = 0; i < 200; i++)
            {
                switch (state)
                {
                    case CameraState.ThirdPerson: rig.Camera.ThirdPerson(); break;
                    case CameraState.Orbit: rig.Camera.Orbit(); break;
                    default: rig.Camera.FirstPerson(); break;
                }
                rig.Camera.SprintEffect();
            }
        });
        Assert.Equal(0, bytes);
    }
}
