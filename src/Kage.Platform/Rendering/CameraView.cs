using System.Numerics;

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
    /// Metres the drawn view is shaken from the camera's placement this frame (a jolt the game adds).
    /// Only the picture moves, not the object, so no game logic sees it.
    /// </summary>
    public Vector3 ShakeOffset { get; set; }

    /// <summary>
    /// Where a world point shows on a screen of this size, in pixels from the bottom-left, as the
    /// renderer projects it (vertical field of view). False when the point lies behind the near
    /// plane; a point off to the side gives pixels outside the screen.
    /// </summary>
    public bool WorldToScreen(Vector3 world, float screenWidth, float screenHeight, out Vector2 pixels)
    {
        pixels = default;
        if (screenWidth <= 0f || screenHeight <= 0f) return false;
        Vector3 local = Vector3.Transform(world - Placement.Position, Quaternion.Conjugate(Quaternion.Normalize(Placement.Rotation)));
        if (local.Z <= MathF.Max(0.001f, NearClip)) return false;
        float f = 1f / MathF.Tan(Math.Clamp(FieldOfView, 1f, 170f) * MathF.PI / 360f);
        float aspect = screenWidth / screenHeight;
        float ndcX = local.X / local.Z * f / aspect;
        float ndcY = local.Y / local.Z * f;
        pixels = new Vector2((ndcX + 1f) * 0.5f * screenWidth, (ndcY + 1f) * 0.5f * screenHeight);
        return true;
    }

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
