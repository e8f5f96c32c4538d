using System.Numerics;
using Kage.Game.Hero;
using Kage.Platform;
using Kage.Platform.Rendering;
using Kage.Platform.Scene;

namespace Kage.Game.Camera;

/// <summary>
/// Sits on the hero and moves the separate camera object in <see cref="cam"/>: third person
/// behind the hero, orbit around it, or first person at its head. Runs after every frame's
/// updates so that it sees the hero's final placement for the frame.
/// </summary>
public sealed partial class HeroCamera : Component
{
    public enum CameraState
    {
        FirstPerson = 0,
        ThirdPerson = 1,
        Orbit = 2,
    }

    /// <summary>Layer mask the camera keeps clear of between itself and the hero.</summary>
    public int collisionLayers = -1;
    /// <summary>Height of the hero the camera aims at, m (0..4).</summary>
    public float heroHeight = 2f;
    /// <summary>Starting distance behind the hero, m (between the minimum and the maximum).</summary>
    public float heroDistance = 3f;
    /// <summary>Nearest the scroll wheel brings the camera, m (0..maximum).</summary>
    public float minDistance = 2f;
    /// <summary>Farthest the scroll wheel takes the camera, m (minimum..50).</summary>
    public float maxDistance = 10f;
    /// <summary>Zoom per scroll step, share of the distance per second (1..500).</summary>
    public int zoomRate = 200;
    /// <summary>Rate the camera eases back out after a wall pulled it in, per second (0..20).</summary>
    public float zoomDampening = 5f;
    /// <summary>Orbit turn per unit of mouse movement across, degrees per 50 units (0..500).</summary>
    public float xSpeed = 200f;
    /// <summary>Pitch per unit of mouse movement up or down, degrees per 50 units (0..500).</summary>
    public float ySpeed = 200f;
    /// <summary>Rate the camera swings round behind the hero's facing, per second (0..20).</summary>
    public float rotationDampening = 3f;
    /// <summary>Gap kept in front of a wall that blocks the view, m (0..1).</summary>
    public float offsetFromWall = 0.1f;
    public CameraState camState = CameraState.ThirdPerson;
    public Placement? cam;
    private Placement hero = null!;
    public Placement? headBone;
    private int minAngleY = -80;
    private int maxAngleY = 80;
    private float xAngl;
    private float yAngl;
    private float curDist;
    private float desDist;
    private float finalDist;
    private HeroMotor? motor;
    private HeroClimb? climb;
    private CameraState lastState = CameraState.ThirdPerson;
    /// <summary>Distance of the first-person camera from the head, m (negative: in front).</summary>
    public float fpsCamDist = -0.15f;
    private MotionBlurEffect? mB;

    // Whether a climb is under way, so that only its first event records the player's mode.
    private bool inClimb;

    /// <summary>After the hero's own after-frame work (the bone lean), so the camera sees the final pose.</summary>
    public override int Order => ComponentOrder.HeroCamera;

    internal float Pitch => yAngl;
    internal float Yaw => xAngl;
    internal float CurrentDistance => curDist;
    internal float DesiredDistance => desDist;
    internal CameraState LastState => lastState;

    protected override void OnActivate()
    {
        hero = Placement;
        motor = Object.GetComponent<HeroMotor>();
        climb = Object.GetComponent<HeroClimb>();
        if (motor == null) Log.Write($"HeroCamera on '{Object.Name}' has no HeroMotor; the sprint blur stays off.");
        if (climb == null) Log.Write($"HeroCamera on '{Object.Name}' has no HeroClimb; climbs will not switch the view.");

        if (cam == null)
        {
            Log.Write($"HeroCamera on '{Object.Name}' has no camera object; the view stays where it is.");
        }
        else
        {
            Vector3 e = cam.EulerAngles;
            xAngl = e.Y;
            yAngl = e.X;
        }

        curDist = heroDistance;
        desDist = heroDistance;
        finalDist = heroDistance;

        if (climb != null) climb.doClimbDel += DoClimb;

        if (cam != null)
        {
            CameraView? view = cam.Object.GetComponent<CameraView>();
            if (view != null) view.NearClip = 0.01f;
            mB = cam.Object.GetComponent<MotionBlurEffect>();
            if (mB != null) mB.Enabled = false;
        }

        if (headBone == null)
        {
            var all = new List<Placement>();
            hero.CollectHierarchy(all);
            for (int i = 0; i < all.Count; i++)
            {
                if (all[i].Object.Name == "head") headBone = all[i];
            }
        }
    }

    protected override void OnAfterFrame()
    {
        if (cam == null) return;
        switch (camState)
        {
            case CameraState.FirstPerson: FirstPerson(); break;
            case CameraState.ThirdPerson: ThirdPerson(); break;
            case CameraState.Orbit: Orbit(); break;
        }
    }

    /// <summary>
    /// Handler of the hero's climb event. A climb forces third person; its end restores the
    /// mode kept in <c>lastState</c>, which records the mode in force when the climb began
    /// so that the player's own mode comes back.
    /// </summary>
    public void DoClimb(ClimbMove move)
    {
        if (move != ClimbMove.None)
        {
            if (!inClimb)
            {
                lastState = camState;
                inClimb = true;
            }
            if (camState == CameraState.FirstPerson || camState == CameraState.Orbit) camState = CameraState.ThirdPerson;
            return;
        }

        inClimb = false;
        camState = lastState;
    }

    /// <summary>Wraps once by a full turn beyond ±360, then clamps; 350 is not wrapped and clamps to the upper limit.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        if (angle < min) return min;
        if (angle > max) return max;
        return angle;
    }
}
