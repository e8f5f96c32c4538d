namespace Kage;

/// <summary>Runs fixed 1/60 s frames as fast as the machine allows until the run's limit or until the game quits.</summary>
public static class HeadlessRunner
{
    public const float FrameSeconds = 1f / 60f;

    public static int Run(RunControl control)
    {
        while (!control.LimitReached && !control.Host.World.App.QuitRequested) control.Step(FrameSeconds);
        return 0;
    }
}
