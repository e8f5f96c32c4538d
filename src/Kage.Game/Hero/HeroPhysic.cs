using System.Numerics;
using Kage.Platform;
using Kage.Platform.Animation;
using Kage.Platform.Physics;
using Kage.Platform.Scene;

namespace Kage.Game.Hero;

/// <summary>
/// Judges the hero's collisions ("Land", "Roll_Impact") and turns it into a ragdoll on hard
/// impacts: the animation stops, the skeleton's own bodies take over and the hero follows the
/// "root" part until the body rests on the ground, turns to the way it lies, and stands up.
/// While knocked down and for a second after, the hero takes no damage (<see cref="isAlive"/>).
/// </summary>
public sealed partial class HeroPhysic : Component
{
    /// <summary>Off, hard impacts never knock the hero down.</summary>
    public bool useRagdoll = true;
    /// <summary>Impact speed that knocks the hero down, m/s (0..50).</summary>
    public float startRagdollForce = 10f;
    /// <summary>Speed of the root part below which a knocked-down body counts as at rest, m/s (0..1).</summary>
    public float endRagdollForce = 0.1f;
    /// <summary>Share of the body's velocity the ragdoll parts start with (0..2).</summary>
    public float velocityMultip = 1.2f;
    /// <summary>Set to knock the hero down at the next physics step.</summary>
    public bool start;
    /// <summary>Set to end a knock-down at the next physics step.</summary>
    public bool end;
    /// <summary>True while the hero lies as a ragdoll.</summary>
    public bool isRagdoll;
    /// <summary>False while knocked down and for a second after: no damage is taken then.</summary>
    public bool isAlive = true;
    /// <summary>How far below the knock-down speed an impact still counts as a hard (rolling) landing, m/s.</summary>
    public float hardSoftLandFactor = 2f;
    /// <summary>Length of the stand-up, seconds (0.2..2).</summary>
    public float standUpMotionLength = 0.7f;
    public BodyDelegate? doPhysDel;
    private RigidBody rb = null!;
    private Placement[] bones = Array.Empty<Placement>();
    private Placement hero = null!;
    private Placement? rootBone;
    private HeroAnim anim = null!;
    private HeroMotor motor = null!;
    private HeroClimb climb = null!;

    /// <summary>
    /// A ragdoll that never comes to rest on the ground (caught on a ledge, jittering, kept
    /// turning by the water) gives up after this long: it stands up where it is grounded and
    /// simply ends elsewhere.
    /// </summary>
    private const float ragdollTimeOut = 6f;

    /// <summary>
    /// How long the root part must stay slower than <see cref="endRagdollForce"/> to count as at
    /// rest: at the bottom of a bounce, or as a body topples from its feet, it is slow for a frame.
    /// </summary>
    private const float restSeconds = 0.2f;

    private HeroSwim swim = null!;
    private AnimationPlayer? player;
    private RigidBody? rootBody;
    private RigidBody[] partBodies = Array.Empty<RigidBody>();
    private Collider[] partColliders = Array.Empty<Collider>();

    // Each knock-down gets a number: a stand-up or wake-up left over from an earlier one sees a
    // newer number and does nothing, so every ragdoll ends exactly once.
    private int ragdollNumber;
    private bool standingUp;
    private float ragdollTime;
    private float restTime;

    /// <summary>The part named "root", or null when the hero has no ragdoll.</summary>
    internal Placement? RootPart => rootBone;

    /// <summary>The hero is getting up: the stand-up clip plays and the end of the ragdoll is due.</summary>
    internal bool IsStandingUp => standingUp;

    protected override void OnActivate()
    {
        hero = Placement;
        rb = Object.GetComponent<RigidBody>()!;
        anim = Object.GetComponent<HeroAnim>()!;
        motor = Object.GetComponent<HeroMotor>()!;
        climb = Object.GetComponent<HeroClimb>()!;
        swim = Object.GetComponent<HeroSwim>()!;
        player = Object.GetComponent<AnimationPlayer>();

        var all = new List<Placement>();
        hero.CollectHierarchy(all);
        bones = all.ToArray();
        var bodies = new List<RigidBody>();
        var colliders = new List<Collider>();
        foreach (Placement p in bones)
        {
            if (p.Object.Name == Object.Name) continue;
            Collider? c = p.Object.GetComponent<Collider>();
            RigidBody? body = p.Object.GetComponent<RigidBody>();
            if (c == null || body == null) continue;
            c.IsTrigger = true;
            body.IsKinematic = true;
            bodies.Add(body);
            colliders.Add(c);
            if (p.Object.Name == "root")
            {
                rootBone = p;
                rootBody = body;
            }
        }
        partBodies = bodies.ToArray();
        partColliders = colliders.ToArray();
        if (rootBone == null) Log.Write($"HeroPhysic on '{Object.Name}' has no ragdoll part named \"root\"; hard impacts will not knock the hero down.");
    }

    protected override void OnFrame()
    {
        if (!useRagdoll) return;
        float v = rootBody?.Velocity.Length() ?? 0f;
        if (isRagdoll)
        {
            ragdollTime += Clock.DeltaTime;
            restTime = v < endRagdollForce ? restTime + Clock.DeltaTime : 0f;
            RecenterHero();
            // A stand-up that finds the hero in the air ends at once without effect, so it is
            // started only where it can begin.
            bool timedOut = ragdollTime >= ragdollTimeOut;
            if ((restTime >= restSeconds || timedOut) && motor.Grounded) StartRoutine(StandUp(standUpMotionLength));
            // Once the stand-up has begun the hero is no ragdoll any more: its own end follows.
            if (isRagdoll && (end || Input.GetButtonDown("E") || timedOut)) EndRagdoll();
        }
        else if (start)
        {
            StartRagdoll();
        }
    }

    protected override void OnCollisionStarted(CollisionReport collision)
    {
        float m = collision.RelativeVelocity.Length();
        if (isRagdoll) return;
        Raise(m > startRagdollForce - hardSoftLandFactor ? BodyEvent.Roll_Impact : BodyEvent.Land);
        if (m >= startRagdollForce && useRagdoll && rootBone != null)
        {
            StartRagdoll();
            SpawnFX("FX_Dust", collision);
            StartRoutine(LateFX("FX_Dust", 1.3f));
        }
    }

    private void Raise(BodyEvent e)
    {
        if (doPhysDel == null) return;
        doPhysDel(e);
        World.Events.Record(nameof(doPhysDel), EventNames<BodyEvent>.Of(e));
    }
}
