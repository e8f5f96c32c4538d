using Kage.Platform;
using Kage.Platform.Physics;
using Kage.Platform.Rendering;

namespace Kage.Game.Camera;

/// <summary>
/// On the camera: a small trigger sphere that turns the camera's blur and glow on one frame
/// after it dips into water (anything on the water layer) and off one frame after it comes out.
/// </summary>
public sealed class UnderwaterCameraEffect : Component
{
    private BlurEffect? bE;
    private GlowEffect? gE;
    private SphereCollider? sC;

    // Water colliders the sphere is in: leaving one of two overlapping volumes is still under water.
    private int inWater;

    protected override void OnActivate()
    {
        bE = GetComponent<BlurEffect>();
        gE = GetComponent<GlowEffect>();
        if (bE != null) bE.Enabled = false;
        if (gE != null)
        {
            gE.Enabled = false;
            gE.Intensity = 0f;
        }
        if (bE == null && gE == null) Log.Write($"UnderWaterFX on '{Object.Name}' finds no blur or glow; the view under water stays clear.");

        sC = GetComponent<SphereCollider>();
        if (sC == null)
        {
            Log.Write($"UnderWaterFX on '{Object.Name}' has no sphere collider; it cannot tell when the camera is under water.");
        }
        else
        {
            sC.Radius = 0.2f;
            sC.IsTrigger = true;
        }
        RigidBody? body = GetComponent<RigidBody>();
        if (body != null) body.IsKinematic = true;
        Object.Layer = GameLayers.Water;
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.Object.Layer != GameLayers.Water) return;
        if (++inWater == 1) StartRoutine(On());
    }

    protected override void OnTriggerLeft(Collider other)
    {
        if (other.Object.Layer != GameLayers.Water || inWater == 0) return;
        if (--inWater == 0) StartRoutine(Off());
    }

    private IEnumerator<Wait> On()
    {
        yield return Wait.Frame;
        if (bE == null || bE.Enabled) yield break;
        bE.Enabled = true;
        if (gE != null && !gE.Enabled) gE.Enabled = true;
    }

    private IEnumerator<Wait> Off()
    {
        yield return Wait.Frame;
        if (bE == null || !bE.Enabled) yield break;
        bE.Enabled = false;
        if (gE != null && gE.Enabled) gE.Enabled = false;
    }
}
