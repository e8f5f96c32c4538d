using System.Numerics;
using Kage.Game.CameraFx;
using Kage.Platform;
using Kage.Platform.Physics;
using Kage.Platform.Scene;

// The private state below is swimming's; it is written once swimming arrives.
#pragma warning disable CS0169, CS0414, CS0649, IDE0044, IDE0051, IDE0052

namespace Kage.Game.Hero;

/// <summary>
/// Takes the hero's body over in water. For now it holds its tuning, its state and its swim
/// event; floating, swimming, diving and the water effects come with swimming.
/// </summary>
public sealed class HeroSwim : Component
{
    public bool canSwim = true;
    public float swimSpeed = 2.5f;
    public float rotationSpeed = 1f;
    public float waterDrag = 1.4f;
    public float offsetToSurf = 1.6f;
    public bool isSwimming;
    public Vector3 liftVector = new(0f, 2f, 0f);
    public SwimDelegate? doSwimDel;
    private Placement hero = null!;
    private RigidBody rb = null!;
    private Placement? cam;
    private HeroMotor hMove = null!;
    private HeroPhysic hPhys = null!;
    private HeroCamera? hCam;
    private HeroClimb hClimb = null!;
    private float distY;
    private Vector3 diveVec;
    private float curAngle;
    private Placement[] bones = Array.Empty<Placement>();
    private Placement? rootB;
    private SceneObject? surfSplash;

    protected override void OnActivate()
    {
        hero = Placement;
        rb = Object.GetComponent<RigidBody>()!;
        liftVector = new Vector3(0f, 2f, 0f);
        hMove = Object.GetComponent<HeroMotor>()!;
        hPhys = Object.GetComponent<HeroPhysic>()!;
        hCam = Object.GetComponent<HeroCamera>();
        hClimb = Object.GetComponent<HeroClimb>()!;
        if (hCam?.cam != null) cam = hCam.cam;
        // The bones, the surface ripple, water entry and exit, the swim step and the dive tilt
        // arrive with swimming; until then the hero never swims and this component raises no
        // swim event.
    }
}
