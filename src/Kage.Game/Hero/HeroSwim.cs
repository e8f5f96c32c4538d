using System.Numerics;
using Kage.Game.Camera;
using Kage.Platform;
using Kage.Platform.Mathx;
using Kage.Platform.Physics;
using Kage.Platform.Scene;

namespace Kage.Game.Hero;

/// <summary>
/// Takes the hero's body over inside water ("WaterTrigger" volumes): gravity off, buoyancy
/// toward a fixed depth under the surface, swimming along the hero's own axes, diving where
/// the camera looks, the dive tilt of the skeleton, the surface ripple, and a ragdoll lifted
/// and tumbled by the water.
/// </summary>
public sealed partial class HeroSwim : Component
{
    /// <summary>Off, water does not hold the body.</summary>
    public bool canSwim = true;
    /// <summary>Swimming speed, m/s (0..10); three times this while diving steeply.</summary>
    public float swimSpeed = 2.5f;
    /// <summary>Turn per unit of mouse movement while swimming, degrees per second, and the rate the body levels at, per second (0..90).</summary>
    public float rotationSpeed = 1f;
    /// <summary>Linear drag in water, per second (0..5).</summary>
    public float waterDrag = 1.4f;
    /// <summary>Depth of the body below the surface that floating keeps, m (0..3).</summary>
    public float offsetToSurf = 1.6f;
    /// <summary>True while the body is in water (any volume).</summary>
    public bool isSwimming;
    /// <summary>Acceleration toward the floating depth, m/s² (up 2 by default).</summary>
    public Vector3 liftVector = new(0f, 2f, 0f);
    public SwimDelegate? doSwimDel;
    private Placement hero = null!;
    private RigidBody rb = null!;
    private Placement? cam;
    private HeroMotor motor = null!;
    private HeroPhysic physic = null!;
    private HeroCamera? hCam;
    private HeroClimb climb = null!;
    private float distY;
    private Vector3 diveVec;
    private float curAngle;
    private Placement[] bones = Array.Empty<Placement>();
    private Placement? rootB;
    private SceneObject? surfSplash;

    private const string WaterName = "WaterTrigger";

    /// <summary>A ragdoll part under water is lifted by this many times its weight.</summary>
    internal const float RagdollBuoyancy = 1.3f;

    // The water volumes the hero is in, with how many of the hero's own reports each holds, so
    // that leaving one of two overlapping volumes (or a second report of the same one) does not
    // end the swim.
    private readonly TriggerOverlaps waters = new(4);
    private RigidBody[] boneBodies = Array.Empty<RigidBody>();
    private RigidBody? rootBody;

    /// <summary>World height of the water's surface while swimming.</summary>
    internal float SurfaceHeight => distY;

    /// <summary>
    /// Feet this far under the surface or more are out of their depth: on the floor of such
    /// water the hero goes on swimming rather than standing.
    /// </summary>
    internal const float DeepWaterDepth = 1.3f;

    /// <summary>Swimming, with the feet at least <see cref="DeepWaterDepth"/> under the surface.</summary>
    internal bool InDeepWater => isSwimming && distY - hero.Position.Y >= DeepWaterDepth;

    /// <summary>The dive tilt of the skeleton, in degrees.</summary>
    internal float DiveAngle => curAngle;

    internal SceneObject? SurfaceRipple => surfSplash;

    protected override void OnActivate()
    {
        hero = Placement;
        rb = Object.GetComponent<RigidBody>()!;
        liftVector = new Vector3(0f, 2f, 0f);
        motor = Object.GetComponent<HeroMotor>()!;
        physic = Object.GetComponent<HeroPhysic>()!;
        hCam = Object.GetComponent<HeroCamera>();
        climb = Object.GetComponent<HeroClimb>()!;
        if (hCam?.cam != null) cam = hCam.cam;
        if (cam == null) Log.Write($"HeroSwim on '{Object.Name}' has no camera; swimming steers without diving.");

        var all = new List<Placement>();
        hero.CollectHierarchy(all);
        bones = all.ToArray();
        var bodies = new List<RigidBody>();
        foreach (Placement p in bones)
        {
            if (p.Object.Name == "root") rootB = p;
            RigidBody? body = p.Object.GetComponent<RigidBody>();
            if (body == null) continue;
            bodies.Add(body);
            if (p.Object.Name == "root") rootBody = body;
        }
        boneBodies = bodies.ToArray();

        SceneObject? ripple = World.Resources.Load("FX_WaterSurf");
        if (ripple == null)
        {
            Log.Write("No effect named \"FX_WaterSurf\" among the resources; the water shows no ripple at the hero.");
            return;
        }
        surfSplash = World.Instantiate(ripple, hero.Position, Quaternion.Identity);
        surfSplash.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        // The ripple lives as long as the hero.
        if (surfSplash != null && !surfSplash.IsDestroyed) surfSplash.World?.Destroy(surfSplash);
    }

    protected override void OnPhysicsStep()
    {
        if (!canSwim || !isSwimming || climb.isClimbing) return;
        rb.Drag = waterDrag;
        Floating();
        // A ragdoll is steered by nothing: turning the hero would swing the whole body round.
        if (!physic.isRagdoll) MoveDive();
        doSwimDel?.Invoke(SwimEvent.Afloat);
    }

    private void Floating()
    {
        // Signed: a hero above the surface is too high, however far above it is.
        float depth = distY - hero.Position.Y;
        if (MathF.Round(depth, 2) != MathF.Round(offsetToSurf, 2))
        {
            if (depth > offsetToSurf) rb.AddAcceleration(liftVector);
            else if (depth < offsetToSurf && !motor.Grounded) rb.AddAcceleration(-liftVector * 1.5f);

            if (physic.isRagdoll) WaterRagdoll();

            Vector3 v = rb.Velocity;
            if (v.LengthSquared() > 6f) rb.Velocity = Angles.Lerp(v, Vector3.Normalize(v), GameClock.PhysicsStepSeconds * 4f);
        }
        FXWaterSurf();
    }

    private void MoveDive()
    {
        float mouseX = Input.GetAxis("Mouse X");
        if (mouseX != 0f) hero.RotateAround(hero.Position, hero.Up, mouseX * GameClock.PhysicsStepSeconds * rotationSpeed);

        float h = Input.GetAxis("Horizontal");
        float v = Input.GetAxis("Vertical");
        if (h == 0f && v == 0f) return;

        float a = cam != null ? MathF.Round(Angles.Between(cam.Forward, hero.Up), MidpointRounding.ToEven) : 90f;
        float speed = a > 150f ? swimSpeed * 3f : swimSpeed;
        // On the floor there is no deeper to go: the whole stroke carries the body along it.
        diveVec = a > 140f && !motor.Grounded ? -liftVector * waterDrag : Vector3.Zero;
        Vector3 push = hero.Right * h + hero.Forward * v + diveVec;
        if (push.LengthSquared() < 1e-8f) return;
        rb.AddAcceleration(Vector3.Normalize(push) * speed);
    }

    private void WaterRagdoll()
    {
        // A part under the surface is lifted by more than its weight and one above it by
        // nothing, so a knocked-down body comes up and rides on the surface.
        Vector3 lift = -Physics.Gravity * RagdollBuoyancy;
        for (int i = 0; i < boneBodies.Length; i++)
        {
            RigidBody body = boneBodies[i];
            body.Drag = waterDrag;
            if (body.Placement.Position.Y < distY) body.AddAcceleration(lift);
            body.AddAngularAcceleration(InsideUnitSphere() * 30f);
        }
        if (rootBody != null && rootBody.Velocity.LengthSquared() < 0.001f) physic.end = true;
    }

    private void FXWaterSurf()
    {
        if (surfSplash == null) return;
        Vector3 p = hero.Position;
        surfSplash.Placement.Position = new Vector3(p.X, distY, p.Z);
    }

    private Vector3 InsideUnitSphere()
    {
        // Uniform in the ball, from the game's seeded random source.
        while (true)
        {
            var p = new Vector3(World.Random.Range(-1f, 1f), World.Random.Range(-1f, 1f), World.Random.Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }
}
