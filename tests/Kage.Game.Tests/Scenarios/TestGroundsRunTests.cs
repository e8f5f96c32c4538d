/*
 * Drives the hero through TestGrounds with short scripts or raw gamepad state, and checks speeds,
 * move states, clips, camera and sword trail. A Run starts the scene, attaches the script and
 * looks up the hero's components, but runs no frame. Script times and the calls to For therefore
 * share one clock: after For(2.4f), a key set for 2.5 has not yet been touched. Many checks step
 * one frame at a time, to catch what shows only briefly.
 */
using System.Numerics;
using Kage.Game.Camera;
using Kage.Game.Hero;
using Kage.Game.Scenes;
using Kage.Platform;
using Kage.Platform.Hosting;
using Kage.Platform.Rendering;
using Kage.Platform.Scene;

namespace Kage.Game.Tests.Scenarios;

/// <summary>The hero in the real TestGrounds scene, driven by scenario scripts through the frame loop.</summary>
public sealed class TestGroundsRunTests
{
    private const float Frame = 1f / 60f;

    private sealed class Run
    {
        public Run(string script)
        {
            World = new GameWorld();
            Host = new GameHost(World);
            // The scenes must be registered before one can be started by name, and the hero can be
            // looked up only after the start, as the scene creates it.
            SceneList.RegisterAll(World);
            World.StartScene("TestGrounds");
            new ScenarioPlayer(ScenarioScript.Parse(script, "test")).Attach(Host);
            Hero = World.FindWithTag("Player")!;
            Motor = Hero.GetComponent<HeroMotor>()!;
            Anim = Hero.GetComponent<HeroAnim>()!;
            Combat = Hero.GetComponent<HeroCombat>()!;
        }

        public GameWorld World { get; }
        public GameHost Host { get; }
        public SceneObject Hero { get; }
        public HeroMotor Motor { get; }
        public HeroAnim Anim { get; }
        public HeroCombat Combat { get; }

        public float FlatSpeed
        {
            get
            {
                Vector3 v = Anim.XZVelo;
                return v.Length();
            }
        }

        /// <summary>
        /// The time is rounded to whole frames, so For(0.1f) is 6 frames and For(Frame) is one.
        /// </summary>
        public void For(float seconds) => Host.RunFrames((int)MathF.Round(seconds / Frame), Frame);
    }

    /// <summary>
    /// The toggle comes at 0.2 s, before the axis at 0.5 s, so the hero moves off in the state
    /// under test. A null clip leaves the clip unchecked.
    /// </summary>
    [Theory]
    [InlineData("", HeroMotor.MoveState.Normal, 4.7f, "jogging")]
    [InlineData("0.2 press X", HeroMotor.MoveState.Walking, 2.1f, "walk")]
    [InlineData("0.2 key LeftShift down", HeroMotor.MoveState.Sprinting, 8.0f, null)]
    public void HoldingVertical_ForThreeSeconds_GivesTheSteadySpeedOfTheMoveState(string toggle, HeroMotor.MoveState state, float speed, string? clip)
    {
        var run = new Run(toggle + "\n0.5 axis Vertical 1\n");
        // Half a second before the axis is pushed, then the three seconds of holding it.
        run.For(3.5f);

        // Six readings 0.1 s apart must all be near the expected speed, so a speed merely passed
        // through while still accelerating fails.
        for (int i = 0; i < 6; i++)
        {
            Assert.True(MathF.Abs(run.FlatSpeed - speed) < 0.15f, $"{run.FlatSpeed:0.000} m/s, expected about {speed}");
            run.For(0.1f);
        }
        Assert.Equal(state, run.Motor.moveState);
        if (clip != null) Assert.Equal(clip, run.Anim.StrongestClip);
        Assert.True(run.Motor.Grounded);
        Assert.Equal(0, run.World.FaultCount);
    }

    [Fact]
    public void Sprinting_RampsTheCameraBlur_AndReleasingFadesIt()
    {
        var run = new Run("0.2 key LeftShift down\n0.5 axis Vertical 1\n2.5 key LeftShift up\n");
        MotionBlurEffect blur = run.Hero.GetComponent<HeroCamera>()!.cam!.Object.GetComponent<MotionBlurEffect>()!;
        // This stops 0.1 s before Shift is let go and 1.9 s after the hero sets off, when the blur
        // should have reached its full amount.
        run.For(2.4f);
        Assert.True(blur.Enabled);
        Assert.InRange(blur.Amount, 0.7f, 0.72f);

        // The run is now at 5.4 s, 2.9 s after the release; the effect must be switched off by
        // then, not just weak.
        run.For(3f);
        Assert.False(blur.Enabled);
    }

    [Fact]
    public void BackingUpToTheSideWall_TheCameraStaysOnTheHerosSide()
    {
        // Up the path, left to the side wall (its face at x = -25.25), then a half turn so the wall is behind.
        var run = new Run(
            "0.5 axis Vertical 1\n3.2 axis Vertical 0\n4.0 axis \"Mouse X\" -1\n5.0 axis \"Mouse X\" 0\n" +
            "5.1 axis Vertical 1\n11.0 axis Vertical 0\n11.8 axis \"Mouse X\" 1\n13.8 axis \"Mouse X\" 0\n");
        HeroCamera camera = run.Hero.GetComponent<HeroCamera>()!;
        float nearest = float.MaxValue;
        // 15 seconds, so the run goes on for a little over a second after the last script line at
        // 13.8.
        for (int i = 0; i < 15 * 60; i++)
        {
            run.For(Frame);
            // The gap between camera and wall face: x = -25.00 gives 0.25 m, x = -25.30 gives
            // -0.05 m, which is inside the wall. The smallest gap over all frames is kept, so
            // going through for a single frame fails too.
            nearest = MathF.Min(nearest, camera.cam!.Position.X + 25.25f);
        }

        // The hero ends 0.15 to 1.25 m from the wall face. That leaves little room behind it, so
        // the camera has to draw in to under 1 m.
        Assert.InRange(run.Hero.Placement.Position.X, -25.1f, -24f);
        Assert.True(nearest > 0f, $"the camera went {-nearest:0.000} m into the wall");
        Assert.True(camera.CurrentDistance < 1f, $"camera distance {camera.CurrentDistance:0.00} m");
    }

    [Fact]
    public void OnAGamepad_TheRightTriggerSprints_AndADoubleFlickRolls()
    {
        // No script plays here; the raw pad state is set by hand and holds until it is set again.
        var run = new Run("");
        var raw = run.World.Raw;
        raw.PadConnected = true;
        run.For(0.5f);
        raw.PadLeftStick = new Vector2(0f, 1f);
        run.For(0.5f);
        raw.SetPadButton((int)Kage.Platform.Input.PadButton.RightTrigger, true);
        run.For(3f);
        Assert.True(run.Motor.moveState == HeroMotor.MoveState.Sprinting, $"{run.Motor.moveState} {run.Anim.mainState} {run.FlatSpeed} {run.Motor.Grounded} v={run.World.Input.GetAxis("Vertical")}");
        Assert.InRange(run.FlatSpeed, 7.8f, 8.2f);

        // A second pull of the trigger ends the sprint; then a double flick forward rolls.
        raw.SetPadButton((int)Kage.Platform.Input.PadButton.RightTrigger, false);
        // A frame has to run between the changes for the game to see the trigger released;
        // otherwise the next pull would look like the first one still held.
        run.For(0.1f);
        raw.SetPadButton((int)Kage.Platform.Input.PadButton.RightTrigger, true);
        run.For(Frame);
        raw.SetPadButton((int)Kage.Platform.Input.PadButton.RightTrigger, false);
        run.For(0.5f);
        Assert.Equal(HeroMotor.MoveState.Normal, run.Motor.moveState);
        // Each pass centres the stick for 3 frames and pushes it forward for 3, so both flicks fit
        // into 0.2 s. The stick is still forward from the run, so centring has to come first.
        for (int flick = 0; flick < 2; flick++)
        {
            raw.PadLeftStick = Vector2.Zero;
            run.For(0.05f);
            raw.PadLeftStick = new Vector2(0f, 1f);
            run.For(0.05f);
        }

        Assert.Equal(HeroAnim.EvadeState.Forward, run.Anim.evadeState);
        Assert.Equal(HeroMotor.MoveState.Evade, run.Motor.moveState);
        Assert.Equal(0, run.World.FaultCount);
    }

    [Fact]
    public void WithClimbingsLayerSwitchOff_TheHeroStillStandsOnTheBeam()
    {
        var run = new Run("");
        // Climbing switches off collisions between layers 8 and 9 when it starts up.
        run.World.Physics.IgnoreLayerCollision(GameLayers.ClimbPassThrough, GameLayers.Climbable);
        // The hero is dropped from just above the beam and should come to rest near y = 1.3. If
        // the layer switch also covered the hero's own contact with the beam, it would fall
        // through and end lower.
        run.Hero.Placement.Position = new Vector3(-8f, 1.5f, 26f);
        run.For(1f);

        Assert.InRange(run.Hero.Placement.Position.Y, 1.25f, 1.35f);
        Assert.Equal(HeroMotor.MoveState.Balancing, run.Motor.moveState);
    }

    [Fact]
    public void ReleasingWFromAKeyboardRun_GlidesOutWithTheStopClip()
    {
        var run = new Run("0.5 key W down\n3.0 key W up\n");
        run.For(2.9f);
        Assert.InRange(run.FlatSpeed, 4.5f, 4.9f);
        float before = run.Hero.Placement.Position.Z;

        bool stopShown = false;
        // 46 frames are about 0.77 s: the last 0.1 s of running, then about 0.67 s of gliding.
        for (int i = 0; i < 46; i++)
        {
            run.For(Frame);
            // One frame with stop as the strongest clip is enough, since other clips may outweigh
            // it before and after.
            stopShown |= run.Anim.StrongestClip == "stop";
        }

        Assert.True(stopShown, "the stop clip never showed");
        // The glide under the ground drag carries the hero on instead of stopping it dead.
        // 0.1 s of running (about 0.47 m) before the release, then the glide.
        Assert.InRange(run.Hero.Placement.Position.Z - before, 0.8f, 2.2f);
        Assert.True(run.FlatSpeed < 0.3f, $"still moving at {run.FlatSpeed:0.00} m/s");
    }

    [Fact]
    public void FirstDrawOfTheLevel_PlaysTheDrawClip()
    {
        var run = new Run("0.5 press C\n");
        bool drew = false;
        for (int i = 0; i < 60 && !drew; i++)
        {
            run.For(Frame);
            // State and clip have to agree in the same frame, and the loop stops there, so the
            // main state below is read while the draw is still going on.
            drew = run.Combat.attackState == HeroCombat.AttackState.DrawSword && run.Anim.Player.IsPlaying("sword_draw");
        }

        Assert.True(drew, "the first draw showed no sword_draw");
        Assert.Equal(HeroAnim.MainState.Combat, run.Anim.mainState);
    }

    [Fact]
    public void SwordStrike_DrawsTheTrail_WhichAgesAwayAfterTheStrike()
    {
        var run = new Run("0.5 press C\n2.5 press Fire1\n");
        run.For(2.4f);
        SceneObject sword = run.Anim.sword_Hand!;
        Assert.True(sword.ActiveSelf);
        MeshHolder mesh = sword.GetComponentInChildren<MeshHolder>()!;
        // The sword is out but has not struck yet, so the ribbon must still be empty.
        Assert.Empty(mesh.Triangles);

        int most = 0;
        bool ended = false;
        for (int i = 0; i < 150 && !ended; i++)
        {
            run.For(Frame);
            most = Math.Max(most, mesh.Triangles.Count);
            // The attack state can be None before the press at 2.5 s as well, so the strike counts
            // as ended only once the trail has been drawn.
            ended = most > 0 && run.Combat.attackState == HeroCombat.AttackState.None;
        }

        // A quad is two triangles, or six indices, so 24 entries are four quads.
        Assert.True(most >= 6 * 4, $"at most {most / 6} quads drawn");
        Assert.True(ended, "the strike did not end");
        // The ribbon ages away within its lifetime after the strike.
        run.For(sword.GetComponentInChildren<SwordTrail>()!.time + 2 * Frame);
        // Both are checked, because a mesh left unrebuilt would go on showing a ribbon whose
        // sections are gone.
        Assert.Empty(mesh.Triangles);
        Assert.Empty(sword.GetComponentInChildren<SwordTrail>()!.Sections);
    }
}
