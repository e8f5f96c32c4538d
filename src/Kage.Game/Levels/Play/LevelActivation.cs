using System.Numerics;
using Kage.Game.Enemies;
using Kage.Game.Hero;
using Kage.Game.Intro;
using Kage.Game.Menus;
using Kage.Platform;
using Kage.Platform.Mathx;
using Kage.Platform.Rendering;
using Kage.Platform.Scene;

namespace Kage.Game.Levels.Play;

/// <summary>
/// Makes the saved level the live one: shows its root and hides the others, puts the hero on
/// its spawn point and shows its story panel for 4 s (on level 1 after the intro: 22 s on the
/// first play, 1 s once it has been seen). A stored level outside 1..20 plays the nearest one.
/// </summary>
public sealed class LevelActivation : Component
{
    public const float StorySeconds = 4f;
    public const float IntroSeconds = 22f;
    public const float SeenIntroSeconds = 1f;

    public SceneObject?[] Levels = new SceneObject?[SavedProgress.LevelCount];
    public SceneObject?[] spawningPoints = new SceneObject?[SavedProgress.LevelCount];
    public SceneObject? Player;
    public SceneObject?[] story = new SceneObject?[SavedProgress.LevelCount];
    public SceneObject? anothher;

    private int curLevel;
    private Routine? closing;
    private bool storyDue;
    private LevelFlow? flow;
    private bool flowLooked;

    public int CurrentLevel => curLevel;

    // The roots are set before any first activation, so that the level flow, which counts
    // the enemies when it first runs, counts those of this level and only those.
    protected override void OnLoad()
    {
        curLevel = Math.Clamp(SavedProgress.Of(World).Level, 1, SavedProgress.LevelCount);
        for (int i = 0; i < Levels.Length; i++) Levels[i]?.SetActive(i == curLevel - 1);
    }

    protected override void OnActivate()
    {
        SceneObject? spawn = At(spawningPoints);
        if (Player != null && spawn != null) Player.Placement.SetPositionAndRotation(spawn.Placement.Position, spawn.Placement.Rotation);
        if (curLevel == 1)
        {
            anothher?.SetActive(true);
            StartRoutine(anotherclose());
        }
        else if (!StartFlyOver())
        {
            showStory();
        }
    }

    /// <summary>The HUD the fly-over hides while it shows.</summary>
    public SceneObject? hud;

    /// <summary>Entered from the menus, a level opens with its fly-over and shows its story after it.</summary>
    private bool StartFlyOver()
    {
        FlyOverRequest? asked = World.Services.Find<FlyOverRequest>();
        if (asked == null) return false;
        World.Services.Remove(asked);
        SceneObject? spawn = At(spawningPoints);
        SceneObject? root = At(Levels);
        if (spawn == null || root == null) return false;
        var enemies = new List<Vector3>();
        var found = new List<SceneObject>();
        World.FindAllWithTag(NinjaAI.EnemyTag, found);
        foreach (SceneObject e in found)
        {
            if (e.Placement.IsChildOf(root.Placement)) enemies.Add(e.Placement.Position);
        }
        Vector3 facing = Vector3.Transform(Angles.Forward, spawn.Placement.Rotation);
        float yaw = MathF.Atan2(facing.X, facing.Z) * Angles.RadToDeg;
        SceneObject shot = World.Create("FlyOver");
        shot.AddComponent(new CameraView { FieldOfView = 55f, Depth = LevelFlyOver.CameraDepth });
        shot.AddComponent(new LevelFlyOver { Poses = FlyOverPath.For(spawn.Placement.Position, yaw, enemies), Finished = showStory, hud = hud });
        return true;
    }

    /// <summary>Shows the level's story panel again for 4 s (a button's handler).</summary>
    public void showStory()
    {
        SceneObject? panel = At(story);
        if (panel == null) return;
        storyDue = true;
        panel.SetActive(!PanelUp);
        // Each showing gets its full time: an earlier one's timer must not cut it short.
        closing?.Stop();
        closing = StartRoutine(closeStory());
    }

    private IEnumerator<Wait> anotherclose()
    {
        bool seen = World.Settings.GetInt("cut", 0) == 1;
        yield return Wait.ForSeconds(seen ? SeenIntroSeconds : IntroSeconds);
        anothher?.SetActive(false);
        // The intro gives the controls back when the boat's rider reaches its trigger; should
        // the rider never get there, the intro ends here all the same.
        World.FindFirst<IntroShoreTrigger>()?.EndIntro();
        showStory();
    }

    private IEnumerator<Wait> closeStory()
    {
        yield return Wait.ForSeconds(StorySeconds);
        storyDue = false;
        At(story)?.SetActive(false);
    }

    // One panel at a time: the pause, help and end panels hide the story, which comes back for
    // the rest of its time when play resumes (its timer stands still while paused).
    protected override void OnFrame()
    {
        if (!storyDue) return;
        At(story)?.SetActive(!PanelUp);
    }

    private bool PanelUp
    {
        get
        {
            if (!flowLooked)
            {
                flow = World.FindFirst<LevelFlow>();
                flowLooked = true;
            }
            return flow != null && (flow.IsPaused || flow.HasEnded);
        }
    }

    private SceneObject? At(SceneObject?[] perLevel) => curLevel - 1 < perLevel.Length ? perLevel[curLevel - 1] : null;
}
