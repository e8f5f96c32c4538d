using Kage.Platform.Rendering;

namespace Kage.Platform.UI;

public sealed partial class UiSystem
{
    private static readonly PixelRect FullUv = new(0, 0, 1, 1);
    private static readonly Rgba ButtonFace = new(0.22f, 0.24f, 0.3f, 0.92f);

    /// <summary>Lays out again and lists the canvases' drawing, bottom first.</summary>
    public void BuildDrawList(List<UiDrawCommand> into)
    {
        into.Clear();
        Layout();
        for (int i = 0; i < _entries.Count; i++)
        {
            Entry e = _entries[i];
            if (e.Opacity <= 0f) continue;
            switch (e.Element)
            {
                case UiImage img:
                    AddImage(into, img, e);
                    break;
                case UiTextureImage tex:
                    into.Add(new UiDrawCommand(UiDrawKind.Quad, e.Rect, Fade(tex.Color, e.Opacity), tex.Texture, FullUv, null, 0, TextAlign.Center));
                    break;
                case UiSlider s:
                    AddSlider(into, s, e);
                    break;
                case UiText t:
                    if (t.Text.Length > 0)
                    {
                        float size = t.FontSize * e.Scale * _world.Options.TextScale;
                        into.Add(new UiDrawCommand(UiDrawKind.Text, e.Rect, Fade(t.Color, e.Opacity), null, FullUv, t.Text, size, t.Align));
                    }
                    break;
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
        if (e.Button != null && e.Button.Object == img.Object) color = Multiply(color, e.Button.StateColor);
        PixelRect rect = e.Rect;
        PixelRect uv = FullUv;
        float f = img.FillAmount;
        if (img.Fill == FillMethod.Horizontal)
        {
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
        if (e.Button != null && e.Button.Object == img.Object && e.Button.IsSelected && e.Button.Interactable) AddFocusFrame(into, e.Button, e);
    }

    // The keyboard and pad focus: a frame around the selected button, so it shows on any face colour.
    private static void AddFocusFrame(List<UiDrawCommand> into, UiButton b, Entry e)
    {
        PixelRect r = e.Rect;
        float t = MathF.Max(1f, MathF.Round(b.FocusWidth * e.Scale));
        Rgba c = Fade(b.FocusColor, e.Opacity);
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
        float inset = MathF.Min(3f, e.Rect.Height * 0.15f);
        float w = (e.Rect.Width - inset * 2f) * Math.Clamp(s.Normalized, 0f, 1f);
        if (w <= 0f) return;
        var fill = new PixelRect(e.Rect.X + inset, e.Rect.Y + inset, w, e.Rect.Height - inset * 2f);
        into.Add(new UiDrawCommand(UiDrawKind.Quad, fill, Fade(s.FillColor, e.Opacity), null, FullUv, null, 0, TextAlign.Center));
    }

    /// <summary>The scene's screen textures that show, lowest z first.</summary>
    public IReadOnlyList<ScreenTexture> CollectScreenTextures()
    {
        _world.FindAll(_screenTextures);
        for (int i = _screenTextures.Count - 1; i >= 0; i--)
        {
            if (!_screenTextures[i].Enabled) _screenTextures.RemoveAt(i);
        }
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

    private static Rgba Fade(Rgba c, float opacity) => c with { A = c.A * opacity };

    private static Rgba Multiply(Rgba a, Rgba b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
