/*
 * Starts GamePlay on the files of a GamePlayLevelFolder and watches what changes as time runs:
 * active panels, the drawn camera, the hero's place and the stored progress. Play starts the run,
 * and the small helpers look the scene up afresh at each call, so a test can ask again after more
 * frames. Many timed changes are checked once just before they are due and once just after, so a
 * wait added in the middle of a test shifts the checks that follow it.
 */
using System.Numerics;
using Kage.Game.Camera;
using Kage.Game.Hud;
using Kage.Game.Intro;
using Kage.Game.Levels.Play;
using Kage.Game.Scenes;
using Kage.Platform.Rendering;
using Kage.Platform.Scene;
using Kage.Platform.UI;

namespace Kage.Game.Tests.Levels;

/// <summary>GamePlay playing level files through the real loop: the live level, its spawn, its story, the boat intro and the last level's ending.</summary>
public sealed class GamePlayLevelTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each one writes and deletes
    /// its own folder.
    /// </summary>
    private readonly GamePlayLevelFolder _levels = new();

    public void Dispose() => _levels.Dispose();

    /// <summary>
    /// cut is the stored flag for the boat intro: with 0 level 1 sails the boat in, with 1 it skips
    /// it.
    /// </summary>
    private LevelRun Play(int level, int cut = 0, string? spawn = null)
    {
        var run = new LevelRun(scene: GamePlayScene.Name, level: level, unlock: 20, levels: _levels.Path, cut: cut, spawn: spawn);
        return run;
    }

    private static LevelActivation Manager(LevelRun run) => run.World.FindFirst<LevelActivation>()!;

    /// <summary>
    /// The current level counts from 1 and the array from 0, so level 3 reads story[2].
    /// </summary>
    private static SceneObject? Story(LevelRun run) => Manager(run).story[Manager(run).CurrentLevel - 1];

    /// <summary>
    /// Reads Shown, not Text, because the story is typed out over time and the tests want what has
    /// appeared so far.
    /// </summary>
    private static string StoryText(LevelRun run) => Named<UiText>(Story(run)!, "StoryText").Shown.ToString();

    /// <summary>The component on the object of that name under <paramref name="root"/>.</summary>
    private static T Named<T>(SceneObject root, string name) where T : class
    {
        // Single throws when no object or more than one has the name, so a doubled name fails the
        // test. The cast goes through object because C# allows no direct cast from a T known only
        // to be a class.
        var all = new List<T>();
        root.GetComponentsInChildren(all);
        return all.Single(c => ((Kage.Platform.Component)(object)c).Object.Name == name);
    }

    private static CameraView? Drawn(LevelRun run) => CameraView.Drawn(run.World, new List<CameraView>());

    private static List<MeshView> Views(SceneObject o)
    {
        var views = new List<MeshView>();
        o.GetComponentsInChildren(views);
        return views;
    }

    /// <summary>
    /// One disabled mesh is enough to make this false, so a hero shown only in part does not pass.
    /// </summary>
    private static bool HeroShown(LevelRun run) => Views(run.Hero).All(v => v.Enabled);

    /// <summary>
    /// In run time: the boat arrives between 3.6 and 6.1 s, the controls come back 2 s later, the
    /// story opens at 22 s and closes at 26 s.
    /// </summary>
    [Fact]
    public void TheFirstPlayOfLevelOne_SailsTheBoatIn_WithoutControls_ThenGivesThemBack_AndTellsTheStoryAt22s()
    {
        using LevelRun run = Play(1);
        run.Frames(1);
        SceneObject intro = run.Flow.introShot!;
        Assert.Equal(BoatIntro.RootName, intro.Name);
        SceneObject card = Manager(run).anothher!;
        Assert.True(intro.ActiveSelf);
        Assert.False(run.Flow.touchControls!.ActiveSelf);
        Assert.False(run.Flow.hintCanvas!.ActiveSelf);
        run.Frames(1);
        // The radar is looked for by its texture among the GUI draw commands, as it has no panel
        // here whose active flag could be read.
        Assert.DoesNotContain(run.World.Gui.Commands, c => c.Texture == run.Radar.NavBG);
        Assert.False(run.Flow.GamePlay!.ActiveSelf);
        Assert.True(card.ActiveSelf);
        Assert.Equal("LANDING BEACH", Named<UiText>(card, "Title").Text);
        // The hero waits out of sight; the wide shot from the shore opens, the travelling shot follows it.
        Assert.DoesNotContain(Views(run.Hero), v => v.Enabled);
        Assert.Equal("WideShot", Drawn(run)!.Object.Name);
        run.For(3.1f);
        Assert.Equal("IntroCamera", Drawn(run)!.Object.Name);

        // The rider reaches the shore trigger as the boat glides in: the view is covered.
        run.Until(() => run.World.Fade.IsFading, GamePlayLevelFolder.RideSeconds + 1f);
        float arrived = run.Time;
        Assert.InRange(arrived, GamePlayLevelFolder.RideSeconds * 0.6f, GamePlayLevelFolder.RideSeconds + 0.1f);
        Assert.False(run.Flow.touchControls.ActiveSelf);
        // Arrival alone does not mark the intro as played; the flag is 1 only when checked again
        // after the controls are back.
        Assert.Equal(0, run.Store.GetInt("cut", 0));

        run.Until(() => run.Flow.touchControls.ActiveSelf, 3f);
        Assert.InRange(run.Time - arrived, 1.95f, 2.05f);
        Assert.True(run.Flow.hintCanvas.ActiveSelf);
        run.Frames(1);
        Assert.Contains(run.World.Gui.Commands, c => c.Texture == run.Radar.NavBG);
        Assert.True(run.Flow.GamePlay.ActiveSelf);
        Assert.False(intro.ActiveSelf);
        Assert.Equal(1, run.Store.GetInt("cut", 0));
        Assert.True(HeroShown(run));
        Assert.Same(run.Hero.GetComponent<HeroCamera>()!.cam!.Object, Drawn(run)!.Object);
        // The hero stands on the level's spawn, not at (4, 0, -8) where the boat's ride ends.
        Assert.Equal(new Vector3(0f, 0f, 0f), Flat(run.Hero.Placement.Position));

        // Runs up to 21.95 s of run time whatever the ride took, so the next two checks fall on
        // either side of 22 s.
        run.For(21.95f - run.Time);
        Assert.False(Story(run)!.ActiveSelf);
        Assert.True(card.ActiveSelf);
        run.For(0.1f);
        Assert.True(Story(run)!.ActiveSelf);
        Assert.False(card.ActiveSelf);
        // From 22.05 s this leads to 25.85 s, when the story is fully typed and still up; 0.2 s
        // more passes its 4 s.
        run.For(3.8f);
        Assert.Equal(GamePlayLevelFolder.BeachStory, StoryText(run));
        run.For(0.2f);
        Assert.False(Story(run)!.ActiveSelf);
        Assert.Equal(0, run.World.FaultCount);
    }

    [Fact]
    public void LaterPlaysOfLevelOne_HaveNoIntro_ControlsFromTheStart_AndTheStoryAfter1s()
    {
        using LevelRun run = Play(1, cut: 1);
        run.Frames(1);
        // Level 1 still has its intro object on later plays, only inactive. A level whose file
        // gives no intro has null here.
        Assert.False(run.Flow.introShot!.ActiveSelf);
        Assert.True(run.Flow.touchControls!.ActiveSelf);
        Assert.True(run.Flow.hintCanvas!.ActiveSelf);
        Assert.True(run.Flow.GamePlay!.ActiveSelf);
        Assert.True(HeroShown(run));
        Assert.Same(run.Hero.GetComponent<HeroCamera>()!.cam!.Object, Drawn(run)!.Object);

        // With the first frame this stays just short of 1 s, and the next 0.2 s goes past it.
        run.For(0.9f);
        Assert.False(Story(run)!.ActiveSelf);
        run.For(0.2f);
        Assert.True(Story(run)!.ActiveSelf);
        Assert.False(Manager(run).anothher!.ActiveSelf);
        run.For(4f);
        Assert.False(Story(run)!.ActiveSelf);
        Assert.Equal(0f, run.World.Fade.Alpha);
    }

    [Theory]
    [InlineData("pause", "Paused")]
    [InlineData("help", "How to play")]
    public void APanelOpenedWhileTheStoryShows_IsDrawnAlone_AndTheStoryComesBackAfter(string panel, string title)
    {
        using LevelRun run = Play(3);
        run.Frames(1);
        // Level 3's story stays up for 4 s, so it is still showing when the panel opens.
        run.For(1f);
        Assert.True(Story(run)!.ActiveSelf);

        if (panel == "pause") run.Flow.Pause();
        else run.Flow.ShowHelp();
        run.Frames(2);
        // Asks the draw list because the point is what reaches the screen, whatever the panels'
        // active flags say.
        List<UiDrawCommand> drawn = UiDrawn(run);
        // The card is not quite opaque: a story under it would show through.
        Assert.DoesNotContain(drawn, c => c.Text == "Level 3 · The Yard");
        Assert.Contains(drawn, c => c.Text == title);
        Assert.Contains(drawn, c => c.Text == "Resume");

        run.Flow.Resume();
        run.Frames(1);
        drawn = UiDrawn(run);
        Assert.Contains(drawn, c => c.Text == "Level 3 · The Yard");
        Assert.DoesNotContain(drawn, c => c.Text == title);
    }

    private static List<UiDrawCommand> UiDrawn(LevelRun run)
    {
        var drawn = new List<UiDrawCommand>();
        run.World.Ui.BuildDrawList(drawn);
        return drawn;
    }

    [Theory]
    [InlineData(null, 2f, -4f, 90f)]
    [InlineData("corner", -20f, -20f, 45f)]
    public void ALaterLevel_IsTheOnlyOneBuilt_TheHeroOnItsSpawn_TheStoryTypedAtOnceFor4s(string? spawn, float x, float z, float yaw)
    {
        using LevelRun run = Play(3, spawn: spawn);
        run.Frames(1);

        Assert.NotNull(run.World.FindByName("Yard"));
        Assert.Null(run.World.FindByName("Beach"));
        Assert.Null(run.Flow.introShot);
        Assert.Equal(6, run.Flow.EnemyCount);
        Assert.Equal(new Vector3(x, 0f, z), Flat(run.Hero.Placement.Position));
        Assert.Equal(yaw, run.Hero.Placement.EulerAngles.Y, 1);
        Assert.True(run.Flow.touchControls!.ActiveSelf);
        Assert.True(Story(run)!.ActiveSelf);
        Assert.Equal("Level 3 · The Yard", Named<UiText>(Story(run)!, "StoryHeading").Text);

        run.For(3.8f);
        Assert.Equal(GamePlayLevelFolder.YardStory, StoryText(run));
        Assert.True(Story(run)!.ActiveSelf);
        // The first frame, 3.8 s and 0.25 s together pass the story's 4 s.
        run.For(0.25f);
        Assert.False(Story(run)!.ActiveSelf);
    }

    [Fact]
    public void EveryEnemy_CarriesTheMarkerOfItsName()
    {
        using LevelRun run = Play(3);
        run.Frames(1);

        EnemyMarkerDisplay hud = run.World.FindFirst<EnemyMarkerDisplay>()!;
        var names = hud.Markers.Select(m => (m.Enemy.Name, m.Marker.Name)).ToList();
        // The expected order is MarkedNames and then ronin. IndexOf gives -1 for ronin, which
        // would put it first, so the sort begins with a key that is true for ronin alone; false
        // sorts before true.
        Assert.Equal(
            new[] { ("fem2012", "Marker.fem2012"), ("Rangela", "Marker.Rangela"), ("Moota", "Marker.Moota"), ("Kala", "Marker.Kala"), ("new_DK", "Marker.new_DK"), ("ronin", "Marker.other") },
            names.OrderBy(n => n.Item1 == "ronin").ThenBy(n => Array.IndexOf(EnemyMarkerDisplay.MarkedNames, n.Item1)));
        foreach ((SceneObject enemy, SceneObject marker) in hud.Markers) Assert.Equal(enemy.Placement.Position, marker.Placement.Position);
    }

    [Fact]
    public void TheLastLevel_ShowsItsOwnLastInstructionAndTheWayHome_ThenTheGameCompletePanel()
    {
        using LevelRun run = Play(20);
        run.Frames(1);
        SceneObject lastSeen = run.Flow.lastSeen!;
        Assert.False(lastSeen.ActiveSelf);
        Assert.Equal(GamePlayLevelFolder.Ending, run.Flow.lastInstructionPanel!.GetComponentInChildren<UiText>()!.Text);

        run.Enemies()[0].Object.Message("ApplyDamage", 1000f);
        // A dead enemy is counted until its body is removed about 3 s later, hence the limit of 4
        // s.
        run.Until(() => run.Flow.EnemyCount == 0, 4f);
        run.Frames(1);
        // ActiveInHierarchy also needs every parent to be active, so this fails if lastSeen is
        // switched on under a hidden parent.
        Assert.True(lastSeen.ActiveInHierarchy);
        Assert.True(run.Flow.lastInstructionPanel.ActiveSelf);
        run.Until(() => run.Flow.gameCompletePanel!.ActiveSelf, 8f);
        Assert.False(run.Flow.LevelComplete!.ActiveSelf);
    }

    /// <summary>
    /// Drops the height and rounds x and z to 0.01, so a hero's place can be compared with a spawn
    /// by plain equality.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(MathF.Round(v.X, 2), 0f, MathF.Round(v.Z, 2));
}
