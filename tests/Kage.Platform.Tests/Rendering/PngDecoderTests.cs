/*
 * Checks the PNG decoder in two ways: well-formed files must give the expected RGBA bytes, and
 * broken or oversized ones must raise ImageFormatException. Input comes either from PngEncoder,
 * for a round trip, or from PngForge, which assembles files chunk by chunk so that a single detail
 * can be made wrong. The theory data sets pair such files with expected corner pixels or with a
 * fragment of the expected message. The tests share no mutable state and can run in any order.
 */
using Kage.Platform.Rendering;
using Kage.TestServer;

namespace Kage.Platform.Tests.Rendering;

public class PngDecoderTests
{
    /// <summary>
    /// Rows are packed without padding, four bytes a pixel, so in a picture 11 wide pixel (10, 6)
    /// starts at byte (6 * 11 + 10) * 4 = 304.
    /// </summary>
    private static byte[] Pixel(TextureRef t, int x, int y) => t.Pixels.AsSpan((y * t.Width + x) * 4, 4).ToArray();

    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(37, 23, true)]
    [InlineData(64, 64, false)]
    public void Encoded_pictures_come_back_pixel_for_pixel(int w, int h, bool alpha)
    {
        // Noise plus gradients, so every row filter of the encoder gets used.
        var rgba = new byte[w * h * 4];
        // The fixed seed gives the same noise on each run, so a failure can be repeated.
        var random = new Random(7);
        for (int i = 0; i < w * h; i++)
        {
            // The cast wraps values past 255: at width 64 the last column gives 63 * 5 = 315,
            // stored as 59.
            rgba[i * 4] = (byte)(i % w * 5);
            rgba[i * 4 + 1] = (byte)random.Next(256);
            rgba[i * 4 + 2] = (byte)(i / w * 9);
            // Without alpha the expected byte must still be 255, because the comparison below
            // covers all four channels.
            rgba[i * 4 + 3] = alpha ? (byte)random.Next(256) : (byte)255;
        }
        TextureRef t = PngDecoder.Decode(PngEncoder.Encode(w, h, rgba, alpha), "pic");
        Assert.Equal((w, h, "pic"), (t.Width, t.Height, t.Name));
        Assert.Equal(rgba, t.Pixels);
    }

    /// <summary>
    /// Expected values follow from the sample functions. Four-bit grey at (2, 2) is 2 * 5 + 2 = 12,
    /// widened by 17 to 204; 16-bit samples keep their high byte, so 0x1001 becomes 0x10. In the
    /// palette case the last pixel has index 4 % 3 = 1, which lies past the single transparency
    /// entry and so stays opaque. A width of 9 at one bit makes each row spill into a second byte.
    /// </summary>
    public static TheoryData<string, byte[], byte[], byte[]> Kinds() => new()
    {
        // name, file, pixel (0,0), pixel (last, last)
        { "grey 1 bit", PngForge.Image(9, 2, 1, 0, (x, y, _) => (x + y) & 1), [0, 0, 0, 255], [255, 255, 255, 255] },
        { "grey 4 bit", PngForge.Image(3, 3, 4, 0, (x, y, _) => x * 5 + y), [0, 0, 0, 255], [204, 204, 204, 255] },
        { "grey 16 bit with a transparent value", PngForge.Image(2, 2, 16, 0, (x, y, _) => x == 0 ? 0x1234 : 0xABCD, transparency: [0x12, 0x34]), [0x12, 0x12, 0x12, 0], [0xAB, 0xAB, 0xAB, 255] },
        { "palette 2 bit with alpha", PngForge.Image(5, 1, 2, 3, (x, _, _) => x % 3, palette: [255, 0, 0, 0, 255, 0, 0, 0, 255], transparency: [128]), [255, 0, 0, 128], [0, 255, 0, 255] },
        { "grey and alpha", PngForge.Image(2, 1, 8, 4, (x, _, c) => c == 0 ? 100 + x : 50), [100, 100, 100, 50], [101, 101, 101, 50] },
        { "RGB 16 bit", PngForge.Image(2, 2, 16, 2, (x, y, c) => (c + 1) * 0x1000 + x), [0x10, 0x20, 0x30, 255], [0x10, 0x20, 0x30, 255] },
        { "RGBA interlaced", PngForge.Image(11, 7, 8, 6, (x, y, c) => c == 3 ? 255 : x * 20 + y + c), [0, 1, 2, 255], [206, 207, 208, 255] },
        { "RGB interlaced 1 x 1", PngForge.Image(1, 1, 8, 2, (_, _, c) => 40 + c), [40, 41, 42, 255], [40, 41, 42, 255] },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_colour_type_and_depth_becomes_rgba(string kind, byte[] file, byte[] first, byte[] last)
    {
        TextureRef t = PngDecoder.Decode(file, kind);
        Assert.Equal(first, Pixel(t, 0, 0));
        // The far corner comes out right only if row length and bit packing held through the whole
        // picture.
        Assert.Equal(last, Pixel(t, t.Width - 1, t.Height - 1));
    }

    [Fact]
    public void Interlaced_and_plain_files_of_one_picture_agree()
    {
        // The mask keeps samples within eight bits: (12, 9) in channel 3 gives 540, stored as 28.
        static int Sample(int x, int y, int c) => (x * 31 + y * 17 + c * 5) & 255;
        TextureRef plain = PngDecoder.Decode(PngForge.Image(13, 10, 8, 6, Sample), "a");
        // Neither 13 nor 10 is a multiple of 8, so the interlace pattern's 8 x 8 blocks are cut
        // off at the right and bottom edges.
        TextureRef laced = PngDecoder.Decode(PngForge.Image(13, 10, 8, 6, Sample, interlaced: true), "b");
        Assert.Equal(plain.Pixels, laced.Pixels);
    }

    private static byte[] Good => PngForge.Image(4, 4, 8, 6, (x, y, c) => x + y + c);

    /// <summary>
    /// Each row holds a name, a file and a fragment its error message must contain. Good[..40] ends
    /// 7 bytes past the signature (8) and header chunk (25), within the next chunk's length and
    /// type. The 8 x 8 RGBA case needs 8 * (1 + 32) = 264 unpacked bytes and gets 10.
    /// </summary>
    public static TheoryData<string, byte[], string> Refused() => new()
    {
        { "giant header", PngForge.Claiming(30000, 30000), "30000 x 30000" },
        { "too many pixels", PngForge.Claiming(1024, 1025), "larger than the limit" },
        { "no pixels", PngForge.Claiming(0, 5), "no pixels" },
        { "not a png", "GIF89a........"u8.ToArray(), "not a PNG" },
        { "an HTML page", "<html><body>404</body></html>"u8.ToArray(), "not a PNG" },
        { "cut in the middle", Good[..40], "cut short" },
        { "damaged chunk", PngForge.File(PngForge.Chunk("IHDR", PngForge.Header(2, 2, 8, 6), badCrc: true)), "checksum" },
        { "data before the header", PngForge.File(PngForge.Chunk("IDAT", PngForge.Zlib(new byte[8])), PngForge.Chunk("IEND", [])), "header chunk is missing" },
        { "bad depth", PngForge.File(PngForge.Chunk("IHDR", PngForge.Header(2, 2, 3, 2)), PngForge.Chunk("IEND", [])), "bit depth 3" },
        { "palette image without palette", PngForge.Image(2, 2, 8, 3, (_, _, _) => 0), "without a palette" },
        { "index past the palette", PngForge.Image(2, 1, 8, 3, (x, _, _) => x * 5, palette: [1, 2, 3]), "past the palette" },
        { "too little pixel data", PngForge.File(PngForge.Chunk("IHDR", PngForge.Header(8, 8, 8, 6)), PngForge.Chunk("IDAT", PngForge.Zlib(new byte[10])), PngForge.Chunk("IEND", [])), "cut short" },
        { "pixel data not zlib", PngForge.File(PngForge.Chunk("IHDR", PngForge.Header(2, 2, 8, 6)), PngForge.Chunk("IDAT", [1, 2, 3, 4, 5, 6]), PngForge.Chunk("IEND", [])), "damaged" },
        { "unknown row filter", PngForge.File(PngForge.Chunk("IHDR", PngForge.Header(1, 1, 8, 2)), PngForge.Chunk("IDAT", PngForge.Zlib([9, 1, 2, 3])), PngForge.Chunk("IEND", [])), "row filter 9" },
        { "unknown critical chunk", PngForge.File(PngForge.Chunk("IHDR", PngForge.Header(1, 1, 8, 2)), PngForge.Chunk("ZZZZ", []), PngForge.Chunk("IEND", [])), "critical" },
        { "no end chunk", PngForge.File(PngForge.Chunk("IHDR", PngForge.Header(1, 1, 8, 2)), PngForge.Chunk("IDAT", PngForge.Zlib([0, 1, 2, 3]))), "cut short" },
        { "a data chunk that ends inside its checksum", PngForge.File(PngForge.Chunk("IHDR", PngForge.Header(1, 1, 8, 2)), PngForge.Chunk("IDAT", PngForge.Zlib([0, 1, 2, 3])))[..^2], "cut short" },
        { "the end chunk cut one byte into its checksum", Good[..^3], "cut short" },
    };

    [Fact]
    public void Every_cut_and_every_flipped_byte_of_a_file_fails_only_with_the_decoders_own_error()
    {
        byte[] good = Good;
        var files = new List<byte[]>();
        // Starts at the empty file and stops one byte short of the whole one.
        for (int n = 0; n < good.Length; n++) files.Add(good[..n]);
        for (int i = 0; i < good.Length; i++)
        {
            byte[] flipped = (byte[])good.Clone();
            // XOR with a nonzero value changes the byte whatever it held, and the clone keeps the
            // damage to one byte per file.
            flipped[i] ^= 0xA5;
            files.Add(flipped);
        }

        foreach (byte[] file in files)
        {
            // Null means the file decoded, which is accepted here; only an exception of another
            // type fails the test.
            Exception? e = Record.Exception(() => PngDecoder.Decode(file, "bad"));
            // The callers catch ImageFormatException alone: anything else would escape them.
            if (e != null) Assert.IsType<ImageFormatException>(e);
        }
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void Damaged_hostile_or_oversized_files_fail_with_a_reason(string kind, byte[] file, string reason)
    {
        // Throws wants this exact type, so a subclass would fail too.
        var e = Assert.Throws<ImageFormatException>(() => PngDecoder.Decode(file, kind));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void A_file_over_the_byte_limit_is_refused_before_reading()
    {
        var limits = new ImageLimits { MaxEncodedBytes = 100 };
        // The buffer is all zeros and no PNG either, so the message shows that the size is checked
        // first.
        var e = Assert.Throws<ImageFormatException>(() => PngDecoder.Decode(new byte[101], "big", limits));
        Assert.Contains("limit of 100", e.Message);
    }

    [Fact]
    public void Unknown_ancillary_chunks_are_skipped()
    {
        // The lower-case first letter of tEXt marks the chunk as ancillary. In the data, the
        // leading 0 is the row's filter byte, and 7, 8, 9 are the only pixel.
        byte[] file = PngForge.File(
            PngForge.Chunk("IHDR", PngForge.Header(1, 1, 8, 2)),
            PngForge.Chunk("tEXt", "Comment\0hello"u8.ToArray()),
            PngForge.Chunk("IDAT", PngForge.Zlib([0, 7, 8, 9])),
            PngForge.Chunk("IEND", []));
        Assert.Equal([7, 8, 9, 255], PngDecoder.Decode(file, "x").Pixels);
    }
}
