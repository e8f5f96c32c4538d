using Kage.Game.Enemies;
using Kage.Game.Hero;
using Kage.Game.Hud;
using Kage.Game.Menus;
using Kage.Platform;
using Kage.Platform.Hosting;
using Kage.Platform.Input;
using Kage.Platform.Scene;
using Kage.Platform.Services;
using Kage.Platform.UI;

namespace Kage.Game.Levels.Play;

/// <summary>
/// One play-through of a level: the 500 s countdown, the enemy count, the level-complete
/// and game-over sequences, and the in-level buttons (pause, help, resume, replay, next,
/// main menu). It sits on the object named "GameManager". Once an ending starts, one latch
/// stops the countdown, keeps the other ending from starting and closes pause.
/// </summary>
public sealed partial class LevelFlow : Component
{
    public const string ObjectName = "GameManager";
    public const float Countdown = 500f;
    public const int LastLevel = SavedProgress.LevelCount;

    public SceneObject? introShot;
    private readonly List<SceneObject> Enemy = new();
    public SceneObject? LevelComplete;
    public SceneObject? GamePlay;
    public SceneObject? GameOver;
    public SceneObject? pausePanel;
    public SceneObject? nextButton;
    public SceneObject? helpPanel;
    private LevelHero? hero;
    private bool isLevelComplete;
    private bool gameOverPending = true;
    public UiText? totalEnemiesText;
    public UiText? remainingEnemiesText;
    /// <summary>True once the last enemy has fallen.</summary>
    public bool isEnemyKilled;
    public UiSlider? timerSlider;
    private float time = Countdown;
    public SceneObject? touchControls;
    public SceneObject? gameCompletePanel;
    public SceneObject? hintCanvas;
    public SceneObject? lastSeen;
    public SceneObject? lastInstructionPanel;

    /// <summary>A practice ground outside the twenty levels: level number 0, nothing unlocks, no next level.</summary>
    public bool practice;

    /// <summary>The countdown in minutes and seconds, beside the slider.</summary>
    public UiText? timerText;

    private Player? playerHealth;
    private RadarSystem? radar;
    private bool ended;
    private bool paused;
    private bool controlsWereShown;
    private int shownCount = -1;
    private int shownSeconds = -1;
    private LevelReport? report;

    public enum Outcome
    {
        Playing,
        Complete,
        GameOver,
    }

    /// <summary>The level being played: the saved progress's level, or 0 on a practice ground.</summary>
    public int LevelNumber => practice ? 0 : Math.Clamp(SavedProgress.Of(World).Level, 1, LastLevel);

    /// <summary>Seconds left on the countdown (tests wind it on).</summary>
    public float TimeLeft
    {
        get => time;
        internal set => time = value;
    }
    public int EnemyCount => Enemy.Count;

    /// <summary>The countdown waits (the level's fly-over is showing).</summary>
    public bool CountdownHeld { get; set; }
    public bool HasEnded => ended;
    public bool IsPaused => paused;
    public Outcome Result { get; private set; }

    /// <summary>Play goes on: no panel, no ending.</summary>
    public bool AcceptsPlayInput => !ended && !paused;

    protected override void OnActivate()
    {
        IAdService ads = World.Ads;
        ads.HideBanner();
        ads.ShowBanner(BannerPosition.Top, BannerSize.Standard);

        // The level-1 intro runs with the controls hidden until it has been seen once. A level
        // without an intro keeps its controls.
        if (!practice && LevelNumber == 1 && introShot != null)
        {
            touchControls?.SetActive(false);
            hintCanvas?.SetActive(false);
            if (World.Settings.GetInt("cut", 0) == 1)
            {
                introShot.SetActive(false);
                touchControls?.SetActive(true);
                hintCanvas?.SetActive(true);
            }
        }

        Clock.TimeScale = 1f;
        World.Audio.Paused = false;

        World.FindAllWithTag(NinjaAI.EnemyTag, Enemy);
        if (totalEnemiesText != null) totalEnemiesText.Text = Numbers.Count(Enemy.Count);
        SceneObject? player = World.FindWithTag("Player");
        if (player != null) World.Services.Set(hero = new LevelHero(player));
        playerHealth = player?.GetComponent<Player>();
        radar = player?.GetComponent<RadarSystem>();
        if (timerSlider != null)
        {
            timerSlider.MaxValue = time;
            timerSlider.Value = time;
        }
        ShowTime();
        report = new LevelReport(this);
        World.Report.LevelSource = report;
    }

    protected override void OnFrame()
    {
        HandleBackKey();
        HandleHelpKey();
        if (!ended && !CountdownHeld)
        {
            time -= Clock.DeltaTime;
            if (timerSlider != null) timerSlider.Value = time;
            ShowTime();
        }

        World.FindAllWithTag(NinjaAI.EnemyTag, Enemy);
        if (Enemy.Count != shownCount && remainingEnemiesText != null)
        {
            shownCount = Enemy.Count;
            remainingEnemiesText.Text = Numbers.Count(shownCount);
        }

        if (Enemy.Count == 0 && !isLevelComplete && !ended)
        {
            if (LevelNumber != LastLevel)
            {
                Log.Write("LevelComplete");
                levelComplete();
                isEnemyKilled = true;
                isLevelComplete = true;
            }
            else
            {
                lastSeen?.SetActive(true);
                lastInstructionPanel?.SetActive(true);
                StartEnding(Outcome.Complete);
                StartRoutine(lastend());
                isLevelComplete = true;
            }
        }

        if (gameOverPending && !ended && ((playerHealth != null && playerHealth.health <= 0f) || time <= 0f))
        {
            GameOverFunc();
            gameOverPending = false;
        }
    }

    /// <summary>Esc (the back key) or the pad's start button pauses and resumes; on a help opened from the pause panel it goes back to that panel.</summary>
    private void HandleBackKey()
    {
        if (World.Ads.IsShowingFullScreen) return;
        // The key first: looking for an open options panel is a search of the scene.
        if (!Raw.WasPressed(Key.Escape) && !Raw.PadWasPressed(PadButton.Start)) return;
        // The options over the pause panel take the back key themselves.
        if (OptionsPanel.IsOpen(World)) return;
        if (helpOverPause && helpPanel is { ActiveSelf: true }) BackToPause();
        else if (paused) Resume();
        else Pause();
    }

    private void ShowTime()
    {
        int seconds = (int)MathF.Ceiling(MathF.Max(0f, time));
        if (seconds == shownSeconds || timerText == null) return;
        shownSeconds = seconds;
        timerText.Text = Numbers.Clock(seconds);
    }

    protected override void OnDestroyed()
    {
        if (hero != null) World.Services.Remove(hero);
        if (report != null && World.Report.LevelSource == report) World.Report.LevelSource = null;
    }

    /// <summary>The level flow's state for the run report.</summary>
    private sealed class LevelReport(LevelFlow flow) : ILevelReportSource
    {
        private static readonly string[] Results = { "playing", "complete", "gameover" };

        public IReportMember? Sample()
        {
            if (flow.IsDestroyed) return null;
            return new LevelSample(flow.LevelNumber, flow.EnemyCount, MathF.Max(0f, flow.time), SavedProgress.Of(flow.World).Score, Results[(int)flow.Result], flow.paused)
            {
                NearestEnemyM = Fight.FightReport.NearestEnemyM(flow.World),
                LockedTarget = Fight.FightReport.LockedTarget(flow.World),
            };
        }
    }
}
