using System.Numerics;
using Kage.Platform;
using Kage.Platform.Physics;
using Kage.Platform.Scene;

namespace Kage.Game.Hero;

/// <summary>
/// Turns the player's input into movement of the hero's body: turning, double taps and the
/// movement-state toggles every frame; ground test, pushes, jump, stop, balance beams and
/// drag every physics step.
/// </summary>
public sealed partial class HeroMotor : Component
{
    /// <summary>
    /// HeroReportSource uses these values as indexes into the name list, so they must run from 0
    /// without gaps.
    /// </summary>
    public enum MoveState
    {
        Normal = 0,
        Evade = 1,
        Walking = 2,
        Sprinting = 3,
        Sneaking = 4,
        Balancing = 5,
        CombatStance = 6,
    }

    /// <summary>Holds the input movement off whatever the hero is doing (a scene or a test holding it still).</summary>
    public bool holdStill;
    /// <summary>Layer mask of what the ground test stands on (all layers by default).</summary>
    public int groundLayers = -1;
    /// <summary>Velocity added each physics step while running forward, m/s (0..2); ground drag balances it.</summary>
    public float speed = 0.7f;
    /// <summary>Velocity added each physics step while moving sideways, m/s (0..2).</summary>
    public float sideSpeed = 0.6f;
    /// <summary>Velocity added each physics step while walking, sneaking or backing off, m/s (0..2).</summary>
    public float walkPush = 0.31f;
    /// <summary>Velocity added each physics step while sprinting, m/s (0..3).</summary>
    public float sprintPush = 1.2f;
    /// <summary>Turn per unit of mouse movement, degrees per second (the shipped hero turns 90).</summary>
    public float mouseRotSpeed = 1f;
    /// <summary>Upward velocity a jump adds, m/s (0..10), plus a share of the run's speed.</summary>
    public float jumpPower = 1f;
    /// <summary>Linear drag on the ground, per second (0..20): with the pushes it sets the top speeds.</summary>
    public float groundDrag = 6.5f;
    /// <summary>Linear drag in the air, per second (0..5).</summary>
    public float airDrag = 0f;
    /// <summary>Where the ground ray starts along up from the feet, m (negative: above them).</summary>
    public float groundedOffsetRay = -0.1f;
    private const float groundedDistance = 0.5f;
    private const float inputThreshold = 0.01f;

    public JumpDelegate? doJumpDel;
    public BalanceDelegate? doBalanceDel;
    public CombatDelegate? doCombatDel;
    public EvadeDelegate? doEvadeDel;
    public SneakDelegate? doSneakDel;

    private RigidBody rb = null!;
    private Placement hero = null!;
    private HeroClimb climb = null!;
    private HeroAnim anim = null!;
    private HeroPhysic physic = null!;
    private HeroSwim swim = null!;

    public MoveState moveState = MoveState.Normal;
    private bool grounded;
    private Vector3 evadeDir;
    /// <summary>Longest gap between two taps of a direction that rolls, seconds (0.1..0.6).</summary>
    public float tapSpeed = 0.3f;
    private float lastTapTime;
    private bool isDoubleTap;
    private EvadeKey lastKey;
    private float curSpeed;
    private bool getsSpeed;
    /// <summary>False for a moment after a roll, so its taps cannot start another at once.</summary>
    public bool isAfterTap = true;
    // Seconds the move input has been held on the ground, for the build-up of a start.
    private float moveHeldSeconds;
    private bool canJump = true;

    /// <summary>Result of the last ground test.</summary>
    public bool Grounded => grounded;

    /// <summary>The motor's evasion push runs (from the double tap until the animation ends it).</summary>
    internal bool IsDoubleTap => isDoubleTap;

    internal bool CanJump => canJump;

    public override int Order => ComponentOrder.HeroMotor;

    protected override void OnActivate()
    {
        rb = Object.GetComponent<RigidBody>()!;
        hero = Placement;
        rb.FreezeRotation = true;

        climb = Object.GetComponent<HeroClimb>()!;
        anim = Object.GetComponent<HeroAnim>()!;
        physic = Object.GetComponent<HeroPhysic>()!;
        swim = Object.GetComponent<HeroSwim>()!;

        Object.GetComponent<HeroCombat>()!.doSpeedDel += DoSetSpeed;
        anim.doSwitchDel += DoSwitch;
        physic.doPhysDel += DoReset;
        climb.doClimbDel += DoReset;
    }

    /// <summary>
    /// Whether input moves the body. The climb, the ragdoll until it has stood up, and the
    /// water each hold the body themselves, so the motor leaves it to them.
    /// </summary>
    public bool CanMove => !holdStill && !climb.isClimbing && !physic.isRagdoll && !physic.IsStandingUp && !swim.isSwimming;

    /// <summary>
    /// While getsSpeed is set, Move keeps this speed and skips both its own choice of speed and the
    /// jump.
    /// </summary>
    public void DoSetSpeed(float f)
    {
        curSpeed = f;
        getsSpeed = true;
    }

    /// <summary>
    /// The animation hands the evasion back here with false. The state returns to Normal only 0.2
    /// seconds later, and until then isAfterTap stays false so Move does not kill the roll's
    /// momentum.
    /// </summary>
    public void DoSwitch(bool b)
    {
        isDoubleTap = b;
        isAfterTap = false;
        StartRoutine(DTapCoolDown(0.2f));
    }

    public void DoReset(BodyEvent e)
    {
        if (e == BodyEvent.End) moveState = MoveState.Normal;
    }

    public void DoReset(ClimbMove move)
    {
        if (move is ClimbMove.None or ClimbMove.Edge or ClimbMove.Ledge) moveState = MoveState.Normal;
    }

    private IEnumerator<Wait> DTapCoolDown(float sec)
    {
        yield return Wait.ForSeconds(sec);
        moveState = MoveState.Normal;
        isAfterTap = true;
    }

    private IEnumerator<Wait> JumpCoolDown(float sec)
    {
        canJump = true;
        yield return Wait.ForSeconds(sec);
        canJump = false;
        yield return Wait.ForSeconds(sec);
        canJump = true;
    }
}
