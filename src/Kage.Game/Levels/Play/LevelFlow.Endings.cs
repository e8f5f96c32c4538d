using Kage.Game.Menus;
using Kage.Platform;
using Kage.Platform.Scene;

namespace Kage.Game.Levels.Play;

// The two endings: level complete (with the last level's own ending) and game over.
public sealed partial class LevelFlow
{
    public const float EndDelaySeconds = 2f;
    public const float LastEndSeconds = 5f;

    private bool completeStarted;

    /// <summary>Starts the level-complete sequence; also the "levelComplete" message. Once only, and never after a game over.</summary>
    public void levelComplete()
    {
        if (completeStarted || Result == Outcome.GameOver) return;
        completeStarted = true;
        StartEnding(Outcome.Complete);
        StartRoutine(waitlevelComplete());
        SetRadar(false);
    }

    public void GameOverFunc()
    {
        if (ended) return;
        StartEnding(Outcome.GameOver);
        StartRoutine(waitGameOver());
        SetRadar(false);
    }

    /// <summary>The latch: from here the countdown stops, the other ending cannot start and pause is closed.</summary>
    private void StartEnding(Outcome outcome)
    {
        if (ended) return;
        ended = true;
        Result = outcome;
        if (paused)
        {
            pausePanel?.SetActive(false);
            helpPanel?.SetActive(false);
            paused = false;
        }
        World.Events.Record(outcome == Outcome.Complete ? "levelComplete" : "gameOver", LevelNumber);
    }

    private IEnumerator<Wait> lastend()
    {
        yield return Wait.ForSeconds(LastEndSeconds);
        levelComplete();
    }

    private IEnumerator<Wait> waitlevelComplete()
    {
        Log.Write("Level Complete");
        yield return Wait.ForSeconds(EndDelaySeconds);
        Unlock();
        Clock.TimeScale = 0f;
        GamePlay?.SetActive(false);
        bool last = !practice && LevelNumber >= LastLevel;
        SceneObject? panel = last && gameCompletePanel != null ? gameCompletePanel : LevelComplete;
        panel?.SetActive(true);
        // The last instruction has had its 7 s; left up, it would lie over the game-complete panel.
        if (last && panel == gameCompletePanel) lastInstructionPanel?.SetActive(false);
        if (practice || LevelNumber >= LastLevel) nextButton?.SetActive(false);
        OpenPanel(panel);
        World.Ads.ShowInterstitial();
        World.Audio.Paused = true;
    }

    private IEnumerator<Wait> waitGameOver()
    {
        yield return Wait.ForSeconds(EndDelaySeconds);
        GameOver?.SetActive(true);
        GamePlay?.SetActive(false);
        Clock.TimeScale = 0f;
        World.Audio.Paused = true;
        OpenPanel(GameOver);
        World.Ads.ShowInterstitial();
    }

    /// <summary>Opens the next level: the one after this, never past the last, never closing one already open.</summary>
    private void Unlock()
    {
        if (practice) return;
        SavedProgress p = SavedProgress.Of(World);
        int open = Math.Min(LastLevel, Math.Max(p.LevelUnlock, p.Level + 1));
        if (open == p.LevelUnlock) return;
        try
        {
            p.LevelUnlock = open;
        }
        catch (IOException e)
        {
            Log.Write($"Level {open} is open, but the progress could not be saved: {e.Message}");
        }
    }
}
