namespace Kage.Platform.Rendering;

/// <summary>A camera on a scene object: it looks along the object's forward.</summary>
public sealed class CameraView : Component
{
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 500f;
    /// <summary>Of several cameras the highest depth draws.</summary>
    public int Depth { get; set; }

    /// <summary>
    /// Metres the drawn view is shaken from the camera's placement this frame (a hard landing).
    /// Only the picture moves, not the object, so no game logic sees it; the player's camera
    /// shake option switches it off.
    /// </summary>
    public System.Numerics.Vector3 ShakeOffset { get; set; }

    /// <summary>
    /// The camera that draws the world: the active one of the highest depth, the first found
    /// on a tie; null when there is none. The caller keeps the list, so nothing is allocated.
    /// </summary>
    public static CameraView? Drawn(GameWorld world, List<CameraView> scratch)
    {
        world.FindAll(scratch);
        CameraView? best = null;
        for (int i = 0; i < scratch.Count; i++)
        {
            CameraView c = scratch[i];
            if (c.IsActiveAndEnabled && (best == null || c.Depth > best.Depth)) best = c;
        }
        return best;
    }
}
