using System.Numerics;
using Kage.Platform.Raylib.Capture;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kage.Platform.Raylib;

/// <summary>
/// Text in a TTF font (DejaVu Sans from Debian's fonts-dejavu-core) or, where that is
/// missing, raylib's own font. Glyph by glyph, so no string is converted per frame. Big text
/// (titles, and everything on a 4K screen) comes from a second atlas made at a large size, so
/// it stays sharp instead of being blown up from the small one.
/// </summary>
internal sealed class TextDrawer : IDisposable
{
    public const string FontPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    private const int LoadSize = 48;
    private const int LargeLoadSize = 144;
    private const float LargeFrom = 56f;

    private Font _font;
    private Font _large;
    private bool _own;
    private bool _hasLarge;

    public bool UsesTrueType => _own;

    /// <summary>Told of every glyph drawn while a frame is captured; null in play.</summary>
    public FrameRecorder? Recorder { get; set; }

    /// <summary>The texture and texel rectangle raylib's shapes draw with (see <see cref="ShareAtlasWithShapes"/>).</summary>
    public (Texture2D Texture, Rectangle Rect)? SharedShapes { get; private set; }

    /// <summary>The glyph atlas text of this size samples.</summary>
    public uint TextureFor(float size) => Pick(size).Texture.Id;

    /// <summary>
    /// Points raylib's shapes at the white corner that raylib leaves in a generated glyph atlas,
    /// so that panels and text share one texture and draw in one batch. Left alone when the
    /// corner is not white (then shapes keep their own texture).
    /// </summary>
    public void ShareAtlasWithShapes()
    {
        if (!_own) return;
        Texture2D atlas = _font.Texture;
        Image img = RL.LoadImageFromTexture(atlas);
        bool white = img.Width > 3 && img.Height > 3;
        for (int y = img.Height - 3; white && y < img.Height; y++)
        {
            for (int x = img.Width - 3; white && x < img.Width; x++)
            {
                Color c = RL.GetImageColor(img, x, y);
                white = c.R == 255 && c.G == 255 && c.B == 255 && c.A == 255;
            }
        }
        RL.UnloadImage(img);
        if (!white) return;
        var rect = new Rectangle(atlas.Width - 2, atlas.Height - 2, 1, 1);
        RL.SetShapesTexture(atlas, rect);
        SharedShapes = (atlas, rect);
    }

    public void Init(Action<string> log)
    {
        if (File.Exists(FontPath))
        {
            int[] cps = Codepoints();
            Font f = RL.LoadFontEx(FontPath, LoadSize, cps, cps.Length);
            if (RL.IsFontValid(f))
            {
                RL.GenTextureMipmaps(ref f.Texture);
                RL.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
                _font = f;
                _own = true;
                Font large = RL.LoadFontEx(FontPath, LargeLoadSize, cps, cps.Length);
                if (RL.IsFontValid(large))
                {
                    RL.GenTextureMipmaps(ref large.Texture);
                    RL.SetTextureFilter(large.Texture, TextureFilter.Trilinear);
                    _large = large;
                    _hasLarge = true;
                }
                return;
            }
        }
        log($"Font {FontPath} could not be loaded; using the built-in font.");
        _font = RL.GetFontDefault();
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        foreach (char c in "–—‘’“”…€•✓✗×÷←→↑↓★♥") list.Add(c);
        return list.ToArray();
    }

    private float Spacing(float size) => _own ? 0f : size / 10f;

    private Font Pick(float size) => _hasLarge && size > LargeFrom ? _large : _font;

    public unsafe float Measure(ReadOnlySpan<char> text, float size)
    {
        Font font = Pick(size);
        float scale = size / font.BaseSize;
        float w = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            int g = RL.GetGlyphIndex(font, text[i]);
            float adv = font.Glyphs[g].AdvanceX;
            if (adv == 0) adv = font.Recs[g].Width;
            w += adv * scale + Spacing(size);
        }
        return text.Length > 0 ? w - Spacing(size) : 0f;
    }

    /// <summary>Draws one line with its top-left corner at a pixel position.</summary>
    public unsafe void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color)
    {
        Font font = Pick(size);
        float scale = size / font.BaseSize;
        float x = topLeft.X;
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            int g = RL.GetGlyphIndex(font, ch);
            if (ch != ' ' && ch != '\t')
            {
                RL.DrawTextCodepoint(font, ch, new Vector2(x, topLeft.Y), size, color);
                Recorder?.TextureRect(font.Texture, GlyphSource(font, g), GlyphDest(font, g, new Vector2(x, topLeft.Y), scale), color);
            }
            float adv = font.Glyphs[g].AdvanceX;
            if (adv == 0) adv = font.Recs[g].Width;
            x += adv * scale + Spacing(size);
        }
    }

    // Where raylib's glyph draw takes its texels from and puts them, padding included.
    private static unsafe Rectangle GlyphSource(Font font, int g)
    {
        Rectangle r = font.Recs[g];
        float pad = font.GlyphPadding;
        return new Rectangle(r.X - pad, r.Y - pad, r.Width + 2f * pad, r.Height + 2f * pad);
    }

    private static unsafe Rectangle GlyphDest(Font font, int g, Vector2 at, float scale)
    {
        Rectangle r = font.Recs[g];
        float pad = font.GlyphPadding;
        return new Rectangle(at.X + font.Glyphs[g].OffsetX * scale - pad * scale, at.Y + font.Glyphs[g].OffsetY * scale - pad * scale, (r.Width + 2f * pad) * scale, (r.Height + 2f * pad) * scale);
    }

    /// <summary>
    /// Draws text in a rectangle (top-left pixels): aligned across, centred up and down, lines
    /// split at '\n'. Text wider than the rectangle is drawn smaller until it fits, so a larger
    /// text size never runs out of its box.
    /// </summary>
    public void DrawInRect(ReadOnlySpan<char> text, Rectangle r, float size, Color color, UI.TextAlign align)
    {
        int lines = 1;
        float widest = 0f;
        int from = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            if (i < text.Length) lines++;
            widest = MathF.Max(widest, Measure(text[from..i], size));
            from = i + 1;
        }
        if (widest > r.Width && r.Width > 1f) size *= r.Width / widest;
        float lineHeight = size * 1.15f;
        float y = r.Y + (r.Height - lineHeight * lines) * 0.5f + (lineHeight - size) * 0.5f;
        int start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            ReadOnlySpan<char> line = text[start..i];
            float w = Measure(line, size);
            float x = align switch
            {
                UI.TextAlign.Left => r.X,
                UI.TextAlign.Right => r.X + r.Width - w,
                _ => r.X + (r.Width - w) * 0.5f,
            };
            Draw(line, new Vector2(MathF.Round(x), MathF.Round(y)), size, color);
            y += lineHeight;
            start = i + 1;
        }
    }

    public void Dispose()
    {
        if (_own) RL.UnloadFont(_font);
        if (_hasLarge) RL.UnloadFont(_large);
        _own = false;
        _hasLarge = false;
    }
}
