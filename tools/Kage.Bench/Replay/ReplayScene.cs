/*
 * Uploads a captured frame to the GPU once, in the constructor, then redraws it by walking its
 * recorded ops. DrawSetup and DrawFrame each hand Draw one op list with a flag array of the same
 * length; Draw swaps in the capture's shapes texture, and DrawOps turns the ops into raylib and
 * rlgl calls in recorded order. Ops name shaders, textures, meshes and targets by index, so the
 * arrays here keep the capture's order. Construction needs an open window, and DrawSetup comes
 * before the first DrawFrame because depth targets keep what it draws for later frames.
 */
using System.Numerics;
using Kage.Platform.Rendering.Capture;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kage.Bench.Replay;

/// <summary>
/// A captured frame made ready for raylib: its shaders compiled from the captured sources, its
/// textures, meshes and depth maps on the GPU, and its draws redone with plain raylib and rlgl
/// calls. Of the uniforms, a frame sets each one it touches once, and again only when the value
/// changes, as a loop written for this one frame would.
/// </summary>
internal sealed class ReplayScene : IDisposable
{
    /// <summary>
    /// rlgl's numbers for the face to cull: ViewBegin switches to front faces, ViewEnd goes back to
    /// back faces.
    /// </summary>
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly CapturedFrame _capture;
    private readonly Shader[] _shaders;
    /// <summary>
    /// First index the shader, second the uniform's place in its captured list; the value is a
    /// location, negative where the compiled shader has no such uniform.
    /// </summary>
    private readonly int[][] _uniforms;
    /// <summary>
    /// One per shader, its map array rewritten by Dress before each mesh draw; _plain serves draws
    /// whose shader index is negative.
    /// </summary>
    private readonly Material[] _materials;
    private readonly Material _plain;
    private readonly Texture2D[] _textures;
    private readonly Mesh[] _meshes;
    private readonly DepthTarget[] _targets;
    // Per op of the frame: whether the replay makes that uniform set.
    private readonly bool[] _setupUniforms;
    private readonly bool[] _frameUniforms;

    public ReplayScene(CapturedFrame capture)
    {
        _capture = capture;
        _shaders = new Shader[capture.Shaders.Count];
        _uniforms = new int[capture.Shaders.Count][];
        _materials = new Material[capture.Shaders.Count];
        for (int i = 0; i < _shaders.Length; i++) (_shaders[i], _uniforms[i], _materials[i]) = LoadShader(capture.Shaders[i]);
        _plain = RL.LoadMaterialDefault();
        // Targets must exist before the textures, since LoadTexture hands out a target's depth
        // texture for captured textures of the depth kind.
        _targets = new DepthTarget[capture.DepthTargets.Count];
        for (int i = 0; i < _targets.Length; i++) _targets[i] = new DepthTarget(capture.DepthTargets[i], capture.ComparedShadows);
        _textures = new Texture2D[capture.Textures.Count];
        for (int i = 0; i < _textures.Length; i++) _textures[i] = LoadTexture(capture.Textures[i]);
        _meshes = new Mesh[capture.Meshes.Count];
        for (int i = 0; i < _meshes.Length; i++) _meshes[i] = LoadMesh(capture.Meshes[i]);
        // Each list is worked out from nothing known, so a frame never relies on values left by
        // the setup or by the frame before it, whose last value may differ from this one's first.
        _setupUniforms = NeededUniforms(capture.Setup);
        _frameUniforms = NeededUniforms(capture.Frame);
    }

    /// <summary>Draws the setup frame's work (the level's shadow map among it) into the current frame.</summary>
    public void DrawSetup() => Draw(_capture.Setup, _setupUniforms);

    /// <summary>Draws the steady frame between the caller's begin and end of drawing.</summary>
    public void DrawFrame() => Draw(_capture.Frame, _frameUniforms);

    /// <summary>A frame's first set of each uniform, and the later ones that change it.</summary>
    private static bool[] NeededUniforms(List<CaptureOp> ops)
    {
        // Indexed like ops, with false for ops that set no uniform. For one uniform set to A, A,
        // B, A the flags are true, false, true, true: the comparison is with the latest value, not
        // with all earlier ones.
        var needed = new bool[ops.Count];
        var current = new Dictionary<(int, int), byte[]>();
        for (int i = 0; i < ops.Count; i++)
        {
            if (ops[i] is not UniformSet u) continue;
            var key = (u.Shader, u.Uniform);
            needed[i] = !current.TryGetValue(key, out byte[]? was) || !was.AsSpan().SequenceEqual(u.Value);
            // Keeps a reference to the captured bytes, not a copy, so they must stay unchanged
            // while the list is scanned.
            current[key] = u.Value;
        }
        return needed;
    }

    // The game's shapes draw through its own atlas: the replay's copy is used only for its own draws.
    private void Draw(List<CaptureOp> ops, bool[] uniformsNeeded)
    {
        // The shapes texture is global to raylib, so the current one is remembered here and put
        // back after the ops. A negative index in the capture leaves the current one in use.
        Texture2D shapes = RL.GetShapesTexture();
        Rectangle shapesRect = RL.GetShapesTextureRectangle();
        if (_capture.ShapesTexture >= 0)
        {
            Vector4 r = _capture.ShapesRect;
            RL.SetShapesTexture(_textures[_capture.ShapesTexture], new Rectangle(r.X, r.Y, r.Z, r.W));
        }
        DrawOps(ops, uniformsNeeded);
        RL.SetShapesTexture(shapes, shapesRect);
    }

    /// <summary>
    /// uniformsNeeded must come from this same list, as both are read with the same index. An op
    /// type without a case draws nothing.
    /// </summary>
    private unsafe void DrawOps(List<CaptureOp> ops, bool[] uniformsNeeded)
    {
        for (int i = 0; i < ops.Count; i++)
        {
            switch (ops[i])
            {
                case TargetBegin t:
                    RL.BeginTextureMode(_targets[t.Target].Target);
                    // Without the clear, the target keeps the depth drawn into it earlier and new
                    // draws are tested against that.
                    if (t.Clear) Rlgl.ClearScreenBuffers();
                    break;
                case TargetEnd:
                    RL.EndTextureMode();
                    break;
                case ClearColor c:
                    RL.ClearBackground(ToColor(c.Color));
                    break;
                case ViewBegin v:
                    // Batched vertices are drawn with the matrices in force at the flush, so
                    // shapes queued before the view must go out before its matrices are loaded.
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.MatrixMode(MatrixMode.Projection);
                    Rlgl.PushMatrix();
                    Rlgl.LoadIdentity();
                    // Projection and view go in transposed, while MatrixPush and the mesh
                    // transforms are passed as captured; the two treatments are not
                    // interchangeable.
                    Rlgl.MultMatrixf(Matrix4x4.Transpose(v.Projection));
                    Rlgl.MatrixMode(MatrixMode.ModelView);
                    Rlgl.LoadIdentity();
                    Rlgl.MultMatrixf(Matrix4x4.Transpose(v.View));
                    Rlgl.EnableDepthTest();
                    Rlgl.SetCullFace(CullFront);
                    break;
                case ViewEnd:
                    // Flushes what the view queued while its matrices, culling and depth test
                    // still hold. Only the projection was pushed, so it is popped, while the
                    // modelview is reset to identity.
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.SetCullFace(CullBack);
                    Rlgl.MatrixMode(MatrixMode.Projection);
                    Rlgl.PopMatrix();
                    Rlgl.MatrixMode(MatrixMode.ModelView);
                    Rlgl.LoadIdentity();
                    Rlgl.DisableDepthTest();
                    break;
                case FlushBatch:
                    // Mesh draws reach the GPU at once but quads and rectangles wait in the batch,
                    // so the recorded flushes keep the two in order.
                    Rlgl.DrawRenderBatchActive();
                    break;
                case BlendSet b:
                    // A negative mode stands for the end of a blend, which returns raylib to its
                    // default alpha blending.
                    if (b.Mode < 0) RL.EndBlendMode();
                    else RL.BeginBlendMode((BlendMode)b.Mode);
                    break;
                case CullingSet c:
                    if (c.On) Rlgl.EnableBackfaceCulling();
                    else Rlgl.DisableBackfaceCulling();
                    break;
                case DepthMaskSet d:
                    if (d.On) Rlgl.EnableDepthMask();
                    else Rlgl.DisableDepthMask();
                    break;
                case UniformSet u:
                    if (uniformsNeeded[i]) SetUniform(u);
                    break;
                case MeshDraw m:
                    RL.DrawMesh(_meshes[m.Mesh], Dress(m.Shader, m.Albedo, m.Map1, m.Map2, m.Color), m.Transform);
                    break;
                case InstancedDraw d:
                    // The array is pinned because raylib reads the transforms through a raw
                    // pointer during the call.
                    fixed (Matrix4x4* first = d.Instances) RL.DrawMeshInstanced(_meshes[d.Mesh], Dress(d.Shader, d.Albedo, d.Map1, d.Map2, d.Color), first, d.Instances.Length);
                    break;
                case TextureRect r:
                    RL.DrawTexturePro(_textures[r.Texture], ToRect(r.Source), ToRect(r.Dest), Vector2.Zero, 0f, ToColor(r.Color));
                    break;
                case ShapeRect r:
                    RL.DrawRectangleRec(ToRect(r.Dest), ToColor(r.Color));
                    break;
                case RectLines r:
                    RL.DrawRectangleLinesEx(ToRect(r.Dest), r.Thickness, ToColor(r.Color));
                    break;
                case GradientV g:
                    // This raylib call takes whole pixels, so fractions are cut off: 10.7 becomes
                    // 10.
                    RL.DrawRectangleGradientV((int)g.Dest.X, (int)g.Dest.Y, (int)g.Dest.Z, (int)g.Dest.W, ToColor(g.Top), ToColor(g.Bottom));
                    break;
                case QuadBatch q:
                    DrawQuads(q);
                    break;
                case MatrixPush p:
                    // ViewBegin and ViewEnd both leave the modelview mode selected, so the push
                    // lands on that stack; each push needs its MatrixPop.
                    Rlgl.PushMatrix();
                    Rlgl.MultMatrixf(p.Matrix);
                    break;
                case MatrixPop:
                    Rlgl.PopMatrix();
                    break;
            }
        }
    }

    private unsafe void SetUniform(UniformSet u)
    {
        Shader shader = _shaders[u.Shader];
        int location = _uniforms[u.Shader][u.Uniform];
        // A uniform the compiler dropped as unused has no location and is skipped.
        if (location < 0) return;
        if (u.Type == UniformSet.MatrixType)
        {
            // The cast below reads a whole matrix, 64 bytes, so a shorter value is skipped. Count
            // plays no part for matrices: one is set.
            if (u.Value.Length < sizeof(Matrix4x4)) return;
            fixed (byte* p = u.Value) RL.SetShaderValueMatrix(shader, location, *(Matrix4x4*)p);
            return;
        }
        fixed (byte* p = u.Value) RL.SetShaderValueV(shader, location, p, (ShaderUniformDataType)u.Type, u.Count);
    }

    private unsafe Material Dress(int shader, int albedo, int map1, int map2, uint color)
    {
        // Copying the struct copies only the pointer to its maps, so these writes land in the
        // stored material and outlast the call. That is why all three textures are written every
        // time: a negative index must clear what the previous draw left.
        Material m = shader >= 0 ? _materials[shader] : _plain;
        m.Maps[(int)MaterialMapIndex.Albedo].Texture = albedo >= 0 ? _textures[albedo] : default;
        m.Maps[(int)MaterialMapIndex.Albedo].Color = ToColor(color);
        m.Maps[(int)MaterialMapIndex.Metalness].Texture = map1 >= 0 ? _textures[map1] : default;
        m.Maps[(int)MaterialMapIndex.Normal].Texture = map2 >= 0 ? _textures[map2] : default;
        return m;
    }

    private void DrawQuads(QuadBatch q)
    {
        Rlgl.SetTexture(q.Texture >= 0 ? _textures[q.Texture].Id : 0);
        Rlgl.Begin(DrawMode.Quads);
        foreach (QuadVertex v in q.Vertices)
        {
            Color c = ToColor(v.Color);
            // rlgl gives each vertex the colour and texture coordinate current when Vertex3f is
            // called, so both are set first.
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
            Rlgl.Vertex3f(v.Position.X, v.Position.Y, v.Position.Z);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static unsafe (Shader Shader, int[] Uniforms, Material Material) LoadShader(CapturedShader s)
    {
        Shader shader = RL.LoadShaderFromMemory(s.Vertex, s.Fragment);
        if (s.ViewUniform != null) shader.Locs[(int)ShaderLocationIndex.VectorView] = RL.GetShaderLocation(shader, s.ViewUniform);
        // Here the model matrix slot holds a vertex attribute's location instead of a uniform's,
        // which lets DrawMeshInstanced feed one transform per instance.
        if (s.InstanceAttribute != null) shader.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(shader, s.InstanceAttribute);
        for (int slot = 0; slot < s.MapSamplers.Length; slot++)
        {
            // Slots follow raylib's map order, matching Dress: 0 is albedo, 1 metalness (map1), 2
            // normal (map2). A null name keeps the location raylib found itself.
            if (s.MapSamplers[slot] is { } name) shader.Locs[(int)ShaderLocationIndex.MapAlbedo + slot] = RL.GetShaderLocation(shader, name);
        }
        var uniforms = new int[s.Uniforms.Length];
        for (int u = 0; u < uniforms.Length; u++) uniforms[u] = RL.GetShaderLocation(shader, s.Uniforms[u]);
        Material material = RL.LoadMaterialDefault();
        material.Shader = shader;
        return (shader, uniforms, material);
    }

    private unsafe Texture2D LoadTexture(CapturedTexture t)
    {
        switch (t.Kind)
        {
            case CapturedTextureKind.White:
                return new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            case CapturedTextureKind.Depth:
                return _targets[t.DepthTarget].Texture;
        }
        // Every level as captured: raylib uploads a picture's levels from one block.
        var img = new Image { Width = t.Width, Height = t.Height, Mipmaps = t.MipLevels, Format = PixelFormat.UncompressedR8G8B8A8, Data = RL.MemAlloc((uint)t.Pixels.Length) };
        // The block comes from raylib's allocator because UnloadImage frees it there. It holds the
        // levels one after another: 4 by 4 pixels with three levels take 64 + 16 + 4 = 84 bytes.
        t.Pixels.AsSpan().CopyTo(new Span<byte>(img.Data, t.Pixels.Length));
        Texture2D tex = RL.LoadTextureFromImage(img);
        RL.UnloadImage(img);
        // Mipmaps are generated before the filter is set, as trilinear filtering needs the levels
        // to exist.
        if (t.GpuMipmaps) RL.GenTextureMipmaps(ref tex);
        RL.SetTextureFilter(tex, t.MipLevels > 1 || t.GpuMipmaps ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        RL.SetTextureWrap(tex, t.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
        return tex;
    }

    private static unsafe Mesh LoadMesh(CapturedMesh m)
    {
        int n = m.Positions.Length;
        // Triangles are counted from the indices if there are any, otherwise from the vertices: 24
        // vertices with 36 indices make 12 triangles, 36 vertices without indices also 12.
        var mesh = new Mesh(n, m.Indices.Length > 0 ? m.Indices.Length / 3 : n / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        m.Positions.AsSpan().CopyTo(mesh.VerticesAs<Vector3>());
        m.Normals.AsSpan().CopyTo(mesh.NormalsAs<Vector3>());
        m.Uvs.AsSpan().CopyTo(mesh.TexCoordsAs<Vector2>());
        m.Colors.AsSpan().CopyTo(new Span<byte>(mesh.Colors, n * 4));
        if (m.Indices.Length > 0)
        {
            mesh.AllocIndices();
            // Indices are 16 bits wide, so a mesh can address vertices 0 to 65,535.
            m.Indices.AsSpan().CopyTo(mesh.IndicesAs<ushort>());
        }
        RL.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>
    /// Red sits in the lowest byte and alpha in the highest: 0x80FF4020 gives red 32, green 64,
    /// blue 255, alpha 128.
    /// </summary>
    private static Color ToColor(uint c) => new((byte)c, (byte)(c >> 8), (byte)(c >> 16), (byte)(c >> 24));

    private static Rectangle ToRect(Vector4 r) => new(r.X, r.Y, r.Z, r.W);

    public void Dispose()
    {
        foreach (Mesh m in _meshes) RL.UnloadMesh(m);
        for (int i = 0; i < _textures.Length; i++)
        {
            // Only textures uploaded from pixels are owned here; the white one is raylib's shared
            // default and the depth ones go with their targets.
            if (_capture.Textures[i].Kind == CapturedTextureKind.Pixels) RL.UnloadTexture(_textures[i]);
        }
        foreach (DepthTarget t in _targets) t.Dispose();
        foreach (Shader s in _shaders) RL.UnloadShader(s);
    }
}
