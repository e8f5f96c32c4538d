using System.Numerics;
using Kage.Game.Menus;
using Kage.Platform;
using Kage.Platform.Animation;
using Kage.Platform.Physics;
using Kage.Platform.Scene;

namespace Kage.Game.Hero;

/// <summary>
/// Decides which clip the hero shows: keeps the main state, moves it on the siblings' events
/// and on ground contact, cross-fades the clips of that state every frame, bends the bones
/// after every frame, and shows the strikes that <see cref="HeroCombat"/> decides.
/// </summary>
public sealed partial class HeroAnim : Component
{
    public enum MainState
    {
        Normal = 0,
        Jumping = 1,
        Falling = 2,
        Landing = 3,
        Climbing = 4,
        Swimming = 5,
        Balance = 6,
        Physic = 7,
        Sneak = 8,
        Evade = 9,
        Combat = 10,
    }

    /// <summary>
    /// None is not zero here, nor in ClimbState and AttackState, so fields of these types need an
    /// explicit None; the default value would mean a forward roll.
    /// </summary>
    public enum EvadeState
    {
        Forward = 0,
        Backward = 1,
        Left = 2,
        Right = 3,
        None = 4,
    }

    /// <summary>Off, no clip is chosen (the player keeps whatever plays).</summary>
    public bool useMotions = true;
    /// <summary>Ground speed from which the walk clip plays instead of idle, m/s (0..2).</summary>
    public float walkClipFromSpeed = 0.5f;
    /// <summary>Ground speed from which the run clip plays, m/s (above the walk threshold).</summary>
    public float runClipFromSpeed = 2.7f;
    /// <summary>Ground speed from which the run clip plays faster as a sprint, m/s (above the run threshold).</summary>
    public float sprintClipFromSpeed = 6f;
    /// <summary>Rate the body leans and twists toward its travel, per second (0..20).</summary>
    public float rotateSpeed = 3f;
    /// <summary>Rate the root bone turns after the hero's facing, per second (0..20).</summary>
    public float shuffleSpeed = 7f;
    /// <summary>A stop plays its clip above this many times the run threshold speed (1..3).</summary>
    public float stopMotionModifier = 1.56f;
    public MainState mainState = MainState.Falling;
    public EvadeState evadeState = EvadeState.None;
    public ClimbMove climbState = ClimbMove.None;
    public SceneObject?[] sword_Hand_temp = Array.Empty<SceneObject?>();
    public SceneObject?[] sword_Holster_temp = Array.Empty<SceneObject?>();
    public SceneObject? sword_Hand;
    public SceneObject? sword_Holster;
    /// <summary>Off (in ragdoll), the bones are not leaned or twisted on top of the clips.</summary>
    public bool useProceduralMotions = true;
    public Placement? rootBone;
    public Placement? spine;
    public Placement? spine2;
    public Placement? head;
    public EvadeSwitchDelegate? doSwitchDel;

    private Placement hero = null!;
    private AnimationPlayer a = null!;
    private float currRot;
    private float leanRot;
    private Vector3 lastRootForward;
    private HeroMotor motor = null!;
    private HeroClimb climb = null!;
    private HeroPhysic physic = null!;
    private HeroSwim swim = null!;
    private HeroCombat combat = null!;
    private bool canLand = true;
    private bool inSprintJump;
    private bool stopMotion;
    private bool stopMotionSword;
    private bool impactRoll;
    private ClipState? impactM;
    private ClipState? aC;
    private bool climbMotion;
    // Which climb clip routine owns climbMotion: an edge clears the flag early, and the routine it
    // cut short must not clear the flag of the one that started after it.
    private int climbMotionRun;
    private bool prepareMotion;
    private bool preShortMotion;
    private bool shortMotion;
    private bool overhangMotion;
    private BodyEvent? standUpM;
    private bool isShort;
    private bool isSwordSwitch;
    private int lastMainState;

    private RigidBody body = null!;
    private HeroReportSource? reportSource;

    /// <summary>The body's velocity with its vertical part removed.</summary>
    public Vector3 XZVelo
    {
        get
        {
            Vector3 v = body.Velocity;
            return new Vector3(v.X, 0f, v.Z);
        }
    }

    public override int Order => ComponentOrder.Default;

    internal ClipState? CurrentActionClip => aC;

    internal ClipState? LandingClip => impactM;

    internal float CurrentTwist => currRot;

    internal BodyEvent? StandUpChoice => standUpM;

    internal AnimationPlayer Player => a;

    internal Vector3 Velocity => body.Velocity;

    /// <summary>The clip that shows most in the pose, or null.</summary>
    internal string? StrongestClip => a.Strongest?.Name;

    protected override void OnLoad()
    {
        AnimationPlayer? player = Object.GetComponent<AnimationPlayer>();
        if (player == null)
        {
            // An empty player keeps every clip lookup safe; the hero simply shows no motion.
            Log.Write($"HeroAnim on '{Object.Name}' has no animation player; the hero will not animate.");
            player = Object.AddComponent<AnimationPlayer>();
        }
        // Set before OnActivate, which reads clips from it without a null check.
        a = player;
        HeroClipSettings.Apply(a, Log);
    }

    protected override void OnActivate()
    {
        ChooseSwords();

        hero = Placement;
        body = Object.GetComponent<RigidBody>()!;
        aC = a.DefaultClip != null ? a[a.DefaultClip] : null;
        aC ??= a["idle"];
        impactM = a["land"];

        motor = Object.GetComponent<HeroMotor>()!;
        climb = Object.GetComponent<HeroClimb>()!;
        physic = Object.GetComponent<HeroPhysic>()!;
        swim = Object.GetComponent<HeroSwim>()!;
        combat = Object.GetComponent<HeroCombat>()!;

        motor.doJumpDel += DoJump;
        motor.doBalanceDel += DoBalance;
        motor.doCombatDel += DoCombat;
        motor.doEvadeDel += DoEvade;
        motor.doSneakDel += DoSneak;
        climb.doClimbDel += DoClimb;
        swim.doSwimDel += DoSwim;
        physic.doPhysDel += DoPhysx;

        currRot = 0f;
        leanRot = 0f;
        lastRootForward = hero.Forward;

        // Every level starts with the sword in its holster.
        sword_Hand?.SetActive(false);
        sword_Holster?.SetActive(true);

        evadeState = EvadeState.None;
        climbState = ClimbMove.None;

        reportSource = new HeroReportSource(this, combat, motor, climb, swim, physic);
        World.Report.SampleSource = reportSource;
        World.Report.Clips["hero"] = ClipNames();
    }

    protected override void OnDestroyed()
    {
        // Removes the source only if it is still this hero's own, so one set since by another hero
        // stays.
        if (reportSource != null && Object.World?.Report.SampleSource == reportSource) Object.World.Report.SampleSource = null;
    }

    private string[] ClipNames()
    {
        var names = new string[a.States.Count];
        for (int i = 0; i < names.Length; i++) names[i] = a.States[i].Name;
        return names;
    }

    private void ChooseSwords()
    {
        int count = Math.Min(sword_Hand_temp.Length, sword_Holster_temp.Length);
        if (count == 0)
        {
            Log.Write($"HeroAnim on '{Object.Name}' has no sword models; the hero fights unarmed only.");
            return;
        }
        int n = SavedProgress.Of(World).SwordSelected;
        // A saved choice outside the models carries the nearest model instead.
        if (n < 1 || n > count)
        {
            int clamped = Math.Clamp(n, 1, count);
            Log.Write($"Saved sword {n} is not one of the {count} models; using sword {clamped}.");
            n = clamped;
        }
        sword_Hand = sword_Hand_temp[n - 1];
        sword_Holster = sword_Holster_temp[n - 1];
        sword_Hand?.SetActive(true);
        sword_Holster?.SetActive(true);
    }

    protected override void OnFrame()
    {
        if (!useMotions) return;
        switch (mainState)
        {
            case MainState.Normal: Movement(); break;
            case MainState.Jumping: JumpOff(); break;
            case MainState.Falling: FreeFall(); break;
            case MainState.Landing: Dash(); break;
            case MainState.Climbing: ClimbMovement(); break;
            case MainState.Swimming: SwimMovement(); break;
            case MainState.Balance: BalanceMovement(); break;
            case MainState.Physic: StandUpMotion(); break;
            case MainState.Sneak: Sneak(); break;
            case MainState.Evade: EvadeMotions(); break;
            case MainState.Combat: SwordMovement(); break;
        }
        RememberMoveInput();
    }

    protected override void OnPhysicsStep()
    {
        if (!useMotions) return;

        if (!motor.Grounded)
        {
            if (mainState == MainState.Jumping) canLand = true;
            else Fall();
            return;
        }

        inSprintJump = false;
        combat.SendAttackSpeed(landing: mainState == MainState.Landing);
        combat.StepIntoStrike(aC);

        switch (mainState)
        {
            case MainState.Jumping:
                if (!canLand)
                {
                    canLand = true;
                    break;
                }
                BeginLanding();
                break;
            case MainState.Falling:
                BeginLanding();
                break;
            case MainState.Landing:
                if (impactRoll) break;
                if (XZVelo.Length() <= walkClipFromSpeed * 10f && impactM != null && impactM.Time < impactM.Length - 0.3f) break;
                ToGroundState();
                break;
            case MainState.Climbing:
                if (climbState == ClimbMove.None) ToGroundState();
                break;
            case MainState.Swimming:
                if (!swim.InDeepWater) ToGroundState();
                break;
        }
    }

    private void BeginLanding()
    {
        canLand = false;
        mainState = MainState.Landing;
    }

    /// <summary>Back on the ground: armed when the hand sword shows.</summary>
    private void ToGroundState()
    {
        // The visible model decides, not the earlier state, so a hero who climbed, swam or fell
        // with the sword drawn is armed again.
        mainState = sword_Hand != null && sword_Hand.ActiveSelf ? MainState.Combat : MainState.Normal;
    }

    private void CrossFade(string clip, float fade) => a.CrossFade(clip, fade);

    private void SetSpeed(string clip, float factor)
    {
        // The speed stays on the clip until it is set again, so clips that play both ways need it
        // set each time.
        ClipState? s = a[clip];
        if (s != null) s.Speed = factor;
    }

    private void RaiseSwitch()
    {
        if (doSwitchDel != null)
        {
            // The listener runs first and the event is recorded after it; without a listener
            // nothing is recorded.
            doSwitchDel(false);
            World.Events.Record(nameof(doSwitchDel), false);
        }
    }
}
