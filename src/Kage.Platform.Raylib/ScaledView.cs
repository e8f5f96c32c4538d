using System.Diagnostics;
using System.Numerics;
using Kage.Platform.Rendering.Scaling;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kage.Platform.Raylib;

/// <summary>
/// The 3D view at a scale of the window: below full size it is drawn into a smaller target and
/// stretched to the window with bilinear filtering; the HUD is drawn afterwards at the window's
/// own size. The scale follows the frame times (<see cref="RenderScaleGovernor"/>) or the mode
/// the player fixed. At full size the view goes straight to the window, costing no copy.
/// </summary>
internal sealed class ScaledView : IDisposable
{
    private readonly RenderScaleGovernor _governor = new();
    private RenderTexture2D _target;
    private long _frameStart;

    /// <summary>The scale this frame is drawn at.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>Steps of detail this frame gives up (see <see cref="RenderScaleGovernor.DetailDrop"/>).</summary>
    public int DetailDrop { get; private set; }

    /// <summary>Starts a frame's clock and fixes its scale for the mode asked for.</summary>
    public void BeginFrame(RenderScaleMode mode)
    {
        _frameStart = Stopwatch.GetTimestamp();
        _governor.SetMode(mode);
        Scale = _governor.Scale;
        DetailDrop = _governor.DetailDrop;
    }

    /// <summary>The view's size in pixels for a window of this size.</summary>
    public (int Width, int Height) ViewSize(int windowWidth, int windowHeight) =>
        Scale >= 1f ? (windowWidth, windowHeight) : (Math.Max(1, (int)MathF.Round(windowWidth * Scale)), Math.Max(1, (int)MathF.Round(windowHeight * Scale)));

    /// <summary>The target to draw a scaled view into; call only when <see cref="Scale"/> is below 1.</summary>
    public RenderTexture2D Target(int width, int height)
    {
        if (_target.Id == 0 || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            Release();
            _target = RL.LoadRenderTexture(width, height);
            RL.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            RL.SetTextureWrap(_target.Texture, TextureWrap.Clamp);
        }
        return _target;
    }

    /// <summary>Stretches the scaled view over the whole window (outside any texture mode).</summary>
    public void Present(int windowWidth, int windowHeight)
    {
        Texture2D t = _target.Texture;
        // Render textures are stored bottom-up: a negative source height turns them the right way.
        RL.DrawTexturePro(t, new Rectangle(0, 0, t.Width, -t.Height), new Rectangle(0, 0, windowWidth, windowHeight), Vector2.Zero, 0f, Color.White);
    }

    /// <summary>Ends the frame once it is presented: its cost sets the next frame's scale.</summary>
    public void EndFrame(double budgetMs)
    {
        _governor.Record(Stopwatch.GetElapsedTime(_frameStart).TotalMilliseconds, budgetMs);
    }

    private void Release()
    {
        if (_target.Id != 0) RL.UnloadRenderTexture(_target);
        _target = default;
    }

    public void Dispose() => Release();
}
