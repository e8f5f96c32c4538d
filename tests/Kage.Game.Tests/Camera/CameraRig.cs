/*
 * Builds a small world for camera tests and steps it in fixed frames of 1/60 s. The constructor
 * lays out the camera, the hero and the optional parts; a test then sets input or placements,
 * calls Step, and reads the outcome from Camera, View or CamAngles. Placements changed before the
 * first Step still count as the starting state, because HeroCamera takes its start angles from the
 * camera object on its first frame.
 */
using System.Numerics;
using Kage.Game.Camera;
using Kage.Game.Hero;
using Kage.Platform;
using Kage.Platform.Hosting;
using Kage.Platform.Mathx;
using Kage.Platform.Rendering;
using Kage.Platform.Scene;

namespace Kage.Game.Tests.Camera;

/// <summary>
/// A hero object with its camera and a separate camera object, in a world of its own. The
/// hero's motor and climbing stay switched off: the camera only reads them.
/// </summary>
internal sealed class CameraRig
{
    public const float Frame = 1f / 60f;

    public CameraRig(Action<HeroCamera>? tune = null, float cameraPitch = 10f, bool withHead = true, bool withBlur = true, bool withHeroParts = true)
    {
        World = new GameWorld();
        Host = new GameHost(World);

        CamObject = World.Create("Main Camera");
        CamObject.Placement.EulerAngles = new Vector3(cameraPitch, 0f, 0f);
        View = CamObject.AddComponent<CameraView>();
        if (withBlur) Blur = CamObject.AddComponent<MotionBlurEffect>();

        World.BeginBatch();
        Hero = World.Create("Hero");
        Hero.Tag = "Player";
        if (withHeroParts)
        {
            Motor = Hero.AddComponent<HeroMotor>();
            Motor.Enabled = false;
            Climb = Hero.AddComponent<HeroClimb>();
            Climb.Enabled = false;
        }
        if (withHead)
        {
            SceneObject spine = World.Create("spine", Hero);
            spine.Placement.LocalPosition = new Vector3(0f, 1.2f, 0f);
            Head = World.Create("head", spine);
            // Together with the spine this puts the head 1.7 above the hero's feet (1.2 + 0.5) and
            // 0.1 ahead, numbers the first-person tests depend on.
            Head.Placement.LocalPosition = new Vector3(0f, 0.5f, 0.1f);
        }
        Camera = new HeroCamera { cam = CamObject.Placement };
        // Runs before the camera joins the hero, so fields such as camState or heroDistance are
        // already set when the component starts.
        tune?.Invoke(Camera);
        Hero.AddComponent(Camera);
        World.EndBatch();
    }

    public GameWorld World { get; }
    public GameHost Host { get; }
    public SceneObject Hero { get; }
    /// <summary>
    /// Null, despite its type, on a rig built with withHeroParts false; the same holds for Climb.
    /// </summary>
    public HeroMotor Motor { get; } = null!;
    public HeroClimb Climb { get; } = null!;
    public HeroCamera Camera { get; }
    public SceneObject CamObject { get; }
    public SceneObject? Head { get; }
    public CameraView View { get; }
    public MotionBlurEffect? Blur { get; }

    public Placement Cam => CamObject.Placement;

    public void Step(int frames = 1) => Host.RunFrames(frames, Frame);

    /// <summary>Pitch and yaw with which the camera object is turned, pitch in −180..180.</summary>
    public (float Pitch, float Yaw) CamAngles()
    {
        Vector3 e = Cam.EulerAngles;
        // Euler angles read back as 0..360, so a pitch of 350 becomes −10 while 80 stays as it is.
        float pitch = e.X > 180f ? e.X - 360f : e.X;
        return (pitch, e.Y);
    }

    public static void Near(Vector3 expected, Vector3 actual, float eps = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    public static void Near(float expected, float actual, float eps = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) < eps, $"expected {expected}, got {actual}");

    public static Vector3 ForwardOf(float pitch, float yaw) => Vector3.Transform(Angles.Forward, Angles.Euler(pitch, yaw, 0f));
}
