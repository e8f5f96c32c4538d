/*
 * Turns the laid-out entries into a flat list of draw commands and collects the scene's screen
 * textures. BuildDrawList runs Layout, then walks _entries in order, so the list's order is the
 * painting order, and a switch on the element's type picks how it is drawn. Button state is only
 * read here, as the input pass left it. Rectangles count up from the bottom-left while u, v count
 * from the top-left, so code that cuts a picture vertically has to flip one against the other.
 */
using Kage.Platform.Rendering;

namespace Kage.Platform.UI;

public sealed partial class UiSystem
{
    private static readonly PixelRect FullUv = new(0, 0, 1, 1);
    /// <summary>
    /// Multiplied by the button's state colour: a normal red of 0.82 gives 0.22 × 0.82 = 0.18.
    /// </summary>
    private static readonly Rgba ButtonFace = new(0.22f, 0.24f, 0.3f, 0.92f);

    /// <summary>Lays out again and lists the canvases' drawing, bottom first.</summary>
    public void BuildDrawList(List<UiDrawCommand> into)
    {
        into.Clear();
        Layout();
        for (int i = 0; i < _entries.Count; i++)
        {
            Entry e = _entries[i];
            // ButtonAt makes the same test, so what is faded out neither draws nor takes the
            // pointer.
            if (e.Opacity <= 0f) continue;
            switch (e.Element)
            {
                case UiImage img:
                    AddImage(into, img, e);
                    break;
                case UiTextureImage tex:
                    AddTextureImage(into, tex, e);
                    break;
                case UiSlider s:
                    AddSlider(into, s, e);
                    break;
                case UiText t:
                    if (t.Shown.Length > 0)
                    {
                        // Reference size to screen pixels: 20 at a canvas scale of 1.5 and a text
                        // scale of 1 gives 30.
                        float size = t.FontSize * e.Scale * _world.Options.TextScale;
                        into.Add(new UiDrawCommand(UiDrawKind.Text, e.Rect, Fade(t.Color, e.Opacity), null, FullUv, t.Text, size, t.Align) { TextShown = t.Shown.Length });
                    }
                    break;
                // A button is an element itself only when its object has no enabled picture;
                // InsertButtonFace put this entry below the button's own texts, so face and frame
                // are drawn before them.
                case UiButton b:
                    into.Add(new UiDrawCommand(UiDrawKind.Quad, e.Rect, Fade(Multiply(ButtonFace, b.StateColor), e.Opacity), null, FullUv, null, 0, TextAlign.Center));
                    if (b.IsSelected) AddFocusFrame(into, b, e);
                    break;
            }
        }
    }

    private static void AddImage(List<UiDrawCommand> into, UiImage img, Entry e)
    {
        Rgba color = img.Color;
        // Child objects inherit the entry's button, so the object check keeps the state tint to
        // the button's own image and leaves an icon below it untinted.
        if (e.Button != null && e.Button.Object == img.Object) color = Multiply(color, e.Button.StateColor);
        PixelRect rect = e.Rect;
        PixelRect uv = FullUv;
        float f = img.FillAmount;
        if (img.Fill == FillMethod.Horizontal)
        {
            // Rectangle and u range shrink by the same fraction, so the picture is cut and not
            // squeezed: 200 pixels at 0.25 become 50, showing u 0 to 0.25.
            rect = rect with { Width = rect.Width * f };
            uv = uv with { Width = f };
        }
        else if (img.Fill == FillMethod.Vertical)
        {
            rect = rect with { Height = rect.Height * f };
            // Texture v runs from the top: the bottom part of the picture stays.
            uv = new PixelRect(0, 1f - f, 1, f);
        }
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        into.Add(new UiDrawCommand(UiDrawKind.Quad, rect, Fade(color, e.Opacity), img.Sprite, uv, null, 0, TextAlign.Center));
        // The frame goes round the whole e.Rect, not the part left by the fill.
        if (e.Button != null && e.Button.Object == img.Object && e.Button.IsSelected && e.Button.Interactable) AddFocusFrame(into, e.Button, e);
    }

    private static void AddTextureImage(List<UiDrawCommand> into, UiTextureImage tex, Entry e)
    {
        Rgba color = Fade(tex.Color, e.Opacity);
        TextureRef? t = tex.Texture;
        ClearBands? bands = t == null ? null : ClearBands.Of(t);
        // Without a texture or a clear area, one quad covers the whole rectangle.
        if (t == null || bands == null || !bands.AnyClear)
        {
            into.Add(new UiDrawCommand(UiDrawKind.Quad, e.Rect, color, t, FullUv, null, 0, TextAlign.Center));
            return;
        }
        // Only the strips round the clear middle: the same picture, fewer pixels blended.
        PixelRect r = e.Rect;
        float w = t.Width, h = t.Height;
        foreach (ClearBands.Band b in bands.Bands)
        {
            // Rects rise from the bottom while the picture's rows run from the top.
            float v0 = b.Top / h, v1 = b.Bottom / h;
            // A band over rows 0 to 25 of 100 has v 0 to 0.25, so it starts three quarters up the
            // rectangle and is a quarter of it high.
            float y = r.Y + r.Height * (1f - v1);
            float height = r.Height * (v1 - v0);
            if (!b.HasClear)
            {
                into.Add(new UiDrawCommand(UiDrawKind.Quad, new PixelRect(r.X, y, r.Width, height), color, t, new PixelRect(0f, v0, 1f, v1 - v0), null, 0, TextAlign.Center));
                continue;
            }
            // Skips the columns from ClearFrom to ClearTo: with 50 to 150 of 200, the two quads
            // show u 0 to 0.25 and 0.75 to 1.
            float u0 = b.ClearFrom / w, u1 = b.ClearTo / w;
            into.Add(new UiDrawCommand(UiDrawKind.Quad, new PixelRect(r.X, y, r.Width * u0, height), color, t, new PixelRect(0f, v0, u0, v1 - v0), null, 0, TextAlign.Center));
            into.Add(new UiDrawCommand(UiDrawKind.Quad, new PixelRect(r.X + r.Width * u1, y, r.Width * (1f - u1), height), color, t, new PixelRect(u1, v0, 1f - u1, v1 - v0), null, 0, TextAlign.Center));
        }
    }

    // The keyboard and pad focus: a frame around the selected button, so it shows on any face colour.
    private static void AddFocusFrame(List<UiDrawCommand> into, UiButton b, Entry e)
    {
        PixelRect r = e.Rect;
        // Whole pixels and at least one, so the frame survives small scales: a width of 3 at scale
        // 0.1 rounds to 0 and is raised to 1.
        float t = MathF.Max(1f, MathF.Round(b.FocusWidth * e.Scale));
        Rgba c = Fade(b.FocusColor, e.Opacity);
        // The bottom and top bars include the corners and the side bars stop short of them, so a
        // translucent frame has no spot blended twice.
        Quad(into, new PixelRect(r.X - t, r.Y - t, r.Width + t * 2f, t), c);
        Quad(into, new PixelRect(r.X - t, r.Y + r.Height, r.Width + t * 2f, t), c);
        Quad(into, new PixelRect(r.X - t, r.Y, t, r.Height), c);
        Quad(into, new PixelRect(r.X + r.Width, r.Y, t, r.Height), c);
    }

    private static void Quad(List<UiDrawCommand> into, PixelRect r, Rgba c) =>
        into.Add(new UiDrawCommand(UiDrawKind.Quad, r, c, null, FullUv, null, 0, TextAlign.Center));

    private static void AddSlider(List<UiDrawCommand> into, UiSlider s, Entry e)
    {
        into.Add(new UiDrawCommand(UiDrawKind.Quad, e.Rect, Fade(s.BackgroundColor, e.Opacity), null, FullUv, null, 0, TextAlign.Center));
        // The border is 15% of the height up to 3 pixels: 1.5 for a bar 10 high, 3 for one 40
        // high.
        float inset = MathF.Min(3f, e.Rect.Height * 0.15f);
        float w = (e.Rect.Width - inset * 2f) * Math.Clamp(s.Normalized, 0f, 1f);
        if (w <= 0f) return;
        var fill = new PixelRect(e.Rect.X + inset, e.Rect.Y + inset, w, e.Rect.Height - inset * 2f);
        into.Add(new UiDrawCommand(UiDrawKind.Quad, fill, Fade(s.FillColor, e.Opacity), null, FullUv, null, 0, TextAlign.Center));
    }

    /// <summary>The scene's screen textures that show, lowest z first.</summary>
    public IReadOnlyList<ScreenTexture> CollectScreenTextures()
    {
        // The returned list is this shared field, so it holds good only until the next call or a
        // scene clear.
        _world.FindAll(_screenTextures);
        // Runs backwards so that RemoveAt shifts only items already checked.
        for (int i = _screenTextures.Count - 1; i >= 0; i--)
        {
            if (!_screenTextures[i].Enabled) _screenTextures.RemoveAt(i);
        }
        // Insertion sort in place; the strict comparison keeps textures of equal z in the order
        // they were found.
        for (int i = 1; i < _screenTextures.Count; i++)
        {
            ScreenTexture t = _screenTextures[i];
            float z = t.Placement.Position.Z;
            int j = i - 1;
            while (j >= 0 && _screenTextures[j].Placement.Position.Z > z)
            {
                _screenTextures[j + 1] = _screenTextures[j];
                j--;
            }
            _screenTextures[j + 1] = t;
        }
        return _screenTextures;
    }

    /// <summary>
    /// Scales alpha alone, so the colour channels are not premultiplied.
    /// </summary>
    private static Rgba Fade(Rgba c, float opacity) => c with { A = c.A * opacity };

    /// <summary>
    /// Alpha multiplies too, so a disabled colour with alpha 0.6 also makes the face more
    /// transparent.
    /// </summary>
    private static Rgba Multiply(Rgba a, Rgba b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
