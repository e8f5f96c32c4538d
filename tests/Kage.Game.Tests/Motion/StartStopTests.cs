/*
 * Pins how the hero gathers speed and comes to rest, in the body's speed, the clip shown, the lean
 * and the step rate. The first tests feed input to a whole hero and sample it frame by frame; the
 * later ones call the pace and step rate functions directly with worked numbers. Both kinds
 * matter, since the functions can be right while the clip and the body disagree.
 */
using System.Numerics;
using Kage.Game.Hero;
using Kage.Game.Motion;
using Kage.Game.Tests.Hero;
using Kage.Platform.Input;

namespace Kage.Game.Tests.Motion;

public sealed class StartStopTests
{
    /// <summary>
    /// The steady running speed in m/s that the limits below are measured against.
    /// </summary>
    private const float Run = 4.68f;

    // How the move input is given: the scripted axis alone (stick, touch, the bot), or W with it.
    public static TheoryData<bool> Inputs => new() { false, true };

    /// <summary>
    /// The axis is set in both cases; the key case holds or releases W as well.
    /// </summary>
    private static void Move(TestHero h, bool key, bool on)
    {
        if (key) h.Key(Key.W, on);
        h.Axis("Vertical", on ? 1f : 0f);
    }

    [Theory]
    [MemberData(nameof(Inputs))]
    public void FromStanding_SpeedBuildsOver0_3s_AndTheRunClipShowsBeforeTheBodyIsFast(bool key)
    {
        var h = new TestHero();
        Move(h, key, true);
        var speeds = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            h.Frames(1);
            speeds.Add(h.FlatSpeed);
            // Standing still in the idle clip while moving faster than this would look like
            // sliding.
            Assert.False(h.FlatSpeed > 1.5f && h.Clip == "idle", $"frame {i + 1}: idle at {h.FlatSpeed:0.00} m/s");
        }
        // Index 5 is the sixth frame, 0.1 s in, when the speed must still be under 0.8 × 4.68 =
        // 3.74 m/s. Index 29 is 0.5 s in, when it must be above 4.45.
        Assert.True(speeds[5] < 0.8f * Run, $"0.1 s: {speeds[5]:0.00} m/s");
        Assert.True(speeds[29] > 0.95f * Run && speeds[29] <= Run + 0.01f, $"0.5 s: {speeds[29]:0.00} m/s");
        // The small allowance absorbs float rounding once the speed is level.
        for (int i = 1; i < speeds.Count; i++) Assert.True(speeds[i] >= speeds[i - 1] - 1e-4f, $"speed fell at frame {i + 1}");
    }

    [Theory]
    [MemberData(nameof(Inputs))]
    public void Released_BrakesToRestOverAFewFrames_AndNoRunClipOutlivesTheStop(bool key)
    {
        var h = new TestHero();
        Move(h, key, true);
        h.Run(2f);
        Assert.True(MathF.Abs(h.FlatSpeed - Run) < 0.05f);

        Move(h, key, false);
        float releasedAt = h.Time;
        float restAt = -1f;
        for (int i = 0; i < 60; i++)
        {
            h.Frames(1);
            // Only the first frame at rest is kept; -1 means it has not come yet.
            if (restAt < 0f && h.FlatSpeed < 0.01f) restAt = h.Time;
            bool running = h.Clip is "jogging" or "walk";
            // Gives the moving clip 0.1 s after the stop to give way.
            if (restAt >= 0f && h.Time > restAt + 0.1f) Assert.False(running, $"{h.Clip} on the spot {h.Time - restAt:0.00} s after the stop");
        }
        Assert.True(restAt > 0f, "never came to rest");
        // The keys' axis runs out over its own 0.12 s before the brake begins.
        float most = key ? 0.45f : 0.3f;
        Assert.InRange(restAt - releasedAt, 0.1f, most);
        // Idle counts as stop here, so either passes, and any other clip is named in the failure.
        Assert.Equal("stop", h.Clip is "stop" or "idle" ? "stop" : h.Clip);
    }

    [Fact]
    public void Released_FromAWalk_StopsWithoutTheSkid()
    {
        var h = new TestHero();
        h.Press("X");
        h.Axis("Vertical", 1f);
        h.Run(2f);
        h.Axis("Vertical", 0f);
        // Three frames after release a skid would already be showing; the 0.3 s that follow let
        // the hero settle into idle.
        h.Frames(3);
        Assert.False(h.Shows("stop"));
        h.Run(0.3f);
        Assert.Equal("idle", h.Clip);
        Assert.True(h.FlatSpeed < 0.01f);
    }

    [Fact]
    public void TheBody_LeansIntoTheStart_AndBackAgainstTheStop()
    {
        var h = new TestHero();
        // The same start without the lean, for the chest's place in the clip alone.
        var still = new TestHero(tune: t => t.Anim.useProceduralMotions = false);
        // Projects the line from hips to chest onto the facing direction, giving metres ahead,
        // negative when the chest is behind.
        static float ChestAhead(TestHero t) => Vector3.Dot(t.Anim.spine2!.Position - t.RootBone.Position, t.Hero.Placement.Forward);

        h.Axis("Vertical", 1f);
        still.Axis("Vertical", 1f);
        h.Frames(6);
        still.Frames(6);
        Assert.True(h.Anim.PaceLean > 3f, $"start lean {h.Anim.PaceLean:0.0}°");
        // Both heroes had the same input for the same frames, so the clip's own posture cancels
        // out and the lean is what remains.
        Assert.True(ChestAhead(h) > ChestAhead(still) + 0.01f, $"chest {ChestAhead(h):0.000} m ahead of the hips, {ChestAhead(still):0.000} without the lean");

        h.Run(2f);
        // The lean belongs to changes of speed and has to fade once the run is steady.
        Assert.True(MathF.Abs(h.Anim.PaceLean) < 1f, $"steady lean {h.Anim.PaceLean:0.0}°");
        h.Axis("Vertical", 0f);
        h.Frames(6);
        Assert.True(h.Anim.PaceLean < -3f, $"stop lean {h.Anim.PaceLean:0.0}°");
    }

    [Fact]
    public void WhileGatheringSpeed_TheStepsSlowWithTheBody()
    {
        var h = new TestHero();
        h.Axis("Vertical", 1f);
        h.Frames(3);
        float early = h.Anim.Player["jogging"]!.Speed;
        h.Run(2f);
        // 1.05 is the clip's full rate, as the next check shows. Early on it must be between the
        // slowest share and 0.7 of that, which is 0.735.
        Assert.InRange(early, 1.05f * HeroAnim.SlowestRate, 1.05f * 0.7f);
        Assert.Equal(1.05f, h.Anim.Player["jogging"]!.Speed);
    }

    /// <summary>
    /// The rate is the speed divided by FullRateShare of the pace, held between SlowestRate and 1.
    /// Three quarters of that threshold speed gives 0.75, and 8 m/s is capped at 1.
    /// </summary>
    public static TheoryData<float, float, float> StepRates => new()
    {
        // speed, pace, rate
        { 0f, 4.68f, HeroAnim.SlowestRate },
        { 4.68f * HeroAnim.FullRateShare, 4.68f, 1f },
        { 4.68f * HeroAnim.FullRateShare * 0.75f, 4.68f, 0.75f },
        { 8f, 4.68f, 1f },
    };

    [Theory]
    [MemberData(nameof(StepRates))]
    public void StepRate_FollowsTheSpeedBelowFourFifthsOfThePace(float speed, float pace, float rate) =>
        Assert.Equal(rate, HeroAnim.StepRate(speed, pace), 3);

    [Fact]
    public void Brake_NeverOvershootsRest_AndKeepsTheDirection()
    {
        // The speed is 5 and one step takes off 15 × 0.02 = 0.3, leaving 4.7. X keeps its share of
        // 3/5.
        Vector3 v = GroundPace.Brake(new Vector3(3f, 0f, 4f), 15f, 0.02f);
        Assert.Equal(4.7f, v.Length(), 3);
        Assert.Equal(0.6f, v.X / v.Length(), 3);
        // Exactly one step's braking from rest, and a little over it.
        float cut = 15f * 0.02f;
        // A speed equal to the cut must end at exactly zero, not turn backwards; 0.31 leaves 0.01.
        Assert.Equal(Vector3.Zero, GroundPace.Brake(new Vector3(cut, 0f, 0f), 15f, 0.02f));
        Assert.Equal(0.01f, GroundPace.Brake(new Vector3(cut + 0.01f, 0f, 0f), 15f, 0.02f).X, 4);
    }

    /// <summary>
    /// The share rises in a straight line from FirstPush to 1 over PushBuildSeconds, so halfway is
    /// the mean of the two, and it stays at 1 afterwards.
    /// </summary>
    public static TheoryData<float, float> PushShares => new()
    {
        { 0f, GroundPace.FirstPush },
        { GroundPace.PushBuildSeconds / 2f, (1f + GroundPace.FirstPush) / 2f },
        { GroundPace.PushBuildSeconds, 1f },
        { 5f, 1f },
    };

    [Theory]
    [MemberData(nameof(PushShares))]
    public void PushShare_BuildsFromTheFirstStepToWhole(float held, float share) =>
        Assert.Equal(share, GroundPace.PushShare(held), 4);

    [Fact]
    public void Approach_GainsAtTheAccelerationAndShedsAtTheBraking()
    {
        Vector3 target = new(0f, 0f, 5f);
        // One step gains 18 × 0.02 = 0.36, while slowing from 5 sheds 22 × 0.02 = 0.44 and leaves
        // 4.56.
        Assert.Equal(0.36f, GroundPace.Approach(Vector3.Zero, target, 18f, 22f, 0.02f).Z, 4);
        Assert.Equal(4.56f, GroundPace.Approach(target, Vector3.Zero, 18f, 22f, 0.02f).Z, 4);
        // The 0.1 still missing is less than one step's 0.36, so the result lands on the target
        // without passing it.
        Assert.Equal(target, GroundPace.Approach(new Vector3(0f, 0f, 4.9f), target, 18f, 22f, 0.02f));
        // Turning round sheds the old way first, at the braking rate.
        Vector3 back = GroundPace.Approach(target, -target, 18f, 22f, 0.02f);
        // Still positive: after one step the body moves the old way at 5 - 0.44, and the new
        // direction has to wait.
        Assert.Equal(4.56f, back.Z, 4);
    }
}
