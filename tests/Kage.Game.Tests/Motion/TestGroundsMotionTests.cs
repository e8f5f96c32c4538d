/*
 * Plays short input scripts in the TestGrounds scene at a fixed 60 frames a second and judges the
 * recorded motion afterwards. Play builds a world and host, starts the scene, attaches the script
 * and returns one sample per frame; the tests then search that list for moments such as the
 * release of the input or the first frame at rest. Indices into the list therefore stand for time,
 * six samples being 0.1 s.
 */
using System.Numerics;
using Kage.Game.Hero;
using Kage.Game.Scenes;
using Kage.Platform;
using Kage.Platform.Hosting;
using Kage.Platform.Scene;

namespace Kage.Game.Tests.Motion;

/// <summary>Starts, stops, the 12 m drop and the deep pool in the real TestGrounds, sampled every frame as the report does.</summary>
public sealed class TestGroundsMotionTests
{
    private const float Frame = 1f / 60f;
    private const float Run = 4.68f;

    private readonly record struct Sample(float Time, Vector3 Position, float Speed, string? Clip, bool Swimming);

    /// <summary>
    /// The spawn has to be set before StartScene, which places the hero. The frame count is rounded
    /// rather than cut, so that 4.5 s gives 270 frames even if the float division lands just below.
    /// An empty script leaves the hero without input.
    /// </summary>
    private static List<Sample> Play(string script, float seconds, string? spawn = null)
    {
        var world = new GameWorld();
        var host = new GameHost(world);
        SceneList.RegisterAll(world);
        if (spawn != null) world.Launch.Spawn = spawn;
        world.StartScene("TestGrounds");
        new ScenarioPlayer(ScenarioScript.Parse(script, "test")).Attach(host);
        var samples = new List<Sample>();
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            host.RunFrames(1, Frame);
            // Looked up again each frame, so no reference to the hero is held from one frame to
            // the next.
            SceneObject hero = world.FindWithTag("Player")!;
            HeroAnim anim = hero.GetComponent<HeroAnim>()!;
            samples.Add(new Sample(world.Clock.Time, hero.Placement.Position, anim.XZVelo.Length(), anim.StrongestClip, hero.GetComponent<HeroSwim>()!.isSwimming));
        }
        return samples;
    }

    /// <summary>
    /// The second row holds the W key and the axis together; the top speed checked below must not
    /// grow when two sources push the same way.
    /// </summary>
    public static TheoryData<string, string> Moves => new()
    {
        // the input going on at 1 s and off at 3 s
        { "1.0 axis Vertical 1", "3.0 axis Vertical 0" },
        { "1.0 key W down\n1.0 axis Vertical 1", "3.0 key W up\n3.0 axis Vertical 0" },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void FromStandingAndBackToRest_TheSpeedEasesAndTheClipFollowsAtOnce(string on, string off)
    {
        List<Sample> s = Play(on + "\n" + off + "\n", 4.5f);
        // The small tolerance finds the intended frame even when the summed clock stands a hair
        // below 1 s.
        int start = s.FindIndex(x => x.Time >= 1f - 1e-4f);
        // After 0.1 s the speed must still be under 3.74 m/s, and after 0.5 s between 4.45 and
        // 4.91 m/s, so both an instant start and a sluggish one fail.
        Assert.True(s[start + 6].Speed < 0.8f * Run, $"0.1 s: {s[start + 6].Speed:0.00} m/s");
        Assert.InRange(s[start + 30].Speed, 0.95f * Run, 1.05f * Run);
        Assert.DoesNotContain(s, x => x.Speed > 1.5f && x.Clip == "idle");

        int release = s.FindIndex(x => x.Time >= 3f - 1e-4f);
        // FindIndex gives -1 when no sample is slow enough, so the check on rest must come before
        // it is used as an index.
        int rest = s.FindIndex(release, x => x.Speed < 0.01f);
        Assert.True(rest > 0, "never came to rest");
        Assert.True(s[rest].Time - s[release].Time >= 0.1f, $"full speed to rest in {s[rest].Time - s[release].Time:0.000} s");
        for (int i = rest; i < s.Count; i++)
        {
            // The moving clips get 0.1 s after rest to hand over; after that neither may be the
            // strongest.
            if (s[i].Time > s[rest].Time + 0.1f) Assert.False(s[i].Clip is "jogging" or "walk", $"{s[i].Clip} at rest at {s[i].Time:0.00} s");
        }
    }

    [Fact]
    public void TheTwelveMetreDrop_FromRestThroughTheStandUp_MovesTheHeroLittleEachFrame()
    {
        List<Sample> s = Play("", 6f, "drop");
        int rest = -1;
        for (int i = 1; i < s.Count && rest < 0; i++)
        {
            // The height limit keeps the slow frames at the top of the drop from counting as rest.
            // Moving under 0.01 m in a frame means less than 0.6 m/s.
            if (s[i].Position.Y < 1f && Vector3.Distance(s[i].Position, s[i - 1].Position) < 0.01f) rest = i;
        }
        Assert.True(rest > 0, "never came to rest");
        for (int i = rest + 1; i < s.Count; i++)
        {
            float step = Vector3.Distance(s[i].Position, s[i - 1].Position);
            // A step of 0.25 m in one frame would be 15 m/s, so this catches a jump in position
            // while the hero stands up.
            Assert.True(step <= 0.25f, $"moved {step:0.00} m at {s[i].Time:0.00} s");
        }
    }

    [Fact]
    public void InTheDeepPool_TheClipIsNeverIdleWhileSwimming()
    {
        // Swim out, dive to the floor and along it, come up and tread water, all in the deep end.
        List<Sample> s = Play("0.5 axis Vertical 1\n1.0 axis \"Mouse Y\" -1\n1.5 axis \"Mouse Y\" 0\n4.0 axis \"Mouse Y\" 1\n4.5 axis \"Mouse Y\" 0\n5.0 axis Vertical 0\n", 9f, "pool");
        // Proves that the script did reach the floor and stayed in the deep end; without these two
        // checks the clip check could pass on a swim that never dived.
        Assert.Contains(s, x => x.Swimming && x.Position.Y < TestGroundsScene.DeepFloor + 0.3f);
        Assert.DoesNotContain(s, x => x.Position.Z > 25.5f);
        foreach (Sample x in s) Assert.False(x.Swimming && x.Clip == "idle", $"idle while swimming at {x.Time:0.00} s, {x.Position}");
    }
}
