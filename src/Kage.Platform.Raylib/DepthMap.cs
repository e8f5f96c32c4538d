using Kage.Platform.Raylib.Capture;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kage.Platform.Raylib;

/// <summary>
/// A shadow map as a bare depth texture on a framebuffer of its own: drawing into it writes
/// depth only (no colour to pack or clear), which on the software renderer is the cheaper half.
/// </summary>
internal sealed class DepthMap : IDisposable
{
    private readonly uint _framebuffer;
    private readonly RenderTexture2D _target;

    public DepthMap(int size)
    {
        Size = size;
        _framebuffer = Rlgl.LoadFramebuffer();
        uint depth = Rlgl.LoadTextureDepth(size, size, false);
        Texture = new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        if (_framebuffer == 0 || depth == 0) return;
        ShadowCompare.Enable(depth);
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.FramebufferAttach(_framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(_framebuffer);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Dispose();
            return;
        }
        // Raylib's texture mode takes the viewport from the colour texture's size: it is the map's.
        _target = new RenderTexture2D { Id = _framebuffer, Texture = new Texture2D { Id = 0, Width = size, Height = size }, Depth = Texture };
        IsValid = true;
    }

    public int Size { get; }
    public bool IsValid { get; private set; }

    /// <summary>The depth texture the lit shaders sample.</summary>
    public Texture2D Texture { get; private set; }

    /// <summary>Binds the map and clears its depth (or keeps it, to draw more into it); draw the casters, then <see cref="End"/>.</summary>
    public void Begin(bool clear = true, FrameRecorder? recorder = null)
    {
        RL.BeginTextureMode(_target);
        if (clear) Rlgl.ClearScreenBuffers();
        recorder?.BeginTarget(_framebuffer, clear);
    }

    public void End(FrameRecorder? recorder = null)
    {
        RL.EndTextureMode();
        recorder?.EndTarget();
    }

    public uint Framebuffer => _framebuffer;

    // Unloading the framebuffer deletes the depth texture attached to it.
    public void Dispose()
    {
        if (_framebuffer != 0) Rlgl.UnloadFramebuffer(_framebuffer);
        else if (Texture.Id != 0) Rlgl.UnloadTexture(Texture.Id);
        Texture = default;
        IsValid = false;
    }
}
