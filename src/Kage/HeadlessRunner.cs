namespace Kage;

/// <summary>
/// Runs fixed 1/60 s frames as fast as the machine allows until the run's limit. Downloads
/// under way are waited for between frames (outside the timed step), so a run's results do not
/// depend on how fast a server answers; each request's own time limit bounds the wait.
/// </summary>
public static class HeadlessRunner
{
    public const float FrameSeconds = 1f / 60f;

    public static int Run(RunControl control)
    {
        while (!control.LimitReached)
        {
            control.Host.World.Web.WaitUntilIdle(TimeSpan.FromMinutes(1));
            control.Step(FrameSeconds);
        }
        return 0;
    }
}
