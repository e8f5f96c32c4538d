using System.Numerics;
using Kage.Platform;
using Kage.Platform.Mathx;
using Kage.Platform.Physics;
using Kage.Platform.Scene;

namespace Kage.Game.Hero;

/// <summary>
/// Lets the hero grab marked level geometry and climb it: finds climbables on a press of "E",
/// holds the body (kinematic) while the hero climbs walls, hangs from edges, shuffles along
/// them, turns corners and pulls up, and gives the body back to the motor when the climb ends.
/// Every change of climb phase goes out on <see cref="doClimbDel"/>.
/// </summary>
/// <remarks>
/// A climbable is found by the name of its collider's object and its layer. Its placement is
/// its frame: the origin on the grip line (the middle of the edge, or of a wall's top), x along
/// the edge with the x scale its length, y up, z into the wall. Offsets across the wall and
/// below the edge are measured in metres; along the edge as a fraction of its length, so the
/// ends lie at ±0.5 whatever the edge's length.
/// </remarks>
public sealed partial class HeroClimb : Component
{
    public enum ClimbState
    {
        WallClimb = 0,
        LedgeJump = 1,
        WallJump = 2,
        Prepare = 3,
        PreShort = 4,
        Climb = 5,
        Edge = 6,
        Overhang = 7,
        Top = 8,
        Corner = 9,
        None = 10,
    }

    /// <summary>Off (in ragdoll), no climb starts.</summary>
    public bool canClimb = true;
    /// <summary>Layer mask of what can be climbed.</summary>
    public int climbLayers = GameLayers.Mask(GameLayers.Climbable);
    /// <summary>Climbing speed up a wall, m/s (0..5); grabs ease in eight times as fast.</summary>
    public float climbSpeed = 0.7f;
    /// <summary>Radius of the capsule cast that finds a climbable, m (0.1..1).</summary>
    public float checkRadius = 0.4f;
    /// <summary>How far ahead the climbable search reaches on the ground or in a climb, m (0..10); 0.3 m while falling.</summary>
    public float checkDistance = 3f;
    /// <summary>Distance kept from the wall while climbing, m (0..1).</summary>
    public float offsetToWall = 0.4f;
    /// <summary>Height of the grip above the feet while hanging, m (1..3).</summary>
    public float heightOffsetToEdge = 2.12f;
    /// <summary>How much faster the body closes on the wall when off its distance (1..10).</summary>
    public float smoothDistanceSpeed = 2f;
    /// <summary>Sideways offset of a corner grab from the grip line, m (±0.4, set by the side).</summary>
    public float cornerSideOffset = 0.4f;
    public ClimbState climbState = ClimbState.None;
    private bool atHangR;
    private bool atHangL;
    public ClimbDelegate? doClimbDel;
    private Placement? curT;
    private Placement? lastT;
    private Placement hero = null!;
    private RigidBody rb = null!;
    private Quaternion rot = Quaternion.Identity;
    private bool isPreparing;
    private bool isPreShort;
    private bool inClimbRot;
    private bool reset;
    private bool isWall;
    private bool isPullUp;
    private bool isOverhang;
    private bool isLedgeEnd;
    private bool speedInterval;
    private Vector3 nextPoint;
    private Vector3 lastHeroPos;
    private Vector3 inputVec;
    private float cacheDist;
    /// <summary>Speed along a ledge while hanging, m/s (0..5).</summary>
    public float edgeSpeed = 0.7f;
    private HeroMotor motor = null!;
    private HeroSwim swim = null!;
    /// <summary>True while the climber holds the body.</summary>
    public bool isClimbing;

    // One number per climb: a timed routine that wakes after its climb has ended (or another
    // has begun) finds it changed and writes nothing.
    private int climbCount;

    // The hero's rotation before the last grab, so that a cancelled reach turns back to the old edge.
    private Quaternion rotBeforeGrab = Quaternion.Identity;

    private float cornerStartTime;

    /// <summary>The object names the climb recognises on the climbable layer.</summary>
    public static readonly string[] ClimbableNames =
    {
        "climbObject", "climbObjectTop", "climbObjectTopOh", "climbObjectOh", "climbWall", "climbArea", "climbLedge",
    };

    /// <summary>Whether an object of this name is something to climb (the beam layer also holds beams).</summary>
    public static bool IsClimbableName(string name) => Array.IndexOf(ClimbableNames, name) >= 0;

    /// <summary>Names of the edges the hero hangs from; a corner turns only onto one of these.</summary>
    internal static bool IsEdgeName(string name) =>
        name == "climbObject" || name == "climbObjectTop" || name == "climbObjectTopOh" || name == "climbObjectOh";

    /// <summary>The climbable being climbed, or null.</summary>
    internal Placement? Current => curT;

    internal bool IsPullUp => isPullUp;
    internal bool IsOverhang => isOverhang;
    internal bool IsWall => isWall;

    protected override void OnActivate()
    {
        hero = Placement;
        rb = Object.GetComponent<RigidBody>()!;
        climbState = ClimbState.None;
        Physics.IgnoreLayerCollision(GameLayers.ClimbPassThrough, GameLayers.Climbable);
        motor = Object.GetComponent<HeroMotor>()!;
        swim = Object.GetComponent<HeroSwim>()!;
        cacheDist = checkDistance;
    }

    protected override void OnFrame()
    {
        Drive();
        // After the frame's work, where a routine would resume.
        AdvanceSpeedInterval();
    }

    private void Drive()
    {
        if (!canClimb) return;
        Check();
        if (!isClimbing) return;

        switch (climbState)
        {
            case ClimbState.WallClimb:
                WallClimb();
                reset = false;
                break;
            case ClimbState.LedgeJump:
                LedgeJump();
                reset = false;
                break;
            case ClimbState.WallJump:
                WallJump();
                reset = false;
                break;
            case ClimbState.Prepare:
            case ClimbState.PreShort:
                // A timed routine drives the hero.
                break;
            case ClimbState.Climb:
                Climb();
                reset = false;
                break;
            case ClimbState.Edge:
                EdgeMovement();
                reset = false;
                break;
            case ClimbState.Overhang:
                HoldOverhang();
                break;
            case ClimbState.Top:
                PullUp();
                reset = false;
                break;
            case ClimbState.Corner:
                CornerLerp(climbSpeed);
                reset = false;
                break;
            case ClimbState.None:
                if (!reset) ExitClimb();
                break;
        }
    }

    private void HoldOverhang()
    {
        if (!HasClimbable()) return;
        Vector3 local = LocalOffset(curT!);
        SmoothToSpot(MathF.Abs(local.Z), offsetToWall, Angles.Forward, -Angles.Forward);
        SmoothToSpot(MathF.Abs(local.Y), heightOffsetToEdge, Angles.Up, -Angles.Up);
    }

    /// <summary>Raises the climb event when anyone listens, and records it for the run report.</summary>
    private void Raise(ClimbMove move)
    {
        if (doClimbDel == null) return;
        doClimbDel(move);
        World.Events.Record(nameof(doClimbDel), EventNames<ClimbMove>.Of(move));
    }

    /// <summary>
    /// Whether the climbable is still there. A climb whose climbable has gone (never set, or
    /// removed from the level) ends, so the body is never left kinematic with nothing to end it.
    /// </summary>
    private bool HasClimbable()
    {
        if (curT != null && curT.Object.IsLive) return true;
        climbState = ClimbState.None;
        return false;
    }

    /// <summary>
    /// The hero's position in the climbable's frame: x along the edge as a fraction of its length,
    /// positive toward the hero's right; y and z in metres.
    /// </summary>
    private Vector3 LocalOffset(Placement t)
    {
        Vector3 local = t.DirectionToLocal(hero.Position - t.Position);
        float length = MathF.Abs(t.LossyScale.X);
        if (length > 1e-4f) local.X /= length;
        local.X *= Side(t);
        return local;
    }

    /// <summary>
    /// +1 when the climbable's x axis runs toward the hero's right, −1 when it runs toward the
    /// left (a mirrored or reversed climbable); +1 while the two are near square, as in a corner turn.
    /// </summary>
    private float Side(Placement t)
    {
        float d = Vector3.Dot(EdgeAxis(t), hero.Right);
        return d < -0.5f ? -1f : 1f;
    }

    /// <summary>The direction of the climbable's x axis in the world, mirrored with a negative scale.</summary>
    private static Vector3 EdgeAxis(Placement t)
    {
        Vector3 axis = t.DirectionToWorld(Angles.Right);
        return t.LossyScale.X < 0f ? -axis : axis;
    }

    /// <summary>The flags of an edge follow from its name, for each new climbable.</summary>
    private void DeriveFlags(Placement t, bool overhang = true)
    {
        string n = t.Object.Name;
        isPullUp = n == "climbObjectTop" || n == "climbObjectTopOh";
        isOverhang = overhang && (n == "climbObjectOh" || n == "climbObjectTopOh");
        isWall = n == "climbWall";
    }

    private bool ButtonE => Input.GetButton("E");

    private bool PressedE => Input.GetButtonDown("E");
}
