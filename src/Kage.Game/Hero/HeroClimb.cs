using System.Numerics;
using Kage.Platform;
using Kage.Platform.Physics;
using Kage.Platform.Scene;

// The private state below is climbing's; it is written once climbing arrives.
#pragma warning disable CS0169, CS0414, IDE0044, IDE0051, IDE0052

namespace Kage.Game.Hero;

/// <summary>
/// Lets the hero grab marked level geometry and climb it. For now it holds its tuning, its
/// state and its climb event; finding climbables and moving on them come with climbing.
/// </summary>
public sealed class HeroClimb : Component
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

    public bool canClimb = true;
    public int climbLayers = GameLayers.Mask(GameLayers.Climbable);
    public float climbSpeed = 0.7f;
    public float checkRadius = 0.4f;
    public float checkDistance = 3f;
    public float offsetToWall = 0.4f;
    public float heightOffsetToEdge = 2.12f;
    public float smoothDistanceSpeed = 2f;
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
    public float edgeSpeed = 0.7f;
    private HeroMotor hMove = null!;
    private HeroSwim hSwim = null!;
    public bool isClimbing;

    protected override void OnActivate()
    {
        hero = Placement;
        rb = Object.GetComponent<RigidBody>()!;
        climbState = ClimbState.None;
        hMove = Object.GetComponent<HeroMotor>()!;
        hSwim = Object.GetComponent<HeroSwim>()!;
        cacheDist = checkDistance;
        // The grab detection, the climb movement and the transitions (and switching off the
        // collisions between layers 8 and 9) arrive with climbing; until then the hero never
        // climbs and this component raises no climb event.
    }

    /// <summary>Ends any climb and hands the body back; the ragdoll calls it when it starts. Filled in with climbing.</summary>
    public void ExitClimb()
    {
    }
}
