using System.Numerics;
using Kage.Platform.Rendering;

namespace Kage.Platform.UI;

/// <summary>
/// The immediate-mode GUI: components draw during their GUI pass in pixels from the screen's
/// top-left corner, tinted by <see cref="Color"/> and turned by <see cref="Matrix"/>. The calls
/// are recorded; the backend draws them after the 3D view. Colour and matrix start fresh
/// each pass.
/// </summary>
public sealed class GuiPass
{
    // Room for a crowded radar and a full HUD from the start, so that the list never grows in play.
    private readonly List<GuiCommand> _commands = new(256);

    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Applied to every rectangle drawn (row vectors: screen = point × matrix).</summary>
    public Matrix3x2 Matrix { get; set; } = Matrix3x2.Identity;

    public IReadOnlyList<GuiCommand> Commands => _commands;

    /// <summary>Draws a texture stretched over a rectangle; a missing texture draws nothing.</summary>
    public void DrawTexture(PixelRect rect, TextureRef? texture)
    {
        if (texture == null) return;
        _commands.Add(new GuiCommand(GuiDrawKind.Texture, rect, texture, Color, Matrix, null, 0f));
    }

    public void DrawRect(PixelRect rect) => _commands.Add(new GuiCommand(GuiDrawKind.Rect, rect, null, Color, Matrix, null, 0f));

    public void Label(PixelRect rect, string text, float fontSize = 20f)
    {
        if (string.IsNullOrEmpty(text)) return;
        _commands.Add(new GuiCommand(GuiDrawKind.Label, rect, null, Color, Matrix, text, fontSize));
    }

    /// <summary>Turns what is drawn from now on by degrees (clockwise on screen) about a point in pixels from the top-left.</summary>
    public void RotateAroundPivot(float degrees, Vector2 pivot)
    {
        Matrix *= Matrix3x2.CreateRotation(degrees * MathF.PI / 180f, pivot);
    }

    internal void BeginPass()
    {
        _commands.Clear();
        Color = Rgba.White;
        Matrix = Matrix3x2.Identity;
    }
}
