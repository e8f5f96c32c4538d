/*
 * Keeps a fixed-size picture as one byte array, four bytes a pixel, and draws into it. Fill and
 * DrawScaled both write through Set, which drops points outside the picture, so a rectangle may
 * hang over an edge. Set also makes each pixel it writes opaque, while untouched pixels of a new
 * picture stay at zero in all four bytes.
 */
namespace ContactSheet;

/// <summary>RGBA pixels, rows from the top, that the sheet is drawn into.</summary>
public sealed class Picture
{
    public Picture(int width, int height, byte[]? rgba = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A picture needs a size above 0.");
        Width = width;
        Height = height;
        // An array passed in is kept, not copied, so drawing changes the caller's bytes too. It
        // may be longer than needed, but not shorter.
        Pixels = rgba ?? new byte[width * height * 4];
        if (Pixels.Length < width * height * 4) throw new ArgumentException("The pixels do not fill the size.", nameof(rgba));
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    public void Fill(int x, int y, int w, int h, (byte R, byte G, byte B) colour)
    {
        int x0 = Math.Max(0, x), y0 = Math.Max(0, y);
        int x1 = Math.Min(Width, x + w), y1 = Math.Min(Height, y + h);
        for (int py = y0; py < y1; py++)
        {
            for (int px = x0; px < x1; px++) Set(px, py, colour);
        }
    }

    public void Set(int x, int y, (byte R, byte G, byte B) colour)
    {
        // As uint a negative coordinate becomes huge (-1 turns into 4294967295), so one comparison
        // per axis rejects both ends.
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        int i = (y * Width + x) * 4;
        Pixels[i] = colour.R;
        Pixels[i + 1] = colour.G;
        Pixels[i + 2] = colour.B;
        Pixels[i + 3] = 255;
    }

    /// <summary>
    /// Draws <paramref name="source"/> shrunk (or grown) into the rectangle, each pixel the
    /// average of the source area it covers, so a 1280-wide screenshot stays readable small.
    /// </summary>
    public void DrawScaled(Picture source, int x, int y, int w, int h)
    {
        // Source pixels per target pixel. From 1280 to 480 wide sx is 2.67, so target column 1
        // covers source 2.67 to 5.33: columns 3 and 4 count fully, 2 and 5 by a third each.
        double sx = (double)source.Width / w, sy = (double)source.Height / h;
        for (int py = 0; py < h; py++)
        {
            double top = py * sy, bottom = Math.Min(source.Height, (py + 1) * sy);
            for (int px = 0; px < w; px++)
            {
                double left = px * sx, right = Math.Min(source.Width, (px + 1) * sx);
                double r = 0, g = 0, b = 0, area = 0;
                for (int qy = (int)top; qy < bottom; qy++)
                {
                    double hy = Math.Min(bottom, qy + 1) - Math.Max(top, qy);
                    for (int qx = (int)left; qx < right; qx++)
                    {
                        double weight = hy * (Math.Min(right, qx + 1) - Math.Max(left, qx));
                        int i = (qy * source.Width + qx) * 4;
                        r += source.Pixels[i] * weight;
                        g += source.Pixels[i + 1] * weight;
                        b += source.Pixels[i + 2] * weight;
                        area += weight;
                    }
                }
                if (area <= 0) continue;
                Set(x + px, y + py, ((byte)Math.Round(r / area), (byte)Math.Round(g / area), (byte)Math.Round(b / area)));
            }
        }
    }
}
