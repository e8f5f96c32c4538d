using System.Numerics;
using Kage.Game.Enemies;
using Kage.Game.Hero;
using Kage.Game.Hud;
using Kage.Game.Levels.Play;
using Kage.Platform;
using Kage.Platform.Physics;
using Kage.Platform.Rendering;
using Kage.Platform.Scene;
using Kage.Platform.UI;

namespace Kage.Game.Fight;

/// <summary>
/// An enemy's marker on screen: one small size whatever the distance (<see cref="SizePx"/> at
/// 720p, times the text size option), over its health bar above its head. Hidden while a wall
/// stands between the camera and the head, and with the health bar; an enemy off screen that
/// hunts the hero shows as an arrow at the screen's edge; a dead one shows nothing.
/// </summary>
public sealed class EnemyTag : Component
{
    public enum Showing
    {
        Hidden,
        OverHead,
        AtEdge,
    }

    public const float SizePx = 20f;

    /// <summary>Canvas pixels between the screen's edge and an edge arrow.</summary>
    public const float EdgeMargin = 28f;

    /// <summary>Canvas pixels between the screen's bottom and an edge arrow: above the controls' hint line along the bottom.</summary>
    public const float BottomMargin = 56f;

    /// <summary>Metres above the head bone: where the health bar floats.</summary>
    public const float HeightAbove = 0.45f;

    /// <summary>Canvas pixels from the bar's middle up to the marker's: clear of the bar.</summary>
    public const float OverBar = 18f;

    /// <summary>The locked target's mark is this much larger than a marker.</summary>
    public const float LockedScale = 1.6f;

    private static readonly int WallMask = (1 << GameLayers.Ground) | (1 << GameLayers.Climbable);

    public NinjaAI? enemy;
    public Placement? head;
    public MarkerPictures.Shape shape;
    /// <summary>The tag's colour.</summary>
    public Rgba colour = Rgba.White;

    // Room for the cameras a scene holds, so that the first look-up in play does not grow it.
    private readonly List<CameraView> cameras = new(8);
    private CameraView? view;
    private UiRect? rect;
    private UiImage? image;
    private UiCanvas? canvas;
    private UiCanvasGroup? group;
    private UiCanvasGroup? barGroup;
    private Placement? hero;

    // The wall test's last answer and the frame it was cast on.
    private bool behindWall;
    private long wallFrame = -10;

    public Showing Shown { get; private set; }

    /// <summary>The marker's middle this frame, in canvas pixels from the bottom left.</summary>
    public Vector2 Centre { get; private set; }

    /// <summary>Its side on the canvas this frame.</summary>
    public float Side { get; private set; }

    // After the health bars (200) have been placed: the marker may hide its enemy's.
    public override int Order => ComponentOrder.EnemyTag;

    /// <summary>Adds the marker for an enemy under the displays' root of enemy bars.</summary>
    public static EnemyTag Add(SceneObject bars, NinjaAI enemy, Placement head, MarkerPictures.Shape shape, Rgba colour)
    {
        SceneObject o = UiBuilder.Node(bars, enemy.Object.Name + "_tag", Vector2.Zero, new Vector2(SizePx, SizePx));
        UiImage img = o.AddComponent<UiImage>();
        img.Sprite = MarkerPictures.For(shape);
        img.Color = colour;
        img.BlocksPointer = false;
        EnemyTag tag = o.AddComponent<EnemyTag>();
        tag.enemy = enemy;
        tag.head = head;
        tag.shape = shape;
        tag.colour = colour;
        return tag;
    }

    protected override void OnActivate()
    {
        rect = GetComponent<UiRect>();
        image = GetComponent<UiImage>();
        canvas = Object.GetComponentInParent<UiCanvas>();
        group = GetComponent<UiCanvasGroup>() ?? Object.AddComponent<UiCanvasGroup>();
        hero = World.FindWithTag("Player")?.Placement;
    }

    protected override void OnAfterFrame()
    {
        if (enemy == null || enemy.IsDestroyed || enemy.Object.IsDestroyed)
        {
            World.Destroy(Object);
            return;
        }
        if (barGroup == null && enemy.myHud != null) barGroup = enemy.myHud.Object.GetComponent<UiCanvasGroup>();
        if (view == null || !view.IsActiveAndEnabled) view = CameraView.Drawn(World, cameras);
        Shown = Place();
        if (group != null) group.Opacity = Shown == Showing.Hidden ? 0f : 1f;
        // Behind a wall or off screen, the bar over the head hides too.
        if (barGroup != null && Shown != Showing.OverHead) barGroup.Opacity = 0f;
    }

    private Showing Place()
    {
        if (enemy == null || head == null || view == null || rect == null || image == null || !enemy.isAlive) return Showing.Hidden;
        float w = World.Screen.Width;
        float h = World.Screen.Height;
        if (w <= 0f || h <= 0f) return Showing.Hidden;
        float scale = canvas?.ScaleFor(w, h) ?? 1f;
        Side = SizePx * World.Options.TextScale;
        Vector3 top = head.Position + new Vector3(0f, HeightAbove, 0f);
        bool inFront = view.WorldToScreen(top, w, h, out Vector2 px);
        Vector2 canvasSize = new(w / scale, h / scale);
        Vector2 at = px / scale + new Vector2(0f, OverBar);
        bool onScreen = inFront && at.X >= 0f && at.X <= canvasSize.X && at.Y >= 0f && at.Y <= canvasSize.Y;
        // Close by, the point over the head leaves the top of the view while the body is still
        // in it: the marker stays at the edge over the body rather than turning into an arrow.
        if (!onScreen && view.WorldToScreen(enemy.Placement.Position + new Vector3(0f, 1.1f, 0f), w, h, out Vector2 body))
        {
            Vector2 b = body / scale;
            if (b.X >= 0f && b.X <= canvasSize.X && b.Y >= 0f && b.Y <= canvasSize.Y)
            {
                at = Vector2.Clamp(inFront ? at : b, new Vector2(EdgeMargin), canvasSize - new Vector2(EdgeMargin));
                onScreen = true;
            }
        }
        if (onScreen)
        {
            if (WallBetween(view.Placement.Position, top)) return Showing.Hidden;
            bool locked = hero?.Object.GetComponent<TargetLock>()?.Target == enemy;
            image.Sprite = locked ? MarkerPictures.Lock : MarkerPictures.For(shape);
            if (locked) Side *= LockedScale;
            Put(at);
            return Showing.OverHead;
        }
        if (!Hunting()) return Showing.Hidden;
        Vector3 local = Vector3.Transform(top - view.Placement.Position, Quaternion.Conjugate(Quaternion.Normalize(view.Placement.Rotation)));
        var dir = new Vector2(local.X, local.Y);
        // Behind the camera a point projects mirrored: its side is what counts.
        if (local.Z <= 0f) dir = new Vector2(local.X, MathF.Min(local.Y, 0f));
        if (dir.LengthSquared() < 1e-8f) dir = Vector2.UnitX;
        Vector2 centre = canvasSize * 0.5f;
        // From the middle out to the margins; the bottom one is wider, so that the arrows of
        // enemies behind the hero do not lie on the hint line.
        float reachX = centre.X - EdgeMargin;
        float reachY = dir.Y < 0f ? centre.Y - BottomMargin : centre.Y - EdgeMargin;
        float t = MathF.Min(reachX / MathF.Max(MathF.Abs(dir.X), 1e-6f), reachY / MathF.Max(MathF.Abs(dir.Y), 1e-6f));
        image.Sprite = MarkerPictures.Arrow(MathF.Atan2(dir.Y, dir.X) * 180f / MathF.PI);
        Put(centre + dir * t);
        return Showing.AtEdge;
    }

    private bool Hunting() => enemy != null && hero != null && Vector3.Distance(enemy.Placement.Position, hero.Position) <= enemy.followRange;

    /// <summary>
    /// Cast on every other frame while the head stays on screen: a marker hides or shows at
    /// most one frame late. One just come into view was not tested on the frame before, so it
    /// is tested before it shows.
    /// </summary>
    private bool WallBetween(Vector3 eye, Vector3 point)
    {
        long frame = Clock.FrameCount;
        if (frame - wallFrame >= 2)
        {
            behindWall = BehindWall(eye, point);
            wallFrame = frame;
        }
        return behindWall;
    }

    private bool BehindWall(Vector3 eye, Vector3 point)
    {
        Vector3 d = point - eye;
        float len = d.Length();
        if (len < 0.5f) return false;
        return Physics.Raycast(eye, d / len, len - 0.3f, WallMask, out RayHit _);
    }

    private void Put(Vector2 centre)
    {
        Centre = centre;
        rect!.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        Vector2 half = new(Side * 0.5f, Side * 0.5f);
        rect.OffsetMin = centre - half;
        rect.OffsetMax = centre + half;
    }
}
