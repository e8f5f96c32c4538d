/*
 * Keeps a smoothed frame time and, while visible, paints a dark box with three lines of renderer
 * figures. Each line is built by chained Append calls into one shared buffer, with n carrying the
 * write position, and is drawn before n returns to 0 and the buffer is reused. Draw has to run
 * each frame, even while hidden, to keep the average current.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kage.Platform.Raylib;

/// <summary>The F3 overlay: frame time, frames per second, draw calls, objects. Formats into a buffer, allocation-free.</summary>
internal sealed class FrameOverlay
{
    private readonly TextDrawer _text;
    private readonly char[] _buffer = new char[128];
    private float _smoothedMs = 16.7f;

    public FrameOverlay(TextDrawer text) => _text = text;

    public bool Visible { get; set; }

    public void Draw(GameWorld world, RaylibBackend backend, int width, int height)
    {
        float ms = (float)backend.FrameMilliseconds;
        // Closes a tenth of the gap per frame: from 16.7, one 33.4 ms frame gives 18.37. Running
        // before the visibility test means the figure has settled when the overlay appears.
        _smoothedMs += (ms - _smoothedMs) * 0.1f;
        if (!Visible) return;
        (int x, int y) = FrameOverlayPlace.TopLeft(width, height);
        RL.DrawRectangle(x, y, FrameOverlayPlace.Width, FrameOverlayPlace.Height, new Color((byte)0, (byte)0, (byte)0, (byte)160));
        int n = 0;
        n = Append("frame ", n);
        n = Append(_smoothedMs, "0.00", n);
        n = Append(" ms  cpu ", n);
        n = Append((float)backend.WorkMilliseconds, "0.00", n);
        n = Append(" ms", n);
        _text.Draw(_buffer.AsSpan(0, n), new Vector2(x + 8, y + 6), 20, Color.White);
        n = 0;
        n = Append("fps ", n);
        // The 0.1 ms floor rules out division by zero and caps the figure at 10000.
        n = Append(1000f / MathF.Max(0.1f, _smoothedMs), "0", n);
        n = Append("  draws ", n);
        n = Append(backend.DrawCalls, "0", n);
        n = Append(" + shadow ", n);
        n = Append(backend.ShadowDrawCalls, "0", n);
        _text.Draw(_buffer.AsSpan(0, n), new Vector2(x + 8, y + 32), 20, Color.White);
        n = 0;
        n = Append("objects ", n);
        n = Append(world.Objects.Count, "0", n);
        n = Append("  effect passes ", n);
        n = Append(backend.EffectPasses, "0", n);
        _text.Draw(_buffer.AsSpan(0, n), new Vector2(x + 8, y + 58), 20, Color.White);
    }

    private int Append(string s, int at)
    {
        // Text past the buffer's end is cut, not thrown on.
        int n = Math.Min(s.Length, _buffer.Length - at);
        s.AsSpan(0, n).CopyTo(_buffer.AsSpan(at));
        return at + n;
    }

    private int Append(float v, string format, int at)
    {
        // A number that does not fit writes nothing and leaves the position unchanged.
        v.TryFormat(_buffer.AsSpan(at), out int written, format, System.Globalization.CultureInfo.InvariantCulture);
        return at + written;
    }
}
