using System.Numerics;

namespace Kage.Platform.Rendering.Capture;

/// <summary>
/// One frame of the windowed renderer written down draw by draw, so that a bare loop can draw
/// the same work again: the shaders as compiled, the textures' pixels, the meshes' vertices,
/// the depth maps, and two lists of draws. <see cref="Setup"/> is a frame that also redrew the
/// level's shadow map (a steady frame only reuses it); <see cref="Frame"/> is the steady frame.
/// </summary>
public sealed class CapturedFrame
{
    public int Width;
    public int Height;
    public bool VSync;
    /// <summary>The rate the game's loop kept to (0: unpaced).</summary>
    public int PacedFps;
    /// <summary>The depth maps' textures compare depth in the lookup (the shaders sample them so).</summary>
    public bool ComparedShadows;
    /// <summary>The texture raylib's shapes draw with (-1: raylib's own), and the texel rectangle used.</summary>
    public int ShapesTexture = -1;
    public Vector4 ShapesRect;
    public readonly List<CapturedShader> Shaders = new();
    public readonly List<CapturedTexture> Textures = new();
    public readonly List<CapturedMesh> Meshes = new();
    /// <summary>Side in texels of each depth map.</summary>
    public readonly List<int> DepthTargets = new();
    public readonly List<CaptureOp> Setup = new();
    public readonly List<CaptureOp> Frame = new();
}

/// <param name="Uniforms">Names the uniform draws refer to by index.</param>
/// <param name="MapSamplers">The sampler uniform bound to each material slot (albedo, metalness, normal); null for raylib's default.</param>
/// <param name="InstanceAttribute">The per-instance matrix attribute of an instanced shader, else null.</param>
/// <param name="ViewUniform">The uniform raylib's view-position slot names, else null.</param>
public sealed record CapturedShader(string Vertex, string Fragment, string[] Uniforms, string?[] MapSamplers, string? InstanceAttribute, string? ViewUniform);

public enum CapturedTextureKind : byte
{
    /// <summary>Raylib's default 1×1 white texture.</summary>
    White = 0,
    /// <summary>RGBA pixels, rows from the top.</summary>
    Pixels = 1,
    /// <summary>The depth texture of one of <see cref="CapturedFrame.DepthTargets"/>.</summary>
    Depth = 2,
}

/// <param name="MipLevels">Levels in <paramref name="Pixels"/>, the picture itself first, each half the one before (see <see cref="MipChain"/>); above 1 it is sampled trilinear, else bilinear.</param>
/// <param name="Clamp">Clamped at the edges; else repeated.</param>
public sealed record CapturedTexture(CapturedTextureKind Kind, int Width, int Height, int MipLevels, bool Clamp, byte[] Pixels, int DepthTarget)
{
    /// <summary>The GPU made the smaller levels (the glyph atlases): a replay has it make them again from the one level kept.</summary>
    public bool GpuMipmaps { get; init; }

    /// <summary>Bytes of the first <paramref name="levels"/> levels of an RGBA picture of this size.</summary>
    public static long ChainBytes(int width, int height, int levels)
    {
        long bytes = 0;
        for (int level = 0, w = width, h = height; level < levels; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) bytes += (long)w * h * 4;
        return bytes;
    }
}

/// <param name="Colors">Four bytes (RGBA) a vertex.</param>
public sealed record CapturedMesh(Vector3[] Positions, Vector3[] Normals, Vector2[] Uvs, byte[] Colors, ushort[] Indices);
