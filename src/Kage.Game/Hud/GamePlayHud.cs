using System.Numerics;
using Kage.Game.Hero;
using Kage.Game.Input;
using Kage.Game.Levels.Play;
using Kage.Platform;
using Kage.Platform.Rendering;
using Kage.Platform.Scene;
using Kage.Platform.UI;

namespace Kage.Game.Hud;

/// <summary>
/// The in-level displays, on a 1280 × 720 reference canvas: health (bar and reserve), the
/// countdown, the enemy count, pause and help buttons, the health video offer, enemy health
/// bars and the hit vignette, all under the heads-up root the level flow hides behind its
/// panels; and the panels themselves (pause, help, level complete, game over, game complete,
/// the last level's instruction). A second canvas holds the controls line.
/// </summary>
public sealed partial class GamePlayHud
{
    public const int SortingOrder = 10;

    /// <summary>The pause, help and end panels: over the story panel and level 1's title card.</summary>
    public const int PanelsSortingOrder = 40;

    // Dark enough that a bright board or sky behind the health and the clock does not cross their figures.
    private static readonly Rgba Backing = new(0.04f, 0.05f, 0.07f, 0.8f);
    private static readonly Rgba HealthFill = new(0.82f, 0.16f, 0.12f, 1f);
    private static readonly Rgba ReserveFill = new(0.95f, 0.75f, 0.25f, 1f);
    private static readonly Rgba TimeFill = new(0.85f, 0.85f, 0.9f, 1f);
    private static readonly Rgba Muted = new(0.72f, 0.74f, 0.78f, 1f);
    private static readonly Rgba Accent = new(0.8f, 0.16f, 0.12f, 1f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    private GamePlayHud(UiCanvas canvas) => Canvas = canvas;

    public UiCanvas Canvas { get; }
    public SceneObject GamePlay { get; private set; } = null!;
    public SceneObject EnemyBars { get; private set; } = null!;

    /// <summary>The enemies' markers, drawn over all of their bars.</summary>
    public SceneObject EnemyTags { get; private set; } = null!;

    private SceneObject EnemyBarLayer { get; set; } = null!;
    public UiSlider PlayerLife { get; private set; } = null!;
    public SceneObject Hlth { get; private set; } = null!;
    public SceneObject BloodHit { get; private set; } = null!;
    public SceneObject VideoButton { get; private set; } = null!;
    public UiSlider TimerSlider { get; private set; } = null!;
    public UiText TimerText { get; private set; } = null!;
    public UiText remainingEnemiesText { get; private set; } = null!;
    public UiText TotalEnemy { get; private set; } = null!;
    public SceneObject PausePanel { get; private set; } = null!;
    public SceneObject HelpPanel { get; private set; } = null!;
    public SceneObject LevelComplete { get; private set; } = null!;
    /// <summary>The level-complete panel's next-level button; none on a practice ground.</summary>
    public SceneObject? NextButton { get; private set; }
    public SceneObject GameOver { get; private set; } = null!;
    public SceneObject GameComplete { get; private set; } = null!;
    public SceneObject LastInstruction { get; private set; } = null!;
    /// <summary>The last instruction's words (the last level's file gives its own).</summary>
    public UiText LastInstructionText { get; private set; } = null!;
    public UiCanvas HintCanvas { get; private set; } = null!;

    /// <summary>
    /// Builds the displays with the flow's handlers on the buttons; <paramref name="levelName"/>
    /// titles them ("Level 3", "Arena"); without <paramref name="nextLevel"/> the level-complete
    /// panel has no next-level button.
    /// </summary>
    public static GamePlayHud Build(GameWorld world, LevelFlow flow, string levelName, bool nextLevel = true)
    {
        var hud = new GamePlayHud(UiBuilder.Canvas(world, "GamePlayCanvas", SortingOrder));
        SceneObject root = hud.Canvas.Object;
        hud.BuildHeadsUp(root, flow, levelName);
        hud.BuildPanels(UiBuilder.Canvas(world, "GamePlayPanels", PanelsSortingOrder).Object, flow, levelName, nextLevel);
        hud.BuildHints(world);
        return hud;
    }

    /// <summary>A health bar for an enemy, kept over the given head by <see cref="EnemyHealthBar"/>.</summary>
    public UiSlider AddEnemyBar(string name, Placement head)
    {
        UiSlider bar = UiBuilder.Slider(EnemyBarLayer, name + "_hud", 100f, 100f, Vector2.Zero, new Vector2(84f, 10f));
        bar.FillColor = HealthFill;
        bar.BackgroundColor = new Rgba(0.05f, 0.05f, 0.06f, 0.85f);
        bar.Object.AddComponent(new EnemyHealthBar { target = head });
        return bar;
    }

    private void BuildHeadsUp(SceneObject root, LevelFlow flow, string levelName)
    {
        GamePlay = UiBuilder.Stretch(root, "GamePlay");
        // Under everything else, so that bars over heads never cover the displays.
        EnemyBars = UiBuilder.Stretch(GamePlay, "EnemyBars");
        // Every bar first, then every marker: a marker never hides under another enemy's bar.
        EnemyBarLayer = UiBuilder.Stretch(EnemyBars, "Bars");
        EnemyBarLayer.AddComponent<CrowdBars>();
        EnemyTags = UiBuilder.Stretch(EnemyBars, "Tags");

        BloodHit = UiBuilder.Stretch(GamePlay, "BloodHit");
        UiTextureImage vignette = BloodHit.AddComponent<UiTextureImage>();
        vignette.Texture = GamePlayTextures.HitVignette;
        vignette.BlocksPointer = false;
        BloodHit.SetActive(false);

        // Health, top left.
        UiBuilder.Panel(GamePlay, "HealthBack", TopLeft, new Vector2(340f, 86f), new Vector2(186f, -59f), Backing).BlocksPointer = false;
        UiBuilder.Label(GamePlay, "HealthLabel", "HEALTH", TopLeft, new Vector2(200f, 26f), new Vector2(132f, -34f), 20f, TextAlign.Left);
        PlayerLife = UiBuilder.Slider(GamePlay, "playerLife", 100f, 100f, TopLeft, new Vector2(312f, 22f), new Vector2(186f, -62f));
        PlayerLife.FillColor = HealthFill;
        UiImage reserve = UiBuilder.Panel(GamePlay, "hlth", TopLeft, new Vector2(312f, 8f), new Vector2(186f, -86f), ReserveFill);
        reserve.Sprite = GamePlayTextures.ReserveSegments;
        reserve.Fill = FillMethod.Horizontal;
        reserve.BlocksPointer = false;
        Hlth = reserve.Object;

        // Countdown and enemies, top right.
        UiBuilder.Panel(GamePlay, "TimeBack", TopRight, new Vector2(340f, 86f), new Vector2(-186f, -59f), Backing).BlocksPointer = false;
        UiText level = UiBuilder.Label(GamePlay, "LevelName", levelName.ToUpperInvariant(), TopRight, new Vector2(160f, 26f), new Vector2(-260f, -34f), 20f, TextAlign.Left);
        level.Color = Muted;
        TimerText = UiBuilder.Label(GamePlay, "TimerText", "8:20", TopRight, new Vector2(120f, 30f), new Vector2(-92f, -34f), 28f, TextAlign.Right);
        TimerSlider = UiBuilder.Slider(GamePlay, "timerSlider", LevelFlow.Countdown, LevelFlow.Countdown, TopRight, new Vector2(312f, 10f), new Vector2(-186f, -58f));
        TimerSlider.FillColor = TimeFill;
        UiBuilder.Label(GamePlay, "EnemiesLabel", "ENEMIES", TopRight, new Vector2(160f, 26f), new Vector2(-260f, -82f), 20f, TextAlign.Left);
        remainingEnemiesText = UiBuilder.Label(GamePlay, "RemainingEnemy", "0", TopRight, new Vector2(60f, 30f), new Vector2(-124f, -82f), 26f, TextAlign.Right);
        UiBuilder.Label(GamePlay, "EnemiesOf", "/", TopRight, new Vector2(20f, 30f), new Vector2(-84f, -82f), 24f).Color = Muted;
        TotalEnemy = UiBuilder.Label(GamePlay, "totalEnemy", "0", TopRight, new Vector2(60f, 30f), new Vector2(-46f, -82f), 24f, TextAlign.Left);
        TotalEnemy.Color = Muted;

        UiBuilder.Button(GamePlay, "PauseButton", "Esc  Pause", TopRight, new Vector2(150f, 40f), new Vector2(-91f, -130f), flow.Pause);
        UiBuilder.Button(GamePlay, "HelpButton", "F1  Help", TopRight, new Vector2(150f, 40f), new Vector2(-251f, -130f), flow.ShowHelp);

        UiButton video = UiBuilder.Button(GamePlay, "btnvideo", "R  Watch an advert for +25 health", new Vector2(0.5f, 0f), new Vector2(460f, 50f), new Vector2(0f, 120f),
            () => LevelHero.Of(flow.World)?.GetComponent<Player>()?.watchadd());
        video.Object.GetComponent<UiImage>()!.Color = Accent;
        VideoButton = video.Object;
        VideoButton.SetActive(false);
    }

    private void BuildHints(GameWorld world)
    {
        HintCanvas = UiBuilder.Canvas(world, "ControlsCanvas", SortingOrder - 1);
        // Bottom left, clear of the radar in the bottom right corner.
        UiBuilder.Panel(HintCanvas.Object, "ControlsBack", Vector2.Zero, new Vector2(860f, 30f), new Vector2(446f, 24f), Backing).BlocksPointer = false;
        UiText hint = UiBuilder.Label(HintCanvas.Object, "ControlsHint", "",
            Vector2.Zero, new Vector2(840f, 26f), new Vector2(446f, 24f), 18f);
        hint.Color = Muted;
        // The keys as the player has bound them.
        HintCanvas.Object.AddComponent(new BindingTexts { texts = new[] { hint }, sources = new Func<Kage.Platform.Input.ActionBindings, string>[] { ControlsHelp.Hint } });
    }
}
