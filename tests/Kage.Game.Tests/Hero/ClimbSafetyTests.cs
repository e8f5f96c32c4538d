using System.Numerics;
using Kage.Game.Hero;
using Kage.Platform;
using Kage.Platform.Mathx;
using Kage.Platform.Scene;
using static Kage.Game.Tests.Hero.ClimbFixture;
using State = Kage.Game.Hero.HeroClimb.ClimbState;

namespace Kage.Game.Tests.Hero;

/// <summary>
/// Climbing where it can go wrong: climbs ended from outside while a routine waits, corners
/// that will not line up, slow frame rates, drops behind a ledge, climbables that vanish.
/// </summary>
public sealed class ClimbSafetyTests
{
    // A wall with an edge 3 m up and, above it, whatever the case needs; the spawn point 0.6 m before it.
    private static Action<GameWorld> Wall(params (string Name, float Height, float Yaw)[] edges) => w =>
    {
        Ground(w);
        Block(w, new Vector3(-4f, 0f, 0.6f), new Vector3(4f, 6f, 1.4f));
        foreach ((string name, float height, float yaw) in edges) Edge(w, name, new Vector3(0f, height, 0.6f), yaw, 3f);
        Spawn(w, "here", Vector3.Zero, 0f);
        PlaceHero(w);
    };

    private static CourseRun Hanging(Action<GameWorld> scene, float fps = 60f, float climbSpeed = 0.7f)
    {
        var run = new CourseRun("here", fps, scene);
        run.Climb.climbSpeed = climbSpeed;
        run.Press();
        Assert.True(run.Until(() => run.State == State.Edge, 4f), run.Sequence());
        run.For(0.3f);
        return run;
    }

    public static TheoryData<string, string> WaitingRoutines => new()
    {
        { "Prepare", "Prepare" },
        { "PreShort", "PreShort" },
        { "PreTop", "Prepare" },
        { "Overhang", "Overhang" },
    };

    // A ragdoll ends the climb while a routine waits: the routine wakes to find its climb over
    // and writes nothing, the body is the motor's again, and climbing works as before.
    [Theory]
    [MemberData(nameof(WaitingRoutines))]
    public void AClimbEndedWhileARoutineWaits_StaysEnded(string routine, string text)
    {
        Action<GameWorld> scene = routine switch
        {
            "Prepare" => Wall(("climbObject", 3f, 0f), ("climbObject", 4.5f, 0f)),
            "PreShort" => Wall(("climbObject", 3f, 0f), ("climbObject", 3.8f, 0f)),
            "PreTop" => Wall(("climbObjectTop", 3f, 0f)),
            _ => Wall(("climbObjectOh", 3f, 0f)),
        };
        var run = new CourseRun("here", 60f, scene);
        run.Press();
        if (routine != "Overhang")
        {
            Assert.True(run.Until(() => run.State == State.Edge, 2f));
            run.For(0.3f);
            run.Press();
            run.Hold("E", true);
        }
        Assert.True(run.Until(() => run.Texts().Contains(text), 1f), run.Sequence());

        run.Climb.ExitClimb();
        int count = run.Events.Count;
        run.For(3f);
        run.Hold("E", false);
        run.Frames(1);

        Assert.Equal("None", run.Events[count - 1].Text);
        Assert.Equal(count, run.Events.Count);
        Assert.Equal(State.None, run.State);
        Assert.Equal(ClimbMove.None, run.Anim.climbState);
        Assert.False(run.Body.IsKinematic);
        Assert.True(run.Motor.CanMove);
        Assert.True(run.Motor.Grounded);

        // Back on the ground below the edge, the same moves start again.
        run.Press();
        Assert.True(run.Until(() => run.State == State.Edge || run.State == State.Overhang, 2f), run.Sequence());
        if (routine == "Overhang") return;
        run.For(0.3f);
        count = run.Events.Count;
        run.Press();
        run.Frames(2);
        Assert.Equal(text, run.Events[count].Text);
    }

    [Fact]
    public void ExitClimb_WhenNotClimbing_SaysNone_AndPushesTheBodyDown()
    {
        var run = new CourseRun("here", 60f, Wall(("climbObject", 3f, 0f)));
        run.Climb.ExitClimb();
        Assert.Equal(new[] { "None" }, run.Texts());
        Assert.Equal(-2f, run.Body.Velocity.Y, 1);
        run.For(0.5f);
        Assert.Equal(State.None, run.State);
        Assert.True(run.Motor.Grounded);
        Assert.True(run.Motor.CanMove);
    }

    // Hanging still, the corrections settle at any frame rate and climbing speed instead of
    // stepping to and fro across their dead band (a quick climber at 30 fps did so for ever).
    [Theory]
    [InlineData(30f, 0.7f)]
    [InlineData(60f, 0.7f)]
    [InlineData(144f, 0.7f)]
    [InlineData(30f, 2f)]
    [InlineData(60f, 2f)]
    public void Hanging_SettlesStill(float fps, float climbSpeed)
    {
        CourseRun run = Hanging(Wall(("climbObject", 3f, 0f)), fps, climbSpeed);
        run.For(1f);
        Vector3 settled = run.Position;
        float most = 0f;
        for (int i = 0; i < (int)fps; i++)
        {
            run.Frames(1);
            most = MathF.Max(most, Vector3.Distance(run.Position, settled));
        }
        Assert.True(most < 1e-4f, $"moved {most:0.0000} m while hanging still at {fps} fps");
        Assert.Equal(3f - 2.12f, settled.Y, 2);
        Assert.Equal(0.6f - 0.4f, settled.Z, 2);
    }

    // Right input moves the hero to its own right and "HangR" names that end, whichever way the edge faces.
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(90f, 1f)]
    [InlineData(180f, -1f)]
    [InlineData(270f, 1f)]
    [InlineData(35f, -1f)]
    [InlineData(-123f, 1f)]
    public void SideInput_MovesToTheHerosSideOfTheEdge(float yaw, float side)
    {
        Quaternion r = Angles.Euler(0f, yaw, 0f);
        Vector3 forward = Vector3.Transform(Angles.Forward, r);
        CourseRun run = Hanging(w =>
        {
            Ground(w);
            SceneObject wall = w.Create("Turned");
            wall.Placement.SetPositionAndRotation(Vector3.Zero, r);
            Block(w, new Vector3(-4f, 0f, 0.6f), new Vector3(4f, 3f, 1.4f), wall);
            Edge(w, "climbObject", new Vector3(0f, 3f, 0.6f), 0f, 3f, wall);
            w.Create("Spawn.here").Placement.SetPositionAndRotation(Vector3.Zero, r);
            PlaceHero(w);
        });
        Vector3 start = run.Position;
        Vector3 right = run.Hero.Placement.Right;
        Assert.True(Vector3.Dot(run.Hero.Placement.Forward, forward) > 0.999f);

        run.Axis("Horizontal", side);
        Assert.True(run.Until(() => !run.Climb.isClimbing, 8f));
        Assert.Equal(side > 0f ? "WallJump Edge HangR None" : "WallJump Edge HangL None", run.Sequence());
        Assert.InRange(Vector3.Dot(run.Position - start, right) * side, 1.45f, 1.55f);
    }

    public static TheoryData<string> NotCorners => new() { "climbWall", "climbArea", "BalanceBeam" };

    // Past an edge's end only another edge is a corner: a wall face or a beam there lets the hero drop.
    [Theory]
    [MemberData(nameof(NotCorners))]
    public void OnlyAnEdge_IsACorner(string beside)
    {
        CourseRun run = Hanging(w =>
        {
            Ground(w);
            Block(w, new Vector3(-1.5f, 0f, 0.6f), new Vector3(1.5f, 3f, 1.4f));
            Edge(w, "climbObject", new Vector3(0f, 3f, 0.6f), 0f, 3f);
            // Square to the edge, just past its right end and reaching out over the hero's path.
            var o = Kage.Game.Levels.Building.Climbables.Add(w, beside, new Vector3(1.6f, 3.3f, 1.4f), Angles.Euler(0f, 90f, 0f), 2f, 1f, 0.1f, Kage.Platform.Rendering.Rgba.White);
            o.Layer = GameLayers.Climbable;
            Spawn(w, "here", Vector3.Zero, 0f);
            PlaceHero(w);
        });
        run.Axis("Horizontal", 1f);
        Assert.True(run.Until(() => !run.Climb.isClimbing, 8f));
        Assert.Equal("WallJump Edge HangR None", run.Sequence());
    }

    public static TheoryData<string> CornerKinds => new() { "square", "negated", "spinning" };

    // A corner lines up and hands over; given as the opposite-sign quaternion it still does; onto
    // an edge that keeps turning (it can never line up) it gives up turning after a while.
    [Theory]
    [MemberData(nameof(CornerKinds))]
    public void ACornerTurn_AlwaysEnds(string kind)
    {
        CourseRun run = Hanging(w =>
        {
            Ground(w);
            Block(w, new Vector3(-1.5f, 0f, 0.6f), new Vector3(1.5f, 3f, 3.6f));
            Edge(w, "climbObject", new Vector3(0f, 3f, 0.6f), 0f, 3f);
            SceneObject side = Edge(w, "climbObject", new Vector3(1.5f, 3f, 2.1f), -90f, 3f);
            if (kind == "negated") side.Placement.Rotation = -side.Placement.Rotation;
            if (kind == "spinning") side.AddComponent<Spin>();
            Spawn(w, "here", Vector3.Zero, 0f);
            PlaceHero(w);
        });
        run.Axis("Horizontal", 1f);
        Assert.True(run.Until(() => run.State == State.Corner, 6f), run.Sequence());
        float start = run.Time;
        Assert.True(run.Until(() => run.State != State.Corner, HeroClimb.CornerTimeout + 0.1f), "the corner turn never ended");
        Assert.Equal("Edge", run.Texts()[^1]);
        if (kind != "spinning")
        {
            Assert.True(run.Time - start < 1f);
            Assert.True(Angles.Between(run.Hero.Placement.Rotation, Angles.Euler(0f, -90f, 0f)) < 0.5f);
        }
        else
        {
            Assert.InRange(run.Time - start, HeroClimb.CornerTimeout - 0.02f, HeroClimb.CornerTimeout + 0.05f);
        }
    }

    private sealed class Spin : Component
    {
        protected internal override void OnFrame() => Placement.Rotate(Angles.Up, 200f * Clock.DeltaTime);
    }

    // A vault over a ledge with a drop behind it lowers the hero only so far, then lets it fall.
    [Fact]
    public void LedgeVault_OverADrop_LetsGoAfterABoundedSink()
    {
        var run = new CourseRun("here", 60f, w =>
        {
            w.Create("Floor").AddComponent<Kage.Platform.Physics.StaticGeometry>().AddBox(new Vector3(0f, -0.5f, -5f), new Vector3(20f, 1f, 12f));
            w.Create("PitFloor").AddComponent<Kage.Platform.Physics.StaticGeometry>().AddBox(new Vector3(0f, -20.5f, 10f), new Vector3(20f, 1f, 20f));
            Kage.Game.Levels.Building.Climbables.Add(w, "climbLedge", new Vector3(0f, 1f, 0.6f), Quaternion.Identity, 3f, 1f, 0.4f, Kage.Platform.Rendering.Rgba.White);
            Spawn(w, "here", Vector3.Zero, 0f);
            PlaceHero(w);
        });
        run.Press();
        Assert.Equal(State.LedgeJump, run.State);
        float lowest = float.MaxValue;
        Assert.True(run.Until(() => { if (run.Climb.isClimbing) lowest = run.Position.Y; return !run.Climb.isClimbing; }, 4f), "the vault never ended");
        Assert.InRange(lowest, 1.3f - HeroClimb.LedgeMaxSink - 0.1f, 1.3f - HeroClimb.LedgeMaxSink + 0.1f);
        Assert.False(run.Body.IsKinematic);
        run.For(2f);
        Assert.True(run.Position.Y < -10f, "the body fell on");
    }

    // A reach that is let go turns the hero back to the edge it still hangs from.
    [Fact]
    public void ACancelledReach_FacesTheOldEdgeAgain()
    {
        CourseRun run = Hanging(Wall(("climbObject", 3f, 0f), ("climbObject", 3.8f, 20f)));
        run.Press();
        Assert.Equal("PreShort", run.Texts()[^1]);
        Assert.True(Angles.Between(run.Hero.Placement.Rotation, Angles.Euler(0f, 20f, 0f)) < 0.1f);
        run.For(1.2f);

        Assert.Equal("Edge", run.Texts()[^1]);
        Assert.Equal(State.Edge, run.State);
        Assert.True(Angles.Between(run.Hero.Placement.Rotation, Quaternion.Identity) < 0.1f);
        Assert.Equal(3f, run.Climb.Current!.Position.Y, 3);
        Assert.Equal(3f - 2.12f, run.Position.Y, 2);
    }

    // The flags of an edge come from its own name: an overhang hold cut short by a ragdoll does
    // not carry over to a plain edge, and an overhang edge caught in the air leads into the hold.
    [Fact]
    public void FlagsFollowEachEdgesName()
    {
        var run = new CourseRun("here", 60f, w =>
        {
            Ground(w);
            Block(w, new Vector3(2f, 0f, 0.6f), new Vector3(6f, 3f, 1.4f));
            Edge(w, "climbObject", new Vector3(4f, 3f, 0.6f), 0f, 3f);
            Block(w, new Vector3(8f, 0f, 0.6f), new Vector3(12f, 4f, 1.4f));
            Edge(w, "climbObjectOh", new Vector3(10f, 4f, 0.6f), 0f, 3f);
            Spawn(w, "here", new Vector3(10f, 0f, 0f), 0f);
            PlaceHero(w);
        });
        run.Press();
        Assert.True(run.Until(() => run.State == State.Overhang, 2f), run.Sequence());
        run.Climb.ExitClimb();
        Assert.True(run.Until(() => run.Motor.Grounded, 2f));

        run.Hero.Placement.Position = new Vector3(4f, 0f, 0f);
        run.For(0.3f);
        int count = run.Events.Count;
        run.Press();
        Assert.True(run.Until(() => run.State == State.Edge, 2f), run.Sequence());
        Assert.Equal(new[] { "WallJump", "Edge" }, run.Texts().GetRange(count, 2));

        // In the air just below the overhang edge: caught, then held under it.
        run.Axis("Vertical", -1f);
        run.For(1f);
        run.Axis("Vertical", 0f);
        run.Hero.Placement.Position = new Vector3(10f, 1.3f, 0f);
        run.Body.Velocity = Vector3.Zero;
        count = run.Events.Count;
        run.Press();
        Assert.True(run.Until(() => run.State == State.Overhang, 1f), run.Sequence());
        Assert.Equal(new[] { "Catch", "Overhang" }, run.Texts().GetRange(count, 2));
    }

    public static TheoryData<string> Vanishing => new() { "while hanging", "during a cancelled reach" };

    // A climbable removed from the level ends the climb instead of leaving the body held.
    [Theory]
    [MemberData(nameof(Vanishing))]
    public void AClimbableThatGoes_EndsTheClimb(string when)
    {
        CourseRun run = Hanging(Wall(("climbObject", 3f, 0f), ("climbObject", 4.5f, 0f)));
        Placement first = run.Climb.Current!;
        if (when != "while hanging")
        {
            run.Press();
            Assert.Equal("Prepare", run.Texts()[^1]);
        }
        run.World.Destroy(first.Object);
        Assert.True(run.Until(() => !run.Climb.isClimbing, 2f), run.Sequence());
        Assert.False(run.Body.IsKinematic);
        Assert.True(run.Motor.CanMove);
        run.For(1f);
        Assert.True(run.Motor.Grounded);
    }
}
