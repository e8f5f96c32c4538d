/*
 * Checks that a captured frame survives being written and read back, and that a bad file gives a
 * reason instead of a frame or an exception. Known builds the sample frame anew at each call,
 * Bytes and Read go through FrameCaptureFile in memory, and Payload and FileOf take a file's
 * compressed wrapping off and put it on again. Tests that change single bytes do so between those
 * two, so that the damage reaches the code that reads the frame and not the decompressor.
 */
using System.IO.Compression;
using System.Numerics;
using Kage.Platform.Rendering.Capture;

namespace Kage.Platform.Tests.Rendering.Capture;

public class FrameCaptureFileTests
{
    /// <summary>
    /// Turned and moved, so a matrix that came back transposed, or as the identity, would differ
    /// from it.
    /// </summary>
    private static readonly Matrix4x4 Turned = Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(1, 2, 3);

    /// <summary>A frame with one of every kind of draw, and a table of each kind of thing they refer to.</summary>
    private static CapturedFrame Known()
    {
        var f = new CapturedFrame { Width = 640, Height = 360, VSync = true, PacedFps = 60, ComparedShadows = true, ShapesTexture = 1, ShapesRect = new Vector4(6, 6, 1, 1) };
        f.Shaders.Add(new CapturedShader("#version 330 // v", "#version 330 // f", ["sunDir", "lampPlaces"], [null, "shadowMap", "shadowMap2"], "instanceTransform", "viewPos"));
        f.DepthTargets.Add(1024);
        f.Textures.Add(new CapturedTexture(CapturedTextureKind.White, 1, 1, 1, false, [], -1) { GpuMipmaps = true });
        // Two levels of four bytes a pixel: 2 x 1 x 4 = 8 for the first and 1 x 1 x 4 = 4 for the
        // second, 12 in all. The refused cases rely on these numbers.
        f.Textures.Add(new CapturedTexture(CapturedTextureKind.Pixels, 2, 1, 2, true, [1, 2, 3, 4, 5, 6, 7, 8, 3, 4, 5, 6], -1));
        f.Textures.Add(new CapturedTexture(CapturedTextureKind.Depth, 1024, 1024, 1, true, [], 0));
        f.Meshes.Add(new CapturedMesh([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], [Vector2.Zero, Vector2.UnitX, Vector2.UnitY], [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255], [0, 1, 2]));
        f.Setup.Add(new TargetBegin(0, true));
        f.Setup.Add(new MeshDraw(0, -1, 0, -1, -1, 0xFFFFFFFF, Turned));
        f.Setup.Add(new TargetEnd());
        // Tests below find draws by their place here, counting from 0: 6 is the instanced draw, 10
        // the quad batch, 15 the outlined rectangle and 17, the last, the matrix pop. A draw put
        // in between shifts them.
        f.Frame.AddRange(
        [
            new ClearColor(0xFF336699),
            new GradientV(new Vector4(0, 0, 640, 200), 0xFF884422, 0xFF336699),
            new FlushBatch(),
            new ViewBegin(Matrix4x4.CreateLookAt(Vector3.One, Vector3.Zero, Vector3.UnitY), Matrix4x4.CreatePerspectiveFieldOfView(1f, 16f / 9f, 0.1f, 100f)),
            new UniformSet(0, 0, 2, 1, [0, 0, 128, 63, 0, 0, 0, 0, 0, 0, 0, 0]),
            new UniformSet(0, 1, UniformSet.MatrixType, 1, new byte[64]),
            new InstancedDraw(0, 0, 1, 2, 2, 0xFF00FF00, [Turned, Matrix4x4.Identity]),
            new BlendSet(1),
            new CullingSet(false),
            new DepthMaskSet(false),
            new QuadBatch(-1, [new QuadVertex(Vector3.One, Vector2.UnitX, 0x80FFFFFF), new QuadVertex(Vector3.Zero, Vector2.Zero, 1), new QuadVertex(Vector3.UnitY, Vector2.One, 2), new QuadVertex(-Vector3.One, Vector2.UnitY, 3)]),
            new BlendSet(-1),
            new ViewEnd(),
            new TextureRect(1, new Vector4(0, 0, 2, 1), new Vector4(10, 20, 30, 40), 0xFFFFFFFF),
            new ShapeRect(new Vector4(1, 2, 3, 4), 0xCC000000),
            new RectLines(new Vector4(5, 6, 7, 8), 2.5f, 0xFF00CCFF),
            new MatrixPush(Turned),
            new MatrixPop(),
        ]);
        return f;
    }

    private static byte[] Bytes(CapturedFrame f)
    {
        using var s = new MemoryStream();
        FrameCaptureFile.Write(s, f);
        return s.ToArray();
    }

    private static CapturedFrame? Read(byte[] file, out string? problem)
    {
        using var s = new MemoryStream(file);
        return FrameCaptureFile.Read(s, out problem);
    }

    // The frame's data behind the file's mark, as written before compression.
    private static byte[] Payload(byte[] file)
    {
        // Skips the 16 bytes in front of the compressed data: the eight letters of the mark and
        // the eight-byte length, as FileOf writes them.
        using var zip = new ZLibStream(new MemoryStream(file, 16, file.Length - 16), CompressionMode.Decompress);
        using var plain = new MemoryStream();
        zip.CopyTo(plain);
        return plain.ToArray();
    }

    private static byte[] FileOf(byte[] payload)
    {
        using var packed = new MemoryStream();
        // The compressor must be closed before packed is read, as it writes its last bytes then;
        // leaveOpen keeps packed usable for its length and contents.
        using (var zip = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true)) zip.Write(payload);
        using var s = new MemoryStream();
        s.Write("KAGEFRM2"u8);
        s.Write(BitConverter.GetBytes(packed.Length));
        s.Write(packed.ToArray());
        return s.ToArray();
    }

    [Fact]
    public void A_known_capture_reads_back_draw_for_draw()
    {
        byte[] file = Bytes(Known());
        CapturedFrame? back = Read(file, out string? problem);
        Assert.Null(problem);
        Assert.NotNull(back);
        // Written again, the frame read back is the same file: nothing was lost or changed on the way.
        Assert.Equal(file, Bytes(back));
        // The comparison of bytes would miss something that the writer leaves out both times, so
        // single fields are checked against the known values as well.
        Assert.Equal((640, 360, true, 60, true, 1), (back.Width, back.Height, back.VSync, back.PacedFps, back.ComparedShadows, back.ShapesTexture));
        Assert.Equal(["sunDir", "lampPlaces"], back.Shaders[0].Uniforms);
        // A sampler without a name must come back as null, not as an empty string.
        Assert.Equal(new string?[] { null, "shadowMap", "shadowMap2" }.AsEnumerable(), back.Shaders[0].MapSamplers);
        Assert.Equal(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 3, 4, 5, 6 }, back.Textures[1].Pixels);
        Assert.Equal((2, false, true), (back.Textures[1].MipLevels, back.Textures[1].GpuMipmaps, back.Textures[0].GpuMipmaps));
        Assert.Equal(CapturedTextureKind.Depth, back.Textures[2].Kind);
        Assert.Equal(Turned, Assert.IsType<MeshDraw>(back.Setup[1]).Transform);
        InstancedDraw drawn = Assert.IsType<InstancedDraw>(back.Frame[6]);
        Assert.Equal([Turned, Matrix4x4.Identity], drawn.Instances);
        Assert.Equal(0x80FFFFFFu, Assert.IsType<QuadBatch>(back.Frame[10]).Vertices[0].Color);
        Assert.Equal(2.5f, Assert.IsType<RectLines>(back.Frame[15]).Thickness);
        Assert.Equal(Known().Frame.Select(o => o.GetType()), back.Frame.Select(o => o.GetType()));
    }

    /// <summary>
    /// Each row names a case, damages a fresh frame in one place and gives words the refusal must
    /// contain. Numbers count from 0, so with three textures number 3 is the first one past the
    /// table.
    /// </summary>
    public static TheoryData<string, Action<CapturedFrame>, string> Refused() => new()
    {
        { "a draw of a mesh that is not there", f => f.Frame.Add(new MeshDraw(1, 0, 0, -1, -1, 0, Matrix4x4.Identity)), "a draw's mesh is number 1 of 1" },
        { "a texture past the table", f => f.Frame.Add(new TextureRect(3, default, default, 0)), "a rectangle's texture is number 3 of 3" },
        { "a shader below none", f => f.Frame.Add(new InstancedDraw(0, -2, 0, 0, 0, 0, [Matrix4x4.Identity])), "a draw's shader is number -2 of 1" },
        { "a uniform the shader has no name for", f => f.Frame.Add(new UniformSet(0, 2, 4, 1, [1, 0, 0, 0])), "a uniform is number 2 of 2" },
        { "a depth map that is not there", f => f.Setup[0] = new TargetBegin(1, true), "a target is number 1 of 1" },
        { "an index past the mesh's vertices", f => f.Meshes[0] = f.Meshes[0] with { Indices = [0, 1, 3] }, "mesh 0 points past its 3 vertices" },
        { "a mesh of a triangle and a half", f => f.Meshes[0] = f.Meshes[0] with { Indices = [0, 1, 2, 0] }, "mesh 0 is not made of whole triangles" },
        { "pixels short of the texture's levels", f => f.Textures[1] = f.Textures[1] with { Pixels = [1, 2, 3, 4, 5, 6, 7, 8] }, "texture 1 holds 8 bytes of pixels, not 12" },
        { "a level more than the picture has", f => f.Textures[1] = f.Textures[1] with { MipLevels = 3 }, "its mipmap level count 3 is outside 1..2" },
        { "no width", f => f.Width = 0, "its width 0 is outside 1..16384" },
        { "a quad batch of five corners", f => f.Frame.Add(new QuadBatch(-1, new QuadVertex[5])), "a quad batch is not made of whole quads" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_capture_that_points_outside_its_tables_is_refused_with_the_reason(string what, Action<CapturedFrame> damage, string reason)
    {
        CapturedFrame f = Known();
        damage(f);
        // The writer has to put out the damaged frame as it stands: it is the reader that refuses
        // it, and an exception from either fails the test.
        Assert.Null(Read(Bytes(f), out string? problem));
        Assert.True(problem != null && problem.Contains(reason, StringComparison.Ordinal), $"{what}: {problem}");
    }

    [Fact]
    public void Damaged_bytes_are_refused_or_read_never_thrown()
    {
        byte[] payload = Payload(Bytes(Known()));
        // Every byte of the frame's data in turn set to each of three values: counts, kinds and
        // references go wild, and each read must end in a frame or a reason.
        foreach (byte value in new byte[] { 0x00, 0x7F, 0xFF })
        {
            for (int i = 0; i < payload.Length; i++)
            {
                byte[] bad = (byte[])payload.Clone();
                bad[i] = value;
                CapturedFrame? f = Read(FileOf(bad), out string? problem);
                // Exactly one of the two may be null. A frame is a fair answer too: the new value
                // may equal the old byte or still make sense, as in a colour.
                Assert.True((f == null) != (problem == null), $"byte {i} set to {value}: a frame and a reason must not come together or both be missing");
            }
        }
    }

    [Fact]
    public void A_capture_cut_short_anywhere_is_refused()
    {
        byte[] file = Bytes(Known());
        // From an empty file up to one byte short; the whole file is left out, as that one must
        // read well.
        for (int length = 0; length < file.Length; length++)
        {
            Assert.Null(Read(file[..length], out string? problem));
            Assert.NotNull(problem);
        }
    }

    [Fact]
    public void An_unknown_draw_and_a_missing_end_are_named()
    {
        byte[] payload = Payload(Bytes(Known()));
        // The frame ends with a matrix pop (one byte) and the end mark (four).
        byte[] unknown = (byte[])payload.Clone();
        // The fifth byte from the end is the kind of the last draw; the frame has 18 of them, so
        // it is reported as draw 17.
        unknown[^5] = 99;
        Assert.Null(Read(FileOf(unknown), out string? problem));
        Assert.Contains("draw 17 is of an unknown kind 99", problem);

        byte[] noEnd = (byte[])payload.Clone();
        // Flipping each bit changes the byte whatever it held, so the mark is sure to be wrong.
        noEnd[^1] ^= 0xFF;
        Assert.Null(Read(FileOf(noEnd), out problem));
        Assert.Contains("end mark", problem);

        Assert.Null(Read("PNG\r\n\x1a\n\0\0\0\0\0\0\0\0"u8.ToArray(), out problem));
        Assert.Contains("not a frame capture", problem);
    }

    [Fact]
    public void Files_in_a_captures_place_that_are_none_cost_a_line()
    {
        // A new name for each run keeps runs side by side out of one another's files.
        string dir = Path.Combine(Path.GetTempPath(), $"kage-capture-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        try
        {
            string good = Path.Combine(dir, "arena.kfc");
            FrameCaptureFile.Write(good, Known());
            Assert.NotNull(FrameCaptureFile.Read(good, out string? problem));
            Assert.Null(problem);

            var places = new List<string> { dir, Path.Combine(dir, "missing.kfc") };
            // This device gives bytes without end, so a reader that took in the whole file before
            // checking it would never return. It is tried only where the system has it.
            if (File.Exists("/dev/zero")) places.Add("/dev/zero");
            foreach (string path in places)
            {
                Assert.Null(FrameCaptureFile.Read(path, out problem));
                // Reading by path puts the path first in the reason, so the line tells which file
                // was turned down.
                Assert.StartsWith(path, problem);
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
