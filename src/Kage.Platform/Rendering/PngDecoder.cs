/*
 * Decode walks the chunks in file order, verifies each checksum, fills a Header and gathers the
 * compressed image bytes; only after the end chunk does it inflate them and convert them to RGBA.
 * RawSize and ToRgba both step through the passes with PassSize and RowBytes, so the buffer's size
 * and the offsets read from it agree only while the two use the same layout. ToRgba restores each
 * row in place in the inflated buffer before WritePixel takes samples from it. The Header, made
 * anew for each call, carries the state between these steps.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Kage.Platform.Rendering;

/// <summary>
/// Reads PNG files into RGBA pixels, rows from the top. Managed code, so a damaged or hostile
/// file can only fail with an <see cref="ImageFormatException"/>. Every colour type and bit
/// depth, palettes with transparency and interlaced files are read. The size is checked from
/// the header before anything is inflated, and inflation stops at the size the header gives.
/// </summary>
public static class PngDecoder
{
    /// <summary>
    /// Chunk types are compared as their four ASCII letters read big-endian, so I, H, D, R gives
    /// 0x49484452.
    /// </summary>
    private const uint Ihdr = 0x49484452, Plte = 0x504C5445, Trns = 0x74524E53, Idat = 0x49444154, Iend = 0x49454E44;

    // Adam7: start column, start row, column step, row step of each pass.
    private static readonly int[] PassX = [0, 4, 0, 2, 0, 1, 0];
    /// <summary>
    /// The four arrays are indexed by the same pass number and must stay aligned; pass 1 starts at
    /// column 4, row 0 and steps 8 both ways.
    /// </summary>
    private static readonly int[] PassY = [0, 0, 4, 0, 2, 0, 1];
    private static readonly int[] StepX = [8, 8, 4, 4, 2, 2, 1];
    private static readonly int[] StepY = [8, 8, 8, 4, 4, 2, 2];

    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>
    /// The length test comes first because slicing eight bytes from shorter data would throw.
    /// </summary>
    public static bool LooksLikePng(ReadOnlySpan<byte> data) => data.Length >= 8 && data[..8].SequenceEqual(Signature);

    private sealed class Header
    {
        public int Width, Height, Depth, ColorType, Channels;
        public bool Interlaced;
        public byte[]? Palette;
        public byte[]? PaletteAlpha;
        /// <summary>
        /// Kept at the file's own depth, because two different 16-bit samples can become the same
        /// 8-bit value.
        /// </summary>
        public int[]? Key; // the one transparent grey or RGB value, in raw samples

        public int BitsPerPixel => Channels * Depth;
        /// <summary>
        /// Distance in bytes to the matching byte of the pixel on the left. RGBA at depth 16 gives
        /// 8; a 1-bit image gives 1, as several pixels share a byte and the filters then work on
        /// neighbouring bytes.
        /// </summary>
        public int FilterStep => Math.Max(1, BitsPerPixel / 8);
        /// <summary>
        /// Rows are padded to whole bytes: 10 pixels of 1 bit take (10 + 7) / 8 = 2 bytes. The long
        /// keeps the product from overflowing before the division.
        /// </summary>
        public int RowBytes(int width) => (int)(((long)width * BitsPerPixel + 7) / 8);
    }

    /// <summary>Decodes the file; the texture takes <paramref name="name"/>.</summary>
    public static TextureRef Decode(ReadOnlySpan<byte> data, string name, ImageLimits? limits = null)
    {
        limits ??= ImageLimits.Default;
        if (data.Length > limits.MaxEncodedBytes) throw new ImageFormatException($"the file has {data.Length} bytes, more than the limit of {limits.MaxEncodedBytes}");
        if (!LooksLikePng(data)) throw new ImageFormatException("not a PNG image");

        Header? h = null;
        using var compressed = new MemoryStream();
        int pos = Signature.Length;
        bool ended = false;
        while (!ended)
        {
            // A chunk with an empty body still takes 12 bytes: length, type and checksum, 4 each.
            // Passing this test also keeps the subtraction below from going negative.
            if (data.Length - pos < 12) throw new ImageFormatException("the file is cut short");
            uint length = BinaryPrimitives.ReadUInt32BigEndian(data[pos..]);
            // Comparing as unsigned before any cast rejects lengths above int.MaxValue too, so the
            // casts and slices that follow stay inside the data.
            if (length > (uint)(data.Length - pos - 12)) throw new ImageFormatException("the file is cut short");
            ReadOnlySpan<byte> typeBytes = data.Slice(pos + 4, 4);
            ReadOnlySpan<byte> body = data.Slice(pos + 8, (int)length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(data[(pos + 8 + (int)length)..]);
            // The checksum covers the type and the body but not the length.
            if (Crc32.Compute(typeBytes, body) != crc) throw new ImageFormatException("a chunk is damaged (checksum)");
            pos += 12 + (int)length;

            uint type = BinaryPrimitives.ReadUInt32BigEndian(typeBytes);
            // This makes the header the first chunk, which is why the cases below may use h
            // without a null test.
            if (h == null && type != Ihdr) throw new ImageFormatException("the header chunk is missing");
            switch (type)
            {
                case Ihdr:
                    if (h != null) throw new ImageFormatException("two header chunks");
                    h = ReadHeader(body, limits);
                    break;
                case Plte:
                    // Three bytes an entry and at most 256 entries, hence 768.
                    if (body.Length == 0 || body.Length % 3 != 0 || body.Length > 768) throw new ImageFormatException("the palette is malformed");
                    h!.Palette = body.ToArray();
                    break;
                case Trns:
                    ReadTransparency(h!, body);
                    break;
                case Idat:
                    // The image data is one zlib stream that may be split between chunks at any
                    // byte, so the bodies are joined before inflating.
                    compressed.Write(body);
                    break;
                case Iend:
                    // Bytes after the end chunk are not looked at.
                    ended = true;
                    break;
                default:
                    // Bit 5 of the first letter clear marks a chunk a reader must understand.
                    if ((typeBytes[0] & 0x20) == 0) throw new ImageFormatException("an unknown critical chunk");
                    break;
            }
        }
        // Checked after the loop, when all chunks up to the end chunk have been seen.
        if (h!.ColorType == 3 && h.Palette == null) throw new ImageFormatException("a palette image without a palette");
        if (compressed.Length == 0) throw new ImageFormatException("no image data");

        byte[] raw = Inflate(compressed, RawSize(h));
        return new TextureRef(name, h.Width, h.Height, ToRgba(h, raw));
    }

    private static Header ReadHeader(ReadOnlySpan<byte> b, ImageLimits limits)
    {
        if (b.Length != 13) throw new ImageFormatException("the header is malformed");
        uint w = BinaryPrimitives.ReadUInt32BigEndian(b);
        uint hgt = BinaryPrimitives.ReadUInt32BigEndian(b[4..]);
        if (w == 0 || hgt == 0) throw new ImageFormatException("the image has no pixels");
        // Tested on the unsigned values before they become int, with the product taken as long, so
        // a huge side cannot wrap round into the allowed range. Both the side and the area must
        // fit.
        if (w > limits.MaxSide || hgt > limits.MaxSide || (long)w * hgt > limits.MaxPixels)
        {
            throw new ImageFormatException($"the image is {w} x {hgt} pixels, larger than the limit of {limits.MaxSide} x {limits.MaxSide} and {limits.MaxPixels} pixels");
        }
        var h = new Header { Width = (int)w, Height = (int)hgt, Depth = b[8], ColorType = b[9] };
        // Samples per pixel; a palette image has one, the index. An unknown type throws here, so
        // the later switches can leave the remaining known types to their default case.
        h.Channels = h.ColorType switch
        {
            0 => 1,
            2 => 3,
            3 => 1,
            4 => 2,
            6 => 4,
            _ => throw new ImageFormatException($"unknown colour type {h.ColorType}"),
        };
        bool depthOk = h.ColorType switch
        {
            0 => h.Depth is 1 or 2 or 4 or 8 or 16,
            3 => h.Depth is 1 or 2 or 4 or 8,
            _ => h.Depth is 8 or 16,
        };
        if (!depthOk) throw new ImageFormatException($"bit depth {h.Depth} does not go with colour type {h.ColorType}");
        if (b[10] != 0 || b[11] != 0) throw new ImageFormatException("unknown compression or filter method");
        if (b[12] > 1) throw new ImageFormatException("unknown interlace method");
        h.Interlaced = b[12] == 1;
        return h;
    }

    private static void ReadTransparency(Header h, ReadOnlySpan<byte> body)
    {
        switch (h.ColorType)
        {
            // May hold fewer entries than the palette; WritePixel treats the colours past its end
            // as opaque.
            case 3:
                if (body.Length > 256) throw new ImageFormatException("the transparency chunk is malformed");
                h.PaletteAlpha = body.ToArray();
                break;
            case 0:
                if (body.Length != 2) throw new ImageFormatException("the transparency chunk is malformed");
                // Stored as 16 bits whatever the image's depth.
                h.Key = [BinaryPrimitives.ReadUInt16BigEndian(body)];
                break;
            case 2:
                if (body.Length != 6) throw new ImageFormatException("the transparency chunk is malformed");
                h.Key = [BinaryPrimitives.ReadUInt16BigEndian(body), BinaryPrimitives.ReadUInt16BigEndian(body[2..]), BinaryPrimitives.ReadUInt16BigEndian(body[4..])];
                break;
            default:
                throw new ImageFormatException("transparency chunk in an image with alpha");
        }
    }

    private static int PassCount(Header h) => h.Interlaced ? 7 : 1;

    private static void PassSize(Header h, int pass, out int w, out int rows)
    {
        if (!h.Interlaced)
        {
            w = h.Width;
            rows = h.Height;
            return;
        }
        // Rounds up to count the pixels from the pass's start to the edge. In pass 1 a width of 5
        // gives (5 - 4 + 7) / 8 = 1, column 4 alone, while a width of 4 gives 7 / 8 = 0.
        w = (h.Width - PassX[pass] + StepX[pass] - 1) / StepX[pass];
        rows = (h.Height - PassY[pass] + StepY[pass] - 1) / StepY[pass];
        // A pass with no columns or no rows has no bytes in the stream, not even filter bytes, so
        // both are zeroed for the callers to skip it.
        if (w <= 0 || rows <= 0) w = rows = 0;
    }

    private static int RawSize(Header h)
    {
        long total = 0;
        for (int p = 0; p < PassCount(h); p++)
        {
            PassSize(h, p, out int w, out int rows);
            // The extra byte is the filter number in front of each row.
            if (w > 0) total += (long)rows * (1 + h.RowBytes(w));
        }
        return (int)total;
    }

    private static byte[] Inflate(MemoryStream compressed, int size)
    {
        var raw = new byte[size];
        compressed.Position = 0;
        try
        {
            using var z = new ZLibStream(compressed, CompressionMode.Decompress, leaveOpen: true);
            // The buffer is exactly the expected size, so surplus output is never read. A short
            // stream returns fewer bytes instead of throwing, and the next line turns that into
            // this decoder's own exception.
            int read = z.ReadAtLeast(raw, size, throwOnEndOfStream: false);
            if (read < size) throw new ImageFormatException("the image data is cut short");
        }
        catch (InvalidDataException)
        {
            throw new ImageFormatException("the image data is damaged");
        }
        return raw;
    }

    private static byte[] ToRgba(Header h, byte[] raw)
    {
        var rgba = new byte[h.Width * h.Height * 4];
        // Stands for the row above the first row of each pass. The full width makes it long enough
        // for the narrower passes as well.
        var zero = new byte[h.RowBytes(h.Width)];
        int offset = 0;
        for (int p = 0; p < PassCount(h); p++)
        {
            PassSize(h, p, out int w, out int rows);
            if (w == 0) continue;
            int rowBytes = h.RowBytes(w);
            int x0 = h.Interlaced ? PassX[p] : 0, y0 = h.Interlaced ? PassY[p] : 0;
            int dx = h.Interlaced ? StepX[p] : 1, dy = h.Interlaced ? StepY[p] : 1;
            for (int r = 0; r < rows; r++)
            {
                Span<byte> row = raw.AsSpan(offset + 1, rowBytes);
                // The row above starts rowBytes + 1 bytes earlier and has already been restored,
                // so rows must be taken from the top down. The first row of a pass must not look
                // back into the previous pass.
                ReadOnlySpan<byte> prior = r > 0 ? raw.AsSpan(offset + 1 - (rowBytes + 1), rowBytes) : zero.AsSpan(0, rowBytes);
                Unfilter(raw[offset], row, prior, h.FilterStep);
                int y = y0 + r * dy;
                // Spreads the pass's pixels over the full image: in pass 1, pixel i = 1 of row r =
                // 1 lands at column 12, row 8.
                for (int i = 0; i < w; i++) WritePixel(h, row, i, rgba, (y * h.Width + x0 + i * dx) * 4);
                offset += rowBytes + 1;
            }
        }
        return rgba;
    }

    private static void Unfilter(byte filter, Span<byte> row, ReadOnlySpan<byte> prior, int step)
    {
        switch (filter)
        {
            case 0:
                break;
            case 1:
                // The first pixel has nothing to its left and stays as it is. Going left to right
                // matters, since each byte adds one already restored; sums wrap modulo 256.
                for (int i = step; i < row.Length; i++) row[i] += row[i - step];
                break;
            case 2:
                for (int i = 0; i < row.Length; i++) row[i] += prior[i];
                break;
            case 3:
                // The sum is made as int so its carry survives the halving: 200 and 100 give 150.
                for (int i = 0; i < row.Length; i++) row[i] += (byte)(((i >= step ? row[i - step] : 0) + prior[i]) >> 1);
                break;
            case 4:
                for (int i = 0; i < row.Length; i++)
                {
                    int a = i >= step ? row[i - step] : 0, b = prior[i], c = i >= step ? prior[i - step] : 0;
                    row[i] += (byte)Paeth(a, b, c);
                }
                break;
            default:
                throw new ImageFormatException($"unknown row filter {filter}");
        }
    }

    internal static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c: left 10, above 20 and above-left 12 give 18,
        // so 20 is returned. Ties go to a, then b, and the order must stay, because the encoder
        // predicts with this same method.
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc) return a;
        return pb <= pc ? b : c;
    }

    /// <summary>The raw value of one sample: 0 .. 2^depth − 1.</summary>
    private static int Sample(Header h, ReadOnlySpan<byte> row, int x, int channel)
    {
        int index = x * h.Channels + channel;
        switch (h.Depth)
        {
            case 8:
                return row[index];
            case 16:
                return (row[index * 2] << 8) | row[index * 2 + 1];
            default:
                int bit = index * h.Depth;
                // Small samples are packed from the high bits down. At depth 2, index 5 starts at
                // bit 10, which is byte 1 with a shift of 8 - 2 - 2 = 4.
                int shift = 8 - h.Depth - (bit & 7);
                return (row[bit >> 3] >> shift) & ((1 << h.Depth) - 1);
        }
    }

    /// <summary>
    /// Small depths are stretched so the largest value becomes 255: at depth 2, a 2 becomes 510 / 3
    /// = 170. Depth 16 keeps the high byte.
    /// </summary>
    private static byte To8(Header h, int v) => h.Depth switch
    {
        8 => (byte)v,
        16 => (byte)(v >> 8),
        _ => (byte)(v * 255 / ((1 << h.Depth) - 1)),
    };

    private static void WritePixel(Header h, ReadOnlySpan<byte> row, int x, byte[] rgba, int at)
    {
        switch (h.ColorType)
        {
            case 0:
            {
                int g = Sample(h, row, x, 0);
                rgba[at] = rgba[at + 1] = rgba[at + 2] = To8(h, g);
                // Compares the raw sample, not the 8-bit one, so only the exact key value turns
                // transparent.
                rgba[at + 3] = h.Key != null && h.Key[0] == g ? (byte)0 : (byte)255;
                break;
            }
            case 2:
            {
                int r = Sample(h, row, x, 0), g = Sample(h, row, x, 1), b = Sample(h, row, x, 2);
                rgba[at] = To8(h, r);
                rgba[at + 1] = To8(h, g);
                rgba[at + 2] = To8(h, b);
                rgba[at + 3] = h.Key != null && h.Key[0] == r && h.Key[1] == g && h.Key[2] == b ? (byte)0 : (byte)255;
                break;
            }
            case 3:
            {
                int i = Sample(h, row, x, 0);
                byte[] pal = h.Palette!;
                // A palette may have fewer colours than the depth can index, so each pixel is
                // checked.
                if (i * 3 + 2 >= pal.Length) throw new ImageFormatException("a pixel points past the palette");
                rgba[at] = pal[i * 3];
                rgba[at + 1] = pal[i * 3 + 1];
                rgba[at + 2] = pal[i * 3 + 2];
                rgba[at + 3] = h.PaletteAlpha != null && i < h.PaletteAlpha.Length ? h.PaletteAlpha[i] : (byte)255;
                break;
            }
            case 4:
                rgba[at] = rgba[at + 1] = rgba[at + 2] = To8(h, Sample(h, row, x, 0));
                rgba[at + 3] = To8(h, Sample(h, row, x, 1));
                break;
            default:
                rgba[at] = To8(h, Sample(h, row, x, 0));
                rgba[at + 1] = To8(h, Sample(h, row, x, 1));
                rgba[at + 2] = To8(h, Sample(h, row, x, 2));
                rgba[at + 3] = To8(h, Sample(h, row, x, 3));
                break;
        }
    }
}
