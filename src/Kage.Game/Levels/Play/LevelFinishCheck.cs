using System.Numerics;
using Kage.Game.Hero;
using Kage.Game.Menus;
using Kage.Platform;
using Kage.Platform.Physics;
using Kage.Platform.Scene;
using Kage.Platform.UI;

namespace Kage.Game.Levels.Play;

/// <summary>
/// A finish trigger: the hero reaching it freezes time and shows the level-complete panel in
/// place of the playing panel. Finishing opens the next level as winning it would, and the
/// panel's buttons lead on: the next level, the same again, or the main menu. A scene that
/// gives no panel gets a plain one.
/// </summary>
public sealed class LevelFinishCheck : Component
{
    public const string MainMenuScene = "MainMenu";

    public SceneObject? LevelCompPanel;
    public SceneObject? gameplayPanel;

    private bool _finished;

    public bool IsFinished => _finished;

    protected override void OnActivate()
    {
        if (LevelCompPanel == null) LevelCompPanel = BuildPanel();
        LevelCompPanel.SetActive(false);
    }

    protected override void OnTriggerEntered(Collider other)
    {
        // The hero's capsule and a bone can both arrive; the finish happens once.
        if (_finished || other.Object.Tag != "Player") return;
        _finished = true;
        Clock.TimeScale = 0f;
        Log.Write("LevelCompleted");
        LevelCompPanel?.SetActive(true);
        gameplayPanel?.SetActive(false);
        SavedProgress progress = SavedProgress.Of(World);
        if (progress.Level == progress.LevelUnlock && progress.LevelUnlock < SavedProgress.LevelCount) progress.LevelUnlock += 1;
    }

    // The scene that comes next restores game time only if it is the game's; a test ground would stay frozen.

    public void NextLevel()
    {
        SavedProgress progress = SavedProgress.Of(World);
        if (progress.Level < SavedProgress.LevelCount) progress.Level += 1;
        Leave(World.CurrentSceneName);
    }

    public void Replay() => Leave(World.CurrentSceneName);

    public void ToMainMenu() => Leave(MainMenuScene);

    private void Leave(string scene)
    {
        if (!World.Scenes.Contains(scene))
        {
            Log.Write($"LevelFinishCheck: there is no scene '{scene}' to go to.");
            return;
        }
        Clock.TimeScale = 1f;
        World.LoadScene(scene);
    }

    private SceneObject BuildPanel()
    {
        UiCanvas canvas = UiBuilder.Canvas(World, "FinishCanvas", sortingOrder: 50);
        SceneObject panel = UiBuilder.Panel(canvas.Object, "LevelCompPanel", new Vector2(0.5f, 0.5f), new Vector2(520f, 330f)).Object;
        UiBuilder.Label(panel, "Title", "Level Complete", new Vector2(0.5f, 1f), new Vector2(480f, 60f), new Vector2(0f, -56f), 40f);
        bool last = SavedProgress.Of(World).Level >= SavedProgress.LevelCount;
        float y = 20f;
        if (!last)
        {
            UiBuilder.Button(panel, "btn_Next", "Next Level", new Vector2(0.5f, 0.5f), new Vector2(300f, 56f), new Vector2(0f, y), NextLevel);
            y -= 70f;
        }
        UiBuilder.Button(panel, "btn_Replay", "Replay", new Vector2(0.5f, 0.5f), new Vector2(300f, 56f), new Vector2(0f, y), Replay);
        y -= 70f;
        if (World.Scenes.Contains(MainMenuScene))
        {
            UiBuilder.Button(panel, "btn_MainMenu", "Main Menu", new Vector2(0.5f, 0.5f), new Vector2(300f, 56f), new Vector2(0f, y), ToMainMenu);
        }
        return panel;
    }
}
