namespace Kage;

/// <summary>
/// Runs fixed frames as fast as the machine allows until the run's limit or until the game
/// quits. Downloads under way are waited for between frames (outside the timed step), so a
/// run's results do not depend on how fast a server answers; each request's own time limit
/// bounds the wait. Sounds being made on workers (beds, music) are waited for the same way.
/// </summary>
public static class HeadlessRunner
{
    public static int Run(RunControl control, float frameSeconds)
    {
        while (!control.LimitReached && !control.Host.World.App.QuitRequested)
        {
            control.Host.World.Web.WaitUntilIdle(TimeSpan.FromMinutes(1));
            Kage.Game.Sound.SoundMaking.WaitUntilMade(TimeSpan.FromMinutes(1));
            control.Step(frameSeconds);
        }
        return 0;
    }
}
