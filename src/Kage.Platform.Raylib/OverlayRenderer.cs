using System.Numerics;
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
    private readonly List<UiDrawCommand> _commands = new();

    public OverlayRenderer(TextureCache textures, TextDrawer text)
    {
        _textures = textures;
        _text = text;
    }

    /// <summary>Batches the last frame's overlay needed: one more each time the texture changes or a turn flushes.</summary>
    public int Batches { get; private set; }

    private uint _batchTexture;

    // The 2D batch draws in one call until its texture changes.
    private void Use(uint texture)
    {
        if (texture == _batchTexture) return;
        _batchTexture = texture;
        Batches++;
    }

    private void Flushed() => _batchTexture = uint.MaxValue;

    public void Draw(GameWorld world, int width, int height)
    {
        Batches = 0;
        Flushed();
        DrawScreenTextures(world, width, height);
        world.Ui.BuildDrawList(_commands);
        for (int i = 0; i < _commands.Count; i++) DrawCommand(_commands[i], height);
        DrawGui(world.Gui);
        float fade = world.Fade.Alpha;
        if (fade > 0.001f)
        {
            Use(RL.GetShapesTexture().Id);
            RL.DrawRectangle(0, 0, width, height, GpuMeshes.ToColor(world.Fade.Color with { A = fade }));
        }
    }

    private void DrawScreenTextures(GameWorld world, int width, int height)
    {
        IReadOnlyList<ScreenTexture> list = world.Ui.CollectScreenTextures();
        for (int i = 0; i < list.Count; i++)
        {
            ScreenTexture s = list[i];
            if (s.Color.A <= 0.001f) continue;
            PixelRect r = s.ScreenRect(width, height);
            Texture2D t = _textures.Get(s.Texture);
            Use(t.Id);
            var dest = new Rectangle(r.X, height - r.Y - r.Height, r.Width, r.Height);
            RL.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), dest, Vector2.Zero, 0f, GpuMeshes.ToColor(s.Color));
        }
    }

    private void DrawGui(GuiPass gui)
    {
        IReadOnlyList<GuiCommand> list = gui.Commands;
        for (int i = 0; i < list.Count; i++)
        {
            GuiCommand c = list[i];
            bool turned = !c.Matrix.IsIdentity;
            if (turned)
            {
                Rlgl.DrawRenderBatchActive();
                Flushed();
                Rlgl.PushMatrix();
                Matrix3x2 m = c.Matrix;
                var m4 = new Matrix4x4(m.M11, m.M12, 0, 0, m.M21, m.M22, 0, 0, 0, 0, 1, 0, m.M31, m.M32, 0, 1);
                Rlgl.MultMatrixf(Matrix4x4.Transpose(m4));
            }
            var dest = new Rectangle(c.Rect.X, c.Rect.Y, c.Rect.Width, c.Rect.Height);
            Color color = GpuMeshes.ToColor(c.Color);
            switch (c.Kind)
            {
                case GuiDrawKind.Texture:
                    Texture2D t = _textures.Get(c.Texture);
                    Use(t.Id);
                    RL.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), dest, Vector2.Zero, 0f, color);
                    break;
                case GuiDrawKind.Rect:
                    Use(RL.GetShapesTexture().Id);
                    RL.DrawRectangleRec(dest, color);
                    break;
                case GuiDrawKind.Label:
                    Use(_text.TextureId);
                    _text.DrawInRect(c.Text, dest, c.FontSize, color, TextAlign.Left);
                    break;
            }
            if (turned)
            {
                Rlgl.DrawRenderBatchActive();
                Flushed();
                Rlgl.PopMatrix();
            }
        }
    }

    private void DrawCommand(in UiDrawCommand c, int height)
    {
        var dest = new Rectangle(c.Rect.X, height - c.Rect.Y - c.Rect.Height, c.Rect.Width, c.Rect.Height);
        Color color = GpuMeshes.ToColor(c.Color);
        if (c.Kind == UiDrawKind.Text)
        {
            Use(_text.TextureId);
            _text.DrawInRect(c.Text, dest, c.FontSize, color, c.Align);
            return;
        }
        if (c.Texture == null)
        {
            Use(RL.GetShapesTexture().Id);
            RL.DrawRectangleRec(dest, color);
            return;
        }
        Texture2D t = _textures.Get(c.Texture);
        Use(t.Id);
        var src = new Rectangle(c.Uv.X * t.Width, c.Uv.Y * t.Height, c.Uv.Width * t.Width, c.Uv.Height * t.Height);
        RL.DrawTexturePro(t, src, dest, Vector2.Zero, 0f, color);
    }
}
