/*
 * Checks which parts of a gameplay scene are active for a stored level, and when the story, intro
 * and controls change. Stage writes the stored level and intro flag, registers a scene whose Build
 * creates the objects, and starts it, so its fields are filled once the constructor returns. The
 * tests then advance the rig's clock and read the objects' active state. Time is checked in pairs,
 * one look shortly before a limit and one shortly after, so changing a duration in the level code
 * means changing both steps.
 */
using System.Numerics;
using Kage.Game.Enemies;
using Kage.Game.Hero;
using Kage.Game.Hud;
using Kage.Game.Intro;
using Kage.Game.Levels.Play;
using Kage.Game.Scenes;
using Kage.Platform.Mathx;
using Kage.Platform.Scene;
using Kage.Platform.UI;

namespace Kage.Game.Tests.Levels;

/// <summary>
/// A gameplay scene in small: twenty level roots with an enemy each, their spawn points and
/// story panels, the level flow with the controls, and the level-1 intro with its boat.
/// </summary>
public sealed class LevelActivationTests
{
    /// <summary>
    /// Holds one started scene and handles to its objects. The handles keep objects reachable after
    /// they are switched off, which is what the tests ask about.
    /// </summary>
    private sealed class Stage
    {
        public readonly ScriptRig Rig = new();
        /// <summary>
        /// Zero-based: index i belongs to level i + 1, here as in Stories and the manager's arrays.
        /// </summary>
        public readonly SceneObject[] Roots = new SceneObject[20];
        public readonly SceneObject[] Stories = new SceneObject[20];
        /// <summary>
        /// Declared null! because Build assigns these while StartScene runs inside the constructor.
        /// </summary>
        public SceneObject Hero = null!;
        public SceneObject Intro = null!;
        public SceneObject Boat = null!;
        public SceneObject Controls = null!;
        public SceneObject HintCanvas = null!;
        public LevelActivation Manager = null!;
        public IntroShoreTrigger End = null!;
        public SceneObject Rider = null!;

        public Stage(int level, bool introSeen = false)
        {
            // Progress and the intro flag must be in place before StartScene, because the scene
            // decides from them which level is live and whether the intro runs.
            Rig.Progress.LevelUnlock = 20;
            Rig.Progress.Level = level;
            // "cut" is the setting the game itself writes as 1 when the intro ends, so storing it
            // here imitates a later play.
            if (introSeen) Rig.World.Settings.SetInt("cut", 1);
            Rig.World.Scenes.Register("Stage", 3, Build);
            Rig.World.StartScene("Stage");
        }

        public ScriptRig R => Rig;

        private void Build(Kage.Platform.GameWorld w)
        {
            // Created first, as a scene would place it: it decides which root is live.
            SceneObject managerObject = w.Create("levelManager");
            Manager = managerObject.AddComponent<LevelActivation>();
            for (int i = 0; i < 20; i++)
            {
                Roots[i] = w.Create("Level" + (i + 1));
                SceneObject enemy = w.Create("Kala", Roots[i]);
                enemy.Tag = NinjaAI.EnemyTag;
                SceneObject spawn = w.Create("Spawn.level" + (i + 1), Roots[i]);
                // Each level gets its own spawn 10 m further along x, so the hero's position tells
                // which spawn was used: level 9 gives (80, 0, 3).
                spawn.Placement.SetPositionAndRotation(new Vector3(i * 10f, 0f, 3f), Angles.Euler(0f, 90f, 0f));
                Manager.spawningPoints[i] = spawn;
                Stories[i] = StoryPanel.Build(w, $"Story of level {i + 1}.", "Story" + (i + 1));
                Manager.story[i] = Stories[i];
            }
            // The hero is only a tagged object without a body, so gravity can't move it off the
            // spawn and its position can be compared exactly.
            Hero = w.Create("Hero");
            Hero.Tag = "Player";
            Manager.Player = Hero;
            Manager.Levels = Roots;

            Intro = w.Create("Intro", Roots[0]);
            Boat = w.Create("Boat", Intro);
            Rider = w.Create("Rider", Boat);
            Rider.Tag = IntroShoreTrigger.RiderTag;
            // Starts 20 m short of the end trigger, whose box reaches 1 m either side of the
            // origin in z, so the intro can't end until a test calls RideIn.
            Rider.Placement.Position = new Vector3(0f, 1f, -20f);
            Rider.AddComponent<Kage.Platform.Physics.BoxCollider>();
            // Without gravity the rider stays where it was put instead of falling during the
            // seconds before RideIn.
            Rider.AddComponent(new Kage.Platform.Physics.RigidBody { UseGravity = false });
            SceneObject endTrigger = w.Create("BoatEnd", Roots[0]);
            endTrigger.AddComponent(new Kage.Platform.Physics.BoxCollider { IsTrigger = true, Size = new Vector3(4f, 4f, 2f) });
            End = endTrigger.AddComponent<IntroShoreTrigger>();
            Manager.anothher = w.Create("IntroPanel");
            // Starts hidden, so finding it active after the first frame proves that the level code
            // opened it.
            Manager.anothher.SetActive(false);

            Controls = w.Create("mobcontrol");
            HintCanvas = w.Create("myvcanvas");
            // The trigger and the flow receive the same controls and hint canvas: one hides them
            // for the intro, and they must come back when the intro ends.
            End.boat = Boat;
            End.touchControls = Controls;
            End.hintCanvas = HintCanvas;
            LevelFlow flow = w.Create(LevelFlow.ObjectName).AddComponent<LevelFlow>();
            flow.introShot = Intro;
            flow.touchControls = Controls;
            flow.hintCanvas = HintCanvas;
        }

        /// <summary>Sends the boat's rider into the end trigger at the origin.</summary>
        public void RideIn() => Rider.Placement.Position = Vector3.Zero;

        /// <summary>
        /// Takes the level's number from 1, not the array index.
        /// </summary>
        public bool StoryShown(int level) => Stories[level - 1].ActiveSelf;
    }

    [Theory]
    [InlineData(2)]
    [InlineData(9)]
    [InlineData(20)]
    public void OnLevelsTwoToTwenty_TheLevelIsLive_TheHeroOnItsSpawn_AndTheStoryShowsAtOnceFor4s(int level)
    {
        var s = new Stage(level);
        s.R.Host.Step(ScriptRig.Frame);

        // Exactly one root may be live; the other nineteen must be off.
        for (int i = 0; i < 20; i++) Assert.Equal(i == level - 1, s.Roots[i].ActiveSelf);
        Assert.Equal(new Vector3((level - 1) * 10f, 0f, 3f), s.Hero.Placement.Position);
        Assert.Equal(90f, s.Hero.Placement.EulerAngles.Y, 2);
        Assert.True(s.StoryShown(level));
        // Twenty enemies exist, one under each root, but the flow counts 1: those under inactive
        // roots must not keep the level from completing.
        Assert.Equal(1, s.R.World.FindByName(LevelFlow.ObjectName)!.GetComponent<LevelFlow>()!.EnemyCount);

        // One frame plus 3.9 s is still inside the 4 s; the next 0.2 s go past it.
        s.R.For(3.9f);
        Assert.True(s.StoryShown(level));
        Assert.Equal($"Story of level {level}.", s.Stories[level - 1].GetComponentInChildren<UiText>()!.Text);
        s.R.For(0.2f);
        Assert.False(s.StoryShown(level));
    }

    [Fact]
    public void APanelOverTheStory_HidesIt_AndResumingBringsItBackForTheRestOfItsTime()
    {
        var s = new Stage(5);
        LevelFlow flow = s.R.World.FindByName(LevelFlow.ObjectName)!.GetComponent<LevelFlow>()!;
        // Uses up 1 s of the story's 4 s, which leaves 3 s for after the help.
        s.R.For(1f);

        // The help's card would let the story show through it: one panel at a time.
        flow.ShowHelp();
        s.R.Host.Step(ScriptRig.Frame);
        Assert.False(s.StoryShown(5));
        // Longer than the 3 s left, so the story would be gone on return if its time ran on behind
        // the help.
        s.R.For(5f);
        flow.Resume();
        s.R.Host.Step(ScriptRig.Frame);
        Assert.True(s.StoryShown(5));

        flow.Pause();
        s.R.Host.Step(ScriptRig.Frame);
        Assert.False(s.StoryShown(5));
        flow.Resume();
        // Three of its four seconds were left when the help opened.
        s.R.For(2.8f);
        // The frame after the first Resume and these 2.8 s stay below the 3 s left; the pause
        // between them costs nothing. Another 0.3 s ends it.
        Assert.True(s.StoryShown(5));
        s.R.For(0.3f);
        Assert.False(s.StoryShown(5));
    }

    [Fact]
    public void ShowStory_ShowsThePanelAgain_ForAFull4s()
    {
        var s = new Stage(5);
        // Leaves 1 s of the first showing. The panel is still there 3.5 s after the call, so
        // showStory starts a new 4 s instead of using up the rest.
        s.R.For(3f);
        s.Manager.showStory();

        s.R.For(3.5f);
        Assert.True(s.StoryShown(5));
        s.R.For(0.6f);
        Assert.False(s.StoryShown(5));
    }

    [Fact]
    public void TheFirstPlayOfLevelOne_RunsTheIntroWithoutControls_UntilTheRiderArrives_AndTheStoryAt22s()
    {
        var s = new Stage(1);
        s.R.Host.Step(ScriptRig.Frame);
        Assert.True(s.Manager.anothher!.ActiveSelf);
        Assert.False(s.Controls.ActiveSelf);
        Assert.False(s.HintCanvas.ActiveSelf);
        Assert.True(s.Intro.ActiveSelf);

        s.R.For(8f);
        s.RideIn();
        s.R.For(0.1f);
        // Arrival starts a fade first. The controls come back and the boat goes during the 2 s
        // that follow, not at the moment of contact.
        Assert.True(s.R.World.Fade.IsFading);
        Assert.False(s.Controls.ActiveSelf);

        s.R.For(2f);
        Assert.True(s.Controls.ActiveSelf);
        Assert.True(s.HintCanvas.ActiveSelf);
        Assert.False(s.Boat.ActiveSelf);
        Assert.Equal(1, s.R.World.Settings.GetInt("cut", 0));

        Assert.False(s.StoryShown(1));
        // Waits until the clock reads 21.95 s rather than for a fixed span, so time already spent
        // on the ride doesn't matter: an early arrival does not bring the story forward.
        s.R.For(21.95f - s.R.World.Clock.Time);
        Assert.False(s.StoryShown(1));
        s.R.For(0.1f);
        Assert.True(s.StoryShown(1));
        Assert.False(s.Manager.anothher.ActiveSelf);
        s.R.For(4.05f);
        Assert.False(s.StoryShown(1));
    }

    [Fact]
    public void TheIntro_EndsBy22sAtTheLatest_WhenTheRiderNeverArrives()
    {
        var s = new Stage(1);
        // RideIn is not called here, so only the time limit can end the intro: nothing has changed
        // at 21.9 s, and at 22.1 s the controls, the flag and the story are all there.
        s.R.For(21.9f);
        Assert.False(s.Controls.ActiveSelf);

        s.R.For(0.2f);

        Assert.True(s.Controls.ActiveSelf);
        Assert.True(s.HintCanvas.ActiveSelf);
        Assert.False(s.Boat.ActiveSelf);
        Assert.Equal(1, s.R.World.Settings.GetInt("cut", 0));
        Assert.True(s.StoryShown(1));
    }

    [Fact]
    public void LaterPlaysOfLevelOne_HaveNoIntro_ControlsFromTheStart_AndTheStoryAfter1s()
    {
        var s = new Stage(1, introSeen: true);
        s.R.Host.Step(ScriptRig.Frame);
        Assert.True(s.Controls.ActiveSelf);
        Assert.False(s.Intro.ActiveSelf);

        // One frame plus 0.9 s is just short of the 1 s delay, and 0.2 s more passes it.
        s.R.For(0.9f);
        Assert.False(s.StoryShown(1));
        s.R.For(0.2f);
        Assert.True(s.StoryShown(1));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(27, 20)]
    [InlineData(-3, 1)]
    public void AStoredLevelOutsideOneToTwenty_PlaysTheNearestLevel(int stored, int played)
    {
        // The level goes into the stored progress unchecked. It must come out limited to the
        // nearer end: 27 plays 20, while 0 and -3 play 1.
        var s = new Stage(stored);
        s.R.Host.Step(ScriptRig.Frame);

        Assert.Equal(played, s.Manager.CurrentLevel);
        for (int i = 0; i < 20; i++) Assert.Equal(i == played - 1, s.Roots[i].ActiveSelf);
    }
}
