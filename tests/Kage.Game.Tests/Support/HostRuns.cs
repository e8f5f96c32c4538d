using Kage.Platform.Hosting;

namespace Kage.Game.Tests.Support;

public static class HostRuns
{
    /// <summary>Frames of the given length until the condition holds or the time runs out; whether it held.</summary>
    public static bool RunUntil(this GameHost host, Func<bool> condition, float limitSeconds, float frame)
    {
        int frames = (int)MathF.Ceiling(limitSeconds / frame);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            host.RunFrames(1, frame);
        }
        return condition();
    }
}
