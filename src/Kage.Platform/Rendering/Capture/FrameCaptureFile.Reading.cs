/*
 * Turns a capture back into a CapturedFrame, or into null and a one-line reason. The path form
 * loads the bytes and hands them to the stream form, which checks the 16-byte head, unpacks the
 * rest and calls ReadFrame. ReadFrame takes the tables and then the two draw lists strictly in the
 * order WriteFrame put them, since the data carries no field names to find one's place by. Damage
 * found on the way is thrown as InvalidDataException or EndOfStreamException and becomes the
 * reason in the stream form's catch blocks. Check runs last, when the tables are complete.
 */
using System.IO.Compression;
using System.Numerics;
using System.Text;

namespace Kage.Platform.Rendering.Capture;

public static partial class FrameCaptureFile
{
    private const int MaxSide = 16384;
    private const int MaxShaders = 64;
    private const int MaxNames = 256;
    private const int MaxStringBytes = 1 << 20;
    private const int MaxTextures = 4096;
    /// <summary>
    /// A total over the textures of a capture, not a limit for each one; a single picture of 16384
    /// by 16384 takes 1 GiB and so goes past it alone.
    /// </summary>
    private const long MaxPixelBytes = 512L << 20;
    private const int MaxMeshes = 65536;
    /// <summary>
    /// As many as a ushort index can address, 0 to 65,535.
    /// </summary>
    private const int MaxVertices = 65536;
    /// <summary>
    /// Comes to 786,432 indices, which is 262,144 triangles.
    /// </summary>
    private const int MaxIndices = 3 * 65536 * 4;
    private const int MaxDepthTargets = 16;
    private const int MaxOps = 1_000_000;
    private const int MaxInstances = 100_000;
    private const int MaxQuadVertices = 400_000;
    private const int MaxUniformBytes = 1 << 16;

    /// <summary>
    /// Used twice: for the file on disk and for the packed length its head claims.
    /// </summary>
    private const long MaxFileBytes = 256L << 20;

    /// <summary>Reads a capture file; null with a one-line reason when it is missing, not a plain file, or damaged.</summary>
    public static CapturedFrame? Read(string path, out string? problem)
    {
        Settings.BoundedFile.Result file = Settings.BoundedFile.Read(path, MaxFileBytes);
        if (file.Outcome != Settings.BoundedFile.Outcome.Read)
        {
            problem = $"{path} is no frame capture: {file.Problem}";
            return null;
        }
        using var bytes = new MemoryStream(file.Bytes, writable: false);
        CapturedFrame? frame = Read(bytes, out problem);
        // The stream form knows no path, so it is put before the reason here; a null problem stays
        // null and means success.
        if (problem != null) problem = $"{path}: {problem}";
        return frame;
    }

    /// <summary>Reads a capture from a stream; null with the reason when the data is not a whole capture.</summary>
    public static CapturedFrame? Read(Stream stream, out string? problem)
    {
        // Only the two exception types caught below become a reason; another failure of the
        // stream, such as a plain IOException, goes on to the caller.
        try
        {
            Span<byte> head = stackalloc byte[16];
            // With fewer than 16 bytes ReadAtLeast gives a short count instead of throwing, so
            // such a stream is reported like one with a foreign mark.
            if (stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length || !head[..8].SequenceEqual(Magic))
            {
                problem = "not a frame capture (its first bytes are not the capture's mark)";
                return null;
            }
            long packed = BitConverter.ToInt64(head[8..]);
            // A claim out of range is refused before the rest of the stream is copied.
            if (packed < 0 || packed > MaxFileBytes)
            {
                problem = $"the capture is damaged: it claims {packed} bytes";
                return null;
            }
            using var data = new MemoryStream();
            stream.CopyTo(data);
            // Compared before unpacking, so a cut or lengthened file is told by its size alone: a
            // head saying 5,000 with 4,990 bytes behind it stops here.
            if (data.Length != packed)
            {
                problem = $"the capture is damaged: it holds {data.Length} bytes of frame where its head says {packed}";
                return null;
            }
            data.Position = 0;
            using var zip = new ZLibStream(data, CompressionMode.Decompress);
            using var r = new BinaryReader(zip, Encoding.UTF8, leaveOpen: true);
            CapturedFrame frame = ReadFrame(r);
            // Reading on to the stream's end makes the decompressor check its sum.
            if (zip.ReadByte() != -1) throw Damaged("there is more after its end mark");
            problem = null;
            return frame;
        }
        catch (EndOfStreamException)
        {
            problem = "the capture is damaged: it ends early";
        }
        catch (InvalidDataException e)
        {
            problem = $"the capture is damaged: {e.Message}";
        }
        // Reached only from the catch blocks, which have set the reason.
        return null;
    }

    /// <summary>
    /// Reads the unpacked frame front to back; a count passes through Count before it sizes an
    /// array or bounds a loop. References are left for Check, because some point forward: a depth
    /// texture names a depth map whose table is read after the textures.
    /// </summary>
    private static CapturedFrame ReadFrame(BinaryReader r)
    {
        // An object initializer runs its assignments from top to bottom, so these lines must keep
        // the file's order.
        var f = new CapturedFrame
        {
            Width = Count(r.ReadInt32(), 1, MaxSide, "width"),
            Height = Count(r.ReadInt32(), 1, MaxSide, "height"),
            VSync = r.ReadBoolean(),
            PacedFps = Count(r.ReadInt32(), 0, 1000, "frame rate"),
            ComparedShadows = r.ReadBoolean(),
            ShapesTexture = r.ReadInt32(),
            ShapesRect = ReadVector4(r),
        };
        int shaders = Count(r.ReadInt32(), 0, MaxShaders, "shader count");
        for (int i = 0; i < shaders; i++)
        {
            string vertex = ReadString(r);
            string fragment = ReadString(r);
            var uniforms = new string[Count(r.ReadInt32(), 0, MaxNames, "uniform count")];
            for (int u = 0; u < uniforms.Length; u++) uniforms[u] = ReadString(r);
            var maps = new string?[Count(r.ReadInt32(), 0, 12, "material slot count")];
            for (int m = 0; m < maps.Length; m++) maps[m] = ReadOptional(r);
            // The two optional names are read in argument order: the instance attribute, then the
            // view uniform.
            f.Shaders.Add(new CapturedShader(vertex, fragment, uniforms, maps, ReadOptional(r), ReadOptional(r)));
        }
        int textures = Count(r.ReadInt32(), 0, MaxTextures, "texture count");
        long pixelBytes = 0;
        for (int i = 0; i < textures; i++)
        {
            byte kind = r.ReadByte();
            if (kind > (byte)CapturedTextureKind.Depth) throw Damaged($"texture {i} is of an unknown kind {kind}");
            int width = Count(r.ReadInt32(), 1, MaxSide, "texture width");
            int height = Count(r.ReadInt32(), 1, MaxSide, "texture height");
            // The upper limit depends on the size, so width and height have to be read first.
            int levels = Count(r.ReadInt32(), 1, MipChain.LevelCount(width, height), "mipmap level count");
            bool gpuMipmaps = r.ReadBoolean();
            bool clamp = r.ReadBoolean();
            int target = r.ReadInt32();
            int length = r.ReadInt32();
            // Only the Pixels kind carries bytes, and their number must match size and levels
            // exactly: 4 by 2 with 3 levels is 32 + 8 + 4 = 44. A negative length fails here too,
            // as the expected one is never below zero.
            long expected = (CapturedTextureKind)kind == CapturedTextureKind.Pixels ? CapturedTexture.ChainBytes(width, height, levels) : 0;
            if (length != expected) throw Damaged($"texture {i} holds {length} bytes of pixels, not {expected}");
            pixelBytes += length;
            // Added up before the bytes are read, so the texture that crosses the limit is refused
            // without being loaded.
            if (pixelBytes > MaxPixelBytes) throw Damaged("its textures are larger than any frame's");
            f.Textures.Add(new CapturedTexture((CapturedTextureKind)kind, width, height, levels, clamp, ReadBytes(r, length), target) { GpuMipmaps = gpuMipmaps });
        }
        int meshes = Count(r.ReadInt32(), 0, MaxMeshes, "mesh count");
        for (int i = 0; i < meshes; i++) f.Meshes.Add(ReadMesh(r, i));
        int targets = Count(r.ReadInt32(), 0, MaxDepthTargets, "depth map count");
        for (int i = 0; i < targets; i++) f.DepthTargets.Add(Count(r.ReadInt32(), 1, MaxSide, "depth map size"));
        ReadOps(r, f, f.Setup);
        ReadOps(r, f, f.Frame);
        // Helps to catch a read that got out of step earlier without breaking a limit.
        if (r.ReadUInt32() != EndMark) throw Damaged("its end mark is missing");
        Check(f);
        return f;
    }

    /// <summary>
    /// One vertex count serves all four vertex arrays, which follow one another whole rather than
    /// interleaved per vertex.
    /// </summary>
    private static CapturedMesh ReadMesh(BinaryReader r, int index)
    {
        int n = Count(r.ReadInt32(), 1, MaxVertices, "vertex count");
        var positions = new Vector3[n];
        var normals = new Vector3[n];
        var uvs = new Vector2[n];
        for (int v = 0; v < n; v++) positions[v] = ReadVector3(r);
        for (int v = 0; v < n; v++) normals[v] = ReadVector3(r);
        for (int v = 0; v < n; v++) uvs[v] = new Vector2(r.ReadSingle(), r.ReadSingle());
        byte[] colors = ReadBytes(r, n * 4);
        int ic = Count(r.ReadInt32(), 0, MaxIndices, "index count");
        // With no indices the vertices themselves are taken three by three, so their number must
        // then divide by three. Four vertices with six indices pass; four with none are refused.
        if (ic % 3 != 0 || (ic == 0 && n % 3 != 0)) throw Damaged($"mesh {index} is not made of whole triangles");
        var indices = new ushort[ic];
        for (int k = 0; k < ic; k++)
        {
            indices[k] = r.ReadUInt16();
            // With 4 vertices only the indices 0 to 3 pass, so a draw cannot reach beyond the
            // vertex arrays.
            if (indices[k] >= n) throw Damaged($"mesh {index} points past its {n} vertices");
        }
        return new CapturedMesh(positions, normals, uvs, colors, indices);
    }

    /// <summary>
    /// Each op is a code byte followed by its operands, with no length, so an unknown code cannot
    /// be skipped and ends the reading. MaxOps holds for each of the two lists by itself.
    /// </summary>
    private static void ReadOps(BinaryReader r, CapturedFrame f, List<CaptureOp> ops)
    {
        int count = Count(r.ReadInt32(), 0, MaxOps, "draw count");
        for (int i = 0; i < count; i++)
        {
            byte code = r.ReadByte();
            // C# evaluates constructor arguments from left to right, so the order of a record's
            // parameters is the order of its bytes; changing one means changing WriteOps to match.
            // A uniform holds two separate numbers, its array length and then its size in bytes.
            ops.Add(code switch
            {
                OpTargetBegin => new TargetBegin(r.ReadInt32(), r.ReadBoolean()),
                OpTargetEnd => new TargetEnd(),
                OpClear => new ClearColor(r.ReadUInt32()),
                OpViewBegin => new ViewBegin(ReadMatrix(r), ReadMatrix(r)),
                OpViewEnd => new ViewEnd(),
                OpFlush => new FlushBatch(),
                OpBlend => new BlendSet(r.ReadInt32()),
                OpCulling => new CullingSet(r.ReadBoolean()),
                OpDepthMask => new DepthMaskSet(r.ReadBoolean()),
                OpUniform => new UniformSet(r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), Count(r.ReadInt32(), 1, 4096, "uniform array length"), ReadBytes(r, Count(r.ReadInt32(), 1, MaxUniformBytes, "uniform size"))),
                OpMesh => new MeshDraw(r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadUInt32(), ReadMatrix(r)),
                OpInstanced => ReadInstanced(r),
                OpTextureRect => new TextureRect(r.ReadInt32(), ReadVector4(r), ReadVector4(r), r.ReadUInt32()),
                OpShapeRect => new ShapeRect(ReadVector4(r), r.ReadUInt32()),
                OpRectLines => new RectLines(ReadVector4(r), r.ReadSingle(), r.ReadUInt32()),
                OpGradient => new GradientV(ReadVector4(r), r.ReadUInt32(), r.ReadUInt32()),
                OpQuads => ReadQuads(r),
                OpPush => new MatrixPush(ReadMatrix(r)),
                OpPop => new MatrixPop(),
                _ => throw Damaged($"draw {i} is of an unknown kind {code}"),
            });
        }
    }

    /// <summary>
    /// Takes the six values PutMaterial writes, then the count and the matrices. At the limit the
    /// array is 100,000 × 64 bytes, or 6.4 MB, made before the matrices are read.
    /// </summary>
    private static InstancedDraw ReadInstanced(BinaryReader r)
    {
        int mesh = r.ReadInt32(), shader = r.ReadInt32(), albedo = r.ReadInt32(), map1 = r.ReadInt32(), map2 = r.ReadInt32();
        uint color = r.ReadUInt32();
        var instances = new Matrix4x4[Count(r.ReadInt32(), 1, MaxInstances, "instance count")];
        for (int i = 0; i < instances.Length; i++) instances[i] = ReadMatrix(r);
        return new InstancedDraw(mesh, shader, albedo, map1, map2, color, instances);
    }

    private static QuadBatch ReadQuads(BinaryReader r)
    {
        int texture = r.ReadInt32();
        int n = Count(r.ReadInt32(), 4, MaxQuadVertices, "quad vertex count");
        // Count lets through 4 to 400,000; the remainder test then drops numbers such as 6, which
        // would leave half a quad.
        if (n % 4 != 0) throw Damaged("a quad batch is not made of whole quads");
        var vertices = new QuadVertex[n];
        for (int i = 0; i < n; i++) vertices[i] = new QuadVertex(ReadVector3(r), new Vector2(r.ReadSingle(), r.ReadSingle()), r.ReadUInt32());
        return new QuadBatch(texture, vertices);
    }

    /// <summary>Every reference points into its table, so a replay never looks one up in vain.</summary>
    private static void Check(CapturedFrame f)
    {
        // Here -1 passes and stands for raylib's own texture.
        CheckIndex(f.ShapesTexture, f.Textures.Count, "the shapes texture");
        foreach (CapturedTexture t in f.Textures)
        {
            if (t.Kind == CapturedTextureKind.Depth) CheckIndex(t.DepthTarget, f.DepthTargets.Count, "a depth texture's map", allowNone: false);
        }
        // Ops that refer to no table have no case below and pass; a new op that does refer to one
        // needs its case here.
        foreach (CaptureOp op in f.Setup.Concat(f.Frame))
        {
            switch (op)
            {
                case TargetBegin t:
                    CheckIndex(t.Target, f.DepthTargets.Count, "a target", allowNone: false);
                    break;
                case UniformSet u:
                    CheckIndex(u.Shader, f.Shaders.Count, "a uniform's shader", allowNone: false);
                    // Must follow the shader check, which makes the lookup in f.Shaders valid. The
                    // uniform's number counts within that shader's own names, not over all
                    // shaders.
                    CheckIndex(u.Uniform, f.Shaders[u.Shader].Uniforms.Length, "a uniform", allowNone: false);
                    break;
                case MeshDraw m:
                    CheckMaterial(f, m.Mesh, m.Shader, m.Albedo, m.Map1, m.Map2);
                    break;
                case InstancedDraw d:
                    CheckMaterial(f, d.Mesh, d.Shader, d.Albedo, d.Map1, d.Map2);
                    break;
                case TextureRect t:
                    CheckIndex(t.Texture, f.Textures.Count, "a rectangle's texture", allowNone: false);
                    break;
                case QuadBatch q:
                    CheckIndex(q.Texture, f.Textures.Count, "a quad batch's texture");
                    break;
            }
        }
    }

    /// <summary>
    /// Shared by single and instanced draws. The mesh must exist, while -1 is accepted for the
    /// shader and the three textures.
    /// </summary>
    private static void CheckMaterial(CapturedFrame f, int mesh, int shader, int albedo, int map1, int map2)
    {
        CheckIndex(mesh, f.Meshes.Count, "a draw's mesh", allowNone: false);
        CheckIndex(shader, f.Shaders.Count, "a draw's shader");
        CheckIndex(albedo, f.Textures.Count, "a draw's texture");
        CheckIndex(map1, f.Textures.Count, "a draw's texture");
        CheckIndex(map2, f.Textures.Count, "a draw's texture");
    }

    /// <summary>
    /// In a table of three, 0, 1 and 2 pass, and -1 as well where none is allowed; in an empty
    /// table only that -1 can pass.
    /// </summary>
    private static void CheckIndex(int index, int count, string what, bool allowNone = true)
    {
        if (index >= count || index < (allowNone ? -1 : 0)) throw Damaged($"{what} is number {index} of {count}");
    }

    /// <summary>
    /// Gives the value back when it lies within min and max, both included, so that a read can be
    /// wrapped in place; otherwise it throws with the name and the range in the reason.
    /// </summary>
    private static int Count(int value, int min, int max, string what)
    {
        if (value < min || value > max) throw Damaged($"its {what} {value} is outside {min}..{max}");
        return value;
    }

    /// <summary>
    /// Makes the exception without throwing it. Callers write the throw themselves, so it can stand
    /// in a switch arm too, and the stream form of Read puts "the capture is damaged" before the
    /// text.
    /// </summary>
    private static InvalidDataException Damaged(string why) => new(why);

    // In steps, so that a damaged length meets the file's end before a buffer of its size is made.
    private static byte[] ReadBytes(BinaryReader r, int length)
    {
        // One MiB. A length of 2.5 MiB is read as 1, 1 and 0.5, while a length of one step or less
        // is read directly, without the extra copy.
        const int Step = 1 << 20;
        if (length <= Step) return Exactly(r, length);
        using var kept = new MemoryStream();
        for (int left = length; left > 0; left -= Step) kept.Write(Exactly(r, Math.Min(left, Step)));
        return kept.ToArray();
    }

    /// <summary>
    /// BinaryReader.ReadBytes returns a shorter array at the stream's end instead of throwing, so
    /// the length is compared here and a short read becomes "it ends early".
    /// </summary>
    private static byte[] Exactly(BinaryReader r, int length)
    {
        byte[] bytes = r.ReadBytes(length);
        if (bytes.Length != length) throw new EndOfStreamException();
        return bytes;
    }

    /// <summary>
    /// The prefix is a four-byte count of UTF-8 bytes, not the variable-length one that
    /// BinaryReader.ReadString expects. Bytes that are not valid UTF-8 become replacement
    /// characters rather than an error.
    /// </summary>
    private static string ReadString(BinaryReader r) => Encoding.UTF8.GetString(ReadBytes(r, Count(r.ReadInt32(), 0, MaxStringBytes, "text length")));

    /// <summary>
    /// The leading flag keeps null apart from an empty string.
    /// </summary>
    private static string? ReadOptional(BinaryReader r) => r.ReadBoolean() ? ReadString(r) : null;

    private static Vector3 ReadVector3(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());

    private static Vector4 ReadVector4(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());

    /// <summary>
    /// Sixteen floats, row by row, as the matrix form of Put writes them.
    /// </summary>
    private static Matrix4x4 ReadMatrix(BinaryReader r)
    {
        var m = default(Matrix4x4);
        for (int row = 0; row < 4; row++)
        {
            for (int c = 0; c < 4; c++) m[row, c] = r.ReadSingle();
        }
        return m;
    }
}
