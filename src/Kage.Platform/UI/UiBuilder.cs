/*
 * Assembles UI objects from scene objects and components, returning the main component, or the
 * object itself for Node and Stretch, for further setup. Canvas makes the root; the other methods
 * need a parent that already belongs to a world, since they create the child through it. Node
 * gives a fixed size at an anchor and Stretch follows the parent's size, and the widgets are built
 * on these two.
 */
using System.Numerics;
using Kage.Platform.Rendering;
using Kage.Platform.Scene;

namespace Kage.Platform.UI;

/// <summary>Short ways for scene builders to make UI objects: a canvas, panels, labels, buttons, bars.</summary>
public static class UiBuilder
{
    public static readonly Rgba PanelColor = new(0.07f, 0.08f, 0.1f, 0.82f);
    public static readonly Rgba ButtonColor = new(0.24f, 0.26f, 0.32f, 0.95f);

    /// <summary>
    /// The root gets no UiRect and no parent. Canvases with equal sorting orders draw in creation
    /// order.
    /// </summary>
    public static UiCanvas Canvas(GameWorld world, string name, int sortingOrder = 0)
    {
        SceneObject o = world.Create(name);
        UiCanvas c = o.AddComponent<UiCanvas>();
        c.SortingOrder = sortingOrder;
        return c;
    }

    /// <summary>An empty UI object placed by anchors, a size and a shift, all in reference pixels.</summary>
    public static SceneObject Node(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 shift = default)
    {
        SceneObject o = parent.World!.Create(name, parent);
        // The anchor marks the object's centre: size (200, 50) with shift (0, 10) gives offsets
        // from (-100, -15) to (100, 35) around it.
        o.AddComponent<UiRect>().Place(anchor, size, shift);
        return o;
    }

    /// <summary>
    /// The margin is taken off each side, so 10 leaves 180 of a parent 200 wide at canvas scale 1.
    /// </summary>
    public static SceneObject Stretch(SceneObject parent, string name, float margin = 0f)
    {
        SceneObject o = parent.World!.Create(name, parent);
        o.AddComponent<UiRect>().Stretch(margin);
        return o;
    }

    public static UiImage Panel(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 shift = default, Rgba? color = null)
    {
        SceneObject o = Node(parent, name, anchor, size, shift);
        UiImage img = o.AddComponent<UiImage>();
        img.Color = color ?? PanelColor;
        return img;
    }

    public static UiText Label(SceneObject parent, string name, string text, Vector2 anchor, Vector2 size, Vector2 shift = default, float fontSize = 28f, TextAlign align = TextAlign.Center)
    {
        SceneObject o = Node(parent, name, anchor, size, shift);
        UiText t = o.AddComponent<UiText>();
        t.Text = text;
        t.FontSize = fontSize;
        t.Align = align;
        return t;
    }

    /// <summary>A button with a face image and a centred caption (a child named "Text").</summary>
    public static UiButton Button(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 size, Vector2 shift = default, Action? onClick = null)
    {
        SceneObject o = Node(parent, name, anchor, size, shift);
        // The image shares the button's object because UiButton tints the image found there; its
        // state colours multiply this one.
        o.AddComponent<UiImage>().Color = ButtonColor;
        UiButton b = o.AddComponent<UiButton>();
        if (onClick != null) b.AddHandler(onClick);
        // The caption fills the button's rectangle, so it follows any later change of the button's
        // size.
        SceneObject textObj = Stretch(o, "Text");
        UiText t = textObj.AddComponent<UiText>();
        t.Text = caption;
        // Half the button's height, capped at 30: a height of 40 gives 20, a height of 80 gives
        // 30.
        t.FontSize = MathF.Min(30f, size.Y * 0.5f);
        return b;
    }

    public static UiSlider Slider(SceneObject parent, string name, float max, float value, Vector2 anchor, Vector2 size, Vector2 shift = default)
    {
        SceneObject o = Node(parent, name, anchor, size, shift);
        UiSlider s = o.AddComponent<UiSlider>();
        s.MaxValue = max;
        s.Value = value;
        return s;
    }
}
