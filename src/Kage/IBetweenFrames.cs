using Kage.Platform;
using Kage.Platform.Raylib;

namespace Kage;

/// <summary>A tool's own work in the game's window between two of the game's frames (a benchmark drawing frames of its own in turn with the game's).</summary>
public interface IBetweenFrames
{
    /// <summary>Called after each frame is presented and paced; true when it drew frames of its own, so the game's next step is timed afresh.</summary>
    /// <param name="pacedFps">The rate the game's loop keeps to (0: unpaced).</param>
    bool AfterFrame(RaylibBackend backend, GameWorld world, RunControl control, int pacedFps);
}
