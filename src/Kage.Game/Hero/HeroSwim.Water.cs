using System.Numerics;
using Kage.Game.Levels.Play;
using Kage.Platform;
using Kage.Platform.Mathx;
using Kage.Platform.Physics;
using Kage.Platform.Scene;

namespace Kage.Game.Hero;

// Getting into and out of the water, the dive tilt and the splash.
public sealed partial class HeroSwim
{
    private const string SplashName = "FX_Splash";

    internal const float ResplashSeconds = 1.5f;
    private float leftWaterAt = float.NegativeInfinity;

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.Object.Name != WaterName || !waters.Enter(other)) return;
        distY = other.Bounds.Max.Y;
        // Already in another volume: only the surface changes.
        if (waters.Count > 1) return;

        isSwimming = true;
        // Every swim starts level; the last one's tilt is not carried over.
        curAngle = 0f;
        rb.UseGravity = false;
        // A body riding the surface (a knocked-down one above all) bobs out and back in about
        // once a second: one splash for the fall, not a new one at every bob.
        if (Clock.Time - leftWaterAt >= ResplashSeconds) Splash();
        surfSplash?.SetActive(true);
    }

    protected override void OnTriggerLeft(Collider other)
    {
        if (other.Object.Name != WaterName || !waters.Leave(other)) return;
        if (waters.Count > 0)
        {
            distY = waters[waters.Count - 1].Bounds.Max.Y;
            return;
        }

        isSwimming = false;
        distY = 0f;
        leftWaterAt = Clock.Time;
        // Out of the water the hero always falls again, also when it leaves as a ragdoll.
        rb.UseGravity = true;
        surfSplash?.SetActive(false);
    }

    protected override void OnAfterFrame() => DiveRotation();

    private void DiveRotation()
    {
        if (!canSwim || !isSwimming || motor.Grounded || physic.isRagdoll || climb.isClimbing) return;
        if (cam == null || rootB == null) return;
        float a = MathF.Abs(Angles.Between(cam.Forward, hero.Up));
        float target = DiveTarget(a);
        float t = Math.Clamp(Clock.DeltaTime * rotationSpeed, 0f, 1f);
        curAngle += (target - curAngle) * t;
        if (curAngle > 5f) rootB.RotateAround(rootB.Position, hero.Right, curAngle);
    }

    /// <summary>
    /// The tilt the skeleton leans toward for a camera looking <paramref name="a"/> degrees
    /// from the hero's up: as far below level as the camera looks, and steeply head first once
    /// it looks more than 60° down. The steep dive is reached over 10° instead of at one step,
    /// so the body never jumps between the two.
    /// </summary>
    internal static float DiveTarget(float a)
    {
        if (a < 150f) return a - 90f;
        if (a >= 160f) return 140f;
        return 60f + (a - 150f) * 8f;
    }

    // Shown at once from the pool: a splash costs no new objects and no routine.
    private void Splash()
    {
        SceneObject? fx = World.Resources.Load(SplashName);
        if (fx == null)
        {
            Log.Write($"No effect named \"{SplashName}\" among the resources; the water shows none.");
            return;
        }
        SpawnPool.Spawn(World, fx, hero.Position, Quaternion.Identity);
    }
}
