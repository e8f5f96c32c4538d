using System.Numerics;
using Kage.Platform;
using Kage.Platform.Rendering;
using Kage.Platform.Scene;
using Kage.Platform.UI;

namespace Kage.Game.Hud;

/// <summary>
/// Keeps an enemy's health bar (the slider on this object, its <c>myHud</c>) over the enemy's
/// head on screen. It follows the drawn camera after the camera has moved, and fades out when
/// the head is behind the camera or far away. Showing and hiding the bar stays with the enemy.
/// </summary>
public sealed class EnemyHealthBar : Component
{
    /// <summary>The point the bar floats over (the enemy's head).</summary>
    public Placement? target;

    /// <summary>Metres above the target.</summary>
    public float heightAbove = 0.45f;

    /// <summary>Beyond this distance from the camera the bar fades out.</summary>
    public float maxDistance = 30f;

    // Room for the cameras a scene holds, so that the first look-up in play does not grow it.
    private readonly List<CameraView> cameras = new(8);
    private CameraView? view;
    private UiRect? rect;
    private UiCanvas? canvas;
    private UiCanvasGroup? group;

    /// <summary>The bar is on screen this frame.</summary>
    public bool OnScreen { get; private set; }

    /// <summary>Metres from the camera to the point the bar floats over, this frame.</summary>
    public float Distance { get; private set; }

    /// <summary>Placed on screen and not hidden since (by its marker behind a wall, or by a nearer bar).</summary>
    internal bool Shows => OnScreen && group is { Opacity: > 0f } && Object.ActiveInHierarchy;

    /// <summary>The bar's corners this frame, canvas pixels from the bottom left.</summary>
    internal Vector2 Min => rect?.OffsetMin ?? Vector2.Zero;
    internal Vector2 Max => rect?.OffsetMax ?? Vector2.Zero;

    internal void Hide()
    {
        if (group != null) group.Opacity = 0f;
    }

    // After the hero camera (100), so the bar sits where this frame's picture shows the head.
    public override int Order => ComponentOrder.CameraShake;

    protected override void OnActivate()
    {
        rect = GetComponent<UiRect>();
        canvas = Object.GetComponentInParent<UiCanvas>();
        group = GetComponent<UiCanvasGroup>() ?? Object.AddComponent<UiCanvasGroup>();
    }

    protected override void OnAfterFrame()
    {
        if (view == null || !view.IsActiveAndEnabled) view = CameraView.Drawn(World, cameras);
        OnScreen = Place();
        if (group != null) group.Opacity = OnScreen ? 1f : 0f;
    }

    private bool Place()
    {
        if (target == null || view == null || rect == null || target.Object.IsDestroyed) return false;
        Vector3 head = target.Position + new Vector3(0f, heightAbove, 0f);
        Distance = Vector3.Distance(head, view.Placement.Position);
        if (Distance > maxDistance) return false;
        float w = World.Screen.Width;
        float h = World.Screen.Height;
        if (!view.WorldToScreen(head, w, h, out Vector2 px)) return false;
        if (px.X < 0f || px.X > w || px.Y < 0f || px.Y > h) return false;
        float scale = canvas?.ScaleFor(w, h) ?? 1f;
        Vector2 size = rect.OffsetMax - rect.OffsetMin;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        Vector2 centre = px / scale;
        rect.OffsetMin = centre - size * 0.5f;
        rect.OffsetMax = centre + size * 0.5f;
        return true;
    }
}
