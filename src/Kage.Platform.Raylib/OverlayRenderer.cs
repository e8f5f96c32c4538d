/*
 * Turns the frame's 2D layers into textured quads in raylib's batch and counts the batches they
 * need. Each drawing step first calls Use with the texture it is about to draw from, so a new step
 * must do the same or the count drifts. Retained UI and screen texture rectangles are measured
 * from the bottom of the screen and get flipped to raylib's top-left origin; GUI rectangles are
 * used as they come. The small drawing helpers pair each raylib call with a report to the
 * Recorder, so that a capture holds the same quads.
 */
using System.Numerics;
using Kage.Platform.Raylib.Capture;
using Kage.Platform.Rendering;
using Kage.Platform.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kage.Platform.Raylib;

/// <summary>
/// Draws everything over the 3D view, in this order: screen textures, the canvases of the
/// retained UI, the immediate-mode GUI pass (on top of the canvases), then the screen fade.
/// </summary>
internal sealed class OverlayRenderer
{
    private readonly TextureCache _textures;
    private readonly TextDrawer _text;
    /// <summary>
    /// Passed to BuildDrawList each frame, so its storage is reused instead of allocated again.
    /// </summary>
    private readonly List<UiDrawCommand> _commands = new();

    public OverlayRenderer(TextureCache textures, TextDrawer text)
    {
        _textures = textures;
        _text = text;
    }

    /// <summary>Batches the last frame's overlay needed: one more each time the texture changes or a turn flushes.</summary>
    public int Batches { get; private set; }

    /// <summary>
    /// Texture of the batch now open; uint.MaxValue stands for none.
    /// </summary>
    private uint _batchTexture;

    /// <summary>Told of every quad while a frame is captured; null in play.</summary>
    public FrameRecorder? Recorder { get; set; }

    private void TexturePro(Texture2D t, Rectangle src, Rectangle dest, Color color)
    {
        RL.DrawTexturePro(t, src, dest, Vector2.Zero, 0f, color);
        Recorder?.TextureRect(t, src, dest, color);
    }

    private void Rect(Rectangle dest, Color color)
    {
        RL.DrawRectangleRec(dest, color);
        Recorder?.ShapeRect(dest, color);
    }

    /// <summary>
    /// Draws what has gathered so far and closes the batch, so the next Use counts a new one even
    /// for the same texture.
    /// </summary>
    private void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        Recorder?.Flush();
        Flushed();
    }

    // The 2D batch draws in one call until its texture changes.
    private void Use(uint texture)
    {
        // Textures A, A, B, A make three batches: returning to A does not rejoin the first.
        if (texture == _batchTexture) return;
        _batchTexture = texture;
        Batches++;
    }

    private void Flushed() => _batchTexture = uint.MaxValue;

    /// <param name="beforeFade">Called with the fade's alpha once the frame is drawn, just before a fade covers it (not at all without a fade).</param>
    public void Draw(GameWorld world, int width, int height, Action<GameWorld, float>? beforeFade = null)
    {
        Batches = 0;
        // Forgets the texture the last frame ended on, so this frame's first quad is counted.
        Flushed();
        DrawScreenTextures(world, width, height);
        world.Ui.BuildDrawList(_commands);
        for (int i = 0; i < _commands.Count; i++) DrawCommand(_commands[i], height);
        DrawGui(world.Gui);
        float fade = world.Fade.Alpha;
        // A fade this faint counts as none, and beforeFade is not called.
        if (fade > 0.001f)
        {
            if (beforeFade != null)
            {
                // Drawn here so that the frame has its notice when beforeFade runs; the fade then
                // covers it, and the last call of this method draws it again on top.
                DrawNotice(world, width, height);
                beforeFade(world, fade);
            }
            Use(RL.GetShapesTexture().Id);
            Rect(new Rectangle(0, 0, width, height), GpuMeshes.ToColor(world.Fade.Color with { A = fade }));
        }
        DrawNotice(world, width, height);
    }

    // Above the fade: a notice must be read even on a covered screen.
    private void DrawNotice(GameWorld world, int width, int height)
    {
        string? text = world.Notices.Current;
        if (text == null) return;
        // Sizes follow a 720-pixel-high screen: at 1080 with a text scale of 1 the scale is 1.5
        // and the text 33 pixels. The 0.6 floor takes over below 432 pixels and applies before the
        // player's text scale.
        float scale = MathF.Max(0.6f, height / 720f) * world.Options.TextScale;
        float size = 22f * scale;
        // As wide as the text plus padding, but leaving at least 10 pixels on either side of the
        // screen.
        float w = MathF.Min(width - 20f, _text.Measure(text, size) + 40f * scale);
        float h = size * 2.2f;
        float x = (width - w) * 0.5f;
        float y = height - h - 24f * scale;
        // Opaque until Remaining falls under 0.5, then fading evenly: 0.25 gives half.
        float alpha = Math.Clamp(world.Notices.Remaining / 0.5f, 0f, 1f);
        Use(RL.GetShapesTexture().Id);
        Rect(new Rectangle(x, y, w, h), new Color(0.05f, 0.05f, 0.07f, 0.88f * alpha));
        var frame = new Rectangle(x, y, w, h);
        var edge = new Color(0.95f, 0.75f, 0.25f, alpha);
        // The edge is made of plain rectangles from the shapes texture, so it stays in the box's
        // batch and needs no Use.
        RL.DrawRectangleLinesEx(frame, MathF.Max(1f, 2f * scale), edge);
        Recorder?.RectLines(frame, MathF.Max(1f, 2f * scale), edge);
        Use(_text.TextureFor(size));
        _text.DrawInRect(text, new Rectangle(x + 10f, y, w - 20f, h), size, new Color(1f, 1f, 1f, alpha), TextAlign.Center);
    }

    private void DrawScreenTextures(GameWorld world, int width, int height)
    {
        IReadOnlyList<ScreenTexture> list = world.Ui.CollectScreenTextures();
        for (int i = 0; i < list.Count; i++)
        {
            ScreenTexture s = list[i];
            // Skipped before the texture is fetched, so an invisible picture costs neither a
            // lookup nor a batch.
            if (s.Color.A <= 0.001f) continue;
            PixelRect r = s.ScreenRect(width, height);
            Texture2D t = _textures.Get(s.Texture);
            Use(t.Id);
            // Flips the bottom-left origin: on a 720-pixel-high screen, a rectangle at Y 100 and
            // 50 high has its top edge at 570.
            var dest = new Rectangle(r.X, height - r.Y - r.Height, r.Width, r.Height);
            TexturePro(t, new Rectangle(0, 0, t.Width, t.Height), dest, GpuMeshes.ToColor(s.Color));
        }
    }

    private void DrawGui(GuiPass gui)
    {
        IReadOnlyList<GuiCommand> list = gui.Commands;
        for (int i = 0; i < list.Count; i++)
        {
            GuiCommand c = list[i];
            var dest = new Rectangle(c.Rect.X, c.Rect.Y, c.Rect.Width, c.Rect.Height);
            Color color = GpuMeshes.ToColor(c.Color);
            bool turned = !c.Matrix.IsIdentity;
            // A label is drawn by TextDrawer, not as one quad whose corners could be moved here,
            // so it takes the matrix route below.
            if (turned && c.Kind != GuiDrawKind.Label)
            {
                // Turned quads have their corners turned here, so the batch goes on.
                Texture2D t = c.Kind == GuiDrawKind.Texture ? _textures.Get(c.Texture) : RL.GetShapesTexture();
                Rectangle src = c.Kind == GuiDrawKind.Texture ? new Rectangle(0, 0, t.Width, t.Height) : RL.GetShapesTextureRectangle();
                Use(t.Id);
                TurnedQuad(t, src, dest, c.Matrix, color, Recorder);
                continue;
            }
            if (turned)
            {
                // A turned label is flushed on both sides, which gives it batches of its own.
                Flush();
                Rlgl.PushMatrix();
                Matrix3x2 m = c.Matrix;
                // Widens the 3x2 matrix, with its translation in the fourth row, then transposes
                // it to raylib's column layout: a shift by (30, 40) moves from the last row to the
                // last column.
                var m4 = new Matrix4x4(m.M11, m.M12, 0, 0, m.M21, m.M22, 0, 0, 0, 0, 1, 0, m.M31, m.M32, 0, 1);
                Rlgl.MultMatrixf(Matrix4x4.Transpose(m4));
                Recorder?.PushMatrix(Matrix4x4.Transpose(m4));
            }
            switch (c.Kind)
            {
                case GuiDrawKind.Texture:
                    Texture2D t = _textures.Get(c.Texture);
                    Use(t.Id);
                    TexturePro(t, new Rectangle(0, 0, t.Width, t.Height), dest, color);
                    break;
                case GuiDrawKind.Rect:
                    Use(RL.GetShapesTexture().Id);
                    Rect(dest, color);
                    break;
                case GuiDrawKind.Label:
                    Use(_text.TextureFor(c.FontSize));
                    _text.DrawInRect(c.Text, dest, c.FontSize, color, TextAlign.Left);
                    break;
            }
            if (turned)
            {
                Flush();
                // Must pair with the push above, or the commands that follow would be turned too.
                Rlgl.PopMatrix();
                Recorder?.PopMatrix();
            }
        }
    }

    /// <summary>A textured quad with its corners moved by the GUI matrix, in raylib's corner order and texture layout.</summary>
    private static void TurnedQuad(Texture2D t, Rectangle src, Rectangle dest, Matrix3x2 m, Color color, FrameRecorder? recorder)
    {
        // Texture coordinates are fractions of the size; the floor of 1 keeps an empty texture
        // from dividing by zero.
        float w = Math.Max(1, t.Width);
        float h = Math.Max(1, t.Height);
        float u0 = src.X / w, v0 = src.Y / h, u1 = (src.X + src.Width) / w, v1 = (src.Y + src.Height) / h;
        Vector2 topLeft = Vector2.Transform(new Vector2(dest.X, dest.Y), m);
        Vector2 bottomLeft = Vector2.Transform(new Vector2(dest.X, dest.Y + dest.Height), m);
        Vector2 bottomRight = Vector2.Transform(new Vector2(dest.X + dest.Width, dest.Y + dest.Height), m);
        Vector2 topRight = Vector2.Transform(new Vector2(dest.X + dest.Width, dest.Y), m);
        Rlgl.SetTexture(t.Id);
        Rlgl.Begin(DrawMode.Quads);
        // Set once before the vertices, the colour and normal hold for all four corners.
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(topLeft.X, topLeft.Y);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(bottomLeft.X, bottomLeft.Y);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(bottomRight.X, bottomRight.Y);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(topRight.X, topRight.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
        // The capture gets corners that are already turned, so it needs no matrix for this quad.
        if (recorder == null) return;
        recorder.BeginQuads(t);
        recorder.Vertex(new Vector3(topLeft, 0f), new Vector2(u0, v0), color);
        recorder.Vertex(new Vector3(bottomLeft, 0f), new Vector2(u0, v1), color);
        recorder.Vertex(new Vector3(bottomRight, 0f), new Vector2(u1, v1), color);
        recorder.Vertex(new Vector3(topRight, 0f), new Vector2(u1, v0), color);
        recorder.EndQuads();
    }

    private void DrawCommand(in UiDrawCommand c, int height)
    {
        // The same flip from a bottom-left origin as for screen textures.
        var dest = new Rectangle(c.Rect.X, height - c.Rect.Y - c.Rect.Height, c.Rect.Width, c.Rect.Height);
        Color color = GpuMeshes.ToColor(c.Color);
        if (c.Kind == UiDrawKind.Text)
        {
            Use(_text.TextureFor(c.FontSize));
            _text.DrawInRect(c.ShownText, dest, c.FontSize, color, c.Align);
            return;
        }
        // No texture means a plain coloured rectangle.
        if (c.Texture == null)
        {
            Use(RL.GetShapesTexture().Id);
            Rect(dest, color);
            return;
        }
        Texture2D t = _textures.Get(c.Texture);
        Use(t.Id);
        // Uv holds fractions of the texture while raylib wants pixels: X 0.25 and Width 0.5 on a
        // 256-pixel-wide texture give 64 and 128.
        var src = new Rectangle(c.Uv.X * t.Width, c.Uv.Y * t.Height, c.Uv.Width * t.Width, c.Uv.Height * t.Height);
        TexturePro(t, src, dest, color);
    }
}
