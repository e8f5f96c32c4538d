/*
 * Turns the draw calls reported to it into lists of operations that name shaders, textures, meshes
 * and depth targets by index into tables shared by both frames. The constructor points recording
 * at the setup list, StartSteadyFrame moves it to the steady frame's list, and Save writes the
 * whole capture. Shaders and depth maps must be registered before the draws that use them, because
 * unknown ones get -1 or are left out. Textures and meshes are read when first referred to and
 * then found by GPU id, so the capture holds their contents as of that moment.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Kage.Platform.Rendering;
using Kage.Platform.Rendering.Capture;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kage.Platform.Raylib.Capture;

/// <summary>
/// Writes down the raylib work of two frames as the renderer makes it (see
/// <see cref="CapturedFrame"/>): the draw sites call it beside each raylib call while it is
/// attached, and it keeps what a draw refers to (shaders, textures read back from the GPU,
/// meshes' vertices) once, by their GPU ids. Only ever attached for a capture, never in play.
/// </summary>
internal sealed class FrameRecorder
{
    private readonly CapturedFrame _frame = new();
    private readonly Dictionary<uint, ShaderEntry> _shaders = new();
    private readonly Dictionary<uint, int> _textures = new();
    private readonly Dictionary<uint, int> _meshes = new();
    private readonly Dictionary<uint, int> _framebuffers = new();
    private readonly List<QuadVertex> _quad = new();
    /// <summary>
    /// Index of the texture of the quads being gathered, or -1 for none; set by BeginQuads and used
    /// by EndQuads.
    /// </summary>
    private int _quadTexture = -1;
    /// <summary>
    /// The list now being written. Recording methods add here without knowing the frame, so
    /// switching frames is only a change of this reference.
    /// </summary>
    private List<CaptureOp> _ops;

    private sealed class ShaderEntry
    {
        public int Index;
        /// <summary>
        /// From the GPU's uniform location to the position of its name in the captured shader's
        /// name list, which is what a recorded uniform refers to.
        /// </summary>
        public Dictionary<int, int> Uniforms = new();
    }

    public FrameRecorder(int width, int height, bool vsync, int pacedFps)
    {
        _frame.Width = width;
        _frame.Height = height;
        _frame.VSync = vsync;
        _frame.PacedFps = pacedFps;
        _frame.ComparedShadows = ShadowCompare.Available;
        _ops = _frame.Setup;
    }

    /// <summary>True once the setup frame is done and the steady frame is being written.</summary>
    public bool InSteadyFrame => _ops == _frame.Frame;

    public void StartSteadyFrame() => _ops = _frame.Frame;

    public void Save(string path) => FrameCaptureFile.Write(path, _frame);

    /// <param name="uniforms">Names by location of the uniforms set by hand.</param>
    /// <param name="mapSamplers">The sampler bound to each material slot (albedo, metalness, normal); null for raylib's default.</param>
    public void AddShader(Shader shader, string vertex, string fragment, IReadOnlyDictionary<int, string> uniforms, string?[] mapSamplers, string? instanceAttribute, string? viewUniform)
    {
        // The first registration of a shader id wins; adding it again would shift nothing already
        // recorded but would leave a duplicate in the table.
        if (_shaders.ContainsKey(shader.Id)) return;
        var entry = new ShaderEntry { Index = _frame.Shaders.Count };
        var names = new List<string>();
        foreach (KeyValuePair<int, string> u in uniforms)
        {
            // A negative location means the shader has no such uniform. Skipping it keeps the
            // positions dense: locations 3, -1 and 7 give 3 -> 0 and 7 -> 1, matching the two
            // names kept.
            if (u.Key < 0) continue;
            entry.Uniforms[u.Key] = names.Count;
            names.Add(u.Value);
        }
        _frame.Shaders.Add(new CapturedShader(vertex, fragment, names.ToArray(), mapSamplers, instanceAttribute, viewUniform));
        _shaders[shader.Id] = entry;
    }

    public void AddDepthMap(uint framebuffer, uint depthTexture, int size)
    {
        if (_framebuffers.ContainsKey(framebuffer)) return;
        int target = _frame.DepthTargets.Count;
        _frame.DepthTargets.Add(size);
        _framebuffers[framebuffer] = target;
        // Numbering the depth texture here lets a later material that samples it find it in the
        // table, so Texture never tries to read it back as colour pixels. The count is taken
        // before the add, so it is the new entry's index.
        _textures[depthTexture] = _frame.Textures.Count;
        _frame.Textures.Add(new CapturedTexture(CapturedTextureKind.Depth, size, size, 1, true, [], target));
    }

    public void SetShapesTexture(Texture2D texture, Rectangle rect)
    {
        _frame.ShapesTexture = Texture(texture);
        _frame.ShapesRect = new Vector4(rect.X, rect.Y, rect.Width, rect.Height);
    }

    public void BeginTarget(uint framebuffer, bool clear)
    {
        if (_framebuffers.TryGetValue(framebuffer, out int target)) _ops.Add(new TargetBegin(target, clear));
    }

    public void EndTarget() => _ops.Add(new TargetEnd());

    public void Clear(Color c) => _ops.Add(new ClearColor(Pack(c)));

    public void BeginView(in Matrix4x4 view, in Matrix4x4 projection) => _ops.Add(new ViewBegin(view, projection));

    public void EndView() => _ops.Add(new ViewEnd());

    public void Flush() => _ops.Add(new FlushBatch());

    public void Blend(BlendMode mode) => _ops.Add(new BlendSet((int)mode));

    /// <summary>
    /// -1 stands for leaving the blend mode, where Blend records the mode's own number.
    /// </summary>
    public void EndBlend() => _ops.Add(new BlendSet(-1));

    public void Culling(bool on) => _ops.Add(new CullingSet(on));

    public void DepthMask(bool on) => _ops.Add(new DepthMaskSet(on));

    public void Uniform(Shader shader, int location, ShaderUniformDataType type, ReadOnlySpan<byte> value, int count = 1) =>
        Uniform(shader, location, (int)type, value, count);

    /// <summary>
    /// The matrix goes in as its 64 bytes in memory order, M11, M12 and so on, without a transpose.
    /// </summary>
    public void UniformMatrix(Shader shader, int location, in Matrix4x4 m) =>
        Uniform(shader, location, UniformSet.MatrixType, MemoryMarshal.AsBytes(new ReadOnlySpan<Matrix4x4>(in m)), 1);

    private void Uniform(Shader shader, int location, int type, ReadOnlySpan<byte> value, int count)
    {
        // Values for an absent location, an unregistered shader or a location not named in
        // AddShader are dropped, as they have no index to be recorded under.
        if (location < 0 || !_shaders.TryGetValue(shader.Id, out ShaderEntry? s) || !s.Uniforms.TryGetValue(location, out int u)) return;
        // The bytes are copied because the span belongs to the caller and can't outlive this call.
        _ops.Add(new UniformSet(s.Index, u, type, count, value.ToArray()));
    }

    public unsafe void Mesh(Mesh mesh, Raylib_cs.Material material, in Matrix4x4 transform)
    {
        (int s, int a, int m1, int m2, uint c) = MaterialOf(material);
        _ops.Add(new MeshDraw(MeshIndex(mesh), s, a, m1, m2, c, transform));
    }

    public unsafe void Instanced(Mesh mesh, Raylib_cs.Material material, Matrix4x4* first, int count)
    {
        // Returning before the material is looked at means an empty batch adds no textures or mesh
        // to the tables either.
        if (count <= 0) return;
        (int s, int a, int m1, int m2, uint c) = MaterialOf(material);
        _ops.Add(new InstancedDraw(MeshIndex(mesh), s, a, m1, m2, c, new ReadOnlySpan<Matrix4x4>(first, count).ToArray()));
    }

    public void TextureRect(Texture2D texture, Rectangle source, Rectangle dest, Color color) =>
        _ops.Add(new TextureRect(Texture(texture), Rect(source), Rect(dest), Pack(color)));

    public void ShapeRect(Rectangle dest, Color color) => _ops.Add(new ShapeRect(Rect(dest), Pack(color)));

    public void RectLines(Rectangle dest, float thickness, Color color) => _ops.Add(new RectLines(Rect(dest), thickness, Pack(color)));

    public void Gradient(Rectangle dest, Color top, Color bottom) => _ops.Add(new GradientV(Rect(dest), Pack(top), Pack(bottom)));

    /// <summary>Starts a run of immediate quads with one texture (or none); add four <see cref="Vertex"/> calls a quad, then <see cref="EndQuads"/>.</summary>
    public void BeginQuads(Texture2D? texture)
    {
        _quad.Clear();
        _quadTexture = texture is { } t ? Texture(t) : -1;
    }

    public void Vertex(Vector3 position, Vector2 uv, Color color) => _quad.Add(new QuadVertex(position, uv, Pack(color)));

    public void EndQuads()
    {
        // Only whole quads are kept: 10 vertices give 8, and fewer than 4 record no operation.
        if (_quad.Count >= 4) _ops.Add(new QuadBatch(_quadTexture, _quad.GetRange(0, _quad.Count / 4 * 4).ToArray()));
        _quad.Clear();
    }

    public void PushMatrix(in Matrix4x4 m) => _ops.Add(new MatrixPush(m));

    public void PopMatrix() => _ops.Add(new MatrixPop());

    /// <summary>
    /// Reads three map slots, but the tint of the albedo one only. An unregistered shader becomes
    /// -1, and a texture not seen before is read back from the GPU here.
    /// </summary>
    private unsafe (int Shader, int Albedo, int Map1, int Map2, uint Color) MaterialOf(Raylib_cs.Material material)
    {
        int shader = _shaders.TryGetValue(material.Shader.Id, out ShaderEntry? s) ? s.Index : -1;
        MaterialMap* maps = material.Maps;
        return (shader, Texture(maps[(int)MaterialMapIndex.Albedo].Texture), Texture(maps[(int)MaterialMapIndex.Metalness].Texture),
            Texture(maps[(int)MaterialMapIndex.Normal].Texture), Pack(maps[(int)MaterialMapIndex.Albedo].Color));
    }

    /// <summary>The capture's number for a GPU texture, reading its pixels back the first time.</summary>
    private int Texture(Texture2D t)
    {
        // Id 0 means no texture, so it takes no table entry.
        if (t.Id == 0) return -1;
        if (_textures.TryGetValue(t.Id, out int known)) return known;
        int index = _frame.Textures.Count;
        // Raylib's default texture is a single white pixel, so its kind alone describes it and no
        // pixels are stored.
        if (t.Id == Rlgl.GetTextureIdDefault())
        {
            _frame.Textures.Add(new CapturedTexture(CapturedTextureKind.White, 1, 1, 1, false, [], -1));
        }
        else if (t.Mipmaps > 1 && t.Format == PixelFormat.UncompressedR8G8B8A8 && TexturePixels.CanReadLevels)
        {
            // Every level as the GPU holds it: the game makes its own smaller copies, unlike the GL's.
            int levels = Math.Min(t.Mipmaps, MipChain.LevelCount(t.Width, t.Height));
            _frame.Textures.Add(new CapturedTexture(CapturedTextureKind.Pixels, t.Width, t.Height, levels, false, TexturePixels.ReadLevels(t.Id, t.Width, t.Height, levels), -1));
        }
        else
        {
            Image img = RL.LoadImageFromTexture(t);
            // After this conversion each pixel is exactly four bytes, which the size of the array
            // below relies on.
            RL.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new byte[img.Width * img.Height * 4];
            unsafe
            {
                new ReadOnlySpan<byte>(img.Data, pixels.Length).CopyTo(pixels);
            }
            // Other formats (the glyph atlases) had their smaller levels made by the GPU.
            _frame.Textures.Add(new CapturedTexture(CapturedTextureKind.Pixels, img.Width, img.Height, 1, false, pixels, -1) { GpuMipmaps = t.Mipmaps > 1 });
            // The image is native memory, so it is freed only once its pixels are in the managed
            // array.
            RL.UnloadImage(img);
        }
        // Each branch above adds exactly one texture, so the count taken earlier is that entry's
        // index.
        _textures[t.Id] = index;
        return index;
    }

    /// <summary>
    /// Vertices come from the mesh's arrays in main memory, not from the GPU, so those must still
    /// be loaded on first use. Positions are required; missing normals and texture coordinates
    /// become zeros, missing colours opaque white, and missing indices an empty array.
    /// </summary>
    private unsafe int MeshIndex(Mesh mesh)
    {
        if (_meshes.TryGetValue(mesh.VaoId, out int known)) return known;
        int n = mesh.VertexCount;
        var positions = new ReadOnlySpan<Vector3>(mesh.Vertices, n).ToArray();
        Vector3[] normals = mesh.Normals != null ? new ReadOnlySpan<Vector3>(mesh.Normals, n).ToArray() : new Vector3[n];
        Vector2[] uvs = mesh.TexCoords != null ? new ReadOnlySpan<Vector2>(mesh.TexCoords, n).ToArray() : new Vector2[n];
        byte[] colors = mesh.Colors != null ? new ReadOnlySpan<byte>(mesh.Colors, n * 4).ToArray() : Enumerable.Repeat((byte)255, n * 4).ToArray();
        ushort[] indices = mesh.Indices != null ? new ReadOnlySpan<ushort>(mesh.Indices, mesh.TriangleCount * 3).ToArray() : [];
        int index = _frame.Meshes.Count;
        _frame.Meshes.Add(new CapturedMesh(positions, normals, uvs, colors, indices));
        _meshes[mesh.VaoId] = index;
        return index;
    }

    /// <summary>
    /// Red lands in the lowest byte: R 0x11, G 0x22, B 0x33, A 0x44 packs to 0x44332211.
    /// </summary>
    private static uint Pack(Color c) => c.R | ((uint)c.G << 8) | ((uint)c.B << 16) | ((uint)c.A << 24);

    private static Vector4 Rect(Rectangle r) => new(r.X, r.Y, r.Width, r.Height);
}
