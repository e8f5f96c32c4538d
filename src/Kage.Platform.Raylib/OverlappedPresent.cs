using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kage.Platform.Raylib;

/// <summary>
/// Ends a frame by handing its drawing to the GL driver and shows it only when the next frame
/// starts to draw. On the software renderer the rasterizer threads fill the frame long after
/// the last draw call; meanwhile the next frame reads its input and steps the game instead of
/// waiting in the buffer swap. The frame reaches the screen that much later (the game's step,
/// about a millisecond). Where the GL library gives no flush, frames end as raylib ends them.
/// </summary>
internal sealed unsafe class OverlappedPresent
{
    private static readonly delegate* unmanaged<void> Flush = (delegate* unmanaged<void>)SystemGl.Find("glFlush");
    private bool _pending;

    /// <summary>Starts drawing a frame, first showing the one before if it still waits.</summary>
    public void BeginFrame()
    {
        ShowPending();
        RL.BeginDrawing();
    }

    /// <summary>Ends the frame's drawing and reads the window's events; the frame shows at the next <see cref="BeginFrame"/>.</summary>
    public void EndFrame()
    {
        if (Flush == null)
        {
            RL.EndDrawing();
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Flush();
        RL.PollInputEvents();
        _pending = true;
    }

    /// <summary>Shows a frame that still waits (before the window closes).</summary>
    public void ShowPending()
    {
        if (!_pending) return;
        _pending = false;
        RL.SwapScreenBuffer();
    }
}
