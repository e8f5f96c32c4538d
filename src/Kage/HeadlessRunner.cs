namespace Kage;

/// <summary>Runs fixed frames as fast as the machine allows until the run's limit or until the game quits.</summary>
public static class HeadlessRunner
{
    public static int Run(RunControl control, float frameSeconds)
    {
        while (!control.LimitReached && !control.Host.World.App.QuitRequested) control.Step(frameSeconds);
        return 0;
    }
}
