using Kage.Platform;
using Kage.Platform.Physics;
using Kage.Platform.Scene;

// The private state below is the ragdoll's; it is written once the ragdoll arrives.
#pragma warning disable CS0169, CS0414, CS0649, IDE0044, IDE0051, IDE0052

namespace Kage.Game.Hero;

/// <summary>
/// Judges the hero's collisions and turns it into a ragdoll on hard impacts. For now it holds
/// its tuning, its state and its physics event; impacts, the ragdoll and standing up come
/// with the ragdoll.
/// </summary>
public sealed class HeroPhysic : Component
{
    public bool useRagdoll = true;
    public float startRagdollForce = 10f;
    public float endRagdollForce = 0.1f;
    public float velocityMultip = 1.2f;
    public bool start;
    public bool end;
    public bool isRagdoll;
    public bool isAlive = true;
    public float hardSoftLandFactor = 2f;
    public float standUpMotionLength = 0.7f;
    public PhysDelegate? doPhysDel;
    private RigidBody rb = null!;
    private Placement[] bones = Array.Empty<Placement>();
    private Placement hero = null!;
    private Placement? rootBone;
    private HeroAnim hMotion = null!;
    private HeroMotor hMove = null!;
    private HeroClimb hClimb = null!;

    protected override void OnActivate()
    {
        hero = Placement;
        rb = Object.GetComponent<RigidBody>()!;
        hMotion = Object.GetComponent<HeroAnim>()!;
        hMove = Object.GetComponent<HeroMotor>()!;
        hClimb = Object.GetComponent<HeroClimb>()!;
        // Collecting the ragdoll parts, judging collisions ("Land", "Roll_Impact"), the ragdoll
        // and standing up arrive with the ragdoll; until then this component raises no event.
    }
}
