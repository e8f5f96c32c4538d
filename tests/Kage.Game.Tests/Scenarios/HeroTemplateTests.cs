/*
 * Checks the hero that HeroTemplate.Spawn builds: its parts, its stance, its jump height and how
 * its camera follows. Each test makes its own Flat, which lays a ground box, spawns the hero at
 * the origin and runs one second, so the hero has settled before anything is measured. The tests
 * then set buttons or axes on World.Input, which stay set until changed, and move time on with
 * Run.
 */
using System.Numerics;
using Kage.Game.Camera;
using Kage.Game.Hero;
using Kage.Game.Hud;
using Kage.Game.Scenes;
using Kage.Platform;
using Kage.Platform.Animation;
using Kage.Platform.Hosting;
using Kage.Platform.Physics;
using Kage.Platform.Rendering;
using Kage.Platform.Scene;

namespace Kage.Game.Tests.Scenarios;

public sealed class HeroTemplateTests
{
    private sealed class Flat
    {
        public Flat(float frame = 1f / 60f)
        {
            FrameSeconds = frame;
            World = new GameWorld();
            Host = new GameHost(World);
            SceneObject ground = World.Create("Ground");
            // The box is 1 m thick, so a centre at -0.5 puts its top at y = 0, the height the
            // stance and jump tests measure from.
            ground.Placement.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent(new BoxCollider { Size = new Vector3(400f, 1f, 400f) });
            Hero = HeroTemplate.Spawn(World, Vector3.Zero, 0f);
            // The camera is read straight after the spawn, before a frame has run, so the template
            // itself has to have set cam.
            Camera = Hero.GetComponent<HeroCamera>()!.cam!;
            Run(1f);
        }

        public float FrameSeconds { get; }
        public GameWorld World { get; }
        public GameHost Host { get; }
        public SceneObject Hero { get; }
        public Placement Camera { get; }

        public void Run(float seconds)
        {
            // Rounding keeps a quotient just under a whole number from losing a frame:
            // Run(FrameSeconds) is one frame, and one second at 1/144 is 144 frames.
            int frames = (int)MathF.Round(seconds / FrameSeconds);
            Host.RunFrames(frames, FrameSeconds);
        }
    }

    [Fact]
    public void Hero_CarriesTheWholeRig()
    {
        var f = new Flat();
        SceneObject hero = f.Hero;

        Assert.Equal("Player", hero.Tag);
        Assert.NotNull(hero.GetComponent<HeroMotor>());
        Assert.NotNull(hero.GetComponent<HeroClimb>());
        Assert.NotNull(hero.GetComponent<HeroSwim>());
        Assert.NotNull(hero.GetComponent<HeroPhysic>());
        Assert.NotNull(hero.GetComponent<Player>());
        Assert.NotNull(hero.GetComponent<RadarSystem>());
        Assert.NotNull(hero.GetComponent<CapsuleCollider>());
        RigidBody body = hero.GetComponent<RigidBody>()!;
        Assert.True(body.FreezeRotation);
        Assert.True(body.Interpolate);
        Assert.Equal(0f, body.Friction);

        AnimationPlayer player = hero.GetComponent<AnimationPlayer>()!;
        // The names come from the same lists the clip settings use, so a clip listed there but
        // missing from the player fails here.
        foreach (string clip in HeroClipSettings.LoopClips) Assert.NotNull(player[clip]);
        foreach (string clip in HeroClipSettings.OnceClips) Assert.NotNull(player[clip]);
        foreach (string clip in HeroClipSettings.ClampClips) Assert.NotNull(player[clip]);

        HeroAnim anim = hero.GetComponent<HeroAnim>()!;
        Assert.Equal("root", anim.rootBone!.Object.Name);
        Assert.Equal("spine", anim.spine!.Object.Name);
        Assert.Equal("spine2", anim.spine2!.Object.Name);
        Assert.Equal("head", anim.head!.Object.Name);
        Assert.Equal(3, anim.sword_Hand_temp.Length);
        Assert.Equal(3, anim.sword_Holster_temp.Length);
        foreach (SceneObject? sword in anim.sword_Hand_temp)
        {
            SwordTrail trail = sword!.GetComponentInChildren<SwordTrail>()!;
            Assert.NotNull(trail.endPoint);
            // The trail's end point has to hang under the sword, or it would stay behind when the
            // blade swings.
            Assert.True(trail.endPoint!.IsChildOf(sword.Placement));
            Assert.NotNull(trail.Object.GetComponent<MeshHolder>()!.Material);
        }

        // The first sword starts in its holster.
        Assert.Same(anim.sword_Hand_temp[0], anim.sword_Hand);
        // The sword in the hand and the one in the holster are separate objects; while it is
        // sheathed the first is inactive and the second active.
        Assert.False(anim.sword_Hand!.ActiveSelf);
        Assert.True(anim.sword_Holster!.ActiveSelf);

        HeroCamera camera = hero.GetComponent<HeroCamera>()!;
        // The camera is an object of its own, so it can be placed and turned apart from the hero.
        Assert.NotSame(hero, camera.cam!.Object);
        Assert.Equal(0.01f, camera.cam.Object.GetComponent<CameraView>()!.NearClip);
        Assert.NotNull(camera.cam.Object.GetComponent<MotionBlurEffect>());
        Assert.Equal(0, f.World.FaultCount);
    }

    [Fact]
    public void Hero_StandsWithItsOriginAtItsFeet()
    {
        var f = new Flat();

        Assert.InRange(f.Hero.Placement.Position.Y, -0.03f, 0.03f);
        Assert.True(f.Hero.GetComponent<HeroMotor>()!.Grounded);
        Assert.Equal(HeroAnim.MainState.Normal, f.Hero.GetComponent<HeroAnim>()!.mainState);
    }

    /// <summary>
    /// Both hold times share one range: keeping the button down for 1.0 s instead of 0.3 s must not
    /// carry the hero above 1.4 m.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.9f, 1.4f)]
    [InlineData(1.0f, 0.9f, 1.4f)]
    public void HeldJump_ClearsAboutAMetre(float hold, float low, float high)
    {
        var f = new Flat();
        f.World.Input.SetScriptButton("Jump", true);
        float top = 0f;
        // 120 frames are two seconds, which leaves a full second after the longer hold for the
        // jump to pass its top.
        for (int i = 0; i < 120; i++)
        {
            // The button is let go at about frame 18 for a hold of 0.3 s and about frame 60 for
            // 1.0 s; setting it to false again in later frames changes nothing.
            if (i * f.FrameSeconds >= hold) f.World.Input.SetScriptButton("Jump", false);
            f.Run(f.FrameSeconds);
            top = MathF.Max(top, f.Hero.Placement.Position.Y);
        }

        Assert.InRange(top, low, high);
    }

    /// <summary>
    /// The same bound holds at 60, 144 and 30 frames a second, so following must not depend on the
    /// frame length.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    [InlineData(1f / 30f)]
    public void Camera_FollowsTheRunningHero_WithoutJudder(float frame)
    {
        var f = new Flat(frame);
        f.World.Input.SetScriptAxis("Vertical", 1f);
        // Three seconds bring the run to a steady speed; while the hero speeds up, a camera that
        // trails it would rightly take different steps.
        f.Run(3f);

        Vector3 lastHero = f.Hero.Placement.Position;
        Vector3 lastCam = f.Camera.Position;
        float worst = 0f;
        for (int i = 0; i < 60; i++)
        {
            f.Run(frame);
            Vector3 heroStep = f.Hero.Placement.Position - lastHero;
            Vector3 camStep = f.Camera.Position - lastCam;
            // Comparing steps instead of positions lets a constant distance count as zero and
            // shows only uneven motion. If the hero moves 0.078 m in a frame and the camera 0.075
            // m, the difference of 0.003 m is over the 0.002 m limit.
            worst = MathF.Max(worst, Vector3.Distance(heroStep, camStep));
            lastHero = f.Hero.Placement.Position;
            lastCam = f.Camera.Position;
        }

        // Behind and above, looking slightly down at the hero.
        Vector3 offset = f.Camera.Position - f.Hero.Placement.Position;
        // The hero runs towards +Z, so a negative Z offset is behind it.
        Assert.True(offset.Z < -2.5f && offset.Y > 2f, $"camera offset {offset}");
        Assert.True(worst < 2e-3f, $"camera and hero steps differ by up to {worst} m");
    }
}
