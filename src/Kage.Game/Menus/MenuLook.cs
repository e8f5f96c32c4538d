using System.Numerics;
using Kage.Platform.Rendering;
using Kage.Platform.Scene;
using Kage.Platform.UI;

namespace Kage.Game.Menus;

/// <summary>The menus' colours and their kinds of button, label and panel, so every screen looks alike.</summary>
internal static class MenuLook
{
    public static readonly Rgba Ink = new(0.05f, 0.05f, 0.08f, 1f);
    public static readonly Rgba Veil = new(0.02f, 0.02f, 0.04f, 0.8f);
    public static readonly Rgba Card = new(0.08f, 0.08f, 0.11f, 0.96f);
    public static readonly Rgba Crimson = new(0.74f, 0.12f, 0.14f, 1f);
    public static readonly Rgba Slate = new(0.2f, 0.21f, 0.27f, 1f);
    public static readonly Rgba Gold = new(1f, 0.8f, 0.42f, 1f);
    public static readonly Rgba Paper = new(0.95f, 0.93f, 0.88f, 1f);
    public static readonly Rgba Muted = new(0.68f, 0.68f, 0.74f, 1f);

    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>A canvas that keeps the 1280×720 layout and scales it with the window.</summary>
    public static UiCanvas Canvas(Platform.GameWorld world, string name, int order)
    {
        UiCanvas c = UiBuilder.Canvas(world, name, order);
        c.FitInside = true;
        return c;
    }

    /// <summary>A flat button: crimson for the way forward, slate for the rest; white caption.</summary>
    public static UiButton Button(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 size, Vector2 shift, Action onClick, bool primary = false, float fontSize = 0f)
    {
        UiButton b = UiBuilder.Button(parent, name, caption, anchor, size, shift, onClick);
        b.Object.GetComponent<UiImage>()!.Color = primary ? Crimson : Slate;
        b.NormalColor = new Rgba(0.88f, 0.88f, 0.88f, 1f);
        b.HoverColor = new Rgba(1.25f, 1.25f, 1.25f, 1f);
        b.PressedColor = new Rgba(0.7f, 0.7f, 0.7f, 1f);
        b.DisabledColor = new Rgba(0.55f, 0.55f, 0.55f, 0.55f);
        b.FocusColor = Gold;
        UiText text = Caption(b);
        text.Color = Paper;
        text.FontSize = fontSize > 0f ? fontSize : MathF.Min(26f, size.Y * 0.46f);
        return b;
    }

    public static UiText Caption(UiButton b) => b.Object.Placement.GetChild(0).Object.GetComponent<UiText>()!;

    public static UiText Label(SceneObject parent, string name, string text, Vector2 anchor, Vector2 size, Vector2 shift, float fontSize, Rgba color, TextAlign align = TextAlign.Center)
    {
        UiText t = UiBuilder.Label(parent, name, text, anchor, size, shift, fontSize, align);
        t.Color = color;
        return t;
    }

    /// <summary>A full-screen panel object (no picture of its own).</summary>
    public static SceneObject Screen(SceneObject parent, string name) => UiBuilder.Stretch(parent, name);

    /// <summary>A dark veil over the whole screen that also keeps the pointer from what lies below.</summary>
    public static UiImage VeilOver(SceneObject parent, Rgba? color = null)
    {
        SceneObject o = UiBuilder.Stretch(parent, "Veil");
        UiImage img = o.AddComponent<UiImage>();
        img.Color = color ?? Veil;
        return img;
    }

    /// <summary>A card with a crimson strip along its top edge.</summary>
    public static SceneObject CardAt(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 shift = default)
    {
        UiImage card = UiBuilder.Panel(parent, name, anchor, size, shift, Card);
        UiImage strip = UiBuilder.Panel(card.Object, "Strip", Top, new Vector2(size.X, 4f), new Vector2(0f, -2f), Crimson);
        strip.BlocksPointer = false;
        return card.Object;
    }

    public static UiImage Picture(SceneObject parent, string name, TextureRef sprite, Vector2 anchor, Vector2 size, Vector2 shift, Rgba? color = null)
    {
        UiImage img = UiBuilder.Panel(parent, name, anchor, size, shift, color ?? Rgba.White);
        img.Sprite = sprite;
        img.BlocksPointer = false;
        return img;
    }
}
