using System.Runtime.InteropServices;
using Raylib_cs;

namespace Kage.Bench.Replay;

/// <summary>A bare depth texture on a framebuffer of its own, compared in the lookup when the capture's shaders sample it so.</summary>
internal sealed unsafe class DepthTarget : IDisposable
{
    private const uint GlTexture2D = 0x0DE1;
    private static readonly delegate* unmanaged<uint, uint, void> BindTexture;
    private static readonly delegate* unmanaged<uint, uint, int, void> TexParameter;

    static DepthTarget()
    {
        foreach (string name in new[] { "libGL.so.1", "libGL.so", "libOpenGL.so.0" })
        {
            if (!NativeLibrary.TryLoad(name, out IntPtr lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "glBindTexture", out IntPtr bind) && NativeLibrary.TryGetExport(lib, "glTexParameteri", out IntPtr param))
            {
                BindTexture = (delegate* unmanaged<uint, uint, void>)bind;
                TexParameter = (delegate* unmanaged<uint, uint, int, void>)param;
                return;
            }
        }
    }

    private readonly uint _framebuffer;

    public DepthTarget(int size, bool compared)
    {
        _framebuffer = Rlgl.LoadFramebuffer();
        uint depth = Rlgl.LoadTextureDepth(size, size, false);
        Texture = new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        if (compared && BindTexture != null && TexParameter != null)
        {
            BindTexture(GlTexture2D, depth);
            TexParameter(GlTexture2D, 0x2801, 0x2601); // min filter: linear
            TexParameter(GlTexture2D, 0x2800, 0x2601); // mag filter: linear
            TexParameter(GlTexture2D, 0x884C, 0x884E); // compare mode: against the reference
            TexParameter(GlTexture2D, 0x884D, 0x0203); // compare function: less or equal
            BindTexture(GlTexture2D, 0);
        }
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.FramebufferAttach(_framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.DisableFramebuffer();
        // Raylib's texture mode takes its viewport from the colour texture's size.
        Target = new RenderTexture2D { Id = _framebuffer, Texture = new Texture2D { Id = 0, Width = size, Height = size }, Depth = Texture };
    }

    public Texture2D Texture { get; }
    public RenderTexture2D Target { get; }

    public void Dispose() => Rlgl.UnloadFramebuffer(_framebuffer);
}
