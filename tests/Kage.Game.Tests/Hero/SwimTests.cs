using System.Numerics;
using Kage.Game.Hero;
using Kage.Platform;
using Kage.Platform.Physics;
using Kage.Platform.Scene;

namespace Kage.Game.Tests.Hero;

/// <summary>Floating, swimming, diving and the water's edges, through the real frame loop.</summary>
public sealed class SwimTests
{
    private const float Top = 5f;

    /// <summary>The hero over (or in) a 5 m deep pool standing on the ground at z 6..14.</summary>
    private static ShippedHero InPool(Vector3 start, Action<GameWorld>? more = null) =>
        new(start, build: w =>
        {
            ShippedHero.Water(w, new Vector3(0f, Top / 2, 10f), new Vector3(8f, Top, 8f));
            more?.Invoke(w);
        });

    /// <summary>Floating at rest exactly at the float depth, with the next frame running one physics step.</summary>
    private static ShippedHero AtRest()
    {
        ShippedHero h = InPool(new Vector3(0f, Top - 1.6f, 10f));
        h.Run(0.2f);
        Assert.True(h.Swim.isSwimming);
        h.AlignToStep();
        h.Hero.Placement.Position = new Vector3(0f, Top - 1.6f, 10f);
        h.Body.Velocity = Vector3.Zero;
        return h;
    }

    [Fact]
    public void AStrikeCarriedIntoTheWater_Ends_AndStrikesWaitUntilTheHeroIsOut()
    {
        // A monkey soak found a punch thrown at the water's edge still under way after a
        // minute of swimming: the swim state runs no attack logic.
        ShippedHero h = InPool(new Vector3(0f, 0f, 2f));
        h.Run(0.5f);
        h.Press("Fire1");
        Assert.Equal(HeroCombat.AttackState.Unarmed_L1, h.Combat.attackState);

        h.Hero.Placement.Position = new Vector3(0f, Top - 1.6f, 10f);
        h.Body.Velocity = Vector3.Zero;
        Assert.True(h.RunUntil(() => h.Anim.mainState == HeroAnim.MainState.Swimming, 1f));
        h.Frames(1);
        Assert.Equal(HeroCombat.AttackState.None, h.Combat.attackState);

        h.Press("Fire1");
        h.Frames(1);
        Assert.Equal(HeroCombat.AttackState.None, h.Combat.attackState);
    }

    [Fact]
    public void EnteringFromAbove_Splashes_SwitchesGravityOff_AndSettlesAtTheFloatDepth()
    {
        ShippedHero h = InPool(new Vector3(0f, Top + 2f, 10f));
        Assert.True(h.RunUntil(() => h.Swim.isSwimming, 2f));
        h.Frames(1);

        Assert.Equal(1, h.Effects("FX_Splash"));
        Assert.False(h.Body.UseGravity);
        Assert.False(h.Motor.CanMove);
        Assert.True(h.Swim.SurfaceRipple!.ActiveSelf);
        Assert.Equal(Top, h.Swim.SurfaceHeight, 3);

        h.Run(8f);
        float depth = Top - h.Hero.Placement.Position.Y;
        Assert.InRange(depth, 1.57f, 1.63f);
        Assert.Equal(HeroAnim.MainState.Swimming, h.Anim.mainState);
        Vector3 ripple = h.Swim.SurfaceRipple.Placement.Position;
        Assert.Equal(Top, ripple.Y, 3);

        // Without input it stays where it floats.
        Vector3 before = h.Hero.Placement.Position;
        h.Run(2f);
        Vector3 after = h.Hero.Placement.Position;
        Assert.True(MathF.Abs(after.Y - before.Y) < 0.03f, $"drifted {after.Y - before.Y:0.000} m up");
        Assert.True(new Vector2(after.X - before.X, after.Z - before.Z).Length() < 0.01f);
    }

    public static TheoryData<float, bool, float> Pushes => new()
    {
        // Camera pitch below level, whether the push bends down, the speed factor.
        { 0f, false, 1f },
        { 45f, false, 1f },
        { 50f, false, 1f },
        { 51f, true, 1f },
        { 60f, true, 1f },
        { 61f, true, 3f },
        { 80f, true, 3f },
    };

    [Theory]
    [MemberData(nameof(Pushes))]
    public void HoldingForward_PushesAlongTheHero_BendingDownAndFasterTheSteeperTheCameraLooks(float pitch, bool dives, float factor)
    {
        ShippedHero h = AtRest();
        h.HoldCamera(pitch);
        h.Axis("Vertical", 1f);
        h.Frames(1);

        // One step of 2.5 m/s² along forward, (0, -2.8, 0) added for a dive, then the water's drag.
        Vector3 dir = dives ? Vector3.Normalize(new Vector3(0f, -2.8f, 1f)) : Vector3.UnitZ;
        Vector3 expected = dir * 2.5f * factor * 0.02f * (1f - 1.4f * 0.02f);
        Assert.True(Vector3.Distance(expected, h.Body.Velocity) < 1e-4f, $"{h.Body.Velocity}, expected {expected}");
    }

    [Fact]
    public void SwimmingLevel_IsDampedOnceFast_AndKeepsToTheSurface()
    {
        ShippedHero h = AtRest();
        h.HoldCamera(0f);
        h.Axis("Vertical", 1f);
        h.Run(2.5f);

        Vector3 v = h.Body.Velocity;
        Assert.True(v.Z > 1.2f, $"{v}");
        Assert.True(v.LengthSquared() < 6.2f, $"{v}: the fast-swimming damping never acted");
        Assert.InRange(Top - h.Hero.Placement.Position.Y, 1.5f, 1.7f);
        Assert.Equal("swim_forwards", h.Anim.StrongestClip);
    }

    [Fact]
    public void StandingInShallowWater_GetsNoDownwardPush()
    {
        // 1.2 m deep: the hero is too high to float, but grounded, so nothing pulls it down.
        // It hovers 0.3 m up, still within the ground test, with gravity off.
        var h = new ShippedHero(new Vector3(0f, 0.3f, 10f), build: w => ShippedHero.Water(w, new Vector3(0f, 0.6f, 10f), new Vector3(8f, 1.2f, 8f)));
        h.Run(0.05f);
        Assert.True(h.Swim.isSwimming);
        h.Hero.Placement.Position = new Vector3(0f, 0.3f, 10f);
        h.Body.Velocity = Vector3.Zero;
        h.Run(1f);

        Assert.True(h.Motor.Grounded);
        Assert.InRange(h.Hero.Placement.Position.Y, 0.29f, 0.31f);
        Assert.NotEqual(HeroAnim.MainState.Swimming, h.Anim.mainState);
    }

    [Fact]
    public void WhileClimbing_TheSwimStepDoesNothing()
    {
        ShippedHero h = AtRest();
        // Held as climbing: the climb's own driver would end a climb with nothing to hold.
        h.Climb.Enabled = false;
        h.Climb.isClimbing = true;
        int events = h.SwimEvents;
        h.Body.Velocity = new Vector3(1f, 0f, 0f);
        h.Axis("Vertical", 1f);
        h.Run(0.5f);

        Assert.Equal(events, h.SwimEvents);
        Assert.NotEqual(h.Swim.waterDrag, h.Body.Drag);
        Assert.True(Vector3.Distance(new Vector3(1f, 0f, 0f), h.Body.Velocity) < 1e-4f, $"{h.Body.Velocity}");

        // The climb ends in the water: the swim takes the body back, and the motor still leaves it alone.
        h.Climb.isClimbing = false;
        h.Run(0.1f);
        Assert.False(h.Motor.CanMove);
        Assert.True(h.SwimEvents > events);
    }

    /// <summary>Notes the frame in which the camera's sphere enters and leaves water.</summary>
    private sealed class SphereProbe : Component
    {
        public long Entered = -1, Left = -1;

        protected internal override void OnTriggerEntered(Collider other)
        {
            if (other.Object.Layer == GameLayers.Water) Entered = Clock.FrameCount;
        }

        protected internal override void OnTriggerLeft(Collider other)
        {
            if (other.Object.Layer == GameLayers.Water) Left = Clock.FrameCount;
        }
    }

    [Fact]
    public void TheCameraInWater_TurnsBlurAndGlowOnAFrameLater_AndOffAFrameAfterLeaving()
    {
        ShippedHero h = InPool(new Vector3(0f, 0f, -10f));
        h.HoldCamera(0f);
        var probe = h.Cam.AddComponent<SphereProbe>();
        h.Run(0.2f);
        Assert.False(h.Blur.Enabled || h.Glow.Enabled);
        Assert.Equal(0f, h.Glow.Intensity);

        h.Cam.Placement.Position = new Vector3(0f, 2f, 10f);
        Assert.True(h.RunUntil(() => probe.Entered >= 0, 0.2f));
        Assert.False(h.Blur.Enabled || h.Glow.Enabled);
        h.Frames(1);
        Assert.True(h.Blur.Enabled && h.Glow.Enabled);

        h.Cam.Placement.Position = new Vector3(0f, 8f, 10f);
        Assert.True(h.RunUntil(() => probe.Left >= 0, 0.2f));
        Assert.True(h.Blur.Enabled && h.Glow.Enabled);
        h.Frames(1);
        Assert.False(h.Blur.Enabled || h.Glow.Enabled);
    }

    /// <summary>Every splash made while the frames run, each counted once.</summary>
    /// <summary>Splashes shown: each time an "FX_Splash" comes up, also a pooled one shown again.</summary>
    private sealed class Splashes
    {
        private readonly HashSet<SceneObject> _up = new();

        public int Shown { get; private set; }

        public void Look(ShippedHero h)
        {
            foreach (SceneObject o in h.World.Objects)
            {
                if (o.Name != "FX_Splash") continue;
                if (!o.IsLive) _up.Remove(o);
                else if (_up.Add(o)) Shown++;
            }
        }
    }

    private static Splashes SplashesOver(ShippedHero h, float seconds, Splashes? into = null)
    {
        into ??= new Splashes();
        for (int i = 0; i < (int)MathF.Round(seconds * 60f); i++)
        {
            h.Frames(1);
            into.Look(h);
        }
        return into;
    }

    [Theory]
    [InlineData(HeroSwim.ResplashSeconds - 0.1f, 1)]
    [InlineData(HeroSwim.ResplashSeconds + 0.1f, 2)]
    public void GoingBackIntoTheWater_SplashesAgain_OnlyAfterAWhileOut(float secondsOut, int expected)
    {
        ShippedHero h = InPool(new Vector3(0f, Top - 1.6f, 10f));
        Splashes splashes = SplashesOver(h, 0.5f);

        h.Hero.Placement.Position = new Vector3(0f, 0f, 30f);
        SplashesOver(h, secondsOut, splashes);
        Assert.False(h.Swim.isSwimming);
        h.Hero.Placement.Position = new Vector3(0f, Top - 1.6f, 10f);
        SplashesOver(h, 0.3f, splashes);

        Assert.True(h.Swim.isSwimming);
        Assert.Equal(expected, splashes.Shown);
    }

    [Fact]
    public void ASplashAfterTheFirstHasDiedOut_IsTheSameObjectShownAgain_AndGettingInAllocatesNothing()
    {
        ShippedHero h = InPool(new Vector3(0f, Top - 1.6f, 10f));
        h.Frames(60);
        SceneObject first = h.World.Objects.Single(o => o.Name == "FX_Splash");
        var dry = new Vector3(0f, 0f, 30f);
        var wet = new Vector3(0f, Top - 1.6f, 10f);
        // Out long enough to splash again, in: once for the warm-up and then each measured round.
        void OutAndIn()
        {
            h.Hero.Placement.Position = dry;
            h.Frames((int)(HeroSwim.ResplashSeconds * 60f) + 6);
            h.Hero.Placement.Position = wet;
            h.Frames(6);
        }
        OutAndIn();

        long bytes = Support.SteadyAllocation.Bytes(OutAndIn);

        Assert.Equal(0, bytes);
        Assert.True(h.Swim.isSwimming);
        Assert.Same(first, h.World.Objects.Single(o => o.Name == "FX_Splash"));
        Assert.True(first.IsLive);
    }

    [Fact]
    public void LeavingOneOfTwoOverlappingVolumes_KeepsTheHeroSwimming()
    {
        // A second pool overlapping the first over z 12..14.
        ShippedHero h = InPool(new Vector3(0f, Top - 1.6f, 10f), w => ShippedHero.Water(w, new Vector3(0f, Top / 2, 16f), new Vector3(8f, Top, 8f)));
        var splashes = new Splashes();
        void Watch(float seconds) => SplashesOver(h, seconds, splashes);
        Watch(0.5f);
        foreach (float z in new[] { 13f, 17f })
        {
            h.Hero.Placement.Position = new Vector3(0f, Top - 1.6f, z);
            Watch(0.3f);
            Assert.True(h.Swim.isSwimming, $"at z {z}");
            Assert.False(h.Body.UseGravity);
            Assert.False(h.Motor.CanMove);
        }
        Assert.Equal(1, splashes.Shown);

        h.Hero.Placement.Position = new Vector3(0f, 0f, 30f);
        Watch(0.3f);
        Assert.False(h.Swim.isSwimming);
        Assert.True(h.Body.UseGravity);
        Assert.True(h.Motor.CanMove);
        Assert.False(h.Swim.SurfaceRipple!.ActiveSelf);
    }

    [Fact]
    public void TheDiveTilt_FollowsTheCamera_AndStartsLevelInTheNextWater()
    {
        ShippedHero h = AtRest();
        h.HoldCamera(30f);
        h.Run(1f);
        Assert.InRange(h.Swim.DiveAngle, 29f, 31f);

        h.Hero.Placement.Position = new Vector3(0f, 0f, 30f);
        h.Run(0.5f);
        Assert.False(h.Swim.isSwimming);
        // It keeps the last tilt while out of the water...
        Assert.InRange(h.Swim.DiveAngle, 29f, 31f);

        // ...but a new swim starts level: with the camera level nothing tilts it again.
        h.HoldCamera(0f);
        h.Hero.Placement.Position = new Vector3(0f, Top - 1.6f, 10f);
        Assert.True(h.RunUntil(() => h.Swim.isSwimming, 0.2f));
        h.Frames(1);
        Assert.True(h.Swim.DiveAngle < 0.5f, $"{h.Swim.DiveAngle}");
    }

    [Theory]
    [InlineData(90f, 0f)]
    [InlineData(120f, 30f)]
    [InlineData(149.9f, 59.9f)]
    [InlineData(150f, 60f)]
    [InlineData(155f, 100f)]
    [InlineData(160f, 140f)]
    [InlineData(175f, 140f)]
    public void TheDiveTiltTarget_RisesSteadilyToTheHeadFirstDive(float cameraFromUp, float target)
    {
        Assert.Equal(target, HeroSwim.DiveTarget(cameraFromUp), 3);
    }

    [Fact]
    public void AKnockDownInWater_KeepsItsState_IsLiftedAndEnds_ThenTheHeroSwims()
    {
        ShippedHero h = AtRest();
        h.Frames(1);
        h.Phys.start = true;
        h.Frames(1);
        Assert.True(h.Phys.isRagdoll);
        h.Run(1f);
        // The swim event no longer takes the state over from the ragdoll.
        Assert.Equal(HeroAnim.MainState.Physic, h.Anim.mainState);
        Assert.All(h.Parts(), p => Assert.Equal(h.Swim.waterDrag, p.Drag));

        // It sinks slowly and, on the pool's floor, gets up (or ends where it hangs).
        Assert.True(h.RunUntil(() => h.Count("End") > 0, 8f), "the ragdoll never ended in the water");
        Assert.True(h.Swim.isSwimming);
        // In the water the swim keeps the body: no motor, no gravity.
        Assert.False(h.Motor.CanMove);
        Assert.False(h.Body.UseGravity);
        h.Run(6f);
        Assert.Equal(HeroAnim.MainState.Swimming, h.Anim.mainState);
        Assert.InRange(Top - h.Hero.Placement.Position.Y, 1.5f, 1.7f);
    }

    [Fact]
    public void ARagdollCarriedOutOfTheWater_FallsWithGravity_AndStandsUpOnLand()
    {
        ShippedHero h = AtRest();
        h.Frames(1);
        h.Phys.start = true;
        h.Frames(1);
        // The body is thrown out over the edge onto the ground beside the pool.
        foreach (RigidBody part in h.Parts()) part.Velocity = new Vector3(9f, 7f, 0f);
        Assert.True(h.RunUntil(() => !h.Swim.isSwimming, 3f), "still in the water");
        Assert.True(h.Body.UseGravity);
        Assert.True(h.RunUntil(() => h.Count("End") > 0, 8f));
        Assert.True(h.Count("Front") + h.Count("Back") == 1);
        Assert.True(h.Body.UseGravity);
        Assert.True(h.Motor.CanMove);
        h.Run(0.5f);
        Assert.True(h.Motor.Grounded);
    }
}
