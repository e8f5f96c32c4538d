/*
 * Plays scripted input through the climbing stations and checks the hero's state, event texts,
 * position and animation. A test creates a `CourseRun` at a named spawn point, presses or holds E
 * or sets an axis, and advances time with `For` or `Until`. `Hanging` gives many of them a common
 * start on an edge, and `AssertBackOnFoot` a common check that control has returned to normal
 * movement. Expected heights and distances come from `ClimbCourseScene` constants, so a change to
 * the course moves most of them along.
 */
using System.Numerics;
using Kage.Game.Hero;
using Kage.Game.Scenes;
using Kage.Game.Tests.Hero;
using Kage.Platform.Mathx;
using State = Kage.Game.Hero.HeroClimb.ClimbState;

namespace Kage.Game.Tests.Scenarios;

/// <summary>The hero on the ClimbCourse stations, through the frame loop with scripted input.</summary>
public sealed class ClimbCourseTests
{
    /// <summary>
    /// The height of `Position`, which is at the hero's feet, while hanging from an edge at
    /// `EdgeHeight`. The same 2.12 m offset is used below for edges at other heights.
    /// </summary>
    private const float Hang = ClimbCourseScene.EdgeHeight - 2.12f;

    /// <summary>E, then frames until the hero hangs from the edge.</summary>
    private static CourseRun Hanging(string spawn, float fps = 60f)
    {
        var run = new CourseRun(spawn, fps);
        run.Press();
        Assert.True(run.Until(() => run.State == State.Edge, 3f), $"{spawn}: {run.Sequence()}");
        // The state turns to `Edge` first; the extra 0.3 s lets the hero come to rest before a
        // test measures anything.
        run.For(0.3f);
        return run;
    }

    /// <summary>
    /// Checks that the climb has ended and that physics and the motor are in charge again. It does
    /// not check for ground contact, so callers that need it assert `Grounded` themselves.
    /// </summary>
    private static void AssertBackOnFoot(CourseRun run)
    {
        Assert.Equal(State.None, run.State);
        Assert.False(run.Climb.isClimbing);
        Assert.False(run.Body.IsKinematic);
        Assert.True(run.Motor.CanMove);
        Assert.Equal(0, run.FaultCount);
    }

    /// <summary>
    /// Each row gives a spawn point, the texts expected after one press of E, and the state they
    /// lead to. The ledge ends in `None` because a vault finishes by itself.
    /// </summary>
    public static TheoryData<string, string, State> Grabs => new()
    {
        { "wall", "WallJump WallClimb", State.WallClimb },
        { "edge", "WallJump Edge", State.Edge },
        { "pullup", "WallJump Edge", State.Edge },
        { "pullup-rotated", "WallJump Edge", State.Edge },
        { "overhang", "WallJump Overhang", State.Overhang },
        { "walls", "WallJump Edge", State.Edge },
        // A wall face grabbed from the ground says so while it still carries the hero up to it.
        { "area", "WallClimb", State.WallClimb },
        { "ledge", "Ledge None", State.None },
    };

    [Theory]
    [MemberData(nameof(Grabs))]
    public void PressingE_AtEachStation_GrabsWithItsEvents(string spawn, string texts, State state)
    {
        var run = new CourseRun(spawn);
        run.Press();
        // Checked right after the press, before any more time is run, so a grab that starts late
        // fails here.
        Assert.True(run.Climb.isClimbing || run.State != State.None, "the press grabbed nothing");
        Assert.True(run.Body.IsKinematic || spawn == "ledge");
        Assert.Equal(HeroAnim.MainState.Climbing, run.Anim.mainState);

        // The result is ignored on purpose: if the wait runs out, the asserts below show the
        // actual texts and state.
        run.Until(() => run.Sequence() == texts && run.State == state, 3f);
        Assert.Equal(texts, run.Sequence());
        Assert.Equal(state, run.State);
        Assert.Equal(0, run.FaultCount);
    }

    [Fact]
    public void Wall_HoldingVertical_ClimbsThenHangsFromItsTop_AndPullsUp()
    {
        var run = new CourseRun("wall");
        run.Press();
        run.For(0.5f);
        // Taken after the jump to the wall, so that only climbing counts toward the 1.5 m.
        float start = run.Position.Y;
        run.Axis("Vertical", 1f);
        run.For(2f);
        Assert.True(run.Position.Y - start >= 1.5f, $"climbed {run.Position.Y - start:0.00} m");
        Assert.Equal(State.WallClimb, run.State);
        Assert.Equal("climb_wallclimb", run.Anim.StrongestClip);
        // The ray starts 1.5 m above the feet and points at the wall. The hero must keep 0.40 m
        // from the face, to two decimals, while climbing.
        Assert.True(run.World.Physics.Raycast(run.Position + Vector3.UnitY * 1.5f, Vector3.UnitZ, 1f, -1, out var hit));
        Assert.Equal(0.4f, hit.Distance, 2);

        Assert.True(run.Until(() => run.State == State.Edge, 8f));
        run.Axis("Vertical", 0f);
        run.For(0.5f);
        Assert.Equal(ClimbCourseScene.WallHeight - 2.12f, run.Position.Y, 2);

        run.Press();
        // E has to stay down after the press; if it is let go during "Prepare", the hero returns
        // to hanging, as `PullUp_ReleasedBeforeTheWindow_HangsOn` shows.
        run.Hold("E", true);
        Assert.True(run.Until(() => !run.Climb.isClimbing && run.Motor.Grounded, 3f), run.Sequence());
        Assert.Equal("WallJump WallClimb Edge Prepare Top None", run.Sequence());
        Assert.InRange(run.Position.Y, ClimbCourseScene.WallHeight - 0.05f, ClimbCourseScene.WallHeight + 0.1f);
        AssertBackOnFoot(run);
    }

    // The hero climbs down while the face lies ahead of its feet and lets go where it ends;
    // the wall distance settling within its rounding must never let go early.
    [Theory]
    [InlineData(30f)]
    [InlineData(60f)]
    [InlineData(144f)]
    public void Wall_ClimbingDown_LetsGoWhereTheFaceEnds(float fps)
    {
        var run = new CourseRun("wall", fps);
        run.Press();
        run.For(0.5f);
        run.Axis("Vertical", 1f);
        run.For(3f);
        run.Axis("Vertical", -1f);
        float lowest = run.Position.Y;
        // The lambda records the height at each check, including the one that sees `None`, so
        // `lowest` ends up as the height at which the hero let go.
        Assert.True(run.Until(() => { lowest = run.Position.Y; return run.State == State.None; }, 5f));
        // Letting go more than 2 cm above the end of the face counts as too early, while up to 10
        // cm below it is accepted.
        Assert.InRange(lowest, ClimbCourseScene.WallFaceBottom - 0.1f, ClimbCourseScene.WallFaceBottom + 0.02f);
    }

    [Theory]
    [InlineData("pullup")]
    [InlineData("pullup-rotated")]
    public void PullUp_EThenEHeld_EndsStandingOnTop_TheSameAtEveryFrameRate(string spawn)
    {
        var ends = new List<Vector3>();
        foreach (float fps in new[] { 30f, 60f, 144f })
        {
            CourseRun run = Hanging(spawn, fps);
            Assert.True(run.Climb.IsPullUp);
            run.Press();
            run.Hold("E", true);
            Assert.True(run.Until(() => !run.Climb.isClimbing, 3f), run.Sequence());
            run.Hold("E", false);
            run.For(1f);

            Assert.Equal("WallJump Edge Prepare Top None", run.Sequence());
            AssertBackOnFoot(run);
            Assert.True(run.Motor.Grounded);
            Assert.Equal(HeroAnim.MainState.Normal, run.Anim.mainState);
            Assert.InRange(run.Position.Y, ClimbCourseScene.EdgeHeight - 0.3f, ClimbCourseScene.EdgeHeight + 0.1f);
            // Upright again, facing the block as when it grabbed.
            float yaw = spawn == "pullup" ? 0f : ClimbCourseScene.RotatedYaw;
            Assert.True(Angles.Between(run.Hero.Placement.Rotation, Angles.Euler(0f, yaw, 0f)) < 0.5f);
            ends.Add(run.Position);
        }
        // Index 1 is the 60 fps run, so the 30 and 144 fps runs must each end within 8 cm of it.
        foreach (Vector3 p in ends) Assert.True(Vector3.Distance(p, ends[1]) < 0.08f, $"{p} against {ends[1]} at 60 fps");
    }

    [Fact]
    public void PullUp_ReleasedBeforeTheWindow_HangsOn()
    {
        CourseRun run = Hanging("pullup");
        run.Press();
        // The 1.2 s outlasts the 1.1 s after which a cancelled "Prepare" falls back to "Edge" in
        // the reach test.
        run.For(1.2f);
        Assert.Equal("WallJump Edge Prepare Edge", run.Sequence());
        Assert.Equal(State.Edge, run.State);
        Assert.Equal(Hang, run.Position.Y, 2);
    }

    [Theory]
    [InlineData(1f, "HangR")]
    [InlineData(-1f, "HangL")]
    public void Edge_ShufflingPastAnEnd_HangsThereThenDrops(float side, string end)
    {
        CourseRun run = Hanging("edge");
        float x0 = run.Position.X;
        run.Axis("Horizontal", side);
        Assert.True(run.Until(() => !run.Climb.isClimbing, 12f));
        run.Axis("Horizontal", 0f);

        // `Sequence` joins repeated texts into one: the end zone reports itself each frame, yet
        // its text appears here once.
        Assert.Equal($"WallJump Edge {end} None", run.Sequence());
        // The edge is 6 m long; it ends 3 m to either side of the spawn point.
        Assert.InRange((run.Position.X - x0) * side, 2.95f, 3.05f);
        run.For(1.5f);
        AssertBackOnFoot(run);
        Assert.True(run.Motor.Grounded);
    }

    [Fact]
    public void Edge_BackFromTheEndZone_SaysEdgeOnce()
    {
        CourseRun run = Hanging("edge");
        run.Axis("Horizontal", 1f);
        Assert.True(run.Until(() => run.Texts().Contains("HangR"), 8f));
        run.Axis("Horizontal", 0f);
        run.For(0.5f);
        // Marks where the texts of the way back begin. `Texts` is used because it keeps the
        // repeats that `Sequence` joins.
        int hangs = run.Texts().Count;
        Assert.Equal("HangR", run.Texts()[^1]);
        Assert.True(hangs > 20, "an end zone says so every frame");

        run.Axis("Horizontal", -1f);
        run.For(1.5f);
        List<string> after = run.Texts().GetRange(hangs, run.Texts().Count - hangs);
        // Once the hero shuffles back, more "HangR" may come before it leaves the end zone, but
        // "Edge" must follow exactly once and be the last text.
        Assert.Equal(new[] { "Edge" }, after.FindAll(t => t != "HangR"));
        Assert.Equal("Edge", after[^1]);
        Assert.Equal(State.Edge, run.State);
    }

    [Theory]
    [InlineData("corner-out", -90f)]
    [InlineData("corner-in", 90f)]
    public void Corner_TurnsOntoTheNextEdge_AndShufflesOnAlongIt(string spawn, float yaw)
    {
        CourseRun run = Hanging(spawn);
        run.Axis("Horizontal", 1f);
        // The state is already `Edge` when the shuffle starts, so the "Corner" text is needed to
        // know that the turn has taken place.
        Assert.True(run.Until(() => run.Texts().Contains("Corner") && run.State == State.Edge, 8f), run.Sequence());
        Assert.Equal("WallJump Edge Corner Edge", run.Sequence());
        Assert.True(Angles.Between(run.Hero.Placement.Rotation, Angles.Euler(0f, yaw, 0f)) < 0.5f);

        // Hanging off the new face, and moving along it to the hero's right.
        run.For(0.5f);
        Vector3 before = run.Position;
        run.For(1f);
        Vector3 moved = run.Position - before;
        // Measured along the hero's own right, which has turned with the corner, so sliding on in
        // the old direction does not count.
        Assert.True(Vector3.Dot(moved, run.Hero.Placement.Right) > 0.3f, $"moved {moved}");
        Assert.True(run.World.Physics.Raycast(run.Position + Vector3.UnitY * 1.2f, run.Hero.Placement.Forward, 1f, -1, out var hit));
        Assert.Equal(0.4f, hit.Distance, 1);
        Assert.Equal(Hang, run.Position.Y, 2);
    }

    [Fact]
    public void Overhang_HoldsFor2Point2Seconds_ThenHandsOverToTheEdgeBesideIt_AndPullsUpOverIt()
    {
        // `Hanging` is not used here because it would wait past the `Overhang` state that this
        // test measures.
        var run = new CourseRun("overhang");
        run.Press();
        Assert.True(run.Until(() => run.State == State.Overhang, 2f));
        float start = run.Time;
        run.For(1f);
        Assert.StartsWith("climb_overhang", run.Anim.StrongestClip);
        Assert.True(run.Until(() => run.State == State.Edge, 3f));
        // The tolerance of 0.02 s is a little more than one frame at 60 fps, which takes about
        // 0.017 s.
        Assert.InRange(run.Time - start, 2.2f - 0.02f, 2.2f + 0.02f);
        // Held below the edge and off the wall meanwhile.
        Assert.Equal(Hang, run.Position.Y, 2);
        Assert.Equal(ClimbCourseScene.SpawnGap - 0.4f, run.Position.Z, 2);
        Assert.False(run.Climb.IsOverhang);

        // Along to the edge that can be pulled up over, then up onto the slab.
        run.Axis("Horizontal", 1f);
        // The name tells this edge from the one the hero starts on, and the state check waits
        // until the corner turn is over.
        Assert.True(run.Until(() => run.Climb.Current?.Object.Name == "climbObjectTopOh" && run.State == State.Edge, 6f), run.Sequence());
        run.For(0.5f);
        run.Axis("Horizontal", 0f);
        run.Press();
        run.Hold("E", true);
        Assert.True(run.Until(() => !run.Climb.isClimbing, 3f));
        // The pull-up over the slab announces itself with "PreOh" where an ordinary one says
        // "Prepare".
        Assert.Equal("WallJump Overhang Edge Corner Edge PreOh Top None", run.Sequence());
        run.For(0.5f);
        Assert.Equal(ClimbCourseScene.EdgeHeight, run.Position.Y, 1);
        AssertBackOnFoot(run);
    }

    // The reach station: an edge 0.8 m above the first (a short reach), another 1.5 m above that (a far one).
    [Theory]
    [InlineData(1, true, "PreShort Short Edge", 1)]
    [InlineData(1, false, "PreShort Edge", 0)]
    [InlineData(2, true, "Prepare Climb Edge", 2)]
    [InlineData(2, false, "Prepare Edge", 1)]
    public void Reach_HeldGoesToTheEdgeAbove_ReleasedStaysOnTheOldOne(int step, bool held, string texts, int endsOn)
    {
        CourseRun run = Hanging("reach");
        // The far reach starts from the second edge, so the short one is climbed first. The old
        // edge already satisfies the state check; asking for 0.5 m more height, out of the 0.8 m
        // between the edges, proves that the hero has moved.
        if (step == 2)
        {
            run.Press();
            run.Hold("E", true);
            Assert.True(run.Until(() => run.State == State.Edge && run.Position.Y > Hang + 0.5f, 3f));
            run.Hold("E", false);
            run.For(0.3f);
        }
        // Only events from this index on belong to the reach under test; the earlier ones come
        // from getting there.
        int before = run.Events.Count;
        Quaternion facing = run.Hero.Placement.Rotation;
        float pressed = run.Time;
        run.Press();
        if (held) run.Hold("E", true);
        run.For(2.5f);
        run.Hold("E", false);

        var after = new List<string>();
        for (int i = before; i < run.Events.Count; i++) after.Add(run.Events[i].Text);
        // A cancelled reach goes back without a word of its own; the grip handler says "Edge".
        Assert.Equal(texts, string.Join(" ", after));
        if (!held)
        {
            // A released reach returns to the edge after 0.75 + 0.3 = 1.05 s for the short one and
            // 0.9 + 0.2 = 1.1 s for the far one, counted from the press.
            float window = step == 1 ? 0.75f + 0.3f : 0.9f + 0.2f;
            Assert.InRange(run.Events[^1].Time - pressed, window - 0.02f, window + 0.04f);
        }
        Assert.Equal(State.Edge, run.State);
        // `endsOn` indexes the edge heights. A held reach ends one edge higher, and a released one
        // on the edge it started from.
        Assert.Equal(ClimbCourseScene.ReachHeights[endsOn] - 2.12f, run.Position.Y, 2);
        Assert.True(Angles.Between(facing, run.Hero.Placement.Rotation) < 0.1f);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(60f)]
    [InlineData(144f)]
    public void LedgeVault_EndsOnTheGroundBeyondTheLedge(float fps)
    {
        var run = new CourseRun("ledge", fps);
        run.Press();
        Assert.Equal(State.LedgeJump, run.State);
        Assert.True(run.Until(() => run.State == State.None, 3f));
        run.For(1f);

        Assert.Equal("Ledge None", run.Sequence());
        AssertBackOnFoot(run);
        Assert.True(run.Motor.Grounded);
        // The ledge's back face is 1 m ahead of the start; the hero lands clear of it.
        Assert.InRange(run.Position.Z, 1.3f, 2.1f);
        Assert.InRange(run.Position.Y, -0.05f, 0.05f);
    }

    [Fact]
    public void Walls_FromTheEdgeAhead_EJumpsBackToTheFaceBehind()
    {
        CourseRun run = Hanging("walls");
        run.Press();
        run.Hold("E", true);
        Assert.True(run.Until(() => run.State == State.WallClimb, 2f), run.Sequence());
        run.Hold("E", false);
        run.For(0.5f);

        Assert.Equal("WallJump Edge PreShort Short WallClimb", run.Sequence());
        Assert.True(Angles.Between(run.Hero.Placement.Rotation, Angles.Euler(0f, 180f, 0f)) < 0.5f);
        float faceZ = ClimbCourseScene.SpawnGap - ClimbCourseScene.WallsGap;
        // The hero now faces the other way, toward -Z, so it hangs 0.4 m on the positive side of
        // the face behind.
        Assert.Equal(faceZ + 0.4f, run.Position.Z, 2);
        run.Axis("Vertical", 1f);
        float y = run.Position.Y;
        run.For(1f);
        Assert.True(run.Position.Y > y + 0.8f);
    }

    public static TheoryData<string, string> LetGoCases => new()
    {
        { "wall", "E" },
        { "edge", "down" },
        { "overhang-edge", "down" },
    };

    [Theory]
    [MemberData(nameof(LetGoCases))]
    public void LettingGo_DropsTheHeroWithOneNone(string where, string how)
    {
        CourseRun run;
        if (where == "wall")
        {
            run = new CourseRun("wall");
            run.Press();
            run.Axis("Vertical", 1f);
            run.For(1.5f);
            run.Axis("Vertical", 0f);
        }
        else
        {
            run = Hanging(where == "edge" ? "edge" : "overhang");
            // `Hanging` has already waited through the `Overhang` state, so for that row the hero
            // lets go of the edge beside the overhang.
            run.For(2.5f);
        }
        float y = run.Position.Y;
        if (how == "E") run.Press();
        else run.Axis("Vertical", -1f);
        Assert.True(run.Until(() => !run.Climb.isClimbing, 0.2f));
        run.Axis("Vertical", 0f);
        // The hero must already be falling at nearly 2 m/s once the climb is seen to end, not
        // start from rest.
        Assert.True(run.Body.Velocity.Y <= -1.9f, $"falls at {run.Body.Velocity.Y:0.00} m/s");
        run.For(2f);

        // `Sequence` would hide a "None" sent twice in a row, so the raw texts are counted.
        Assert.Single(run.Texts(), "None");
        Assert.True(run.Position.Y < y - 0.3f);
        AssertBackOnFoot(run);
    }

    [Fact]
    public void WithCanClimbOff_EFindsNothing_AndARunningClimbFreezes()
    {
        var run = new CourseRun("edge");
        run.Climb.canClimb = false;
        run.Press();
        run.For(1f);
        Assert.Empty(run.Events);
        Assert.Equal(State.None, run.State);

        run.Climb.canClimb = true;
        run.Press();
        // After 0.1 s the grab is still under way, so the switch has to stop a climb in motion.
        run.For(0.1f);
        run.Climb.canClimb = false;
        Vector3 frozen = run.Position;
        State state = run.State;
        run.For(1f);
        // Compared without tolerance: a frozen hero may not drift at all, even though the climb
        // has not ended.
        Assert.Equal(frozen, run.Position);
        Assert.Equal(state, run.State);
    }

    [Fact]
    public void DuringTheEvasionCoolDown_EIsIgnored()
    {
        // A double tap of W rolls the hero toward the wall, where it stops below the edge.
        var run = new CourseRun("edge");
        run.Axis("Vertical", 1f);
        // Each tap is one frame with the key down and four with it up, which puts the two taps
        // five frames apart.
        for (int tap = 0; tap < 2; tap++)
        {
            run.World.Raw.SetKey(Platform.Input.Key.W, true);
            run.Frames(1);
            run.World.Raw.SetKey(Platform.Input.Key.W, false);
            run.Frames(4);
        }
        run.Axis("Vertical", 0f);
        // Proves that the roll really began; without it, an ignored E would show nothing about the
        // cool-down.
        Assert.Equal(HeroAnim.EvadeState.Forward, run.Anim.evadeState);
        Assert.False(run.Motor.isAfterTap);

        run.Press();
        Assert.Equal(State.None, run.State);
        Assert.Empty(run.Events);

        // `isAfterTap` turns true when the cool-down is over, and the same press that was ignored
        // before must then grab.
        Assert.True(run.Until(() => run.Motor.isAfterTap, 3f));
        run.For(0.2f);
        run.Press();
        Assert.Equal(State.WallJump, run.State);
    }

    // Steady climbing, the whole frame loop included, allocates nothing: shuffling to and fro
    // along an edge (the shuffle's rhythm restarts all the while) and climbing up and down a wall.
    [Theory]
    [InlineData("edge", "Horizontal")]
    [InlineData("wall", "Vertical")]
    public void SteadyClimbing_AllocatesNothing(string spawn, string axis)
    {
        var run = new CourseRun(spawn);
        run.Press();
        run.For(1f);
        if (spawn == "wall")
        {
            // Climbing for 4 s first leaves enough wall below for the downward rounds.
            run.Axis("Vertical", 1f);
            run.For(4f);
        }
        float dir = 1f;
        // Each call reverses the direction for the next, so two calls roughly cancel out and the
        // hero stays on the edge or wall.
        void Round()
        {
            run.Axis(axis, dir);
            run.For(0.8f);
            dir = -dir;
        }
        // One round each way before measuring, so that allocations made only on first use are not
        // counted.
        Round();
        Round();
        long bytes = Support.SteadyAllocation.Bytes(Round);
        // Zero bytes would mean little if the hero had dropped off, so it must still be climbing
        // in the expected state.
        Assert.True(run.Climb.isClimbing);
        Assert.Equal(spawn == "edge" ? State.Edge : State.WallClimb, run.State);
        Assert.Equal(0, bytes);
    }
}
