using Kage.Platform;
using Kage.Platform.Rendering;

namespace Kage.Game.Fight;

/// <summary>
/// A figure's hit flash and its see-through fading, on every mesh of the figure found at first
/// activation (the body, its swords). Opacity below 1 draws the figure blended, so what stands
/// behind it shows through; at 1 it is opaque again. The colours it was built with are kept
/// and restored.
/// </summary>
public sealed class FigureTint : Component
{
    public const float FlashSeconds = 0.12f;

    /// <summary>How far toward white a fresh flash turns the figure (0..1).</summary>
    public const float FlashStrength = 0.75f;

    private readonly List<MeshView> views = new();
    private Rgba[] colours = Array.Empty<Rgba>();
    private BlendKind[] blends = Array.Empty<BlendKind>();
    private float flashLeft;
    private float opacity = 1f;
    private bool dirty;

    /// <summary>0 drawn not at all .. 1 drawn whole; set every frame by whoever fades the figure.</summary>
    public float Opacity
    {
        get => opacity;
        set
        {
            value = Math.Clamp(value, 0f, 1f);
            if (value == opacity) return;
            opacity = value;
            dirty = true;
        }
    }

    /// <summary>Seconds of flash left (0 when none).</summary>
    public float FlashLeft => flashLeft;

    // After the figure's own logic has run this frame.
    public override int Order => ComponentOrder.FigureTint;

    protected override void OnActivate()
    {
        Object.GetComponentsInChildren(views);
        colours = new Rgba[views.Count];
        blends = new BlendKind[views.Count];
        for (int i = 0; i < views.Count; i++)
        {
            colours[i] = views[i].Material.Color;
            blends[i] = views[i].Material.Blend;
        }
    }

    public void Flash()
    {
        flashLeft = FlashSeconds;
        dirty = true;
    }

    protected override void OnAfterFrame()
    {
        if (flashLeft > 0f)
        {
            flashLeft -= Clock.DeltaTime;
            if (flashLeft < 0f) flashLeft = 0f;
            dirty = true;
        }
        if (!dirty) return;
        dirty = false;
        float white = FlashStrength * (flashLeft / FlashSeconds);
        bool faded = opacity < 0.999f;
        for (int i = 0; i < views.Count; i++)
        {
            MeshView v = views[i];
            if (v.IsDestroyed) continue;
            Rgba c = Rgba.Lerp(colours[i], Rgba.White, white);
            v.Material.Color = c with { A = colours[i].A * opacity };
            v.Material.Blend = faded ? BlendKind.Alpha : blends[i];
        }
    }
}
