using Kage.Platform;
using Kage.Platform.Hosting;
using Kage.Platform.Input;
using Kage.Platform.UI;

namespace Kage.Game.Menus;

/// <summary>The first scene: shows the title for 5 s of game time, then loads "MainMenu".</summary>
public sealed class Splash : Component, IReportPanelSource
{
    public const string MenuScene = "MainMenu";
    public const float Seconds = 5f;

    /// <summary>A key, a click or the pad's South, East or Start button goes to the menu at once.</summary>
    public bool skippable = true;

    /// <summary>Faded in at the start and out at the end (optional).</summary>
    public UiCanvasGroup? fade;

    /// <summary>Fills over the 5 s (optional).</summary>
    public UiImage? progress;

    private bool leaving;
    private float startTime;

    protected override void OnActivate()
    {
        // A tester key can bring the game back here from a paused level; the wait needs time to run.
        Clock.TimeScale = 1f;
        startTime = Clock.Time;
        World.Report.PanelSource = this;
        StartRoutine(LoadMenu());
    }

    private IEnumerator<Wait> LoadMenu()
    {
        yield return Wait.ForSeconds(Seconds);
        Leave();
    }

    protected override void OnFrame()
    {
        float t = Clock.Time - startTime;
        if (fade != null) fade.Opacity = MathF.Min(MathF.Min(1f, t / 0.8f), MathF.Max(0f, (Seconds - t) / 0.5f));
        if (progress != null) progress.FillAmount = t / Seconds;
        if (skippable && SkipPressed()) Leave();
    }

    // Letters, digits, Space, Enter and Esc; not the window's own keys (F11, F12).
    private bool SkipPressed()
    {
        if (Raw.MouseLeftPressed || Raw.PadWasPressed(PadButton.South) || Raw.PadWasPressed(PadButton.East) || Raw.PadWasPressed(PadButton.Start)) return true;
        for (Key k = Key.A; k <= Key.Escape; k++)
        {
            if (Raw.WasPressed(k)) return true;
        }
        return false;
    }

    private void Leave()
    {
        if (leaving) return;
        leaving = true;
        World.LoadScene(MenuScene);
    }

    public string? ShownPanel() => "Splash";
}
