using System.Numerics;
using Kage.Game.Hero;
using Kage.Platform;
using Kage.Platform.Rendering;
using Kage.Platform.Scene;
using Kage.Platform.UI;

namespace Kage.Game.Hud;

/// <summary>
/// The story band's backdrop turns see-through while the hero's on-screen box lies under it: a
/// hero hanging at a high edge is right where the band is, and the player must see the hands on
/// the edge. The text stays solid, so the story still reads.
/// </summary>
public sealed class StoryClearOfHero : Component
{
    /// <summary>The backdrop's opacity over the hero.</summary>
    public const float SeeThrough = 0.25f;

    /// <summary>Arms raised over the head, as when hanging or climbing.</summary>
    private const float ArmsUp = 0.5f;

    /// <summary>The box's half width against its height: a figure with its arms at its sides.</summary>
    private const float HalfWidthPerHeight = 0.2f;

    /// <summary>Pixels of overlap let pass: a head grazing the band's edge is still seen whole enough.</summary>
    private const float Graze = 8f;

    public UiImage? backdrop;
    private readonly List<CameraView> cameras = new();
    private CameraView? view;
    private SceneObject? hero;
    private HeroClimb? climb;
    private float solidAlpha = -1f;

    /// <summary>True while the band lies over the hero.</summary>
    public bool OverHero { get; private set; }

    /// <summary>The hero's box on screen, as last measured (pixels from the bottom left).</summary>
    public PixelRect HeroBox { get; private set; }

    protected override void OnAfterFrame()
    {
        OverHero = CoversHero();
        if (backdrop == null) return;
        if (solidAlpha < 0f) solidAlpha = backdrop.Color.A;
        float alpha = OverHero ? SeeThrough : solidAlpha;
        if (backdrop.Color.A != alpha) backdrop.Color = backdrop.Color with { A = alpha };
    }

    private bool CoversHero()
    {
        if (hero == null || hero.IsDestroyed)
        {
            hero = World.FindWithTag("Player");
            climb = hero?.GetComponent<HeroClimb>();
        }
        if (hero == null || !World.Ui.TryGetRect(Object, out PixelRect band)) return false;
        if (view == null || !view.IsActiveAndEnabled) view = CameraView.Drawn(World, cameras);
        if (view == null) return false;
        float w = World.Screen.Width, h = World.Screen.Height;
        float reach = HeroTemplate.CapsuleHeight + (climb is { isClimbing: true } ? ArmsUp : 0f);
        Vector3 feet = hero.Placement.Position;
        if (!view.WorldToScreen(feet, w, h, out Vector2 low) || !view.WorldToScreen(feet + new Vector3(0f, reach, 0f), w, h, out Vector2 high)) return false;
        float bottom = MathF.Min(low.Y, high.Y), top = MathF.Max(low.Y, high.Y);
        float halfWidth = (top - bottom) * HalfWidthPerHeight;
        float left = MathF.Min(low.X, high.X) - halfWidth, right = MathF.Max(low.X, high.X) + halfWidth;
        HeroBox = new PixelRect(left, bottom, right - left, top - bottom);
        return left < band.XMax - Graze && right > band.X + Graze && bottom < band.YMax - Graze && top > band.Y + Graze;
    }
}
