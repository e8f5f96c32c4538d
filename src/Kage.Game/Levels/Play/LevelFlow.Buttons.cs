using Kage.Game.Menus;
using Kage.Platform.Input;
using Kage.Platform.Scene;
using Kage.Platform.UI;

namespace Kage.Game.Levels.Play;

// The in-level buttons and what they share: the panels take the input from the controls.
public sealed partial class LevelFlow
{
    public const string MainMenuScene = "MainMenu";

    // The help was opened from the pause panel (which it hides): F1 does not close it then.
    private bool helpOverPause;

    public void Pause()
    {
        if (ended || paused) return;
        Clock.TimeScale = 0f;
        GamePlay?.SetActive(false);
        pausePanel?.SetActive(true);
        OpenPanel(pausePanel);
        World.Ads.ShowInterstitial();
        SetRadar(false);
    }

    public void ShowHelp()
    {
        if (ended) return;
        Clock.TimeScale = 0f;
        GamePlay?.SetActive(false);
        // One panel at a time: the pause panel's card would show through the help's.
        helpOverPause = paused && pausePanel is { ActiveSelf: true };
        if (helpOverPause) pausePanel!.SetActive(false);
        helpPanel?.SetActive(true);
        OpenPanel(helpPanel);
        SetRadar(false);
    }

    /// <summary>Back one step from the help to the pause panel it was opened from; play stays paused.</summary>
    private void BackToPause()
    {
        helpPanel?.SetActive(false);
        helpOverPause = false;
        pausePanel?.SetActive(true);
        OpenPanel(pausePanel);
    }

    /// <summary>The options over the pause panel; closing them comes back to it.</summary>
    public void OpenOptions()
    {
        if (ended) return;
        OptionsPanel.Open(World);
    }

    public void Resume()
    {
        // Over an end panel there is nothing to resume.
        if (ended) return;
        Clock.TimeScale = 1f;
        GamePlay?.SetActive(true);
        pausePanel?.SetActive(false);
        helpPanel?.SetActive(false);
        helpOverPause = false;
        SetRadar(true);
        if (paused && controlsWereShown) touchControls?.SetActive(true);
        paused = false;
    }

    public void Replay()
    {
        if (World.CurrentSceneIndex >= 0) World.LoadScene(World.CurrentSceneIndex);
        else World.ReloadScene();
    }

    public void NextLevel()
    {
        if (!practice)
        {
            try
            {
                SavedProgress.Of(World).Level = Math.Min(LastLevel, SavedProgress.Of(World).Level + 1);
                World.Services.Set(new Kage.Game.Intro.FlyOverRequest());
            }
            catch (IOException e)
            {
                Log.Write($"The next level could not be saved: {e.Message}");
            }
        }
        Replay();
    }

    public void ToMainMenu() => World.LoadScene(MainMenuScene);

    /// <summary>F1 opens the help panel while playing, and closes it again when it was opened so.</summary>
    private void HandleHelpKey()
    {
        if (ended || !Raw.WasPressed(Key.F1)) return;
        if (!paused) ShowHelp();
        else if (helpPanel is { ActiveSelf: true } && !helpOverPause) Resume();
    }

    /// <summary>A panel is up: the controls rest (and free the mouse), and the keyboard starts on its first button.</summary>
    private void OpenPanel(SceneObject? panel)
    {
        if (!paused && touchControls != null)
        {
            controlsWereShown = touchControls.ActiveSelf;
            touchControls.SetActive(false);
        }
        paused = !ended;
        UiButton? first = panel?.GetComponentInChildren<UiButton>(includeInactive: false);
        if (first != null) World.Ui.Select(first);
    }

    private void SetRadar(bool on)
    {
        if (radar != null) radar.Enabled = on;
    }
}
