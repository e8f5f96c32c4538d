/*
 * Starts the hero at a named station of TestGrounds and checks falls, the knock-down and recovery,
 * floating, swimming and wading out. A Station sets the launch's spawn name before it starts the
 * scene, then attaches the script and makes the recorder. Its For calls the recorder after every
 * step, so a test can read the live components for the present state, or turn the recording into
 * JSON with Report to see what happened on the way.
 */
using System.Numerics;
using System.Text.Json;
using Kage.Game.Hero;
using Kage.Game.Scenes;
using Kage.Platform;
using Kage.Platform.Hosting;
using Kage.Platform.Physics;
using Kage.Platform.Scene;

namespace Kage.Game.Tests.Scenarios;

/// <summary>The hero on TestGrounds' water and drop stations, recorded as the run report records a run.</summary>
public sealed class WaterAndDropStationTests
{
    private const float Frame = 1f / 60f;

    private sealed class Station
    {
        public Station(string spawn, string script = "")
        {
            World = new GameWorld();
            Host = new GameHost(World);
            SceneList.RegisterAll(World);
            // As --spawn starts it.
            World.Launch.Spawn = spawn;
            World.StartScene("TestGrounds");
            new ScenarioPlayer(ScenarioScript.Parse(script, "test")).Attach(Host);
            Hero = World.FindWithTag("Player")!;
            // No frame has run yet, so the match is exact. It proves that the hero took the named
            // point and not the scene's usual start.
            Assert.Equal(World.FindByName("Spawn." + spawn)!.Placement.Position, Hero.Placement.Position);
            Anim = Hero.GetComponent<HeroAnim>()!;
            Motor = Hero.GetComponent<HeroMotor>()!;
            Swim = Hero.GetComponent<HeroSwim>()!;
            Phys = Hero.GetComponent<HeroPhysic>()!;
            Body = Hero.GetComponent<RigidBody>()!;
            Recorder = new ReportRecorder(World, 900);
        }

        public GameWorld World { get; }
        public GameHost Host { get; }
        public SceneObject Hero { get; }
        public HeroAnim Anim { get; }
        public HeroMotor Motor { get; }
        public HeroSwim Swim { get; }
        public HeroPhysic Phys { get; }
        public RigidBody Body { get; }
        public ReportRecorder Recorder { get; }

        public void For(float seconds)
        {
            for (int i = 0; i < (int)MathF.Round(seconds / Frame); i++)
            {
                // Frames are stepped singly so that the recorder sees the world after each one.
                Host.Step(Frame);
                Recorder.RecordFrame(0, 0);
            }
        }

        public JsonElement Report()
        {
            using var stream = new MemoryStream();
            ReportWriter.Write(stream, Recorder, "TestGrounds");
            // The clone does not depend on the JsonDocument it was parsed in, so it can be handed
            // out on its own.
            return JsonDocument.Parse(stream.ToArray()).RootElement.Clone();
        }
    }

    [Fact]
    public void FromTheDrop_TheHeroFalls_LiesStill_StandsUp_AndEndsOnItsFeet_WithinTenSeconds()
    {
        var s = new Station("drop");
        s.For(10f);

        JsonElement report = s.Report();
        var texts = new List<string>();
        foreach (JsonElement e in report.GetProperty("events").EnumerateArray())
        {
            // The field is tested first because GetString throws on numbers and booleans, which
            // other fields' events may hold. "Land" is left out, so only the steps of the
            // knock-down remain.
            if (e.GetProperty("field").GetString() == "doPhysDel" && e.GetProperty("value").GetString() is string t && t != "Land") texts.Add(t);
        }
        Assert.Equal("Roll_Impact", texts[0]);
        Assert.Equal("Start", texts[1]);
        // Either way of lying is accepted, as the test does not fix how the fall ends.
        Assert.Contains(texts[2], new[] { "Front", "Back" });
        Assert.Equal("End", texts[3]);
        // With the four entries above in order, the count makes sure nothing follows "End", such
        // as a second knock-down.
        Assert.Equal(4, texts.Count);

        // The samples show the knock-down and the damage window around it.
        bool sawRagdoll = false, sawDown = false;
        foreach (JsonElement sample in report.GetProperty("samples").EnumerateArray())
        {
            JsonElement hero = sample.GetProperty("hero");
            // The flags gather over all samples, as the knock-down covers only part of the ten
            // seconds. Swimming, by contrast, must be false in each sample.
            sawRagdoll |= hero.GetProperty("ragdoll").GetBoolean();
            sawDown |= !hero.GetProperty("alive").GetBoolean();
            Assert.False(hero.GetProperty("swimming").GetBoolean());
        }
        Assert.True(sawRagdoll && sawDown);
        JsonElement last = report.GetProperty("samples")[report.GetProperty("samples").GetArrayLength() - 1].GetProperty("hero");
        // The last sample must show the hero alive and out of the ragdoll, so the recording agrees
        // that it recovered.
        Assert.True(last.GetProperty("alive").GetBoolean());
        Assert.False(last.GetProperty("ragdoll").GetBoolean());

        Assert.True(s.Motor.Grounded);
        Assert.True(s.Body.UseGravity);
        Assert.True(s.Motor.CanMove);
        Assert.Equal(HeroAnim.MainState.Normal, s.Anim.mainState);
        Assert.InRange(s.Hero.Placement.Position.Y, -0.05f, 0.05f);
        Assert.Equal(0, s.World.FaultCount);
    }

    [Fact]
    public void InThePool_TheHeroSettlesAtTheFloatDepth_AndHoldingVerticalSwimsItForward()
    {
        // The axis is pushed only at 6 s, so the first six seconds show the hero floating by
        // itself and the next two show it swimming.
        var s = new Station("pool", "6 axis Vertical 1\n");
        s.For(6f);
        Vector3 settled = s.Hero.Placement.Position;
        // Depth is measured from the surface down to the hero's origin, which is at its feet, so
        // the feet hang about 1.6 m under water.
        Assert.InRange(TestGroundsScene.WaterTop - settled.Y, 1.55f, 1.65f);
        Assert.True(s.Swim.isSwimming);

        s.For(2f);
        Vector3 swum = s.Hero.Placement.Position;
        Assert.True(swum.Z - settled.Z > 1.5f, $"swam {swum.Z - settled.Z:0.00} m");
        // While swimming, the depth may stray 0.15 m from 1.6 m, against 0.05 m at rest.
        Assert.InRange(TestGroundsScene.WaterTop - swum.Y, 1.45f, 1.75f);
        // An early sample is enough here: it shows that the report carries the swimming flag.
        Assert.True(s.Report().GetProperty("samples")[10].GetProperty("hero").GetProperty("swimming").GetBoolean());
        Assert.Equal(0, s.World.FaultCount);
    }

    [Fact]
    public void FromTheShallowEnd_TheHeroWalksOutUpTheRamp()
    {
        var s = new Station("pool-shallow", "0.5 axis Vertical 1\n");
        s.For(0.4f);
        // Read before the axis is pushed at 0.5 s. In shallow water isSwimming is already true
        // while the hero stands on the bottom, and the main state is not Swimming, so the two must
        // not be taken for the same thing.
        Assert.True(s.Swim.isSwimming);
        Assert.True(s.Motor.Grounded);
        Assert.NotEqual(HeroAnim.MainState.Swimming, s.Anim.mainState);

        s.For(5f);
        Assert.False(s.Swim.isSwimming);
        // Gravity must be on again once the hero is out, or it would not stay on the ground.
        Assert.True(s.Body.UseGravity);
        Assert.True(s.Hero.Placement.Position.Z > 32f, $"z {s.Hero.Placement.Position.Z:0.00}");
        Assert.InRange(s.Hero.Placement.Position.Y, -0.05f, 0.1f);
    }

    [Fact]
    public void FromTheBoard_TheHeroDropsIntoTheDeepEnd_WithoutAKnockDown()
    {
        var s = new Station("drop-water");
        s.For(6f);
        Assert.True(s.Swim.isSwimming);
        // Falling into deep water must leave the hero swimming, where the fall in the "drop" test
        // ends in a ragdoll.
        Assert.False(s.Phys.isRagdoll);
        Assert.Equal(HeroAnim.MainState.Swimming, s.Anim.mainState);
        Assert.InRange(TestGroundsScene.WaterTop - s.Hero.Placement.Position.Y, 1.4f, 1.8f);
        // At least 0.5 m above the deep floor, so the hero is floating and not standing on the
        // bottom.
        Assert.InRange(s.Hero.Placement.Position.Y, TestGroundsScene.DeepFloor + 0.5f, 0f);
    }
}
