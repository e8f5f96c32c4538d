using System.Numerics;
using Kage.Game.Hero;
using Kage.Game.Levels.Building;
using Kage.Game.Scenes;
using Kage.Platform;
using Kage.Platform.Mathx;
using Kage.Platform.Rendering;
using Kage.Platform.Scene;
using static Kage.Game.Tests.Hero.ClimbFixture;
using State = Kage.Game.Hero.HeroClimb.ClimbState;

namespace Kage.Game.Tests.Hero;

/// <summary>
/// Generated climbing cases: a block or wall at some height, turned to any heading and tilted a
/// little, of some width, with the hero placed off-centre and not quite square to it; each run
/// at a frame rate and judged by where it ends. <see cref="Run"/> names the way a case failed.
/// </summary>
internal static class ClimbTraversal
{
    public enum Kind
    {
        /// <summary>E, then E held: standing on the block's top.</summary>
        PullUp,

        /// <summary>E, then right input: hanging at the edge's right end, then dropped to the ground.</summary>
        Shuffle,

        /// <summary>E, then up input: at least 1.5 m up a wall face.</summary>
        Wall,
    }

    public readonly record struct Case(Kind Kind, float Height, float Yaw, float Pitch, float Roll, float Width, float Distance, float Lateral, float YawOffset, float Fps)
    {
        public override string ToString() =>
            $"{Kind} h={Height:0.00} yaw={Yaw:0} tilt=({Pitch:0.0},{Roll:0.0}) w={Width:0.0} d={Distance:0.00} side={Lateral:0.00} turn={YawOffset:0} {Fps:0}fps";
    }

    private const float Depth = 2.5f;

    /// <summary><paramref name="count"/> cases drawn from a fixed seed, each at 30, 60 and 144 frames a second.</summary>
    public static List<Case> Generate(int count, int seed = 9)
    {
        var random = new Random(seed);
        float Between(float a, float b) => a + (float)random.NextDouble() * (b - a);
        var cases = new List<Case>();
        for (int i = 0; i < count; i++)
        {
            var kind = (Kind)(i % 3);
            float height = kind == Kind.Wall ? Between(5f, 8f) : Between(2.7f, 4.8f);
            float width = Between(1.5f, 6f);
            float yaw = Between(0f, 360f);
            float pitch = Between(-5f, 5f);
            float roll = Between(-5f, 5f);
            float distance = Between(0.35f, 0.95f);
            float lateral = Between(-0.35f, 0.35f) * width;
            float turn = Between(-15f, 15f);
            foreach (float fps in new[] { 30f, 60f, 144f }) cases.Add(new Case(kind, height, yaw, pitch, roll, width, distance, lateral, turn, fps));
        }
        return cases;
    }

    private static Action<GameWorld> Scene(Case c) => w =>
    {
        Ground(w);
        SceneObject frame = w.Create("Frame");
        frame.Placement.SetPositionAndRotation(new Vector3(3f, 0f, -2f), Angles.Euler(c.Pitch, c.Yaw, c.Roll));
        float blockWidth = c.Kind == Kind.PullUp ? c.Width : c.Width + 3f;
        Block(w, new Vector3(-blockWidth / 2f, -0.8f, 0.02f), new Vector3(blockWidth / 2f, c.Height, Depth), frame);
        switch (c.Kind)
        {
            case Kind.PullUp:
                Edge(w, "climbObjectTop", new Vector3(0f, c.Height, 0f), 0f, c.Width, frame);
                break;
            case Kind.Shuffle:
                Edge(w, "climbObject", new Vector3(0f, c.Height, 0f), 0f, c.Width, frame);
                break;
            default:
                // A wall face starts above a standing hero's reach, tilt included: one that dips
                // into it is not found, as a wall the hero stands against is not.
                float dip = MathF.Abs(MathF.Sin(c.Roll * Angles.DegToRad)) * c.Width / 2f + MathF.Abs(MathF.Sin(c.Pitch * Angles.DegToRad)) * 1.5f;
                float bottom = ClimbCourseScene.WallFaceBottom + dip;
                Climbables.Add(w, "climbWall", new Vector3(0f, c.Height, 0f), Quaternion.Identity, c.Width, c.Height - bottom, 0.04f, Rgba.White, frame);
                break;
        }
        Quaternion heading = Angles.Euler(0f, c.Yaw, 0f);
        Vector3 feet = new Vector3(3f, 0f, -2f) + Vector3.Transform(new Vector3(c.Lateral, 0f, -c.Distance), heading);
        w.Create("Spawn.case").Placement.SetPositionAndRotation(feet, Angles.Euler(0f, c.Yaw + c.YawOffset, 0f));
        PlaceHero(w);
    };

    /// <summary>Runs the case; null when it ends as it should, else the way it failed.</summary>
    public static string? Run(Case c)
    {
        var run = new CourseRun("case", c.Fps, Scene(c));
        Placement frame = run.World.FindByName("Frame")!.Placement;
        run.Press();
        if (!run.Climb.isClimbing) return "nothing grabbed";

        string? outcome = c.Kind switch
        {
            Kind.PullUp => PullUp(run, c, frame),
            Kind.Shuffle => Shuffle(run, c, frame),
            _ => WallClimb(run),
        };
        if (outcome == null && run.FaultCount > 0) outcome = "faults";
        return outcome;
    }

    private static string? PullUp(CourseRun run, Case c, Placement frame)
    {
        if (!run.Until(() => run.State == State.Edge, 3f)) return $"no hang ({run.State})";
        run.For(0.3f);
        run.Press();
        run.Hold("E", true);
        bool ended = run.Until(() => !run.Climb.isClimbing, 4f);
        run.Hold("E", false);
        if (!ended) return $"no pull-up ({run.State})";
        run.For(1f);
        if (!run.Motor.Grounded) return "not grounded after the pull-up";
        Vector3 local = frame.PointToLocal(run.Position);
        if (local.Z < 0.05f || local.Z > Depth) return $"not on the top (z {local.Z:0.00})";
        if (MathF.Abs(local.Y - c.Height) > 0.2f) return $"not on the top (y {local.Y - c.Height:+0.00;-0.00})";
        // Hanging in an end zone of a narrow edge says so on the way.
        string events = run.Sequence().Replace(" HangL", "").Replace(" HangR", "");
        return events == "WallJump Edge Prepare Top None" ? null : "events: " + run.Sequence();
    }

    private static string? Shuffle(CourseRun run, Case c, Placement frame)
    {
        if (!run.Until(() => run.State == State.Edge, 3f)) return $"no hang ({run.State})";
        run.For(0.3f);
        run.Axis("Horizontal", 1f);
        float endX = 0f;
        bool dropped = run.Until(() => { endX = frame.PointToLocal(run.Position).X; return !run.Climb.isClimbing; }, 3f + c.Width * 2.5f);
        run.Axis("Horizontal", 0f);
        if (!dropped) return $"no drop at the end ({run.State})";
        if (!run.Texts().Contains("HangR")) return "no HangR before the drop";
        if (MathF.Abs(endX - c.Width / 2f) > 0.08f) return $"dropped off the edge's end by {endX - c.Width / 2f:+0.00;-0.00} m";
        run.For(1.5f);
        return run.Motor.Grounded ? null : "not grounded after the drop";
    }

    private static string? WallClimb(CourseRun run)
    {
        if (!run.Until(() => run.State == State.WallClimb, 2f)) return $"not on the wall ({run.State})";
        float start = run.Position.Y;
        run.Axis("Vertical", 1f);
        run.For(2.2f);
        run.Axis("Vertical", 0f);
        if (run.State != State.WallClimb && run.State != State.Edge) return $"fell off the wall ({run.State})";
        return run.Position.Y - start >= 1.5f ? null : $"climbed only {run.Position.Y - start:0.00} m";
    }
}
