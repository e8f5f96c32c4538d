/*
 * Assembles PNG files from parts that can be used alone or together. Header and Chunk make the
 * pieces, Zlib compresses scanlines, and File puts the signature in front of whatever chunks it
 * gets, without checking their order or content. Image runs the full path: it samples pixels pass
 * by pass, packs each row with Pack, compresses the rows together and wraps them in chunks.
 * Claiming uses the same parts for a header whose size the data does not match.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Kage.TestServer;

/// <summary>
/// Builds PNG files byte by byte, right or deliberately wrong: any header, any chunks, raw
/// scanlines of any colour type, depth and interlacing.
/// </summary>
public static class PngForge
{
    public static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>
    /// Values are stored unchecked, so impossible combinations can be made. Bytes 10 and 11, the
    /// compression and filter methods, stay 0, the only value PNG defines for them.
    /// </summary>
    public static byte[] Header(uint width, uint height, byte depth, byte colorType, byte interlace = 0)
    {
        var b = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(b, width);
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(4), height);
        b[8] = depth;
        b[9] = colorType;
        b[12] = interlace;
        return b;
    }

    /// <summary>
    /// Layout: four bytes of body length, four of type, the body, four of checksum. The type must
    /// be four ASCII characters for these offsets to hold. The checksum covers type and body but
    /// not the length, and badCrc flips its lowest bit so that it cannot match.
    /// </summary>
    public static byte[] Chunk(string type, byte[] body, bool badCrc = false)
    {
        byte[] t = Encoding.ASCII.GetBytes(type);
        var c = new byte[12 + body.Length];
        BinaryPrimitives.WriteUInt32BigEndian(c, (uint)body.Length);
        t.CopyTo(c, 4);
        body.CopyTo(c, 8);
        uint crc = Crc(t, body) ^ (badCrc ? 1u : 0u);
        BinaryPrimitives.WriteUInt32BigEndian(c.AsSpan(8 + body.Length), crc);
        return c;
    }

    public static byte[] Zlib(byte[] raw)
    {
        using var m = new MemoryStream();
        // The compressor has to be disposed before the bytes are taken, since that writes the last
        // block and the checksum; leaveOpen keeps the memory stream usable afterwards.
        using (var z = new ZLibStream(m, CompressionLevel.Fastest, leaveOpen: true)) z.Write(raw);
        return m.ToArray();
    }

    public static byte[] File(params byte[][] chunks)
    {
        using var m = new MemoryStream();
        m.Write(Signature);
        foreach (byte[] c in chunks) m.Write(c);
        return m.ToArray();
    }

    /// <summary>
    /// A whole file from a sample function (x, y, channel) → raw sample value, packed at the
    /// depth, every row with filter 0; Adam7 passes when interlaced.
    /// </summary>
    public static byte[] Image(int w, int h, byte depth, byte colorType, Func<int, int, int, int> sample, bool interlaced = false, byte[]? palette = null, byte[]? transparency = null)
    {
        int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        using var raw = new MemoryStream();
        // Each pass is x start, y start, x step, y step. A plain image is one pass that visits
        // every pixel.
        int[][] passes = interlaced
            ? [[0, 0, 8, 8], [4, 0, 8, 8], [0, 4, 4, 8], [2, 0, 4, 4], [0, 2, 2, 4], [1, 0, 2, 2], [0, 1, 1, 2]]
            : [[0, 0, 1, 1]];
        foreach (int[] p in passes)
        {
            for (int y = p[1]; y < h; y += p[3])
            {
                var bits = new List<int>();
                for (int x = p[0]; x < w; x += p[2])
                {
                    for (int c = 0; c < channels; c++) bits.Add(sample(x, y, c));
                }
                // A pass row without pixels gets no filter byte either. In an image 4 pixels wide
                // the second pass starts at x = 4, so it adds nothing.
                if (bits.Count == 0) continue;
                raw.WriteByte(0);
                raw.Write(Pack(bits, depth));
            }
        }
        // PNG wants the palette before the transparency chunk, and both before the image data.
        var chunks = new List<byte[]> { Chunk("IHDR", Header((uint)w, (uint)h, depth, colorType, interlaced ? (byte)1 : (byte)0)) };
        if (palette != null) chunks.Add(Chunk("PLTE", palette));
        if (transparency != null) chunks.Add(Chunk("tRNS", transparency));
        chunks.Add(Chunk("IDAT", Zlib(raw.ToArray())));
        chunks.Add(Chunk("IEND", []));
        return File(chunks.ToArray());
    }

    private static byte[] Pack(List<int> samples, int depth)
    {
        if (depth == 16)
        {
            var b16 = new byte[samples.Count * 2];
            for (int i = 0; i < samples.Count; i++) BinaryPrimitives.WriteUInt16BigEndian(b16.AsSpan(i * 2), (ushort)samples[i]);
            return b16;
        }
        var b = new byte[(samples.Count * depth + 7) / 8];
        for (int i = 0; i < samples.Count; i++)
        {
            int bit = i * depth;
            // Samples fill a byte from its high bits down. At depth 2, sample 1 starts at bit 2
            // and is shifted left by 8 - 2 - 2 = 4. Below depth 8 a sample must fit its depth, or
            // it spills into the one before it.
            b[bit >> 3] |= (byte)(samples[i] << (8 - depth - (bit & 7)));
        }
        return b;
    }

    /// <summary>A file whose header claims a size; the pixel data is a single empty row.</summary>
    public static byte[] Claiming(uint width, uint height) => File(
        Chunk("IHDR", Header(width, height, 8, 6)),
        Chunk("IDAT", Zlib(new byte[64])),
        Chunk("IEND", []));

    /// <summary>
    /// The CRC-32 that PNG uses, worked out bit by bit over a followed by b as one sequence,
    /// starting from all ones and inverted at the end.
    /// </summary>
    private static uint Crc(byte[] a, byte[] b)
    {
        uint c = 0xFFFFFFFFu;
        foreach (byte x in a.Concat(b))
        {
            c ^= x;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        }
        return c ^ 0xFFFFFFFFu;
    }
}
