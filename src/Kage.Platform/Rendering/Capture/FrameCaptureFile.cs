/*
 * Packs a CapturedFrame into the bytes that Read takes apart again, and holds the mark, the end
 * mark and the op codes that both directions use. Write compresses the whole frame into memory,
 * then sends out the mark, the packed length and the packed bytes. WriteFrame lays down the fields
 * and tables, WriteOps the two draw lists, and the Put helpers the strings, vectors and matrices.
 * Values are written bare, with only counts, flags and op codes to guide the reader, so a change
 * of order or width here needs the same change in the reading methods.
 */
using System.IO.Compression;
using System.Numerics;
using System.Text;

namespace Kage.Platform.Rendering.Capture;

/// <summary>
/// The frame capture's file: eight bytes "KAGEFRM2", the length of what follows (eight bytes),
/// then the frame compressed (zlib). Reading
/// checks every count against a limit before anything is allocated and every reference against
/// the tables it points into, so a damaged file is refused with a reason, never half drawn.
/// </summary>
public static partial class FrameCaptureFile
{
    /// <summary>
    /// Read accepts only these eight bytes, so a changed layout kept under the same mark would be
    /// taken for the present one and misread.
    /// </summary>
    private static readonly byte[] Magic = "KAGEFRM2"u8.ToArray();
    /// <summary>
    /// Written after the second draw list; ReadFrame compares it before it checks the references.
    /// </summary>
    private const uint EndMark = 0x444E4521;

    /// <summary>
    /// These numbers are stored in the files, so renumbering one makes existing captures
    /// unreadable. A new op needs a code here, a case in WriteOps and an arm in ReadOps. Zero is no
    /// code, and the reader refuses it.
    /// </summary>
    private const byte OpTargetBegin = 1, OpTargetEnd = 2, OpClear = 3, OpViewBegin = 4, OpViewEnd = 5, OpFlush = 6,
        OpBlend = 7, OpCulling = 8, OpDepthMask = 9, OpUniform = 10, OpMesh = 11, OpInstanced = 12, OpTextureRect = 13,
        OpShapeRect = 14, OpRectLines = 15, OpGradient = 16, OpQuads = 17, OpPush = 18, OpPop = 19;

    /// <summary>
    /// Replaces a file already at the path.
    /// </summary>
    public static void Write(string path, CapturedFrame frame)
    {
        using FileStream file = File.Create(path);
        Write(file, frame);
    }

    /// <summary>
    /// The frame is packed in memory first, because its length goes before it; an op with no file
    /// form therefore throws before a byte reaches the stream. The stream is left open and need not
    /// be seekable.
    /// </summary>
    public static void Write(Stream stream, CapturedFrame frame)
    {
        using var packed = new MemoryStream();
        // This block must end before packed.Length is read: disposing the writer and then the
        // compressor pushes out the last data and the checksum. leaveOpen keeps packed usable
        // afterwards.
        using (var zip = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
        {
            using var w = new BinaryWriter(zip, Encoding.UTF8, leaveOpen: true);
            WriteFrame(w, frame);
        }
        // The packed length up front: a file cut short anywhere, its last bytes too, is told at once.
        stream.Write(Magic);
        Span<byte> length = stackalloc byte[8];
        // Length is a long, so all eight bytes are filled, as ToInt64 needs them on reading.
        BitConverter.TryWriteBytes(length, packed.Length);
        stream.Write(length);
        // Packing left the position at the end; without this rewind CopyTo would copy nothing.
        packed.Position = 0;
        packed.CopyTo(stream);
    }

    /// <summary>
    /// Puts a count ahead of each table, so that the reader can test it and knows how often to
    /// loop. ReadFrame repeats this sequence value for value.
    /// </summary>
    private static void WriteFrame(BinaryWriter w, CapturedFrame frame)
    {
        w.Write(frame.Width);
        w.Write(frame.Height);
        w.Write(frame.VSync);
        w.Write(frame.PacedFps);
        w.Write(frame.ComparedShadows);
        w.Write(frame.ShapesTexture);
        Put(w, frame.ShapesRect);
        w.Write(frame.Shaders.Count);
        foreach (CapturedShader s in frame.Shaders)
        {
            PutString(w, s.Vertex);
            PutString(w, s.Fragment);
            w.Write(s.Uniforms.Length);
            foreach (string u in s.Uniforms) PutString(w, u);
            w.Write(s.MapSamplers.Length);
            foreach (string? m in s.MapSamplers) PutOptional(w, m);
            PutOptional(w, s.InstanceAttribute);
            PutOptional(w, s.ViewUniform);
        }
        w.Write(frame.Textures.Count);
        foreach (CapturedTexture t in frame.Textures)
        {
            w.Write((byte)t.Kind);
            w.Write(t.Width);
            w.Write(t.Height);
            w.Write(t.MipLevels);
            w.Write(t.GpuMipmaps);
            w.Write(t.Clamp);
            w.Write(t.DepthTarget);
            // The reader works this length out again from kind, size and levels and refuses a
            // mismatch, so a White or Depth texture must come with an empty pixel array.
            w.Write(t.Pixels.Length);
            w.Write(t.Pixels);
        }
        w.Write(frame.Meshes.Count);
        foreach (CapturedMesh m in frame.Meshes)
        {
            // This one count stands for all four vertex arrays: there must be as many normals and
            // uvs as positions, and four colour bytes for each, or the reader gets out of step.
            w.Write(m.Positions.Length);
            foreach (Vector3 p in m.Positions) Put(w, p);
            foreach (Vector3 n in m.Normals) Put(w, n);
            foreach (Vector2 uv in m.Uvs)
            {
                w.Write(uv.X);
                w.Write(uv.Y);
            }
            w.Write(m.Colors);
            w.Write(m.Indices.Length);
            foreach (ushort i in m.Indices) w.Write(i);
        }
        w.Write(frame.DepthTargets.Count);
        foreach (int size in frame.DepthTargets) w.Write(size);
        // Neither list is labelled; only their order tells Setup from Frame.
        WriteOps(w, frame.Setup);
        WriteOps(w, frame.Frame);
        w.Write(EndMark);
    }

    /// <summary>
    /// Writes each op's code, then its operands. A TargetBegin takes 6 bytes: one for the code,
    /// four for the target and one for the flag.
    /// </summary>
    private static void WriteOps(BinaryWriter w, List<CaptureOp> ops)
    {
        w.Write(ops.Count);
        foreach (CaptureOp op in ops)
        {
            switch (op)
            {
                case TargetBegin t:
                    w.Write(OpTargetBegin);
                    w.Write(t.Target);
                    w.Write(t.Clear);
                    break;
                case TargetEnd:
                    w.Write(OpTargetEnd);
                    break;
                case ClearColor c:
                    w.Write(OpClear);
                    w.Write(c.Color);
                    break;
                case ViewBegin v:
                    w.Write(OpViewBegin);
                    Put(w, v.View);
                    Put(w, v.Projection);
                    break;
                case ViewEnd:
                    w.Write(OpViewEnd);
                    break;
                case FlushBatch:
                    w.Write(OpFlush);
                    break;
                case BlendSet b:
                    w.Write(OpBlend);
                    w.Write(b.Mode);
                    break;
                case CullingSet c:
                    w.Write(OpCulling);
                    w.Write(c.On);
                    break;
                case DepthMaskSet d:
                    w.Write(OpDepthMask);
                    w.Write(d.On);
                    break;
                case UniformSet u:
                    w.Write(OpUniform);
                    w.Write(u.Shader);
                    w.Write(u.Uniform);
                    w.Write(u.Type);
                    // Count is the uniform's array length, while the number after it is the size
                    // of the value in bytes, which tells the reader where the value ends.
                    w.Write(u.Count);
                    w.Write(u.Value.Length);
                    w.Write(u.Value);
                    break;
                case MeshDraw m:
                    w.Write(OpMesh);
                    PutMaterial(w, m.Mesh, m.Shader, m.Albedo, m.Map1, m.Map2, m.Color);
                    Put(w, m.Transform);
                    break;
                case InstancedDraw d:
                    w.Write(OpInstanced);
                    PutMaterial(w, d.Mesh, d.Shader, d.Albedo, d.Map1, d.Map2, d.Color);
                    // Two instances make 157 bytes in all: 1 for the code, 24 for the material, 4
                    // for this count and 2 × 64 for the matrices.
                    w.Write(d.Instances.Length);
                    foreach (Matrix4x4 m in d.Instances) Put(w, m);
                    break;
                case TextureRect r:
                    w.Write(OpTextureRect);
                    w.Write(r.Texture);
                    Put(w, r.Source);
                    Put(w, r.Dest);
                    w.Write(r.Color);
                    break;
                case ShapeRect r:
                    w.Write(OpShapeRect);
                    Put(w, r.Dest);
                    w.Write(r.Color);
                    break;
                case RectLines r:
                    w.Write(OpRectLines);
                    Put(w, r.Dest);
                    w.Write(r.Thickness);
                    w.Write(r.Color);
                    break;
                case GradientV g:
                    w.Write(OpGradient);
                    Put(w, g.Dest);
                    w.Write(g.Top);
                    w.Write(g.Bottom);
                    break;
                case QuadBatch q:
                    w.Write(OpQuads);
                    w.Write(q.Texture);
                    // Counts vertices, not quads; the reader refuses a number that is not a
                    // multiple of four.
                    w.Write(q.Vertices.Length);
                    foreach (QuadVertex v in q.Vertices)
                    {
                        Put(w, v.Position);
                        w.Write(v.Uv.X);
                        w.Write(v.Uv.Y);
                        w.Write(v.Color);
                    }
                    break;
                case MatrixPush p:
                    w.Write(OpPush);
                    Put(w, p.Matrix);
                    break;
                case MatrixPop:
                    w.Write(OpPop);
                    break;
                // A record type without a case stops the write; leaving it out silently would make
                // the replay differ from the frame.
                default:
                    throw new ArgumentException($"no file form for {op.GetType().Name}", nameof(ops));
            }
        }
    }

    /// <summary>
    /// Six values of four bytes each, shared by MeshDraw and InstancedDraw. The reading side has no
    /// shared counterpart: the OpMesh arm and ReadInstanced each repeat this order.
    /// </summary>
    private static void PutMaterial(BinaryWriter w, int mesh, int shader, int albedo, int map1, int map2, uint color)
    {
        w.Write(mesh);
        w.Write(shader);
        w.Write(albedo);
        w.Write(map1);
        w.Write(map2);
        w.Write(color);
    }

    private static void PutOptional(BinaryWriter w, string? s)
    {
        w.Write(s != null);
        if (s != null) PutString(w, s);
    }

    /// <summary>
    /// The prefix counts bytes, not characters: "é" gives 2. BinaryWriter.Write(string) would put a
    /// different prefix, which ReadString could not read.
    /// </summary>
    private static void PutString(BinaryWriter w, string s)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(s);
        w.Write(bytes.Length);
        w.Write(bytes);
    }

    private static void Put(BinaryWriter w, Vector3 v)
    {
        w.Write(v.X);
        w.Write(v.Y);
        w.Write(v.Z);
    }

    private static void Put(BinaryWriter w, Vector4 v)
    {
        w.Write(v.X);
        w.Write(v.Y);
        w.Write(v.Z);
        w.Write(v.W);
    }

    /// <summary>
    /// Row by row, so m[0, 1] is the second float out. The in parameter avoids copying the 64-byte
    /// matrix for the call.
    /// </summary>
    private static void Put(BinaryWriter w, in Matrix4x4 m)
    {
        for (int r = 0; r < 4; r++)
        {
            for (int c = 0; c < 4; c++) w.Write(m[r, c]);
        }
    }
}
