/*
 * Encode filters the picture row by row into one buffer, compresses it whole and writes it as a
 * single data chunk between the header and end chunks. Filter both produces a candidate row and
 * scores it, and WriteChunk frames each body with its length and checksum. The prediction comes
 * from the decoder's Paeth, so the two sides must change together.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Kage.Platform.Rendering;

/// <summary>Writes RGBA pixels (rows from the top) as an 8-bit PNG, for pictures the game's tools make.</summary>
public static class PngEncoder
{
    /// <summary>With <paramref name="alpha"/> false the file stores RGB only (smaller for opaque pictures).</summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba, bool alpha = true)
    {
        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4) throw new ArgumentException("The pixels do not fill the size.");
        int channels = alpha ? 4 : 3;
        int rowBytes = width * channels;
        var rows = new byte[height * (rowBytes + 1)];
        var plain = new byte[rowBytes];
        // Starts as zeros, which is what the first row is predicted from.
        var prior = new byte[rowBytes];
        var trial = new byte[rowBytes];
        var best = new byte[rowBytes];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                // With three channels the loop stops before the alpha byte, which is dropped.
                for (int c = 0; c < channels; c++) plain[x * channels + c] = rgba[(y * width + x) * 4 + c];
            }
            // Each row takes the filter whose output has the smallest sum of magnitudes.
            long bestScore = long.MaxValue;
            byte bestFilter = 0;
            for (byte f = 0; f <= 4; f++)
            {
                long score = Filter(f, plain, prior, channels, trial);
                // Strictly less, so a tie keeps the lower filter number. The row is copied out
                // because the next trial overwrites the buffer.
                if (score < bestScore)
                {
                    bestScore = score;
                    bestFilter = f;
                    trial.CopyTo(best, 0);
                }
            }
            int at = y * (rowBytes + 1);
            rows[at] = bestFilter;
            best.CopyTo(rows, at + 1);
            // The next row is predicted from the unfiltered pixels, since those are what a reader
            // has restored by then.
            plain.CopyTo(prior, 0);
        }

        using var file = new MemoryStream();
        file.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)height);
        // Eight bits a sample; the last three bytes stay zero for standard compression, standard
        // filtering and no interlacing.
        header[8] = 8;
        header[9] = alpha ? (byte)6 : (byte)2;
        WriteChunk(file, "IHDR", header);
        using (var packed = new MemoryStream())
        {
            // Disposing the zlib stream writes out its remaining data, so it must close before the
            // bytes are taken.
            using (var z = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true)) z.Write(rows);
            WriteChunk(file, "IDAT", packed.ToArray());
        }
        WriteChunk(file, "IEND", []);
        return file.ToArray();
    }

    private static long Filter(byte f, byte[] row, byte[] prior, int step, byte[] into)
    {
        long score = 0;
        for (int i = 0; i < row.Length; i++)
        {
            int a = i >= step ? row[i - step] : 0, b = prior[i], c = i >= step ? prior[i - step] : 0;
            int predicted = f switch
            {
                1 => a,
                2 => b,
                3 => (a + b) >> 1,
                4 => PngDecoder.Paeth(a, b, c),
                _ => 0,
            };
            byte v = (byte)(row[i] - predicted);
            into[i] = v;
            // Counts the byte as a signed difference: 250 stands for -6 and adds 6.
            score += v < 128 ? v : 256 - v;
        }
        return score;
    }

    private static void WriteChunk(Stream s, string type, byte[] body)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(word, (uint)body.Length);
        s.Write(word);
        byte[] typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(body);
        // The length is already written, so its buffer can be reused for the checksum.
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Compute(typeBytes, body));
        s.Write(word);
    }
}
